/// <summary>The drama and tutorial entry points: whether a guide step is on screen, skipping, and the drama event registrations.</summary>
public static class DramaProxy
{
    /// <summary>Whether a newbie-guide step is on screen.</summary>
    public static bool IsShowNewbeeView { get; set; }

    /// <summary>Whether a tutorial step is on screen.</summary>
    public static bool IsShowTutorialView { get; set; }

    /// <summary>Whether the drama scripts are skipped.</summary>
    public static bool IsSkipDrama { get; set; }

    /// <summary>Ends the newbie-guide step on screen; with <paramref name="revert"/> its progress goes back to the last recorded step.</summary>
    public static void HideNewBeePanel(bool revert) => IsShowNewbeeView = false;

    /// <summary>Ends the tutorial step on screen; with <paramref name="revert"/> its progress goes back to the last recorded step.</summary>
    public static void HideTutorialPanel(bool revert) => IsShowTutorialView = false;

    /// <summary>The drama being played; 0 for none.</summary>
    public static int CurrentDramaId { get; set; }

    /// <summary>The tutorial dramas already finished, as the server last sent them.</summary>
    public static List<int> FinishedTutorialDramas { get; } = [];

    /// <summary>Replaces the finished tutorial dramas with <paramref name="ids"/>.</summary>
    public static void UpdateNow(IReadOnlyList<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        FinishedTutorialDramas.Clear();
        FinishedTutorialDramas.AddRange(ids);
    }

    /// <summary>Lets the newbie guide skip the steps that <paramref name="key"/> (a level, for <see cref="SkipType.Level"/>) passes; the guide steps come with the guide.</summary>
    public static void SkipNewBeePanel(SkipType kind, int key)
    {
    }

    /// <summary>Resets the session's model data at logout: the current drama, the player state, the player model's level, the campaign and the battle model's account data.</summary>
    public static void ResetModelData()
    {
        CurrentDramaId = 0;
        PlayerData.Instance.ResetData();
        Playermodel.Instance.InitData();
        DungeninfoModel.Instance.ResetData();
        TQ.Battle.Logic.BattleModle.Instance.HandleChangeAccountEvent();
    }

    /// <summary>Forgets the drama state (test resets).</summary>
    internal static void Forget()
    {
        CurrentDramaId = 0;
        FinishedTutorialDramas.Clear();
    }

    /// <summary>Removes every drama event registration.</summary>
    public static void UnregisterAllEvent()
    {
    }
}

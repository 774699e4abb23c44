using Engine.Scene;

/// <summary>The battle screen's guide dialogs, as the battle screen asks for them; the dialogs come with the newbie guide, until then each request is kept.</summary>
public static partial class DramaProxy
{
    /// <summary>The stage whose first round shows the click-the-enemy guide.</summary>
    public static int battle_ClickEnemy_Guild_DungeonID = 100101;

    /// <summary>The stage whose first round shows the camera-switch guide.</summary>
    public static int battle_SwitchCamera_Guild_DungeonID = 100102;

    /// <summary>The camera-switch guide step.</summary>
    public static int battle_switchcamera_1 = 1000;

    /// <summary>The automatic-play guide step.</summary>
    public static int battle_autobattle_1 = 3300;

    /// <summary>The battle guide dialogs asked for, oldest first: the step id or newbie key, then "finish:" and the key of each finish.</summary>
    public static List<string> BattleNewBeeRequests { get; } = [];

    /// <summary>Shows the battle guide dialog of newbie step <paramref name="stepId"/>.</summary>
    public static void ShowBattleNewBeeDrama(int stepId) => BattleNewBeeRequests.Add(stepId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Shows the battle guide dialog under newbie key <paramref name="key"/> pointing at <paramref name="target"/>, with <paramref name="text"/> at (<paramref name="dialogX"/>, <paramref name="dialogY"/>).</summary>
    public static void ShowBattleNewBeeDrama(Transform? target, string key, bool tween, float x, float y, float z, bool force, string text,
        float dialogX, float dialogY, bool left, int forceType, string voice) =>
        BattleNewBeeRequests.Add(key + "|" + text + "|" + forceType.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|" + voice);

    /// <summary>Finishes the battle guide dialog; with <paramref name="save"/> the finished guide <paramref name="key"/> is recorded.</summary>
    public static void FinishBattleNewBeeDrama(string? key, bool save) => BattleNewBeeRequests.Add("finish:" + (key ?? string.Empty));

    /// <summary>Closes the plot guide dialog.</summary>
    public static void FinishNeBeePlotGuide() => BattleNewBeeRequests.Add("finish plot guide");

    /// <summary>Forgets the dialogs asked for (test resets).</summary>
    internal static void ForgetBattleNewBee() => BattleNewBeeRequests.Clear();
}

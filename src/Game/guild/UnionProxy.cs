using TQ;
using TQ.Core.Utils;

/// <summary>Opens the guild: the index decides between the guild list and the guild home.</summary>
public static class UnionProxy
{
    /// <summary>The guild's screens are built, so the city's tutorials that lead to them are offered.</summary>
    public static bool HasScreen => true;

    /// <summary>How often the guild was asked for.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>
    /// Asks for the guild index once guilds are open at the player's level (the lock's tip shows otherwise), and marks
    /// the city's button visited.
    /// </summary>
    public static void Show()
    {
        ShowCalls++;
        Logger.Log("UnionProxy.Show");
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_GUILD, true))
        {
            return;
        }

        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Union);
        UnionModel.Instance.CSUnionListReq();
    }

    /// <summary>
    /// The daily tasks' way to the guild missions: over the guild panel's home, once guilds are open at the
    /// player's level and the player is in one; without a guild the guild list.
    /// </summary>
    public static void ShowGuildMission()
    {
        Logger.Log("UnionProxy.ShowGuildMission");
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_GUILD, true))
        {
            // The task screen that asked comes back under the lock's tip.
            TaskMainProxy.Recorver();
            return;
        }

        if (!UnionModel.Instance.HasGuild)
        {
            Show();
            return;
        }

        UnionMainProxy.Show(UnionMainModel.ViewType.UnionHome);
        UnionMissionProxy.Show();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => ShowCalls = 0;
}

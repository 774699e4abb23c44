using TQ.Core.Utils;

/// <summary>Opens the guild entry; the guild screens come with the guild.</summary>
public static class UnionProxy
{
    /// <summary>Whether the screen is built; until it is, the city offers no tutorial that leads to it.</summary>
    public static bool HasScreen => false;

    /// <summary>Opens the guild entry unless guilds are locked (their message shows), and marks it visited for the city's button.</summary>
    public static void Show() =>
        ComingFeature.OpenPastLock(ActivityUtil.ActivityType.AT_GUILD, MainCityPanelView.BtnIdx.Union, "UnionProxy.Show");
}

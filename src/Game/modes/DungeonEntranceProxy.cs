using TQ.Core.Utils;

/// <summary>Opens the daily dungeon entrance; the entrance screen comes with the dungeons.</summary>
public static class DungeonEntranceProxy
{
    /// <summary>Whether the screen is built; until it is, the city offers no tutorial that leads to it.</summary>
    public static bool HasScreen => false;

    /// <summary>Opens the entrance unless the dungeons are locked (their message shows), and marks it visited for the city's button.</summary>
    public static void Show() =>
        ComingFeature.OpenPastLock(ActivityUtil.ActivityType.AT_DUNG_ENTRANCE, MainCityPanelView.BtnIdx.Dungeon, "DungeonEntranceProxy.Show");
}

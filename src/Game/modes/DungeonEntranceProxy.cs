using TQ.Core.Utils;

/// <summary>Opens the daily dungeon entrance; the entrance screen comes with the dungeons.</summary>
public static class DungeonEntranceProxy
{
    /// <summary>Opens the entrance unless the dungeons are locked (their message shows), and marks it visited for the city's button.</summary>
    public static void Show()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_DUNG_ENTRANCE, true))
        {
            return;
        }

        ComingFeature.Record("DungeonEntranceProxy.Show");
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Dungeon);
    }
}

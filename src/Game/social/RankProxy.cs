using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>Opens and closes the leaderboard screen "Modules/Rank/RankListPanel".</summary>
public static class RankProxy
{
    /// <summary>The leaderboard panel.</summary>
    public const string PanelPath = "Modules/Rank/RankListPanel";

    /// <summary>Opens the screen at tab <paramref name="index"/>, only where gift codes are shown and the rankings are open; the city's bars make way.</summary>
    public static void ShowRankListPanel(int index)
    {
        if (!PlayerData.Instance.ShowGiftCode)
        {
            return;
        }

        // The rankings share their lock row with the activity hub, whose button a new player meets first and whose words
        // the row carries: the rankings name themselves in their own tip.
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RANK, false))
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_Rank_Lock"), ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_RANK)));
            return;
        }

        UIManager.HidePanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(PanelPath);
        RankListView.Instance?.ReLoadRankList(index);
        if (!OverAnotherScreen())
        {
            MainRound3DWindowView.ChangeCameraToBuilding("Main_Rank");
        }
    }

    /// <summary>Closes the screen; back in the city its bars return, over the arena or the war map they stay hidden.</summary>
    public static void HideRankListPanel()
    {
        UIManager.HidePanel(PanelPath);
        RankModel.Instance.ClearRes();
        if (OverAnotherScreen())
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
        MainRound3DWindowView.ChangeCameraToMain();
    }

    private static bool OverAnotherScreen() => ArenaView.Instance is not null || UnionBattleMainView.Instance is not null;
}

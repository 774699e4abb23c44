using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>Opens and closes another player's information "Modules/PlayerInfo/CommonPlayerInfoPanel".</summary>
public static class CommonPlayerInfoProxy
{
    /// <summary>The popup.</summary>
    public const string PanelPath = "Modules/PlayerInfo/CommonPlayerInfoPanel";

    /// <summary>Shows <paramref name="playerId"/>'s information once the player reaches the friends' opening level; below it the tip names that level.</summary>
    public static void Show(long playerId)
    {
        int level = ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_FRIEND);
        if (PlayerData.Instance.Level < level)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_ContextMenuItem_ViewInfoError"), level));
            return;
        }

        CommonPlayerInfoModel.Instance.CurPlayerId = playerId;
        if (CommonPlayerInfoView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy)
        {
            // Already on screen: showing it again does not enable it anew, so the new player is asked for here.
            CommonPlayerInfoModel.Instance.RequestPlayerDetail();
            return;
        }

        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Hides the popup at once.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>Forgets the popup's player (test resets).</summary>
    internal static void Forget() => CommonPlayerInfoModel.Forget();
}

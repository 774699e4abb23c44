using TQ.Core.Configs;
using System.Globalization;
using TQ;
using TQ.Core.Utils;

/// <summary>Opens another player's information; the panel comes with the player information, so a call is kept and logged.</summary>
public static class CommonPlayerInfoProxy
{
    private static readonly List<long> s_shown = [];

    /// <summary>The players asked for, oldest first.</summary>
    public static IReadOnlyList<long> Shown => s_shown;

    /// <summary>Shows <paramref name="playerId"/>'s information once the player reaches the friends' opening level; below it the tip names that level.</summary>
    public static void Show(long playerId)
    {
        int level = ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_FRIEND);
        if (PlayerData.Instance.Level < level)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_ContextMenuItem_ViewInfoError"), level));
            return;
        }

        s_shown.Add(playerId);
        Logger.Log("CommonPlayerInfoProxy.Show " + playerId.ToString(CultureInfo.InvariantCulture));
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => s_shown.Clear();
}

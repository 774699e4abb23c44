using System.Collections;
using System.Globalization;
using Engine.Routines;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace TQ.Dev;

/// <summary>
/// A way to the world boss for a look by eye: in the city the GM raises the player to the world boss's level and gives
/// gems for the paid challenges, the newbie guide is skipped, and the city waits for a press on its activity button,
/// which opens the world boss panel.
/// </summary>
internal static class WorldBossCheck
{
    private const int WaitFrames = 600;
    private const int Gems = 1000;

    /// <summary>Sends the GM's level-up and gems and waits for them.</summary>
    public static IEnumerator Walk()
    {
        var gm = new GMOrderModel(static () => NetworkManager.Instance, static () => true);
        int level = Math.Max(ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_WORLDBOSS), 30);
        gm.GMRequest("levelup " + Math.Max(0, level - PlayerData.Instance.Level).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Level < level; i++)
        {
            yield return Wait.NextFrame;
        }

        gm.GMRequest("gem " + Gems.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Gem < Gems; i++)
        {
            yield return Wait.NextFrame;
        }

        // The level-up's own screens would cover the city.
        MessageBoxProxy.Hide();
        UIManager.HidePanel(PanelPath.PLAYER_UPGRADE_PANEL);
        ShowLogs.SkipDrama();
        Logger.Log("WorldBoss: player level " + PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture) + ", gems " + PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
    }
}

using System.Collections;
using System.Globalization;
using Engine.Hosting;
using Engine.Routines;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace TQ.Dev;

/// <summary>
/// A way to the refine hero list for a look by eye: a new visitor logs in, the newbie guide is skipped, a GM level-up
/// brings the player to the refine's opening level, and the city waits for a press on its equip building. The server
/// must name the first account a GM account (the scene's server settings, <see cref="DevScenes.FirstAccountIsGm"/>).
/// </summary>
internal static class RefineCheck
{
    private const int WaitFrames = 600;

    /// <summary>Starts the login and, in the city, the level-up.</summary>
    public static void Start(Host host) => VisitorLogin.StartThen(host, () =>
    {
        ShowLogs.SkipDrama();
        GameMain.Instance?.StartRoutine(Walk());
    });

    private static IEnumerator Walk()
    {
        int target = ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_EQUIP_REFINE);
        var gm = new GMOrderModel(static () => NetworkManager.Instance, static () => true);
        gm.GMRequest("levelup " + Math.Max(0, target - PlayerData.Instance.Level).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Level < target; i++)
        {
            yield return Wait.NextFrame;
        }

        MessageBoxProxy.Hide();
        UIManager.HidePanel(PanelPath.PLAYER_UPGRADE_PANEL);
        Logger.Log("Refine: level " + PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture) + "; press the city's equip building");
    }
}

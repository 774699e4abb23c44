using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace TQ.Dev;

/// <summary>
/// A way to the daily dungeons for a look by eye: a new visitor logs in, a GM level-up brings the player to level 30,
/// and the city's dungeon entrance opens; its buttons, the select screens, the details and the battles are then pressed
/// by hand. The server must name the first account a GM account (GameServer__GmAccountIds=1).
/// </summary>
internal static class DailyDungeonCheck
{
    private const int Target = 30;
    private const int WaitFrames = 600;

    /// <summary>Starts the login and, in the city, the way to the entrance.</summary>
    public static void Start(Host host) => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(Walk()));

    /// <summary>Asks the GM console for the levels up to <paramref name="target"/>, waits for them and puts the level-up screens away.</summary>
    internal static IEnumerator LevelUpTo(int target)
    {
        int level = PlayerData.Instance.Level;
        var gm = new GMOrderModel(static () => NetworkManager.Instance, static () => true);
        gm.GMRequest("levelup " + Math.Max(0, target - level).ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Level < target; i++)
        {
            yield return Wait.NextFrame;
        }

        MessageBoxProxy.Hide();
        UIManager.HidePanel(PanelPath.PLAYER_UPGRADE_PANEL);
    }

    private static IEnumerator Walk()
    {
        yield return LevelUpTo(Target);
        DungeonEntranceProxy.Show();
    }
}

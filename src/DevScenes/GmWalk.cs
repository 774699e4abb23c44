using System.Collections;
using System.Globalization;
using Engine.Routines;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace TQ.Dev;

/// <summary>
/// The GM orders the look-by-eye scenes send on their way to a screen: each order is sent and waited for until its
/// effect shows, or for at most ten seconds of frames, so a server that refuses it leaves the scene where it is.
/// </summary>
internal static class GmWalk
{
    private const int WaitFrames = 600;

    /// <summary>The GM console the scenes send through, on the game's own connection.</summary>
    public static GMOrderModel Console() => new(static () => NetworkManager.Instance, static () => true);

    /// <summary>Sends <paramref name="order"/> and waits until <paramref name="done"/> holds.</summary>
    public static IEnumerator Order(GMOrderModel gm, string order, Func<bool> done)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(done);
        gm.GMRequest(order);
        for (int i = 0; i < WaitFrames && !done(); i++)
        {
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Asks for the levels up to <paramref name="target"/> and waits for them.</summary>
    public static IEnumerator LevelTo(GMOrderModel gm, int target) =>
        Order(gm, "levelup " + Math.Max(0, target - PlayerData.Instance.Level).ToString(CultureInfo.InvariantCulture), () => PlayerData.Instance.Level >= target);

    /// <summary>Asks for <paramref name="gems"/> gems and waits until the player holds as many.</summary>
    public static IEnumerator Gems(GMOrderModel gm, int gems) =>
        Order(gm, "gem " + gems.ToString(CultureInfo.InvariantCulture), () => PlayerData.Instance.Gem >= gems);

    /// <summary>Puts the level-up's own screens away, which would cover the city.</summary>
    public static void PutAwayLevelUp()
    {
        MessageBoxProxy.Hide();
        UIManager.HidePanel(PanelPath.PLAYER_UPGRADE_PANEL);
    }

    /// <summary>Levels up to <paramref name="target"/>, waits for it and puts the level-up's screens away.</summary>
    public static IEnumerator LevelUpTo(int target)
    {
        yield return LevelTo(Console(), target);
        PutAwayLevelUp();
    }
}

using System.Collections;
using Engine.Hosting;
using Engine.Routines;

namespace TQ.Dev;

/// <summary>
/// A way to the tower for a look by eye: a new visitor logs in, a GM level-up brings the player to level 30,
/// and the city's tower button opens the tower at floor 1; its floors, details, battles, chests, reset and sweep are then pressed
/// by hand. The server must name the first account a GM account (the scene's server settings, <see cref="DevScenes.FirstAccountIsGm"/>).
/// </summary>
internal static class TowerCheck
{
    private const int Target = 30;

    /// <summary>Starts the login and, in the city, the way to the tower.</summary>
    public static void Start(Host host) => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(Walk(null)));

    /// <summary>As <see cref="Start"/>, with the GM's 'tower 3' first: floor 4 won, its chest waiting.</summary>
    public static void StartAtChest(Host host) => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(Walk(3)));

    private static IEnumerator Walk(int? wonFloor)
    {
        GMOrderModel gm = GmWalk.Console();
        yield return GmWalk.LevelTo(gm, Target);

        if (wonFloor is { } floor)
        {
            gm.GMRequest("tower " + floor.ToString(System.Globalization.CultureInfo.InvariantCulture));
            for (int i = 0; i < 120; i++)
            {
                yield return Wait.NextFrame;
            }
        }

        GmWalk.PutAwayLevelUp();
        TowerProxy.Show();
    }
}

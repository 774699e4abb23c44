using System.Collections;
using Engine.Hosting;

namespace TQ.Dev;

/// <summary>
/// A way to the daily dungeons for a look by eye: a new visitor logs in, a GM level-up brings the player to level 30,
/// and the city's dungeon entrance opens; its buttons, the select screens, the details and the battles are then pressed
/// by hand. The server must name the first account a GM account (the scene's server settings, <see cref="DevScenes.FirstAccountIsGm"/>).
/// </summary>
internal static class DailyDungeonCheck
{
    private const int Target = 30;

    /// <summary>Starts the login and, in the city, the way to the entrance.</summary>
    public static void Start(Host host) => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(Walk()));

    private static IEnumerator Walk()
    {
        yield return GmWalk.LevelUpTo(Target);
        DungeonEntranceProxy.Show();
    }
}

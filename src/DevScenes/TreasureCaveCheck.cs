using System.Collections;
using Engine.Hosting;

namespace TQ.Dev;

/// <summary>
/// A way to the treasure cave for a look by eye: a new visitor logs in, the newbie guide is skipped, a GM level-up
/// brings the player to level 30 (the cave opens at 24), and the city waits for a press on its treasure building. The
/// server must name the first account a GM account (the scene's server settings, <see cref="DevScenes.FirstAccountIsGm"/>).
/// </summary>
internal static class TreasureCaveCheck
{
    private const int Target = 30;

    /// <summary>Starts the login and, in the city, the level-up.</summary>
    public static void Start(Host host) => VisitorLogin.StartThen(host, () =>
    {
        ShowLogs.SkipDrama();
        GameMain.Instance?.StartRoutine(GmWalk.LevelUpTo(Target));
    });
}

using System.Globalization;
using TQ;
using TQ.Core.Utils;

/// <summary>
/// The newbie steps whose screen is not built yet. The chain passes over them as the skips pass over
/// steps made pointless: the step after them is due, its own terms still decide when it shows (an
/// earlier-step term looks through the passed steps to the last real gate), and none of them is ever
/// pointed at. Each run names the screen it waits for; once that screen's proxy answers that it is
/// built, its steps take their place in the chain again.
/// </summary>
public static partial class DramaProxy
{
    // Only the steps whose screen is missing are here. A step on a built screen keeps its place: the equipment
    // tab's slot (4624) is there.
    private static readonly (string Screen, Func<bool> Built, int[] Steps)[] s_unbuiltRuns =
    [
        ("the equipment growth popups", static () => EquipGrowUpProxy.HasScreen, [1600, 1700, 1800, 1910, 4625]),
        ("the daily dungeons", static () => DungeonSelectProxy.HasScreen, [5600, 5700]),
    ];

    // The features the city's tutorials lead to, with the screen each opens. A tutorial blocks the city until
    // the player presses its button and the screen it opens finishes it, so one whose screen is missing would
    // hold the city for good: it is not offered until that screen is built.
    private static readonly (ActivityUtil.ActivityType Feature, string Screen, Func<bool> Built)[] s_tutorialScreens =
    [
        (ActivityUtil.ActivityType.AT_ARENA, "the arena", static () => ArenaProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_PK, "the arena", static () => ArenaProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_GOLD_DUNG, "the daily dungeons", static () => DungeonEntranceProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_EXP_DUNG, "the daily dungeons", static () => DungeonEntranceProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_PHYSIC_DUNG, "the daily dungeons", static () => DungeonEntranceProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_MAGIC_DUNG, "the daily dungeons", static () => DungeonEntranceProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_TOWER, "the tower", static () => TowerProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_GUILD, "the guild", static () => UnionProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_RUNE, "the runes", static () => RuneListProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_WING, "the wings", static () => HeroWingProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_ZOMBIE, "the zombie mode", static () => ZombieEntranceProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_TREASURECAVE, "the treasure cave", static () => TreasureCaveProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_FRIENDTREE, "the friend tree", static () => FriendTreeProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_FRIENDBOSS, "the activities", static () => ActivityProxy.HasScreen),
        (ActivityUtil.ActivityType.AT_WORLDBOSS, "the activities", static () => ActivityProxy.HasScreen),
    ];

    private static readonly HashSet<int> s_tutorialRefuseLogged = [];

    // Each passed or refused step is logged once a session, not at every screen's question.
    private static readonly HashSet<int> s_passLogged = [];
    private static readonly HashSet<int> s_refuseLogged = [];

    /// <summary>The steps passed this session because their screens are not built yet.</summary>
    internal static IReadOnlyCollection<int> PassedUnbuiltSteps => s_passLogged;

    /// <summary>Whether every step counts as built: tests of the guide's rules over steps whose screens come later.</summary>
    internal static bool AssumeAllScreensBuilt { get; set; }

    /// <summary>The screen newbie step <paramref name="stepId"/> waits for, or null when the step can be shown.</summary>
    public static string? UnbuiltScreenOf(int stepId)
    {
        if (AssumeAllScreensBuilt)
        {
            return null;
        }

        foreach ((string screen, Func<bool> built, int[] steps) in s_unbuiltRuns)
        {
            if (Array.IndexOf(steps, stepId) >= 0 && !built())
            {
                return screen;
            }
        }

        return null;
    }

    /// <summary>
    /// The first step from <paramref name="next"/> on whose screen is built, following the table's next
    /// steps; <paramref name="next"/> itself when it is built, missing or the end of the chain.
    /// </summary>
    internal static int PassUnbuiltSteps(int next)
    {
        var seen = new HashSet<int>();
        while (next > 0 && UnbuiltScreenOf(next) is { } screen && seen.Add(next))
        {
            if (Row(next, logMissing: false) is not { } row)
            {
                return next;
            }

            if (s_passLogged.Add(next))
            {
                Logger.Log(string.Format(CultureInfo.InvariantCulture, "DramaProxy: newbie step {0} is passed, its screen ({1}) is not built yet; step {2} follows", next, screen, row.NextId));
                NoteNewbeeStep(NewbeeStepChange.Passed, next);
            }

            next = row.NextId;
        }

        return next;
    }

    /// <summary>Whether newbie step <paramref name="stepId"/> waits for a screen not built yet, logged as the reason it is not shown.</summary>
    internal static bool RefuseUnbuilt(int stepId)
    {
        if (UnbuiltScreenOf(stepId) is not { } screen)
        {
            return false;
        }

        if (s_refuseLogged.Add(stepId))
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "DramaProxy: newbie step {0} is not shown, its screen ({1}) is not built yet", stepId, screen));
        }

        return true;
    }

    /// <summary>
    /// Whether tutorial <paramref name="tutorialId"/>, which leads to <paramref name="feature"/>, waits for that
    /// feature's screen; logged once a session as the reason it is not offered.
    /// </summary>
    internal static bool TutorialScreenUnbuilt(int tutorialId, ActivityUtil.ActivityType feature)
    {
        if (AssumeAllScreensBuilt)
        {
            return false;
        }

        foreach ((ActivityUtil.ActivityType candidate, string screen, Func<bool> built) in s_tutorialScreens)
        {
            if (candidate == feature && !built())
            {
                if (s_tutorialRefuseLogged.Add(tutorialId))
                {
                    Logger.Log(string.Format(CultureInfo.InvariantCulture, "DramaProxy: tutorial {0} is not offered, its screen ({1}) is not built yet", tutorialId, screen));
                }

                return true;
            }
        }

        return false;
    }

    private static void ForgetUnbuilt()
    {
        s_passLogged.Clear();
        s_refuseLogged.Clear();
        s_tutorialRefuseLogged.Clear();
        AssumeAllScreensBuilt = false;
    }
}

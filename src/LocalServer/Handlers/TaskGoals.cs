using LocalServer.Data;
using LocalServer.Protocol;

namespace LocalServer.Handlers;

/// <summary>
/// The goal counter: a handler calls <see cref="Count"/> when a countable thing happened, and the kind's count of
/// today (the daily missions' <c>PointId</c>) and its running total since the player began (for the open-server and
/// carnival goals) go up together. The kinds are the daily missions' own numbers; a kind no mission names is still
/// counted, for the goals that read the totals.
/// </summary>
public static class TaskGoals
{
    /// <summary>A campaign stage won or swept, normal or elite, once per battle or sweep.</summary>
    public const int Stage = 1001;

    /// <summary>A recharge settled.</summary>
    public const int Recharge = 1002;

    /// <summary>An elite stage won or swept.</summary>
    public const int EliteStage = 1003;

    /// <summary>A run of the gold dungeon, won or swept.</summary>
    public const int GoldDungeon = 1004;

    /// <summary>A run of the experience dungeon, won or swept.</summary>
    public const int ExpDungeon = 1005;

    /// <summary>An arena challenge fought.</summary>
    public const int Arena = 1006;

    /// <summary>A gold exchange of the hand of Midas.</summary>
    public const int GoldExchange = 1007;

    /// <summary>A tower floor passed, fought or swept.</summary>
    public const int TowerFloor = 1008;

    /// <summary>A level-up of a piece of equipment.</summary>
    public const int EquipLevelUp = 1009;

    /// <summary>A level-up of a hero.</summary>
    public const int HeroLevelUp = 1010;

    /// <summary>A hero summoned, one per draw.</summary>
    public const int Summon = 1011;

    /// <summary>A run of the magic dungeon, won or swept.</summary>
    public const int MagicDungeon = 1012;

    /// <summary>A run of the physical dungeon, won or swept.</summary>
    public const int PhysicDungeon = 1013;

    /// <summary>A day of the monthly sign-in signed, today's or an earlier one. No shipped mission names it yet; the goals that read the totals may.</summary>
    public const int SignIn = 1014;

    /// <summary>A skill raised, once per raise whatever the levels.</summary>
    public const int SkillLevelUp = 1026;

    /// <summary>A treasure cave run started. No shipped mission names it; the carnival's cave goals read its total.</summary>
    public const int TreasureCave = 1027;

    /// <summary>The missions of the clock: the noon and the evening vigor, counted by the hour and not by this counter.</summary>
    public const int NoonVigor = 1021, EveningVigor = 1022;

    /// <summary>The month card's daily take, counted at each claim; its mission is listed while a card has days left.</summary>
    public const int MonthCard = 1023;

    /// <summary>Adds <paramref name="times"/> (nothing for fewer than 1) to the player's count of the kind today and its running total.</summary>
    public static void Count(GameCall call, long playerId, int kind, int times = 1)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (times < 1)
        {
            return;
        }
        TaskTable.Of(call.Store).Count(playerId, GameClock.DayOf(call.Now), kind, times);
    }

    /// <summary>The kind of a run of the daily dungeon of <paramref name="type"/>.</summary>
    public static int OfDailyDungeon(int type) => type switch
    {
        DailyTables.Gold => GoldDungeon,
        DailyTables.Exp => ExpDungeon,
        DailyTables.Magic => MagicDungeon,
        _ => PhysicDungeon,
    };
}

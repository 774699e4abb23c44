/*
 * Pins the rule that a table can be walked by consecutive keys through its by-id getter, with null
 * marking the end. Band and Walk are the two walkers: one searches a boss's rank bands, the other
 * counts rows. The tests feed them small in-memory images with gaps in the keys, so a walk that
 * ran past a gap, or a getter that did not give null there, would change the result.
 */
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The tables their readers walk by consecutive keys: a walk takes the rows up to the first missing key through the row getters.</summary>
public class GameModeKeyWalkTests
{
    /// <summary>
    /// The key is the boss id times 1000 plus a number from 1. For boss 3 and rank 5, row 3001 (1
    /// to 1) does not hold the rank, row 3002 (2 to 10) does and is returned. Null comes back when
    /// the run of keys ends first.
    /// </summary>
    private static Tab_WorldBossReward? Band(DataTable tables, int boss, int rank)
    {
        if (rank < 1)
        {
            return null;
        }

        for (int n = 1; tables.GetWorldBossRewardById((boss * 1000) + n) is { } band; n++)
        {
            // A Lowest of -1 means no lower end, so it becomes int.MaxValue and rank 500 fits the
            // band that starts at 11.
            int lowest = band.Lowest == -1 ? int.MaxValue : band.Lowest;
            if (band.Highest <= rank && rank <= lowest)
            {
                return band;
            }
        }

        return null;
    }

    /// <summary>
    /// The next key is first plus the rows already counted, so keys 1, 2, 4 give 2, and keys 2, 3
    /// give 0 because key 1 is missing.
    /// </summary>
    private static int Walk(Func<int, object?> byId, int first = 1)
    {
        int count = 0;
        while (byId(first + count) is not null)
        {
            count++;
        }

        return count;
    }

    [Theory]
    [InlineData(1, 3001)]
    [InlineData(5, 3002)]
    [InlineData(10, 3002)]
    [InlineData(500, 3003)]
    [InlineData(0, -1)]
    public void A_rank_finds_the_first_band_of_its_boss_that_holds_it(int rank, int band)
    {
        string[] Cells(int highest, int lowest) => TableRows.Cells<Tab_WorldBossReward>(("Highest", highest.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("Lowest", lowest.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Row 4001 would hold any rank from 1 up, but it belongs to boss 4: the walk for boss 3
        // ends at the missing key 3004.
        var tables = new DataTable(new MemoryTableSource().Add("WorldBossReward", TableRows.Image<Tab_WorldBossReward>(
            (3001, Cells(1, 1)), (3002, Cells(2, 10)), (3003, Cells(11, -1)), (4001, Cells(1, -1)))));

        Assert.Equal(band, Band(tables, 3, rank)?.ID ?? -1);
    }

    /// <summary>Image name, keys in the image, rows a walk from the first key takes.</summary>
    public static TheoryData<string, int[], int> Walked() => new()
    {
        { "WorldBossFirstReward", [1, 2, 4], 2 },
        { "ActivityDungeon_Exp", [1, 2, 4], 2 },
        { "ActivityDungeon_Gold", [2, 3], 0 },
        { "FriendBoss", [1, 2, 3], 3 },
        { "GuildBoss", [1, 3], 1 },
        { "HookBase", [1, 2, 4, 5], 2 },
    };

    [Theory]
    [MemberData(nameof(Walked))]
    public void A_walk_by_consecutive_keys_stops_at_the_first_gap(string asset, int[] keys, int taken)
    {
        // "0" reads as an int, a float or a text, so one filler suits the cells of all six
        // classes.
        static byte[] Image(int cells, int[] keys)
        {
            var writer = new TableImageWriter(cells);
            foreach (int key in keys)
            {
                writer.AddRow(key, [.. Enumerable.Repeat("0", cells)]);
            }

            return writer.ToArray();
        }

        (int cells, Func<DataTable, Func<int, object?>> byId) = asset switch
        {
            "WorldBossFirstReward" => (Tab_WorldBossFirstReward.VALUE_NUM_PER_ROW, t => id => t.GetWorldBossFirstRewardById(id)),
            "ActivityDungeon_Exp" => (Tab_ActivityDungeonExp.VALUE_NUM_PER_ROW, t => id => t.GetActivityDungeonExpById(id)),
            "ActivityDungeon_Gold" => (Tab_ActivityDungeonGold.VALUE_NUM_PER_ROW, t => id => t.GetActivityDungeonGoldById(id)),
            "FriendBoss" => (Tab_FriendBoss.VALUE_NUM_PER_ROW, t => id => t.GetFriendBossById(id)),
            "GuildBoss" => (Tab_GuildBoss.VALUE_NUM_PER_ROW, t => id => t.GetGuildBossById(id)),
            _ => (Tab_HookBase.VALUE_NUM_PER_ROW, (Func<DataTable, Func<int, object?>>)(t => id => t.GetHookBaseById(id))),
        };
        var tables = new DataTable(new MemoryTableSource().Add(asset, Image(cells, keys)));

        Assert.Equal(taken, Walk(byId(tables)));
        // None of the key lists holds 0, so the getter has to answer null for it, not throw.
        Assert.Null(byId(tables)(0));
    }
}

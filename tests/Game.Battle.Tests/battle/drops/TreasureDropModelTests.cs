/*
 * Feeds drop records to TreasureDropModel through a start-of-war reply and counts what each kill
 * takes out. Start sets the round list and then initialises the model, and the takes that follow
 * shorten one shared list, so their order decides the results. GameState is reset before and after
 * each case because the model and the battle data are singletons.
 */
using Engine.Services;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Network;

namespace Game.Tests.Battle.Drops;

/// <summary>How many of the battle's drop units come out at each monster death.</summary>
[Collection(OneAtATime.Name)]
public sealed class TreasureDropModelTests : IDisposable
{
    // A kill count of -1 stands for the last monster of the last round, which takes all that is left.
    private const int LastMonster = -1;

    public TreasureDropModelTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// A bucket pays at its first kill only. With 20 units, kill 0 takes 8 and leaves 12, kill 4
    /// takes 1, kill 12 takes 5, and the last monster gets the remaining 6.
    /// </summary>
    public static TheoryData<string, int, int, int[], int[]> Battles => new()
    {
        { "20 units, 4 rounds", 20, 4, [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, LastMonster], [8, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 5, 6] },
        { "2 units, 4 rounds", 2, 4, [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, LastMonster], [0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 1] },
        { "10 units, no rounds: always the first bucket", 10, 0, [0, 1, 7, 30, LastMonster], [4, 0, 0, 0, 6] },
        { "no units", 0, 4, [0, 4, 12, LastMonster], [0, 0, 0, 0] },
        { "all taken, then nothing more", 5, 4, [LastMonster, 0, 12, LastMonster], [5, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void Each_death_throws_its_buckets_share_of_the_units_left(string name, int units, int rounds, int[] kills, int[] expected)
    {
        Start(rounds, new PBBattleDrop { DropType = 11, TableId = 7, Count = units });
        TreasureDropModel model = TreasureDropModel.Instance;

        // The kills run in array order against the same model, so each take sees only what the
        // earlier ones left.
        int[] thrown = [.. kills.Select(k => (k == LastMonster ? model.RequireAllLeftItem() : model.RequireDropItem(k)).Length)];

        Assert.True(expected.SequenceEqual(thrown), name + ": " + string.Join(",", thrown));
    }

    [Fact]
    public void A_record_counts_as_many_units_and_single_takes_come_from_the_end()
    {
        var three = new PBBattleDrop { DropType = 9, TableId = 1, Count = 3 };
        var two = new PBBattleDrop { DropType = 10, TableId = 2, Count = 2 };
        Start(4, three, two);
        TreasureDropModel model = TreasureDropModel.Instance;

        Assert.Equal([three, three, three, two, two], model.mDropList);
        Assert.Equal((5, 12), (model.mDropIndex, model.mTotalEnemyCount));
        Assert.Equal([4, 1, 0, 5], model.mDropDecision);
        // The first bucket's 4 works as four tenths, rounded down: 5 units give 2, 10 give 4 and 2
        // give none. The two units come off the end of the list.
        Assert.Equal([two, two], model.RequireDropItem(0));
        Assert.Same(three, model.RequireDropItem());
        Assert.Equal([three, three], model.RequireAllLeftItem());
        // A single take from an empty list gives null, whereas the array takes give an empty
        // array.
        Assert.Null(model.RequireDropItem());
    }

    [Fact]
    public void A_new_battle_starts_with_fresh_buckets()
    {
        Start(4, new PBBattleDrop { DropType = 11, TableId = 7, Count = 10 });
        Assert.Equal(4, TreasureDropModel.Instance.RequireDropItem(0).Length);

        // The first battle has already used up bucket 0. If its mark survived this second start,
        // the next take would return nothing.
        Start(4, new PBBattleDrop { DropType = 11, TableId = 7, Count = 10 });

        Assert.Equal(4, TreasureDropModel.Instance.RequireDropItem(0).Length);
    }

    [Fact]
    public void A_reply_claiming_endless_units_is_cut_rather_than_filling_memory()
    {
        // One record expands to one list entry per unit, so an uncapped count would try to add
        // over two billion entries.
        Start(4, new PBBattleDrop { DropType = 11, TableId = 7, Count = int.MaxValue });

        Assert.Equal(TreasureDropModel.MaxDropUnits, TreasureDropModel.Instance.mDropList.Count);
    }

    [Fact]
    public void The_gold_dungeon_throws_four_to_eight_gold_chests_from_no_reply()
    {
        // The fixed seed makes the 200 draws repeatable, so seeing every size from 4 to 8 does not
        // depend on luck.
        UniformRandom.InitState(GameState.RandomSeed);
        var sizes = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            PBBattleDrop[] gold = TreasureDropModel.Instance.RequireDropGold();
            sizes.Add(gold.Length);
            Assert.All(gold, g => Assert.Equal((4, -1, 1), (g.DropType, g.TableId, g.Count)));
        }

        Assert.Equal([4, 5, 6, 7, 8], sizes.Order());
    }

    /// <summary>
    /// Zero rounds give an empty round list, a case the model has to accept. The list must be set
    /// before the reply is handed over.
    /// </summary>
    private static void Start(int rounds, params PBBattleDrop[] drops)
    {
        BattleData.Instance.roundIdList = [.. Enumerable.Range(1, rounds)];
        var reply = new SCStartWarResponse();
        foreach (PBBattleDrop drop in drops)
        {
            reply.AddDropList(drop);
        }

        TreasureDropModel.Instance.InitWithStartWarMessage(reply);
    }
}

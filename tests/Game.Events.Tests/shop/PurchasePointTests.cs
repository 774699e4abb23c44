/*
 * Checks how the shared PurchasePointData singleton keeps its buy counters: gold and vigor from
 * one list of records, elite stages from another. Each test feeds records in and reads the
 * properties back. GameState.Reset runs before and after each test, because the singleton outlives
 * them and would carry counts over.
 */
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>Today's buy counters from the login list and the elite stages' records.</summary>
[Collection(OneAtATime.Name)]
public sealed class PurchasePointTests : IDisposable
{
    public PurchasePointTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    private static PurchasePointData Points => PurchasePointData.Instance;

    private static PBDirectBuyRec Rec(int type, int times) => new() { TypeID = type, BuyTimes = times };

    [Fact]
    public void The_login_list_sets_the_gold_and_vigor_counters_and_a_missing_type_or_entry_keeps_what_was()
    {
        Points.UpdateNow([Rec(1, 5), Rec(0, 2)]);
        Assert.Equal((5, 2, 2), (Points.GoldBuyTimes, Points.VigorBuyTimes, Points.BuyTimesList.Count));

        using var log = new LogRecorder("PBDirectBuyRec is Null");
        // The null entry is logged once and dropped, and type 3 feeds neither counter, so 5 and 2
        // stay. The list itself is replaced, not extended: one record is left.
        Points.UpdateNow([null, Rec(3, 9)]);
        Assert.Equal((5, 2), (Points.GoldBuyTimes, Points.VigorBuyTimes));
        Assert.Equal(3, Assert.Single(Points.BuyTimesList).TypeID);
        Assert.Single(log.Entries);

        Points.UpdateNow([]);
        Assert.Equal((5, 2, 0), (Points.GoldBuyTimes, Points.VigorBuyTimes, Points.BuyTimesList.Count));
    }

    [Fact]
    public void An_elite_stage_s_count_is_set_on_every_record_of_it_and_read_from_the_last()
    {
        Points.ChangeEliteDungeonList(12, 2);
        Points.ChangeEliteDungeonList(12, 3);
        Assert.Equal((12, 3), (Assert.Single(Points.EliteDungeonBuyTimesList).TypeID, Points.GetEliteDungeonBuyTimes(12)));

        // Two records of stage 7 tell first from last: the read gives 4, not 1. This update also
        // replaces the list, so stage 12 reads 0 below.
        Points.UpdateEliteDungeonBuyTimesNow([Rec(7, 1), Rec(7, 4)]);
        Assert.Equal(4, Points.GetEliteDungeonBuyTimes(7));
        Points.ChangeEliteDungeonList(7, 6);
        Assert.All(Points.EliteDungeonBuyTimesList, r => Assert.Equal(6, r.BuyTimes));
        Assert.Equal(0, Points.GetEliteDungeonBuyTimes(12));
    }
}

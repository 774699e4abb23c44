/*
 * Reads the table bundle copied beside the test assembly and checks relations between rows, not
 * exact prices, so the tables can be rebalanced without breaking the tests. No scene or shared
 * table instance is touched, so the class needs no rig.
 */
using TQ.Core.Configs;

namespace Game.Tests.Social;

/// <summary>The shipped rows the arena screen reads: the ladder of challenge purchases and its tutorials.</summary>
public sealed class ArenaContentTests
{
    private static DataTable Shipped() =>
        new(TableBundleSource.FromFile(Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data")));

    [Fact]
    public void The_challenge_purchases_3001_to_3010_are_arena_rows_whose_vip_level_and_price_never_fall()
    {
        DataTable tables = Shipped();
        Tab_VIPbuy[] rows = [.. Enumerable.Range(ArenaView.BuyChallengeCountStartIndex, 10).Select(id => tables.GetVIPbuyById(id)!)];

        Assert.All(rows, row => Assert.Equal(ArenaView.ArenaCostType, row.CostType));
        // Zipping the rows with themselves shifted by one gives the nine neighbouring pairs; equal
        // neighbours are allowed.
        Assert.All(rows.Zip(rows.Skip(1)), pair =>
        {
            Assert.True(pair.Second.VIPrequest >= pair.First.VIPrequest, $"row {pair.Second.Index} asks a lower VIP level than the one before");
            Assert.True(pair.Second.GemCost >= pair.First.GemCost, $"row {pair.Second.Index} costs less than the one before");
        });
        // Ten equal rows would pass the pair checks, so the last must also be strictly above the
        // first in both VIP level and price.
        Assert.True(rows[^1].VIPrequest > rows[0].VIPrequest && rows[^1].GemCost > rows[0].GemCost);
    }

    [Fact]
    public void The_arena_tutorials_ship_their_rows_each_after_the_one_before()
    {
        DataTable tables = Shipped();
        int[] steps = [DramaProxy.tutorial_arena_defense_1, DramaProxy.tutorial_team_save_1, DramaProxy.tutorial_arena_selectenemy_1, DramaProxy.tutorial_team_challenge_1, DramaProxy.tutorial_arena_shop_1];

        Assert.All(steps, step => Assert.NotNull(tables.GetGuideById(step)));
        // Term 1 of each guide row holds the id of the tutorial before it; a wrong id here would
        // break the chain at that step.
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.Equal(pair.First, tables.GetGuideById(pair.Second)!.GetTermbyIndex(1)));
        // The first arena step has no predecessor in the list: it hangs on the city's arena
        // tutorial.
        Assert.Equal(DramaProxy.tutorial_worldmain_arena_1, tables.GetGuideById(steps[0])!.GetTermbyIndex(1));
    }
}

/*
 * Compares the server's campaign tables with the rows a client DataTable reads from the default
 * bundle, then checks two answers worked out from them: which stage precedes another, and where
 * gained experience leaves a player. The expected numbers of the theories rest on the shipped
 * rows, so a change of the bundle's data can fail them without any change of code.
 */
using LocalServer.Data;
using TQ.Core.Configs;

namespace LocalServer.Tests.Data;

/// <summary>The server reads the campaign rows the client reads: the same stages, costs, rewards, drops, locations and levels.</summary>
public class CampaignTablesTests
{
    [Fact]
    public void The_server_s_campaign_rows_are_the_client_s_rows_of_the_same_bundle()
    {
        CampaignTables server = ShippedTables.Shipped.Campaign;
        var client = new DataTable(TableBundleSource.FromFile(ShippedTables.DefaultBundlePath));

        // With no stages the loop below would compare nothing and still pass.
        Assert.NotEmpty(server.Stages);
        foreach (Tab_CampaignDungeon stage in server.Stages.Values)
        {
            Tab_CampaignDungeon seen = client.GetCampaignDungeonById(stage.Id)!;
            Assert.Equal((seen.Consume, seen.Reward, seen.NextDungenID), (stage.Consume, stage.Reward, stage.NextDungenID));
            Assert.Equal(Enumerable.Range(0, 5).Select(seen.GetDropGroupbyIndex), Enumerable.Range(0, 5).Select(stage.GetDropGroupbyIndex));
            Assert.Equal(client.GetRewardById(stage.Reward)!.RewardCoin, server.Rewards[stage.Reward].RewardCoin);
        }

        Tab_Formation formation = client.GetFormationById(CampaignTables.GlobalFormationId)!;
        Assert.Equal(Enumerable.Range(0, 5).Select(formation.GetLocationbyIndex), Enumerable.Range(0, 5).Select(server.Location));
        // The index just past the last location answers -1 instead of throwing.
        Assert.Equal(-1, server.Location(formation.GetLocationCount()));
        Assert.Equal(client.GetRoleById(1)!.ExpTotal, server.Levels[1].ExpTotal);
    }

    /// <summary>
    /// Null is the answer for a stage that no other stage leads to.
    /// </summary>
    [Theory]
    [InlineData(100101, null)]
    [InlineData(100102, 100101)]
    [InlineData(100110, 100109)]
    public void A_stage_opens_after_the_stage_whose_next_it_is(int stage, int? previous)
    {
        Assert.Equal(previous, ShippedTables.Shipped.Campaign.PreviousStage(stage));
    }

    /// <summary>
    /// Level 1 takes 80: a gain of 79 stays within it, 80 gives level 2 with 0 left. From 79, a
    /// gain of 243 makes 322; less 80 that is 242, exactly what level 2 takes, so level 3 starts at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 79, 1, 79)]
    [InlineData(1, 0, 80, 2, 0)]
    [InlineData(1, 79, 243, 3, 0)]
    [InlineData(60, 0, 1_000_000_000, 60, -1)]
    public void Experience_passes_each_level_by_its_total_and_stops_at_the_last_level(int level, int exp, int gained, int toLevel, int toExp)
    {
        CampaignTables tables = ShippedTables.Shipped.Campaign;

        (int grown, int within) = tables.Grow(level, exp, gained, maxLevel: 100);

        // An expected -1 stands for the full total of level 60, which an attribute cannot look up.
        // Growth stops there although maxLevel is 100, and the surplus experience is cut to that
        // total.
        Assert.Equal((toLevel, toExp == -1 ? tables.Levels[60].ExpTotal : toExp), (grown, within));
    }
}

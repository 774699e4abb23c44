using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace LocalServer.Tests.Handlers;

/// <summary>The gold the client's stage info promises for a stage is the gold a victory, and a sweep, of it brings on this server.</summary>
public class StageGoldTests
{
    // The first and last stages of both shipped chapters, and elite stages of both.
    public static TheoryData<int> Stages => [100101, 100110, 100201, 100210, 200101, 200205];

    [Fact]
    public void Every_shipped_stage_s_drops_bring_the_promised_gold_whatever_the_draw()
    {
        CampaignTables tables = ShippedTables.Shipped.Campaign;
        foreach (int stageId in tables.Stages.Keys.Concat(tables.EliteStages.Keys))
        {
            CampaignStage stage = tables.Stage(stageId)!;
            int coins = Math.Max(0, tables.Rewards.GetValueOrDefault(stage.Reward)?.RewardCoin ?? 0);
            int promised = DungeonInfo.VictoryGold(
                tables.Rewards.GetValueOrDefault(stage.Reward),
                stage.DropGroups.Where(g => g > 0).Select(g => tables.Drops.GetValueOrDefault(g)));
            for (int seed = 1; seed <= 20; seed++)
            {
                int chests = CampaignHandlers.Draw(tables, stage, new Random(seed)).Where(d => d.DropType == CampaignHandlers.GoldDrop).Sum(d => d.Gold);
                Assert.True(coins + chests == promised, $"stage {stageId}, draw {seed}: {coins} + {chests} paid, {promised} promised");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_victory_and_a_sweep_bring_the_gold_the_stage_info_promises(int stageId)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        CampaignTables tables = ShippedTables.Shipped.Campaign;

        // The stages before it won (for an elite stage, every normal one), a level and the vigor that let it start.
        bool elite = tables.EliteStages.ContainsKey(stageId);
        server.Database.Run(s =>
        {
            foreach (int before in tables.Stages.Keys.Where(k => k is > 100000 and < 200000 && (elite || k < stageId)))
            {
                s.Stages.Win(id, before, 3);
            }

            foreach (int before in tables.EliteStages.Keys.Where(k => elite && k < stageId))
            {
                s.Stages.Win(id, before, 3);
            }

            s.Players.Save(s.Players.FindById(id)! with { Level = 60, Vigor = 200, VigorAt = server.Clock.Now.ToUnixTimeSeconds() });
        });
        server.FieldHeroes(id, heroLevel: 60);
        CampaignStage stage = tables.Stage(stageId)!;
        int promised = DungeonInfo.VictoryGold(
            tables.Rewards.GetValueOrDefault(stage.Reward),
            stage.DropGroups.Where(g => g > 0).Select(g => tables.Drops.GetValueOrDefault(g)));
        int gold = server.Database.Run(s => s.Players.FindById(id)!.Gold);

        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = stageId, TeamID = 0 }, session);
        var finish = server.Expect<SCFinishWarResponse>(server.Fight(start), session);

        Assert.True(promised > tables.Rewards[stage.Reward].RewardCoin, "the promise leaves out the stage's gold chests");
        Assert.Equal(promised, finish.Gold - gold);
        Assert.Equal(promised, Assert.Single(finish.RewardBagList).RewardGold);

        // A sweep of the stage, now won, pays each run the same.
        server.Database.Run(s => s.Items.Add(id, DungeonInfo.SweepTicketId, 2));
        var sweep = server.Expect<SCWipeWarResponse>(new CSWipeWarRequest { WarDungeonID = stageId, WipeCount = 1 }, session);
        Assert.Equal(promised, Assert.Single(sweep.RewardBagList).RewardGold);
    }
}

/*
 * Drives campaign starts and finishes through a new TestServer and compares the replies with the
 * rows left in the database. The server tests open with NewPlayer and shape the stored player or
 * stages with Database.Run before the request under test. A start must come before its finish,
 * because server.Fight builds the finish request from the start's reply. The last test needs no
 * server and calls CampaignHandlers.HeroGrow on the shipped hero table. Relogin shows the state as
 * a returning client receives it.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>What the campaign finish carries back to the client's result model, and the elite stages' daily tries.</summary>
public class CampaignRoadTests
{
    private const int Stage1 = 100101, Stage2 = 100102, Elite1 = 200101;

    // Stage 1-1's reward row gives every hero of the team 100 hero experience; level 1 of the hero table needs 46.
    private const int HeroExp1 = 100, HeroNeed1 = 46;

    // Elite 1-1 costs 12 vigor and needs stage 1-2 won.
    private const int EliteCost = 12;

    /// <summary>
    /// The columns are player level, then the hero level, hero experience and spill per hero
    /// expected after one win. From 100 gained, the capped hero keeps 46 and spills 54, while the
    /// free one pays 46 for level 2 and keeps 54.
    /// </summary>
    public static TheoryData<int, int, int, int> HeroGains => new()
    {
        // A player held at level 1 (the stage's own experience would raise him) caps his heroes at level 1: they
        // hold that level's need and the rest goes to the pool.
        { 1, 1, HeroNeed1, HeroExp1 - HeroNeed1 },
        // A player of level 5 lets them pass level 1 with the rest kept; the pool is untouched.
        { 5, 2, HeroExp1 - HeroNeed1, 0 },
    };

    [Theory]
    [MemberData(nameof(HeroGains))]
    public void A_win_gives_the_team_s_heroes_their_experience_up_to_the_player_s_level_and_the_rest_to_the_pool(int playerLevel, int heroLevel, int heroExp, int spilledPerHero)
    {
        // MaxLevel equals the starting level, so the stage's own experience cannot lift the player
        // and with him the heroes' cap.
        using var server = new TestServer(new GameServerSettings { MaxLevel = playerLevel });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Level = playerLevel }));
        // Slots without a positive hero id are dropped, so the length is the number of heroes that
        // share in the win and multiplies the spill below.
        long[] team = [.. login.TeamListList.Single(t => t.TeamId == 0).HeroIdListList.Where(h => h > 0)];
        int pool = server.Database.Run(s => s.Players.FindById(id)!.HeroExp);
        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);

        var finish = server.Expect<SCFinishWarResponse>(server.Fight(start), session);

        Assert.Equal(team.Order(), finish.CardList.Select(c => c.HeroId).Order());
        Assert.All(finish.CardList, card => Assert.Equal((heroLevel, heroExp), (card.Level, card.Exp)));
        Assert.All(team, hero => Assert.Equal((heroLevel, heroExp), server.Database.Run(s => (s.Heroes.Find(id, hero)!.Level, s.Heroes.Find(id, hero)!.Exp))));
        // The reward goes to each hero in full rather than being split, so a spill of 54 with
        // three heroes would add 162 to the pool.
        int poolAfter = pool + (spilledPerHero * team.Length);
        Assert.Equal(poolAfter, server.Database.Run(s => s.Players.FindById(id)!.HeroExp));
        // The reply carries the pool only when something spilled, so its value is compared only
        // when the field is present.
        Assert.Equal(spilledPerHero > 0, finish.HasHeroExpPool);
        Assert.True(!finish.HasHeroExpPool || finish.HeroExpPool == poolAfter);
        Assert.Equal(3, finish.StarSoul);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_lost_or_abandoned_battle_gives_no_star_no_hero_experience_and_no_stage_record(int result)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // Result 1 is the abandoned battle, an ordinary start cut short by a quit input; result 2
        // is the lost one, which needs a start set up to lose and is fought to its end.
        SCStartWarResponse start = result == 1
            ? server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session)
            : server.LosingStart(session, login.Player.PlayerId);
        // Taken after the start and before the finish, so whatever the setup stored is in the
        // baseline and only the finish could make the lists differ.
        int[] stages = [.. server.Database.Run(s => s.Stages.Of(login.Player.PlayerId)).Select(s => s.StageId)];
        CSFinishWarRequest fought = result == 1 ? server.Fight(start, TestServer.Quit(150)) : server.Fight(start);
        // Makes sure the fight ended the way the case intends; an unexpected win would make the
        // checks below meaningless.
        Assert.Equal(result, fought.Result);

        var finish = server.Expect<SCFinishWarResponse>(fought, session);

        Assert.Equal((0, 0, 0), (finish.Star, finish.CardCount, finish.RewardBagCount));
        // The star total still covers the stages already on record, counted at MaxStars apiece,
        // and the failed battle adds nothing to it.
        Assert.Equal(stages.Length * CampaignHandlers.MaxStars, finish.StarSoul);
        Assert.False(finish.HasHeroExpPool);
        Assert.Equal(stages, server.Database.Run(s => s.Stages.Of(login.Player.PlayerId)).Select(s => s.StageId));
    }

    [Fact]
    public void An_elite_start_charges_the_elite_cost_and_one_of_three_tries_a_day_which_the_next_day_gives_back()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        server.Database.Run(s =>
        {
            s.Stages.Win(id, Stage1, 3);
            s.Stages.Win(id, Stage2, 1);
            // VigorAt is set to the server clock's present together with Vigor, so the 60 counts
            // from now and the exact balances below hold: 48 after one start, 24 after three.
            s.Players.Save(s.Players.FindById(id)! with { Vigor = 60, VigorAt = server.Clock.Now.ToUnixTimeSeconds() });
        });

        var first = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Elite1, TeamID = 0 }, session);
        Assert.Equal(60 - EliteCost, first.PlayerVigor);
        var won = server.Expect<SCFinishWarResponse>(server.Fight(first), session);
        Assert.Equal((Elite1, 2), (won.DungeonID, won.RemainTimes));
        // The second and third starts are never finished: cost and try are taken at the start, not
        // at the finish.
        server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Elite1, TeamID = 0 }, session);
        var third = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Elite1, TeamID = 0 }, session);
        Assert.Equal(60 - (3 * EliteCost), third.PlayerVigor);
        // The 24 vigor left would still pay for a start, so it is the spent tries that refuse this
        // one.
        Assert.Equal(ErrorCode.ERROR_WAR_ELITE_DUNG_NO_AVAILABLE_CHALLENGE_COUNT, server.Refusal(new CSStartWarRequest { DoungeonID = Elite1, TeamID = 0 }, session));

        var relogin = Relogin(server, login);
        Assert.Equal(0, relogin.WarListList.Single(d => d.DungeonID == Elite1).RemainTimes);
        // The normal stage still reports three, which shows that elite starts are counted against
        // their own stage.
        Assert.Equal(3, relogin.WarListList.Single(d => d.DungeonID == Stage1).RemainTimes);

        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(3, Relogin(server, login).WarListList.Single(d => d.DungeonID == Elite1).RemainTimes);
    }

    [Fact]
    public void An_elite_stage_needs_its_elite_predecessor_won_as_well()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        server.Database.Run(s =>
        {
            // With the normal stages won up to 100104, the missing win of 200101 is what holds
            // 200102 back.
            foreach (int stage in new[] { 100101, 100102, 100103, 100104 })
            {
                s.Stages.Win(id, stage, 3);
            }
        });

        Assert.Equal(ErrorCode.ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED, server.Refusal(new CSStartWarRequest { DoungeonID = 200102, TeamID = 0 }, session));
        // One star is enough, since the predecessor only has to be won.
        server.Database.Run(s => s.Stages.Win(id, Elite1, 1));
        Assert.Equal(200102, server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = 200102, TeamID = 0 }, session).DoungeonID);
    }

    [Fact]
    public void A_hero_past_the_table_s_last_level_holds_that_level_s_need_and_spills_the_rest()
    {
        IReadOnlyDictionary<int, TQ.Core.Configs.Tab_HeroExt> levels = ShippedTables.Shipped.Growth.HeroExt;
        int last = levels.Keys.Max();

        (int level, int exp, int spilled) = CampaignHandlers.HeroGrow(levels, last, 0, levels[last].ExpNeed + 5, int.MaxValue);

        // HeroGrow is called with int.MaxValue as the level cap, so the end of the table stops the
        // growth. Of the need plus 5 put in, the need stays with the hero and 5 comes back as
        // spill.
        Assert.Equal((last, levels[last].ExpNeed, 5), (level, exp, spilled));
    }

    /// <summary>
    /// Logs the same visitor in again by uid and drops the new session. The cast throws if the
    /// server answers with anything but a full login, such as a request to create a player.
    /// </summary>
    private static SCAccountLoginReply Relogin(TestServer server, SCAccountLoginReply login)
    {
        (LocalServer.Protocol.Reply reply, _) = server.LoginVisitor(login.Player.Uid);
        return (SCAccountLoginReply)reply.Message;
    }
}

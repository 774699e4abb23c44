using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The shipped campaign as a new player meets it, paid by the server's own handlers: the features open as the
/// normal stages are played in order, and chapter 1 is played through in one sitting with what it hands out.
/// </summary>
public class CampaignPaceTests
{
    // The features whose opening levels the guide waits on.
    private const int Summoning = 3, EliteStages = 6;

    // A hero level at which the new player's heroes win every normal stage.
    private const int StrongHeroes = 60;

    private static readonly DataTable Tables = new(TableBundleSource.FromFile(ShippedTables.DefaultBundlePath));

    private static int OpensAt(int feature) => Tables.GetSysOpenById(feature)!.MinLV;

    // The normal stages in campaign order: from the first chapter's first stage along the next-stage links.
    private static List<int> NormalStages()
    {
        var stages = new List<int>();
        for (int id = 100101; id != -1; id = ShippedTables.Shipped.Campaign.Stages[id].NextDungenID)
        {
            Assert.DoesNotContain(id, stages);
            stages.Add(id);
        }
        return stages;
    }

    private static int Chapter(int stage) => ShippedTables.Shipped.Campaign.Stages[stage].DungeonBelongChapter;

    // Starts the stage and finishes it as its fight went; a refused start or a lost fight fails the test naming the stage and the level.
    private static SCFinishWarResponse Win(TestServer server, string session, long id, int stage, int? heroLevel = null)
    {
        server.FieldHeroes(id, heroLevel);
        Reply start = server.Call(new CSStartWarRequest { DoungeonID = stage, TeamID = 0 }, session);
        PlayerRow player = server.Database.Run(s => s.Players.FindById(id))!;
        Assert.True(start.Message is SCStartWarResponse, $"stage {stage} refused ({start.Error}) at level {player.Level} with {player.Vigor} vigor");
        var started = (SCStartWarResponse)start.Message;
        CSFinishWarRequest fought = server.Fight(started);
        Assert.True(fought.Result == CampaignHandlers.Win, $"stage {stage} lost (result {fought.Result}, {fought.DeathCount} of {started.OwnBattleUnitCount} lost, heroes at {string.Join(",", started.OwnBattleUnitList.Select(u => u.ChiefHero.HeroLevel))}) at level {player.Level}");
        return server.Expect<SCFinishWarResponse>(fought, session);
    }

    [Fact]
    public void Playing_the_normal_stages_in_order_opens_summoning_with_stage_1_1_the_sweep_in_chapter_1_and_the_elite_stages_before_the_last_chapter()
    {
        // The team the guide builds: the chosen card with four companions.
        using var server = new TestServer(new GameServerSettings { CompanionHeroes = [1091002, 1091004, 1091006, 1091007] });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        var levelAfter = new List<(int Stage, int Level)>();
        foreach (int stage in NormalStages())
        {
            // Vigor is not what this walk measures: each start finds the bar full.
            server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Vigor = 999, VigorAt = server.Clock.Now.ToUnixTimeSeconds() }));
            // The walk measures the levels the wins bring, not the fights: the heroes are made strong enough to win each.
            levelAfter.Add((stage, Win(server, session, id, stage, heroLevel: StrongHeroes).PlayerLevel));
        }

        string walk = string.Join(", ", levelAfter.Select(s => $"{s.Stage}:{s.Level}"));
        Assert.True(levelAfter[0].Level >= OpensAt(Summoning), "after stage 1-1: " + walk);
        int sweep = levelAfter.First(s => s.Level >= SweepHandlers.SweepLevel).Stage;
        Assert.True(Chapter(sweep) == 1 && sweep <= 100105, $"the sweep level comes with stage {sweep}: " + walk);
        (int Stage, int Level)? elite = levelAfter.FirstOrDefault(s => s.Level >= OpensAt(EliteStages));
        Assert.True(elite is { Stage: > 0 }, "the elite stages never open: " + walk);
        Assert.True(Chapter(elite.Value.Stage) < Chapter(levelAfter[^1].Stage), $"the elite stages open only with stage {elite.Value.Stage}: " + walk);
        // Levels only rise, and each chapter opens at a level its previous chapter reaches.
        Assert.Equal(levelAfter.Select(s => s.Level).Order(), levelAfter.Select(s => s.Level));
        foreach (Tab_CampaignChapter chapter in ShippedTables.Shipped.Campaign.Chapters.Values.Where(c => c.ChapterID > 1))
        {
            int before = levelAfter.Last(s => Chapter(s.Stage) == chapter.ChapterID - 1).Level;
            Assert.True(chapter.ChapterLevel <= before, $"chapter {chapter.ChapterID} opens at level {chapter.ChapterLevel}, chapter {chapter.ChapterID - 1} ends at {before}");
        }
    }

    // What the guide asks for once a stage of chapter 1 is won, beside the sweep at the sweep level: the main hero's
    // rank-up after 1-4; Cao Cao composed and a skill of the main hero raised after 1-5; the main hero's star-up after
    // 1-6; Zhang Fei composed after 1-10.
    private static readonly (int Stage, Func<PBHero, PacketDistributed> Request)[] GuidedAfter =
    [
        (100104, main => new CSHeroRankUpRequest { HeroId = main.HeroId }),
        (100105, _ => new CSHeroComposeRequest { TargetHeroTblID = 1091005 }),
        (100105, main => new CSHeroSkillLevelUpRequest
        {
            HeroId = main.HeroId,
            Skill = new PBSkill { SkillType = 4, SkillId = ShippedTables.Shipped.Growth.HeroAttr[ShippedTables.Shipped.Growth.HeroAttr[main.TableHeroId].EvolveTo].RageSkill, SkillLevel = 1 },
            TargetLevel = 2,
        }),
        (100106, main => new CSHeroStarUpRequest { HeroId = main.HeroId }),
        (100110, _ => new CSHeroComposeRequest { TargetHeroTblID = 1091003 }),
    ];

    [Fact]
    public void Chapter_1_plays_through_in_one_sitting_with_the_sweep_rank_up_compositions_star_up_and_hero_level_up_the_guide_asks_for_on_what_it_hands_out()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        PBHero main = login.HeroListList.Single(h => h.TableHeroId == login.Player.MainHeroID);
        PBHero companion = login.HeroListList.First(h => h.HeroId != main.HeroId);
        bool swept = false;
        var guided = new List<int>();

        // The clock stands still: no vigor comes back while the chapter is played.
        foreach (int stage in NormalStages().Where(s => Chapter(s) == 1))
        {
            SCFinishWarResponse won = Win(server, session, id, stage);
            if (!swept && won.PlayerLevel >= SweepHandlers.SweepLevel)
            {
                server.Expect<SCWipeWarResponse>(new CSWipeWarRequest { WarDungeonID = stage, WipeCount = 1 }, session);
                swept = true;
            }

            foreach ((_, Func<PBHero, PacketDistributed> request) in GuidedAfter.Where(g => g.Stage == stage))
            {
                Reply reply = server.Call(request(main), session);
                Assert.True(reply.Error == null, $"after stage {stage}: {request(main).GetType().Name} refused with {reply.Error}");
                guided.Add(stage);
            }
        }

        Assert.True(swept);
        Assert.Equal(GuidedAfter.Select(g => g.Stage), guided);
        Assert.Equal(ShippedTables.Shipped.Growth.HeroAttr[main.TableHeroId].EvolveTo, server.Database.Run(s => s.Heroes.Find(id, main.HeroId)!.TableId));
        Assert.Equal(3, server.Database.Run(s => s.Heroes.Of(id)).Count(h => h.TableId is 1091005 or 1091003 || h.HeroId == main.HeroId));
        // The pills in the bag fill the pool, which takes the companion a level up.
        foreach (ItemRow pill in server.Database.Run(s => s.Items.Of(id)).Where(i => i.Count > 0 && ShippedTables.Shipped.Growth.Item[i.TableId].PropType == ItemHandlers.HeroExpPill))
        {
            server.Expect<SCUseItemResponse>(new CSUseItemRequest { UsedItem = new PBItem { ItemID = pill.ItemId, TableID = pill.TableId, Count = pill.Count } }, session);
        }
        int level = server.Database.Run(s => s.Heroes.Find(id, companion.HeroId)!.Level);
        Assert.Equal(level + 1, server.Expect<SCHeroLevelUpResponse>(new CSHeroLevelUpRequest { HeroId = companion.HeroId, TargetLevel = level + 1 }, session).Hero.Level);
    }
}

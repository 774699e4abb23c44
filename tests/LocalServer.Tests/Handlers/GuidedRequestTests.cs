using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The growth requests the newbie guide asks for, sent at the step that asks for them by a new player who
/// plays the normal stages in order as the guide leads: with the shipped tables the server accepts every one,
/// because the stages before a step drop what it spends and the guide waits for the levels its requests need.
/// </summary>
public class GuidedRequestTests
{
    // The pills the hero level-up box offers, the best first: the first of them held is offered, up to 999.
    private static readonly int[] LevelUpBoxPills = [5030001, 4030001, 3030001, 2030001, 1030001];

    // From this level on a level change passes the guide to the daily-task steps, over every step before them.
    private const int LevelSkipToDailyTasks = 6;

    private static readonly DataTable Guide = new(TableBundleSource.FromFile(ShippedTables.DefaultBundlePath));

    private static GrowthTables Growth => ShippedTables.Shipped.Growth;

    [Fact]
    public void From_the_first_rank_up_to_the_first_skill_level_every_guided_request_is_accepted()
    {
        using var server = new TestServer();
        var player = new GuidedPlayer(server);

        // The hero steps after stage 1-4 (2007 to 2011): the main hero's rank-up.
        player.PlayUpTo(Term(DramaProxy.growthtask_campaign_close_1));
        player.Expect<SCHeroRankUpResponse>(new CSHeroRankUpRequest { HeroId = player.MainHero.HeroId });

        // The compose steps after stage 1-5 (2100 to 2400): the hero of the group the list points at.
        player.PlayUpTo(Term(DramaProxy.compose_campaign_close_1));
        int group = Term(DramaProxy.compose_herolist_selecthero_1);
        PBHero composed = player.Expect<SCHeroComposeResponse>(new CSHeroComposeRequest { TargetHeroTblID = FirstRankOf(group) }).NewHero;

        // The level steps (2401 to 2404) wait for the level from which the box offers pills; the skill steps (2405, 2500)
        // for the level from which skills rise.
        player.PlayUntilLevel(Term(DramaProxy.compose_hero_upgrade_1));
        composed = player.LevelUpWithPills(composed);
        Assert.True(Term(DramaProxy.skill_hero_switchskill_1) >= HeroGrowthHandlers.SkillPlayerLevel, "the skill steps show below the level skills rise from");
        player.PlayUntilLevel(Term(DramaProxy.skill_hero_switchskill_1));
        Assert.True(player.Level < LevelSkipToDailyTasks, $"at level {player.Level} the guide has passed over the compose and skill steps");
        PBSkill skill = composed.SkillListList.First(s => s.SkillType is >= 1 and <= 4 && s.SkillLevel > 0);
        player.Expect<SCHeroSkillLevelUpResponse>(new CSHeroSkillLevelUpRequest { HeroId = composed.HeroId, Skill = skill, TargetLevel = skill.SkillLevel + 1 });
    }

    [Fact]
    public void From_the_elite_stage_to_the_last_compose_every_guided_request_is_accepted()
    {
        using var server = new TestServer();
        var player = new GuidedPlayer(server);
        player.PlayUpTo(Term(DramaProxy.campaign_treasure_click_1));

        // The elite steps wait for the elite tab's level; the later chapters bring it, so it is given here.
        player.SetLevel(Math.Max(player.Level, Term(DramaProxy.campaign_sandbox_switchelite_1)));

        // 3000 to 3300: the first elite stage.
        player.Win(ShippedTables.Shipped.Campaign.EliteStages.Keys.Min());

        // 3900 to 4300: the main hero's star-up.
        player.Expect<SCHeroStarUpResponse>(new CSHeroStarUpRequest { HeroId = player.MainHero.HeroId });

        // 4610: chapter 1's first star chest.
        player.Expect<SCGetChapterStarRewardResponse>(new CSGetChapterStarRewardRequest { ChapterID = 1, RewardType = ChapterRewardHandlers.NormalKind, StarIndex = 0 });

        // 5300 to 5402: the second compose and the new hero's level-up.
        int group = Term(DramaProxy.compose_herolist_selecthero_2);
        PBHero composed = player.Expect<SCHeroComposeResponse>(new CSHeroComposeRequest { TargetHeroTblID = FirstRankOf(group) }).NewHero;
        player.LevelUpWithPills(composed);
    }

    // The value of a step's term: the stage, level or hero group it waits for.
    private static int Term(int step)
    {
        Tab_Youngplayer row = Guide.GetYoungplayerById(step) ?? throw new InvalidOperationException($"no guide step {step}");
        return row.GetTermbyIndex(1);
    }

    private static int FirstRankOf(int group) => Growth.HeroAttr.Values.Where(h => h.EvoGroup == group).MinBy(h => h.Rank)!.Id;

    /// <summary>A new player on the test server who plays the normal stages in their order and sends what a step asks for.</summary>
    private sealed class GuidedPlayer
    {
        private readonly TestServer _server;
        private readonly string _session;
        private readonly SCAccountLoginReply _login;
        private int _next = ShippedTables.Shipped.Campaign.Stages.Values.Where(s => s.DungeonBelongChapter == 1).Min(s => s.Id);

        public GuidedPlayer(TestServer server)
        {
            _server = server;
            (_session, _login) = server.NewPlayer();
        }

        private long Id => _login.Player.PlayerId;

        public int Level => _server.Database.Run(s => s.Players.FindById(Id)!.Level);

        public PBHero MainHero => _login.HeroListList.First(h => HeroGrowthHandlers.IsRole(h.TableHeroId, _login.Player.MainHeroID));

        public T Expect<T>(PacketDistributed request)
            where T : PacketDistributed => _server.Expect<T>(request, _session);

        public void SetLevel(int level) => _server.Database.Run(s => s.Players.Save(s.Players.FindById(Id)! with { Level = level }));

        /// <summary>Wins the normal stages in order up to and with <paramref name="stage"/>.</summary>
        public void PlayUpTo(int stage)
        {
            while (_next != -1 && _next <= stage)
            {
                WinNext();
            }

            Assert.True(_next > stage || _next == -1, $"stage {stage} is not on the road of the normal stages");
        }

        /// <summary>Wins the next normal stages until the player reaches <paramref name="level"/>.</summary>
        public void PlayUntilLevel(int level)
        {
            while (Level < level)
            {
                Assert.True(_next != -1, $"the normal stages end at level {Level}, below {level}");
                WinNext();
            }
        }

        // Vigor is not what the guide asks for: time that would refill it stands in as a full bar before each start.
        public void Win(int stage)
        {
            _server.Database.Run(s => s.Players.Save(s.Players.FindById(Id)! with { Vigor = 200, VigorAt = _server.Clock.Now.ToUnixTimeSeconds() }));
            _server.FieldHeroes(Id);
            var start = Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = stage, TeamID = 0 });
            var finish = Expect<SCFinishWarResponse>(_server.Fight(start));
            Assert.True(finish.Star > 0, $"stage {stage} was not won");
        }

        /// <summary>The level-up box's pills poured into the pool, then the hero raised by the levels the pool pays, as the property tab sends them.</summary>
        public PBHero LevelUpWithPills(PBHero hero)
        {
            (int table, long stack, int count) = _server.Database.Run(s =>
            {
                ItemRow row = LevelUpBoxPills.Select(id => s.Items.Of(Id).FirstOrDefault(i => i.TableId == id && i.Count > 0)).First(i => i is not null)!;
                return (row.TableId, row.ItemId, row.Count);
            });
            Expect<SCUseItemResponse>(new CSUseItemRequest { UsedItem = new PBItem { ItemID = stack, TableID = table, Count = Math.Min(count, 999) } });
            (int playerLevel, long pool) = _server.Database.Run(s => (s.Players.FindById(Id)!.Level, (long)s.Players.FindById(Id)!.HeroExp));
            long held = hero.Exp + pool;
            int target = hero.Level;
            while (target < Math.Max(HeroGrowthHandlers.FreeLevelCap, playerLevel) && Growth.HeroExt.TryGetValue(target, out Tab_HeroExt? need) && held > need.ExpNeed)
            {
                held -= need.ExpNeed;
                target++;
            }

            Assert.True(target > hero.Level, $"the pool of {pool} raises hero {hero.TableHeroId} no level");
            return Expect<SCHeroLevelUpResponse>(new CSHeroLevelUpRequest { HeroId = hero.HeroId, TargetLevel = target }).Hero;
        }

        private void WinNext()
        {
            int stage = _next;
            Win(stage);
            _next = ShippedTables.Shipped.Campaign.Stages[stage].NextDungenID;
        }
    }
}

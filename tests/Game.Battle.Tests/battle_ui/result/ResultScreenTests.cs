/*
 * Drives the battle result screens without a live server: a test fills the shared models, opens
 * the screen with ResultProxy.Show, advances time by stepping the rig, then reads labels, sprites
 * and model values. ResultModel.BattleResultCheck decides which screen opens, ResultView for a win
 * and FailedResultView for a loss. Victory prepares a standard win and OpenVictory shows it; tests
 * change the battle type, ranks or rewards between those two calls, because the screen builds
 * itself from the models when it opens. The models are reached through static instances, so the
 * constructor sets a known start and Dispose resets the game state after each test.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;
using Record = TQ.Core.Configs.Record;

namespace Game.Tests.BattleUi.Result;

/// <summary>The victory and defeat screens over their shipped panels: what they show of the finish result, when the drops reveal, and where each way out leads.</summary>
[Collection(OneAtATime.Name)]
public sealed class ResultScreenTests : IDisposable
{
    /// <summary>
    /// Leaving a result screen copies this id from CurDungeonID to CurDungeon, so tests put 1 in
    /// CurDungeon first when they need to see that write happen or not happen.
    /// </summary>
    private const int Stage = 100104;
    /// <summary>
    /// Field initialisers run before the constructor body, so the rig already exists when the
    /// constructor builds the UI root.
    /// </summary>
    private readonly GameRig _rig = new(1280, 720);
    /// <summary>
    /// Holds each request the models try to send, in order, so a test can count them or call a
    /// request's success handler as if a reply had come.
    /// </summary>
    private readonly List<NetSendPacketParam> _sent = [];

    /// <summary>
    /// The tables and the UI root must be in place before a screen opens, since the hero bars and
    /// drops read table rows and the panels attach under the root.
    /// </summary>
    public ResultScreenTests()
    {
        // ExpNeed is level times 100, which fixes the bar values the tests expect: at level 2 a
        // hero needs 200, so 100 experience fills half the bar. Role rows 10 and 11 cover the
        // player's level before and after a level-up.
        new GoodsTables()
            .With<Tab_HeroExt>("HeroExt", [.. Enumerable.Range(1, 5).Select(level => (level, TableRows.Cells<Tab_HeroExt>(("ExpNeed", (level * 100).ToString(System.Globalization.CultureInfo.InvariantCulture)))))])
            .With<Tab_Role>("Role", (10, TableRows.Cells<Tab_Role>()), (11, TableRows.Cells<Tab_Role>()))
            .Use();
        SceneObject root = new("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 640;
        root.AddComponent<PanelManager>();
        UIManager.LoadBattlePanels();
        // Returning true reports the request as sent although nothing leaves the process; replies
        // arrive only when a test delivers them.
        ResultModel.Sender = request =>
        {
            _sent.Add(request);
            return true;
        };
        BattleData.Instance.battleType = BattleType.Campaign;
        // -1 marks that no way out has been taken. Tests compare against it to prove that a click
        // was ignored, so it must be set before each one.
        DungeninfoModel.Instance.WarComeBackType = -1;
    }

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so values left in
    /// the static models do not reach the next case.
    /// </summary>
    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Looked up on each use rather than stored, and usable only once the victory screen is open;
    /// before that the null instance makes the test throw.
    /// </summary>
    private static SceneObject Win => ResultView.Instance!.SceneObject;

    /// <summary>
    /// Searches the whole subtree by name, so for a common name such as "Label" callers pass a
    /// narrow starting object like the Exit button. A missing object or label fails with a null
    /// reference.
    /// </summary>
    private static Label LabelAt(SceneObject from, string name) => from.FindRecursive(name)!.GetComponent<Label>()!;

    // A campaign victory: two heroes (the first gained a level), a bag of gold, two heroes and two items, 3 stars.
    private static void Victory(int star, int heroDrops = 2, int itemDrops = 2)
    {
        // Level is what the player has now and BattleLevel the level last taken into battle. They
        // start equal so that a later difference comes from responseLevel.
        PlayerData.Instance.Level = 10;
        PlayerData.Instance.BattleLevel = 10;
        // The current values are where the experience bars end; the snapshot in mOldTeamList below
        // is where they start.
        HeroData.Instance.AddHero(new PBHero { HeroId = 11, TableHeroId = GoodsTables.Hero, Level = 3, Exp = 150, Star = 2 });
        HeroData.Instance.AddHero(new PBHero { HeroId = 12, TableHeroId = GoodsTables.MainHero, Level = 2, Exp = 50, Star = 1 });
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.Campaign };
        // The -1 is an empty slot. It keeps hero 12 at index 2, so the item at index 1 stays
        // hidden.
        foreach (long id in new long[] { 11, -1, 12 })
        {
            team.AddHeroIdList(id);
        }

        TeamData.Instance.UpdateNow([team]);
        ResultModel model = ResultModel.Instance;
        (model.BattleResultCheck, model.BattleResultShow, model.DropResultShow, model.Star, model.diffExp, model.CurDungeonID, model.responseLevel) = (true, true, true, star, 86, Stage, 10);
        // Hero 11 runs from level 2 with 100 experience to level 3 with 150, passing one level;
        // hero 12 stays at level 2 and goes from 20 to 50.
        model.mOldTeamList.Add(new PBHero { HeroId = 11, TableHeroId = GoodsTables.Hero, Level = 2, Exp = 100 });
        model.mOldTeamList.Add(new PBHero { HeroId = 12, TableHeroId = GoodsTables.MainHero, Level = 2, Exp = 20 });
        // Hero 12 counts as fallen whatever star value is passed in, because the stars are set
        // directly on the model and not worked out from this list.
        model.mDeadList.Add(12);
        var bag = new PBRewardBag { RewardGold = 350 };
        for (int i = 0; i < heroDrops; i++)
        {
            // The heroes have different ids but one table id, so their drop objects all carry the
            // same name.
            bag.AddRewardHero(new PBHero { HeroId = 90 + i, TableHeroId = GoodsTables.Hero, Level = 1 });
        }

        // One count is large and one is 1, to cover both forms of the drop label: with the count
        // on a second line and without it.
        int[] counts = [150, 1];
        for (int i = 0; i < itemDrops; i++)
        {
            bag.AddRewardItem(new PBItem { ItemID = 80 + i, TableID = i == 0 ? GoodsTables.Potion : GoodsTables.Soul, Count = counts[i % 2] });
        }

        // Opening the screen empties RewardList, so a test that wants a further drop must add it
        // to this bag before the screen is shown.
        model.RewardList.Add(bag);
    }

    /// <summary>
    /// The single step lets the opened screen run its first frame. Tests that need the values from
    /// before any animation call ResultProxy.Show themselves and read before stepping.
    /// </summary>
    private void OpenVictory()
    {
        ResultProxy.Show();
        _rig.Step();
    }

    [Theory]
    [InlineData(3, "无英雄阵亡，获得三星")]
    [InlineData(2, "有一名英雄阵亡，获得二星")]
    [InlineData(1, "有两名以上英雄阵亡，获得一星")]
    public void The_victory_shows_the_stars_won_their_rule_the_gold_and_the_experience(int star, string rule)
    {
        Victory(star);

        OpenVictory();

        // The first three children are the stars; counting the active ones gives the number won
        // without depending on which of them light up.
        SceneObject stars = Win.FindRecursive("ResultStars")!;
        Assert.Equal(star, Enumerable.Range(0, 3).Count(i => stars.GetChild(i).ActiveSelf));
        Assert.Equal(rule, LabelAt(Win, "RuleInfoLable").Text);
        // The label at "level/level" shows the experience gained, diffExp, and not a level, hence
        // 86.
        Assert.Equal(("350", "86"), (LabelAt(Win, "Money_Num").Text, Win.Find("Rewards/level/level")!.GetComponent<Label>()!.Text));
        Assert.Equal("下一关", LabelAt(Win.FindRecursive("Exit")!, "Label").Text);
    }

    [Fact]
    public void No_star_hides_the_rule_and_every_star()
    {
        // With 0 stars there is no rule to state, so the rule label is hidden as a whole instead
        // of being left blank.
        Victory(0);

        OpenVictory();

        Assert.False(Win.FindRecursive("RuleInfoLable")!.ActiveSelf);
        Assert.DoesNotContain(Enumerable.Range(0, 3), i => Win.FindRecursive("ResultStars")!.GetChild(i).ActiveSelf);
    }

    [Fact]
    public void Each_hero_item_starts_from_its_own_heroes_values_wraps_at_the_level_gained_and_the_fallen_is_grey()
    {
        Victory(3);

        // No step follows the opening here, because the first assertions need the bars still at
        // their snapshot values.
        ResultProxy.Show();
        ResultHeroItemView[] items = ResultView.Instance!.mResultHeroItems;
        // The bar is experience over the need at the shown level: 100 / 200 = 0.5 at level 2. For
        // the third item it is 20 / 200 = 0.1.
        Assert.Equal((2, 0.5f), (items[0].ShownLevel, items[0].BarValue));
        Assert.False(items[1].SceneObject.ActiveSelf);
        Assert.Equal((2, 0.1f, true), (items[2].ShownLevel, items[2].BarValue, items[2].Grey));

        _rig.Step(120);

        // The first bar ends at 150 / 300 = 0.5, the same fill it started with, so it is the level
        // going from 2 to 3 that proves it wrapped. The third ends at 50 / 200 = 0.25.
        Assert.Equal((3, 0.5f), (items[0].ShownLevel, items[0].BarValue), new LevelAndBar());
        Assert.Equal((2, 0.25f), (items[2].ShownLevel, items[2].BarValue), new LevelAndBar());
        Assert.False(items[0].Grey);
    }

    [Fact]
    public void Drops_reveal_four_fixed_steps_apart_in_making_order_and_a_big_count_takes_a_second_line()
    {
        Victory(3, heroDrops: 3, itemDrops: 2);
        ResultProxy.Show();
        List<SceneObject> drops = ResultView.Instance!.DropItems;
        Assert.Equal(5, drops.Count);
        // A drop's name is a type prefix, a comma and the table id: 9 for heroes and 11 for items
        // here. Heroes are made before items, and the reveal below follows the same order.
        Assert.Equal(["9," + GoodsTables.Hero, "9," + GoodsTables.Hero, "9," + GoodsTables.Hero, "11," + GoodsTables.Potion, "11," + GoodsTables.Soul], drops.Select(d => d.Name));
        Assert.Equal("小经验丹\nx150", LabelAt(drops[3], "Drop_Name").Text);
        Assert.Equal("关羽魂石", LabelAt(drops[4], "Drop_Name").Text);
        Assert.True(drops[4].FindChild("Sprite")!.ActiveSelf);

        // 0 means not revealed yet, which is why the steps below count from 1.
        List<int> revealedAt = [.. Enumerable.Repeat(0, 5)];
        for (int step = 1; step <= 20; step++)
        {
            _rig.Step(1, 0.02);
            for (int i = 0; i < 5; i++)
            {
                // Records only the first step at which a drop is seen revealed; later steps leave
                // the entry alone.
                if (revealedAt[i] == 0 && drops[i].GetComponent<BattleResultRewardIconView>()!.Revealed)
                {
                    revealedAt[i] = step;
                    Assert.True(drops[i].FindChild("Drop_Name")!.ActiveSelf);
                }
            }
        }

        // Drop i appears at step 1 + 4 * i, so the fifth comes at 17, within the 20 steps run. At
        // 0.02 seconds a step the gap is 0.08 seconds.
        Assert.Equal([1, 5, 9, 13, 17], revealedAt);
        Assert.Equal(5, ResultView.Instance.mRewardItemCount);
    }

    [Theory]
    [InlineData(BattleType.GoldDungeon, "4")]
    [InlineData(BattleType.Campaign, "")]
    public void A_gold_dungeon_shows_its_gold_first_and_a_gem_drop_comes_after_the_items(BattleType type, string coin)
    {
        Victory(3, heroDrops: 1, itemDrops: 1);
        // The gem goes into the bag that already holds the hero and the item, yet its tile is
        // expected last, so the order comes from the kind of reward.
        ResultModel.Instance.RewardList[0].AddStone(new PBStone { StoneId = 7, TableId = GoodsTables.Gem });
        // Victory leaves the battle type alone, so it can be changed at any point before the
        // screen opens.
        BattleData.Instance.battleType = type;

        OpenVictory();

        SceneObject grid = Win.Find("BattleDropItemPanel/Grid")!;
        string[] expected = [.. new[] { coin, "9," + GoodsTables.Hero, "11," + GoodsTables.Potion, "13," + GoodsTables.Gem }.Where(n => n.Length > 0)];
        Assert.Equal(expected, Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).Name));
        if (coin.Length > 0)
        {
            SceneObject gold = grid.GetChild(0);
            Assert.Equal(("350", "btn_bai_01", false), (LabelAt(gold, "num").Text, gold.Find("Background_icon")!.GetComponent<Sprite>()!.SpriteName, gold.Find("Sprite")!.ActiveSelf));
            // The gold tile carries no reward icon component, unlike the drops whose reveal is
            // read from one.
            Assert.Null(gold.GetComponent<BattleResultRewardIconView>());
        }

        // The count covers the gold tile as well as the drops: four in the gold dungeon and three
        // in the campaign.
        Assert.Equal(expected.Length, ResultView.Instance!.BattleDropItemCount);
    }

    [Fact]
    public void An_arena_win_stores_the_gold_and_coins_its_reply_pays_and_shows_them_among_the_items()
    {
        // The reply carries new totals, not amounts won. Starting from 1000 gold and 30 coins,
        // totals of 3000 and 50 make the screen show gains of 2000 and 20.
        PlayerData.Instance.Gold = 1000;
        PlayerData.Instance.ArenaCoin = 30;
        BattleData.Instance.battleType = BattleType.PvP;
        ResultModel model = ResultModel.Instance;
        (model.BattleResultCheck, model.BattleResultShow) = (true, true);

        model.OnFinishChallenge(TQ.Core.Event.EventDefine.ArenaChallengeResult,
            new SCFinishArenaChallengeResponse { PlayerGold = 3000, ArenaCoin = 50, ArenaRank = 40, LeftCount = 4 }, null, null, null);
        OpenVictory();

        // The stored values are the reply's totals as they stand; adding them to the old ones
        // would give 4000 and 80.
        Assert.Equal((3000, 50), (PlayerData.Instance.Gold, PlayerData.Instance.ArenaCoin));
        SceneObject grid = Win.Find("BattleDropItemPanel/Grid")!;
        Assert.Equal([("4", "2000"), ("6", "20")], Enumerable.Range(0, grid.ChildCount).Select(i => (grid.GetChild(i).Name, LabelAt(grid.GetChild(i), "num").Text)));
    }

    [Fact]
    public void A_world_boss_victory_shows_the_damage_dealt_in_place_of_stars_and_an_empty_drop_box()
    {
        BattleData.Instance.battleType = BattleType.WorldBoss;
        WorldBossModel.Instance.HurtTemp = 12345;
        ResultModel model = ResultModel.Instance;
        (model.BattleResultCheck, model.BattleResultShow) = (true, true);
        // The request goes through the recording sender, which gives the test the success handler
        // to answer with.
        model.SendFinishWorldBossRequest(1, -1);
        NetSendPacketParam finish = Assert.Single(_sent);
        // Delivers the reply by hand before the screen opens, standing in for the network.
        finish.eventSuccessHandler!(finish.eventDefine, new SCFinishWorldBossChallengeResponse { CurGem = 7 }, null, null, null);

        OpenVictory();

        // Checks activity through the parents, since an object may be hidden by a parent while its
        // own flag is still on.
        Assert.DoesNotContain(new[] { "StarSlots", "ResultStars", "DropsTitle", "DropsBack" }, name => Win.FindRecursive(name)!.ActiveInHierarchy);
        SceneObject damage = Win.FindRecursive("BossDamage")!;
        Assert.True(damage.ActiveInHierarchy);
        Assert.Equal(TableText.Format(Localization.Get("UI_Result_WorldBossDamage"), 12345), damage.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Holding_an_equipment_drop_shows_its_tip_with_the_level_line_and_letting_go_hides_it()
    {
        Victory(3, heroDrops: 0, itemDrops: 0);
        // With no heroes or items in the bag this is the sole drop, which the Single call below
        // relies on.
        ResultModel.Instance.RewardList[0].AddRewardEquip(new PBEquip { EquipId = 5, TableId = GoodsTables.Equip });
        OpenVictory();
        // Lets the drop finish revealing before it is pressed; 10 steps of 0.02 seconds go well
        // past the first reveal step.
        _rig.Step(10, 0.02);
        SceneObject drop = ResultView.Instance!.DropItems.Single();

        _rig.Press(drop);
        // The press is held over several steps because the tip opens while the drop is being held.
        _rig.Step(5);

        TipsView tip = TipsView.Instance ?? throw new Xunit.Sdk.XunitException("the tip did not open");
        Assert.Equal(("铁剑", Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : 10"), (tip._name!.Text, tip._numOrLevel!.Text));
        _rig.Release();
        _rig.Step();
        Assert.Null(TipsView.Instance);
    }

    /// <summary>
    /// The old rank picks the text: 0 gives the plain result, a rank equal to the new one gives the
    /// no-change line, and 12 against 7 gives the line for a climb.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0, "UI_Result_ArenkResult", "")]
    [InlineData(7, 7, 20, "UI_Result_ArenkNoChange", "20")]
    [InlineData(12, 7, 5, "UI_Result_ArenkGrow", "5")]
    public void An_arena_victory_states_the_rank_and_the_gems_won(int oldRank, int newRank, int gems, string key, string gemText)
    {
        Victory(3);
        BattleData.Instance.battleType = BattleType.PvP;
        // The new rank is read from ArenaModel, while the old one and the gems come from
        // ResultModel, so both models must be filled before opening.
        ArenaModel.Instance.ArenaRank = newRank;
        (ResultModel.Instance.oldRankIdx, ResultModel.Instance.rewardGem) = (oldRank, gems);

        OpenVictory();

        SceneObject block = Win.Find("ArenaRank")!;
        Assert.True(block.ActiveSelf);
        // Only the climb text takes two numbers, the old rank and then the new one; the other two
        // take the new rank alone.
        string rank = key == "UI_Result_ArenkGrow" ? TableText.Format(Localization.Get(key), oldRank, newRank) : TableText.Format(Localization.Get(key), newRank);
        Assert.Equal(rank, block.GetComponent<Label>()!.Text);
        Assert.Equal(gemText.Length == 0 ? string.Empty : TableText.Format(Localization.Get("UI_Result_ArenkReward"), gems), block.GetChild(1).GetComponent<Label>()!.Text);
        Assert.False(Win.Find("ResultStars")!.ActiveSelf);
    }

    /// <summary>
    /// icon_xing1 is a star won and icon_xing2 one missed. The first star is lit in each row; with
    /// two stars, the time left decides the second: 80 of 120 seconds lights the third position, 40
    /// lights the middle one.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, "icon_xing1,icon_xing2,icon_xing2")]
    [InlineData(3, 0f, "icon_xing1,icon_xing1,icon_xing1")]
    [InlineData(2, 80f, "icon_xing1,icon_xing2,icon_xing1")]
    [InlineData(2, 40f, "icon_xing1,icon_xing1,icon_xing2")]
    public void A_zombie_victory_shows_the_kills_and_its_score_stars_by_the_time_left(int star, float left, string sprites)
    {
        Victory(star);
        BattleData.Instance.battleType = BattleType.Zombie;
        BattleData.Instance.timeLimit = 120f;
        // mDuration is set to the time left, not the time spent, and is weighed against the limit
        // of 120.
        BattleModle.Instance.mDuration = left;
        ResultModel.Instance.ZombieKillNumber = 37;

        OpenVictory();

        SceneObject zombie = Win.Find("ZombieKill")!;
        Assert.Equal((true, "37", false), (zombie.ActiveSelf, LabelAt(zombie, "KillNumber").Text, Win.Find("RuleInfoLable")!.ActiveSelf));
        Assert.Equal(sprites, string.Join(",", Enumerable.Range(0, 3).Select(i => zombie.Find("Star" + i + "/Sprite")!.GetComponent<Sprite>()!.SpriteName)));
        Assert.False(Win.Find("Resolve/Analysis")!.ActiveSelf);
    }

    [Theory]
    [InlineData("Resolve/Exit", DungeninfoModel.WAR_COMEBACK_TYPE.NEXT)]
    [InlineData("Resolve/Back", DungeninfoModel.WAR_COMEBACK_TYPE.RETURN)]
    [InlineData("EmptyBackCollider", DungeninfoModel.WAR_COMEBACK_TYPE.RETURN)]
    public void Each_way_out_of_the_victory_waits_the_opening_then_leaves_once_with_its_come_back_type(string button, DungeninfoModel.WAR_COMEBACK_TYPE comeBack)
    {
        Victory(3);
        OpenVictory();
        DungeninfoModel.Instance.CurDungeon = 1;

        // This click comes during the opening and must change nothing: the type stays -1 and the
        // dungeon stays 1.
        _rig.Click(Win, button);
        Assert.Equal((-1, 1), (DungeninfoModel.Instance.WarComeBackType, DungeninfoModel.Instance.CurDungeon));

        // Twelve steps of half a second pass 6 seconds, enough for the opening and the bars to end
        // so that the same click now counts.
        _rig.Step(12, 0.5);
        _rig.Click(Win, button);

        Assert.Equal(((int)comeBack, Stage), (DungeninfoModel.Instance.WarComeBackType, DungeninfoModel.Instance.CurDungeon));
        Assert.True(ResultView.Instance!.mHasExit);
        // Leaving also clears the model's show flag, so the finished result is no longer marked
        // for display.
        Assert.False(ResultModel.Instance.BattleResultShow);
    }

    [Theory]
    [InlineData(BattleType.Campaign, "下一关")]
    [InlineData(BattleType.GoldDungeon, "离开")]
    public void Showing_the_victory_again_names_the_next_button_by_type_and_keeps_the_drops_made_once(BattleType type, string next)
    {
        Victory(3);
        BattleData.Instance.battleType = type;
        OpenVictory();
        int drops = ResultView.Instance!.DropItems.Count;
        Assert.True(drops > 0);

        // Runs the path for a screen that is enabled a second time while its drops already exist;
        // they must be neither duplicated nor lost.
        ResultView.Instance.OnEnableAgain();
        _rig.Step();

        Assert.Equal(drops, ResultView.Instance.DropItems.Count);
        Assert.Equal(next, LabelAt(Win.FindRecursive("Exit")!, "Label").Text);
        // The rewards are used up when the tiles are made, so showing the screen again finds
        // nothing to build from.
        Assert.Empty(ResultModel.Instance.RewardList);
        Assert.True(Win.FindRecursive("Exit")!.GetComponent<HitBox>()!.Enabled);
        Assert.Equal(drops, ResultView.Instance.DropItems.Count);
    }

    [Fact]
    public void Showing_again_in_the_prologue_hides_the_screen_and_only_sets_the_leave_flags()
    {
        Victory(3);
        OpenVictory();
        _rig.Step(12, 0.5);
        PlotStateManager.Instance.mIsFirstBattle = true;
        // These values differ from Stage and from the player's level of 10. A normal exit would
        // overwrite both, so finding them unchanged shows that the prologue path skips those
        // writes.
        DungeninfoModel.Instance.CurDungeon = 1;
        PlayerData.Instance.BattleLevel = 3;

        ResultView.Instance!.OnEnableAgain();

        Assert.False(Win.ActiveSelf);
        Assert.True(ResultView.Instance.mHasExit);
        Assert.Equal(((int)DungeninfoModel.WAR_COMEBACK_TYPE.RETURN, 1, 3), (DungeninfoModel.Instance.WarComeBackType, DungeninfoModel.Instance.CurDungeon, PlayerData.Instance.BattleLevel));
    }

    /// <summary>
    /// Outside the arena "1" returns and "0" battles again, and other text is ignored. In the arena
    /// both choices close the screen, but the come-back type stays at -1 and no drama is marked.
    /// </summary>
    public static TheoryData<BattleType, string, int, bool> DramaChoices() => new()
    {
        // type, the choice, the come-back type (-1: not left), the after-battle drama marked seen
        { BattleType.Campaign, "1", (int)DungeninfoModel.WAR_COMEBACK_TYPE.RETURN, true },
        { BattleType.Campaign, "0", (int)DungeninfoModel.WAR_COMEBACK_TYPE.RESET, true },
        { BattleType.Campaign, "yes", -1, false },
        { BattleType.Campaign, "2", -1, false },
        { BattleType.PvP, "1", -1, false },
        { BattleType.PvP, "0", -1, false },
    };

    [Theory]
    [MemberData(nameof(DramaChoices))]
    public void A_drama_choice_on_the_victory_leaves_or_battles_again_and_marks_the_stage_s_drama_outside_the_arena(BattleType type, string choice, int comeBack, bool marked)
    {
        Victory(3);
        (BattleData.Instance.battleType, BattleData.Instance.dungeonId) = (type, Stage);
        // Seen dramas are kept in records on disk, so each case gets its own empty folder; a mark
        // left by another case would spoil the check below.
        string records = Directory.CreateTempSubdirectory("result-drama").FullName;
        Record.DefaultFolder = records;
        Record.DefaultPreferences = GameInfo.Prefs;
        OpenVictory();
        _rig.Step(12, 0.5);
        // The come-back type alone cannot tell whether the screen was left, because an arena
        // battle leaves with the type still at -1.
        bool left = comeBack >= 0 || (type == BattleType.PvP);

        ResultView.Instance!.StartBattleResultDrama(null, choice);

        Assert.Equal(comeBack, DungeninfoModel.Instance.WarComeBackType);
        Assert.Equal(left, ResultView.Instance.mHasExit);
        Assert.Equal(marked, DramaProxy.HasShowLaterBattleDrama(Stage));
        Assert.Equal(!left, ResultModel.Instance.BattleResultShow);
        Directory.Delete(records, recursive: true);
    }

    [Fact]
    public void A_scaling_result_label_shows_its_text_large_and_shrinks_to_its_size_in_half_a_second()
    {
        SceneObject label = new("Scaled");
        label.AddComponent<Label>();
        ResultScaleLabelView view = label.AddComponent<ResultScaleLabelView>();

        view.SetLabelText("x150");
        Assert.Equal(("x150", 1.5f), (label.GetComponent<Label>()!.Text, label.Transform.LocalScale.X));
        // After 12 steps, 0.24 seconds, the scale must be strictly between 1 and 1.5, which rules
        // out a jump straight to the end.
        _rig.Step(12, 0.02);
        Assert.InRange(label.Transform.LocalScale.X, 1.01f, 1.49f);
        _rig.Step(14, 0.02);

        // The total is now 26 steps, or 0.52 seconds, just past the half second, and the scale
        // must land exactly on one.
        Assert.Equal(System.Numerics.Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void The_victory_s_analysis_button_waits_the_opening_then_shows_the_win_with_the_stars_won()
    {
        Victory(2);
        OpenVictory();
        _rig.Click(Win, "Resolve/Analysis");
        // The analysis opens beside the victory screen, not inside it, so the search starts from
        // the shared parent.
        Assert.Null(Win.Parent!.GetComponentInChildren<AnalysisView>());

        _rig.Step(12, 0.5);
        _rig.Click(Win, "Resolve/Analysis");
        _rig.Step(3);

        SceneObject analysis = Win.Parent!.GetComponentInChildren<AnalysisView>()!.SceneObject;
        Assert.True(AnalysisProxy.battleResult);
        Assert.Equal((true, false), (analysis.Find("WinItem")!.ActiveSelf, analysis.Find("LoseItem")!.ActiveSelf));
        // With two stars won, the first two slots use icon_dstar_c and the third icon_dstar_h.
        Assert.Equal(["icon_dstar_c", "icon_dstar_c", "icon_dstar_h"], Enumerable.Range(0, 3).Select(i => analysis.Find("WinItem/ResultStars")!.GetChild(i).GetComponent<Sprite>()!.SpriteName));
    }

    [Fact]
    public void The_analysis_covers_the_victory_whole_and_a_touch_on_a_drop_reaches_the_analysis()
    {
        Victory(3);
        OpenVictory();
        _rig.Step(12, 0.5);
        _rig.Click(Win, "Resolve/Analysis");
        _rig.Step(3);

        Engine.UI.Panel analysis = Win.Parent!.GetComponentInChildren<AnalysisView>()!.SceneObject.GetComponent<Engine.UI.Panel>()!;
        // Compares the depth of each nested panel, inactive ones included, because a panel inside
        // the victory screen draws at its own depth and could show through the analysis.
        Assert.All(Win.GetComponentsInChildren<Engine.UI.Panel>(includeInactive: true), p => Assert.True(p.Depth < analysis.Depth, $"'{p.SceneObject.Name}' at depth {p.Depth} draws over the analysis at {analysis.Depth}"));
        UIRoot root = UIRoot.Of(Win)!;
        // Guards the loop below, which would pass without checking anything if no drops had been
        // made.
        Assert.NotEmpty(ResultView.Instance!.DropItems);
        foreach (SceneObject drop in ResultView.Instance!.DropItems)
        {
            // Hit testing works in window coordinates, so the centre of the drop's widget is
            // converted from UI space first.
            SceneObject? hit = UIEvents.HitTest(root.UIToWindow(drop.GetComponentInChildren<Widget>()!.Bounds.Center));
            Assert.True(hit is not null && hit.GetComponentInParent<AnalysisView>() is not null, $"a touch on the drop '{drop.Name}' lands on '{hit?.Name}'");
        }
    }

    [Fact]
    public void Next_waits_while_the_bars_run_towards_a_level_gained_so_leaving_never_loses_the_level()
    {
        Victory(3);
        // The snapshot holds level 2, so the bar has 28 levels to run through. This must be set
        // before opening, when the end values are read.
        HeroData.Instance.GetPBHeroById(11)!.Level = 30;
        ResultModel.Instance.responseLevel = 11;
        OpenVictory();

        // The opening is over while the first hero's bar still wraps through its twenty-eight levels.
        _rig.Step(11, 0.5);
        // Only 5.5 seconds have passed and the bar is still running, so the click is refused and
        // the player's level is still 10.
        _rig.Click(Win, "Resolve/Exit");
        Assert.Equal((-1, 10), (DungeninfoModel.Instance.WarComeBackType, PlayerData.Instance.Level));

        // Another 30 seconds lets the bar finish, and only then is the player's level raised to
        // 11.
        _rig.Step(60, 0.5);
        Assert.Equal(11, PlayerData.Instance.Level);
        // The level-up panel opens with the raise and has to be closed before Exit can be used.
        _rig.Click(PlayerUpgradeView.Instance!.SceneObject, "EmptyBackCollider");
        _rig.Step();
        _rig.Click(Win, "Resolve/Exit");
        Assert.Equal((int)DungeninfoModel.WAR_COMEBACK_TYPE.NEXT, DungeninfoModel.Instance.WarComeBackType);
        // Leaving brings BattleLevel up to the new level, which is why an exit before the raise
        // would lose it.
        Assert.Equal(11, PlayerData.Instance.BattleLevel);
    }

    [Fact]
    public void A_level_gained_is_raised_once_the_bars_end_and_back_waits_until_the_level_up_panel_is_closed()
    {
        Victory(3);
        ResultModel.Instance.responseLevel = 11;
        OpenVictory();
        // The role model stays hidden while a level-up is still to come and appears once its panel
        // has closed.
        Assert.False(ResultView.Instance!.RoleModelShown);

        _rig.Step(12, 0.5);
        Assert.Equal(11, PlayerData.Instance.Level);
        SceneObject levelUp = PlayerUpgradeView.Instance!.SceneObject;
        // With the level-up panel open the rig's click throws instead of passing quietly, which
        // shows that Back cannot be reached.
        Assert.Throws<Xunit.Sdk.XunitException>(() => _rig.Click(Win, "Resolve/Back"));
        _rig.Click(levelUp, "EmptyBackCollider");
        _rig.Step();

        Assert.Null(PlayerUpgradeView.Instance);
        Assert.True(ResultView.Instance.RoleModelShown);
        _rig.Click(Win, "Resolve/Back");
        Assert.Equal((int)DungeninfoModel.WAR_COMEBACK_TYPE.RETURN, DungeninfoModel.Instance.WarComeBackType);
        Assert.Equal(11, PlayerData.Instance.BattleLevel);
    }

    /// <summary>
    /// The raise normally follows the end of the hero bars. These cases take away the snapshot, or
    /// the experience needs, so that it must still happen when the bars have nothing to run on.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_player_level_is_raised_exactly_once_with_no_snapshot_or_no_experience_need(bool noSnapshot, bool noExperienceNeed)
    {
        Victory(3);
        ResultModel.Instance.responseLevel = 11;
        if (noSnapshot)
        {
            ResultModel.Instance.mOldTeamList.Clear();
        }

        if (noExperienceNeed)
        {
            // Replaces the constructor's tables with an empty HeroExt. The Role rows are given
            // again because the level-up still needs levels 10 and 11.
            new GoodsTables().Empty<Tab_HeroExt>("HeroExt").With<Tab_Role>("Role", (10, TableRows.Cells<Tab_Role>()), (11, TableRows.Cells<Tab_Role>())).Use();
        }

        int openings = 0;
        PlayerData.Instance.Level = 10;
        OpenVictory();
        for (int i = 0; i < 10; i++)
        {
            _rig.Step(1, 0.5);
            // Notes the first sight of the panel and then stays at 1, since the panel remains up
            // over many steps. A single raise is shown by the level ending at 11 and not higher.
            openings += PlayerUpgradeView.Instance is not null && openings == 0 ? 1 : 0;
        }

        Assert.Equal((11, 1), (PlayerData.Instance.Level, openings));
        // Without a snapshot there are no starting values to animate from, so the experience panel
        // is hidden.
        Assert.Equal(!noSnapshot, Win.FindRecursive("HeroExpPanel")!.ActiveSelf);
        Assert.Equal(10, PlayerData.Instance.LastLevel);
    }

    /// <summary>
    /// The suggestion buttons leave just as Exit does, so all of them must give the same report and
    /// come-back type.
    /// </summary>
    [Theory]
    [InlineData(false, "Exit")]
    [InlineData(true, "Exit")]
    [InlineData(false, "StrHeroLvl")]
    [InlineData(false, "StrSkillLvl")]
    public void Every_way_out_of_a_lost_campaign_reports_it_and_returns_with_the_failed_type(bool timedOut, string button)
    {
        ResultModel model = ResultModel.Instance;
        (model.BattleResultCheck, model.isTimeOut, model.CurDungeonID) = (false, timedOut, Stage);
        ResultProxy.Show();
        _rig.Step();
        FailedResultView view = FailedResultView.Instance!;
        Assert.Equal(!timedOut, view.ContentShown);

        // A time-out first plays its own block, so it gets 4 seconds where a plain defeat gets 2
        // before leaving is allowed.
        _rig.Step(timedOut ? 8 : 4, 0.5);
        Assert.True(view.ContentShown);
        Assert.True(model.canExit);
        _rig.Click(view.SceneObject, "AfterTimeOutPanel/RoleBG/" + (button == "Exit" ? "Exit" : "Suggestions/" + button));
        // A second click after leaving must not report the loss again; the count of one sent
        // request below depends on it.
        _rig.Click(view.SceneObject, "AfterTimeOutPanel/RoleBG/Exit");

        Assert.Equal(((int)DungeninfoModel.WAR_COMEBACK_TYPE.FAILED_RETURN, Stage, 1), (DungeninfoModel.Instance.WarComeBackType, DungeninfoModel.Instance.CurDungeon, _sent.Count));
        // The report differs only in its result type, TimeOut or DieOut, taken from isTimeOut.
        Assert.Equal(["SendFinishWarRequest(" + (int)(timedOut ? ResultType.TimeOut : ResultType.DieOut) + ",-1)"], model.SentCalls);
    }

    [Fact]
    public void A_time_out_defeat_pops_its_block_in_then_shows_the_suggestions_with_their_icons()
    {
        // The asset loader has to exist before the screen opens, as the suggestion icons checked
        // at the end are loaded textures.
        new SceneObject("GameMain").AddComponent<AssetLoader>();
        ResultModel model = ResultModel.Instance;
        (model.BattleResultCheck, model.isTimeOut, model.CurDungeonID) = (false, true, Stage);
        ResultProxy.Show();
        _rig.Step(1, 0.02);
        SceneObject panel = FailedResultView.Instance!.SceneObject;
        SceneObject block = panel.Find("TimeOut")!;
        Assert.True(block.Transform.LocalScale.X > 1.4f);

        // Now 26 steps, or 0.52 seconds, have run and the block is partway down from above 1.4
        // towards 1.
        _rig.Step(25, 0.02);
        Assert.InRange(block.Transform.LocalScale.X, 1.2f, 1.35f);
        // At 1.12 seconds the block has reached its normal size, but the suggestions are still
        // held back.
        _rig.Step(30, 0.02);
        Assert.Equal(1f, block.Transform.LocalScale.X, 3);
        Assert.False(FailedResultView.Instance.ContentShown);
        Assert.True(block.ActiveInHierarchy);

        // At 2.12 seconds the block has given way to the suggestions.
        _rig.Step(50, 0.02);
        Assert.True(FailedResultView.Instance.ContentShown);
        // The panel's hide list takes the "时间到" block away with the content.
        Assert.False(block.ActiveInHierarchy);
        Assert.Equal((0f, 1f), (block.Transform.LocalScale.X, panel.Find("AfterTimeOutPanel/RoleBG")!.Transform.LocalScale.X));
        string[] buttons = ["StrHeroLvl", "StrSkillLvl", "StrUseEquip", "StrengthenEquip"];
        Assert.All(buttons, name => Assert.NotNull(panel.FindRecursive(name)!.GetComponentInChildren<TextureWidget>()!.Texture));
    }

    [Fact]
    public void The_line_ups_stand_three_to_a_row_and_a_hero_without_a_row_is_left_out()
    {
        TeamManager teams = TeamManager.Instance;
        // Hero 999 has no table row. It must take no place in the layout, so the four others fill
        // three places and then one on the next row.
        foreach (int id in new[] { GoodsTables.Hero, 999, GoodsTables.MainHero, GoodsTables.Hero, GoodsTables.Hero })
        {
            teams.InitMyTeamList.Add(new HeroInfo { tableID = id });
        }

        // The enemy side has a list for each key. The single enemy expected below has sprite "3",
        // which belongs to Hero, so the line-up comes from key 2 and not key 1.
        teams.InitEnemyTeam[1] = [new HeroInfo { tableID = GoodsTables.MainHero }];
        teams.InitEnemyTeam[2] = [new HeroInfo { tableID = GoodsTables.Hero }];
        ResultModel.Instance.BattleResultCheck = false;
        ResultProxy.Show();
        _rig.Step();

        FailedResultView.Instance!.DoheroOut();

        SceneObject formation = FailedResultView.Instance.SceneObject.FindRecursive("FormationPanel")!;
        // Own heroes start at x = -220 and stand 85 apart, with 100 between rows; the enemy side
        // starts at x = 220.
        Assert.Equal([(-220f, 100f, "3"), (-135f, 100f, "1"), (-50f, 100f, "3"), (-220f, 0f, "3"), (220f, 100f, "3")],
            Enumerable.Range(0, formation.ChildCount).Select(i => formation.GetChild(i)).Select(item => (item.Transform.LocalPosition.X, item.Transform.LocalPosition.Y, item.Find("Bg_Icon")!.GetComponent<Sprite>()!.SpriteName)));
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains("hero attr is null 999", StringComparison.Ordinal));
    }

    [Fact]
    public void The_defeat_exit_waits_until_leaving_is_allowed_and_refine_only_answers_not_open()
    {
        ResultModel model = ResultModel.Instance;
        (model.BattleResultCheck, model.isTimeOut, model.CurDungeonID) = (false, false, Stage);
        ResultProxy.Show();
        _rig.Step();
        SceneObject panel = FailedResultView.Instance!.SceneObject;

        // Only one step has run, so leaving is not allowed yet and the click must neither leave
        // nor send a report.
        _rig.Click(panel, "AfterTimeOutPanel/RoleBG/Exit");
        _rig.Click(panel, "AfterTimeOutPanel/RoleBG/Suggestions/StrengthenEquip");
        _rig.Step(30);

        Assert.Equal((-1, 0), (DungeninfoModel.Instance.WarComeBackType, _sent.Count));
        Assert.Equal("功能未开启，敬请期待！", MsgTipsData.Instance.Msg);
    }

    /// <summary>
    /// Compares the level exactly but lets the bar differ by less than 0.02, because the bar's end
    /// value comes out of a stepped animation.
    /// </summary>
    private sealed class LevelAndBar : IEqualityComparer<(int, float)>
    {
        public bool Equals((int, float) x, (int, float) y) => x.Item1 == y.Item1 && Math.Abs(x.Item2 - y.Item2) < 0.02f;

        /// <summary>
        /// Hashes the level alone: two pairs that count as equal may hold slightly different bars,
        /// and equal pairs must share a hash code.
        /// </summary>
        public int GetHashCode((int, float) obj) => obj.Item1;
    }

    /// <summary>
    /// Both outcomes are covered because the win and the loss open different screens, and each has
    /// to close the tip.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_battle_tip_still_up_when_the_fight_ends_closes_as_the_result_screen_opens(bool won)
    {
        new SceneObject("GameMain").AddComponent<AssetLoader>();
        if (won)
        {
            Victory(3);
        }
        else
        {
            (ResultModel.Instance.BattleResultCheck, ResultModel.Instance.isTimeOut, ResultModel.Instance.CurDungeonID) = (false, true, Stage);
        }

        DramaProxy.IsShowNewbeeView = true;
        Assert.NotNull(DramaProxy.ShowDialogPanel());
        // Confirms that the tip really is up beforehand, otherwise the closing checks at the end
        // would prove nothing.
        Assert.True(PanelManager.Instance!.IsPanelShowing(PanelPath.NewbeeTutorialDialog_Panel));
        ResultProxy.Show();
        _rig.Step();

        Assert.NotNull(won ? ResultView.Instance : FailedResultView.Instance);
        // The flag and the panel are checked separately, since closing the panel while leaving the
        // flag set would still report a tip as showing.
        Assert.False(DramaProxy.IsShowNewbeeView);
        Assert.False(PanelManager.Instance!.IsPanelShowing(PanelPath.NewbeeTutorialDialog_Panel));
    }
}

/*
 * Cross-checks the shipped campaign and side-mode tables, so that a wrong id, a gap or a badly
 * written text field fails a named test. A test builds its table with Shipped(), which looks rows
 * up by id, and gets the ids to visit from Keys(), which opens the same bundle a second time as a
 * raw image. The helpers at the bottom turn packed fields into values to compare: Slots reads an
 * indexed column, Point and PlainName judge texts, and Strength puts a number on a monster group.
 * Tests share nothing but the path constants, so they can run in any order.
 */
using System.Globalization;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>
/// The shipped campaign and side-mode rows hold together: stages chain and sit in their chapters, every
/// row they name exists, map positions parse, star chests can be opened, a new player levels as the
/// chapters ask, and the tables that are walked by keys have no gaps.
/// </summary>
public class CampaignContentTests
{
    /// <summary>
    /// Resolved from the running test's own folder, so the Resources tree has to be copied beside
    /// the test assembly before any test here can open the bundle.
    /// </summary>
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private static readonly string BundlePath = Path.Combine(Resources, "Bundles", "DataTable", "datatable.data");

    /// <summary>
    /// The border between the two id ranges: normal stages must lie below it and elite stages above
    /// it, so an id of exactly 200000 fits neither.
    /// </summary>
    private const int EliteStart = 200000;

    /// <summary>
    /// Each call builds a new DataTable from the bundle path, which is why a test keeps the result
    /// in a local and passes it on to the helpers.
    /// </summary>
    private static DataTable Shipped() => new(TableBundleSource.FromFile(BundlePath));

    /// <summary>
    /// Sorts the keys, so comparisons with a number range do not depend on how the image stores its
    /// rows. The stored order has a test of its own further down, which must not go through this
    /// helper.
    /// </summary>
    private static int[] Keys(string asset)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(BundlePath).TakeImage(asset)!);
        return [.. image.Keys.Order()];
    }

    /// <summary>
    /// Keeps the order of the list, which the chapter tests rely on: "100101,100102" gives 100101
    /// and then 100102. An empty piece or a word makes int.Parse throw, which fails the calling
    /// test.
    /// </summary>
    private static int[] Ids(string list) => [.. list.Split(',').Select(id => int.Parse(id, NumberStyles.Integer, CultureInfo.InvariantCulture))];

    // A stage node's place on its chapter page: the last digit, 0 being the tenth.
    private static int Node(int stageId) => stageId % 10 == 0 ? 9 : (stageId % 10) - 1;

    /// <summary>
    /// A next stage of -1 ends a chain. Elite stages are checked in both directions and also
    /// against the normal stage they stand on, which must exist, belong to the same chapter and not
    /// be a tiny one.
    /// </summary>
    [Fact]
    public void Every_stage_link_names_a_stage_of_its_kind_or_none()
    {
        DataTable tables = Shipped();
        foreach (int id in Keys(Tab_CampaignDungeon.TAB_FILE_DATA))
        {
            Tab_CampaignDungeon stage = tables.GetCampaignDungeonById(id)!;
            Assert.True(id < EliteStart, "stage " + id);
            Assert.True(stage.NextDungenID == -1 || tables.GetCampaignDungeonById(stage.NextDungenID) is not null, "next of " + id);
        }

        foreach (int id in Keys(Tab_CampaignDungeonElite.TAB_FILE_DATA))
        {
            Tab_CampaignDungeonElite stage = tables.GetCampaignDungeonEliteById(id)!;
            string what = "elite stage " + id;
            Assert.True(id > EliteStart, what);
            // The lookup goes to the elite table, so an elite stage that leads to a normal stage
            // id fails here.
            Assert.True(stage.NextDungenID == -1 || tables.GetCampaignDungeonEliteById(stage.NextDungenID) is not null, what);
            // The stage before must point back to this one. As a row has a single next stage, two
            // elite stages cannot both name the same predecessor and pass.
            Assert.True(stage.PreDungeonID == -1 || tables.GetCampaignDungeonEliteById(stage.PreDungeonID) is { } before && before.NextDungenID == id, what);
            // Throws with both ids in the message, since the two checks below read the normal row
            // and would otherwise stop on a bare null.
            Tab_CampaignDungeon node = tables.GetCampaignDungeonById(stage.NormalDungeonID) ?? throw new Xunit.Sdk.XunitException(what + ": no normal stage " + stage.NormalDungeonID);
            Assert.Equal(stage.DungeonBelongChapter, node.DungeonBelongChapter);
            Assert.Equal(0, node.IsTinyDungeon);
        }
    }

    /// <summary>
    /// Follows the next-stage links from the first stage of chapter 1 to -1, then compares that
    /// walk with the chapters' own lists joined in chapter order. Both must agree, because the
    /// lists and the links state the same order in different tables.
    /// </summary>
    [Fact]
    public void Each_chapter_lists_its_own_stages_in_node_order_and_the_stages_chain_through_the_chapters()
    {
        DataTable tables = Shipped();
        IReadOnlyDictionary<int, Tab_CampaignChapter> chapters = tables.GetCampaignChapter();
        IReadOnlyDictionary<int, Tab_CampaignChapterElite> elite = tables.GetCampaignChapterElite();
        // Chapter ids must be 1 to the number of chapters, and the elite chapters must have the
        // same ids. The loop at the end relies on this when it uses one chapter id for both maps.
        Assert.Equal(Enumerable.Range(1, chapters.Count), chapters.Keys.Order());
        Assert.Equal(chapters.Keys.Order(), elite.Keys.Order());

        var walked = new List<int>();
        for (int id = Ids(chapters[1].NormalDungeon)[0]; id != -1; id = tables.GetCampaignDungeonById(id)!.NextDungenID)
        {
            // Besides reporting a repeated stage, this ends the loop: links that form a ring never
            // reach -1 and would keep the walk going forever.
            Assert.DoesNotContain(id, walked);
            walked.Add(id);
        }

        var walkedElite = new List<int>();
        for (int id = Ids(elite[1].NormalDungeon)[0]; id != -1; id = tables.GetCampaignDungeonEliteById(id)!.NextDungenID)
        {
            Assert.DoesNotContain(id, walkedElite);
            walkedElite.Add(id);
        }

        // Compared unsorted, so a chapter list with the right stages in another order than the
        // links fails.
        Assert.Equal(chapters.Keys.Order().SelectMany(c => Ids(chapters[c].NormalDungeon)), walked);
        // Compared sorted with the table's rows, which finds a stage that neither a link nor a
        // list reaches. The prologue's stage is left out by ChapterStages.
        Assert.Equal(ChapterStages(), walked.Order());
        Assert.Equal(elite.Keys.Order().SelectMany(c => Ids(elite[c].NormalDungeon)), walkedElite);
        // The elite table has no such exception, so every one of its rows must be on the walk.
        Assert.Equal(Keys(Tab_CampaignDungeonElite.TAB_FILE_DATA), walkedElite.Order());
        foreach (int chapter in chapters.Keys)
        {
            int[] stages = Ids(chapters[chapter].NormalDungeon);
            // Demands exactly ten stages with last digits 1 to 9 and then 0. For example 100101
            // gives node 0, 100109 gives node 8 and 100110 gives node 9.
            Assert.Equal(Enumerable.Range(0, 10), stages.Select(Node));
            Assert.All(stages, id => Assert.Equal(chapter, tables.GetCampaignDungeonById(id)!.DungeonBelongChapter));
            Assert.All(Ids(elite[chapter].NormalDungeon), id => Assert.Equal(chapter, tables.GetCampaignDungeonEliteById(id)!.DungeonBelongChapter));
        }
    }

    /// <summary>
    /// Follows each stage, normal and elite, to its reward, its drop rows and its monster groups. A
    /// missing row is reported with the id of the stage or drop that named it.
    /// </summary>
    [Fact]
    public void Stages_name_drops_rewards_and_monster_groups_that_exist_and_their_first_drops_are_goods()
    {
        DataTable tables = Shipped();
        // Brings both stage tables into one tuple shape, so the checks below are written once.
        // Drops are read from 5 slots and monster groups from 10.
        var stages = Keys(Tab_CampaignDungeon.TAB_FILE_DATA).Select(id => (id, tables.GetCampaignDungeonById(id)!.Reward, Drops: Slots(tables.GetCampaignDungeonById(id)!.GetDropGroupbyIndex, 5), Groups: Slots(tables.GetCampaignDungeonById(id)!.GetMonsterGroupIDbyIndex, 10)))
            .Concat(Keys(Tab_CampaignDungeonElite.TAB_FILE_DATA).Select(id => (id, tables.GetCampaignDungeonEliteById(id)!.Reward, Drops: Slots(tables.GetCampaignDungeonEliteById(id)!.GetDropGroupbyIndex, 5), Groups: Slots(tables.GetCampaignDungeonEliteById(id)!.GetMonsterGroupIDbyIndex, 10))));
        foreach ((int id, int reward, int[] drops, int[] groups) in stages)
        {
            string what = "stage " + id;
            Assert.NotNull(tables.GetRewardById(reward));
            // Zero and negative drop ids are empty slots, but a stage whose slots are all empty
            // fails.
            Assert.Contains(drops, d => d > 0);
            foreach (int dropId in drops.Where(d => d > 0))
            {
                Tab_Drop drop = tables.GetDropById(dropId) ?? throw new Xunit.Sdk.XunitException(what + ": no drop " + dropId);
                // The drops left to chance (gold comes every time).
                int[] byChance = [.. Enumerable.Range(0, drop.GetDropTypeCount()).Where(s => drop.GetDropTypebyIndex(s) != -1 && drop.GetDropChancebyIndex(s) < 10000).Take(3)];
                // Take(3) caps the list, so a length of 3 means that the drop has at least three
                // filled slots with a chance below 10000. A drop with two such slots fails.
                Assert.Equal(3, byChance.Length);
                // These first three must be weapons (type 10) or items (type 11) with a row of
                // their own. A further type in one of these places fails, even if it names valid
                // goods.
                Assert.All(byChance, slot => Assert.True(drop.GetDropTypebyIndex(slot) switch
                {
                    10 => tables.GetWeaponAttrById(drop.GetDropIDbyIndex(slot)) is not null,
                    11 => tables.GetItemById(drop.GetDropIDbyIndex(slot)) is not null,
                    _ => false,
                }, $"drop {dropId} slot {slot}"));
            }

            // The first negative id ends the list: 12, 13, -1, 14 is read as 12 and 13, and the 14
            // is not checked.
            int[] waves = [.. groups.TakeWhile(g => g >= 0)];
            Assert.NotEmpty(waves);
            Assert.All(waves, group => Assert.True(tables.GetMonsterGroupById(group) is not null, $"{what}: no monster group {group}"));
        }
    }

    /// <summary>
    /// Measures a stage by its strongest monster group. The order of the chapter's list matters
    /// here, as each full stage is compared with the full stage before it.
    /// </summary>
    [Fact]
    public void Chapter_two_s_full_stages_grow_stronger_stage_by_stage_from_where_chapter_one_ends()
    {
        DataTable tables = Shipped();
        double last = 0;
        foreach (int id in Ids(tables.GetCampaignChapterById(2)!.NormalDungeon))
        {
            Tab_CampaignDungeon stage = tables.GetCampaignDungeonById(id)!;
            // Tiny stages are stepped over and leave the last strength as it was, so 100204 is
            // compared with 100202 and not with 100203.
            if (stage.IsTinyDungeon == 1)
            {
                continue;
            }

            // Max throws on an empty sequence, so a stage without a single monster group fails as
            // well.
            double strength = Slots(stage.GetMonsterGroupIDbyIndex, 10).TakeWhile(g => g >= 0).Max(g => Strength(tables, g));
            Assert.True(strength > last, $"stage {id} is not stronger than the stage before");
            last = strength;
        }

        // 100110 is the last stage of chapter 1 and 100201 the first of chapter 2. The opening may
        // be weaker than the end before it, but must stay above half: after a strength of 1000 it
        // needs more than 500.
        double chapterOne = Slots(tables.GetCampaignDungeonById(100110)!.GetMonsterGroupIDbyIndex, 10).TakeWhile(g => g >= 0).Max(g => Strength(tables, g));
        double first = Slots(tables.GetCampaignDungeonById(100201)!.GetMonsterGroupIDbyIndex, 10).TakeWhile(g => g >= 0).Max(g => Strength(tables, g));
        Assert.True(first > chapterOne / 2, "chapter 2 opens far below the end of chapter 1");
    }

    /// <summary>
    /// Covers the fields that are kept as text or follow from a stage's place: positions, paths,
    /// cost, scene and icon names, and the boss data. Elite stages and tower points get shorter
    /// checks at the end.
    /// </summary>
    [Fact]
    public void Stage_rows_are_set_as_the_chapter_page_and_the_battle_read_them()
    {
        DataTable tables = Shipped();
        foreach (int id in ChapterStages())
        {
            Tab_CampaignDungeon stage = tables.GetCampaignDungeonById(id)!;
            string what = "stage " + id;
            // The fifth and tenth nodes of a chapter are its boss stages, such as 100105 and
            // 100110. The cost, the icon and the boss id are all judged by this one value.
            bool boss = Node(id) is 4 or 9;
            // Takes the piece before the first ";" as the position; whatever follows it is not
            // checked.
            Assert.True(Point(stage.SelfPosition.Split(';')[0]), what + " position");
            // Every path point ends with its separator: the piece after the last one is no point and stays empty.
            string[] path = stage.PointPosition.Split(';');
            Assert.All(path[..^1], point => Assert.True(Point(point), what + " path"));
            Assert.Equal(string.Empty, path[^1]);
            Assert.Equal(boss ? 8 : 6, stage.Consume);
            Assert.True(PlainName(stage.BattleResource) && PlainName(stage.Icon), what);
            // Holds in both directions: a boss node needs a boss id, and another node must not
            // have one.
            Assert.Equal(boss, stage.BossID > 0);
            if (boss)
            {
                Assert.Equal("icon_boss", stage.Icon);
                Assert.NotNull(tables.GetHeroAttrById(stage.BossID));
                // The character "1" is the separator inside the intro text. "ab1cd" gives two
                // pieces and passes, while a "1" at either end or two in a row leave an empty
                // piece and fail.
                string[] intro = stage.BossIntro.Split('1');
                Assert.True(intro.Length >= 2 && intro.All(piece => piece.Length > 0), what + " intro");
            }
        }

        // Names the one tiny stage of the chapters. Adding or moving a tiny stage means changing
        // this list, and it also changes the number of stars its chapter can give.
        Assert.Equal([100203], ChapterStages().Where(id => tables.GetCampaignDungeonById(id)!.IsTinyDungeon == 1));
        foreach (int id in Keys(Tab_CampaignDungeonElite.TAB_FILE_DATA))
        {
            Tab_CampaignDungeonElite stage = tables.GetCampaignDungeonEliteById(id)!;
            // The elite version must cost more than its normal stage, so raising a normal cost can
            // break an elite row.
            Assert.True(stage.Consume > tables.GetCampaignDungeonById(stage.NormalDungeonID)!.Consume, "elite stage " + id);
            Assert.True(PlainName(stage.BattleResource) && PlainName(stage.Icon), "elite stage " + id);
        }

        foreach (int id in Keys(Tab_TowerPoint.TAB_FILE_DATA))
        {
            // Unlike the stage paths, this list must not end with ";", since every piece has to be
            // a point. Decimal coordinates such as "1.5,-2" are accepted here.
            Assert.All(tables.GetTowerPointById(id)!.Position.Split(';'), point => Assert.True(Point(point, decimals: true), "tower point " + id));
        }
    }

    /// <summary>
    /// A chest opens at a star count, so the counts must rise and the last must be within what the
    /// chapter's stages can give. The contents are then checked chest by chest.
    /// </summary>
    [Fact]
    public void Every_star_chest_opens_within_its_chapter_s_stars_and_holds_goods_that_exist()
    {
        DataTable tables = Shipped();
        // Normal and elite chapters are different row types. Passing their indexed getters along
        // as delegates gives both the same tuple type, which Concat needs, and the getters are
        // called later for each chest.
        var chests = tables.GetCampaignChapter().Values.Select(c => (Name: "chapter " + c.ChapterID, c.RewardNeed, c.NormalDungeon, Pic: c.ChapterPIC, Type: (Func<int, int>)c.GetRewardTypebyIndex, Id: (Func<int, int>)c.GetRewardIDbyIndex, Num: (Func<int, int>)c.GetRewardNumbyIndex, Elite: false))
            .Concat(tables.GetCampaignChapterElite().Values.Select(c => (Name: "elite chapter " + c.ChapterID, c.RewardNeed, c.NormalDungeon, Pic: c.ChapterPIC, Type: (Func<int, int>)c.GetRewardTypebyIndex, Id: (Func<int, int>)c.GetRewardIDbyIndex, Num: (Func<int, int>)c.GetRewardNumbyIndex, Elite: true)));
        foreach (var chapter in chests)
        {
            // Counts the stages that give stars: a tiny stage gives none, while every elite stage
            // counts.
            int full = Ids(chapter.NormalDungeon).Count(id => chapter.Elite || tables.GetCampaignDungeonById(id)!.IsTinyDungeon == 0);
            int[] needs = Ids(chapter.RewardNeed);
            Assert.Equal(3, needs.Length);
            // Three stars a stage. A chapter of ten full stages allows a last chest at up to 30
            // stars; chapter 2, with its one tiny stage, allows 27.
            Assert.True(needs[0] > 0 && needs[0] < needs[1] && needs[1] < needs[2] && needs[2] <= full * 3, $"{chapter.Name}: {chapter.RewardNeed} of {full * 3} stars");
            Assert.True(PlainName(chapter.Pic), chapter.Name);
            var kinds = new HashSet<int>();
            for (int chest = 0; chest < 3; chest++)
            {
                int type = chapter.Type(chest);
                kinds.Add(type);
                Assert.True(chapter.Num(chest) > 0, chapter.Name);
                // Types 4 and 5 are accepted without a lookup of their id; type 11 must name an
                // item row.
                Assert.True(type is 4 or 5 || (type == 11 && tables.GetItemById(chapter.Id(chest)) is not null), $"{chapter.Name} chest {chest}");
            }

            // With three chests and three expected types, each type must appear exactly once; two
            // chests of one type fail.
            Assert.Equal([4, 5, 11], kinds.Order());
            // One of the three chests must carry this id, whichever place it has.
            Assert.Contains(3070001, Enumerable.Range(0, 3).Select(chapter.Id));
        }
    }

    /// <summary>
    /// Plays chapter 1 once from start to end on paper, with the stage rewards as the sole source
    /// of experience. Changes to rewards, level totals or level demands can each break it.
    /// </summary>
    [Fact]
    public void A_new_player_reaches_level_five_by_stage_five_and_the_level_of_chapter_two_by_the_end_of_chapter_one()
    {
        DataTable tables = Shipped();
        Tab_CampaignChapter one = tables.GetCampaignChapterById(1)!;
        Tab_CampaignChapter two = tables.GetCampaignChapterById(2)!;
        int level = 1;
        long exp = 0;
        var levelAfter = new Dictionary<int, int>();
        foreach (int id in Ids(one.NormalDungeon))
        {
            Tab_Reward reward = tables.GetRewardById(tables.GetCampaignDungeonById(id)!.Reward)!;
            // Checked before this stage's experience is added, because the player must have the
            // level on entering.
            Assert.True(reward.LevelReq <= level, $"stage {id} asks for level {reward.LevelReq} at level {level}");
            exp += reward.RewwardEXP;
            // ExpTotal is the price of the step to the next level, and the rest is carried over.
            // With totals of 100 and 150, 260 experience at level 1 pays both and leaves 10 at
            // level 3. The climb stops at a total of zero or where the next level has no row.
            while (tables.GetRoleById(level) is { ExpTotal: > 0 } row && tables.GetRoleById(level + 1) is not null && exp >= row.ExpTotal)
            {
                exp -= row.ExpTotal;
                level++;
            }

            levelAfter[id] = level;
        }

        Assert.Equal(1, one.ChapterLevel);
        // Pins level 5 to the fifth stage exactly: reaching it a stage earlier fails just as a
        // stage later does.
        Assert.True(levelAfter[100104] < 5 && levelAfter[100105] >= 5, $"level {levelAfter[100104]} after 1-4, {levelAfter[100105]} after 1-5");
        // The upper bound is the level at the end of the simulated run, so chapter 2 is open to a
        // player who cleared chapter 1 once.
        Assert.InRange(two.ChapterLevel, 2, level);
        // Every stage of chapter 2 asks for the chapter's own level, so a player who may enter the
        // chapter is not held back inside it.
        Assert.All(Ids(two.NormalDungeon), id => Assert.Equal(two.ChapterLevel, tables.GetRewardById(tables.GetCampaignDungeonById(id)!.Reward)!.LevelReq));
    }

    /// <summary>
    /// Code that counts upwards from the first key would stop early at a gap, so the keys must be
    /// consecutive. The rest of the test follows the references of the world boss, zombie,
    /// adventure and cave rows.
    /// </summary>
    [Fact]
    public void The_walked_tables_run_from_their_first_key_without_gaps_and_name_rows_that_exist()
    {
        DataTable tables = Shipped();
        foreach (string asset in new[]
        {
            Tab_ActivityDungeonExp.TAB_FILE_DATA, Tab_ActivityDungeonGold.TAB_FILE_DATA, Tab_ActivityDungeonMagicInvincible.TAB_FILE_DATA,
            Tab_ActivityDungeonPhyInvincible.TAB_FILE_DATA, Tab_FriendBoss.TAB_FILE_DATA, Tab_GuildBoss.TAB_FILE_DATA, Tab_GuildBase.TAB_FILE_DATA,
            Tab_GuildStage.TAB_FILE_DATA, Tab_WorldBossFirstReward.TAB_FILE_DATA, Tab_HookBase.TAB_FILE_DATA, Tab_HookSpeedupCost.TAB_FILE_DATA,
            Tab_Chapterstory.TAB_FILE_DATA, Tab_TowerPoint.TAB_FILE_DATA,
        })
        {
            int[] keys = Keys(asset);
            // Keys are sorted, so a gap shows at once: 1, 2, 4 is compared with 1, 2, 3.
            Assert.Equal(Enumerable.Range(1, keys.Length), keys);
        }

        // Union icons are numbered from 0, which is why they are not in the list above.
        Assert.Equal(Enumerable.Range(0, tables.GetUnionIcon().Count), tables.GetUnionIcon().Keys.Order());
        Assert.Equal(tables.GetCampaignChapter().Keys.Order(), Keys(Tab_Chapterstory.TAB_FILE_DATA));
        foreach (int boss in Keys(Tab_WorldBossBase.TAB_FILE_DATA))
        {
            Tab_WorldBossBase row = tables.GetWorldBossBaseById(boss)!;
            Assert.True(tables.GetMonsterById(row.BossID) is not null && PlainName(row.BattleScene), "world boss " + boss);
            // A reward band's id is the boss id times 1000 plus its number from 1, so the bands of
            // boss 2 are 2001, 2002 and so on; the whole-number division recovers the boss.
            int[] bands = [.. Keys(Tab_WorldBossReward.TAB_FILE_DATA).Where(k => k / 1000 == boss)];
            Assert.Equal(Enumerable.Range(1, bands.Length).Select(n => (boss * 1000) + n), bands);
            // The last band must have -1 as its lowest place. A boss without bands also fails
            // here, as there is no last element to take.
            Assert.Equal(-1, tables.GetWorldBossRewardById(bands[^1])!.Lowest);
        }

        foreach (Tab_ZombieSelect entrance in tables.GetZombieSelect().Values)
        {
            for (int i = 0; i < entrance.GetDungeonIDCount(); i++)
            {
                int id = entrance.GetDungeonIDbyIndex(i);
                Assert.True(tables.GetActivityDungeonZombieById(id) is { } zombie && PlainName(zombie.BattleResource), "zombie difficulty " + id);
                // Zombie difficulties are numbered in blocks of six, and the slot must match the
                // place in the block: 7 belongs in slot 0 and 12 in slot 5. A seventh slot could
                // not pass.
                Assert.Equal(i, (id - 1) % 6);
            }

            Assert.NotNull(tables.GetCampaignDungeonById(entrance.OpenDungeonID));
        }

        foreach (int id in Keys(Tab_Adventure.TAB_FILE_DATA))
        {
            Tab_Adventure offer = tables.GetAdventureById(id)!;
            // Looks at type 2 offers alone: the first reward must be a hero (type 9) with a row,
            // and Need must be positive. Offers of another type pass unread.
            Assert.True(offer.Type != 2 || (offer.GetRewardTypebyIndex(0) == 9 && tables.GetHeroAttrById(offer.GetRewardIdbyIndex(0)) is not null && offer.Need > 0), "adventure " + id);
        }

        Assert.True(Keys(Tab_Adventure.TAB_FILE_DATA).Count(id => tables.GetAdventureById(id)!.Type == 2) >= 2);
        Assert.All(Keys(Tab_HookBase.TAB_FILE_DATA), id => Assert.True(PlainName(tables.GetHookBaseById(id)!.BossScene), "cave " + id));
    }

    /// <summary>
    /// Reads the raw image keys and not Keys(), which sorts and would make this check pass whatever
    /// the order.
    /// </summary>
    [Fact]
    public void The_tables_read_whole_hold_their_rows_in_ascending_key_order_so_their_maps_yield_them_so()
    {
        foreach (string asset in new[]
        {
            Tab_CampaignChapter.TAB_FILE_DATA, Tab_CampaignChapterElite.TAB_FILE_DATA, Tab_TowerPoint.TAB_FILE_DATA, Tab_ZombieSelect.TAB_FILE_DATA,
            Tab_ZombieIntegral.TAB_FILE_DATA, Tab_GuildBase.TAB_FILE_DATA, Tab_GuildStage.TAB_FILE_DATA, Tab_GuildBoss.TAB_FILE_DATA,
            Tab_UnionIcon.TAB_FILE_DATA, Tab_GuildIntegral.TAB_FILE_DATA,
        })
        {
            var image = new DataTableStructure();
            image.Deserialize(TableBundleSource.FromFile(BundlePath).TakeImage(asset)!);
            Assert.True(image.Keys.Order().SequenceEqual(image.Keys), asset);
        }

        // Goes one step further for one table and checks that the finished map, too, yields its
        // keys in order.
        Assert.Equal(Shipped().GetTowerPoint().Keys.Order(), Shipped().GetTowerPoint().Keys);
    }

    [Fact]
    public void The_dictionary_opens_every_shipped_chapter()
    {
        // Splits at the first "=" alone, so a text may contain more of them. ToDictionary throws
        // on a repeated key, which means a word defined twice fails this test.
        Dictionary<string, string> words = File.ReadAllLines(Path.Combine(Resources, "Common", "Configs", "Localization", "Chinese.txt"))
            .Where(line => line.Contains('=', StringComparison.Ordinal) && !line.StartsWith('#'))
            .Select(line => line.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1], StringComparer.Ordinal);

        // The chapter count is kept in the word file as well as in the table, so a new chapter has
        // to be entered in both.
        Assert.Equal(Shipped().GetCampaignChapter().Count, int.Parse(words["UI_Max_ChapterCount"], NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reads slots 0 to count - 1 of an indexed column. The caller gives the count, so it must not
    /// exceed what the getter can answer.
    /// </summary>
    private static int[] Slots(Func<int, int> at, int count) => [.. Enumerable.Range(0, count).Select(at)];

    // Health times attack of a group's monsters at their levels, both summed.
    private static double Strength(DataTable tables, int groupId)
    {
        Tab_MonsterGroup group = tables.GetMonsterGroupById(groupId)!;
        double hp = 0, atk = 0;
        for (int slot = 0; slot < group.GetMonsterIdCount(); slot++)
        {
            // A slot whose id has no monster row is passed over and adds nothing.
            if (tables.GetMonsterById(group.GetMonsterIdbyIndex(slot)) is { } monster)
            {
                // The base values belong to level 1, so growth counts from there: 100 health with
                // a growth of 10 makes 120 at level 3.
                int growth = group.GetMonsterLevelbyIndex(slot) - 1;
                hp += monster.Hp + (monster.HpGrowth * growth);
                atk += monster.Atk + (monster.AtkGrowth * growth);
            }
        }

        // The sums are multiplied, not the single monsters: two with 120 health and 12 attack each
        // give 240 times 24, which is 5760.
        return hp * atk;
    }

    /// <summary>
    /// Accepts exactly two numbers parted by a comma, read independently of the machine's culture.
    /// "12,-5" is a point, "12" and "1,2,3" are not, and "1.5,2" is one just when decimals are
    /// allowed.
    /// </summary>
    private static bool Point(string text, bool decimals = false)
    {
        string[] parts = text.Split(',');
        return parts.Length == 2 && parts.All(p => decimals
            ? double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
            : int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
    }

    // A name that becomes an asset name: letters, digits and "_" only, no folders.
    private static bool PlainName(string? name) => !string.IsNullOrEmpty(name) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    // The normal stages of the chapters: every row but the prologue's stage, which stands in no chapter.
    private static IEnumerable<int> ChapterStages() => Keys(Tab_CampaignDungeon.TAB_FILE_DATA).Where(id => id != TQ.Battle.Logic.PlotStateManager.PRE_CHAPTER_DUNGEON_ID);
}

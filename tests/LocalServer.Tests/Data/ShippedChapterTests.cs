/*
 * Holds campaign chapters 3 and 4 of the shipped tables against the rules a chapter must keep, and
 * against the resource files its rows name. The tests start from a chapter row, split its stage
 * list into ids and follow these to the stage, reward, drop, monster and drama rows. The tables
 * are loaded once and only read, so the tests can run in any order. Rows are also compared with
 * those of the chapter before, so a change to chapter 2 can break the cases of chapter 3.
 */
using System.Globalization;
using System.Xml.Linq;
using LocalServer.Data;
using TQ.Core.Configs;

namespace LocalServer.Tests.Data;

/// <summary>
/// The later chapters ship whole, as the first two do: ten normal stages with their rewards, drops, waves, map
/// nodes and dramas, five elite stages on the even ones, the star chests of both modes, the chapter's story and
/// its map picture.
/// </summary>
public class ShippedChapterTests
{
    /// <summary>
    /// Built from the folder the tests run in, so the resource files have to be present beside the
    /// test binaries or the file checks fail.
    /// </summary>
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private static readonly DataTable Tables = new(TableBundleSource.FromFile(ShippedTables.DefaultBundlePath));

    /// <summary>
    /// Keeps the order of the list, which callers rely on when they take the first or last stage.
    /// An empty entry, as a trailing comma leaves, makes int.Parse throw and so fails the test.
    /// </summary>
    private static int[] Ids(string list) => [.. list.Split(',').Select(id => int.Parse(id, NumberStyles.Integer, CultureInfo.InvariantCulture))];

    /// <summary>
    /// Reads a map position such as "120,-45;" as (120, -45). Only semicolons at the end are
    /// dropped, so a text with two points splits into three parts and fails the count.
    /// </summary>
    private static (int X, int Y) Point(string text)
    {
        string[] parts = text.TrimEnd(';').Split(',');
        Assert.Equal(2, parts.Length);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    // The drama texts: key=value lines, "//" lines are notes.
    private static Dictionary<string, string> DramaTexts() => File.ReadAllLines(Path.Combine(Resources, "Common", "Configs", "Localization", "Dictionary_CHS.txt"))
        .Where(line => line.Contains('=', StringComparison.Ordinal) && !line.StartsWith("//", StringComparison.Ordinal))
        .Select(line => line.Split('=', 2))
        .ToDictionary(pair => pair[0], pair => pair[1], StringComparer.Ordinal);

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_later_chapter_has_ten_stages_with_their_rows_a_node_each_on_its_page_and_a_wave_stronger_than_the_stage_before(int chapter)
    {
        Tab_CampaignChapter row = Tables.GetCampaignChapterById(chapter)!;
        int[] stages = Ids(row.NormalDungeon);
        // For chapter 3 this asks for 100301 to 100310, in that order.
        Assert.Equal(Enumerable.Range(1, 10).Select(k => 100000 + (chapter * 100) + k), stages);
        // The last stage of the chapter before must lead to the first of this one, or the campaign
        // would stop there: for chapter 4, stage 100310 has to name 100401.
        Assert.Equal(stages[0], Tables.GetCampaignDungeonById(Ids(Tables.GetCampaignChapterById(chapter - 1)!.NormalDungeon)[^1])!.NextDungenID);
        Assert.True(row.ChapterLevel > Tables.GetCampaignChapterById(chapter - 1)!.ChapterLevel);

        var nodes = new List<(int X, int Y)>();
        // Boss stages and ordinary ones are measured on separate tracks. Both start at 0, so the
        // first stage of either kind only needs a positive strength.
        double lastFull = 0, lastBoss = 0;
        foreach (int id in stages)
        {
            Tab_CampaignDungeon stage = Tables.GetCampaignDungeonById(id)!;
            string what = "stage " + id;
            Assert.Equal(chapter, stage.DungeonBelongChapter);
            // The stage number is the id's last two digits: 100310 gives 10, so the name must
            // begin with "第3-10关 ", the space included.
            Assert.StartsWith($"第{chapter}-{(id % 100).ToString(CultureInfo.InvariantCulture)}关 ", stage.DungeonName, StringComparison.Ordinal);
            Assert.Equal(row.ChapterLevel, Tables.GetRewardById(stage.Reward)!.LevelReq);
            Assert.True(Tables.GetRewardById(stage.Reward)!.RewwardEXP > 0 && Tables.GetRewardById(stage.Reward)!.RewardCoin > 0, what);
            Assert.NotNull(Tables.GetDropById(stage.GetDropGroupbyIndex(0)));
            // The arena name is lowered before the lookup, so on a case-sensitive file system the
            // shipped file must have a lower-case name.
            Assert.True(File.Exists(Path.Combine(Resources, "Bundles", "BattleField", stage.BattleResource.ToLowerInvariant() + ".data")), what + " fights on an arena that does not ship");
            nodes.Add(Point(stage.SelfPosition));

            // Slots holding 0 or less are unused and are dropped before the count, so exactly
            // three real waves must remain wherever they stand.
            int[] waves = [.. Enumerable.Range(0, stage.GetMonsterGroupIDCount()).Select(stage.GetMonsterGroupIDbyIndex).Where(g => g > 0)];
            Assert.Equal(3, waves.Length);
            // The heaviest of the three waves stands for the whole stage.
            double strength = waves.Max(Strength);
            bool boss = stage.BossID > 0;
            // With strengths 100 (ordinary), 300 (boss) and 150 (ordinary), the third stage
            // passes, since 150 is held against 100 and not against the boss's 300. Equal strength
            // fails.
            Assert.True(strength > (boss ? lastBoss : lastFull), what + " is not stronger than the stage before it of its kind");
            (lastBoss, lastFull) = boss ? (strength, lastFull) : (lastBoss, strength);
        }

        // No two nodes stand so close that their buttons (100 by 124) cover each other.
        Assert.All(nodes.SelectMany((a, i) => nodes.Skip(i + 1).Select(b => (a, b))), pair => Assert.True(Math.Abs(pair.a.X - pair.b.X) >= 100 || Math.Abs(pair.a.Y - pair.b.Y) >= 124, $"nodes {pair.a} and {pair.b}"));
        Assert.True(File.Exists(Path.Combine(Resources, "Modules", "Campaign", "textures", row.ChapterPIC + ".png")), "no picture " + row.ChapterPIC);
        // A missing story row gives null here and fails just as a blank text does.
        Assert.False(string.IsNullOrWhiteSpace(Tables.GetChapterstoryById(chapter)?.ChapterInfo));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_later_chapter_has_an_elite_stage_on_each_even_stage_chained_from_the_chapter_before_and_both_modes_star_chests(int chapter)
    {
        Tab_CampaignChapterElite elite = Tables.GetCampaignChapterEliteById(chapter)!;
        int[] stages = Ids(elite.NormalDungeon);
        Assert.Equal(Enumerable.Range(1, 5).Select(k => 200000 + (chapter * 100) + k), stages);
        // The link between chapters is checked from both ends: the last elite stage before must
        // name this chapter's first as next, and that one must name it as its predecessor.
        int before = Ids(Tables.GetCampaignChapterEliteById(chapter - 1)!.NormalDungeon)[^1];
        Assert.Equal(stages[0], Tables.GetCampaignDungeonEliteById(before)!.NextDungenID);
        Assert.Equal(before, Tables.GetCampaignDungeonEliteById(stages[0])!.PreDungeonID);
        for (int k = 0; k < 5; k++)
        {
            Tab_CampaignDungeonElite stage = Tables.GetCampaignDungeonEliteById(stages[k])!;
            Tab_CampaignDungeon normal = Tables.GetCampaignDungeonById(stage.NormalDungeonID)!;
            // The zero-based k maps to the even stages: k = 0 gives 2 and k = 4 gives 10, so in
            // chapter 3 elite 200301 belongs to 100302 and 200305 to 100310.
            Assert.Equal(100000 + (chapter * 100) + (2 * (k + 1)), normal.Id);
            Assert.Equal(normal.SelfPosition, stage.SelfPosition);
            Assert.True(Tables.GetRewardById(stage.Reward)!.RewwardEXP > Tables.GetRewardById(normal.Reward)!.RewwardEXP, "elite stage " + stage.Id);
            Assert.NotNull(Tables.GetDropById(stage.GetDropGroupbyIndex(0)));
        }

        // The chests open at a third, two thirds and all of the chapter's stars and grow with the chapter.
        Tab_CampaignChapter normalChapter = Tables.GetCampaignChapterById(chapter)!;
        // Ten stages make 30 stars and the five elite ones 15, three a stage, so these thresholds
        // must change if the number of stages does.
        Assert.Equal([10, 20, 30], Ids(normalChapter.RewardNeed));
        Assert.Equal([5, 10, 15], Ids(elite.RewardNeed));
        Assert.True(normalChapter.GetRewardNumbyIndex(0) > Tables.GetCampaignChapterById(chapter - 1)!.GetRewardNumbyIndex(0));
        Assert.True(elite.GetRewardNumbyIndex(0) > Tables.GetCampaignChapterEliteById(chapter - 1)!.GetRewardNumbyIndex(0));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_later_chapter_s_dramas_play_from_scripts_whose_speakers_and_lines_are_in_the_drama_texts(int chapter)
    {
        // Values may contain "=", since lines are split at the first one only. A key that occurs
        // twice makes ToDictionary throw, which fails the test before any drama is read.
        Dictionary<string, string> texts = DramaTexts();
        int[] stages = Ids(Tables.GetCampaignChapterById(chapter)!.NormalDungeon);
        // A stage without a drama before or after its fight has 0 or less in that column, and
        // these are left out.
        int[] dramas = [.. stages.Select(id => Tables.GetCampaignDungeonById(id)!).SelectMany(s => new[] { s.ScenarioBFCombat01, s.ScenarioAfterCombat }).Where(d => d > 0)];
        // The chapter opens with a drama and each boss is met with one.
        Assert.True(Tables.GetCampaignDungeonById(stages[0])!.ScenarioBFCombat01 > 0);
        Assert.All(stages.Where(id => Tables.GetCampaignDungeonById(id)!.BossID > 0), id => Assert.True(Tables.GetCampaignDungeonById(id)!.ScenarioBFCombat01 > 0, "boss stage " + id));
        foreach (int drama in dramas)
        {
            string path = Path.Combine(Resources, "Modules", "Drama", "Configs", "Drama" + drama.ToString(CultureInfo.InvariantCulture) + ".xml");
            XElement[] events = [.. XDocument.Load(path).Root!.Elements("Event")];
            // Ids are compared as text and in document order, so a gap, a swap, a missing
            // attribute or "01" for "1" fails.
            Assert.Equal(Enumerable.Range(1, events.Length).Select(n => n.ToString(CultureInfo.InvariantCulture)), events.Select(e => (string?)e.Attribute("ID")));
            // Events without a TalkWord are allowed and skipped, but a drama needs at least one
            // that has it.
            string[] lines = [.. events.Select(e => (string?)e.Attribute("TalkWord")).OfType<string>()];
            Assert.NotEmpty(lines);
            foreach (string line in lines)
            {
                // "{speaker%res@show@idle[/res@show@idle]%side}key": the speaker (or -1, the player), the looks and the line's key.
                int close = line.IndexOf('}', StringComparison.Ordinal);
                // For "{-1%12@a@b%0}key" the head splits into "-1", "12@a@b" and "0". Without a
                // closing brace the index is -1 and the range throws. The side, the last part, is
                // not checked.
                string[] head = line[1..close].Split('%');
                Assert.True(head[0] == "-1" || texts.ContainsKey(head[0]), $"drama {drama}: speaker {head[0]}");
                Assert.True(texts.TryGetValue(line[(close + 1)..], out string? text) && text.Length > 0, $"drama {drama}: line {line[(close + 1)..]}");
                foreach (string spec in head[1].Split('/'))
                {
                    string[] look = spec.Split('@');
                    Tab_HeroRes res = Tables.GetHeroResById(int.Parse(look[0], CultureInfo.InvariantCulture)) ?? throw new Xunit.Sdk.XunitException($"drama {drama}: no look {look[0]}");
                    // The show and idle names in the script must equal those of the look's own
                    // row, in that order.
                    Assert.Equal((res.ShowAction, res.Idle), (look[1], look[2]));
                }
            }
        }
    }

    // Health times attack of a group's monsters at their levels, both summed: a rough weight of a wave.
    private static double Strength(int groupId)
    {
        Tab_MonsterGroup group = Tables.GetMonsterGroupById(groupId) ?? throw new Xunit.Sdk.XunitException("no monster group " + groupId);
        double hp = 0, atk = 0;
        for (int slot = 0; slot < group.GetMonsterIdCount(); slot++)
        {
            // Slots with 0 or less hold no monster and add nothing.
            if (group.GetMonsterIdbyIndex(slot) is > 0 and int id)
            {
                Tab_Monster monster = Tables.GetMonsterById(id) ?? throw new Xunit.Sdk.XunitException($"group {groupId}: no monster {id}");
                // Level 1 has the base values and growth counts from level 2: health 100 with
                // growth 10 at level 5 is 100 + 10 * 4 = 140.
                int growth = group.GetMonsterLevelbyIndex(slot) - 1;
                hp += monster.Hp + (monster.HpGrowth * growth);
                atk += monster.Atk + (monster.AtkGrowth * growth);
            }
        }
        // The sums are multiplied, so numbers weigh heavily: two monsters of health 100 and attack
        // 10 give 200 * 20 = 4000, where one gives 1000. An empty group gives 0.
        return hp * atk;
    }
}

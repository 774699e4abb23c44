/*
 * Follows the rows of the first chapter's stages to the rows they refer to. ChapterOne() picks
 * those stages by their chapter number and sorts them by id; one test compares that list with the
 * next-stage links, and another resolves the rewards and drops of each stage in it. The third test
 * stands apart and checks the formation row that gives the team its places.
 */
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The shipped rows a first-chapter battle is started, paid and placed from: every reference of its stages resolves.</summary>
public class ChapterOneRowsTests
{
    private static readonly string BundlePath = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    private static DataTable Shipped() => new(TableBundleSource.FromFile(BundlePath));

    /// <summary>
    /// Goes through every key of the stage image and keeps rows by their chapter field, not by an
    /// id range, so a chapter 1 stage with an unusual id is included too.
    /// </summary>
    private static List<Tab_CampaignDungeon> ChapterOne(DataTable tables)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(BundlePath).TakeImage(Tab_CampaignDungeon.TAB_FILE_DATA)!);
        return [.. image.Keys.Select(id => tables.GetCampaignDungeonById(id)!).Where(s => s.DungeonBelongChapter == 1).OrderBy(s => s.Id)];
    }

    [Fact]
    public void The_chapter_runs_from_its_first_stage_through_every_stage_by_next_stage()
    {
        DataTable tables = Shipped();
        List<Tab_CampaignDungeon> stages = ChapterOne(tables);

        var walked = new List<int>();
        // Ends at -1, at an id without a row, or at the first stage of another chapter. The check
        // for repeats also stops links that run in a circle.
        for (int id = 100101; id != -1 && tables.GetCampaignDungeonById(id) is { DungeonBelongChapter: 1 } stage; id = stage.NextDungenID)
        {
            Assert.DoesNotContain(id, walked);
            walked.Add(id);
        }

        // The links must visit the chapter's stages in ascending id order and leave none out.
        Assert.Equal(stages.Select(s => s.Id), walked);
    }

    /// <summary>
    /// Uses the vigor of the level 1 role row as the limit for each stage's cost, then checks the
    /// reward and every drop slot.
    /// </summary>
    [Fact]
    public void Every_stage_costs_vigor_a_new_player_has_and_names_a_reward_row_for_a_new_player_and_drop_rows_of_goods_that_exist()
    {
        DataTable tables = Shipped();
        int vigor = tables.GetRoleById(1)!.Vigor;
        foreach (Tab_CampaignDungeon stage in ChapterOne(tables))
        {
            string what = "stage " + stage.Id;
            // The cost is the vigor itself, not a row of the cost table.
            Assert.InRange(stage.Consume, 1, vigor);
            Tab_Reward reward = tables.GetRewardById(stage.Reward) ?? throw new Xunit.Sdk.XunitException(what + ": no reward " + stage.Reward);
            // A demand of 0 or 1 is one that a level 1 player meets.
            Assert.True(reward.RewwardEXP > 0 && reward.RewardCoin > 0 && reward.LevelReq is >= 0 and <= 1, what);
            int groups = 0;
            for (int i = 0; i < stage.GetDropGroupCount(); i++)
            {
                int id = stage.GetDropGroupbyIndex(i);
                if (id <= 0)
                {
                    continue;
                }

                groups++;
                Tab_Drop drop = tables.GetDropById(id) ?? throw new Xunit.Sdk.XunitException(what + ": no drop " + id);
                for (int slot = 0; slot < drop.GetDropTypeCount(); slot++)
                {
                    int type = drop.GetDropTypebyIndex(slot);
                    int goods = drop.GetDropIDbyIndex(slot);
                    string where = $"drop {id} slot {slot}";
                    // An empty slot (-1) must have -1 as its goods too. Type 4 needs no row, types
                    // 9, 10 and 11 are looked up in the table of their kind, and a type not listed
                    // fails.
                    Assert.True(type switch
                    {
                        -1 => goods == -1,
                        4 => true,
                        9 => tables.GetHeroAttrById(goods) is not null,
                        10 => tables.GetWeaponAttrById(goods) is not null,
                        11 => tables.GetItemById(goods) is not null,
                        _ => false,
                    }, where);
                    // For a filled slot the chance is 1 to 10000 and the counts satisfy 0 <= min
                    // <= max; a minimum of 3 with a maximum of 2 fails.
                    Assert.True(type == -1 || (drop.GetDropChancebyIndex(slot) is > 0 and <= 10000 && drop.GetDropMinCountbyIndex(slot) is var least && least >= 0 && drop.GetDropMaxCountbyIndex(slot) >= least), where);
                }
            }

            Assert.True(groups > 0, what + " drops nothing");
        }
    }

    [Fact]
    public void The_global_formation_places_the_five_team_slots_on_distinct_locations()
    {
        Tab_Formation formation = Shipped().GetFormationById(1)!;

        int[] slots = [.. Enumerable.Range(0, 5).Select(formation.GetLocationbyIndex)];

        Assert.All(slots, location => Assert.True(location > 0));
        // Two members on one location fail: 1, 2, 3, 4, 4 has just four distinct values.
        Assert.Equal(5, slots.Distinct().Count());
    }
}

/*
 * Checks the shipped data itself and runs no battle: stage rows lead to monster groups, groups to
 * monsters, and monsters to their model and skill rows. AssertMonster holds the rules shared by
 * the campaign stages and the prologue's plot group. Each test reads the bundle into a DataTable
 * of its own and does not install it as the shared instance. The messages name the stage, group,
 * slot or entry, so a failure points to the row to correct.
 */
using TQ.Core.Configs;

namespace Game.Tests.Battle.Build.Teams;

/// <summary>The shipped rows the first chapter's teams are built from: its monster groups and monsters, the global formation and the prologue's plot group.</summary>
public class ShippedTeamRowsTests
{
    private const int Stands = 15;
    private static readonly string BundlePath = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    /// <summary>
    /// Stages 100101 to 100110, each a case of its own.
    /// </summary>
    public static TheoryData<int> ChapterOneStages() => [.. Enumerable.Range(100101, 10)];

    [Theory]
    [MemberData(nameof(ChapterOneStages))]
    public void Every_monster_of_a_first_chapter_stage_has_its_model_and_its_skills(int stageId)
    {
        DataTable tables = Shipped();
        Tab_CampaignDungeon stage = tables.GetCampaignDungeonById(stageId)!;
        // The first negative ID ends the list, so anything after it is not checked.
        var groups = Enumerable.Range(0, stage.GetMonsterGroupIDCount()).Select(stage.GetMonsterGroupIDbyIndex).TakeWhile(id => id >= 0).ToList();

        Assert.NotEmpty(groups);
        foreach (int groupId in groups)
        {
            Tab_MonsterGroup group = tables.GetMonsterGroupById(groupId) ?? throw new Xunit.Sdk.XunitException($"stage {stageId}: no monster group {groupId}");
            // Collects slot indexes, not monster IDs. An ID of -1 marks an empty slot and, unlike
            // in the group list above, does not end the search: IDs 7, -1, 9 give slots 0 and 2.
            var monsters = Enumerable.Range(0, group.GetMonsterIdCount()).Where(i => group.GetMonsterIdbyIndex(i) != -1).ToList();
            Assert.True(monsters.Count > 0 && monsters.All(i => i < 8), $"group {groupId}: one to eight monsters in the slots the battle reads");
            foreach (int slot in monsters)
            {
                AssertMonster(tables, group.GetMonsterIdbyIndex(slot), $"group {groupId} slot {slot}");
                Assert.True(group.GetMonsterLevelbyIndex(slot) >= 1, $"group {groupId} slot {slot}: a level of at least 1");
            }
        }
    }

    [Fact]
    public void The_global_formation_gives_the_eight_monster_slots_distinct_stands()
    {
        Tab_Formation formation = Shipped().GetFormationById(1)!;

        int[] stands = [.. Enumerable.Range(0, 8).Select(formation.GetLocationbyIndex)];

        // The range alone would let two slots share a stand, putting two monsters on one place, so
        // distinctness is checked as well.
        Assert.All(stands, stand => Assert.InRange(stand, 1, Stands));
        Assert.Equal(8, stands.Distinct().Count());
    }

    [Fact]
    public void The_prologue_plot_group_fills_five_distinct_stands_with_monsters_that_have_their_model_and_skills()
    {
        DataTable tables = Shipped();
        Tab_PlotHero plot = tables.GetPlotHeroById(1)!;

        // Unlike a monster group, the plot row may have no gaps: an empty entry would fail the
        // range check with its -1.
        int[] stands = [.. Enumerable.Range(0, 5).Select(plot.GetHeroPosbyIndex)];

        Assert.All(stands, stand => Assert.InRange(stand, 1, Stands));
        Assert.Equal(5, stands.Distinct().Count());
        for (int i = 0; i < 5; i++)
        {
            AssertMonster(tables, plot.GetHeroIdbyIndex(i), $"plot entry {i}");
            Assert.True(plot.GetSkillLevelbyIndex(i) >= 1, $"plot entry {i}: a skill level of at least 1");
        }
    }

    /// <summary>
    /// Follows one monster ID to the rows it needs. A missing monster row throws at once, since
    /// nothing after it could be checked, and the text passed in says where the ID came from.
    /// </summary>
    private static void AssertMonster(DataTable tables, int id, string what)
    {
        Tab_Monster monster = tables.GetMonsterById(id) ?? throw new Xunit.Sdk.XunitException($"{what}: no monster row {id}");
        Assert.True(monster.Id == id, $"{what}: monster {id} is a valid row");
        Assert.True(tables.GetHeroResById(monster.ResIndex) is not null, $"{what}: monster {id} has no model row {monster.ResIndex}");
        Assert.True(monster.Hp > 0, $"{what}: monster {id} has HP");
        // Five IDs: the normal skill, the rage skill and three morale skills. Only the normal one
        // is required. The others may be -1 for none, but any other value must have a skill row.
        int[] skills = [monster.SkillId, monster.RageSkill, .. Enumerable.Range(0, 3).Select(monster.GetMoraleSkillbyIndex)];
        Assert.True(monster.SkillId != -1, $"{what}: monster {id} has a normal skill");
        Assert.All(skills.Where(s => s != -1), s => Assert.True(tables.GetSkillById(s) is not null, $"{what}: monster {id} names skill {s} without a row"));
    }

    private static DataTable Shipped() => new(TableBundleSource.FromFile(BundlePath));
}

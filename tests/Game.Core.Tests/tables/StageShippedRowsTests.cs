/*
 * Checks that the shipped stage, guide and prologue rows refer to rows that exist and fit
 * together. Each test opens its own registry with Shipped, then walks from stages, guide steps,
 * tutorials or script steps to the rows they name. AssertMonster holds the checks shared by stage
 * waves and the plot line-up. HardestWave and Weight turn a side into one number for the balance
 * test, and Keys lists the ids of a table from its raw image.
 */
using System.Globalization;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The shipped battle-stage and guide rows: stages reach their waves and monsters, the guide's steps and tutorials are there and chain, the prologue's script holds together.</summary>
public class StageShippedRowsTests
{
    private static readonly string BundlePath = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    /// <summary>The newbie steps the main city, its action panel and the navigation bar point at, finish or skip to.</summary>
    private static readonly int[] NewbieSteps =
    [
        100, 400, 800, 901, 902, 904, 905, 906, 1800, 1910, 1920, 1930, 1940, 1950, 1980, 4624, 4625, 5300, 5402,
        2001, 2002, 2004, 2005, 2012, 2013, 2014, 2600, 3400, 3500, 3700, 3710, 3900, 4400, 4621, 4622, 4700, 4800, 5500,
        1300, 1400, 2003, 2006, 2007, 2100, 2200, 3800, 4300, 5100, 5200,
        910, 2000, 3300, 4620, 2404, 2500, 2700, 2800,
    ];

    /// <summary>
    /// Serves twice: each id must have a Guide row, and a term with code 3 may only name an id from
    /// this list or -1.
    /// </summary>
    private static readonly int[] Tutorials = [100, 400, 1100, 1500, 1900, 2200, 2500, 3200, 3600, 4000, 4300, 4600, 4800, 5300];

    private static DataTable Shipped() => new(TableBundleSource.FromFile(BundlePath));

    [Fact]
    public void Every_stage_wave_names_a_group_whose_monsters_exist_with_their_looks_and_skills()
    {
        DataTable tables = Shipped();
        // Formation 1 is used for the groups of all stages; a monster's slot number in its group
        // is also its index into the locations.
        Tab_Formation formation = tables.GetFormationById(1)!;
        foreach (int id in Keys("Campaign_Dungeon"))
        {
            Tab_CampaignDungeon stage = tables.GetCampaignDungeonById(id)!;
            int waves = 0;
            for (int round = 0; round < stage.GetMonsterGroupIDCount(); round++)
            {
                int groupId = stage.GetMonsterGroupIDbyIndex(round);
                // Empty rounds are skipped wherever they stand, so a stage may have gaps as long
                // as one wave remains.
                if (groupId == -1)
                {
                    continue;
                }

                waves++;
                Tab_MonsterGroup group = tables.GetMonsterGroupById(groupId) ?? throw new Xunit.Sdk.XunitException($"stage {id} round {round + 1}: no group {groupId}");
                int monsters = 0;
                for (int slot = 0; slot < group.GetMonsterIdCount(); slot++)
                {
                    int monsterId = group.GetMonsterIdbyIndex(slot);
                    if (monsterId == -1)
                    {
                        continue;
                    }

                    monsters++;
                    // HardestWave multiplies growth by level - 1, so level 1 is the lowest that
                    // adds no negative growth.
                    Assert.True(group.GetMonsterLevelbyIndex(slot) >= 1, $"group {groupId} slot {slot}");
                    Assert.True(formation.GetLocationbyIndex(slot) > 0, $"group {groupId} slot {slot}");
                    AssertMonster(tables, monsterId);
                }

                Assert.True(monsters > 0, $"group {groupId} is empty");
            }

            Assert.True(waves > 0, $"stage {id} has no wave");
        }

    }

    [Fact]
    public void A_level_one_team_of_the_starting_heroes_outweighs_the_first_stage_and_not_the_last()
    {
        DataTable tables = Shipped();
        // Health times attack of a side, both summed: a rough weight of who outlasts whom.
        double team = Weight([.. new[] { 1091025, 1091050, 1091002 }.Select(id => tables.GetHeroAttrById(id)!).Select(h => ((double)h.Hp, (double)h.Atk))]);
        // The order matters below: index 0 is the first stage, 100101, and index 1 the last,
        // 100110.
        double[] hardest = [.. new[] { 100101, 100110 }.Select(stage => HardestWave(tables, stage))];

        // A factor of 3 is required on both sides, so small changes in the rows do not tip the
        // test. Weight is a product, so doubling both health and attack makes it four times as
        // large.
        Assert.True(hardest[0] * 3 < team, $"stage 1 weighs {hardest[0]} against {team}");
        Assert.True(hardest[1] > team * 3, $"stage 10 weighs {hardest[1]} against {team}");
    }

    [Fact]
    public void Every_guide_step_has_a_row_and_the_chain_runs_from_100_to_the_end_through_every_row()
    {
        DataTable tables = Shipped();
        var steps = tables.GetYoungplayer();
        Assert.All(NewbieSteps, id => Assert.True(steps.ContainsKey(id), "step " + id));

        // Keeps the steps in the order they are walked. They are later compared with ids sorted
        // upwards, so the chain must also run in rising id order.
        var walked = new List<int>();
        // The row check in the body runs before steps[id] is read for the next id, so a broken
        // link fails with the step it came from.
        for (int id = 100; id != -1; id = steps[id].NextId)
        {
            Assert.True(steps.ContainsKey(id), $"step {id} after {walked.LastOrDefault()}");
            walked.Add(id);
            // More steps walked than rows exist means some id came twice, so a ring ends here
            // instead of running forever.
            Assert.True(walked.Count <= steps.Count, "the chain loops");
        }

        // The daily dungeons' battle tips follow no step: their battles show them.
        Assert.Equal(steps.Keys.Where(id => steps[id].GetTermbyIndex(0) != (int)DramaProxy.TermCondition.BattleType).Order(), walked);
        Assert.Equal(5500, walked[^1]);
        foreach (Tab_Youngplayer step in steps.Values)
        {
            // The first term element decides what the second one names: another step for 3, a
            // stage for 4.
            Assert.True(step.GetTermbyIndex(0) != 3 || steps.ContainsKey(step.GetTermbyIndex(1)), "step " + step.Id);
            Assert.True(step.GetTermbyIndex(0) != 4 || tables.GetCampaignDungeonById(step.GetTermbyIndex(1)) is not null, "step " + step.Id);
            Assert.DoesNotContain('{', step.Text);
            Assert.DoesNotContain('}', step.Text);
            // A text without braces comes out of string.Format unchanged, whatever argument it is
            // given.
            Assert.Equal(step.Text, string.Format(CultureInfo.InvariantCulture, step.Text, "主公"));
        }

        Assert.True(steps[5300].GetTermbyIndex(1) == tables.GetHeroAttrById(1091003)!.EvoGroup, "the compose step names Zhang Fei's group");
    }

    [Fact]
    public void Every_tutorial_has_a_row_whose_term_it_can_meet()
    {
        DataTable tables = Shipped();
        foreach (int id in Tutorials)
        {
            Tab_Guide tutorial = tables.GetGuideById(id) ?? throw new Xunit.Sdk.XunitException("no tutorial " + id);
            int code = tutorial.GetTermbyIndex(0);
            int value = tutorial.GetTermbyIndex(1);
            // For code 3 the value names another tutorial, with -1 accepted as well; for code 1,
            // checked next, it is a Role id.
            Assert.True(code != 3 || value == -1 || Tutorials.Contains(value), "tutorial " + id);
            Assert.True(code != 1 || tables.GetRoleById(value) is not null, "tutorial " + id);
        }
    }

    [Fact]
    public void The_prologue_script_and_the_line_ups_name_rows_that_exist()
    {
        DataTable tables = Shipped();
        const int maxStep = 38;
        for (int s = 0; s < maxStep; s++)
        {
            // Steps without a trigger row are passed over. Where there is one, the guide or attack
            // row is looked up under the same number s.
            if (tables.GetStageTriggerEventDataById(s) is { } trigger)
            {
                Assert.True(trigger.TriggerEventType != 2 || tables.GetStageGuideDataById(s) is not null, "guide of stage " + s);
                Assert.True(trigger.TriggerEventType is not (3 or 4) || tables.GetStageHurtEventDataById(s) is not null, "attack of stage " + s);
            }

            // Step 2 gives the ids 102001 to 102010.
            int[] skillRows = [.. Enumerable.Range(1, 10).Select(k => 100000 + (1000 * s) + k)];
            // A step has either all ten skill rows or none; a partly filled block fails. Step 0 is
            // exempt.
            Assert.True(s == 0 || skillRows.All(k => tables.GetStageSkillDataById(k) is not null) || skillRows.All(k => tables.GetStageSkillDataById(k) is null), "skill rules of stage " + s);
        }

        Assert.True(tables.GetStageEnterDataById(1) is not null && tables.GetStageTriggerEventData().Values.Any(t => t.TriggerEventType == 5));
        // The values are copied first because the lookup inside the loop can add rows to the map,
        // and changing a dictionary while enumerating it can throw.
        foreach (Tab_StageHurtEventData attack in tables.GetStageHurtEventData().Values.ToList())
        {
            Assert.True(attack.LinkDataId == 0 || tables.GetStageHurtEventDataById(attack.LinkDataId) is not null, "attack " + attack.ID);
        }

        Tab_PlotHero plot = tables.GetPlotHeroById(1)!;
        // Line-up heroes are looked up as monsters, and no entry is skipped, so an empty one would
        // fail.
        Assert.All(Enumerable.Range(0, plot.GetHeroIdCount()), i => AssertMonster(tables, plot.GetHeroIdbyIndex(i)));
        foreach (int group in Keys("RescueHero"))
        {
            Tab_RescueHero rescue = tables.GetRescueHeroById(group)!;
            for (int i = 0; i < rescue.GetHeroIdCount(); i++)
            {
                int hero = rescue.GetHeroIdbyIndex(i);
                // Ids of 0 or below count as empty. A rescued hero needs both a HeroAttr and a
                // Monster row under the same id.
                Assert.True(hero <= 0 || (tables.GetHeroAttrById(hero) is not null && tables.GetMonsterById(hero) is not null), $"rescue {group} entry {i}");
            }
        }
    }

    private static void AssertMonster(DataTable tables, int id)
    {
        Tab_Monster monster = tables.GetMonsterById(id) ?? throw new Xunit.Sdk.XunitException("no monster " + id);
        Assert.True(tables.GetHeroResById(monster.ResIndex) is not null, "monster " + id);
        Assert.True(tables.GetRank2RateById(monster.Rank) is not null, "monster " + id);
        // Five skills per monster, of which any may be -1 for none.
        int[] skills = [monster.SkillId, monster.RageSkill, .. Enumerable.Range(0, 3).Select(monster.GetMoraleSkillbyIndex)];
        Assert.All(skills, skill => Assert.True(skill == -1 || tables.GetSkillById(skill) is not null, $"monster {id} skill {skill}"));
    }

    /// <summary>
    /// Returns the weight of the stage's heaviest wave. Max throws on an empty sequence, so the
    /// stage needs at least one group.
    /// </summary>
    private static double HardestWave(DataTable tables, int stageId)
    {
        Tab_CampaignDungeon stage = tables.GetCampaignDungeonById(stageId)!;
        return Enumerable.Range(0, stage.GetMonsterGroupIDCount()).Select(stage.GetMonsterGroupIDbyIndex).Where(g => g != -1).Max(groupId =>
        {
            Tab_MonsterGroup group = tables.GetMonsterGroupById(groupId)!;
            return Weight([.. Enumerable.Range(0, 8).Where(i => group.GetMonsterIdbyIndex(i) != -1).Select(i =>
            {
                Tab_Monster m = tables.GetMonsterById(group.GetMonsterIdbyIndex(i))!;
                // Level 1 adds nothing. At level 4 a growth of 2.5 gives 7.5, which the int cast
                // below cuts to 7.
                int growth = group.GetMonsterLevelbyIndex(i) - 1;
                return ((double)(m.Hp + (int)(m.HpGrowth * growth)), (double)(m.Atk + (int)(m.AtkGrowth * growth)));
            })]);
        });
    }

    /// <summary>
    /// Sums first and multiplies after: units of (100, 10) and (50, 20) weigh 150 * 30 = 4500. An
    /// empty side weighs 0.
    /// </summary>
    private static double Weight((double Hp, double Atk)[] side) => side.Sum(u => u.Hp) * side.Sum(u => u.Atk);

    /// <summary>
    /// Takes the image name, which is not always the class name: Campaign_Dungeon has an underscore
    /// that Tab_CampaignDungeon lacks.
    /// </summary>
    private static IEnumerable<int> Keys(string asset)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(BundlePath).TakeImage(asset)!);
        return [.. image.Keys];
    }
}

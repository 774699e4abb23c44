/*
 * Checks shipped prologue data for consistency without running a battle. The first test reads the
 * plot XML and follows the names its nodes refer to; the second loads the table bundle and follows
 * ids from the stage to its monster group, trigger events and skill rows. Both read from the
 * Resources folder beside the test binaries, so it must be there.
 */
using System.Xml.Linq;
using TQ.Core.Configs;

namespace Game.Tests.Drama.Plot;

/// <summary>The shipped prologue: the plot template's actors and node links, the stage script's rows and the stage they fight on.</summary>
public class PrologueContentTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private static DataTable Shipped() => new(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")));

    [Fact]
    public void The_prologue_plot_names_only_its_own_nodes_and_actors_and_closes_on_its_root()
    {
        XElement root = XElement.Load(Path.Combine(Resources, "Battle", "PlotManager", "Plot_110001.xml"));
        // Building the dictionary also throws if two objects share a name, which would make the
        // links below ambiguous.
        var names = root.Elements("Object").ToDictionary(o => (string)o.Attribute("name")!, o => o.Element("Component")!);
        string actors = (string)root.Element("Component")!.Attribute("Actors")!;
        // Actors are separated by semicolons and the third comma field is the id nodes refer to:
        // an entry "a,b,7" gives 7.
        var refIds = actors.Split(';').Select(a => int.Parse(a.Split(',')[2], System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();

        foreach ((string name, XElement node) in names)
        {
            Assert.Equal("@.", (string?)node.Attribute("mPlotPool"));
            foreach (string next in ((string?)node.Attribute("PlotsToTriggerOnEnd") ?? "@")[1..].Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                Assert.True(names.ContainsKey(next), name + " → " + next);
            }

            if ((string?)node.Attribute("relatedRefId") is { } refId)
            {
                Assert.Contains(int.Parse(refId, System.Globalization.CultureInfo.InvariantCulture), refIds);
            }
        }

        Assert.Equal("StartTrigger", (string)names["Start"].Attribute("type")!);
        // Single also demands exactly one EndTrigger in the plot.
        Assert.Equal("@.", (string?)names.Values.Single(n => (string)n.Attribute("type")! == "EndTrigger").Attribute("relatedGameObject"));
        Assert.True(File.Exists(Path.Combine(Resources, "Battle", "PlotManager", "PlotPanel.xml")));
        Assert.True(File.Exists(Path.Combine(Resources, "Battle", "PlotManager", "StageData.xml")));
    }

    [Fact]
    public void The_stage_script_guides_a_rage_skill_that_ends_the_fight_on_stage_10000()
    {
        DataTable tables = Shipped();
        Tab_CampaignDungeon stage = tables.GetCampaignDungeonById(10000)!;
        Assert.Equal(0, stage.DungeonBelongChapter);
        Assert.NotNull(tables.GetHeroAttrById(stage.BossID));
        Tab_MonsterGroup group = tables.GetMonsterGroupById(stage.GetMonsterGroupIDbyIndex(0))!;
        // Slots with an id of zero or less are dropped, so only real enemies are counted and
        // compared.
        int[] enemies = [.. Enumerable.Range(0, group.GetMonsterIdCount()).Select(group.GetMonsterIdbyIndex).Where(id => id > 0)];
        Assert.Equal(11000006, enemies[0]);
        Assert.Equal(4, enemies.Length);

        // The script finds its units by table id, so an enemy sharing another's id would never be struck; and the
        // one group is fought in the one round that follows the opening stand.
        Assert.Equal(enemies.Length, enemies.Distinct().Count());
        Assert.Equal([true, false], Enumerable.Range(0, 2).Select(i => stage.GetPositionCombatbyIndex(i) > 0));

        // Each pair is the event type and event id of rows 1 to 4, in that order.
        Assert.Equal([(1, 4), (2, 0), (3, 0), (5, 0)], Enumerable.Range(1, 4).Select(s => tables.GetStageTriggerEventDataById(s)!).Select(t => (t.TriggerEventType, t.EventId)));
        Assert.Equal(11000002, tables.GetStageGuideDataById(2)!.HeroId);
        Tab_StageHurtEventData blow = tables.GetStageHurtEventDataById(3)!;
        Assert.Equal((11000002, 5), (blow.ReleaseHeroId, blow.SkillType));
        // A zero target is an unused slot. The rest, as a set, must equal the enemies, so the blow
        // misses none of them and names nobody else.
        var struck = Enumerable.Range(0, 5).Where(i => blow.GetTargetbyIndex(i) != 0).Select(blow.GetTargetbyIndex).ToHashSet();
        Assert.Equal(enemies.ToHashSet(), struck);
        // Minimum and maximum percent are both 1, so the blow has no spread in any used slot.
        Assert.All(Enumerable.Range(0, 5).Where(i => blow.GetTargetbyIndex(i) != 0), i => Assert.Equal((1, 1f, 1f), (blow.GetForcePercentbyIndex(i), blow.GetMinPercentbyIndex(i), blow.GetMaxPercentbyIndex(i))));
        for (int s = 1; s <= 4; s++)
        {
            for (int j = 0; j < 10; j++)
            {
                // Ids run by a thousand for each group and by one inside it: s = 3 and j = 9 give
                // 101001 + 2000 + 9 = 103010. Only hero 11000002 in the third group has the rage
                // skill set.
                Tab_StageSkillData row = tables.GetStageSkillDataById(101001 + (1000 * (s - 1)) + j)!;
                Assert.Equal(s == 3 && row.HeroId == 11000002 ? 1 : 0, row.RageSkill);
                Assert.Equal(0, row.M1Skill + row.M2Skill + row.M3Skill);
            }
        }
    }
}

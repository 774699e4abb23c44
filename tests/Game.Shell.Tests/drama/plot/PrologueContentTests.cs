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
        var names = root.Elements("Object").ToDictionary(o => (string)o.Attribute("name")!, o => o.Element("Component")!);
        string actors = (string)root.Element("Component")!.Attribute("Actors")!;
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
        Assert.Equal("@.", (string?)names.Values.Single(n => (string)n.Attribute("type")! == "EndTrigger").Attribute("relatedGameObject"));
        Assert.True(File.Exists(Path.Combine(Resources, "Battle", "PlotManager", "PlotPanel.xml")));
        Assert.True(File.Exists(Path.Combine(Resources, "Battle", "PlotManager", "StageData.xml")));
    }

    [Fact]
    public void The_stage_script_fights_the_boss_guides_an_ultimate_that_leaves_him_standing_and_ends_on_the_ending_drama_of_stage_10000()
    {
        DataTable tables = Shipped();
        Tab_CampaignDungeon stage = tables.GetCampaignDungeonById(10000)!;
        Assert.Equal(0, stage.DungeonBelongChapter);
        Assert.NotNull(tables.GetHeroAttrById(stage.BossID));
        Tab_MonsterGroup group = tables.GetMonsterGroupById(stage.GetMonsterGroupIDbyIndex(0))!;
        int[] enemies = [.. Enumerable.Range(0, group.GetMonsterIdCount()).Select(group.GetMonsterIdbyIndex).Where(id => id > 0)];
        Assert.Equal(11000006, enemies[0]);
        Assert.Equal(4, enemies.Length);

        // The script finds its units by table id, so an enemy sharing another's id would never be struck; and the
        // one group is fought in the one round that follows the opening stand.
        Assert.Equal(enemies.Length, enemies.Distinct().Count());
        Assert.Equal([true, false], Enumerable.Range(0, 2).Select(i => stage.GetPositionCombatbyIndex(i) > 0));

        // The boss's challenge, the fight, the guide, the ultimate, the last blows, the ending drama, the end; every
        // stage after the first is entered by its own trigger, so the script never stands still.
        const int Drama = 1, Guide = 2, XpSkill = 3, Skill = 4, FinishBattle = 5;
        Assert.Equal([Drama, Skill, Guide, XpSkill, Skill, Drama, FinishBattle], Enumerable.Range(1, 7).Select(s => tables.GetStageTriggerEventDataById(s)!.TriggerEventType));
        Assert.Equal([4, 10000], new[] { 1, 6 }.Select(s => tables.GetStageTriggerEventDataById(s)!.EventId));
        Assert.True(File.Exists(Path.Combine(Resources, "Modules", "Drama", "Configs", "Drama10000.xml")));
        const int ReleaseSkill = 1, FinishDrama = 2, FinishGuide = 3, Time = 4;
        Assert.Equal([FinishDrama, Time, FinishGuide, ReleaseSkill, Time, FinishDrama], Enumerable.Range(2, 6).Select(s => tables.GetStageEnterDataById(s)!.DesireEvent));
        Assert.Equal((11000002, 5), (tables.GetStageEnterDataById(5)!.HeroId, tables.GetStageEnterDataById(5)!.GetSkillTypebyIndex(0)));
        Assert.Equal(11000002, tables.GetStageGuideDataById(3)!.HeroId);

        // The ultimate strikes every enemy: the guards fall, the boss is left with a fifth of his health or less.
        Tab_StageHurtEventData blow = tables.GetStageHurtEventDataById(4)!;
        Assert.Equal((11000002, 5), (blow.ReleaseHeroId, blow.SkillType));
        int[] struck = [.. Enumerable.Range(0, 5).Where(i => blow.GetTargetbyIndex(i) != 0)];
        Assert.Equal(enemies.ToHashSet(), struck.Select(blow.GetTargetbyIndex).ToHashSet());
        Assert.All(struck, i => Assert.Equal(1, blow.GetForcePercentbyIndex(i)));
        Assert.All(struck.Where(i => blow.GetTargetbyIndex(i) != 11000006), i => Assert.Equal((1f, 1f), (blow.GetMinPercentbyIndex(i), blow.GetMaxPercentbyIndex(i))));
        int boss = struck.Single(i => blow.GetTargetbyIndex(i) == 11000006);
        Assert.InRange(1f - blow.GetMaxPercentbyIndex(boss), 0.1f, 1f - blow.GetMinPercentbyIndex(boss));
        Assert.True(1f - blow.GetMinPercentbyIndex(boss) <= 0.2f);

        // While the team fights, a blow on a hero takes a small share of its health, so the team stands to the end.
        foreach (int fight in new[] { 2, 5 })
        {
            Tab_StageHurtEventData hurt = tables.GetStageHurtEventDataById(fight)!;
            Assert.All(Enumerable.Range(0, 5).Where(i => hurt.GetTargetbyIndex(i) is > 11000000 and < 11000006), i =>
                Assert.Equal((0, true), (hurt.GetForcePercentbyIndex(i), hurt.GetMaxPercentbyIndex(i) <= 0.05f)));
        }

        // Only Guan Yu's rage skill, and only while the guide asks for it and it is cast; no morale skills.
        for (int s = 1; s <= 7; s++)
        {
            for (int j = 0; j < 10; j++)
            {
                Tab_StageSkillData row = tables.GetStageSkillDataById(101001 + (1000 * (s - 1)) + j)!;
                Assert.Equal(s is 3 or 4 && row.HeroId == 11000002 ? 1 : 0, row.RageSkill);
                Assert.Equal(0, row.M1Skill + row.M2Skill + row.M3Skill);
            }
        }
    }
}

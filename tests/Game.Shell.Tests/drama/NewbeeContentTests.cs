/*
 * Reads the shipped table bundle and checks the newbie guide's rows against one another, against
 * the step ids held by DramaProxy, and against the labels of the controls they ring. Shipped
 * builds a new table from the bundle on each call, so the checks do not read the table set that
 * other tests install. A failure can come from content alone, when a row, a dictionary text or a
 * template changes without the others.
 */
using TQ.Core.Configs;

namespace Game.Tests.Drama;

/// <summary>The shipped newbie guide holds together: its chain runs on rows with rising ids and known earlier steps, its steps name their controls as the controls read, and summoning, which the guide's lottery steps need, opens at level 3.</summary>
public class NewbeeContentTests
{
    private static readonly string BundlePath = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    private static DataTable Shipped() => new(TableBundleSource.FromFile(BundlePath));

    [Fact]
    public void The_chain_from_the_first_step_runs_on_rows_with_rising_ids_whose_earlier_steps_are_rows()
    {
        DataTable tables = Shipped();
        var walked = new List<int>();
        // Follows NextId from step 100 until it is zero or negative, repeats an id, or names no
        // row. The walked list keeps a cycle from running for ever and supplies the last id to
        // compare with.
        for (int id = 100; id > 0 && !walked.Contains(id) && tables.GetYoungplayerById(id) is { } row; id = row.NextId)
        {
            Assert.True(walked.Count == 0 || id > walked[^1], $"step {id} follows {string.Join(",", walked)}");
            walked.Add(id);
            if (row.GetTermbyIndex(0) == (int)DramaProxy.TermCondition.PreId)
            {
                Assert.NotNull(tables.GetYoungplayerById(row.GetTermbyIndex(1)));
            }

            // The loop would stop quietly at a missing row, so the gap is caught here, on the step
            // that names it.
            Assert.True(row.NextId <= 0 || tables.GetYoungplayerById(row.NextId) is not null, $"step {id} names a missing step {row.NextId}");
            // Keeps y within 310 and x within 290 either side of the centre: half of a 1280 by 720
            // screen, less 350 across and 50 up.
            Assert.InRange(row.Verticalaxis, -360 + 50, 360 - 50);
            Assert.InRange(row.Horizontalaxis, -640 + 350, 640 - 350);
        }

        // Pins the first twenty ids in order, so adding or dropping an early step means changing
        // this list too. Gaps such as 800 to 901 are allowed, as ids need only rise.
        Assert.Equal([100, 200, 300, 400, 500, 600, 700, 800, 901, 902, 903, 904, 905, 906, 907, 908, 909, 910, 1000, 1300], walked.Take(20));
        Assert.All(new[] { 100, 700 }, id => Assert.NotEqual("-1", tables.GetYoungplayerById(id)!.YoungVoice));
    }

    [Fact]
    public void Every_newbie_step_the_guide_names_below_the_equipment_chain_ships_a_row()
    {
        DataTable tables = Shipped();
        // Reflection picks up a new static step id by itself, which must then be added to the list
        // below. Constants and fields starting with tutorial_ are left out, and 1300 falls outside
        // the exclusive upper bound. Order keeps duplicates, so two fields sharing a value fail
        // the comparison.
        int[] named = [.. typeof(DramaProxy).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && !f.IsLiteral && !f.Name.StartsWith("tutorial_", StringComparison.Ordinal))
            .Select(f => (int)f.GetValue(null)!)
            .Where(id => id is >= 100 and < 1300)
            .Order()];

        Assert.Equal([100, 200, 300, 400, 500, 600, 700, 800, 901, 902, 903, 904, 905, 906, 907, 908, 909, 910, 1000], named);
        Assert.All(named, id => Assert.NotNull(tables.GetYoungplayerById(id)));
    }

    [Fact]
    public void The_formation_s_challenge_steps_name_its_start_button_as_the_button_reads()
    {
        using var rig = new GameRig();
        DataTable tables = Shipped();
        // The wording comes from the dictionary, so rewording the button fails this test until all
        // five rows quote the new text inside the same brackets.
        string button = "【" + Localization.Get("UI_Team_Attack") + "】";
        int[] steps = [DramaProxy.campaign_formation_challenge_1, DramaProxy.lottery_formation_challenge_1, DramaProxy.battle_goon_change_1_3,
            DramaProxy.battle_goon_change_1_4, DramaProxy.campaign_formation_challenge_2];

        Assert.All(steps, id => Assert.Contains(button, tables.GetYoungplayerById(id)!.Text, StringComparison.Ordinal));
    }

    // The control each step rings, by what it reads: a dictionary text as "{KEY}", or a template's own label as
    // "template:path of the label".
    public static TheoryData<int, string> RingedControls => new()
    {
        { 100, "Modules/MainCity/MainCityPanel:Right/05_Battle/Label" },
        { 1000, "{BattleView_0}" },
        { 1700, "{UI_Equip_LevelUp_Btn}" },
        { 1800, "{UI_Equip_LevelUp_OneKeyBtn}" },
        { 2002, "Modules/MainCity/MainCityPanel:Top/14_Mission/Label" },
        { 2003, "{UI_GrowthTask_Tab}" },
        { 2009, "{UI_HeroMain_Grow}" },
        { 2010, "{UI_HeroGrow_RankupBtn}" },
        { 2401, "{Prop_Pull}" },
        { 2402, "{Prop_LevelUp}" },
        { 2404, "{Prop_LevelUp}" },
        { 2405, "{UI_HeroMain_Skill}" },
        { 2600, "Modules/MainCity/MainCityPanel:Top/14_Mission/Label" },
        { 3500, "Modules/MainCity/MainCityPanel:Top/14_Mission/Label" },
        { 3600, "{UI_GrowthTask_Tab}" },
        { 4100, "{UI_HeroMain_Star}" },
        { 4200, "{UI_HeroGrow_StarUpBtn}" },
        { 4625, "Modules/Equip/EquipGrow/EquipGrowUpPanel:Anchor/EquipAwakePanel/Button - RankUp/Background/Label" },
        { 4800, "Modules/MainCity/MainCityPanel:Top/14_Mission/Label" },
        { 4900, "{UI_GrowthTask_Tab}" },
        { 5402, "{Prop_LevelUp}" },
    };

    [Theory]
    [MemberData(nameof(RingedControls))]
    public void A_step_names_the_control_it_rings_as_the_control_reads(int step, string control)
    {
        using var rig = new GameRig();
        // A leading brace marks a dictionary text to be filled in; anything else is read as a
        // template path.
        string reads = control.StartsWith('{') ? DictionaryText.Fill(control) : TemplateLabel(control);

        Assert.Contains("【" + reads + "】", Shipped().GetYoungplayerById(step)!.Text, StringComparison.Ordinal);
    }

    // The text of the label at "template:path", as the shipped template writes it or names its dictionary key.
    private static string TemplateLabel(string control)
    {
        // For step 100 the part before the colon opens Modules/MainCity/MainCityPanel.xml under
        // Resources, and the rest walks down the objects Right, 05_Battle and Label.
        string[] parts = control.Split(':');
        System.Xml.Linq.XElement node = System.Xml.Linq.XDocument.Load(Path.Combine(AppContext.BaseDirectory, "Resources", parts[0] + ".xml")).Root!;
        foreach (string name in parts[1].Split('/'))
        {
            // Single throws when a name is missing or occurs twice among its siblings, so a
            // renamed object fails here and no other label is read in its place.
            node = node.Elements("Object").Single(o => (string?)o.Attribute("name") == name);
        }

        System.Xml.Linq.XElement label = node.Elements("Component").Single(c => (string?)c.Attribute("type") == "Label");
        // Key is looked up only when the Text attribute is absent; an empty Text still counts as
        // present.
        return (string?)label.Attribute("Text") ?? Localization.Get((string)label.Attribute("Key")!);
    }

    [Fact]
    public void Summoning_opens_at_level_three()
    {
        // The argument 3 is the row's id and the expected 3 is a level; the two merely happen to
        // match.
        Assert.Equal(3, Shipped().GetSysOpenById(3)!.MinLV);
    }
}

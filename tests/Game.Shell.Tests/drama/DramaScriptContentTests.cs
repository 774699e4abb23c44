/*
 * Reads the built drama scripts, the data table and the prologue battle's plot, and checks that
 * they agree with each other without playing anything. Scripts lists the script IDs from the file
 * names, and each one is loaded and walked event by event, with CheckLine taking the talk lines
 * apart. Two further tests gather the dramas that stages and the battle start and pass each to
 * OpensWithAVeil. The constructor installs the shipped table and the drama language first, because
 * the row and text lookups depend on both.
 */
using System.Globalization;
using System.Xml.Linq;
using TQ.Battle.Plot;
using TQ.Core.Configs;

namespace Game.Tests.Drama;

/// <summary>The shipped drama scripts: each loads, its IDs are the positions, its jumps land on events, its lines name shipped models and texts.</summary>
[Collection(OneAtATime.Name)]
public sealed class DramaScriptContentTests : IDisposable
{
    private static readonly string ScriptFolder = Path.Combine(GameRig.BuiltResources, "Modules", "Drama", "Configs");

    // The stage script's steps, as many as its data source reads.
    private const int StageSteps = 38;

    private readonly GameRig _rig = new();

    public DramaScriptContentTests()
    {
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        DramaLocalization.language = GameSettings.DramaLanguagePath;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Takes the number after the prefix, so Drama304.xml gives 304; a name with anything else
    /// there makes int.Parse throw. It is static because the test framework asks for the rows
    /// without a test instance.
    /// </summary>
    public static TheoryData<int> Scripts() => new(Directory.EnumerateFiles(ScriptFolder, "Drama*.xml")
        .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Drama".Length..], CultureInfo.InvariantCulture)).Order());

    [Fact]
    public void The_opening_drama_and_the_first_stage_s_drama_are_shipped() =>
        Assert.Superset(new HashSet<int> { 1, 2 }, Scripts().Select(row => (int)row.Data).ToHashSet());

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_shipped_script_holds_together(int id)
    {
        DramaModel model = DramaModel.Instance;
        Assert.True(model.LoadDrama(id));
        List<DramaModel.Drama> events = model.DramaList;
        Assert.NotEmpty(events);
        // IDs must run 1, 2, 3 and so on without gap or repeat. Jumps name IDs while the model
        // works by position, and this is also what makes the range check on targets below
        // sufficient.
        Assert.Equal(Enumerable.Range(1, events.Count), events.Select(e => e.m_id));

        var targets = new List<int>();
        foreach (DramaModel.Drama drama in events)
        {
            switch (drama)
            {
                case DramaModel.EventDrama { m_effectId: (int)DramaModel.EventEffect.kGoToDrama } goTo:
                    targets.Add(int.Parse(goTo.m_eventParam, CultureInfo.InvariantCulture));
                    break;
                case DramaModel.BranchDrama branch:
                    Assert.NotEmpty(branch.m_forkList);
                    targets.AddRange(branch.m_forkList.Select(f => f.m_dramaId));
                    break;
                // A line that only removes a box has no talk or template, so it is left out of the
                // line check.
                case DramaModel.DialogDrama { m_effectId: not (int)DramaModel.DialogEffect.kDisappear } line:
                    CheckLine(line);
                    break;
            }
        }

        Assert.All(targets, t => Assert.InRange(t, 1, events.Count));
    }

    [Fact]
    public void Every_stage_drama_plays_over_the_arena_under_a_veil_that_takes_the_panel_s_ground_away()
    {
        // The stages in the order they open, each naming the stage after it.
        var stageDramas = new List<int>();
        // Follows the chain of stages until an ID has no row, so the walk relies on the last stage
        // naming none that exists. Zero or negative drama IDs mean that the stage has no drama
        // there.
        for (var stage = DataTable.Instance.GetCampaignDungeonById(100101); stage is not null; stage = DataTable.Instance.GetCampaignDungeonById(stage.NextDungenID))
        {
            stageDramas.AddRange(new[] { stage.ScenarioBFCombat01, stage.ScenarioAfterCombat }.Where(id => id > 0));
        }

        // Assert.All passes on an empty list, so these two known IDs prove that the walk really
        // collected dramas.
        Assert.Contains(2, stageDramas);
        Assert.Contains(304, stageDramas);

        Assert.All(stageDramas, OpensWithAVeil);
    }

    [Fact]
    public void Every_drama_of_the_prologue_battle_plays_over_the_arena_under_a_veil()
    {
        // The plot's dramas on the drama panel (a caption goes to the battle screen instead), then the stage script's.
        XElement plot = XElement.Load(Path.Combine(GameRig.BuiltResources, "Battle", "PlotManager", "Plot_110001.xml"));
        // Steps 0 to 37 of the stage script are looked up by index; a missing row gives null,
        // which the comparison below filters out.
        var dramas = plot.Descendants("Component")
            .Where(c => (string?)c.Attribute("type") == "DramaTrigger" && (string?)c.Attribute("mDramaType") == nameof(DramaType.NormalDrama))
            .Select(c => int.Parse((string)c.Attribute("mDramaId")!, CultureInfo.InvariantCulture))
            .Concat(Enumerable.Range(0, StageSteps).Select(DataTable.Instance.GetStageTriggerEventDataById)
                .Where(t => t?.TriggerEventType == (int)TriggerEventType.Drama).Select(t => t!.EventId))
            .ToList();

        Assert.Superset(new HashSet<int> { 3, 4, 10000 }, dramas.ToHashSet());
        Assert.All(dramas, OpensWithAVeil);
    }

    // A shown mask without holes first: it removes the panel's dark ground, lets the taps through and logs nothing.
    private static void OpensWithAVeil(int id)
    {
        Assert.True(DramaModel.Instance.LoadDrama(id));
        DramaModel.MaskDrama veil = Assert.IsType<DramaModel.MaskDrama>(DramaModel.Instance.DramaList[0]);
        Assert.True(veil.m_isShow && !veil.m_isCollision && veil.m_rectList.Count == 0, $"drama {id}");
        // W is the mask's opacity: enough to be seen, but at most 0.6 so that the arena still
        // shows through.
        Assert.InRange(veil.m_color.W, 0.05f, 0.6f);
    }

    private static void CheckLine(DramaModel.DialogDrama line)
    {
        Assert.Equal(DramaModel.DialogDrama.TUTORIAL_TEMPLATE_NAME, line.m_templateName);
        string content = line.m_content;
        Assert.StartsWith("{", content, StringComparison.Ordinal);
        // Cuts up to and including the first closing brace. For
        // {Drama_Speaker_Guanyu%1002@guanyu_show@guanyu_idle%2}Drama1_Line2 the fields are the
        // speaker, the model spec and 2, and the body is Drama1_Line2. Without a closing brace the
        // head is empty, splits into one field and fails the count below.
        string head = content[..(content.IndexOf('}', StringComparison.Ordinal) + 1)];
        string[] fields = head.Trim('{', '}').Split('%');
        Assert.InRange(fields.Length, 3, 4);

        string speaker = fields[0];
        string[] specs = fields[1].Split('/');
        // Speaker -1 stands for a line with two figures, whose specs are parted by a slash; it has
        // no name text, so the check on the speaker is skipped for it.
        Assert.Equal(speaker == "-1" ? 2 : 1, specs.Length);
        foreach (string spec in specs)
        {
            string[] parts = spec.Split('@');
            Assert.Equal(3, parts.Length);
            Assert.True(DataTable.Instance.GetHeroResById(int.Parse(parts[0], CultureInfo.InvariantCulture)) is not null, $"line {line.m_id}: no hero resource row {parts[0]}");
        }

        // The side the figure stands on; 2 is the right.
        Assert.Contains(fields[2], new[] { "1", "2" });
        if (speaker != "-1")
        {
            Assert.True(DramaLocalization.Exists(speaker), $"line {line.m_id}: the speaker '{speaker}' has no text");
        }

        string body = content.Replace(head, string.Empty, StringComparison.Ordinal);
        Assert.True(DramaLocalization.Exists(body), $"line {line.m_id}: the key '{body}' has no text");
    }
}

/*
 * Checks that XML templates turn into scene objects carrying the written values, and that
 * malformed ones are refused with their resource path and line. Tests that go through the asset
 * system write XML into a resource folder, then load it by path without the .xml extension from
 * the host created over that folder. The nested Gauge component is the target of the attribute
 * values; its type must be registered before a template naming it is built. Its creation callback
 * writes to the shared Recorder, which is how a test sees when a component came alive and with
 * what values.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Resources;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// The closing quotes set the indentation that is stripped, so the XML declaration lands at the
    /// very start of the text, where XML requires it. The values differ from the defaults of the
    /// Gauge members they set, so an attribute that was silently skipped shows up in the
    /// assertions.
    /// </summary>
    private const string Panel = """
        <?xml version="1.0" encoding="utf-8"?>
        <Object name="Panel" tag="PanelTag" layer="9">
          <Transform position="1,2,3" rotation="0,90,0" scale="2,2,2"/>
          <Component type="Gauge" Count="-3" Ratio="0.25" Visible="true" Title="血量 HP" Mode="Fast"
                     Sides="Left, Right" Size="10.5,20" Offset="1,2,3" Bounds="1,2,3,4" Tint="#ff800080"
                     Label="via property" Enabled="false"/>
          <Object name="Anchor">
            <Object name="Hidden" active="false">
              <Component type="Gauge"/>
            </Object>
          </Object>
        </Object>
        """;

    private readonly ResourceFolder _folder = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// Registration is per process rather than per test, so it sits in the static constructor,
    /// which runs once before the first instance or static member is used.
    /// </summary>
    static TemplateTests()
    {
        ComponentRegistry.Register<Gauge>();
    }

    public TemplateTests()
    {
        _host = _folder.CreateHost();
    }

    public void Dispose()
    {
        // The host was created from the folder, so it is shut down while the folder still exists.
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_template_builds_its_tree_with_transforms_and_component_values_of_every_kind()
    {
        _folder.Write("Modules/Test/Panel.xml", Panel);
        var parent = new SceneObject("Parent");

        SceneObject panel = Assets.Instantiate("Modules/Test/Panel", parent)!;

        Assert.Same(parent, panel.Parent);
        Assert.Equal(("Panel", "PanelTag", 9), (panel.Name, panel.Tag, panel.Layer));
        Assert.Equal(new Vector3(1f, 2f, 3f), panel.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), panel.Transform.LocalScale);
        // The 90 degree turn about Y brings the forward direction onto the X axis. Trigonometry
        // leaves rounding errors, hence a distance below 0.0001 instead of equality.
        Assert.True(Vector3.Distance(Vector3.UnitX, panel.Transform.Forward) < 1e-4f);
        var gauge = panel.GetComponent<Gauge>()!;
        Assert.Equal(-3, gauge.Count);
        Assert.Equal(0.25f, gauge.Ratio);
        Assert.True(gauge.Visible);
        Assert.Equal("血量 HP", gauge.Title);
        Assert.Equal(GaugeMode.Fast, gauge.Mode);
        // The comma-separated names combine as flags: Left (1) and Right (2) give 3.
        Assert.Equal(GaugeSides.Left | GaugeSides.Right, gauge.Sides);
        Assert.Equal(new Vector2(10.5f, 20f), gauge.Size);
        Assert.Equal(new Vector3(1f, 2f, 3f), gauge.Offset);
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), gauge.Bounds);
        // The hex pairs are read in the order of the FromBytes arguments: ff is 255, 80 is 128, 00
        // is 0 and the last 80 is 128.
        Assert.Equal(Color.FromBytes(255, 128, 0, 128), gauge.Tint);
        Assert.Equal("via property", gauge.Label);
        Assert.False(gauge.Enabled);
        Assert.False(panel.Find("Anchor/Hidden")!.ActiveSelf);
    }

    /// <summary>
    /// Values must be assigned before OnCreated runs, or the first event would report Count=0.
    /// Panel's gauge is disabled and still gets its callback; Hidden's object is inactive, so its
    /// callback waits for SetActive.
    /// </summary>
    [Fact]
    public void Creation_callbacks_see_the_template_values_and_inactive_parts_wait_for_activation()
    {
        _folder.Write("Modules/Test/Panel.xml", Panel);
        Recorder.Clear();

        SceneObject panel = Assets.Instantiate("Modules/Test/Panel")!;

        Assert.Equal(["Created Panel with Count=-3"], Recorder.Events);
        panel.Find("Anchor/Hidden")!.SetActive(true);
        // Hidden's gauge has no Count attribute, so it reports the field's default of 0.
        Assert.Equal("Created Hidden with Count=0", Recorder.Events[^1]);
    }

    [Fact]
    public void A_scene_template_holds_several_roots_and_the_cache_returns_one_template_per_path()
    {
        _folder.Write("Scenes/Two.xml", """<Scene><Object name="A"/><Object name="B"><Object name="B1"/></Object></Scene>""");
        Template template = Assets.Load<Template>("Scenes/Two")!;
        Assert.Same(template, Assets.Load<Template>("Scenes/Two"));
        Assert.True(template.IsScene);

        IReadOnlyList<SceneObject> roots = template.InstantiateAll();

        Assert.Equal(["A", "B"], roots.Select(r => r.Name));
        Assert.NotNull(roots[1].Find("B1"));
        // Instantiate returns a single object, so a scene holding two roots has to go through
        // InstantiateAll.
        Assert.Throws<TemplateException>(() => template.Instantiate());
    }

    public static TheoryData<string, int, string> BrokenTemplates => new()
    {
        { "<Object name=\"A\">\n  <Widget/>\n</Object>", 2, "unknown element <Widget>" },
        { "<Object>\n\n  <Component type=\"NoSuchThing\"/>\n</Object>", 3, "unknown component type 'NoSuchThing'" },
        { "<Object>\n  <Component type=\"Gauge\"\n     Cuont=\"3\"/>\n</Object>", 3, "no public settable field or property 'Cuont'" },
        { "<Object>\n  <Component type=\"Gauge\" Ratio=\"0,5\"/>\n</Object>", 2, "Gauge.Ratio: '0,5' is not a valid number" },
        { "<Object>\n  <Component type=\"Gauge\" Mode=\"Medium\"/>\n</Object>", 2, "one of Slow, Fast" },
        { "<Object>\n  <Component type=\"Gauge\" Tint=\"red\"/>\n</Object>", 2, "is not a colour" },
        { "<Object>\n  <Component type=\"Gauge\" Size=\"1\"/>\n</Object>", 2, "is not a Vector2" },
        { "<Object>\n  <Component type=\"Gauge\" Handle=\"x\"/>\n</Object>", 2, "values of type SceneObject cannot be written" },
        { "<Object>\n  <Component type=\"Gauge\" Count=\"-1\" Checked=\"-1\"/>\n</Object>", 2, "Gauge.Checked refused its value" },
        { "<Object>\n  <Component Count=\"1\"/>\n</Object>", 2, "needs a type attribute" },
        { "<Object name=\"A\" layer=\"40\"/>", 1, "layer 40 is outside 0..31" },
        { "<Object name=\"A\" colour=\"red\"/>", 1, "<Object> has no attribute 'colour'" },
        { "<Object>\n <Transform/>\n <Transform/>\n</Object>", 3, "one <Transform>" },
        { "<Object>\n <Transform position=\"1,2\"/>\n</Object>", 2, "position: '1,2' is not a Vector3" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_broken_template_is_refused_with_its_resource_path_and_line(string xml, int line, string detail)
    {
        _folder.Write("Modules/Broken/Panel.xml", xml);

        var error = Assert.Throws<TemplateException>(() => Assets.Instantiate("Modules/Broken/Panel"));

        Assert.Equal("Modules/Broken/Panel", error.ResourcePath);
        Assert.Equal(line, error.Line);
        Assert.Contains(detail, error.Message, StringComparison.Ordinal);
        Assert.StartsWith(line > 0 ? $"Template 'Modules/Broken/Panel', line {line}: " : "Template 'Modules/Broken/Panel': ", error.Message, StringComparison.Ordinal);
        // A refused template must leave nothing half-built in the world. The rows whose root is
        // named A exercise this, such as the one where <Widget> fails inside an already opened
        // object.
        Assert.DoesNotContain(_host.World.Roots, r => r.Name == "A");
    }

    [Fact]
    public void A_baked_tree_of_another_root_is_refused_with_its_line()
    {
        // The content build bakes only objects and scenes; a tree of any other root reaching the reader is refused.
        var error = Assert.Throws<TemplateException>(() => ContentBake.TemplateXml.Parse("\n<Panel/>", "Modules/Broken/Panel"));
        Assert.StartsWith("Template 'Modules/Broken/Panel', line 2: unknown root element <Panel>", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The names are part of the expected text "one of Slow, Fast", so renaming or reordering them
    /// means changing that row too.
    /// </summary>
    public enum GaugeMode
    {
        Slow,
        Fast,
    }

    [Flags]
    public enum GaugeSides
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>
    /// Offers one member for each kind of value the templates write, matched to attributes by exact
    /// name. Label and Checked are properties where the others are fields, so both routes of
    /// assignment are covered.
    /// </summary>
    public sealed class Gauge : Component
    {
        public int Count;
        public float Ratio;
        public bool Visible;
        public string Title = string.Empty;
        public GaugeMode Mode;
        public GaugeSides Sides;
        public Vector2 Size;
        public Vector3 Offset;
        public Vector4 Bounds;
        public Color Tint;
        /// <summary>
        /// Has a type with no text form, so a template that sets it must be refused.
        /// </summary>
        public SceneObject? Handle;

        private int _checked;

        public string Label { get; set; } = string.Empty;

        public int Checked
        {
            get => _checked;
            // Throws on negative input so that a failing setter can be seen to surface as a
            // TemplateException: Checked="-1" gives "Gauge.Checked refused its value".
            set => _checked = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative");
        }

        protected override void OnCreated() => Recorder.Add($"Created {Name} with Count={Count}");
    }
}

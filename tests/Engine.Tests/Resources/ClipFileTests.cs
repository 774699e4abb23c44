using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Resources;

public sealed class ClipFileTests : IDisposable
{
    private const string Opening = """
        <Clip name="Opening" length="1" wrap="ClampForever">
          <Curve path="LookAt/CamAnim" property="position">
            <Key time="0" value="0,0,0"/>
            <Key time="1" value="10,0,-20"/>
          </Curve>
          <Curve path="LookAt" property="scale">
            <Key time="0" value="2,2,2"/>
            <Key time="1" value="1,1,1"/>
          </Curve>
          <Event function="Halfway" time="0.5" float="1.5" int="7" text="half"/>
        </Clip>
        """;

    /// <summary>
    /// The nesting mirrors the clip's curve paths, which are resolved from the object holding the
    /// Animation: "LookAt/CamAnim" is its grandchild.
    /// </summary>
    private const string Rig = """
        <Object name="Camera">
          <Component type="Animation" Clip="Battle/Clips/Opening"/>
          <Component type="ClipEventLog"/>
          <Object name="LookAt"><Object name="CamAnim"/></Object>
        </Object>
        """;

    private readonly ResourceFolder _folder = new();
    private readonly HeadlessHost _host;

    static ClipFileTests()
    {
        // Templates name components by type, so the registration has to come before any template
        // using this one is read; a static constructor runs ahead of the first instance.
        ComponentRegistry.Register<ClipEventLog>();
    }

    public ClipFileTests()
    {
        _folder.Write("Battle/Clips/Opening.clip", Opening).Write("Battle/Prefabs/Camera.xml", Rig);
        _host = _folder.CreateHost();
    }

    public void Dispose()
    {
        // The host goes first, as it works on the folder that is removed next.
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_clip_file_named_by_a_template_drives_a_camera_part_by_child_path_and_fires_its_mid_clip_event_once()
    {
        SceneObject camera = Assets.Instantiate("Battle/Prefabs/Camera")!;
        Transform arm = camera.Find("LookAt/CamAnim")!.Transform;
        var log = camera.GetComponent<ClipEventLog>()!;
        // The template's clip must be the very instance that loading the path returns, not a
        // second parse of the file.
        Assert.Same(Assets.Load<AnimationClip>("Battle/Clips/Opening"), camera.GetComponent<Animation>()!.Clip);

        // Five frames of 0.05 s reach 0.25 s of the 1 s clip, before the event at 0.5 s.
        _host.RunFrames(5, 0.05);
        Vector3 quarter = arm.LocalPosition;
        Assert.Empty(log.Fired);
        // Brings the total to 3 s, well past the end. ClampForever then holds the last keys, which
        // allows the exact comparisons below, and the event must not fire again.
        _host.RunFrames(55, 0.05);

        // A straight line from 0 to 10 gives 2.5 at a quarter of the way, and -5 on Z. The range
        // leaves room for one frame either way, worth 0.5 on X and 1 on Z.
        Assert.InRange(quarter.X, 2f, 3f);
        Assert.InRange(quarter.Z, -6f, -4f);
        Assert.Equal(new Vector3(10f, 0f, -20f), arm.LocalPosition);
        Assert.Equal(Vector3.One, camera.Find("LookAt")!.Transform.LocalScale);
        Assert.Equal(["Halfway 1.5 7 half"], log.Fired);
    }

    [Fact]
    public void A_stand_in_motion_clip_takes_the_motion_keys_under_its_own_name_wrap_length_and_events()
    {
        AnimationClip clip = ClipFileParser.Parse(
            """<Clip name="strike" motion="Attack" wrap="Once" length="0.8"><Event function="Hit" time="0.4" int="2"/></Clip>""", "Battle/Clips/Strike");
        AnimationClip motion = StandInClips.Create(StandInMotion.Attack);

        Assert.Equal("strike", clip.Name);
        Assert.Equal(AnimationWrapMode.Once, clip.WrapMode);
        Assert.Equal(0.8f, clip.Length);
        // Compares the shape of the curves (path, property and number of keys), not the key
        // values.
        Assert.Equal(motion.Curves.Select(c => (c.Path, c.Property, c.Keys.Count)), clip.Curves.Select(c => (c.Path, c.Property, c.Keys.Count)));
        Assert.Equal(["Hit@0.4"], clip.Events.Select(e => e.ToString()));
    }

    public static TheoryData<string, int, string> Faults => new()
    {
        { "<Clip length=\"1\"/>", 1, "needs a name attribute" },
        { "<Clip name=\"a\" motion=\"Swim\"/>", 1, "unknown value 'Swim'" },
        { "<Clip name=\"a\" wrap=\"2\"/>", 1, "unknown value '2'" },
        { "<Clip name=\"a\" motion=\"Run\">\n<Curve path=\"\" property=\"position\"><Key time=\"0\" value=\"0,0,0\"/></Curve></Clip>", 2, "either a stand-in motion or curves" },
        { "<Clip name=\"a\">\n<Curve path=\"/LookAt\" property=\"position\"><Key time=\"0\" value=\"0,0,0\"/></Curve></Clip>", 2, "is not a child path" },
        { "<Clip name=\"a\">\n<Curve path=\"LookAt\" property=\"colour\"><Key time=\"0\" value=\"0,0,0\"/></Curve></Clip>", 2, "unknown property 'colour'" },
        { "<Clip name=\"a\">\n<Curve path=\"LookAt\" property=\"scale\"/></Clip>", 2, "has no keys" },
        { "<Clip name=\"a\"><Curve path=\"LookAt\" property=\"scale\">\n<Key time=\"1\" value=\"1,1,1\"/>\n<Key time=\"1\" value=\"2,2,2\"/></Curve></Clip>", 3, "does not come after" },
        { "<Clip name=\"a\"><Curve path=\"LookAt\" property=\"scale\">\n<Key time=\"0\" value=\"1,1\"/></Curve></Clip>", 2, "value:" },
        { "<Clip name=\"a\"><Curve path=\"LookAt\" property=\"scale\">\n<Key time=\"NaN\" value=\"1,1,1\"/></Curve></Clip>", 2, "time:" },
        { "<Clip name=\"a\">\n<Curve path=\"A\" property=\"scale\"><Key time=\"0\" value=\"1,1,1\"/></Curve>\n<Curve path=\"A\" property=\"scale\"><Key time=\"1\" value=\"1,1,1\"/></Curve></Clip>", 3, "a second scale curve for 'A'" },
        { "<Clip name=\"a\" length=\"1\">\n<Event function=\"F\" time=\"2\"/></Clip>", 2, "lies past the clip's end" },
        { "<Clip name=\"a\" length=\"1\">\n<Event function=\"F\" time=\"-0.5\"/></Clip>", 2, "is below 0" },
        { "<Clip name=\"a\" length=\"1\">\n<Event function=\"F\" time=\"0\" int=\"1.5\"/></Clip>", 2, "int:" },
        { "<Clip name=\"a\">\n<Sound/></Clip>", 2, "unknown element <Sound>" },
        { "<Clip name=\"a\" speed=\"2\"/>", 1, "no attribute 'speed'" },
        { "<Object name=\"a\"/>", 1, "expected <Clip>" },
        { "<Clip name=\"a\">\n<Event", 2, "malformed XML" },
        { "<!DOCTYPE Clip [<!ENTITY x \"y\">]><Clip name=\"&x;\"/>", 0, "malformed XML" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_clip_file_is_refused_naming_the_file_and_the_fault(string xml, int line, string fault)
    {
        ClipFileException error = Assert.Throws<ClipFileException>(() => ClipFileParser.Parse(xml, "Battle/Clips/Bad"));

        // Detail holds the fault itself, while Message also leads with the clip's path.
        Assert.Contains(fault, error.Detail, StringComparison.Ordinal);
        Assert.StartsWith("Clip 'Battle/Clips/Bad'", error.Message, StringComparison.Ordinal);
        Assert.Equal(line, error.Line);
    }

    public static TheoryData<string, string> TemplateFaults => new()
    {
        { "Battle/Clips/Missing", "no AnimationClip at 'Battle/Clips/Missing'" },
        { "Battle/Clips/Broken", "Clip 'Battle/Clips/Broken', line 1" },
    };

    [Theory]
    [MemberData(nameof(TemplateFaults))]
    public void A_template_naming_a_missing_or_broken_clip_fails_when_built_naming_both(string clipPath, string fault)
    {
        _folder.Write("Battle/Clips/Broken.clip", "<Clip/>")
            .Write("Battle/Prefabs/Bad.xml", $"""<Object name="Camera">{"\n"}<Component type="Animation" Clip="{clipPath}"/></Object>""");

        TemplateException error = Assert.Throws<TemplateException>(() => Assets.Instantiate("Battle/Prefabs/Bad"));

        Assert.Equal(2, error.Line);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_refuses_a_clip_path_outside_the_resources_when_read()
    {
        _folder.Write("Battle/Prefabs/Outside.xml", """<Object name="Camera"><Component type="Animation" Clip="/etc/clip"/></Object>""");

        // Loading alone must throw, with nothing instantiated: a path outside the resources is
        // caught on reading, whereas a missing clip shows up when the template is built.
        Assert.Throws<TemplateException>(() => Assets.Load<Template>("Battle/Prefabs/Outside"));
    }

    public sealed class ClipEventLog : Component, IAnimationEventHandler
    {
        public List<string> Fired { get; } = [];

        /// <summary>
        /// Joins the event's name and its three parameters into one line. The invariant culture
        /// keeps 1.5 written with a point whatever the machine's settings.
        /// </summary>
        public void MapAnimationEvents(AnimationEventMap map) =>
            map.On("Halfway", e => Fired.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{e.FunctionName} {e.FloatParameter} {e.IntParameter} {e.StringParameter}")));
    }
}

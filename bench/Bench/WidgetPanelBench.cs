using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.Scene;
using Engine.UI;

namespace Bench;

/// <summary>
/// One frame (update and draw) of a panel of 500 widgets: labels with colour markup, sliced
/// sprites and sprite buttons with labels, in a grid, under the headless host (recording the
/// draw calls) and, when a display is available (DISPLAY set, e.g. Xvfb), under the Raylib host
/// drawing into a window with no frame-rate cap. Resources (font, default atlas) are taken from a
/// built Resources folder of the repository when one exists, else placeholders are drawn;
/// WIDGET_BENCH_RESOURCES names another folder.
/// </summary>
[MemoryDiagnoser]
public class WidgetPanelBench
{
    private Host _host = null!;
    private HeadlessHost? _headless;
    private RaylibHost? _window;

    /// <summary>The host the frame runs under.</summary>
    [ParamsSource(nameof(Hosts))]
    public string HostKind { get; set; } = "Headless";

    /// <summary>The number of widgets on the panel.</summary>
    [Params(500)]
    public int Widgets { get; set; }

    /// <summary>The hosts that can run here: the window one only with a display.</summary>
    public static IEnumerable<string> Hosts =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? ["Headless"] : ["Headless", "Raylib"];

    /// <summary>Builds the panel and runs a few frames, so every widget is laid out and every glyph is in the atlas.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        var options = new HostOptions { Width = 1280, Height = 720, ResourceRoot = FindResources(), VSync = false, TargetFrameRate = -1 };
        if (HostKind == "Raylib")
        {
            _host = _window = new RaylibHost(options);
        }
        else
        {
            _host = _headless = new HeadlessHost(options);
        }

        BuildPanel(Widgets);
        for (int i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    /// <summary>One frame of 1/60 s.</summary>
    [Benchmark]
    public void Frame()
    {
        if (_headless is not null)
        {
            _headless.Step(HeadlessHost.DefaultFrameSeconds);
        }
        else
        {
            _window!.RunFrame();
        }
    }

    /// <summary>Ends the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A panel of <paramref name="count"/> widgets: a third labels, a third sliced frames, a third buttons (a sprite, a button and a label each, counted as two widgets).</summary>
    public static void BuildPanel(int count)
    {
        UIRoot root = new SceneObject("UI Root").AddComponent<UIRoot>();
        var panel = new SceneObject("Panel", root.SceneObject);
        panel.AddComponent<Panel>().Depth = 10;
        int made = 0, cell = 0;
        const int Columns = 25;
        while (made < count)
        {
            float x = -540f + ((cell % Columns) * 45f);
            float y = 290f - ((cell / Columns) * 28f);
            var obj = new SceneObject(string.Create(CultureInfo.InvariantCulture, $"Cell{cell}"), panel);
            obj.Transform.LocalPosition = new Vector3(x, y, 0f);
            switch (cell % 3)
            {
                case 0:
                    Label label = obj.AddComponent<Label>();
                    label.FontSize = 14;
                    label.Overflow = LabelOverflow.ResizeFreely;
                    label.Text = string.Create(CultureInfo.InvariantCulture, $"[52c25c]攻{cell}[-]");
                    made++;
                    break;
                case 1:
                    Sprite frame = obj.AddComponent<Sprite>();
                    frame.SpriteName = "frame_blue";
                    frame.Type = SpriteType.Sliced;
                    frame.Size = new Vector2(40f, 24f);
                    made++;
                    break;
                default:
                    Sprite face = obj.AddComponent<Sprite>();
                    face.SpriteName = "btn_green";
                    face.Type = SpriteType.Sliced;
                    face.Size = new Vector2(42f, 24f);
                    obj.AddComponent<Button>();
                    var text = new SceneObject("Label", obj);
                    Label caption = text.AddComponent<Label>();
                    caption.FontSize = 12;
                    caption.Overflow = LabelOverflow.ResizeFreely;
                    caption.Depth = 1;
                    caption.Text = "购买";
                    made += 2;
                    break;
            }

            cell++;
        }
    }

    private static string FindResources()
    {
        if (Environment.GetEnvironmentVariable("WIDGET_BENCH_RESOURCES") is { Length: > 0 } given)
        {
            return given;
        }

        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                continue;
            }

            string[] candidates =
            [
                "src/Client/bin/Release/net10.0/Resources",
                "src/Client/bin/Debug/net10.0/Resources",
                "tests/Engine.Tests/bin/Release/net10.0/Resources",
                "tests/Engine.Tests/bin/Debug/net10.0/Resources",
            ];
            foreach (string candidate in candidates)
            {
                string path = Path.Combine(dir.FullName, candidate);
                if (File.Exists(Path.Combine(path, "Atlases", "Common.atlas.json")))
                {
                    return path;
                }
            }

            break;
        }

        return Path.GetTempPath();
    }
}

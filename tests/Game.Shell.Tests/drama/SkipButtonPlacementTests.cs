using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Drama;

/// <summary>
/// The skip buttons of the opening, the login dialogue, the plot, the dialog boxes and the drama scripts
/// stand whole on the landscape screen, and two shown at once never half cover each other; the battle
/// screen's plot skip stands clear of its controls.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class SkipButtonPlacementTests : IDisposable
{
    // Templates whose "SkipButton" is placed by the template itself.
    private static readonly string[] Placed =
    [
        "Modules/Drama/StartDramaPanel",
        "Modules/Login/Panels/DialoguePanel",
        "Battle/PlotManager/PlotPanel",
        "Modules/Drama/Items/DialogTemp/TutorialDialogH",
        "Modules/Drama/Items/DialogTemp/BattleTuriaDialog",
    ];

    private readonly GameRig _rig = new(1280, 720);
    private readonly SceneObject _holder;
    private readonly UIRoot _root;

    public SkipButtonPlacementTests()
    {
        var root = new SceneObject("UI Root");
        _root = root.AddComponent<UIRoot>();
        _root.ManualHeight = 640;
        _holder = new SceneObject("Holder", root);
        _holder.AddComponent<Engine.UI.Panel>();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_skip_button_lies_inside_the_screen_and_none_half_covers_another()
    {
        List<(string Where, UIBounds Drawn)> buttons = [.. Placed.Select(p => (p, PlacedSkip(p)))];
        foreach ((string script, Vector2 at) in ScriptSkips())
        {
            buttons.Add((script, ScriptSkip(at)));
        }

        Assert.True(buttons.Count > Placed.Length, "no drama script shows its own skip button");
        UIBounds screen = UIBounds.FromCenter(Vector2.Zero, _root.VirtualSize);
        List<string> faults = [.. buttons.Where(b => !Inside(b.Drawn, screen)).Select(b => $"{b.Where}: {Describe(b.Drawn)} leaves the screen {Describe(screen)}")];
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                if (HalfCovers(buttons[i].Drawn, buttons[j].Drawn))
                {
                    faults.Add($"{buttons[i].Where} {Describe(buttons[i].Drawn)} half covers {buttons[j].Where} {Describe(buttons[j].Drawn)}");
                }
            }
        }

        // The prologue fight shows the battle screen's own plot skip beside its controls.
        SceneObject battle = Load("Battle/UI/BattlePanelH").Instantiate(_holder);
        battle.Find("PlotJumpBtn")!.SetActive(true);
        _rig.Step(2);
        UIBounds jump = battle.Find("PlotJumpBtn")!.GetComponent<Widget>()!.Bounds;
        if (!Inside(jump, screen))
        {
            faults.Add($"the battle screen's plot skip {Describe(jump)} leaves the screen");
        }

        foreach (HitBox control in battle.Find("Controls")!.GetComponentsInChildren<HitBox>(includeInactive: true))
        {
            UIBounds drawn = control.SceneObject.GetComponentsInChildren<Widget>(includeInactive: true).Select(w => w.Bounds).Aggregate((x, y) => x.Union(y));
            if (control.SceneObject.ActiveSelf && drawn.Intersect(jump) is { Width: > 0.5f, Height: > 0.5f })
            {
                faults.Add($"the battle screen's plot skip {Describe(jump)} covers its '{control.SceneObject.Name}' {Describe(drawn)}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private UIBounds PlacedSkip(string path)
    {
        SceneObject obj = Load(path).Instantiate(_holder);
        SceneObject skip = obj.Find("SkipButton") ?? obj.Find("Anchor/SkipButton") ?? obj.Find("Top/SkipButton")
            ?? throw new InvalidOperationException(path + " has no skip button");
        skip.SetActive(true);
        return DrawnThenGone(obj, skip);
    }

    // The drama panel makes its skip button from the shared template at the script's place.
    private UIBounds ScriptSkip(Vector2 at)
    {
        SceneObject obj = Load(DramaView.SKIP_BUTTON).Instantiate(_holder);
        obj.Transform.LocalPosition = new Vector3(at, -9f);
        return DrawnThenGone(obj, obj);
    }

    private UIBounds DrawnThenGone(SceneObject obj, SceneObject skip)
    {
        _rig.Step(2);
        UIBounds drawn = skip.GetComponent<Widget>()!.Bounds;
        EngineObject.Destroy(obj);
        _rig.Step();
        return drawn;
    }

    private Template Load(string path) => _rig.Host.Resources.Load<Template>(path) ?? throw new InvalidOperationException("no template " + path);

    // The shown skip events of the shipped drama scripts, with their places.
    private static IEnumerable<(string Script, Vector2 At)> ScriptSkips()
    {
        foreach (string file in Directory.EnumerateFiles(Path.Combine(GameRig.BuiltResources, "Modules", "Drama", "Configs"), "*.xml").Order(StringComparer.Ordinal))
        {
            foreach (XElement e in XDocument.Load(file).Root!.Elements("Event"))
            {
                if ((string?)e.Attribute("DramaEventID") == "5" && (string?)e.Attribute("IsShow") == "true")
                {
                    yield return ($"{Path.GetFileNameWithoutExtension(file)} event {(string?)e.Attribute("ID")}", new Vector2(Number(e, "x"), Number(e, "y")));
                }
            }
        }
    }

    private static float Number(XElement e, string name) =>
        (string?)e.Attribute(name) is { Length: > 0 } v ? float.Parse(v, CultureInfo.InvariantCulture) : 0f;

    private static bool Inside(UIBounds inner, UIBounds outer) =>
        inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    // Two buttons in one place read as one; two that share only part of their area hide each other's edges.
    private static bool HalfCovers(UIBounds a, UIBounds b)
    {
        bool apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;
        bool same = Vector2.Distance(a.Min, b.Min) < 1f && Vector2.Distance(a.Max, b.Max) < 1f;
        return !apart && !same;
    }

    private static string Describe(UIBounds b) => $"({b.Min.X:0},{b.Min.Y:0})-({b.Max.X:0},{b.Max.Y:0})";
}

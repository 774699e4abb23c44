using System.Numerics;
using System.Xml.Linq;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.App.UI;

/// <summary>
/// Every button and toggle of the shipped templates can be pressed by a player: its touch area is at
/// least as large as what it draws, and a touch at the centre of what it draws reaches it, with no
/// widget of its own panel or of a panel above in the way.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TemplateTouchTests : IDisposable
{
    // The game's landscape screen: 1280 × 720 pixels over a UI 640 units high.
    private readonly GameRig _rig = new(1280, 720);
    private readonly SceneObject _holder;

    public TemplateTouchTests()
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 640;
        _holder = new SceneObject("Holder", root);
        _holder.AddComponent<Engine.UI.Panel>();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_button_and_toggle_of_the_shipped_templates_is_touched_wherever_it_draws()
    {
        List<string> faults = [];
        (string Path, bool OwnRoot)[] templates = [.. TemplatesWithControls()];
        Assert.Contains(templates, t => t.Path == "Modules/MessageBox/MsgBoxPanel");
        foreach ((string path, bool ownRoot) in templates)
        {
            faults.AddRange(Check(path, ownRoot));
        }

        Assert.True(faults.Count == 0, "Buttons a player cannot press:\n" + string.Join("\n", faults));
    }

    // The templates (by resource path) that hold a button or a toggle, and whether each brings its own
    // UI root; the others have nothing to press.
    private static IEnumerable<(string Path, bool OwnRoot)> TemplatesWithControls()
    {
        foreach (string file in Directory.EnumerateFiles(GameRig.BuiltResources, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            XElement top = XDocument.Load(file).Root!;
            if (top.Name != "Object")
            {
                continue;
            }

            if (top.DescendantsAndSelf("Component").Any(c => (string?)c.Attribute("type") is "Button" or "Toggle"))
            {
                string path = Path.ChangeExtension(Path.GetRelativePath(GameRig.BuiltResources, file), null).Replace('\\', '/');
                yield return (path, top.Elements("Component").Any(c => (string?)c.Attribute("type") == "UIRoot"));
            }
        }
    }

    private List<string> Check(string path, bool ownRoot)
    {
        Template template = _rig.Host.Resources.Load<Template>(path) ?? throw new InvalidOperationException("no template " + path);
        SceneObject obj = template.Instantiate(ownRoot ? null : _holder);
        List<string> faults = [];
        try
        {
            // Screens hide buttons they do not need yet; every one of them must work once shown, and once
            // the opening tweens have run.
            _rig.Step();
            HashSet<SceneObject> hidden = [.. Descendants(obj).Where(o => !o.ActiveSelf)];
            ShowAll(obj);

            // A screen lays its grids out again when it shows a button, so a button shown again takes its own cell.
            foreach (Engine.UI.Grid grid in obj.GetComponentsInChildren<Engine.UI.Grid>(includeInactive: true))
            {
                grid.Reposition();
            }

            _rig.Step(30);
            Component[] controls = [.. obj.GetComponentsInChildren<Button>(includeInactive: true), .. obj.GetComponentsInChildren<Toggle>(includeInactive: true)];
            foreach (Component control in controls)
            {
                if (Fault(control, hidden) is { } fault)
                {
                    faults.Add($"{path}: '{Name(control.SceneObject, obj)}' {fault}");
                }
            }
        }
        finally
        {
            EngineObject.Destroy(obj);
            _rig.Step();
        }

        return faults;
    }

    private static void ShowAll(SceneObject obj)
    {
        obj.SetActive(true);
        foreach (SceneObject child in obj.Children)
        {
            ShowAll(child);
        }
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject obj) =>
        obj.Children.SelectMany(c => Descendants(c).Prepend(c));

    // A hidden sibling standing in a control's place is its alternative: the screen shows one or the
    // other (the zombie mode's single slot over the middle one of five, or one tab of a panel over another
    // hidden tab), so the control is tested with its alternatives hidden again; each alternative is tested on its own.
    private static SceneObject? AlternativeOf(SceneObject control, SceneObject hit, HashSet<SceneObject> hidden)
    {
        for (SceneObject? a = hit; a?.Parent is { } parent; a = parent)
        {
            if (hidden.Contains(a))
            {
                for (SceneObject? b = control; b is not null; b = b.Parent)
                {
                    if (b.Parent == parent && b != a)
                    {
                        return a;
                    }
                }
            }
        }

        return null;
    }

    private static string? Fault(Component control, HashSet<SceneObject> hidden)
    {
        SceneObject obj = control.SceneObject;
        if (Drawn(control) is not { } drawn)
        {
            return "draws nothing";
        }

        if (obj.GetComponent<HitBox>() is not { Enabled: true } box)
        {
            return "has no touch area";
        }

        UIBounds touch = box.LocalBounds.Transform(UISpace.ToUI(obj));
        if (touch.Width < drawn.Width - 0.01f || touch.Height < drawn.Height - 0.01f)
        {
            return $"draws {drawn.Width} × {drawn.Height} but is touched over {touch.Width} × {touch.Height}";
        }

        // A control scrolled out of its clipped list is reached by scrolling, not by a touch where it is now.
        if (ClippedAway(obj, drawn.Center))
        {
            return null;
        }

        UIRoot root = UIRoot.Of(obj)!;
        SceneObject? hit = UIEvents.HitTest(root.UIToWindow(drawn.Center));
        // Several alternatives may stack over a control (a panel's overlays, one shown at a time): each is hidden in turn.
        List<SceneObject> alternatives = [];
        while (hit is not null && hit != obj && AlternativeOf(obj, hit, hidden) is { } alternative && !alternatives.Contains(alternative))
        {
            alternatives.Add(alternative);
            alternative.SetActive(false);
            hit = UIEvents.HitTest(root.UIToWindow(drawn.Center));
        }
        alternatives.ForEach(a => a.SetActive(true));

        return hit == obj ? null : $"is not reached at its centre {drawn.Center}: the touch lands on {(hit is null ? "nothing" : "'" + hit.Name + "'")}";
    }

    // What the control draws, in UI space: a button its look's widget, a toggle its own widget and its
    // checkmark; without those, every widget below it.
    private static UIBounds? Drawn(Component control)
    {
        SceneObject obj = control.SceneObject;
        List<Widget> widgets = [];
        if (control is Button { Target: { } target })
        {
            widgets.Add(target);
        }
        else if (control is Toggle toggle && obj.GetComponent<Widget>() is { } own)
        {
            widgets.Add(own);
            if (toggle.CheckmarkPath.Length > 0 && obj.Find(toggle.CheckmarkPath)?.GetComponent<Widget>() is { } check)
            {
                widgets.Add(check);
            }
        }
        else
        {
            widgets.AddRange(obj.GetComponentsInChildren<Widget>());
        }

        UIBounds? drawn = null;
        foreach (Widget w in widgets)
        {
            UIBounds b = w.Bounds;
            drawn = drawn is { } d ? d.Union(b) : b;
        }

        return drawn;
    }

    private static bool ClippedAway(SceneObject obj, Vector2 point)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Engine.UI.Panel>() is { IsClipping: true } panel && !panel.ClipBounds.Transform(UISpace.ToUI(o)).Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    private static string Name(SceneObject obj, SceneObject top) =>
        obj == top ? obj.Name : Name(obj.Parent!, top) + "/" + obj.Name;
}

using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;

namespace Game.Tests.Drama;

/// <summary>
/// What the guide's text box covers, step by step, as the frames go: called on a frame where a guide step shows its
/// box over the control it rings, it measures the box's parts against that control, the title plate of the control's
/// screen, the title of each window the control stands in and the stage info's title and star row, and checks that a
/// control the step's text quotes in 【】 is the ringed control as it reads (its labels, or the words its pictures
/// draw in the default art). A step keeps the fault of the last frame it was measured on.
/// </summary>
internal sealed partial class GuideBoxSurvey
{
    // The names a screen's title goes by in the templates, and the shared title plate's sprite.
    private static readonly HashSet<string> TitleNames = new(StringComparer.OrdinalIgnoreCase) { "Title", "Label - Title" };
    private const string TitlePlate = "panel_title";

    // The stage info names its title and its star row its own way.
    private static readonly string[] StageInfoTitle = ["D_Name", "Stars"];

    /// <summary>The steps seen with a box over a ringed control, in the order first seen.</summary>
    public List<string> Met { get; } = [];

    /// <summary>By step, what its box covered or where its text differs from its control on the last frame it showed; a step whose last frame was clean has none.</summary>
    public Dictionary<string, string> Faults { get; } = [];

    /// <summary>The newbie step an overlay's name says it shows, or 0 for another guide's.</summary>
    public static int NewbeeStep(string overlay) =>
        overlay.StartsWith("NewbeeView_", StringComparison.Ordinal) && int.TryParse(overlay["NewbeeView_".Length..], CultureInfo.InvariantCulture, out int id) ? id : 0;

    /// <summary>Measures the step on screen now, if one shows a box over a ringed control.</summary>
    public void Look()
    {
        if (DramaProxy.go is not { } overlay || !overlay || !overlay.ActiveInHierarchy
            || DramaProxy.mTransform is not { } ringed || !ringed || !ringed.SceneObject.ActiveInHierarchy
            || Box() is not { } box)
        {
            return;
        }

        string step = overlay.Name;
        if (!Met.Contains(step))
        {
            Met.Add(step);
        }

        SceneObject control = ringed.SceneObject;
        var covered = new List<string>();
        List<(string Name, UIBounds Bounds)> parts = Parts(box);
        foreach ((string what, SceneObject obj) in Kept(control))
        {
            List<(string Name, UIBounds Bounds)> kept = Parts(obj, overlay);
            string[] over = [.. parts.Where(p => kept.Any(k => Covers(p.Bounds, k.Bounds))).Select(p => p.Name + " " + Show(p.Bounds))];
            if (over.Length > 0)
            {
                UIBounds whole = kept.Select(k => k.Bounds).Aggregate((a, b) => a.Union(b));
                covered.Add($"the box ({string.Join(", ", over)}) covers {what} {Path(obj)} {Show(whole)}");
            }
        }

        if (Misnamed(step, control) is { } misnamed)
        {
            covered.Add(misnamed);
        }

        if (OffScreen(box, parts) is { } cut)
        {
            covered.Add(cut);
        }

        if (covered.Count > 0)
        {
            Faults[step] = string.Join("; ", covered.Distinct());
        }
        else
        {
            Faults.Remove(step);
        }
    }

    // The shown box of the guide's text box panel.
    private static SceneObject? Box() =>
        NewbeeTutorialDialogView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy
            ? new[] { view.mTipGo, view.mDialogGo }.FirstOrDefault(b => b is { ActiveInHierarchy: true })
            : null;

    // What the box must leave uncovered: the ringed control, and the title and star row of the screen it stands on.
    // A title is the screen's title plate wherever it stands, and the title of each window the control stands in
    // (an object so named among that window's own children); a row of a list is no window, and its name no title.
    private static IEnumerable<(string What, SceneObject Obj)> Kept(SceneObject control)
    {
        yield return ("the ringed control", control);
        SceneObject screen = ScreenOf(control);
        var titles = new List<SceneObject>(screen.GetComponentsInChildren<Sprite>(includeInactive: false)
            .Where(s => s.SpriteName == TitlePlate).Select(s => s.SceneObject));
        for (SceneObject? window = control; window is not null; window = window == screen ? null : window.Parent)
        {
            if (!InList(window))
            {
                titles.AddRange(window.Children.Where(c => c.ActiveInHierarchy && TitleNames.Contains(c.Name)));
            }
        }

        foreach (SceneObject title in titles.Distinct())
        {
            yield return ("the screen's title", title);
        }

        foreach (SceneObject part in screen.GetComponentsInChildren<DungeonInfo>(includeInactive: false)
            .SelectMany(info => Below(info.SceneObject)).Where(o => o.ActiveInHierarchy && StageInfoTitle.Contains(o.Name)))
        {
            yield return (part.Name == "Stars" ? "the screen's star row" : "the screen's title", part);
        }
    }

    // Everything below obj, depth first.
    private static IEnumerable<SceneObject> Below(SceneObject obj) => obj.Children.SelectMany(c => Below(c).Prepend(c));

    // Whether obj is a list's row or stands in one.
    private static bool InList(SceneObject obj)
    {
        for (SceneObject? o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Grid>() is not null || o.GetComponent<Table>() is not null || o.GetComponent<ScrollView>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    // The outermost panel above the control, below the UI root: the screen it stands on.
    private static SceneObject ScreenOf(SceneObject control)
    {
        SceneObject screen = control;
        for (SceneObject? o = control; o is not null && o.GetComponent<UIRoot>() is null && o.GetComponent<TQ.Core.Panel.PanelManager>() is null; o = o.Parent)
        {
            if (o.GetComponent<Panel>() is not null)
            {
                screen = o;
            }
        }

        return screen;
    }

    // A text that quotes a control in 【】 quotes what the ringed control reads.
    private static string? Misnamed(string step, SceneObject control)
    {
        string? text = step.StartsWith("NewbeeView_", StringComparison.Ordinal) && int.TryParse(step["NewbeeView_".Length..], CultureInfo.InvariantCulture, out int id)
            ? DataTable.Instance.GetYoungplayerById(id)?.Text
            : step.StartsWith("TutorialView_", StringComparison.Ordinal) && int.TryParse(step["TutorialView_".Length..], CultureInfo.InvariantCulture, out int tutorial)
                ? DataTable.Instance.GetGuideById(tutorial)?.Text
                : null;
        string[] quoted = [.. Quoted().Matches(text ?? string.Empty).Select(m => m.Groups[1].Value)];
        if (quoted.Length == 0)
        {
            return null;
        }

        // A button reads its labels and the words its pictures draw.
        string[] reads = [.. control.GetComponentsInChildren<Label>(includeInactive: false).Select(l => Markup().Replace(l.ShownText, string.Empty).Replace("\n", string.Empty, StringComparison.Ordinal).Trim())
            .Concat(control.GetComponentsInChildren<Sprite>(includeInactive: false).Select(s => PictureWords.GetValueOrDefault(s.SpriteName) ?? string.Empty))
            .Where(t => t.Length > 0)];
        return quoted.Any(q => reads.Any(r => r == q || r.Split(' ').Contains(q))) ? null
            : $"the text quotes {string.Join(", ", quoted.Select(q => "【" + q + "】"))} but the ringed control {Path(control)} reads {(reads.Length == 0 ? "nothing" : string.Join(", ", reads.Select(r => "\"" + r + "\"")))}";
    }

    // The words the default art draws on a sprite, by the sprite's name: the sprite lists' text option.
    private static readonly Lazy<Dictionary<string, string>> Pictures = new(() =>
    {
        string root = typeof(GuideBoxSurvey).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "RepositoryRoot").Value!;
        var words = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in Directory.EnumerateFiles(System.IO.Path.Combine(root, "content", "Art"), "*.sprites.txt").SelectMany(File.ReadLines))
        {
            if (SpriteText().Match(line) is { Success: true } m)
            {
                words[m.Groups[1].Value] = m.Groups[2].Value;
            }
        }

        return words;
    });

    private static Dictionary<string, string> PictureWords => Pictures.Value;

    // Two rectangles that share an area, not only an edge.
    private static bool Covers(UIBounds a, UIBounds b) =>
        MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X) > 0.5f && MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y) > 0.5f;

    // The rectangles of the shown widgets at and below obj, in UI space, each by its object's name; a guide overlay made
    // under the control (its dim, its pointer) is the guide's, not the control's.
    private static List<(string Name, UIBounds Bounds)> Parts(SceneObject obj, SceneObject? overlay = null) =>
        [.. obj.GetComponentsInChildren<Widget>(includeInactive: false)
            .Where(w => w.Enabled && w.LocalBounds.Size != Vector2.Zero && (overlay is null || (w.SceneObject != overlay && !w.SceneObject.IsChildOf(overlay))))
            .Select(w => (w.SceneObject.Name, w.Bounds))];

    // A box standing past the screen's edge, where it is cut off: the parts that do.
    private static string? OffScreen(SceneObject box, List<(string Name, UIBounds Bounds)> parts)
    {
        if (UIRoot.Of(box) is not { } root)
        {
            return null;
        }

        Vector2 a = root.WindowToUI(Vector2.Zero), b = root.WindowToUI(root.WindowSize);
        var screen = new UIBounds(Vector2.Min(a, b), Vector2.Max(a, b));
        string[] past = [.. parts.Where(p => p.Bounds.Min.X < screen.Min.X - 0.5f || p.Bounds.Min.Y < screen.Min.Y - 0.5f
            || p.Bounds.Max.X > screen.Max.X + 0.5f || p.Bounds.Max.Y > screen.Max.Y + 0.5f).Select(p => p.Name + " " + Show(p.Bounds))];
        return past.Length == 0 ? null : $"the box ({string.Join(", ", past)}) stands past the screen's edge {Show(screen)}";
    }

    private static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (SceneObject? o = obj; o is not null && o.GetComponent<UIRoot>() is null; o = o.Parent)
        {
            names.Add(o.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    private static string Show(UIBounds b) => string.Create(CultureInfo.InvariantCulture, $"[{b.Min.X:0},{b.Min.Y:0} – {b.Max.X:0},{b.Max.Y:0}]");

    [GeneratedRegex("【([^】]+)】")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"^(\S+)\s.*\btext=(\S+)")]
    private static partial Regex SpriteText();

    [GeneratedRegex(@"\[[0-9a-fA-F]{6}\]|\[-\]|\[[biu/]+\]")]
    private static partial Regex Markup();
}

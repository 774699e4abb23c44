using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Net;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Dev;

namespace EndToEnd.Tests.FirstSession;

/// <summary>
/// The guide's text box against the screen it stands on, for every guide step a new player meets: the scripted
/// player plays the first session headless, following the guide's ring wherever it points, and on every frame a
/// step shows its box over a ringed control the box's parts are measured against that control, the title of the
/// screen the control stands on and its star row, and the step's text against the control's label. What the box
/// covers on the step's last frame, the screen as the player saw it when pressing, is the step's fault.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed partial class GuideBoxWalkTests
{
    // An hour of game time at most, as the first session's own test allows.
    private const int FrameBound = 3600 * 50;

    // The newbie steps the first session does not meet, each with the reason; the feature tutorials open at levels
    // beyond the session's, so it meets none of them.
    private static readonly Dictionary<int, string> NotMet = new()
    {
        { 909, "passed when every hero is on the team already, as the session's are" },
        { 1980, "finished unshown: the session goes on to stage 1-4 from the victory's next button, not the map" },
        { 3101, "passed when every hero is on the team already, as the session's are" },
        { 4300, "finished unshown by the star-up's own confirm" },
        { 4625, "passed when the weapon shown is not of the rarity the rank-up leads to, as the session's is not" },
        { 4700, "passed with the steps to 5402: what they lead to is done already" },
        { 4800, "passed with the steps to 5402" },
        { 4900, "passed with the steps to 5402" },
        { 5000, "passed with the steps to 5402" },
        { 5100, "passed with the steps to 5402" },
        { 5200, "passed with the steps to 5402" },
        { 5300, "passed with the steps to 5402" },
        { 5400, "passed with the steps to 5402" },
        { 5401, "passed with the steps to 5402" },
        { 5402, "passed with the steps to 5402" },
        { 5600, "the gold dungeon's first battle: the daily dungeons open at a level beyond the session's" },
        { 5700, "the experience dungeon's first battle: the daily dungeons open at a level beyond the session's" },
    };

    // The steps the session meets on some runs only, each with what decides it.
    private static readonly Dictionary<int, string> MetOnSomeRuns = new()
    {
        { 2400, "finished unshown when the first free summon brought the hero to compose" },
    };

    [Fact]
    public void No_guide_box_the_first_session_meets_covers_its_ringed_control_or_its_screen_s_title_and_each_text_names_its_control()
    {
        using var client = new HeadlessClient("FirstSession");
        FirstSessionPlayer? player = null;
        Assert.True(client.RunUntil(() => (player = FirstSessionPlayer.Current) is not null, 600), "the scripted player never started: " + client.Opened.Error);
        player!.UseOutputFolder(Path.Combine(client.Folder, "first-session"));
        var survey = new GuideBoxSurvey();
        client.RunUntil(() =>
        {
            survey.Look();
            return player.Done;
        }, FrameBound);

        Assert.True(player.Finished, player.Failure ?? $"the session did not end within {FrameBound / 50} s of game time, at step '{player.Step?.Name}'");
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));

        // Every step of the chain was measured, shown as a box alone (no control to cover), or is listed with its reason.
        int[] ringed = [.. survey.Met.Select(GuideBoxSurvey.NewbeeStep).Where(id => id > 0)];
        int[] unaccounted = [.. DataTable.Instance.GetYoungplayer().Keys.Where(id => !ringed.Contains(id) && !player.GuideShown.Contains(id) && !NotMet.ContainsKey(id) && !MetOnSomeRuns.ContainsKey(id)).Order()];
        Assert.True(unaccounted.Length == 0, "guide steps neither met nor listed with a reason: " + string.Join(", ", unaccounted));
        int[] metAfterAll = [.. NotMet.Keys.Where(id => ringed.Contains(id) || player.GuideShown.Contains(id))];
        Assert.True(metAfterAll.Length == 0, "guide steps listed as not met were met: take them off the list: " + string.Join(", ", metAfterAll));
    }
}

/// <summary>What the guide's text box covers, step by step, as the frames go.</summary>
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
            foreach ((string part, UIBounds bounds) in parts)
            {
                if (Parts(obj).FirstOrDefault(p => Covers(bounds, p.Bounds)) is { Name: not null } hit)
                {
                    covered.Add($"the box's {part} {Show(bounds)} covers {what} {Path(obj)} ({Show(hit.Bounds)})");
                }
            }
        }

        if (Misnamed(step, control) is { } misnamed)
        {
            covered.Add(misnamed);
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

    // The rectangles of the shown widgets at and below obj, in UI space, each by its object's name.
    private static List<(string Name, UIBounds Bounds)> Parts(SceneObject obj) =>
        [.. obj.GetComponentsInChildren<Widget>(includeInactive: false).Where(w => w.Enabled && w.LocalBounds.Size != Vector2.Zero).Select(w => (w.SceneObject.Name, w.Bounds))];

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

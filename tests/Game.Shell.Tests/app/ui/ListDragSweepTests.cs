using System.Numerics;
using System.Xml.Linq;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.App.UI;

/// <summary>
/// Every scrolling list of the shipped templates, filled with more rows than it shows, is dragged by a player
/// through the real hit testing from a row (a button, as most of the game's rows are, with nothing of its own that
/// drags) until its last row stands in the view where a touch reaches it.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ListDragSweepTests : IDisposable
{
    // The game's landscape screen: 1280 × 720 pixels over a UI 640 units high.
    private readonly GameRig _rig = new(1280, 720);
    private readonly SceneObject _holder;

    public ListDragSweepTests()
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 640;
        _holder = new SceneObject("Holder", root);
        _holder.AddComponent<Engine.UI.Panel>();
    }

    public void Dispose() => _rig.Dispose();

    // Lists whose screen moves them by its own rules, with the tests that drag them.
    private static readonly Dictionary<string, string> OwnMovers = new(StringComparer.Ordinal)
    {
        ["Modules/OPActivity/RankUp/OPRankUpPanel"] = "a pager that snaps to the pages of its own goals (OPActivityScreenTestsPages)",
        ["Modules/OPActivity/SignIn/OPSignInPanel"] = "its rows drag the list themselves and the page springs it to its first reached goal (OPActivityScreenTestsPages)",
        ["Modules/OPActivity/CombatForce/OPCombatForcePanel"] = "as the sign-in page, the same list page",
    };

    [Fact]
    public void Every_shipped_list_is_dragged_from_its_rows_to_its_last_row()
    {
        (string Path, bool OwnRoot, int Lists)[] templates = [.. TemplatesWithLists()];
        Assert.Contains(templates, t => t.Path == "Modules/Email/EmailMainPanel");
        Assert.Contains(templates, t => t.Path == "Modules/Arena/RecordPanel");
        Assert.Contains(templates, t => t.Path == "Modules/Friend/FriendMainPanel");
        List<string> faults = [];
        foreach ((string path, bool ownRoot, int lists) in templates.Where(t => !OwnMovers.ContainsKey(t.Path)))
        {
            for (int i = 0; i < lists; i++)
            {
                if (Check(path, ownRoot, i) is { } fault)
                {
                    faults.Add(fault);
                }
            }
        }

        Assert.True(faults.Count == 0, "Lists a player cannot scroll to their end:\n" + string.Join("\n", faults));
    }

    // The templates (by resource path) that hold a scroll view, whether each brings its own UI root, and how many views.
    private static IEnumerable<(string Path, bool OwnRoot, int Lists)> TemplatesWithLists()
    {
        foreach (string file in Directory.EnumerateFiles(GameRig.BuiltResources, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            XElement top = XDocument.Load(file).Root!;
            if (top.Name != "Object")
            {
                continue;
            }

            int lists = top.DescendantsAndSelf("Component").Count(c => (string?)c.Attribute("type") == "ScrollView");
            if (lists > 0)
            {
                string path = Path.ChangeExtension(Path.GetRelativePath(GameRig.BuiltResources, file), null).Replace('\\', '/');
                yield return (path, top.Elements("Component").Any(c => (string?)c.Attribute("type") == "UIRoot"), lists);
            }
        }
    }

    // Shows the screen with list <paramref name="index"/> of the template as its own screen shows it (its
    // ancestors shown, the alternatives hidden beside them left hidden), fills it and drags it to its end.
    private string? Check(string path, bool ownRoot, int index)
    {
        Template template = _rig.Host.Resources.Load<Template>(path) ?? throw new InvalidOperationException("no template " + path);
        SceneObject obj = template.Instantiate(ownRoot ? null : _holder);
        try
        {
            // As the panel manager shows a screen: its nested panels stand above its own.
            if (obj.GetComponent<Engine.UI.Panel>() is { } own)
            {
                foreach (Engine.UI.Panel nested in obj.GetComponentsInChildren<Engine.UI.Panel>(includeInactive: true))
                {
                    if (!ReferenceEquals(nested, own))
                    {
                        nested.Depth += own.Depth;
                    }
                }
            }

            _rig.Step();
            ScrollView view = obj.GetComponentsInChildren<ScrollView>(includeInactive: true)[index];
            string name = $"{path}: '{Name(view.SceneObject, obj)}'";
            for (SceneObject? o = view.SceneObject; o is not null; o = o.Parent)
            {
                if (!o.ActiveSelf)
                {
                    // A hidden tab of lists takes the place of the tab shown beside it: that one is hidden now.
                    foreach (SceneObject other in o.Parent?.Children ?? [])
                    {
                        if (other != o && other.ActiveSelf && other.GetComponentsInChildren<ScrollView>(includeInactive: true).Length > 0)
                        {
                            other.SetActive(false);
                        }
                    }

                    o.SetActive(true);
                }
            }

            // A screen may switch its list's scrolling off while its rows fit; with these rows it scrolls.
            view.Enabled = true;
            view.IsScrollEnabled = true;
            List<SceneObject> rows = Fill(view);
            _rig.Step(30);

            // A page may have sprung its list to a row of its own meanwhile: the player starts from the top.
            view.ResetPosition();
            _rig.Step();
            if (!view.IsActiveAndEnabled)
            {
                return $"{name} is not shown with its screen";
            }

            bool vertical = Vertical(view);
            float extent = vertical ? view.ViewBounds.Height : view.ViewBounds.Width;
            if (extent < 1f)
            {
                return $"{name} shows nothing: its view is {view.ViewBounds.Size}";
            }

            // Each drag pulls the content by most of the view towards its start, from a row shown in the middle.
            float pixels = extent * 0.7f * UIRoot.Of(view.SceneObject)!.PixelScale;
            Vector2 by = vertical ? new Vector2(0f, -pixels) : new Vector2(-pixels, 0f);
            Vector3 before = view.Transform.LocalPosition;
            for (int drags = 0; !Reachable(view, rows[^1]); drags++)
            {
                if (drags > 0 && view.Transform.LocalPosition == before)
                {
                    return $"{name}: a drag from its row '{MiddleRow(view, rows).Name}' moves nothing";
                }

                if (drags == 12)
                {
                    return $"{name} does not reach its last row: its content stands at {view.Transform.LocalPosition}";
                }

                before = view.Transform.LocalPosition;

                SceneObject from = MiddleRow(view, rows);
                Vector2 at = GameRig.PointAt(from);
                if (UIEvents.HitTest(at) is var hit && hit != from)
                {
                    return $"{name}: a touch on its row '{from.Name}' lands on {(hit is null ? "nothing" : "'" + hit.Name + "'")}";
                }

                _rig.Drag(from, by, steps: 5);
                _rig.Step(60);
            }

            return null;
        }
        finally
        {
            EngineObject.Destroy(obj);
            _rig.Step();
        }
    }

    // Puts into the list's grid (or table, or the view itself) pressable rows of the grid's cell size, enough to
    // fill the view more than twice; what the template put in the list is hidden.
    private static List<SceneObject> Fill(ScrollView view)
    {
        ChildLayout? layout = view.SceneObject.GetComponentsInChildren<ChildLayout>(includeInactive: true).FirstOrDefault();
        SceneObject container = layout?.SceneObject ?? view.SceneObject;
        foreach (SceneObject child in container.Children.ToList())
        {
            child.SetActive(false);
        }

        for (SceneObject? o = container; o is not null && o != view.SceneObject; o = o.Parent)
        {
            o.SetActive(true);
        }

        bool vertical = Vertical(view);
        Vector2 shown = view.ViewBounds.Size;
        Vector2 size = layout is Engine.UI.Grid grid
            ? new Vector2(grid.CellWidth, grid.CellHeight) * 0.9f
            : vertical ? new Vector2(shown.X * 0.9f, shown.Y / 3.5f) : new Vector2(shown.X / 3.5f, shown.Y * 0.9f);
        size = Vector2.Max(size, new Vector2(20f, 20f));
        int perLine = layout is Engine.UI.Grid { MaxPerLine: > 0 } g ? g.MaxPerLine : layout is Engine.UI.Table t ? Math.Max(1, t.Columns) : 1;
        float along = vertical ? size.Y / 0.9f : size.X / 0.9f;
        int lines = (int)MathF.Ceiling(2.5f * (vertical ? shown.Y : shown.X) / Math.Max(along, 1f)) + 2;
        List<SceneObject> rows = [];
        for (int i = 0; i < lines * perLine; i++)
        {
            var row = new SceneObject($"Row {i}", container);
            Widget look = row.AddComponent<Widget>();
            look.Size = size;
            look.Depth = 50;
            row.AddComponent<HitBox>();
            row.AddComponent<Button>();
            if (layout is null)
            {
                Vector2 start = vertical ? new Vector2(view.ViewBounds.Center.X, view.ViewBounds.Max.Y - (along / 2f)) : new Vector2(view.ViewBounds.Min.X + (along / 2f), view.ViewBounds.Center.Y);
                Vector2 at = start + (vertical ? new Vector2(0f, -along * i) : new Vector2(along * i, 0f));
                row.Transform.LocalPosition = new Vector3(at, 0f);
            }

            rows.Add(row);
        }

        layout?.Reposition();
        view.ResetPosition();
        return rows;
    }

    private static bool Vertical(ScrollView view) => view.Movement switch
    {
        ScrollMovement.Horizontal => false,
        ScrollMovement.Vertical => true,
        _ => view.ViewBounds.Height <= view.ViewBounds.Width,
    };

    // The row shown in the view whose centre is nearest the view's middle.
    private static SceneObject MiddleRow(ScrollView view, List<SceneObject> rows)
    {
        UIBounds shown = view.ViewBounds.Transform(UISpace.ToUI(view.SceneObject));
        return rows.Where(r => shown.Contains(Centre(r))).DefaultIfEmpty(rows[0]).MinBy(r => Vector2.DistanceSquared(Centre(r), shown.Center))!;
    }

    private static Vector2 Centre(SceneObject row) => row.GetComponent<Widget>()!.LocalBounds.Transform(UISpace.ToUI(row)).Center;

    // Whether the row's centre lies in the view, where a touch reaches it.
    private bool Reachable(ScrollView view, SceneObject row)
    {
        _rig.Step();
        Vector2 centre = Centre(row);
        UIBounds shown = view.ViewBounds.Transform(UISpace.ToUI(view.SceneObject));
        return shown.Contains(centre) && UIEvents.HitTest(GameRig.PointAt(row)) == row;
    }

    private static string Name(SceneObject obj, SceneObject top) =>
        obj == top ? obj.Name : Name(obj.Parent!, top) + "/" + obj.Name;
}

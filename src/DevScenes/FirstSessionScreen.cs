using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Scene;
using Engine.UI;

namespace TQ.Dev;

/// <summary>
/// What the scripted player sees of the interface: the shown objects under the UI roots, the texts of their
/// labels, the widget a label names and where a touch reaches it. Read only; nothing here presses or changes a screen.
/// </summary>
internal static partial class FirstSessionScreen
{
    /// <summary>Every shown object under the UI roots, parents before children.</summary>
    public static IEnumerable<SceneObject> Shown()
    {
        // The screens are made beneath the logo splash, and a player sees none of them while it plays.
        if (GameMain.Instance?.LogoVedioOperation is { IsDone: false })
        {
            yield break;
        }

        foreach (UIRoot root in UIRoot.All.ToArray())
        {
            if (!root || !root.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (SceneObject obj in Below(root.SceneObject))
            {
                yield return obj;
            }
        }
    }

    /// <summary>The text a label shows, colour markup removed and lines joined by spaces.</summary>
    public static string Text(Label label) => Markup().Replace(label.ShownText, string.Empty).Replace('\n', ' ').Trim();

    /// <summary>Whether a shown label reads <paramref name="text"/>.</summary>
    public static bool Reads(string text) => Labels().Any(l => Text(l) == text);

    /// <summary>Every shown label with text.</summary>
    public static IEnumerable<Label> Labels() =>
        Shown().Select(o => o.GetComponent<Label>()).Where(l => l is not null && l && l.FinalAlpha > 0.01f && l.ShownText.Length > 0)!;

    /// <summary>
    /// The touchable object (one with a hit box) that a player presses to press <paramref name="label"/>: the label's own
    /// object or its nearest touchable parent, among the shown labels reading the text; the one the touch reaches first.
    /// </summary>
    public static SceneObject? Pressable(string label, string? under = null)
    {
        SceneObject? first = null;
        foreach (Label l in Labels())
        {
            if (Text(l) != label || (under is not null && !PathOf(l.SceneObject).Contains(under, StringComparison.Ordinal)))
            {
                continue;
            }

            for (SceneObject? up = l.SceneObject; up is not null; up = up.Parent)
            {
                if (up.GetComponent<HitBox>() is { } box && box.IsActiveAndEnabled)
                {
                    if (PointAt(up) is { } point && Engine.UI.UIEvents.HitTest(point) == up)
                    {
                        return up;
                    }

                    first ??= up;
                    break;
                }

                if (up.GetComponent<UIRoot>() is not null)
                {
                    break;
                }
            }
        }

        return first;
    }

    /// <summary>Why a shown label cannot be pressed: its touchable parent's hit box is off, or it has none; null when no shown label reads it.</summary>
    public static string? Unpressable(string label)
    {
        foreach (Label l in Labels())
        {
            if (Text(l) != label)
            {
                continue;
            }

            for (SceneObject? up = l.SceneObject; up is not null && up.GetComponent<UIRoot>() is null; up = up.Parent)
            {
                if (up.GetComponent<HitBox>() is { } box)
                {
                    return box.IsActiveAndEnabled ? $"'{label}' cannot be touched at '{PathOf(up)}'" : $"'{label}' takes no press: the hit box of '{PathOf(up)}' is off";
                }
            }

            return $"'{label}' is shown at '{PathOf(l.SceneObject)}' with nothing to press under it";
        }

        return null;
    }

    /// <summary>
    /// The shown object at <paramref name="path"/> below a shown object named as the path's first part
    /// ("SwitchLoginPanel/Anchor/Button - Quick"); "//" stands for any objects between ("LoginGamePanel//Toggle - Private").
    /// </summary>
    public static SceneObject? At(string path)
    {
        int skip = path.IndexOf("//", StringComparison.Ordinal);
        if (skip >= 0)
        {
            string rest = path[(skip + 2)..];
            if (At(path[..skip]) is not { } from)
            {
                return null;
            }

            foreach (SceneObject candidate in Below(from).Prepend(from))
            {
                if (candidate != from && candidate.Name == rest)
                {
                    return candidate;
                }

                if (rest.Contains('/', StringComparison.Ordinal) && candidate.Find(rest) is { ActiveInHierarchy: true } found)
                {
                    return found;
                }
            }

            return null;
        }

        int slash = path.IndexOf('/', StringComparison.Ordinal);
        string head = slash < 0 ? path : path[..slash];
        foreach (SceneObject obj in Shown())
        {
            if (obj.Name != head)
            {
                continue;
            }

            if (slash < 0)
            {
                return obj;
            }

            if (obj.Find(path[(slash + 1)..]) is { ActiveInHierarchy: true } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Where a player touches <paramref name="obj"/>: the centre of its hit box (or widget), in window pixels; null when it has neither.</summary>
    public static Vector2? PointAt(SceneObject obj)
    {
        if (UIRoot.Of(obj) is not { } root)
        {
            return null;
        }

        UIBounds? bounds = obj.GetComponent<HitBox>()?.LocalBounds ?? obj.GetComponent<Widget>()?.LocalBounds;
        if (bounds is not { } b || b.Width <= 0f || b.Height <= 0f)
        {
            return null;
        }

        return root.UIToWindow(b.Transform(UISpace.ToUI(obj)).Center);
    }

    /// <summary>The whole path of an object, from its top parent.</summary>
    public static string PathOf(SceneObject obj)
    {
        var parts = new List<string>();
        for (SceneObject? up = obj; up is not null; up = up.Parent)
        {
            parts.Add(up.Name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>
    /// What must change after an input: the shown objects by path and the texts of their labels (not where they
    /// stand, so a turning spinner or a tween is no change), and the root's scene state.
    /// </summary>
    public static int Signature()
    {
        var hash = new HashCode();
        foreach (SceneObject obj in Shown())
        {
            hash.Add(obj.Name);
            hash.Add(obj.ChildCount);
            if (obj.GetComponent<Label>() is { } label)
            {
                hash.Add(label.ShownText);
            }

            if (obj.GetComponent<Sprite>() is { } sprite)
            {
                hash.Add(sprite.SpriteName);
            }
        }

        if (GameMain.Instance is { } main && main)
        {
            hash.Add(main.CurSceneState);
            hash.Add(main.IsLoadingScene);
        }

        return hash.ToHashCode();
    }

    /// <summary>The shown widgets as a player would describe the screen: one line per shown object with a widget or a hit box, indented by depth, with its label's text and where it stands.</summary>
    public static string Dump()
    {
        var text = new StringBuilder();
        if (GameMain.Instance is { } main && main)
        {
            text.Append(CultureInfo.InvariantCulture, $"scene state {main.CurSceneState}, loading {main.IsLoadingScene}, time scale {Engine.Hosting.Host.RequireCurrent().Time.TimeScale:0.##}\n");
        }

        foreach (UIRoot root in UIRoot.All.ToArray())
        {
            if (!root || !root.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            text.Append(CultureInfo.InvariantCulture, $"{root.SceneObject.Name} ({root.VirtualSize.X:0}x{root.VirtualSize.Y:0})\n");
            foreach (SceneObject obj in Below(root.SceneObject))
            {
                Widget? widget = obj.GetComponent<Widget>();
                HitBox? box = obj.GetComponent<HitBox>();
                Panel? panel = obj.GetComponent<Panel>();
                if (widget is null && box is null && panel is null)
                {
                    continue;
                }

                int depth = 0;
                for (SceneObject? up = obj.Parent; up is not null && up != root.SceneObject; up = up.Parent)
                {
                    depth++;
                }

                text.Append(' ', 2 * depth).Append(obj.Name);
                if (panel is not null)
                {
                    text.Append(CultureInfo.InvariantCulture, $" [panel depth {panel.Depth}]");
                }

                if (widget is Label label)
                {
                    text.Append(" \"").Append(Text(label)).Append('"');
                }
                else if (widget is Sprite sprite)
                {
                    text.Append(" sprite ").Append(sprite.SpriteName);
                }

                if (widget is not null && widget.FinalAlpha < 0.99f)
                {
                    text.Append(CultureInfo.InvariantCulture, $" alpha {widget.FinalAlpha:0.00}");
                }

                if (box is not null && PointAt(obj) is { } point)
                {
                    text.Append(CultureInfo.InvariantCulture, $" touch ({point.X:0},{point.Y:0})");
                }

                text.Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>The shown labels whose text holds a dictionary key rather than a text: a word of letters, digits and underscores, with an underscore, as the keys are named.</summary>
    public static IEnumerable<(string Path, string Text)> BareKeys()
    {
        foreach (Label label in Labels())
        {
            string text = Text(label);
            if (label.Key.Length > 0 && !Localization.Exists(label.Key))
            {
                yield return (PathOf(label.SceneObject), text);
                continue;
            }

            foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (KeyLike().IsMatch(word))
                {
                    yield return (PathOf(label.SceneObject), text);
                    break;
                }
            }
        }
    }

    private static IEnumerable<SceneObject> Below(SceneObject top)
    {
        var stack = new Stack<SceneObject>();
        stack.Push(top);
        while (stack.Count > 0)
        {
            SceneObject obj = stack.Pop();
            if (!obj || !obj.ActiveInHierarchy)
            {
                continue;
            }

            if (obj != top)
            {
                yield return obj;
            }

            for (int i = obj.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(obj.Children[i]);
            }
        }
    }

    // Colour, bold, italic, underline, strike and link markup of the labels.
    [GeneratedRegex(@"\[(?:[0-9A-Fa-f]{6}|[0-9A-Fa-f]{8}|-|/?[biusc]|/?sub|/?sup|/?url[^\]]*)\]")]
    private static partial Regex Markup();

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9]*(?:_[A-Za-z0-9]+)+$")]
    private static partial Regex KeyLike();
}

using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.DebugGui;

/// <summary>
/// An immediate-mode GUI for testers' overlays (frame rate, log view, device facts): each drawn
/// frame a component calls the controls it wants, each control draws at once and answers what the
/// pointer did to it this frame. Controls take a rectangle in window pixels, or are laid out one
/// below the other (or side by side inside <see cref="BeginHorizontal"/>) from the top-left corner.
/// A button or toggle acts on the frame the pointer goes down on it; a slider follows the pointer
/// while the press that began on it is held.
/// </summary>
public sealed class DebugGui
{
    private readonly List<Group> _groups = [];
    private readonly List<RectF> _clips = [];
    private readonly Dictionary<int, float> _scrollContent = [];
    private readonly List<ScrollState> _scrolls = [];
    private IRenderer? _renderer;
    private InputState? _input;
    private FontAsset? _defaultFont;
    private int _nextId;
    private int _activeSlider = -1;

    /// <summary>The looks of the controls; a drawer may change its styles between frames.</summary>
    public DebugGuiSkin Skin { get; set; } = new();

    /// <summary>The size of the drawing surface in pixels.</summary>
    public Vector2 ScreenSize => Renderer.ScreenSize;

    private IRenderer Renderer => _renderer ?? throw new InvalidOperationException("Debug controls are drawn only while their layer renders.");

    private FontAsset? Font => Skin.Font ?? _defaultFont;

    private Group Current => _groups[^1];

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/>.</summary>
    public void Label(RectF rect, string text, DebugGuiStyle? style = null)
    {
        NextId();
        DrawBlock(rect, text, style ?? Skin.Label, null);
    }

    /// <summary>Draws <paramref name="text"/> on its own line (or next in a row).</summary>
    public void Label(string text, DebugGuiStyle? style = null)
    {
        DebugGuiStyle used = style ?? Skin.Label;
        Label(Place(Measure(text, used)), text, used);
    }

    /// <summary>Draws a box with <paramref name="text"/> (possibly several lines) in <paramref name="rect"/>.</summary>
    public void Box(RectF rect, string text, DebugGuiStyle? style = null)
    {
        NextId();
        DrawBlock(rect, text, style ?? Skin.Box, null);
    }

    /// <summary>Draws a box with <paramref name="text"/> as wide as the current column (or its text, in a row).</summary>
    public void Box(string text, DebugGuiStyle? style = null)
    {
        DebugGuiStyle used = style ?? Skin.Box;
        Vector2 size = Measure(text, used);
        if (!Current.Horizontal)
        {
            size.X = Math.Max(size.X, Current.Width);
        }

        Box(Place(size), text, used);
    }

    /// <summary>Draws a button in <paramref name="rect"/>; true on the frame the pointer goes down on it.</summary>
    public bool Button(RectF rect, string text, DebugGuiStyle? style = null)
    {
        NextId();
        DebugGuiStyle used = style ?? Skin.Button;
        bool over = IsUnderPointer(rect);
        bool pressed = over && _input!.PointerDown;
        DrawBlock(rect, text, used, over && _input!.PointerHeld ? Skin.Pressed : null);
        return pressed;
    }

    /// <summary>Draws a button sized to its text, laid out; true on the frame the pointer goes down on it.</summary>
    public bool Button(string text, DebugGuiStyle? style = null)
    {
        DebugGuiStyle used = style ?? Skin.Button;
        return Button(Place(Measure(text, used)), text, used);
    }

    /// <summary>Draws a check box with <paramref name="text"/> in <paramref name="rect"/>; returns the value after this frame's press.</summary>
    public bool Toggle(RectF rect, bool value, string text, DebugGuiStyle? style = null)
    {
        NextId();
        DebugGuiStyle used = style ?? Skin.Toggle;
        if (IsUnderPointer(rect) && _input!.PointerDown)
        {
            value = !value;
        }

        float box = used.FontSize;
        var mark = new RectF(rect.X + used.Padding, rect.Y + ((rect.Height - box) / 2f), box, box);
        if (used.Background.A > 0f)
        {
            Renderer.FillRect(rect, used.Background);
        }

        Renderer.FillRect(mark, Skin.Track);
        if (value)
        {
            float inset = box / 4f;
            Renderer.FillRect(new RectF(mark.X + inset, mark.Y + inset, box - (2f * inset), box - (2f * inset)), Skin.Accent);
        }

        var textRect = new RectF(mark.Right + used.Padding, rect.Y, Math.Max(0f, rect.Right - mark.Right - used.Padding), rect.Height);
        DrawText(textRect, text, used);
        return value;
    }

    /// <summary>Draws a check box sized to its text, laid out; returns the value after this frame's press.</summary>
    public bool Toggle(bool value, string text, DebugGuiStyle? style = null)
    {
        DebugGuiStyle used = style ?? Skin.Toggle;
        Vector2 size = Measure(text, used);
        size.X += used.FontSize + used.Padding;
        return Toggle(Place(size), value, text, used);
    }

    /// <summary>Draws a horizontal slider in <paramref name="rect"/>; returns the value, moved while a press that began on it is held.</summary>
    public float HorizontalSlider(RectF rect, float value, float min, float max)
    {
        int id = NextId();
        if (_input!.PointerDown && IsUnderPointer(rect))
        {
            _activeSlider = id;
        }
        else if (!_input.PointerHeld && _activeSlider == id)
        {
            _activeSlider = -1;
        }

        float thumb = Math.Min(rect.Height, 12f);
        float travel = Math.Max(1f, rect.Width - thumb);
        if (_activeSlider == id && _input.PointerHeld && max != min)
        {
            float t = Math.Clamp((_input.PointerWindowPosition.X - rect.X - (thumb / 2f)) / travel, 0f, 1f);
            value = min + ((max - min) * t);
        }

        float lo = Math.Min(min, max);
        float hi = Math.Max(min, max);
        value = Math.Clamp(float.IsFinite(value) ? value : lo, lo, hi);
        float at = max == min ? 0f : (value - min) / (max - min);
        Renderer.FillRect(new RectF(rect.X, rect.Center.Y - 2f, rect.Width, 4f), Skin.Track);
        Renderer.FillRect(new RectF(rect.X + (travel * at), rect.Center.Y - (thumb / 2f), thumb, thumb), Skin.Accent, thumb / 2f);
        return value;
    }

    /// <summary>Draws a horizontal slider <paramref name="width"/> pixels wide, laid out.</summary>
    public float HorizontalSlider(float value, float min, float max, float width) =>
        HorizontalSlider(Place(new Vector2(width, LineHeight(Skin.Label))), value, min, max);

    /// <summary>Leaves <paramref name="pixels"/> of space along the current direction.</summary>
    public void Space(float pixels)
    {
        Group group = Current;
        if (group.Horizontal)
        {
            group.Cursor.X += pixels;
        }
        else
        {
            group.Cursor.Y += pixels;
        }
    }

    /// <summary>Starts a row: the controls until <see cref="EndHorizontal"/> are laid out side by side, in a row <paramref name="width"/> pixels wide (0 for as wide as they need).</summary>
    public void BeginHorizontal(float width = 0f)
    {
        Vector2 origin = Current.Cursor;
        _groups.Add(new Group(origin, horizontal: true, width > 0f ? width : Current.Width));
    }

    /// <summary>Ends the row and moves the layout below it.</summary>
    public void EndHorizontal()
    {
        if (_groups.Count < 2 || !Current.Horizontal)
        {
            throw new InvalidOperationException("EndHorizontal without a matching BeginHorizontal.");
        }

        Group row = Current;
        _groups.RemoveAt(_groups.Count - 1);
        Reserve(new Vector2(Math.Max(row.Cursor.X - row.Origin.X, 0f), row.Cross));
    }

    /// <summary>
    /// Starts a scrolled area from the layout's position to the bottom of the screen (or
    /// <paramref name="height"/> pixels high); the wheel scrolls it while the pointer is over it.
    /// Returns the scroll position to keep for the next frame.
    /// </summary>
    public Vector2 BeginScrollView(Vector2 scrollPosition, float height = 0f)
    {
        int id = NextId();
        Group parent = Current;
        float viewHeight = height > 0f ? height : Math.Max(0f, ScreenSize.Y - parent.Cursor.Y);
        var view = new RectF(parent.Cursor.X, parent.Cursor.Y, parent.Width, viewHeight);
        float content = _scrollContent.TryGetValue(id, out float known) ? known : 0f;
        float maxScroll = Math.Max(0f, content - viewHeight);
        float y = scrollPosition.Y;
        if (IsUnderPointer(view) && _input!.Scroll != 0f)
        {
            y -= _input.Scroll * LineHeight(Skin.Box) * 3f;
        }

        y = Math.Clamp(float.IsFinite(y) ? y : 0f, 0f, maxScroll);
        PushClip(view);
        _scrolls.Add(new ScrollState(id, view));
        _groups.Add(new Group(new Vector2(view.X, view.Y - y), horizontal: false, view.Width));
        return new Vector2(scrollPosition.X, y);
    }

    /// <summary>Ends the scrolled area and moves the layout below it.</summary>
    public void EndScrollView()
    {
        if (_scrolls.Count == 0)
        {
            throw new InvalidOperationException("EndScrollView without a matching BeginScrollView.");
        }

        ScrollState scroll = _scrolls[^1];
        _scrolls.RemoveAt(_scrolls.Count - 1);
        Group content = Current;
        _groups.RemoveAt(_groups.Count - 1);
        _scrollContent[scroll.Id] = Math.Max(0f, content.Cursor.Y - content.Origin.Y);
        PopClip();
        Reserve(scroll.View.Size);
    }

    internal void Begin(IRenderer renderer, InputState input, FontAsset? defaultFont)
    {
        _renderer = renderer;
        _input = input;
        _defaultFont = defaultFont;
        _nextId = 0;
        _groups.Clear();
        _groups.Add(new Group(Vector2.Zero, horizontal: false, renderer.ScreenSize.X));
    }

    internal void End()
    {
        while (_clips.Count > 0)
        {
            PopClip();
        }

        _scrolls.Clear();
        _groups.Clear();
        _renderer = null;
        _input = null;
    }

    private int NextId() => _nextId++;

    private float LineHeight(DebugGuiStyle style) => (style.FontSize * 1.25f) + (2f * style.Padding);

    private Vector2 Measure(string text, DebugGuiStyle style)
    {
        string[] lines = SplitLines(text);
        float width = 0f;
        foreach (string line in lines)
        {
            width = Math.Max(width, line.Length == 0 ? 0f : Renderer.MeasureText(Font, line, style.FontSize).X);
        }

        return new Vector2(width + (2f * style.Padding), (lines.Length * style.FontSize * 1.25f) + (2f * style.Padding));
    }

    private RectF Place(Vector2 size)
    {
        Vector2 at = Current.Cursor;
        Reserve(size);
        return RectF.FromPositionSize(at, size);
    }

    private void Reserve(Vector2 size)
    {
        Group group = Current;
        if (group.Horizontal)
        {
            group.Cursor.X += size.X + Skin.Spacing;
            group.Cross = Math.Max(group.Cross, size.Y);
        }
        else
        {
            group.Cursor.Y += size.Y + Skin.Spacing;
        }
    }

    private bool IsUnderPointer(RectF rect)
    {
        Vector2 pointer = _input!.PointerWindowPosition;
        return rect.Contains(pointer) && (_clips.Count == 0 || _clips[^1].Contains(pointer));
    }

    private void PushClip(RectF rect)
    {
        RectF clip = _clips.Count > 0 ? _clips[^1].Intersect(rect) : rect;
        _clips.Add(clip);
        Renderer.PushScissor(rect);
    }

    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        Renderer.PopScissor();
    }

    private void DrawBlock(RectF rect, string text, DebugGuiStyle style, Color? highlight)
    {
        Color back = highlight ?? style.Background;
        if (back.A > 0f)
        {
            Renderer.FillRect(rect, back);
        }

        DrawText(rect, text, style);
    }

    private void DrawText(RectF rect, string text, DebugGuiStyle style)
    {
        float lineHeight = style.FontSize * 1.25f;
        float y = rect.Y + style.Padding;
        float bottom = _clips.Count > 0 ? Math.Min(rect.Bottom, _clips[^1].Bottom) : rect.Bottom;
        float top = _clips.Count > 0 ? _clips[^1].Top : float.NegativeInfinity;
        foreach (string line in SplitLines(text))
        {
            // Lines outside the visible part are skipped, so a long log costs only what shows.
            if (y > bottom)
            {
                break;
            }

            if (line.Length > 0 && y + lineHeight >= top)
            {
                Renderer.DrawText(Font, line, new Vector2(rect.X + style.Padding, y), style.FontSize, style.TextColor);
            }

            y += lineHeight;
        }
    }

    private static string[] SplitLines(string text) => (text ?? string.Empty).ReplaceLineEndings("\n").Split('\n');

    private sealed class Group(Vector2 origin, bool horizontal, float width)
    {
        public Vector2 Origin { get; } = origin;

        public bool Horizontal { get; } = horizontal;

        public float Width { get; } = width;

        public Vector2 Cursor = origin;

        public float Cross { get; set; }
    }

    private readonly record struct ScrollState(int Id, RectF View);
}

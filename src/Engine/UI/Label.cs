using System.Numerics;
using System.Text;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A widget showing text: plain text, or the text a dictionary gives for <see cref="Key"/>, with
/// inline markup (colours as in "[ff0000]red[-]", links, struck-through text as in "[s]150[/s]";
/// see <see cref="TextMarkup"/>), in a font that holds any script. The text is laid out at the
/// pixel size it is drawn at (the font size times the root's scale), so measured sizes
/// (<see cref="PrintedSize"/>, and the width of a label that fits its text) match what the window
/// shows; they are in UI units and follow the window's size.
/// </summary>
public sealed class Label : Widget
{
    private static readonly Vector2[] OutlineOffsets = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f)];
    private static readonly Vector2[] Outline8Offsets =
        [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f), new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f)];

    // The lists a layout fills are sized when the label is made, not at its first layout: pooled labels
    // (the floating numbers over the combatants) are made before a fight and first shown in it.
    private readonly List<DrawRun> _runs = new(FirstCapacity);
    // Made by the first text that strikes anything through; few labels ever show one.
    private List<StrikeRun>? _strikes;
    private string _text = string.Empty;
    private string _key = string.Empty;
    private string _font = string.Empty;
    private int _fontSize = 24;
    private LabelOverflow _overflow;
    private TextAlignment _alignment;
    private float _lineSpacing;
    private bool _markup = true;
    private int _maxLines;
    private bool _dirty = true;
    private bool _layingOut;
    private float _layoutScale = 1f;
    // The label's own marked text and layout, filled again at each relayout and read by nothing
    // outside the label (measuring other text makes its own), so a new text allocates nothing.
    private readonly MarkedText _marked = new(FirstCapacity);
    private readonly TextLayout _layout = new(FirstCapacity);
    private GlyphMetrics _metrics = GlyphMetrics.Fallback;
    private FontAsset? _fontAsset;
    private string? _fontResolvedFor;

    /// <summary>
    /// Looks up dictionary text by key for every label with a <see cref="Key"/>; the game sets it
    /// to its text dictionary. Unset, or answering null, the key itself is shown.
    /// </summary>
    public static Func<string, string?>? Localize { get; set; }

    // The kept pieces of texts (see RunText): how many, and the longest kept.
    internal const int KeptRuns = 1024;
    private const int KeptRunLength = 64;

    [ThreadStatic]
    private static Dictionary<string, string>? _runTexts;

    // A shaded line is drawn in this many horizontal bands.
    private const int ShadeBands = 4;

    // Room for the lines, colour stretches and drawn runs of the short texts most labels show (a number, a
    // word, two lines): enough that their first layout fills it without growing, little for a label never shown.
    private const int FirstCapacity = 2;

    /// <summary>The text, with markup when <see cref="SupportsMarkup"/> is on; shown when <see cref="Key"/> is empty.</summary>
    [CopyOnInstantiate]
    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    /// <summary>A dictionary key; when set, the label shows what <see cref="Localize"/> gives for it instead of <see cref="Text"/>.</summary>
    [CopyOnInstantiate]
    public string Key
    {
        get => _key;
        set => Set(ref _key, value ?? string.Empty);
    }

    /// <summary>The font resource path; empty for the host's default font.</summary>
    [CopyOnInstantiate]
    public string Font
    {
        get => _font;
        set => Set(ref _font, value ?? string.Empty);
    }

    /// <summary>The font size in UI units (the height of a line).</summary>
    [CopyOnInstantiate]
    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1, value));
    }

    /// <summary>What happens when the text does not fit.</summary>
    [CopyOnInstantiate]
    public LabelOverflow Overflow
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    /// <summary>How lines are placed across the width.</summary>
    [CopyOnInstantiate]
    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Extra space between lines, in UI units.</summary>
    [CopyOnInstantiate]
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Whether markup (colours, links, struck-through text) is read; off, the text shows exactly as written.</summary>
    [CopyOnInstantiate]
    public bool SupportsMarkup
    {
        get => _markup;
        set => Set(ref _markup, value);
    }

    /// <summary>The most lines shown (0: no limit; 1: a single line that never wraps).</summary>
    [CopyOnInstantiate]
    public int MaxLineCount
    {
        get => _maxLines;
        set => Set(ref _maxLines, Math.Max(0, value));
    }

    /// <summary>Whether the text is shaded from <see cref="GradientTop"/> at the top of each line to <see cref="GradientBottom"/> at its foot (times the colour).</summary>
    [CopyOnInstantiate]
    public bool ApplyGradient { get; set; }

    /// <summary>The shade at the top of each line when <see cref="ApplyGradient"/> is on.</summary>
    [CopyOnInstantiate]
    public Color GradientTop { get; set; } = Color.White;

    /// <summary>The shade at the foot of each line when <see cref="ApplyGradient"/> is on.</summary>
    [CopyOnInstantiate]
    public Color GradientBottom { get; set; } = Color.White;

    /// <summary>The effect drawn behind the text.</summary>
    [CopyOnInstantiate]
    public LabelEffect Effect { get; set; }

    /// <summary>The colour of the effect.</summary>
    [CopyOnInstantiate]
    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>How far the effect's copies are moved, in UI units (at least a pixel).</summary>
    [CopyOnInstantiate]
    public Vector2 EffectDistance { get; set; } = new(1f, 1f);

    /// <summary>Where a caret is drawn (a UTF-16 index into <see cref="ProcessedText"/>'s source), or -1 for none; set by text inputs.</summary>
    public int CaretIndex { get; set; } = -1;

    /// <summary>The text the label shows before layout: the dictionary's text for <see cref="Key"/>, else <see cref="Text"/>.</summary>
    public string ShownText => _key.Length > 0 ? Localize?.Invoke(_key) ?? _key : _text;

    /// <summary>The characters shown, markup removed, lines joined by line feeds, lines cut by the overflow left out.</summary>
    public string ProcessedText
    {
        get
        {
            TextLayout layout = EnsureLayout();
            var builder = new StringBuilder();
            for (int i = 0; i < layout.Lines.Count; i++)
            {
                if (i > 0)
                {
                    builder.Append('\n');
                }

                TextLine line = layout.Lines[i];
                builder.Append(_marked.Plain, line.Start, line.Length);
            }

            return builder.ToString();
        }
    }

    /// <summary>The number of lines shown.</summary>
    public int LineCount => EnsureLayout().Lines.Count;

    /// <summary>The size of the text as shown (wrapped, shrunk, clamped), in UI units.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            TextLayout layout = EnsureLayout();
            return new Vector2(layout.Width, layout.Height) / _layoutScale;
        }
    }

    /// <summary>The font size in UI units the text is shown at, smaller than <see cref="FontSize"/> after shrinking.</summary>
    public float PrintedFontSize => EnsureLayout().PixelSize / _layoutScale;

    /// <summary>Whether lines were left out because they did not fit.</summary>
    public bool IsTruncated => EnsureLayout().Truncated;

    /// <summary>The size <paramref name="text"/> would take in this label, wrapped at its width as its overflow wraps, at its font size; in UI units.</summary>
    public Vector2 GetPrintedSize(string text)
    {
        EnsureLayout();
        MarkedText marked = _markup ? TextMarkup.Parse(text) : TextMarkup.Literal(text);
        int px = PixelSize(_layoutScale);
        TextLayout layout = TextLayout.Build(marked.Plain, _metrics, px, WrapWidth(base.Width * _layoutScale), _lineSpacing * _layoutScale, _maxLines);
        return new Vector2(layout.Width, layout.Height) / _layoutScale;
    }

    /// <summary>
    /// The index into the shown characters (markup removed, as the links count them) of the character drawn
    /// under <paramref name="uiPoint"/>, a point in UI space (<see cref="UIRoot.PointerPosition"/>); -1 when
    /// no character is drawn there.
    /// </summary>
    public int GetCharacterIndexAtPosition(Vector2 uiPoint)
    {
        TextLayout layout = EnsureLayout();
        if (layout.Lines.Count == 0 || !Matrix3x2.Invert(UISpace.ToUI(SceneObject), out Matrix3x2 fromUI))
        {
            return -1;
        }

        Vector2 local = Vector2.Transform(uiPoint, fromUI);
        float unit = 1f / _layoutScale;
        float lineHeight = layout.PixelSize * unit;
        float lineStep = (layout.PixelSize + layout.LineSpacing) * unit;
        UIBounds rect = LocalBounds;
        float top = rect.Max.Y - ((rect.Height - (layout.Height * unit)) * (1f - PivotOffset.Y));
        float below = top - local.Y;
        if (below < 0f)
        {
            return -1;
        }

        int lineNumber = (int)MathF.Floor(below / lineStep);
        if (lineNumber >= layout.Lines.Count || below - (lineNumber * lineStep) > lineHeight)
        {
            return -1;
        }

        TextLine line = layout.Lines[lineNumber];
        float x = (local.X - LineLeft(rect, line.Width * unit)) / unit;
        if (x < 0f)
        {
            return -1;
        }

        string plain = _marked.Plain;
        float advanced = 0f;
        int end = line.Start + line.Length;
        for (int i = line.Start; i < end;)
        {
            Rune.DecodeFromUtf16(plain.AsSpan(i, end - i), out Rune rune, out int units);
            advanced += _metrics.Advance(rune.Value, layout.PixelSize);
            if (x < advanced)
            {
                return i;
            }

            i += units;
        }

        return -1;
    }

    /// <summary>The address of the link span holding the shown character at <paramref name="index"/>, or null.</summary>
    public string? GetUrlAtCharacterIndex(int index)
    {
        EnsureLayout();
        foreach (LinkSpan link in _marked.Links)
        {
            if (index >= link.Start && index < link.Start + link.Length)
            {
                return link.Url;
            }
        }

        return null;
    }

    /// <summary>The address of the link drawn under <paramref name="uiPoint"/> (UI space), or null.</summary>
    public string? GetUrlAtPosition(Vector2 uiPoint) => GetCharacterIndexAtPosition(uiPoint) is >= 0 and int index ? GetUrlAtCharacterIndex(index) : null;

    /// <summary>Looks the key up again, after the dictionary changed.</summary>
    public void Relocalize()
    {
        _dirty = true;
        PlacingChanged();
    }

    /// <inheritdoc/>
    protected override void RefreshSize()
    {
        if (_dirty && !_layingOut && (_overflow is LabelOverflow.ResizeFreely or LabelOverflow.ResizeHeight))
        {
            Layout(CurrentScale());
        }
    }

    /// <inheritdoc/>
    protected internal override void OnLayout(float pixelScale)
    {
        if (_dirty || pixelScale != _layoutScale)
        {
            Layout(pixelScale);
        }
    }

    /// <inheritdoc/>
    protected override void OnShapeChanged()
    {
        if (!_layingOut)
        {
            _dirty = true;
            PlacingChanged();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDraw(UIDrawContext context)
    {
        if (_dirty || context.PixelScale != _layoutScale)
        {
            Layout(context.PixelScale);
        }

        TextLayout layout = _layout;
        if (_runs.Count == 0 && CaretIndex < 0)
        {
            return;
        }

        Color color = DrawColor(context);
        float unit = 1f / _layoutScale;
        float lineStep = (layout.PixelSize + layout.LineSpacing) * unit;
        UIBounds rect = LocalBounds;
        float top = rect.Max.Y - ((rect.Height - (layout.Height * unit)) * (1f - PivotOffset.Y));
        int pixels = layout.PixelSize;
        float ratio = context.LocalPixelScale / _layoutScale;
        if (MathF.Abs(ratio - 1f) > 0.005f)
        {
            pixels = Math.Max(1, (int)MathF.Round(pixels * ratio));
        }

        if (Effect != LabelEffect.None && EffectColor.A > 0f)
        {
            Color effect = EffectColor.WithAlpha(EffectColor.A * color.A);
            float perPixel = 1f / Math.Max(context.LocalPixelScale, 1e-6f);
            Vector2 distance = new Vector2(
                Math.Max(1f, MathF.Round(EffectDistance.X * context.LocalPixelScale)),
                Math.Max(1f, MathF.Round(EffectDistance.Y * context.LocalPixelScale))) * perPixel;
            ReadOnlySpan<Vector2> offsets = Effect switch
            {
                LabelEffect.Shadow => [new Vector2(1f, -1f)],
                LabelEffect.Outline => OutlineOffsets,
                _ => Outline8Offsets,
            };
            foreach (Vector2 offset in offsets)
            {
                DrawRuns(context, layout, rect, top, lineStep, unit, pixels, offset * distance, effect, forceColor: true);
            }
        }

        DrawRuns(context, layout, rect, top, lineStep, unit, pixels, Vector2.Zero, color, forceColor: false);

        if (CaretIndex >= 0)
        {
            (int line, float x) = layout.Locate(_marked.Plain, _metrics, CaretIndex);
            float lineWidth = line < layout.Lines.Count ? layout.Lines[line].Width : 0f;
            float left = LineLeft(rect, lineWidth * unit) + (x * unit);
            float lineTop = top - (line * lineStep);
            float width = 2f / Math.Max(context.LocalPixelScale, 1e-6f);
            context.FillRect(new UIBounds(new Vector2(left, lineTop - (layout.PixelSize * unit)), new Vector2(left + width, lineTop)), color);
        }
    }

    private void DrawRuns(UIDrawContext context, TextLayout layout, UIBounds rect, float top, float lineStep, float unit, int pixels, Vector2 offset, Color color, bool forceColor)
    {
        foreach (DrawRun run in _runs)
        {
            Color c = forceColor || run.Color is not { } tag ? color : tag.WithAlpha(tag.A * color.A);
            float lineWidth = layout.Lines[run.Line].Width * unit;
            var at = new Vector2(LineLeft(rect, lineWidth) + (run.X * unit), top - (run.Line * lineStep)) + offset;
            if (forceColor || !ApplyGradient)
            {
                context.DrawText(_fontAsset, run.Text, at, pixels, c);
            }
            else
            {
                DrawShaded(context, run.Text, at, pixels, layout.PixelSize * unit, c);
            }
        }

        if (_strikes is { Count: > 0 } strikes)
        {
            DrawStrikes(context, strikes, layout, rect, top, lineStep, unit, pixels, offset, color, forceColor);
        }
    }

    // Each pass draws its lines after its characters, so an effect's copies of the lines lie behind the
    // text with the copies of the characters, and the text's own lines over the characters they strike.
    // The line sits on whole pixels from the top of the text, as the characters do, and is at least a pixel thick.
    private void DrawStrikes(UIDrawContext context, List<StrikeRun> strikes, TextLayout layout, UIBounds rect, float top, float lineStep, float unit, int pixels, Vector2 offset, Color color, bool forceColor)
    {
        (float middle, float thickness) = _metrics.StrikeThrough(pixels);
        thickness = Math.Max(1f, MathF.Round(thickness));
        float below = MathF.Round(middle - (thickness / 2f));
        float perPixel = 1f / Math.Max(context.LocalPixelScale, 1e-6f);
        Color shade = forceColor || !ApplyGradient ? Color.White
            : context.IsAxisAligned ? BandShade((int)(Math.Clamp((below + (thickness / 2f)) / pixels, 0f, 0.999f) * ShadeBands))
            : Color.Lerp(GradientTop, GradientBottom, 0.5f);
        foreach (StrikeRun strike in strikes)
        {
            Color c = forceColor || strike.Color is not { } tag ? color : tag.WithAlpha(tag.A * color.A);
            float left = LineLeft(rect, layout.Lines[strike.Line].Width * unit) + (strike.X * unit) + offset.X;
            float lineTop = top - (strike.Line * lineStep) - (below * perPixel) + offset.Y;
            context.FillRect(new UIBounds(new Vector2(left, lineTop - (thickness * perPixel)), new Vector2(left + (strike.Width * unit), lineTop)), c * shade);
        }
    }

    private Color BandShade(int band) => Color.Lerp(GradientTop, GradientBottom, (band + 0.5f) / ShadeBands);

    // The renderer draws text in one colour, so a shaded line is drawn once per horizontal band, each
    // clipped to its band and tinted with the shade at the band's middle.
    private void DrawShaded(UIDrawContext context, string text, Vector2 at, int pixels, float height, Color color)
    {
        if (!context.IsAxisAligned || height <= 0f)
        {
            context.DrawText(_fontAsset, text, at, pixels, color * Color.Lerp(GradientTop, GradientBottom, 0.5f));
            return;
        }

        var span = new UIBounds(new Vector2(-1e6f, at.Y - height), new Vector2(1e6f, at.Y));
        RectF whole = context.ToWindow(span);
        for (int i = 0; i < ShadeBands; i++)
        {
            var band = new RectF(whole.X, whole.Y + (whole.Height * i / ShadeBands), whole.Width, whole.Height / ShadeBands);
            if (context.Clip is { } clip)
            {
                float left = Math.Max(band.Left, clip.Left), right = Math.Min(band.Right, clip.Right);
                float bandTop = Math.Max(band.Top, clip.Top), bottom = Math.Min(band.Bottom, clip.Bottom);
                if (right <= left || bottom <= bandTop)
                {
                    continue;
                }

                band = new RectF(left, bandTop, right - left, bottom - bandTop);
            }

            context.Renderer.PushScissor(band);
            context.DrawText(_fontAsset, text, at, pixels, color * BandShade(i));
            context.Renderer.PopScissor();
        }
    }

    private float LineLeft(UIBounds rect, float lineWidth)
    {
        TextAlignment alignment = _alignment;
        if (alignment == TextAlignment.Automatic)
        {
            alignment = PivotOffset.X < 0.25f ? TextAlignment.Left : PivotOffset.X > 0.75f ? TextAlignment.Right : TextAlignment.Center;
        }

        return alignment switch
        {
            TextAlignment.Left => rect.Min.X,
            TextAlignment.Right => rect.Max.X - lineWidth,
            _ => rect.Min.X + ((rect.Width - lineWidth) / 2f),
        };
    }

    private TextLayout EnsureLayout()
    {
        if (_dirty)
        {
            Layout(CurrentScale());
        }

        return _layout;
    }

    private float CurrentScale() => Host.Current is null ? _layoutScale : UISystem.ScaleOf(SceneObject);

    private int PixelSize(float scale) => Math.Max(1, (int)MathF.Round(_fontSize * scale));

    private float WrapWidth(float widthPixels) => _maxLines == 1 || widthPixels <= 0f ? 0f : widthPixels;

    private void Layout(float scale)
    {
        if (_layingOut)
        {
            return;
        }

        _layingOut = true;
        try
        {
            _layoutScale = scale > 0f ? scale : 1f;
            ResolveFont();
            string shown = ShownText;
            if (_markup)
            {
                TextMarkup.Parse(shown, _marked);
            }
            else
            {
                TextMarkup.Literal(shown, _marked);
            }

            string plain = _marked.Plain;
            int px = PixelSize(_layoutScale);
            float spacing = _lineSpacing * _layoutScale;
            float width = base.Width * _layoutScale;
            float height = base.Height * _layoutScale;
            float wrap = WrapWidth(width);
            TextLayout layout = _layout;
            switch (_overflow)
            {
                case LabelOverflow.ResizeFreely:
                    layout.Rebuild(plain, _metrics, px, 0f, spacing, _maxLines);
                    Size = new Vector2(layout.Width, layout.Height) / _layoutScale;
                    break;
                case LabelOverflow.ResizeHeight:
                    layout.Rebuild(plain, _metrics, px, wrap, spacing, _maxLines);
                    Height = layout.Height / _layoutScale;
                    break;
                case LabelOverflow.ClampContent:
                    {
                        int fit = Math.Max(1, (int)MathF.Floor((height + spacing + 0.01f) / (px + spacing)));
                        layout.Rebuild(plain, _metrics, px, wrap, spacing, _maxLines > 0 ? Math.Min(_maxLines, fit) : fit);
                        break;
                    }

                default:
                    Shrink(layout, plain, px, wrap, width, height, spacing);
                    break;
            }

            BuildRuns(layout, plain);
        }
        finally
        {
            _layingOut = false;
            _dirty = false;
        }
    }

    private void Shrink(TextLayout layout, string plain, int px, float wrap, float width, float height, float spacing)
    {
        for (int size = px; ; size--)
        {
            layout.Rebuild(plain, _metrics, size, wrap, spacing);
            bool fits = layout.Height <= height + 0.5f
                && (_maxLines <= 0 || layout.Lines.Count <= _maxLines)
                && (wrap > 0f || layout.Width <= width + 0.5f);
            if (fits || size <= 1)
            {
                if (!fits)
                {
                    layout.Rebuild(plain, _metrics, size, wrap, spacing, _maxLines);
                }

                return;
            }
        }
    }

    // Runs are overwritten in place; a run whose characters are those of the run it replaces keeps
    // that run's string, and a run of the whole text is the text itself, so only new characters
    // make a new string.
    private void BuildRuns(TextLayout layout, string plain)
    {
        int count = 0;
        IReadOnlyList<ColorSpan> spans = _marked.Spans;
        IReadOnlyList<StrikeSpan> struck = _marked.Strikes;
        _strikes?.Clear();
        int first = 0;
        int firstStruck = 0;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            TextLine line = layout.Lines[i];
            int lineEnd = line.Start + line.Length;
            while (first < spans.Count && spans[first].Start + spans[first].Length <= line.Start)
            {
                first++;
            }

            for (int s = first; s < spans.Count && spans[s].Start < lineEnd; s++)
            {
                ColorSpan span = spans[s];
                int from = Math.Max(span.Start, line.Start);
                int to = Math.Min(span.Start + span.Length, lineEnd);
                if (to > from)
                {
                    float x = _metrics.Measure(plain.AsSpan(line.Start, from - line.Start), layout.PixelSize);
                    string text = from == 0 && to == plain.Length ? plain
                        : count < _runs.Count && plain.AsSpan(from, to - from).SequenceEqual(_runs[count].Text) ? _runs[count].Text
                        : RunText(plain, from, to - from);
                    if (count < _runs.Count)
                    {
                        _runs[count] = new DrawRun(i, x, text, span.Color);
                    }
                    else
                    {
                        _runs.Add(new DrawRun(i, x, text, span.Color));
                    }

                    count++;

                    // A struck stretch is cut where the lines and colours of the runs are, so each piece of its line
                    // lies on one line of text, in the colour of the characters under it.
                    while (firstStruck < struck.Count && struck[firstStruck].Start + struck[firstStruck].Length <= from)
                    {
                        firstStruck++;
                    }

                    for (int k = firstStruck; k < struck.Count && struck[k].Start < to; k++)
                    {
                        int strikeFrom = Math.Max(struck[k].Start, from);
                        int strikeTo = Math.Min(struck[k].Start + struck[k].Length, to);
                        float strikeX = x + _metrics.Measure(plain.AsSpan(from, strikeFrom - from), layout.PixelSize);
                        float strikeWidth = _metrics.Measure(plain.AsSpan(strikeFrom, strikeTo - strikeFrom), layout.PixelSize);
                        (_strikes ??= new List<StrikeRun>(FirstCapacity)).Add(new StrikeRun(i, strikeX, strikeWidth, span.Color));
                    }
                }
            }
        }

        _runs.RemoveRange(count, _runs.Count - count);
    }

    // A piece of a text (a line of a two-line text, a coloured word) shown again by any label on this thread is the
    // string made the first time: a kill reward's lines or a tip's coloured name make no new strings each time they
    // show. Short pieces only, and the table starts again when full, so it stays small.
    private static string RunText(string plain, int from, int length)
    {
        if (length > KeptRunLength)
        {
            return plain.Substring(from, length);
        }

        Dictionary<string, string> kept = _runTexts ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (kept.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(plain.AsSpan(from, length), out string? text))
        {
            return text;
        }

        if (kept.Count >= KeptRuns)
        {
            kept.Clear();
        }

        text = plain.Substring(from, length);
        kept.Add(text, text);
        return text;
    }

    private void ResolveFont()
    {
        if (_fontResolvedFor is not null && ReferenceEquals(_fontResolvedFor, _font))
        {
            return;
        }

        _fontResolvedFor = _font;
        Host host = SceneObject.World.Host;
        _fontAsset = _font.Length == 0 ? host.DefaultFont : host.Resources.Load<FontAsset>(_font) ?? host.DefaultFont;
        _metrics = GlyphMetrics.For(_fontAsset);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
            PlacingChanged();
        }
    }

    private readonly record struct DrawRun(int Line, float X, string Text, Color? Color);

    // A piece of a line striking text through: on one line of text, under characters of one colour; in pixels of the layout.
    private readonly record struct StrikeRun(int Line, float X, float Width, Color? Color);
}

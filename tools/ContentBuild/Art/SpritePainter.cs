/*
 * Turns a sprite description into layered Skia draw calls. Paint is the entry: it hands the sprite
 * to PaintKind, which picks one drawing method by Kind, and that method paints back to front in
 * coordinates from 0 to the sprite's width and height. Corner radius, ring and lip sizes come from
 * SpriteGeometry, colours from shading the sprite's own Fill, and icons and text go through Glyph
 * and Letters. The paint helpers register native objects in a shared list that Paint empties when
 * the sprite is done, so they belong inside a Paint call, and one instance can draw just one
 * sprite at a time.
 */
using SkiaSharp;

namespace ContentBuild.Art;

/// <summary>
/// Draws one sprite of a sprite list into a canvas whose origin is the sprite's top-left corner and
/// whose clip is the sprite's rectangle. Every kind shares the same light (from above), the same
/// outline and the same corner radius from the look, which is what makes the atlas read as one set.
/// </summary>
public sealed class SpritePainter
{
    private static readonly SKColor White = SKColors.White;
    private static readonly SKColor Black = SKColors.Black;

    private readonly ArtLook _look;
    private readonly IconSet _icons;
    private readonly SKTypeface _typeface;
    /// <summary>
    /// Native paints, shaders and filters made for the sprite being drawn. Own adds to it and Paint
    /// disposes and clears it, so it is empty between sprites.
    /// </summary>
    private readonly List<IDisposable> _owned = [];

    /// <summary>A painter with the given look, icons and letter font.</summary>
    public SpritePainter(ArtLook look, IconSet icons, SKTypeface typeface)
    {
        // The look, icons and typeface are borrowed: the painter does not dispose them, so they
        // have to outlive it.
        _look = look;
        _icons = icons;
        _typeface = typeface;
    }

    /// <summary>Draws the sprite.</summary>
    public void Paint(SKCanvas canvas, SpriteSpec sprite)
    {
        // The finally block runs even when a kind has no painter or a draw call throws, so a
        // failed sprite leaves no native objects behind for the next one.
        try
        {
            PaintKind(canvas, sprite);
        }
        finally
        {
            // Some of these were already disposed by a using in the drawing method. That relies on
            // a second Dispose doing nothing.
            foreach (var owned in _owned)
            {
                owned.Dispose();
            }
            // Without this the next Paint would go through the disposed objects of this sprite
            // again, and the list would grow with each sprite.
            _owned.Clear();
        }
    }

    private void PaintKind(SKCanvas canvas, SpriteSpec sprite)
    {
        switch (sprite.Kind)
        {
            case SpriteKind.Missing: Missing(canvas, sprite); break;
            // A solid fills its rectangle right to the edges, with no outline, inset or rounding.
            case SpriteKind.Solid: canvas.DrawRect(0, 0, sprite.Width, sprite.Height, Fill(sprite.Fill)); break;
            case SpriteKind.Panel: Panel(canvas, sprite, tab: false); break;
            case SpriteKind.Tab: Panel(canvas, sprite, tab: true); break;
            case SpriteKind.Input or SpriteKind.Checkbox: Sunken(canvas, sprite); break;
            case SpriteKind.Button: Button(canvas, sprite); break;
            case SpriteKind.Frame: Frame(canvas, sprite); break;
            // These three share one outline; Pill switches on Kind again to choose the shading.
            case SpriteKind.Bar or SpriteKind.Track or SpriteKind.Pill: Pill(canvas, sprite); break;
            case SpriteKind.Toggle: Toggle(canvas, sprite); break;
            case SpriteKind.Check: Check(canvas, sprite); break;
            case SpriteKind.Line: Line(canvas, sprite); break;
            case SpriteKind.Dot: Dot(canvas, sprite); break;
            case SpriteKind.Close: Close(canvas, sprite); break;
            case SpriteKind.Arrow: Arrow(canvas, sprite); break;
            case SpriteKind.Star: Star(canvas, sprite); break;
            case SpriteKind.Icon: Icon(canvas, sprite); break;
            case SpriteKind.Portrait: Portrait(canvas, sprite); break;
            // A new kind needs a case above, otherwise it stops here with an exception instead of
            // leaving a blank sprite.
            default: throw new ArgumentOutOfRangeException(nameof(sprite), sprite.Kind, "no painter for this kind");
        }
    }

    /// <summary>
    /// Draws a striped plate with a question mark. The stripes are clipped to the plate, and the
    /// outline comes after Restore so that the clip does not cut it.
    /// </summary>
    private void Missing(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        var shape = new SKRoundRect(new SKRect(1, 1, w - 1, h - 1), SpriteGeometry.Radius(sprite, _look));
        canvas.DrawRoundRect(shape, Fill(sprite.Fill));
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        using (var stripes = Stroke(Shade(sprite.Fill, -0.1f), Math.Max(w, h) / 10f))
        {
            // Each stripe climbs from the bottom edge to the top while moving right by h, so the
            // loop starts at -h to cover the top-left corner. A 100 by 100 sprite gets stripes 10
            // wide, 20 apart along the edge. The minimum step of 4 keeps the loop advancing on
            // tiny sprites.
            for (var x = -h; x < w + h; x += Math.Max(4, Math.Max(w, h) / 5))
            {
                canvas.DrawLine(x, h, x + h, 0, stripes);
            }
        }
        canvas.Restore();
        canvas.DrawRoundRect(shape, Stroke(Shade(sprite.Fill, -0.35f), Math.Max(1, _look.Edge)));
        Letters(canvas, "?", w / 2f, h / 2f, Math.Min(w, h) * 0.62f, Shade(sprite.Fill, 0.7f), Shade(sprite.Fill, -0.5f));
    }

    /// <summary>
    /// Shared by panels and tabs. The order matters: body, clipped highlight and accent band, then
    /// the outline over their edges, and last the content, which is not clipped.
    /// </summary>
    private void Panel(SKCanvas canvas, SpriteSpec sprite, bool tab)
    {
        var (w, h, e) = (sprite.Width, sprite.Height, _look.Edge);
        var r = SpriteGeometry.Radius(sprite, _look);
        // A stroke is centred on its path, so the shape is inset by half the edge width to keep
        // the outline inside the sprite. With an edge of 2 the path runs at 1 and the stroke
        // covers 0 to 2.
        var bounds = new SKRect(e / 2, e / 2, w - e / 2, h - e / 2);
        var shape = new SKRoundRect();
        SKPoint corner = new(r, r);
        // Radii go clockwise from the top left, so a tab gets round upper corners and a square
        // bottom.
        shape.SetRectRadii(bounds, tab ? [corner, corner, SKPoint.Empty, SKPoint.Empty] : [corner, corner, corner, corner]);
        // An explicit Top colour sets the start of the gradient; without one the panel begins
        // slightly lighter than its fill.
        var top = sprite.Top ?? Shade(sprite.Fill, 0.07f);
        canvas.DrawRoundRect(shape, Vertical(top, sprite.Fill, 0, h));
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        canvas.DrawRect(0, e, w, 1, Fill(White.WithAlpha(40)));
        if (sprite.Accent is { } accent)
        {
            // The band is 6 percent of the height but at least 2 pixels: a height of 100 gives 6,
            // while a height of 20 rounds to 1 and is raised to 2.
            var band = Math.Max(2, (int)Math.Round(h * 0.06));
            // A tab carries its accent along the top and a panel along the bottom, in both cases
            // moved in by the edge width so that the outline does not hide it.
            canvas.DrawRect(0, tab ? e : h - e - band, w, band, Fill(accent));
        }
        canvas.Restore();
        var edgeColor = sprite.Edge ?? Shade(sprite.Fill, -0.4f);
        canvas.DrawRoundRect(shape, Stroke(edgeColor, e));
        // Tabs and panels with a side under 40 skip the second rule.
        if (!tab && Math.Min(w, h) >= 40)
        {
            // The double rule of a window frame: a faint second line just inside the outline.
            var inner = new SKRoundRect(Inset(bounds, e + 2.5f), Math.Max(1, r - e - 2.5f));
            canvas.DrawRoundRect(inner, Stroke(edgeColor.WithAlpha((byte)(edgeColor.Alpha * 0.45f)), 1));
        }
        Content(canvas, sprite, new SKRect(0, 0, w, h));
    }

    /// <summary>
    /// Draws a recess: the shadow lies under the top edge and a faint light line along the bottom,
    /// the reverse of a raised face.
    /// </summary>
    private void Sunken(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        var e = Math.Max(1, _look.Edge);
        // Capping the radius at a quarter of the shorter side keeps small boxes square in
        // character: a 20 by 20 checkbox gets 5 at most, where 10 would make it a circle.
        var r = Math.Min(SpriteGeometry.Radius(sprite, _look), Math.Min(w, h) / 4f);
        var shape = new SKRoundRect(new SKRect(e / 2, e / 2, w - e / 2, h - e / 2), r);
        canvas.DrawRoundRect(shape, Fill(sprite.Fill));
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        // The shadow is a third of the height up to 8 pixels, so a height of 18 gives 6 and
        // anything from 24 up gives 8.
        var depth = Math.Min(8, h / 3f);
        canvas.DrawRect(0, 0, w, depth + e, Vertical(Black.WithAlpha(110), Black.WithAlpha(0), e, e + depth));
        canvas.DrawRect(0, h - e - 1, w, 1, Fill(White.WithAlpha(22)));
        canvas.Restore();
        // The default edge is lighter than the fill here, whereas Panel and Pill darken theirs.
        canvas.DrawRoundRect(shape, Stroke(sprite.Edge ?? Shade(sprite.Fill, 0.25f), e));
    }

    /// <summary>
    /// Stacks three shapes: a dark outline over the whole sprite, a darker body inside it, and the
    /// face on top. The strip of body that the face leaves uncovered is the lip.
    /// </summary>
    private void Button(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        var e = Math.Max(1, _look.Edge);
        var r = SpriteGeometry.Radius(sprite, _look);
        var lip = SpriteGeometry.Lip(sprite);
        var pressed = sprite.State == "pressed";
        var disabled = sprite.State == "disabled";
        // Greying the base colour first makes the outline, body and face follow, since they are
        // all shaded from it. States other than pressed and disabled get the normal look.
        var color = disabled ? Greyed(sprite.Fill) : sprite.Fill;

        canvas.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, w, h), r), Fill(Shade(color, -0.6f)));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(e, e, w - e, h - e), Math.Max(0, r - e)), Fill(Shade(color, -0.3f)));
        // Pressing moves the face down by the lip without changing its height. With a height of
        // 40, an edge of 2 and a lip of 4 it spans 2 to 34 normally and 6 to 38 when pressed.
        var face = new SKRect(e, e + (pressed ? lip : 0), w - e, h - e - (pressed ? 0 : lip));
        var faceShape = new SKRoundRect(face, Math.Max(0, r - e));
        // The pressed gradient runs from dark to light, the other two from light to dark, which
        // makes the face look pushed in.
        var (top, bottom) = pressed ? (Shade(color, -0.12f), Shade(color, 0.02f))
            : disabled ? (Shade(color, 0.12f), color)
            : (Shade(color, 0.28f), color);
        canvas.DrawRoundRect(faceShape, Vertical(top, bottom, face.Top, face.Bottom));
        canvas.Save();
        canvas.ClipRoundRect(faceShape, SKClipOperation.Intersect, true);
        if (!pressed)
        {
            var gloss = face.Top + face.Height * 0.48f;
            canvas.DrawRect(face.Left, face.Top, face.Width, gloss - face.Top, Vertical(White.WithAlpha(disabled ? (byte)24 : (byte)60), White.WithAlpha(8), face.Top, gloss));
            canvas.DrawRect(face.Left, face.Top, face.Width, 1, Fill(White.WithAlpha(disabled ? (byte)50 : (byte)120)));
        }
        else
        {
            // A pressed face gets a short shadow from the rim above it in place of the gloss.
            canvas.DrawRect(face.Left, face.Top, face.Width, 3, Vertical(Black.WithAlpha(70), Black.WithAlpha(0), face.Top, face.Top + 3));
        }
        canvas.Restore();
        // Content is centred on the face, not on the sprite, so the glyph or text moves down with
        // it. Null leaves the choice of tint to Content.
        Content(canvas, sprite, face, disabled ? Shade(Greyed(sprite.Tint ?? White), -0.15f) : null);
    }

    /// <summary>
    /// Draws a ring around a centre that stays see-through apart from the glow, because nothing
    /// fills the middle.
    /// </summary>
    private void Frame(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        var r = SpriteGeometry.Radius(sprite, _look);
        var ring = SpriteGeometry.Ring(sprite);
        var color = sprite.Fill;
        // Half of the 1.5 pixel outline drawn on this rectangle further down, so that the outline
        // ends at the sprite's border.
        var outer = new SKRect(0.75f, 0.75f, w - 0.75f, h - 0.75f);
        // Lies at 1.5 plus the ring width from the border, which is where the ring ends. For a
        // ring of 6 the outline covers 0 to 1.5 and the ring 1.5 to 7.5.
        var inner = Inset(outer, 0.75f + ring);
        var innerShape = new SKRoundRect(inner, Math.Max(1, r - ring));

        // The glow of the quality colour falls inwards from the ring, over whatever the frame surrounds.
        canvas.Save();
        canvas.ClipRoundRect(innerShape, SKClipOperation.Intersect, true);
        // The stroke is centred on the inner edge and blurred; the clip drops its outer half, so
        // only the part that falls inwards remains.
        using (var glow = Stroke(color.WithAlpha(110), ring))
        {
            glow.MaskFilter = Own(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ring * 0.4f));
            canvas.DrawRoundRect(innerShape, glow);
        }
        canvas.Restore();

        // The middle line of the ring, half a ring width further in than the outline, because the
        // stroke spreads equally to both sides.
        var ringShape = new SKRoundRect(Inset(outer, 0.75f + ring / 2), Math.Max(1, r - ring / 2));
        using (var paint = Stroke(color, ring))
        {
            // The shader replaces the paint's plain colour with a diagonal run from a bright
            // top-left corner to a dark bottom-right one.
            paint.Shader = Own(SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, h),
                [Shade(color, 0.55f), Shade(color, 0.1f), Shade(color, -0.3f)], [0, 0.45f, 1], SKShaderTileMode.Clamp));
            canvas.DrawRoundRect(ringShape, paint);
        }
        canvas.DrawRoundRect(new SKRoundRect(outer, r), Stroke(Shade(color, -0.65f).WithAlpha(230), 1.5f));
        canvas.DrawRoundRect(innerShape, Stroke(Shade(color, -0.55f).WithAlpha(200), 1));
        canvas.DrawRoundRect(new SKRoundRect(Inset(outer, 1.5f), Math.Max(1, r - 1.5f)), Stroke(White.WithAlpha(70), 1));
    }

    private void Pill(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        // A square counts as lying. Every gradient below runs across the short side, so this also
        // decides its direction.
        var across = h <= w;
        var shortSide = Math.Min(w, h);
        var bounds = new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f);
        // The bounds are half a pixel in on each side, so the radius is half a pixel less than
        // half the short side and the ends stay full half circles. A 40 by 10 pill has a shape 9
        // high with a radius of 4.5.
        var shape = new SKRoundRect(bounds, shortSide / 2f - 0.5f);
        var color = sprite.Fill;
        switch (sprite.Kind)
        {
            case SpriteKind.Track:
                canvas.DrawRoundRect(shape, Fill(color));
                canvas.Save();
                canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
                // Dark at the near edge, clear at 45 percent and faintly light at the far edge,
                // which makes the track look hollow.
                canvas.DrawRect(0, 0, w, h, Across(across, w, h, [Black.WithAlpha(120), Black.WithAlpha(0), White.WithAlpha(18)], [0, 0.45f, 1]));
                canvas.Restore();
                canvas.DrawRoundRect(shape, Stroke(sprite.Edge ?? Shade(color, -0.45f), 1));
                break;
            case SpriteKind.Bar:
                canvas.DrawRoundRect(shape, Across(across, w, h, [Shade(color, 0.35f), color, Shade(color, -0.2f)], [0, 0.5f, 1]));
                canvas.Save();
                canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
                // The highlight stops a quarter of the short side before each end and covers the
                // upper part of a lying bar or the left part of a standing one.
                var gloss = across ? new SKRect(shortSide * 0.25f, 1.5f, w - shortSide * 0.25f, h * 0.45f) : new SKRect(1.5f, shortSide * 0.25f, w * 0.45f, h - shortSide * 0.25f);
                // The stops end at 0.45 because the gradient is measured over the whole sprite, so
                // the fade finishes where the highlight does.
                canvas.DrawRoundRect(new SKRoundRect(gloss, shortSide * 0.2f), Across(across, w, h, [White.WithAlpha(110), White.WithAlpha(20)], [0, 0.45f]));
                canvas.Restore();
                canvas.DrawRoundRect(shape, Stroke(sprite.Edge ?? Shade(color, -0.5f), 1));
                break;
            default:
                canvas.DrawRoundRect(shape, Across(across, w, h, [Shade(color, 0.2f), Shade(color, -0.12f)], [0, 1]));
                canvas.DrawRoundRect(shape, Stroke(sprite.Edge ?? Shade(color, -0.45f), 1));
                break;
        }
    }

    private void Toggle(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        // Only "on" puts the knob on the right; any other state counts as off. The track colour is
        // the sprite's Fill in both cases.
        var on = sprite.State == "on";
        var shape = new SKRoundRect(new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f), h / 2f - 0.5f);
        canvas.DrawRoundRect(shape, Vertical(Shade(sprite.Fill, -0.15f), Shade(sprite.Fill, 0.1f), 0, h));
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        canvas.DrawRect(0, 0, w, h * 0.4f, Vertical(Black.WithAlpha(90), Black.WithAlpha(0), 0, h * 0.4f));
        canvas.Restore();
        canvas.DrawRoundRect(shape, Stroke(Shade(sprite.Fill, -0.5f), 1));

        // The knob keeps 3 pixels of track around it: at a height of 24 its radius is 9. With a
        // width of 44 its centre is at 32 when on and at 12 when off.
        var knob = h / 2f - 3;
        var cx = on ? w - h / 2f : h / 2f;
        using (var shadow = Fill(Black.WithAlpha(110)))
        {
            shadow.MaskFilter = Own(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f));
            canvas.DrawCircle(cx, h / 2f + 1.2f, knob, shadow);
        }
        canvas.DrawCircle(cx, h / 2f, knob, Vertical(White, new SKColor(0xD5, 0xDB, 0xE5), h / 2f - knob, h / 2f + knob));
        canvas.DrawCircle(cx, h / 2f, knob - 0.5f, Stroke(new SKColor(0x8A, 0x93, 0xA3), 1));
    }

    private void Check(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        using var builder = new SKPathBuilder();
        builder.MoveTo(w * 0.2f, h * 0.52f);
        builder.LineTo(w * 0.42f, h * 0.74f);
        builder.LineTo(w * 0.82f, h * 0.26f);
        using var path = builder.Detach();
        var width = Math.Min(w, h) * 0.15f;
        // The dark stroke is 3 wider than the mark drawn over it, which leaves a rim of 1.5 pixels
        // on each side.
        using var outline = Stroke(Shade(sprite.Fill, -0.65f), width + 3);
        outline.StrokeCap = SKStrokeCap.Round;
        outline.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, outline);
        using var mark = Stroke(sprite.Fill, width);
        mark.StrokeCap = SKStrokeCap.Round;
        mark.StrokeJoin = SKStrokeJoin.Round;
        // The gradient takes over from the colour given to Stroke.
        mark.Shader = VerticalShader(Shade(sprite.Fill, 0.35f), sprite.Fill, 0, h);
        canvas.DrawPath(path, mark);
    }

    private void Line(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        var vertical = sprite.Dir == "v";
        var thickness = vertical ? w : h;
        // The fade at the end multiplies whatever is already in the target, so the line is drawn
        // in a layer of its own. Without it the fade would also erase what lies beneath.
        canvas.SaveLayer();
        // The first half is the light line and the rest its dark shadow. At a thickness of 1 the
        // light line takes it all and the shadow has no width.
        var light = Math.Max(1, thickness / 2);
        if (vertical)
        {
            canvas.DrawRect(0, 0, light, h, Fill(sprite.Fill));
            canvas.DrawRect(light, 0, w - light, h, Fill(Shade(sprite.Fill, -0.6f).WithAlpha(150)));
        }
        else
        {
            canvas.DrawRect(0, 0, w, light, Fill(sprite.Fill));
            canvas.DrawRect(0, light, w, h - light, Fill(Shade(sprite.Fill, -0.6f).WithAlpha(150)));
        }
        // DstIn keeps the layer's colours and multiplies them by this paint's alpha, so the black
        // in the gradient is never seen.
        using var fade = new SKPaint { BlendMode = SKBlendMode.DstIn };
        // The line fades in over its first quarter and out over its last.
        fade.Shader = Own(SKShader.CreateLinearGradient(new SKPoint(0, 0), vertical ? new SKPoint(0, h) : new SKPoint(w, 0),
            [Black.WithAlpha(0), Black, Black, Black.WithAlpha(0)], [0, 0.25f, 0.75f, 1], SKShaderTileMode.Clamp));
        canvas.DrawRect(0, 0, w, h, fade);
        canvas.Restore();
    }

    /// <summary>
    /// Three discs of shrinking radius leave a dark rim and a white ring around the coloured
    /// middle.
    /// </summary>
    private void Dot(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        var (cx, cy, radius) = (w / 2f, h / 2f, Math.Min(w, h) / 2f - 0.5f);
        // At 40 by 40 the radius is 19.5 and the ring 3.12 wide; small dots keep at least 1.5 so
        // that the ring stays visible.
        var ring = Math.Max(1.5f, radius * 0.16f);
        canvas.DrawCircle(cx, cy, radius, Fill(Shade(sprite.Fill, -0.6f)));
        canvas.DrawCircle(cx, cy, radius - 1, Fill(White));
        canvas.DrawCircle(cx, cy, radius - 1 - ring, Vertical(Shade(sprite.Fill, 0.3f), Shade(sprite.Fill, -0.12f), cy - radius, cy + radius));
        var gloss = new SKRect(cx - radius * 0.5f, cy - radius * 0.72f, cx + radius * 0.5f, cy - radius * 0.05f);
        canvas.DrawOval(gloss, Vertical(White.WithAlpha(120), White.WithAlpha(0), gloss.Top, gloss.Bottom));
        if (sprite.Text is { } text)
        {
            Letters(canvas, text, cx, cy, radius * 1.1f, sprite.Tint ?? White, Shade(sprite.Fill, -0.6f));
        }
    }

    private void Close(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        var (cx, cy, radius) = (w / 2f, h / 2f, Math.Min(w, h) / 2f - 0.5f);
        canvas.DrawCircle(cx, cy, radius, Fill(Shade(sprite.Fill, -0.6f)));
        canvas.DrawCircle(cx, cy, radius - 1.5f, Vertical(Shade(sprite.Fill, 0.3f), Shade(sprite.Fill, -0.15f), cy - radius, cy + radius));
        canvas.DrawCircle(cx, cy, radius - 2, Stroke(White.WithAlpha(90), 1));
        var arm = radius * 0.38f;
        var width = radius * 0.24f;
        // The cross is drawn twice: first dark, 1 pixel lower and 1.5 wider as a shadow, then
        // white on top.
        foreach (var (color, dy, extra) in new[] { (Shade(sprite.Fill, -0.6f), 1f, 1.5f), (White, 0f, 0f) })
        {
            using var paint = Stroke(color, width + extra);
            paint.StrokeCap = SKStrokeCap.Round;
            canvas.DrawLine(cx - arm, cy - arm + dy, cx + arm, cy + arm + dy, paint);
            canvas.DrawLine(cx + arm, cy - arm + dy, cx - arm, cy + arm + dy, paint);
        }
    }

    private void Arrow(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        var size = Math.Min(w, h);
        canvas.Save();
        // With the origin in the middle, the arrow can be described once, pointing right, and
        // turned about its centre.
        canvas.Translate(w / 2f, h / 2f);
        // Positive angles turn clockwise on a canvas whose y axis points down, so 90 is down. An
        // unknown or missing direction points right.
        canvas.RotateDegrees(sprite.Dir switch { "left" => 180, "up" => -90, "down" => 90, _ => 0 });
        using var builder = new SKPathBuilder();
        builder.MoveTo(-size * 0.2f, -size * 0.32f);
        builder.LineTo(size * 0.26f, 0);
        builder.LineTo(-size * 0.2f, size * 0.32f);
        builder.Close();
        using var path = builder.Detach();
        // Half of the stroke falls outside the shape. At size 100 it reaches 8 pixels out, of
        // which the rounding stroke below covers 3.5, leaving 4.5 visible.
        using var outline = Stroke(Shade(sprite.Fill, -0.7f).WithAlpha(220), size * 0.16f);
        outline.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, outline);
        using var body = Fill(sprite.Fill);
        body.Shader = VerticalShader(Shade(sprite.Fill, 0.25f), Shade(sprite.Fill, -0.12f), -size * 0.32f, size * 0.32f);
        canvas.DrawPath(path, body);
        // Stroking the body with its own gradient and round joins softens the corners, which a
        // fill alone would leave sharp.
        using var round = Stroke(sprite.Fill, size * 0.07f);
        round.StrokeJoin = SKStrokeJoin.Round;
        round.Shader = VerticalShader(Shade(sprite.Fill, 0.25f), Shade(sprite.Fill, -0.12f), -size * 0.32f, size * 0.32f);
        canvas.DrawPath(path, round);
        canvas.Restore();
    }

    private void Star(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        // Any state other than "empty" draws a full star.
        var full = sprite.State != "empty";
        var outer = Math.Min(w, h) * 0.46f;
        // A star reaches a full radius above its centre but only about 0.81 of it below, so the
        // centre is moved down slightly to balance it.
        var (cx, cy) = (w / 2f, h / 2f + outer * 0.06f);
        using var path = StarPath(cx, cy, outer, outer * 0.5f);
        var outlineWidth = Math.Max(1.5f, outer * 0.12f);
        using (var outline = Stroke(Shade(sprite.Fill, full ? -0.55f : -0.45f), outlineWidth))
        {
            outline.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawPath(path, outline);
        }
        // An empty star is darker at the top than at the bottom, like a recess, and gets no shine.
        var (top, bottom) = full ? (Shade(sprite.Fill, 0.45f), Shade(sprite.Fill, -0.18f)) : (Shade(sprite.Fill, -0.15f), Shade(sprite.Fill, 0.08f));
        canvas.DrawPath(path, Vertical(top, bottom, cy - outer, cy + outer));
        if (full)
        {
            using var shine = StarPath(cx, cy - outer * 0.08f, outer * 0.55f, outer * 0.27f);
            canvas.DrawPath(shine, Vertical(White.WithAlpha(120), White.WithAlpha(0), cy - outer * 0.6f, cy + outer * 0.1f));
        }
    }

    private void Icon(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        var color = sprite.Fill;
        // A Back of "none" leaves out the plate and its border, and the glyph then fills 92
        // instead of 72 percent of the shorter side.
        var plain = sprite.Back == "none";
        if (!plain)
        {
            var r = SpriteGeometry.Radius(sprite, _look);
            var shape = new SKRoundRect(new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f), r);
            canvas.DrawRoundRect(shape, Vertical(Shade(color, -0.5f), Shade(color, -0.78f), 0, h));
            canvas.Save();
            canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
            using (var glow = new SKPaint { IsAntialias = true })
            {
                // The glow is centred a little above the middle and fades out at 60 percent of the
                // longer side.
                glow.Shader = Own(SKShader.CreateRadialGradient(new SKPoint(w / 2f, h * 0.42f), Math.Max(w, h) * 0.6f,
                    [color.WithAlpha(130), color.WithAlpha(0)], [0, 1], SKShaderTileMode.Clamp));
                canvas.DrawRect(0, 0, w, h, glow);
            }
            canvas.DrawRect(0, 0, w, h * 0.5f, Vertical(White.WithAlpha(28), White.WithAlpha(0), 0, h * 0.5f));
            canvas.Restore();
            canvas.DrawRoundRect(shape, Stroke(Black.WithAlpha(170), 1));
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), Math.Max(1, r - 1)), Stroke(Shade(color, 0.2f).WithAlpha(110), 1));
        }
        var side = Math.Min(w, h) * (plain ? 0.92f : 0.72f);
        var box = new SKRect((w - side) / 2, (h - side) / 2, (w + side) / 2, (h + side) / 2);
        var tint = sprite.Tint ?? color;
        // An icon sprite must name a glyph, since there is no fallback here as there is in
        // Portrait.
        Glyph(canvas, sprite.Glyph!, box, Shade(tint, 0.65f), Shade(tint, 0.12f), Math.Min(w, h) * 0.03f);
        if (sprite.Text is { } text)
        {
            Letters(canvas, text, w * 0.78f, h * 0.8f, h * 0.28f, White, Black);
        }
    }

    /// <summary>
    /// Builds a portrait from a seed, so equal sprites come out equal under the same look. Explicit
    /// Fill, Glyph and Text values replace what the seed would choose.
    /// </summary>
    private void Portrait(SKCanvas canvas, SpriteSpec sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        var seed = sprite.Seed;
        // Steps of the golden ratio spread neighbouring seeds around the colour wheel: seeds 1, 2
        // and 3 give hues of about 0.698, 0.316 and 0.934.
        var hue = (float)((0.08 + seed * 0.6180339887498949) % 1.0);
        // The default colour, transparent black, stands for no fill given.
        var light = sprite.Fill != default ? sprite.Fill : FromHsv(hue, 0.5f, 0.9f);
        // Seeds count from 1, so seed 1 takes the first glyph and the list repeats after its last.
        // A lower seed can give a negative index, and the list must not be empty.
        var glyph = sprite.Glyph ?? _look.PortraitGlyphs[(seed - 1) % _look.PortraitGlyphs.Count];
        // Seed 1 gives A, 26 gives Z and 27 starts again at A.
        var letter = sprite.Text ?? ((char)('A' + (seed - 1) % 26)).ToString();

        var r = SpriteGeometry.Radius(sprite, _look);
        var shape = new SKRoundRect(new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f), r);
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        canvas.DrawRect(0, 0, w, h, Vertical(light, Shade(light, -0.6f), 0, h));
        using (var halo = new SKPaint { IsAntialias = true })
        {
            halo.Shader = Own(SKShader.CreateRadialGradient(new SKPoint(w / 2f, h * 0.38f), w * 0.55f,
                [White.WithAlpha(120), White.WithAlpha(0)], [0, 1], SKShaderTileMode.Clamp));
            canvas.DrawRect(0, 0, w, h, halo);
        }
        var side = Math.Min(w, h) * 0.9f;
        // The figure hangs 4 percent of the height below the sprite and the clip cuts it off
        // there. At 100 by 100 the box spans 5 to 95 across and 14 to 104 down.
        var box = new SKRect((w - side) / 2, h - side + h * 0.04f, (w + side) / 2, h + h * 0.04f);
        var rim = box;
        // SKRect is a value type, so the offset moves only this copy. Drawn first, it shows as a
        // light rim at the upper left of the dark figure.
        rim.Offset(-1.5f, -1.5f);
        Glyph(canvas, glyph, rim, Shade(light, 0.7f).WithAlpha(200), Shade(light, 0.4f).WithAlpha(120), 0);
        Glyph(canvas, glyph, box, Shade(light, -0.55f), Shade(light, -0.85f), 0);
        // The blurred stroke follows the border, and the clip still in force keeps its inner half,
        // which darkens the edges of the picture.
        using (var vignette = Stroke(Black.WithAlpha(110), w * 0.12f))
        {
            vignette.MaskFilter = Own(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.05f));
            canvas.DrawRoundRect(shape, vignette);
        }
        canvas.Restore();
        canvas.DrawRoundRect(shape, Stroke(Black.WithAlpha(170), 1));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), Math.Max(1, r - 1)), Stroke(Shade(light, 0.5f).WithAlpha(110), 1));

        var badge = Math.Min(w, h) * 0.15f;
        // The badge sits at the lower right with a margin of 6 percent: at 100 by 100 its radius
        // is 15 and its centre is at 79, 79. It is drawn after Restore, over the border.
        var (bx, by) = (w - badge - w * 0.06f, h - badge - h * 0.06f);
        canvas.DrawCircle(bx, by, badge + 1, Fill(Black.WithAlpha(160)));
        canvas.DrawCircle(bx, by, badge, Vertical(Shade(light, -0.45f), Shade(light, -0.75f), by - badge, by + badge));
        canvas.DrawCircle(bx, by, badge - 0.75f, Stroke(Shade(light, 0.45f), 1.5f));
        Letters(canvas, letter, bx, by, badge * 1.25f, White, Black.WithAlpha(200));
    }

    /// <summary>The glyph or letters a panel or button carries, centred on <paramref name="area"/>.</summary>
    private void Content(SKCanvas canvas, SpriteSpec sprite, SKRect area, SKColor? tintOverride = null)
    {
        // The override wins over the sprite's own tint, and white is the last resort.
        var tint = tintOverride ?? sprite.Tint ?? White;
        var side = Math.Min(area.Width, area.Height) * 0.62f;
        // A glyph takes precedence over text; a sprite with neither gets no content.
        if (sprite.Glyph is { } glyph)
        {
            var box = new SKRect(area.MidX - side / 2, area.MidY - side / 2, area.MidX + side / 2, area.MidY + side / 2);
            Glyph(canvas, glyph, box, tint, Shade(tint, -0.12f), side * 0.04f);
        }
        else if (sprite.Text is { } text)
        {
            Letters(canvas, text, area.MidX, area.MidY, side, tint, Shade(sprite.Fill, -0.65f));
        }
    }

    /// <summary>Draws an icon fitted into <paramref name="box"/>, coloured top to bottom, with a drop shadow when <paramref name="shadow"/> is above zero.</summary>
    private void Glyph(SKCanvas canvas, string name, SKRect box, SKColor top, SKColor bottom, float shadow)
    {
        var picture = _icons.Picture(name);
        var cull = picture.CullRect;
        // One scale for both directions keeps the proportions; the smaller ratio makes the whole
        // picture fit.
        var scale = Math.Min(box.Width / cull.Width, box.Height / cull.Height);
        // The steps apply in the order written: move the picture's corner to the origin, scale,
        // then centre in the box. A 512 by 256 picture in a 64 by 64 box is scaled by 0.125 to 64
        // by 32 and starts 16 below the top.
        var matrix = SKMatrix.CreateTranslation(-cull.Left, -cull.Top)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(box.MidX - cull.Width * scale / 2, box.MidY - cull.Height * scale / 2));
        using var layer = new SKPaint();
        if (shadow > 0)
        {
            layer.ImageFilter = Own(SKImageFilter.CreateDropShadow(0, shadow, shadow * 0.6f, shadow * 0.6f, Black.WithAlpha(200)));
        }
        // The layer holds the icon alone, so the recolouring below cannot touch the sprite behind
        // it. Its paint is applied at Restore, so the shadow is made from the finished icon.
        canvas.SaveLayer(layer);
        canvas.DrawPicture(picture, in matrix);
        using var color = Vertical(top, bottom, box.Top, box.Bottom);
        // SrcIn puts the gradient where the icon has coverage and drops the icon's own colours, so
        // only its shape counts.
        color.BlendMode = SKBlendMode.SrcIn;
        // One pixel more on each side also recolours soft edge pixels that spill over the box.
        canvas.DrawRect(box.Left - 1, box.Top - 1, box.Width + 2, box.Height + 2, color);
        canvas.Restore();
    }

    /// <summary>Draws letters centred on a point, <paramref name="size"/> pixels high, with a dark outline.</summary>
    private void Letters(SKCanvas canvas, string text, float cx, float cy, float size, SKColor color, SKColor outline)
    {
        using var font = new SKFont(_typeface, size) { Embolden = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        font.MeasureText(text, out var bounds);
        // The measured bounds are relative to the text origin on the baseline. Subtracting their
        // middle centres the visible ink, whatever the side bearings or descenders.
        var (x, y) = (cx - bounds.MidX, cy - bounds.MidY);
        // The fill comes second and covers the inner half of the stroke, so a size of 40 gives a
        // stroke of 4 and a visible outline of about 2.
        using (var stroke = Stroke(outline, Math.Max(1.5f, size * 0.1f)))
        {
            stroke.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawText(text, x, y, SKTextAlign.Left, font, stroke);
        }
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, Fill(color));
    }

    /// <summary>
    /// The returned path is not registered with Own, so the caller has to dispose it.
    /// </summary>
    private static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            // Ten points, 36 degrees apart, alternate between the outer and inner radius. The
            // start at -90 degrees puts the first tip straight up, because y grows downwards.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var radius = i % 2 == 0 ? outer : inner;
            var point = new SKPoint(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
            if (i == 0)
            {
                builder.MoveTo(point);
            }
            else
            {
                builder.LineTo(point);
            }
        }
        builder.Close();
        return builder.Detach();
    }

    /// <summary>
    /// Moves all four sides inwards; an amount above half of a side would make the edges cross.
    /// </summary>
    private static SKRect Inset(SKRect rect, float by) => new(rect.Left + by, rect.Top + by, rect.Right - by, rect.Bottom - by);

    /// <summary>
    /// The paint lives until Paint ends, so it can be passed straight to a draw call but must not
    /// be kept for a later sprite.
    /// </summary>
    private SKPaint Fill(SKColor color) => Own(new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill });

    private SKPaint Stroke(SKColor color, float width) => Own(new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width });

    private SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) =>
        Own(new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = VerticalShader(top, bottom, y0, y1) });

    /// <summary>
    /// Above y0 and below y1 the end colours continue. The positions follow the canvas transform in
    /// force when drawing, which is why Arrow can give them relative to its centre.
    /// </summary>
    private SKShader VerticalShader(SKColor top, SKColor bottom, float y0, float y1) =>
        Own(SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], [0, 1], SKShaderTileMode.Clamp));

    /// <summary>A gradient across the short side of a pill: top to bottom when it lies, left to right when it stands.</summary>
    private SKPaint Across(bool lying, float w, float h, SKColor[] colors, float[] stops) => Own(new SKPaint
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = Own(SKShader.CreateLinearGradient(new SKPoint(0, 0), lying ? new SKPoint(0, h) : new SKPoint(w, 0), colors, stops, SKShaderTileMode.Clamp)),
    });

    /// <summary>Keeps a paint or shader until the sprite is drawn, so that the drawing code can create them inline.</summary>
    private T Own<T>(T native) where T : IDisposable
    {
        _owned.Add(native);
        return native;
    }

    /// <summary>Moves a colour towards white (positive amounts) or black (negative), keeping its alpha.</summary>
    private static SKColor Shade(SKColor color, float amount)
    {
        // The amount is the share of the way to the target, from -1 to 1; beyond that a channel
        // could leave the byte range. A channel of 100 becomes 154 at 0.35 and 60 at -0.4.
        var target = amount >= 0 ? 255f : 0f;
        var t = Math.Abs(amount);
        byte Mix(byte channel) => (byte)Math.Round(channel + (target - channel) * t);
        return new SKColor(Mix(color.Red), Mix(color.Green), Mix(color.Blue), color.Alpha);
    }

    /// <summary>The colour's brightness as a cool grey, for disabled looks.</summary>
    private static SKColor Greyed(SKColor color)
    {
        // Weighted brightness, squeezed into about 30 to 234 so that neither black nor white
        // survives. The offsets below add the blue cast: black becomes 26, 30, 38.
        var luma = (0.3f * color.Red + 0.59f * color.Green + 0.11f * color.Blue) * 0.8f + 30;
        return new SKColor((byte)Math.Clamp(luma - 4, 0, 255), (byte)Math.Clamp(luma, 0, 255), (byte)Math.Clamp(luma + 8, 0, 255), color.Alpha);
    }

    /// <summary>
    /// Expects all three inputs from 0 to 1 and returns an opaque colour. A hue of 0.698 with
    /// saturation 0.5 and value 0.9 falls in sector 4 and gives roughly 136, 115, 230.
    /// </summary>
    private static SKColor FromHsv(float hue, float saturation, float value)
    {
        var h = hue * 6;
        // The remainder sends a hue of exactly 1 back to sector 0, the same red as a hue of 0.
        var sector = (int)MathF.Floor(h) % 6;
        // The position within the sector: q falls and t rises as it grows, which blends each
        // sector into the next without a jump.
        var f = h - MathF.Floor(h);
        var p = value * (1 - saturation);
        var q = value * (1 - saturation * f);
        var t = value * (1 - saturation * (1 - f));
        var (r, g, b) = sector switch
        {
            0 => (value, t, p),
            1 => (q, value, p),
            2 => (p, value, t),
            3 => (p, q, value),
            4 => (t, p, value),
            _ => (value, p, q),
        };
        return new SKColor((byte)Math.Round(r * 255), (byte)Math.Round(g * 255), (byte)Math.Round(b * 255));
    }
}

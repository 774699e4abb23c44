using System.Drawing;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using Color = Engine.Rendering.Color;

public sealed partial class DramaView
{
    /// <summary>The half width of the square a mask covers.</summary>
    public const float MaskExtent = 1000f;

    /// <summary>Where the mask stands on the panel: hole coordinates are taken from this point.</summary>
    public static readonly Vector3 MaskOrigin = new(-77f, 50f, 0f);

    /// <summary>
    /// Covers the screen in the record's colour around its holes; with collision only taps inside the
    /// holes reach the screen below. The event is done at once.
    /// </summary>
    public SceneObject? PerformMask(DramaModel.MaskDrama drama)
    {
        ArgumentNullException.ThrowIfNull(drama);
        foreach (SceneObject bg in SceneObject.Children.Where(c => c.Name == BackgroundName).ToList())
        {
            bg.Name += DeleteSuffix;
            EngineObject.Destroy(bg);
        }

        // A mask an earlier event made is found again, so hiding it hides the one shown.
        SceneObject? mask = SceneObject.Children.FirstOrDefault(c => c.Name == "Mask" || c.Name.StartsWith("Mask_", StringComparison.Ordinal) && !c.Name.EndsWith(DeleteSuffix, StringComparison.Ordinal));
        if (mask is null && (mask = Make(MASK_ITEM, "Mask_" + drama.m_id.ToString(System.Globalization.CultureInfo.InvariantCulture))) is not null)
        {
            mask.Transform.LocalPosition = Vector3.Zero;
            if (mask.GetComponent<Panel>() is { } own && SceneObject.GetComponent<Panel>() is { } panel)
            {
                own.Depth = panel.Depth - 1;
            }
        }

        if (mask is not null)
        {
            // Hiding a shown mask gives the panel its tap back, else a waiting picture could never be tapped.
            if (!drama.m_isShow && mask.ActiveSelf && SceneObject.GetComponent<HitBox>() is { } panelTap)
            {
                panelTap.Enabled = true;
            }

            mask.SetActive(drama.m_isShow);
            if (drama.m_isShow)
            {
                List<Vector2[]> quads = MaskQuads(drama.m_rectList);
                mask.Transform.LocalPosition = MaskOrigin;
                DrawMask(mask, drama, quads);
                if (SceneObject.GetComponent<HitBox>() is { } tap)
                {
                    tap.Enabled = !drama.m_isCollision;
                }
            }
        }

        drama.m_targetGo = mask;
        DramaModel.Instance.NextDrama(drama.m_id, false);
        return mask;
    }

    /// <summary>
    /// The quads (four corners each, drawn as the triangles a b c and c d a) that cover the square
    /// around 0, 1 or 2 holes; none for more holes or two that overlap.
    /// </summary>
    public static List<Vector2[]> MaskQuads(IReadOnlyList<RectangleF> holes)
    {
        ArgumentNullException.ThrowIfNull(holes);
        const float E = MaskExtent;
        Vector2 outerBl = new(-E, -E), outerTl = new(-E, E), outerTr = new(E, E), outerBr = new(E, -E);
        switch (holes.Count)
        {
            case 0:
                return [[outerBl, outerTl, outerTr, outerBr]];
            case 1:
                {
                    RectangleF r = holes[0];
                    Logger.LogError("Drama Mask Count is 1 Rect is:" + r);
                    return
                    [
                        [outerBl, Bl(r), Br(r), outerBr],
                        [outerBl, outerTl, Tl(r), Bl(r)],
                        [Tl(r), outerTl, outerTr, Tr(r)],
                        [Br(r), Tr(r), outerTr, outerBr],
                    ];
                }

            case 2:
                {
                    RectangleF a = holes[0], b = holes[1];
                    if (b.X >= a.X + a.Width)
                    {
                        return SideBySide(a, b);
                    }

                    if (a.X >= b.X + b.Width)
                    {
                        return SideBySide(b, a);
                    }

                    if (b.Y <= a.Y - a.Height)
                    {
                        return OneAbove(a, b);
                    }

                    if (a.Y <= b.Y - b.Height)
                    {
                        return OneAbove(b, a);
                    }

                    return [];
                }

            default:
                return [];
        }
    }

    private static Vector2 Bl(RectangleF r) => new(r.X, r.Y - r.Height);

    private static Vector2 Tl(RectangleF r) => new(r.X, r.Y);

    private static Vector2 Tr(RectangleF r) => new(r.X + r.Width, r.Y);

    private static Vector2 Br(RectangleF r) => new(r.X + r.Width, r.Y - r.Height);

    private static List<Vector2[]> SideBySide(RectangleF p, RectangleF q)
    {
        const float E = MaskExtent;
        float pr = p.X + p.Width, qx = q.X;
        return
        [
            [new(-E, -E), new(-E, E), Tl(p), Bl(p)],
            [Tl(p), new(-E, E), new(pr, E), Tr(p)],
            [Tr(p), new(pr, E), new(qx, E), Tl(q)],
            [Tl(q), new(qx, E), new(E, E), Tr(q)],
            [Br(q), Tr(q), new(E, E), new(E, -E)],
            [new(qx, -E), Bl(q), Br(q), new(E, -E)],
            [new(pr, -E), Br(p), Bl(q), new(qx, -E)],
            [new(-E, -E), Bl(p), Br(p), new(pr, -E)],
            [Br(p), Tr(p), Tl(q), Bl(q)],
        ];
    }

    private static List<Vector2[]> OneAbove(RectangleF u, RectangleF d)
    {
        const float E = MaskExtent;
        float ub = u.Y - u.Height, dt = d.Y;
        return
        [
            [new(-E, -E), new(-E, dt), Tl(d), Bl(d)],
            [new(-E, dt), new(-E, ub), Bl(u), Tl(d)],
            [new(-E, ub), new(-E, E), Tl(u), Bl(u)],
            [Tl(u), new(-E, E), new(E, E), Tr(u)],
            [Br(u), Tr(u), new(E, E), new(E, ub)],
            [Tr(d), Br(u), new(E, ub), new(E, dt)],
            [Br(d), Tr(d), new(E, dt), new(E, -E)],
            [new(-E, -E), Bl(d), Br(d), new(E, -E)],
            [Tl(d), Bl(u), Br(u), Tr(d)],
        ];
    }

    /// <summary>Whether <paramref name="point"/> (in the mask's plane) lies on the covered part, inside one of the quads' triangles.</summary>
    public static bool MaskCovers(IReadOnlyList<Vector2[]> quads, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(quads);
        foreach (Vector2[] q in quads)
        {
            if (InTriangle(point, q[0], q[1], q[2]) || InTriangle(point, q[2], q[3], q[0]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive) && (d1 != 0 || d2 != 0 || d3 != 0);
    }

    // The engine's widgets draw rectangles: the covered part is drawn (and, with collision, made
    // touchable) as the rectangles between the holes, which cover exactly what the quads cover.
    private static void DrawMask(SceneObject mask, DramaModel.MaskDrama drama, List<Vector2[]> quads)
    {
        SceneObject holder = mask.Find("Mesh") ?? new SceneObject("Mesh", mask);
        foreach (SceneObject old in holder.Children.ToList())
        {
            EngineObject.Destroy(old);
        }

        var color = new Color(drama.m_color.X, drama.m_color.Y, drama.m_color.Z, drama.m_color.W);
        List<RectangleF> cover = quads.Count == 0 ? [] : CoverRects(drama.m_rectList);
        for (int i = 0; i < cover.Count; i++)
        {
            RectangleF r = cover[i];
            var piece = new SceneObject("Cover" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder);
            piece.Transform.LocalPosition = new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f);
            Sprite sprite = piece.AddComponent<Sprite>();
            sprite.SpriteName = "white";
            sprite.Width = r.Width;
            sprite.Height = r.Height;
            sprite.Color = color;
            sprite.Depth = 0;
            if (drama.m_isCollision)
            {
                piece.AddComponent<HitBox>();
            }
        }
    }

    // The square less the holes as rectangles (x, bottom y, width, height): bands between the holes' edges.
    private static List<RectangleF> CoverRects(IReadOnlyList<RectangleF> holes)
    {
        const float E = MaskExtent;
        var xs = new SortedSet<float> { -E, E };
        var ys = new SortedSet<float> { -E, E };
        foreach (RectangleF h in holes)
        {
            xs.Add(Math.Clamp(h.X, -E, E));
            xs.Add(Math.Clamp(h.X + h.Width, -E, E));
            ys.Add(Math.Clamp(h.Y - h.Height, -E, E));
            ys.Add(Math.Clamp(h.Y, -E, E));
        }

        float[] x = [.. xs], y = [.. ys];
        var cover = new List<RectangleF>();
        for (int j = 0; j + 1 < y.Length; j++)
        {
            RectangleF? run = null;
            for (int i = 0; i + 1 < x.Length; i++)
            {
                var cell = new RectangleF(x[i], y[j], x[i + 1] - x[i], y[j + 1] - y[j]);
                bool open = holes.Any(h => cell.X >= h.X && cell.Right <= h.X + h.Width && cell.Y >= h.Y - h.Height && cell.Bottom <= h.Y);
                if (open)
                {
                    if (run is { } done)
                    {
                        cover.Add(done);
                    }

                    run = null;
                }
                else
                {
                    run = run is { } r ? new RectangleF(r.X, r.Y, r.Width + cell.Width, r.Height) : cell;
                }
            }

            if (run is { } last)
            {
                cover.Add(last);
            }
        }

        return cover;
    }
}

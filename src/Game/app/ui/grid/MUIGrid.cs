using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// Lays its children out in rows or columns of fixed cell size, with two optional entry animations:
/// cells sliding in from an offset, or fading in while growing.
/// </summary>
public class MUIGrid : ChildLayout
{
    /// <summary>Layout and entry direction.</summary>
    public enum Movement
    {
        /// <summary>Rows, filled left to right; slides in from the right.</summary>
        HorizontalRight = 0,

        /// <summary>Rows, filled left to right; slides in from below.</summary>
        HorizontalBottom = 1,

        /// <summary>Columns, filled top to bottom; slides in from the right.</summary>
        VerticalRight = 2,

        /// <summary>Columns, filled top to bottom; slides in from the left.</summary>
        VerticalLeft = 3,

        /// <summary>Columns, filled top to bottom; slides in from below.</summary>
        VerticalBottom = 4,

        /// <summary>Children keep their place, rounded to the cell grid.</summary>
        CellSnap = 5,
    }

    /// <summary>Child order of the layout.</summary>
    public new enum Sorting
    {
        /// <summary>Sibling order.</summary>
        None = 0,

        /// <summary>By object name.</summary>
        Alphabetic = 1,

        /// <summary>By local x, ascending.</summary>
        Horizontal = 2,

        /// <summary>By local y, descending.</summary>
        Vertical = 3,

        /// <summary>By the custom comparison, or the overridable sort.</summary>
        Custom = 4,
    }

    /// <summary>Layout and entry direction.</summary>
    public Movement movement = Movement.HorizontalRight;

    /// <summary>Child order.</summary>
    public Sorting sorting = Sorting.None;

    /// <summary>Which corner or edge of the laid-out block sits at the grid's origin.</summary>
    public Pivot pivot = Pivot.TopLeft;

    /// <summary>Cells per line before wrapping; 0 for no wrapping.</summary>
    public int maxPerLine;

    /// <summary>Cell width.</summary>
    public float cellWidth = 200f;

    /// <summary>Cell height.</summary>
    public float cellHeight = 200f;

    /// <summary>Slide cells in on layout.</summary>
    public bool isAddTween;

    /// <summary>The slide's curve.</summary>
    public AnimationCurve? curveForUpwards;

    /// <summary>The slide's duration.</summary>
    public float durationForUpwards = 0.5f;

    /// <summary>The distance unit of the slide's start offset.</summary>
    public float cellGap = 450f;

    /// <summary>The slide's delay.</summary>
    public float startDelay;

    /// <summary>The first cell of each line starts on the opposite side.</summary>
    public bool isFirstReverse;

    /// <summary>Fade and grow cells in on layout (when not sliding).</summary>
    public bool isAlphaScaleTween;

    /// <summary>The grow curve.</summary>
    public AnimationCurve? curveForScale;

    /// <summary>The grow duration.</summary>
    public float durationForScale = 0.3f;

    /// <summary>The fade curve.</summary>
    public AnimationCurve? curveForAlpha;

    /// <summary>The fade duration.</summary>
    public float durationForAlpha = 0.3f;

    /// <summary>The scale a growing cell starts from.</summary>
    public Vector3 cellInitScale = new(0.1f, 0.1f, 0.1f);

    /// <summary>The scale a growing cell ends at.</summary>
    public Vector3 cellEndScale = Vector3.One;

    /// <summary>Delay before the first cell grows.</summary>
    public float scaleStartDelay;

    /// <summary>Extra delay per cell along a line.</summary>
    public float nextCellStartDelay = 0.1f;

    /// <summary>Extra delay per line.</summary>
    public float nextLineStartDelay = 0.3f;

    /// <summary>Once set, the next layout turns <see cref="Sorting.None"/> into <see cref="Sorting.Alphabetic"/>.</summary>
    public bool sorted;

    /// <summary>The largest column index of the current layout.</summary>
    public int maxX0;

    /// <summary>The largest row index of the current layout.</summary>
    public int maxY0;

    /// <summary>Set true to lay the children out in the next frame.</summary>
    public bool repositionNow
    {
        get => RepositionNow;
        set => RepositionNow = value;
    }

    private bool Vertical => movement is Movement.VerticalRight or Movement.VerticalLeft or Movement.VerticalBottom;

    /// <inheritdoc/>
    public override List<Transform> GetChildList()
    {
        if (sorted)
        {
            sorted = false;
            if (sorting == Sorting.None)
            {
                sorting = Sorting.Alphabetic;
            }
        }

        List<Transform> list = [];
        foreach (SceneObject child in SceneObject.Children)
        {
            if (!HideInactive || child.ActiveSelf)
            {
                list.Add(child.Transform);
            }
        }

        if (sorting == Sorting.None || movement == Movement.CellSnap)
        {
            return list;
        }

        Comparison<Transform>? comparison = sorting switch
        {
            Sorting.Alphabetic => static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name),
            Sorting.Horizontal => static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X),
            Sorting.Vertical => static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y),
            _ => OnCustomSort,
        };
        if (comparison is null)
        {
            Sort(list);
            return list;
        }

        // Stable: equal keys keep their sibling order.
        List<(Transform T, int I)> indexed = [.. list.Select((t, i) => (t, i))];
        indexed.Sort((x, y) => comparison(x.T, y.T) is var c && c != 0 ? c : x.I.CompareTo(y.I));
        return [.. indexed.Select(p => p.T)];
    }

    /// <summary>The child at <paramref name="index"/> of the layout order, or nothing.</summary>
    public Transform? GetChild(int index)
    {
        List<Transform> list = GetChildList();
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The place of <paramref name="trans"/> in the layout order, or -1.</summary>
    public int GetIndex(Transform trans) => GetChildList().IndexOf(trans);

    /// <summary>Makes <paramref name="trans"/> a child and lays out again.</summary>
    public void AddChild(Transform trans) => AddChild(trans, true);

    /// <summary>Makes <paramref name="trans"/> a child and lays out again; the flag has no effect.</summary>
    public void AddChild(Transform trans, bool sort)
    {
        if (trans is null)
        {
            return;
        }

        trans.SetParent(Transform, false);
        Reposition();
    }

    /// <summary>Lays the other children out as if <paramref name="trans"/> were gone; true when it was a child (it stays attached).</summary>
    public bool RemoveChild(Transform trans)
    {
        List<Transform> list = GetChildList();
        if (!list.Remove(trans))
        {
            return false;
        }

        ResetPosition(list);
        return true;
    }

    /// <summary>Hook for derived grids run before the first layout.</summary>
    protected virtual void Init()
    {
    }

    /// <summary>The order of <see cref="Sorting.Custom"/> without a comparison; keeps the sibling order by default.</summary>
    protected virtual void Sort(List<Transform> list)
    {
    }

    /// <inheritdoc/>
    protected override void Arrange(List<Transform> children) => ResetPosition(children);

    /// <inheritdoc/>
    protected override void OnCreated() => Init();

    /// <summary>Places <paramref name="list"/>, given in layout order, and starts the entry animations.</summary>
    protected virtual void ResetPosition(List<Transform> list)
    {
        RepositionNow = false;
        int x = 0;
        int y = 0;
        int maxX = 0;
        int maxY = 0;
        foreach (Transform t in list)
        {
            float depth = t.LocalPosition.Z;
            if (movement == Movement.CellSnap)
            {
                Vector3 p = t.LocalPosition;
                if (cellWidth > 0f)
                {
                    p.X = MathF.Round(p.X / cellWidth, MidpointRounding.ToEven) * cellWidth;
                }

                if (cellHeight > 0f)
                {
                    p.Y = MathF.Round(p.Y / cellHeight, MidpointRounding.ToEven) * cellHeight;
                }

                t.LocalPosition = p;
            }
            else
            {
                t.LocalPosition = CellPosition(x, y, depth);
            }

            if (isAddTween)
            {
                maxX0 = 0;
                maxY0 = 0;
                SlideIn(t, x, y, depth, list);
            }
            else if (isAlphaScaleTween)
            {
                FadeAndGrow(t, x, y);
            }

            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (++x >= maxPerLine && maxPerLine > 0)
            {
                x = 0;
                y++;
            }
        }

        if (pivot != Pivot.TopLeft)
        {
            Vector2 f = PivotShift(maxX, maxY);
            foreach (SceneObject child in SceneObject.Children)
            {
                if (child.GetComponent<SpringPosition>() is { } spring)
                {
                    spring.Target -= new Vector3(f, 0f);
                }
                else if (!isAddTween)
                {
                    child.Transform.LocalPosition -= new Vector3(f, 0f);
                }
            }
        }
    }

    private Vector3 CellPosition(int x, int y, float depth) =>
        Vertical ? new Vector3(cellWidth * y, -cellHeight * x, depth) : new Vector3(cellWidth * x, -cellHeight * y, depth);

    // The shift that puts the block's pivot at the origin; maxX/maxY are the layout counters.
    private Vector2 PivotShift(int maxX, int maxY)
    {
        Vector2 po = PivotOffsets.Of(pivot);
        int columns = Vertical ? maxY : maxX;
        int rows = Vertical ? maxX : maxY;
        float fx = float.Lerp(0f, cellWidth * columns, po.X);
        float fy = float.Lerp(-cellHeight * rows, 0f, po.Y);
        return new Vector2(fx, fy);
    }

    private void SlideIn(Transform t, int x, int y, float depth, List<Transform> list)
    {
        Vector3 target = movement == Movement.CellSnap ? t.LocalPosition : CellPosition(x, y, depth);
        float c = x + 1;
        float z = MathF.Truncate(depth);
        bool reverse = isFirstReverse && x == 0;
        Vector3 start = movement switch
        {
            Movement.HorizontalRight => reverse ? new Vector3(-cellGap, -cellHeight * y, z) : new Vector3(c * cellGap, -cellHeight * y, z),
            Movement.HorizontalBottom => reverse ? new Vector3(cellWidth * x, cellGap - (cellHeight * y), z) : new Vector3(cellWidth * x, (-cellHeight * y) - (c * cellGap), z),
            Movement.VerticalRight => reverse ? new Vector3((cellWidth * y) - cellGap, -cellHeight * x, z) : new Vector3((cellWidth * y) + (c * cellGap), -cellHeight * x, z),
            Movement.VerticalLeft => reverse ? new Vector3((cellWidth * y) + cellGap, -cellHeight * x, z) : new Vector3((cellWidth * y) - (c * cellGap), -cellHeight * x, z),
            Movement.VerticalBottom => reverse ? new Vector3(cellWidth * y, cellGap - (cellHeight * x), z) : new Vector3(cellWidth * y, (-cellHeight * x) - (c * cellGap), z),
            _ => Vector3.Zero,
        };

        int cx = 0;
        int cy = 0;
        foreach (Transform _ in list)
        {
            maxX0 = Math.Max(maxX0, cx);
            maxY0 = Math.Max(maxY0, cy);
            if (++cx >= maxPerLine && maxPerLine > 0)
            {
                cx = 0;
                cy++;
            }
        }

        if (pivot != Pivot.TopLeft)
        {
            Vector3 f = new(PivotShift(maxX0, maxY0), 0f);
            start -= f;
            target -= f;
        }

        t.LocalPosition = start;
        TweenPosition tween = t.SceneObject.TweenLocalPosition(target, durationForUpwards);
        tween.From = start;
        tween.Curve = curveForUpwards;
        tween.Delay = startDelay;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private void FadeAndGrow(Transform t, int x, int y)
    {
        float delay = scaleStartDelay + (nextCellStartDelay * x) + (nextLineStartDelay * y);
        foreach (Widget widget in t.SceneObject.GetComponentsInChildren<Widget>(includeInactive: true))
        {
            widget.Alpha = 0f;
            TweenAlpha fade = widget.SceneObject.TweenAlpha(1f, durationForAlpha);
            fade.From = 0f;
            fade.Curve = curveForAlpha;
            fade.Delay = delay;
            fade.ResetToBeginning();
            fade.PlayForward();
        }

        t.LocalScale = cellInitScale;
        TweenScale grow = t.SceneObject.TweenScale(cellEndScale, durationForScale);
        grow.From = cellInitScale;
        grow.Curve = curveForScale;
        grow.Delay = delay;
        grow.ResetToBeginning();
        grow.PlayForward();
    }
}

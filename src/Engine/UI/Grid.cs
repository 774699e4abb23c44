using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Lays its children out in cells of a fixed size: along a row (or column) and, after
/// <see cref="MaxPerLine"/> cells, on to the next; the block then sits on the grid's origin by its
/// <see cref="Pivot"/>. It lays out when it starts, when it is enabled again, on
/// <see cref="Reposition"/>, and on the frame after <see cref="RepositionNow"/>; then it calls
/// <see cref="OnReposition"/>.
/// </summary>
public sealed class Grid : ChildLayout
{
    /// <summary>How cells are placed.</summary>
    [CopyOnInstantiate]
    public GridArrangement Arrangement { get; set; }

    /// <summary>Which point of the laid-out block sits on the grid's origin.</summary>
    [CopyOnInstantiate]
    public Pivot Pivot { get; set; } = Pivot.TopLeft;

    /// <summary>Cells per row (or column) before the next begins; 0 for one line.</summary>
    [CopyOnInstantiate]
    public int MaxPerLine { get; set; }

    /// <summary>The width of a cell in UI units.</summary>
    [CopyOnInstantiate]
    public float CellWidth { get; set; } = 200f;

    /// <summary>The height of a cell in UI units.</summary>
    [CopyOnInstantiate]
    public float CellHeight { get; set; } = 200f;

    /// <inheritdoc/>
    public override List<Transform> GetChildList() => LayoutOrder.Children(SceneObject, HideInactive, Arrangement == GridArrangement.CellSnap ? GridSorting.None : Sorting, OnCustomSort);

    /// <inheritdoc/>
    protected override void Arrange(List<Transform> children)
    {
        int x = 0, y = 0, maxX = 0, maxY = 0;
        foreach (Transform child in children)
        {
            Vector3 p = child.LocalPosition;
            if (Arrangement == GridArrangement.CellSnap)
            {
                float sx = CellWidth > 0f ? MathF.Round(p.X / CellWidth, MidpointRounding.ToEven) * CellWidth : p.X;
                float sy = CellHeight > 0f ? MathF.Round(p.Y / CellHeight, MidpointRounding.ToEven) * CellHeight : p.Y;
                child.LocalPosition = new Vector3(sx, sy, p.Z);
                continue;
            }

            child.LocalPosition = Arrangement == GridArrangement.Horizontal
                ? new Vector3(CellWidth * x, -CellHeight * y, p.Z)
                : new Vector3(CellWidth * y, -CellHeight * x, p.Z);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (++x >= MaxPerLine && MaxPerLine > 0)
            {
                x = 0;
                y++;
            }
        }

        if (Arrangement != GridArrangement.CellSnap && Pivot != Pivot.TopLeft)
        {
            (int columns, int rows) = Arrangement == GridArrangement.Horizontal ? (maxX, maxY) : (maxY, maxX);
            Vector2 po = PivotOffsets.Of(Pivot);
            float fx = CellWidth * columns * po.X;
            float fy = -CellHeight * rows * (1f - po.Y);
            foreach (Transform child in children)
            {
                child.LocalPosition -= new Vector3(fx, fy, 0f);
            }
        }
    }
}

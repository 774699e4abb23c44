using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Lays its children out one below another (or in <see cref="Columns"/> columns), each taking the
/// room its widgets need plus <see cref="Padding"/> on every side: rows of varying height, such as
/// a list of texts of different lengths. Laid out like a <see cref="Grid"/>: on start, on enable,
/// on <see cref="Reposition"/> and on the frame after <see cref="RepositionNow"/>.
/// </summary>
public sealed class Table : ChildLayout
{
    /// <summary>A table leaves inactive children out unless told otherwise.</summary>
    public Table() => HideInactive = true;

    /// <summary>The number of columns, at least 1.</summary>
    [CopyOnInstantiate]
    public int Columns { get; set; } = 1;

    /// <summary>Which way rows follow each other.</summary>
    [CopyOnInstantiate]
    public TableDirection Direction { get; set; }

    /// <summary>The room left around each cell, in UI units (x on the sides, y above and below).</summary>
    [CopyOnInstantiate]
    public Vector2 Padding { get; set; }

    /// <inheritdoc/>
    protected override void Arrange(List<Transform> children)
    {
        int columns = Math.Max(1, Columns);
        var bounds = new UIBounds[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            bounds[i] = ContentBounds(children[i].SceneObject);
        }

        int rows = (children.Count + columns - 1) / columns;
        var widths = new float[columns];
        var heights = new float[rows];
        for (int i = 0; i < children.Count; i++)
        {
            widths[i % columns] = Math.Max(widths[i % columns], bounds[i].Width);
            heights[i / columns] = Math.Max(heights[i / columns], bounds[i].Height);
        }

        float y = 0f;
        for (int row = 0; row < rows; row++)
        {
            float x = 0f;
            for (int column = 0; column < columns; column++)
            {
                int i = (row * columns) + column;
                if (i >= children.Count)
                {
                    break;
                }

                UIBounds b = bounds[i];
                Vector3 p = children[i].LocalPosition;
                float cellX = x + Padding.X - b.Min.X;
                float cellY = Direction == TableDirection.Down ? -y - Padding.Y - b.Max.Y : y + Padding.Y - b.Min.Y;
                children[i].LocalPosition = new Vector3(cellX, cellY, p.Z);
                x += widths[column] + (2f * Padding.X);
            }

            y += heights[row] + (2f * Padding.Y);
        }
    }

    /// <summary>The box around the widgets of a child and below it, in the child's own space without its position.</summary>
    private static UIBounds ContentBounds(SceneObject child)
    {
        Matrix3x2 toChild = UISpace.FromUI(child);
        UIBounds? bounds = null;
        foreach (Widget widget in child.GetComponentsInChildren<Widget>())
        {
            UIBounds b = widget.LocalBounds.Transform(UISpace.ToUI(widget.SceneObject) * toChild);
            bounds = bounds is { } u ? u.Union(b) : b;
        }

        return bounds ?? default;
    }
}

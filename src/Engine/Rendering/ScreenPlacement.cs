using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Where the simple drawables go: a point of the window given by an anchor (0..1 of its width and
/// height, from the top-left) moved by the object's world position in pixels (x right, y down),
/// and a box of a given size placed on that point by its pivot (0..1 of the box).
/// </summary>
internal static class ScreenPlacement
{
    public static RectF Place(Transform transform, Vector2 screenSize, Vector2 anchor, Vector2 pivot, Vector2 size)
    {
        Vector3 world = transform.Position;
        Vector2 point = (anchor * screenSize) + new Vector2(world.X, world.Y);
        Vector2 topLeft = point - (pivot * size);
        return RectF.FromPositionSize(topLeft, size);
    }
}

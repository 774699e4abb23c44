using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// A closed outline on the ground plane, given as a rectangle or by corner children. Points are
/// world (x, z) pairs, counter-clockwise whichever way the corners were laid out.
/// </summary>
public abstract class NavOutline : Component
{
    /// <summary>Whether the outline is a rectangle or a polygon of corner children.</summary>
    public NavShape Shape = NavShape.Rectangle;

    /// <summary>Half extents of the rectangle along the local x and z axes.</summary>
    public Vector2 Size = new(1f, 1f);

    /// <summary>
    /// What a rectangle's outline is made from as it stands: its world pose's version and its size. While a later
    /// stamp equals an earlier one, <see cref="WriteWorldOutline"/> writes the same points; a polygon's corners are
    /// other objects, so a polygon has no stamp (<see cref="OutlineStamp.None"/>, equal to nothing).
    /// </summary>
    internal OutlineStamp Stamp() =>
        Shape == NavShape.Rectangle ? new OutlineStamp(Transform.WorldVersion, Size) : OutlineStamp.None;

    /// <summary>The outline's corners on the ground (world x, z), counter-clockwise; fewer than three when it has no area.</summary>
    internal Vector2[] WorldOutline()
    {
        var points = new List<Vector2>();
        WriteWorldOutline(points);
        return [.. points];
    }

    /// <summary>Writes what <see cref="WorldOutline"/> returns into <paramref name="points"/>, cleared first.</summary>
    internal void WriteWorldOutline(List<Vector2> points)
    {
        points.Clear();
        if (Shape == NavShape.Rectangle)
        {
            Vector2 s = Vector2.Abs(Size);
            foreach (Vector3 local in (ReadOnlySpan<Vector3>)[new(-s.X, 0f, -s.Y), new(s.X, 0f, -s.Y), new(s.X, 0f, s.Y), new(-s.X, 0f, s.Y)])
            {
                Vector3 w = Transform.TransformPoint(local);
                points.Add(new Vector2(w.X, w.Z));
            }
        }
        else
        {
            foreach (SceneObject child in SceneObject.Children)
            {
                if (child.GetComponent<NavCorner>() is not null)
                {
                    Vector3 w = child.Transform.Position;
                    points.Add(new Vector2(w.X, w.Z));
                }
            }
        }

        if (PlaneGeometry.SignedArea(points) < 0f)
        {
            points.Reverse();
        }
    }
}

/// <summary>See <see cref="NavOutline.Stamp"/>; sizes compare bit for bit.</summary>
internal readonly struct OutlineStamp
{
    private readonly int _pose;
    private readonly int _width;
    private readonly int _depth;
    private readonly bool _made;

    public OutlineStamp(int pose, Vector2 size)
    {
        _pose = pose;
        _width = BitConverter.SingleToInt32Bits(size.X);
        _depth = BitConverter.SingleToInt32Bits(size.Y);
        _made = true;
    }

    /// <summary>No stamp: a polygon's, or none taken yet.</summary>
    public static OutlineStamp None => default;

    /// <summary>Whether both are stamps and the same one.</summary>
    public bool SameAs(in OutlineStamp other) =>
        _made && other._made && _pose == other._pose && _width == other._width && _depth == other._depth;
}

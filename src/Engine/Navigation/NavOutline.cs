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

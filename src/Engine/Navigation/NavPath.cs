using System.Numerics;

namespace Engine.Navigation;

/// <summary>A computed route: the points where it turns, the start first and the end last.</summary>
public sealed class NavPath
{
    /// <summary>The corners a route of a few turns needs: the room kept lists of corners are made with.</summary>
    public const int RoomForCorners = 8;

    private readonly List<Vector3> _corners;

    /// <summary>An empty path.</summary>
    public NavPath()
        : this(0)
    {
    }

    /// <summary>An empty path with room for <paramref name="capacity"/> corners, for a path asked for every few steps, which then grows only for an unusually long route.</summary>
    public NavPath(int capacity)
    {
        _corners = new List<Vector3>(Math.Max(0, capacity));
    }

    /// <summary>The turning points; corner 0 is the start; empty when no route was found.</summary>
    public Vector3[] Corners => [.. _corners];

    /// <summary>Writes the turning points into <paramref name="corners"/>, cleared first (no copy made, for routes asked for every few steps).</summary>
    public void CopyCorners(List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        corners.AddRange(_corners);
    }

    /// <summary>The number of corners.</summary>
    public int CornerCount => _corners.Count;

    /// <summary>Forgets the route.</summary>
    public void ClearCorners() => _corners.Clear();

    internal IReadOnlyList<Vector3> Points => _corners;

    internal void Set(IEnumerable<Vector3> corners)
    {
        _corners.Clear();
        _corners.AddRange(corners);
    }

    /// <summary>Sets the route to <paramref name="start"/> then the ground points after the first, at the start's height.</summary>
    internal void SetOnGround(Vector3 start, List<Vector2> points)
    {
        _corners.Clear();
        _corners.Add(start);
        for (int i = 1; i < points.Count; i++)
        {
            _corners.Add(new Vector3(points[i].X, start.Y, points[i].Y));
        }
    }

    internal static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X;
        float dz = b.Z - a.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}

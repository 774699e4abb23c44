using System.Numerics;
using Engine.Maths;

namespace Engine.Navigation;

/// <summary>
/// The walkable ground of one area at one moment: its outline less its blocked outlines, seen by an
/// agent of a given radius, which keeps that radius off every edge.
/// </summary>
internal sealed class NavRegion
{
    /// <summary>Slack on the radius, so points and segments placed exactly a radius off an edge count as walkable.</summary>
    public const float Slack = 1e-4f;

    // A polygon's bounds must lie this much farther than the radius before its edges are skipped
    // unmeasured, so skipping never decides differently from measuring.
    private const float SkipMargin = 1e-3f;

    private readonly Vector2[] _outer;
    private readonly Vector2[][] _blocked;
    private readonly (Vector2 Min, Vector2 Max)[] _blockedBounds;
    private readonly List<(float Radius, Vector2[] Points)> _turningPoints = [];
    private readonly List<Vector2> _candidates = [];

    public NavRegion(Vector2[] outer, Vector2[][] blocked)
    {
        _outer = outer;
        _blocked = blocked;
        (Min, Max) = PlaneGeometry.Bounds(outer);
        _blockedBounds = new (Vector2 Min, Vector2 Max)[blocked.Length];
        for (int i = 0; i < blocked.Length; i++)
        {
            _blockedBounds[i] = PlaneGeometry.Bounds(blocked[i]);
        }
    }

    /// <summary>The lower corner of the outline's bounds.</summary>
    public Vector2 Min { get; }

    /// <summary>The upper corner of the outline's bounds.</summary>
    public Vector2 Max { get; }

    /// <summary>Whether the region has an area at all.</summary>
    public bool IsEmpty => _outer.Length < 3;

    /// <summary>Whether an agent of radius <paramref name="radius"/> may stand at <paramref name="p"/>.</summary>
    public bool IsWalkable(Vector2 p, float radius)
    {
        if (IsEmpty || !PlaneGeometry.Contains(_outer, p) || !Clear(_outer, p, radius))
        {
            return false;
        }

        for (int i = 0; i < _blocked.Length; i++)
        {
            Vector2[] block = _blocked[i];
            if (!Beyond(_blockedBounds[i], p, p, radius) && ((block.Length >= 3 && PlaneGeometry.Contains(block, p)) || !Clear(block, p, radius)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether an agent of radius <paramref name="radius"/> may walk straight from a to b.</summary>
    public bool IsSegmentWalkable(Vector2 a, Vector2 b, float radius) =>
        IsWalkable(a, radius) && IsWalkable(b, radius) && IsSegmentClear(a, b, radius);

    /// <summary>
    /// Whether the segment a-b keeps <paramref name="radius"/> off every edge. With both ends
    /// walkable such a segment crosses no edge, so it stays inside the outline and outside every
    /// blocked one: it is walkable. Callers that know their ends are walkable ask only this.
    /// </summary>
    public bool IsSegmentClear(Vector2 a, Vector2 b, float radius)
    {
        if (!Clear(_outer, a, b, radius))
        {
            return false;
        }

        for (int i = 0; i < _blocked.Length; i++)
        {
            if (!Beyond(_blockedBounds[i], a, b, radius) && !Clear(_blocked[i], a, b, radius))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The points an agent turns at: each corner of every outline moved a radius off both its edges,
    /// into the walkable side. Only those an agent can stand on are kept, in outline order.
    /// </summary>
    public IReadOnlyList<Vector2> TurningPoints(float radius) => TurningPointArray(radius);

    // The kept array itself, for the walks of every route (an array walks without an enumerator).
    internal Vector2[] TurningPointArray(float radius)
    {
        foreach ((float kept, Vector2[] keptPoints) in _turningPoints)
        {
            if (kept == radius)
            {
                return keptPoints;
            }
        }

        return MakeTurningPoints(radius);
    }

    // Apart from the look-up above: the filter's lambda captures the radius, and a method whose parameter a lambda
    // captures makes the capture at its entry, so the look-up of every route made one.
    private Vector2[] MakeTurningPoints(float radius)
    {
        var points = new List<Vector2>();
        AddTurningPoints(points, _outer, radius, 1f);
        foreach (Vector2[] block in _blocked)
        {
            AddTurningPoints(points, block, radius, -1f);
        }

        points.RemoveAll(p => !IsWalkable(p, radius));
        Vector2[] found = [.. points];
        _turningPoints.Add((radius, found));
        return found;
    }

    /// <summary>The walkable point nearest <paramref name="p"/>, itself when walkable; none when nothing is found.</summary>
    public Vector2? NearestWalkable(Vector2 p, float radius)
    {
        if (IsWalkable(p, radius))
        {
            return p;
        }

        // A kept list: targets off the ground are asked for every step an agent chases one.
        List<Vector2> candidates = _candidates;
        candidates.Clear();
        AddEdgeCandidates(candidates, _outer, p, radius, 1f);
        foreach (Vector2[] block in _blocked)
        {
            AddEdgeCandidates(candidates, block, p, radius, -1f);
        }

        candidates.AddRange(TurningPointArray(radius));
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        foreach (Vector2 c in candidates)
        {
            float d = Vector2.DistanceSquared(p, c);
            if (d < bestDistance && IsWalkable(c, radius))
            {
                best = c;
                bestDistance = d;
            }
        }

        candidates.Clear();
        return best;
    }

    // Whether the segment a-b (a point when a is b) lies so far outside the bounds that no edge
    // within them comes nearer than the radius, and no point of it is inside.
    private static bool Beyond((Vector2 Min, Vector2 Max) bounds, Vector2 a, Vector2 b, float radius) =>
        PlaneGeometry.IsBeyond(bounds, a, b, radius + SkipMargin);

    private static void AddTurningPoints(List<Vector2> points, Vector2[] polygon, float radius, float side)
    {
        int n = polygon.Length;
        if (n < 3)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            Vector2 prev = polygon[(i + n - 1) % n];
            Vector2 p = polygon[i];
            Vector2 next = polygon[(i + 1) % n];
            Vector2 n1 = PlaneGeometry.LeftNormal(prev, p) * side;
            Vector2 n2 = PlaneGeometry.LeftNormal(p, next) * side;
            float k = 1f + Vector2.Dot(n1, n2);
            if (k > 0.05f)
            {
                points.Add(p + ((n1 + n2) * (radius / k)));
            }
        }
    }

    private static void AddEdgeCandidates(List<Vector2> candidates, Vector2[] polygon, Vector2 p, float radius, float side)
    {
        int n = polygon.Length;
        for (int i = 0; i < n && n >= 2; i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[(i + 1) % n];
            Vector2 offset = PlaneGeometry.LeftNormal(a, b) * (side * radius);
            candidates.Add(PlaneGeometry.ClosestOnSegment(p, a + offset, b + offset));
        }
    }

    private static bool Clear(Vector2[] polygon, Vector2 p, float radius)
    {
        for (int i = 0, n = polygon.Length; i < n; i++)
        {
            if (PlaneGeometry.DistanceToSegment(p, polygon[i], polygon[(i + 1) % n]) < radius - Slack)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Clear(Vector2[] polygon, Vector2 a, Vector2 b, float radius)
    {
        for (int i = 0, n = polygon.Length; i < n; i++)
        {
            if (PlaneGeometry.SegmentDistance(a, b, polygon[i], polygon[(i + 1) % n]) < radius - Slack)
            {
                return false;
            }
        }

        return true;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Navigation;

/// <summary>
/// Ground agents may walk on: this object's outline less the outlines of the enabled
/// <see cref="NavBlockedArea"/> components below it. Routes are straight while the straight line
/// stays walkable; otherwise they come from a grid search that keeps the agent's radius off every
/// edge, shortened to the points where they turn. Everything lies on the ground plane: a route
/// keeps the height of its start.
/// </summary>
public sealed class WalkableArea : NavOutline
{
    private const int KeptGrids = 4;

    private readonly List<(float CellSize, Vector2[] Outer, Vector2[][] Blocked, NavGrid Grid)> _grids = [];
    private (Vector2[] Outer, Vector2[][] Blocked, NavRegion Region)? _region;

    // Routes are asked for many times a second while the outlines stay put: the outlines are read into these and
    // compared with the kept region's before anything new is made.
    private readonly List<Vector2> _outerScratch = [];
    private readonly List<NavBlockedArea> _blockScratch = [];
    private readonly List<List<Vector2>> _blockedScratch = [];
    private readonly List<Vector2> _pointScratch = new(NavPath.RoomForCorners);

    // The stamps of the outlines the kept region was last found from, this area's and its enabled blocks' in order:
    // while the blocks found are the same ones and every stamp stands, their outlines are the same points, and the
    // kept region is taken without writing and comparing them again.
    private OutlineStamp _areaStamp;
    private readonly List<(NavBlockedArea Block, OutlineStamp Stamp)> _blockStamps = [];

    // A blocked straight line is routed round on the grid every step an agent walks it: the cells, the points
    // and each shortening are kept in these rather than made anew.
    private readonly List<int> _routeScratch = [];
    private readonly List<Vector2> _shortScratch = new(NavPath.RoomForCorners);
    private readonly List<Vector2> _pulledScratch = new(NavPath.RoomForCorners);
    private readonly List<bool> _walkableScratch = new(NavPath.RoomForCorners);

    /// <summary>The side of a search cell; smaller finds narrower gaps and costs more.</summary>
    public float CellSize = 0.25f;

    /// <summary>Whether an agent of <paramref name="radius"/> may stand at <paramref name="point"/>.</summary>
    public bool IsWalkable(Vector3 point, float radius) => IsWalkable(point, radius, out _);

    /// <summary>As <see cref="IsWalkable(Vector3, float)"/>, handing back the outlines read for it.</summary>
    internal bool IsWalkable(Vector3 point, float radius, out Outlines read)
    {
        read = ReadOutlines();
        return read.Region.IsWalkable(Ground(point), Math.Max(0f, radius));
    }

    /// <summary>The region and the outlines it is made from as they stand now.</summary>
    internal Outlines ReadOutlines() => new(Region(out Vector2[] outer, out Vector2[][] blocked), outer, blocked);

    /// <summary>The walkable point nearest <paramref name="point"/> for an agent of <paramref name="radius"/>, at the point's height; false when there is none.</summary>
    internal bool TryNearestWalkable(Vector3 point, float radius, out Vector3 nearest)
    {
        NavRegion region = Region(out Vector2[] outer, out Vector2[][] blocked);
        return NearestWalkable(region, outer, blocked, point, radius, out nearest);
    }

    private bool NearestWalkable(NavRegion region, Vector2[] outer, Vector2[][] blocked, Vector3 point, float radius, out Vector3 nearest)
    {
        float r = Math.Max(0f, radius);
        Vector2? found = region.NearestWalkable(Ground(point), r);
        if (found is null && !region.IsEmpty)
        {
            NavGrid grid = GridFor(region, outer, blocked, r);
            int cell = grid.NearestWalkableCell(Ground(point));
            found = cell >= 0 ? grid.Center(cell) : null;
        }

        nearest = found is { } g ? new Vector3(g.X, point.Y, g.Y) : point;
        return found is not null;
    }

    /// <summary>
    /// Computes the route from <paramref name="start"/> to <paramref name="target"/> for an agent of
    /// <paramref name="radius"/> into <paramref name="path"/>. A target off the walkable ground is
    /// moved to the nearest walkable point. False, with an empty path, when no route exists.
    /// </summary>
    internal bool CalculatePath(Vector3 start, Vector3 target, float radius, NavPath path) =>
        CalculatePath(start, target, radius, path, null);

    /// <summary>
    /// As <see cref="CalculatePath(Vector3, Vector3, float, NavPath)"/> over <paramref name="read"/>, outlines this area
    /// handed back with nothing run since (an agent's choice of the area it stands on reads them just before), or over
    /// the outlines read now when null.
    /// </summary>
    internal bool CalculatePath(Vector3 start, Vector3 target, float radius, NavPath path, Outlines? read)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!IsFinite(start) || !IsFinite(target) || !float.IsFinite(radius))
        {
            return false;
        }

        float r = Math.Max(0f, radius);
        // The outlines cannot change within the route's own reckoning: the region read here serves its target too.
        (NavRegion region, Vector2[] outer, Vector2[][] blocked) = read ?? ReadOutlines();
        if (region.IsEmpty || !NearestWalkable(region, outer, blocked, target, r, out Vector3 end))
        {
            return false;
        }

        Vector2 from = Ground(start);
        Vector2 to = Ground(end);
        List<Vector2> points = _pointScratch;
        points.Clear();
        points.Add(from);
        if (!region.IsSegmentWalkable(from, to, r))
        {
            NavGrid grid = GridFor(region, outer, blocked, r);
            List<int> route = _routeScratch;
            grid.Route(grid.NearestWalkableCell(from), grid.NearestWalkableCell(to), route);
            if (route.Count == 0)
            {
                points.Clear();
                return false;
            }

            foreach (int cell in route)
            {
                points.Add(grid.Center(cell));
            }

            route.Clear();
            points.Add(to);
            Shorten(region, points, r, _shortScratch, _walkableScratch);
            for (int pass = 0; pass < 2; pass++)
            {
                PullToTurningPoints(region, _shortScratch, r, _pulledScratch);
                Shorten(region, _pulledScratch, r, _shortScratch, _walkableScratch);
            }

            points = _shortScratch;
        }
        else
        {
            points.Add(to);
        }

        path.SetOnGround(start, points);
        _pointScratch.Clear();
        _shortScratch.Clear();
        _pulledScratch.Clear();
        return true;
    }

    /// <summary>
    /// Makes the search grid routes of an agent of <paramref name="radius"/> go round blocked lines on, for the outlines as
    /// they stand, so that the first route of a fight that must go round finds it made; a route's result is the same
    /// either way, as the grid measures each cell's standing room only when a search first reaches it.
    /// </summary>
    public void PrepareRoutes(float radius)
    {
        if (!float.IsFinite(radius))
        {
            return;
        }

        NavRegion region = Region(out Vector2[] outer, out Vector2[][] blocked);
        if (!region.IsEmpty)
        {
            _ = GridFor(region, outer, blocked, Math.Max(0f, radius));
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => NavigationWorld.For(SceneObject.World.Host).Add(this);

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        // The region is made from the outlines as they stand once the scene is built, so the first route of a
        // fight finds it made; each later call still compares the outlines and makes it again when they moved.
        _ = Region(out _, out _);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => NavigationWorld.For(SceneObject.World.Host).Remove(this);

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    private static bool IsFinite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);

    // Keeps from each point only the farthest later point reachable in a straight walkable line.
    // Into result, which must not be points; walkable is the kept list of the points' standing room.
    private static void Shorten(NavRegion region, List<Vector2> points, float radius, List<Vector2> result, List<bool> walkable)
    {
        // Each point is tested for standing room once, not once for every segment it ends.
        walkable.Clear();
        for (int k = 0; k < points.Count; k++)
        {
            walkable.Add(region.IsWalkable(points[k], radius));
        }

        result.Clear();
        result.Add(points[0]);
        int i = 0;
        while (i < points.Count - 1)
        {
            int j = points.Count - 1;
            while (j > i + 1 && !(walkable[i] && walkable[j] && region.IsSegmentClear(points[i], points[j], radius)))
            {
                j--;
            }

            result.Add(points[j]);
            i = j;
        }

        walkable.Clear();
    }

    // A route shortened on the grid turns at cell centres, off where it should, and may graze a corner
    // at a slant; each turn moves to the point a radius off both edges of an outline corner that makes
    // its two legs shortest while both stay walkable, so routes turn at the same points from any start.
    // Into result, which must not be points.
    private static void PullToTurningPoints(NavRegion region, List<Vector2> points, float radius, List<Vector2> result)
    {
        // Turning points are walkable by construction, so only the legs' clearance is measured.
        Vector2[] turning = region.TurningPointArray(radius);
        result.Clear();
        result.AddRange(points);
        for (int k = 1; k < result.Count - 1; k++)
        {
            Vector2 prev = result[k - 1];
            Vector2 next = result[k + 1];
            bool endsWalkable = region.IsWalkable(prev, radius) && region.IsWalkable(next, radius);
            float best = float.MaxValue;
            foreach (Vector2 t in turning)
            {
                float length = Vector2.Distance(prev, t) + Vector2.Distance(t, next);
                if (length < best && endsWalkable && region.IsSegmentClear(prev, t, radius) && region.IsSegmentClear(t, next, radius))
                {
                    best = length;
                    result[k] = t;
                }
            }
        }
    }

    private NavRegion Region(out Vector2[] outer, out Vector2[][] blocked)
    {
        _blockScratch.Clear();
        SceneObject.GetComponentsInChildren(_blockScratch);
        if (_region is { } standing && OutlinesStand())
        {
            _blockScratch.Clear();
            outer = standing.Outer;
            blocked = standing.Blocked;
            return standing.Region;
        }

        _areaStamp = Stamp();
        _blockStamps.Clear();
        WriteWorldOutline(_outerScratch);
        int blocks = 0;
        foreach (NavBlockedArea block in _blockScratch)
        {
            if (block.IsActiveAndEnabled)
            {
                if (_blockedScratch.Count == blocks)
                {
                    _blockedScratch.Add([]);
                }

                _blockStamps.Add((block, block.Stamp()));
                block.WriteWorldOutline(_blockedScratch[blocks++]);
            }
        }

        _blockScratch.Clear();

        // The region keeps what it learnt (the turning points per radius) while the outlines stay put.
        if (_region is { } kept && kept.Outer.AsSpan().SequenceEqual(CollectionsMarshal.AsSpan(_outerScratch)) && SameBlocks(kept.Blocked, blocks))
        {
            outer = kept.Outer;
            blocked = kept.Blocked;
            return kept.Region;
        }

        outer = [.. _outerScratch];
        blocked = new Vector2[blocks][];
        for (int i = 0; i < blocks; i++)
        {
            blocked[i] = [.. _blockedScratch[i]];
        }

        var region = new NavRegion(outer, blocked);
        _region = (outer, blocked, region);
        return region;
    }

    // Whether the blocks just found are, in order, the enabled ones the kept region was found from, and this
    // area's and every block's outline stamp stands.
    private bool OutlinesStand()
    {
        if (!Stamp().SameAs(_areaStamp))
        {
            return false;
        }

        int k = 0;
        foreach (NavBlockedArea block in _blockScratch)
        {
            if (!block.IsActiveAndEnabled)
            {
                continue;
            }

            if (k == _blockStamps.Count || !ReferenceEquals(_blockStamps[k].Block, block) || !block.Stamp().SameAs(_blockStamps[k].Stamp))
            {
                return false;
            }

            k++;
        }

        return k == _blockStamps.Count;
    }

    private bool SameBlocks(Vector2[][] kept, int blocks)
    {
        if (kept.Length != blocks)
        {
            return false;
        }

        for (int i = 0; i < blocks; i++)
        {
            if (!kept[i].AsSpan().SequenceEqual(CollectionsMarshal.AsSpan(_blockedScratch[i])))
            {
                return false;
            }
        }

        return true;
    }

    private NavGrid GridFor(NavRegion region, Vector2[] outer, Vector2[][] blocked, float radius)
    {
        foreach ((float cell, Vector2[] o, Vector2[][] b, NavGrid g) in _grids)
        {
            if (g.Radius == radius && cell == CellSize && o.AsSpan().SequenceEqual(outer) && SameBlocks(b, blocked))
            {
                return g;
            }
        }

        var grid = new NavGrid(region, radius, CellSize);
        if (_grids.Count == KeptGrids)
        {
            _grids.RemoveAt(0);
        }

        _grids.Add((CellSize, outer, blocked, grid));
        return grid;
    }

    private static bool SameBlocks(Vector2[][] a, Vector2[][] b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }

        for (int i = 0; i < a.Length; i++)
        {
            if (!a[i].AsSpan().SequenceEqual(b[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A region and the outlines it was made from, as one read of the area found them.</summary>
    internal readonly record struct Outlines(NavRegion Region, Vector2[] Outer, Vector2[][] Blocked);
}

using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Square cells over a region, each walkable when an agent of the grid's radius may stand at its
/// centre, and the shortest eight-way route between two cells. Ties go to the lower cell index,
/// and neighbours are visited in one fixed order, so a route is the same on every run. A cell's
/// standing room is measured when a search first reaches it: a route looks at a small part of the
/// grid, and a battle's first detour should not pay for measuring the whole field.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>The most cells a grid has; a finer cell size over a larger area is coarsened to fit.</summary>
    public const int MaxCells = 1 << 18;

    private static readonly (int Dx, int Dy)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    // Per cell: 0 not yet measured, 1 walkable, 2 not.
    private readonly byte[] _walkable;
    private readonly NavRegion _region;
    private readonly float[] _cost;
    private readonly int[] _previous;
    // Per cell: twice the search that last reached it, plus one once that search closed it.
    private readonly int[] _stamp;
    private readonly OpenCells _open = new();
    private int _search;

    public NavGrid(NavRegion region, float radius, float cellSize)
    {
        Radius = radius;
        _region = region;
        Vector2 extent = region.Max - region.Min;
        float size = cellSize > 0f ? cellSize : 0.25f;
        while ((MathF.Ceiling(extent.X / size) + 1f) * (MathF.Ceiling(extent.Y / size) + 1f) > MaxCells)
        {
            size *= 2f;
        }

        CellSize = size;
        Origin = region.Min;
        Columns = Math.Max(1, (int)MathF.Ceiling(extent.X / size));
        Rows = Math.Max(1, (int)MathF.Ceiling(extent.Y / size));
        _walkable = new byte[Columns * Rows];
        _cost = new float[_walkable.Length];
        _previous = new int[_walkable.Length];
        _stamp = new int[_walkable.Length];
    }

    public float Radius { get; }

    public float CellSize { get; }

    public Vector2 Origin { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The centre of cell <paramref name="index"/>.</summary>
    public Vector2 Center(int index) =>
        Origin + new Vector2(((index % Columns) + 0.5f) * CellSize, ((index / Columns) + 0.5f) * CellSize);

    /// <summary>The walkable cell nearest <paramref name="p"/>: its own cell when walkable; -1 when no cell is.</summary>
    public int NearestWalkableCell(Vector2 p)
    {
        int col = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Columns - 1);
        int row = Math.Clamp((int)MathF.Floor((p.Y - Origin.Y) / CellSize), 0, Rows - 1);
        int own = (row * Columns) + col;
        if (Walkable(own))
        {
            return own;
        }

        // Rings of cells around its own cell, outwards, until no farther ring can hold a nearer centre: a
        // cell k rings out has its centre more than k - 1 cells away. Among equally near centres the lower
        // cell index wins, as in a scan of the whole grid.
        int best = -1;
        float bestDistance = float.MaxValue;
        int rings = Math.Max(Math.Max(col, Columns - 1 - col), Math.Max(row, Rows - 1 - row));
        for (int k = 1; k <= rings; k++)
        {
            float reach = (k - 1) * CellSize;
            if (best >= 0 && reach * reach > bestDistance)
            {
                break;
            }

            for (int r = Math.Max(0, row - k); r <= Math.Min(Rows - 1, row + k); r++)
            {
                bool edgeRow = r == row - k || r == row + k;
                int step = edgeRow ? 1 : 2 * k;
                for (int c = col - k; c <= col + k; c += step)
                {
                    if (c < 0 || c >= Columns)
                    {
                        continue;
                    }

                    int i = (r * Columns) + c;
                    if (Walkable(i))
                    {
                        float d = Vector2.DistanceSquared(p, Center(i));
                        if (d < bestDistance || (d == bestDistance && i < best))
                        {
                            best = i;
                            bestDistance = d;
                        }
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The cells from <paramref name="from"/> to <paramref name="to"/> along a shortest route; empty when none joins them.</summary>
    public List<int> Route(int from, int to)
    {
        var route = new List<int>();
        Route(from, to, route);
        return route;
    }

    /// <summary>Fills <paramref name="route"/> (emptied first) with the cells of <see cref="Route(int, int)"/>, for callers that keep the list between routes.</summary>
    public void Route(int from, int to, List<int> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        route.Clear();
        if (from < 0 || to < 0)
        {
            return;
        }

        // The search's per-cell state is kept between searches and counts as unset while its stamp is
        // an older search's, so a search costs what it visits rather than the whole grid.
        if (++_search == int.MaxValue / 2)
        {
            Array.Clear(_stamp);
            _search = 1;
        }

        int reached = 2 * _search;
        int closed = reached + 1;

        _open.Clear();
        Reach(from, 0f, -1, reached);
        _open.Push(Estimate(from, to), from);
        float diagonal = MathF.Sqrt(2f) * CellSize;
        while (_open.TryPop(out int cell))
        {
            if (_stamp[cell] == closed)
            {
                continue;
            }

            if (cell == to)
            {
                break;
            }

            _stamp[cell] = closed;
            int col = cell % Columns;
            int row = cell / Columns;
            foreach ((int dx, int dy) in Steps)
            {
                int c = col + dx;
                int r = row + dy;
                if (c < 0 || r < 0 || c >= Columns || r >= Rows)
                {
                    continue;
                }

                int next = (r * Columns) + c;
                // A diagonal step may not cut the corner of a blocked cell.
                if (_stamp[next] == closed || !Walkable(next) || (dx != 0 && dy != 0 && (!Walkable((row * Columns) + c) || !Walkable((r * Columns) + col))))
                {
                    continue;
                }

                float g = _cost[cell] + (dx != 0 && dy != 0 ? diagonal : CellSize);
                if (_stamp[next] != reached || g < _cost[next])
                {
                    Reach(next, g, cell, reached);
                    _open.Push(g + Estimate(next, to), next);
                }
            }
        }

        if (from != to && (_stamp[to] < reached || _previous[to] < 0))
        {
            return;
        }

        for (int cell = to; cell >= 0; cell = cell == from ? -1 : _previous[cell])
        {
            route.Add(cell);
        }

        route.Reverse();
    }

    private bool Walkable(int cell)
    {
        byte known = _walkable[cell];
        if (known == 0)
        {
            known = _region.IsWalkable(Center(cell), Radius) ? (byte)1 : (byte)2;
            _walkable[cell] = known;
        }

        return known == 1;
    }

    private void Reach(int cell, float cost, int previous, int reached)
    {
        _stamp[cell] = reached;
        _cost[cell] = cost;
        _previous[cell] = previous;
    }

    private float Estimate(int cell, int to)
    {
        float dx = MathF.Abs((cell % Columns) - (to % Columns));
        float dy = MathF.Abs((cell / Columns) - (to / Columns));
        float straight = MathF.Max(dx, dy) - MathF.Min(dx, dy);
        return ((MathF.Min(dx, dy) * MathF.Sqrt(2f)) + straight) * CellSize;
    }

    // The open cells, cheapest estimate first and the lower cell index among equals. Each entry is
    // unique in that order (a cell is only pushed again with a lower cost), so any heap pops them in
    // the same sequence.
    private sealed class OpenCells
    {
        private (float F, int Cell)[] _heap = new (float F, int Cell)[64];
        private int _count;

        public void Clear() => _count = 0;

        public void Push(float f, int cell)
        {
            if (_count == _heap.Length)
            {
                Array.Resize(ref _heap, _count * 2);
            }

            int i = _count++;
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (!Before(f, cell, _heap[parent]))
                {
                    break;
                }

                _heap[i] = _heap[parent];
                i = parent;
            }

            _heap[i] = (f, cell);
        }

        public bool TryPop(out int cell)
        {
            if (_count == 0)
            {
                cell = -1;
                return false;
            }

            cell = _heap[0].Cell;
            (float F, int Cell) last = _heap[--_count];
            int i = 0;
            while (true)
            {
                int child = (2 * i) + 1;
                if (child >= _count)
                {
                    break;
                }

                if (child + 1 < _count && Before(_heap[child + 1].F, _heap[child + 1].Cell, _heap[child]))
                {
                    child++;
                }

                if (!Before(_heap[child].F, _heap[child].Cell, last))
                {
                    break;
                }

                _heap[i] = _heap[child];
                i = child;
            }

            _heap[i] = last;
            return true;
        }

        private static bool Before(float f, int cell, (float F, int Cell) other) =>
            f < other.F || (f == other.F && cell < other.Cell);
    }
}

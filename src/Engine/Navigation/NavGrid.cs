using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Square cells over a region, each walkable when an agent of the grid's radius may stand at its
/// centre, and the shortest eight-way route between two cells. Ties go to the lower cell index,
/// and neighbours are visited in one fixed order, so a route is the same on every run.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>The most cells a grid has; a finer cell size over a larger area is coarsened to fit.</summary>
    public const int MaxCells = 1 << 18;

    private static readonly (int Dx, int Dy)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    private readonly bool[] _walkable;

    public NavGrid(NavRegion region, float radius, float cellSize)
    {
        Radius = radius;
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
        _walkable = new bool[Columns * Rows];
        for (int i = 0; i < _walkable.Length; i++)
        {
            _walkable[i] = region.IsWalkable(Center(i), radius);
        }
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
        if (_walkable[own])
        {
            return own;
        }

        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _walkable.Length; i++)
        {
            if (_walkable[i])
            {
                float d = Vector2.DistanceSquared(p, Center(i));
                if (d < bestDistance)
                {
                    best = i;
                    bestDistance = d;
                }
            }
        }

        return best;
    }

    /// <summary>The cells from <paramref name="from"/> to <paramref name="to"/> along a shortest route; empty when none joins them.</summary>
    public List<int> Route(int from, int to)
    {
        var route = new List<int>();
        if (from < 0 || to < 0)
        {
            return route;
        }

        var cost = new float[_walkable.Length];
        var previous = new int[_walkable.Length];
        var closed = new bool[_walkable.Length];
        Array.Fill(cost, float.MaxValue);
        Array.Fill(previous, -1);
        var open = new PriorityQueue<int, (float F, int Index)>(OpenOrder.Instance);
        cost[from] = 0f;
        open.Enqueue(from, (Estimate(from, to), from));
        float diagonal = MathF.Sqrt(2f) * CellSize;
        while (open.TryDequeue(out int cell, out _))
        {
            if (closed[cell])
            {
                continue;
            }

            if (cell == to)
            {
                break;
            }

            closed[cell] = true;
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
                if (!_walkable[next] || closed[next] || (dx != 0 && dy != 0 && (!_walkable[(row * Columns) + c] || !_walkable[(r * Columns) + col])))
                {
                    continue;
                }

                float g = cost[cell] + (dx != 0 && dy != 0 ? diagonal : CellSize);
                if (g < cost[next])
                {
                    cost[next] = g;
                    previous[next] = cell;
                    open.Enqueue(next, (g + Estimate(next, to), next));
                }
            }
        }

        if (from != to && previous[to] < 0)
        {
            return route;
        }

        for (int cell = to; cell >= 0; cell = cell == from ? -1 : previous[cell])
        {
            route.Add(cell);
        }

        route.Reverse();
        return route;
    }

    private float Estimate(int cell, int to)
    {
        float dx = MathF.Abs((cell % Columns) - (to % Columns));
        float dy = MathF.Abs((cell / Columns) - (to / Columns));
        float straight = MathF.Max(dx, dy) - MathF.Min(dx, dy);
        return ((MathF.Min(dx, dy) * MathF.Sqrt(2f)) + straight) * CellSize;
    }

    private sealed class OpenOrder : IComparer<(float F, int Index)>
    {
        public static readonly OpenOrder Instance = new();

        public int Compare((float F, int Index) x, (float F, int Index) y)
        {
            int byCost = x.F.CompareTo(y.F);
            return byCost != 0 ? byCost : x.Index.CompareTo(y.Index);
        }
    }
}

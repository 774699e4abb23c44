using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>The grid's nearest walkable cell, found ring by ring from a point's own cell, against a scan of every cell.</summary>
public sealed class NavGridTests
{
    private static NavRegion Field()
    {
        Vector2[] outer = [new(-5f, -4f), new(5f, -4f), new(5f, 4f), new(-5f, 4f)];
        Vector2[][] blocked =
        [
            [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)],
            [new(2.5f, -4f), new(3.5f, -4f), new(3.5f, 2f), new(2.5f, 2f)],
            [new(-4.6f, 2.6f), new(-3f, 2.6f), new(-3f, 4f), new(-4.6f, 4f)],
        ];
        return new NavRegion(outer, blocked);
    }

    // Points inside blocks (near and far from their edges), on cell edges and corners (ties), off every side of the field.
    private static List<Vector2> Points()
    {
        var points = new List<Vector2>();
        for (float x = -6.5f; x <= 6.5f; x += 0.37f)
        {
            for (float y = -5.5f; y <= 5.5f; y += 0.41f)
            {
                points.Add(new Vector2(x, y));
            }
        }

        foreach ((float x, float y) in new (float, float)[] { (0f, 0f), (0.25f, 0.25f), (3f, -1f), (3f, 0.5f), (-3.8f, 3.5f), (-5f, -4f), (-20f, 30f), (0.5f, 0.75f) })
        {
            points.Add(new Vector2(x, y));
        }

        return points;
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.6f)]
    public void The_nearest_walkable_cell_is_the_one_a_scan_of_the_whole_grid_finds(float radius)
    {
        NavRegion region = Field();
        var grid = new NavGrid(region, radius, 0.25f);
        foreach (Vector2 p in Points())
        {
            int expected = -1;
            float best = float.MaxValue;
            for (int i = 0; i < grid.Columns * grid.Rows; i++)
            {
                float d = Vector2.DistanceSquared(p, grid.Center(i));
                if (region.IsWalkable(grid.Center(i), radius) && d < best)
                {
                    (expected, best) = (i, d);
                }
            }

            Assert.True(expected == grid.NearestWalkableCell(p), $"{p}: {expected} expected, {grid.NearestWalkableCell(p)} found");
        }
    }
}

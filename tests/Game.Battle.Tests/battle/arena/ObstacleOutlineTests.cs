/*
 * Checks the local outlines that RVOAreaObstacle builds as a square, circle or polygon, and those
 * of RVOCircleObstacle. Each test makes a scene object through the rig, sets measures on the
 * component and calls BuildLocalOutlines. The square and circle tests then compare the measures
 * left on the component as well as the points, because building writes the corrected values back.
 * xUnit makes a new instance of the class for each case, so each case has its own rig, disposed
 * after it.
 */
using System.Numerics;
using Engine.Scene;

namespace Game.Tests.Battle.Arena;

/// <summary>The outlines the battlefield's obstacles hand the avoidance, from the measures set in the scene.</summary>
[Collection(OneAtATime.Name)]
public sealed class ObstacleOutlineTests : IDisposable
{
    private readonly SceneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_square_with_negative_measures_builds_from_their_absolute_values_and_keeps_them()
    {
        // No area type is set, so the test also relies on the square being the component's
        // default.
        RVOAreaObstacle square = _rig.Make("Square").AddComponent<RVOAreaObstacle>();
        square.size = new Vector2(-2f, 3f);
        square.height = -1f;

        (Vector3[] points, float height) = Assert.Single(square.BuildLocalOutlines());

        // The size counts from the centre to the edge: 2 by 3 gives corners at x = ±2 and z = ±3.
        // The comparison is ordered, so a different first corner or direction fails.
        Assert.Equal([new(-2f, 0f, -3f), new(-2f, 0f, 3f), new(2f, 0f, 3f), new(2f, 0f, -3f)], points);
        Assert.Equal(1f, height);
        Assert.Equal((new Vector2(2f, 3f), 1f), (square.size, square.height));
    }

    /// <summary>
    /// The start of the name picks the component in the test. A radius of 0.4 is raised to 1 on the
    /// circle obstacle but kept on the area, while -2.5 becomes 2.5 on both.
    /// </summary>
    public static TheoryData<string, float, float> Circles => new()
    {
        { "circle obstacle below the least radius", 0.4f, 1f },
        { "circle obstacle with a negative radius", -2.5f, 2.5f },
        { "circle area below the least radius", 0.4f, 0.4f },
        { "circle area with a negative radius", -2.5f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void A_circle_runs_in_eighteen_points_from_340_degrees_down_to_0_at_its_built_radius(string name, float radius, float builtRadius)
    {
        SceneObject obj = _rig.Make(name);
        IReadOnlyList<(Vector3[] Points, float Height)> outlines;
        if (name.StartsWith("circle obstacle", StringComparison.Ordinal))
        {
            RVOCircleObstacle circle = obj.AddComponent<RVOCircleObstacle>();
            circle.radius = radius;
            outlines = circle.BuildLocalOutlines();
            Assert.Equal(builtRadius, circle.radius);
        }
        else
        {
            RVOAreaObstacle area = obj.AddComponent<RVOAreaObstacle>();
            area.m_AreaType = RVOAreaObstacle.AreaType.Circle;
            area.radius = radius;
            outlines = area.BuildLocalOutlines();
            Assert.Equal(builtRadius, area.radius);
        }

        Vector3[] points = Assert.Single(outlines).Points;
        Assert.Equal(18, points.Length);
        for (int k = 0; k < points.Length; k++)
        {
            // Index 0 gives 17 × 20 = 340 degrees, index 16 gives 20 and index 17 gives 0.
            double expected = (17 - k) * 20d * Math.PI / 180d;
            Assert.Equal(builtRadius * Math.Cos(expected), points[k].X, 1e-4);
            Assert.Equal(0f, points[k].Y);
            Assert.Equal(builtRadius * Math.Sin(expected), points[k].Z, 1e-4);
        }

        // At 0 degrees the cosine is 1 and the sine 0, so this point is compared exactly, without
        // the loop's tolerance.
        Assert.Equal(new Vector3(builtRadius, 0f, 0f), points[17]);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_polygon_runs_through_its_children_in_order_and_needs_four_of_them(int corners)
    {
        SceneObject obj = _rig.Make("Polygon");
        // Off the origin, so that points given in world space would not match the corners' local
        // positions.
        obj.Transform.Position = new Vector3(10f, 0f, 10f);
        RVOAreaObstacle polygon = obj.AddComponent<RVOAreaObstacle>();
        polygon.m_AreaType = RVOAreaObstacle.AreaType.Polygon;
        polygon.height = 2f;
        var expected = new List<Vector3>();
        for (int k = 0; k < corners; k++)
        {
            SceneObject corner = _rig.Make("Corner" + k, obj);
            corner.AddComponent<RVOObstacleChildNode>();
            corner.Transform.LocalPosition = new Vector3(k, 0f, k * k);
            expected.Add(corner.Transform.LocalPosition);
        }

        IReadOnlyList<(Vector3[] Points, float Height)> outlines = polygon.BuildLocalOutlines();

        // The children are counted even when three of them are too few for an outline.
        Assert.Equal(corners, polygon.childCnt);
        if (corners < 4)
        {
            Assert.Empty(outlines);
        }
        else
        {
            Assert.Equal(expected, Assert.Single(outlines).Points);
            Assert.Equal(2f, outlines[0].Height);
        }
    }
}

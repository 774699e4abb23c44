using System.Numerics;
using Engine.Avoidance;
using Engine.Maths;
using Engine.Scene;

/// <summary>
/// A battlefield area the combatants' avoidance steers round: a square, a circle or a polygon of its
/// children, built from the measures set in the scene.
/// </summary>
public sealed class RVOAreaObstacle : AvoidanceObstacle
{
    /// <summary>The smallest radius a circle obstacle builds; declared here too, but an area keeps its radius as set.</summary>
    public const float minRadius = 1.0f;

    /// <summary>The number of points of a circle's outline.</summary>
    internal const int CirclePoints = 18;

    /// <summary>The area's shape.</summary>
    public AreaType m_AreaType = AreaType.Square;

    /// <summary>The obstacle's height.</summary>
    public float height = 1f;

    /// <summary>Half extents of the square along the local x and z axes.</summary>
    public Vector2 size = new(1f, 1f);

    /// <summary>Radius of the circle.</summary>
    public float radius = 1f;

    /// <summary>The number of corner objects found at the last build.</summary>
    public int childCnt;

    /// <summary>The shapes an area may take.</summary>
    public enum AreaType
    {
        /// <summary>A rectangle of half extents <see cref="size"/>.</summary>
        Square = 0,

        /// <summary>A circle of <see cref="radius"/>.</summary>
        Circle = 1,

        /// <summary>A polygon through the object's children, in child order.</summary>
        Polygon = 2,
    }

    /// <summary>The closed circle outline of <paramref name="r"/> in local coordinates, its points in decreasing angle from 340° to 0°.</summary>
    internal static Vector3[] CircleOutline(float r)
    {
        var points = new Vector3[CirclePoints];
        for (int i = 0; i < CirclePoints; i++)
        {
            // The obstacles shape the fight's steering, so the outline is the same on every machine.
            float angle = i * 2f * MathF.PI / CirclePoints;
            points[CirclePoints - 1 - i] = new Vector3(r * DetMath.Cos(angle), 0f, r * DetMath.Sin(angle));
        }

        return points;
    }

    /// <inheritdoc/>
    protected override void CreateObstacles()
    {
        switch (m_AreaType)
        {
            case AreaType.Square:
                size = Vector2.Abs(size);
                height = MathF.Abs(height);
                AddObstacle(
                    [
                        new Vector3(-size.X, 0f, -size.Y),
                        new Vector3(-size.X, 0f, size.Y),
                        new Vector3(size.X, 0f, size.Y),
                        new Vector3(size.X, 0f, -size.Y),
                    ],
                    height);
                break;
            case AreaType.Circle:
                radius = MathF.Abs(radius);
                AddObstacle(CircleOutline(radius), height);
                break;
            case AreaType.Polygon:
                IReadOnlyList<SceneObject> children = SceneObject.Children;
                childCnt = children.Count;
                if (childCnt >= 4)
                {
                    AddObstacle([.. children.Select(c => c.Transform.LocalPosition)], height);
                }

                break;
        }
    }
}

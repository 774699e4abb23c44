using Engine.Avoidance;

/// <summary>A round battlefield prop the combatants' avoidance steers round; it is never thinner than <see cref="minRadius"/>.</summary>
public sealed class RVOCircleObstacle : AvoidanceObstacle
{
    /// <summary>The smallest radius the obstacle builds.</summary>
    public const float minRadius = 1.0f;

    /// <summary>The obstacle's height.</summary>
    public float height = 1f;

    /// <summary>Radius of the circle.</summary>
    public float radius = 1f;

    /// <inheritdoc/>
    protected override void CreateObstacles()
    {
        radius = MathF.Max(MathF.Abs(radius), minRadius);
        height = MathF.Abs(height);
        AddObstacle(RVOAreaObstacle.CircleOutline(radius), height);
    }
}

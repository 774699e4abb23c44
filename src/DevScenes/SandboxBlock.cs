using System.Numerics;
using Engine.Avoidance;

namespace TQ.Dev;

/// <summary>A rectangular block on the sandbox arena that the fighters' avoidance steers round.</summary>
public sealed class SandboxBlock : AvoidanceObstacle
{
    /// <summary>Half extents of the block along its local x and z axes.</summary>
    public Vector2 Size = new(1f, 1f);

    /// <summary>How high the block stands.</summary>
    public float Height = 1.4f;

    /// <inheritdoc/>
    protected override void CreateObstacles()
    {
        float x = MathF.Abs(Size.X), z = MathF.Abs(Size.Y);
        AddObstacle([new Vector3(-x, 0f, -z), new Vector3(-x, 0f, z), new Vector3(x, 0f, z), new Vector3(x, 0f, -z)], Height);
    }
}

using System.Numerics;
using Engine.Avoidance;

namespace Engine.Tests.Avoidance;

/// <summary>A square outline of half side <see cref="HalfSide"/> around its object, counting its builds.</summary>
public sealed class SquareObstacle : AvoidanceObstacle
{
    public float HalfSide { get; set; } = 1f;

    public float Height { get; set; } = 1f;

    public int Builds { get; private set; }

    protected override void CreateObstacles()
    {
        Builds++;
        float s = HalfSide;
        AddObstacle([new Vector3(-s, 0f, -s), new Vector3(-s, 0f, s), new Vector3(s, 0f, s), new Vector3(s, 0f, -s)], Height);
    }
}

using System.Numerics;
using Engine.Scene;

/// <summary>The target area of a skill effect: a circle on the ground or a box, read by the skill code. The running client draws nothing for it.</summary>
public sealed class EffectRegion : Component
{
    /// <summary>The shape.</summary>
    public DrawType drawType = DrawType.Sphere;

    /// <summary>The radius of a sphere region, on the ground plane.</summary>
    public float radius = 1f;

    /// <summary>The size of a box region.</summary>
    public Vector3 cubeSize = Vector3.One;
}

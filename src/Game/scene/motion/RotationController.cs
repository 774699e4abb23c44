using System.Numerics;
using Engine.Scene;
using Engine.Timing;

/// <summary>Turns its object about its own axes at constant speeds.</summary>
public sealed class RotationController : Component
{
    private Transform? tr;

    /// <summary>Degrees per second about the object's x axis.</summary>
    public float speedX = 20f;

    /// <summary>Degrees per second about the object's y axis.</summary>
    public float speedY = 30f;

    /// <summary>Degrees per second about the object's z axis.</summary>
    public float speedZ = 40f;

    /// <inheritdoc/>
    protected override void OnCreated() => tr = Transform;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        tr ??= Transform;
        tr.Rotate(new Vector3(speedX, speedY, speedZ) * Clock.DeltaTime);
    }
}

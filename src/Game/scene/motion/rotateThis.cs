using System.Numerics;
using Engine.Scene;
using Engine.Timing;

/// <summary>Turns its object about its own axes at constant speeds (by default only about x).</summary>
public sealed class rotateThis : Component
{
    /// <summary>Degrees per second about the object's x axis.</summary>
    public float rotationSpeedX = 90f;

    /// <summary>Degrees per second about the object's y axis.</summary>
    public float rotationSpeedY;

    /// <summary>Degrees per second about the object's z axis.</summary>
    public float rotationSpeedZ;

    /// <summary>Scene data kept with the spinner; the spin does not use it.</summary>
    public Vector3 rotationVector;

    /// <inheritdoc/>
    protected override void OnFrame() =>
        Transform.Rotate(new Vector3(rotationSpeedX, rotationSpeedY, rotationSpeedZ) * Clock.DeltaTime);
}

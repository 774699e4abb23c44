using System.Numerics;
using Engine.Scene;

/// <summary>Spins its object about its own forward axis by a fixed angle every fixed step.</summary>
public sealed class RotateY : Component
{
    /// <summary>Degrees turned per fixed step.</summary>
    public float mRoateSpeed = 400f;

    /// <summary>Whether it spins.</summary>
    public bool mShouldRotate;

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mShouldRotate)
        {
            Transform.Rotate(Vector3.UnitZ, mRoateSpeed);
        }
    }
}

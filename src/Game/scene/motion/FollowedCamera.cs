using System.Numerics;
using Engine.Scene;

/// <summary>A camera that glides after a target, keeping an offset from it.</summary>
public sealed class FollowedCamera : Component
{
    private Transform? tr;

    /// <summary>What the camera follows; none to stay put.</summary>
    public Transform? target;

    /// <summary>Where the camera wants to be relative to the target.</summary>
    public Vector3 offset = new(0f, 4f, -4f);

    /// <summary>The share of the remaining way covered each fixed step.</summary>
    public float smoothSpeed = 0.02f;

    /// <inheritdoc/>
    protected override void OnCreated() => tr = Transform;

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (target is null || !target)
        {
            return;
        }

        tr ??= Transform;
        tr.Position = Vector3.Lerp(tr.Position, target.Position + offset, smoothSpeed);
    }
}

using System.Numerics;
using Engine.Scene;

namespace Engine.Tweens;

/// <summary>
/// Turns its object between two local rotations given as Euler degrees. By default the angles
/// themselves are blended, so 0 to -360 is one full turn; with <see cref="Slerp"/> the rotations
/// are blended as quaternions along the shortest arc.
/// </summary>
public sealed class TweenRotation : Tween<Vector3>
{
    /// <summary>Whether to blend along the shortest arc between the two orientations rather than angle by angle.</summary>
    public bool Slerp;

    /// <inheritdoc/>
    public override Vector3 CurrentValue => Transform.LocalEulerAngles;

    /// <inheritdoc/>
    public override void CopySettingsFrom(Tween source)
    {
        base.CopySettingsFrom(source);
        if (source is TweenRotation other)
        {
            Slerp = other.Slerp;
        }
    }

    /// <inheritdoc/>
    protected override void Apply(float eased)
    {
        Transform.LocalRotation = Slerp
            ? Quaternion.Slerp(EulerAngles.ToQuaternion(From), EulerAngles.ToQuaternion(To), eased)
            : EulerAngles.ToQuaternion(Vector3.Lerp(From, To, eased));
    }
}

using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves its object between two positions, local to the parent unless <see cref="UseWorldSpace"/> is set.</summary>
public sealed class TweenPosition : Tween<Vector3>
{
    /// <summary>Whether <see cref="Tween{T}.From"/> and <see cref="Tween{T}.To"/> are world positions.</summary>
    public bool UseWorldSpace;

    /// <inheritdoc/>
    public override Vector3 CurrentValue => UseWorldSpace ? Transform.Position : Transform.LocalPosition;

    /// <inheritdoc/>
    public override void CopySettingsFrom(Tween source)
    {
        base.CopySettingsFrom(source);
        if (source is TweenPosition other)
        {
            UseWorldSpace = other.UseWorldSpace;
        }
    }

    /// <inheritdoc/>
    protected override void Apply(float eased)
    {
        Vector3 value = Vector3.Lerp(From, To, eased);
        if (UseWorldSpace)
        {
            Transform.Position = value;
        }
        else
        {
            Transform.LocalPosition = value;
        }
    }
}

using System.Numerics;

namespace Engine.Tweens;

/// <summary>Scales its object between two local scales.</summary>
public sealed class TweenScale : Tween<Vector3>
{
    /// <inheritdoc/>
    public override Vector3 CurrentValue => Transform.LocalScale;

    /// <inheritdoc/>
    protected override void Apply(float eased) => Transform.LocalScale = Vector3.Lerp(From, To, eased);
}

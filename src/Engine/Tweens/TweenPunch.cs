using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A punch: the object swings out by up to <see cref="TransformOffsetTween.Amount"/> and back in a
/// fading oscillation, ending at rest. With <see cref="TweenStyle.PingPong"/> it swings back and
/// forth until stopped.
/// </summary>
public sealed class TweenPunch : TransformOffsetTween
{
    /// <summary>How many full swings one run makes.</summary>
    public float Vibrato = 3f;

    /// <inheritdoc/>
    public override void CopySettingsFrom(Tween source)
    {
        base.CopySettingsFrom(source);
        if (source is TweenPunch other)
        {
            Vibrato = other.Vibrato;
        }
    }

    /// <inheritdoc/>
    protected override Vector3 OffsetAt(float eased)
    {
        float t = Math.Clamp(eased, 0f, 1f);
        return new Vector3(MathF.Sin(2f * MathF.PI * Vibrato * t) * (1f - t));
    }
}

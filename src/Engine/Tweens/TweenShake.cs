using System.Numerics;

namespace Engine.Tweens;

/// <summary>A shake: random offsets within <see cref="TransformOffsetTween.Amount"/> that die away over the run, ending at rest.</summary>
public sealed class TweenShake : TransformOffsetTween
{
    /// <summary>The seed of the offsets, so a shake can be replayed exactly.</summary>
    public int Seed = 1;

    private Random? _random;

    /// <inheritdoc/>
    protected override void OnPlayStarted()
    {
        base.OnPlayStarted();
        _random = new Random(Seed);
    }

    /// <inheritdoc/>
    protected override Vector3 OffsetAt(float eased)
    {
        // At rest at both ends, so starting and stopping never jolts the object.
        float strength = 1f - Math.Clamp(eased, 0f, 1f);
        if (strength <= 0f || eased <= 0f)
        {
            return Vector3.Zero;
        }

        _random ??= new Random(Seed);
        return new Vector3(Next(), Next(), Next()) * strength;
    }

    private float Next() => (_random!.NextSingle() * 2f) - 1f;
}

namespace Engine.Tweens;

/// <summary>Fades the <see cref="IVolumeTarget"/> on its object (an audio source) between two volumes.</summary>
public sealed class TweenVolume : Tween<float>
{
    private TargetResolver<IVolumeTarget> _target;

    /// <inheritdoc/>
    public override float CurrentValue => _target.Resolve(SceneObject)?.Volume ?? 0f;

    /// <inheritdoc/>
    protected override void Apply(float eased)
    {
        if (_target.Resolve(SceneObject) is { } target)
        {
            target.Volume = From + ((To - From) * eased);
        }
        else
        {
            ReportMissingTarget("audio source");
        }
    }
}

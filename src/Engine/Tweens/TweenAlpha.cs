namespace Engine.Tweens;

/// <summary>Fades the <see cref="IAlphaTarget"/> on its object (a widget or a panel) between two opacities.</summary>
public sealed class TweenAlpha : Tween<float>
{
    private TargetResolver<IAlphaTarget> _target;

    /// <inheritdoc/>
    public override float CurrentValue => _target.Resolve(SceneObject)?.Alpha ?? 1f;

    /// <inheritdoc/>
    protected override void Apply(float eased)
    {
        if (_target.Resolve(SceneObject) is { } target)
        {
            target.Alpha = From + ((To - From) * eased);
        }
        else
        {
            ReportMissingTarget("widget or panel with an alpha");
        }
    }
}

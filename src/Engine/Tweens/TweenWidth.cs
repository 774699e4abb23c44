namespace Engine.Tweens;

/// <summary>Changes the width of the <see cref="ISizeTarget"/> on its object.</summary>
public sealed class TweenWidth : Tween<float>
{
    private TargetResolver<ISizeTarget> _target;

    /// <inheritdoc/>
    public override float CurrentValue => _target.Resolve(SceneObject)?.Width ?? 0f;

    /// <inheritdoc/>
    protected override void Apply(float eased)
    {
        if (_target.Resolve(SceneObject) is { } target)
        {
            target.Width = From + ((To - From) * eased);
        }
        else
        {
            ReportMissingTarget("widget with a size");
        }
    }
}

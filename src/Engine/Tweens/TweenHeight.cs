namespace Engine.Tweens;

/// <summary>Changes the height of the <see cref="ISizeTarget"/> on its object.</summary>
public sealed class TweenHeight : Tween<float>
{
    private TargetResolver<ISizeTarget> _target;

    /// <inheritdoc/>
    public override float CurrentValue => _target.Resolve(SceneObject)?.Height ?? 0f;

    /// <inheritdoc/>
    protected override void Apply(float eased)
    {
        if (_target.Resolve(SceneObject) is { } target)
        {
            target.Height = From + ((To - From) * eased);
        }
        else
        {
            ReportMissingTarget("widget with a size");
        }
    }
}

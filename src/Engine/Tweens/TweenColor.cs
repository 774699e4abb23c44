using Engine.Rendering;

namespace Engine.Tweens;

/// <summary>Blends the tint of the <see cref="IColorTarget"/> on its object between two colours.</summary>
public sealed class TweenColor : Tween<Color>
{
    private TargetResolver<IColorTarget> _target;

    /// <summary>Creates a tween from white to white, the neutral tint.</summary>
    public TweenColor()
    {
        From = Color.White;
        To = Color.White;
    }

    /// <inheritdoc/>
    public override Color CurrentValue => _target.Resolve(SceneObject)?.Color ?? Color.White;

    /// <inheritdoc/>
    protected override void Apply(float eased)
    {
        if (_target.Resolve(SceneObject) is { } target)
        {
            target.Color = Color.Lerp(From, To, eased);
        }
        else
        {
            ReportMissingTarget("widget with a colour");
        }
    }
}

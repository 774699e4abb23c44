using Engine.Graphics3D;
using Engine.Scene;
using TQ;
using TQ.Core.Base;

/// <summary>
/// What the opening drama's animations call back into: stopping the animation (which tells the
/// drama's view that this part has ended) and switching effect objects beside the receiver on and off.
/// </summary>
public abstract class OpeningAnimationReceiver : BaseView, IAnimationEventHandler
{
    /// <summary>The start of the error logged when an effect object is missing.</summary>
    public const string MissingEffectMessage = "Not find the effect file :";

    /// <summary>Stops the object's animation and reports the end of this part of the drama.</summary>
    public void StopAnimation()
    {
        GetComponent<Animation>()?.Stop();
        if (StartDramaView.Instance is { } view && view)
        {
            OnAnimationEnded(view);
        }
    }

    /// <summary>Shows the effect object called <paramref name="effectName"/> beside the receiver.</summary>
    public void StartEffect(string effectName) => SetEffectActive(effectName, true);

    /// <summary>Hides the effect object called <paramref name="effectName"/> beside the receiver.</summary>
    public void StopEffect(string effectName) => SetEffectActive(effectName, false);

    /// <inheritdoc/>
    public void MapAnimationEvents(AnimationEventMap map)
    {
        map.On(nameof(StopAnimation), StopAnimation)
            .On(nameof(StartEffect), e => StartEffect(e.StringParameter))
            .On(nameof(StopEffect), e => StopEffect(e.StringParameter));
    }

    /// <summary>Tells the drama's view which part ended.</summary>
    protected abstract void OnAnimationEnded(StartDramaView view);

    private void SetEffectActive(string effectName, bool active)
    {
        SceneObject? effect = SceneObject.Parent?.FindChild(effectName ?? string.Empty);
        if (effect is null)
        {
            Logger.LogError(MissingEffectMessage + effectName);
            return;
        }

        effect.SetActive(active);
    }
}

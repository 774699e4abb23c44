using Engine.Scene;
using Engine.Tweens;

/// <summary>Replays every tween of its object each time the object is shown.</summary>
public sealed class PlayTweenEx : Component
{
    /// <summary>The tweens of the object.</summary>
    public Tween[] m_tween = [];

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        m_tween = SceneObject.GetComponents<Tween>();
        foreach (Tween tween in m_tween)
        {
            tween.Enabled = true;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}

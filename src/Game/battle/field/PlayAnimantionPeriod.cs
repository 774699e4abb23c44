using Engine.Graphics3D;
using Engine.Scene;
using Engine.Timing;

namespace TQ.Battle.BattleField;

/// <summary>Replays a clip on its object's animation each time more than <see cref="m_period"/> seconds have passed.</summary>
public sealed class PlayAnimantionPeriod : Component
{
    /// <summary>Seconds between plays; 0 or less is off.</summary>
    public float m_period = -1f;

    /// <summary>The clip played.</summary>
    public AnimationClip? m_animClip;

    /// <summary>Seconds since the last play.</summary>
    public float m_deltaTime;

    /// <inheritdoc/>
    protected override void OnFrame() => Tick(Clock.DeltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
    internal void Tick(float deltaTime)
    {
        if (!(m_period > 0f) || m_animClip is not { } clip)
        {
            return;
        }

        m_deltaTime += deltaTime;
        if (m_deltaTime <= m_period)
        {
            return;
        }

        clip.WrapMode = AnimationWrapMode.Once;
        Animation animation = SceneObject.GetOrAddComponent<Animation>();
        if (animation.GetClip(clip.Name) is null)
        {
            animation.AddClip(clip, clip.Name);
        }

        animation.Play(clip.Name);
        m_deltaTime = 0f;
    }
}

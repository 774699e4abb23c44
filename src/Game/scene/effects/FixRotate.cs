using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Timing;

/// <summary>
/// Spins an effect at a fixed rate; with <see cref="m_IgnoreTimeScale"/> it keeps spinning, and its
/// particle systems keep playing, while the game is paused.
/// </summary>
public sealed class FixRotate : EffectBehaviour
{
    /// <summary>Whether it turns about the world axes (otherwise its own).</summary>
    public bool m_bWorldSpace;

    /// <summary>The turn in degrees per second about each axis.</summary>
    public Vector3 m_vRotationValue = new(0f, 360f, 0f);

    /// <summary>The particle systems kept playing while the game is paused.</summary>
    public ParticleEmitter[] m_ParticleAry = [];

    /// <summary>Whether it keeps going while the game is paused.</summary>
    public bool m_IgnoreTimeScale;

    private float m_FixDeltaTime = 0.03f;
    private float m_LastTime;
    private bool m_PreIsPaused;

    /// <summary>Speeds the spin up or down with the effect.</summary>
    public override void OnUpdateEffectSpeed(float rate, bool runtime) => m_vRotationValue *= rate;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        FrameTime time = Engine.Hosting.Host.RequireCurrent().Time;
        m_FixDeltaTime = Math.Max(time.DeltaTime, 0.03f);
        m_LastTime = time.RealTimeSinceStartup;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        FrameTime time = Engine.Hosting.Host.RequireCurrent().Time;
        RotationSpace space = m_bWorldSpace ? RotationSpace.World : RotationSpace.Self;
        float now = time.RealTimeSinceStartup;
        if (m_IgnoreTimeScale && time.DeltaTime <= 0.001f)
        {
            m_PreIsPaused = true;
            Transform.Rotate(m_vRotationValue * m_FixDeltaTime, space);
            float elapsed = now - m_LastTime;
            foreach (ParticleEmitter particles in m_ParticleAry)
            {
                if (particles)
                {
                    particles.Simulate(elapsed, withChildren: true, restart: false);
                }
            }

            m_LastTime = now;
            return;
        }

        if (m_IgnoreTimeScale)
        {
            // Remember this frame's time, so that a pause starting next frame advances the particles
            // by the time between frames, not by the time since start-up.
            m_LastTime = now;
            if (m_PreIsPaused)
            {
                foreach (ParticleEmitter particles in m_ParticleAry)
                {
                    if (particles)
                    {
                        particles.SceneObject.SetActive(false);
                        particles.SceneObject.SetActive(true);
                    }
                }

                m_PreIsPaused = false;
            }
        }

        Transform.Rotate(m_vRotationValue * time.DeltaTime, space);
    }
}

using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>One piece of an effect group: a template copied once, then started, paused, resumed and stopped on the group's clock.</summary>
public sealed class EffectUnit
{
    /// <summary>Seconds after the play at which the unit starts.</summary>
    public float effectDelay;

    /// <summary>Seconds the unit runs; −1 makes it a loop that runs until the group stops.</summary>
    public float effectContinue = 5f;

    /// <summary>The unit's template.</summary>
    public SceneObject? effectInstanceRes;

    /// <summary>The anchor: the copy takes its world position and rotation and its local scale when it starts.</summary>
    public Transform? trans;

    /// <summary>Starting the unit moves the group's region to the anchor.</summary>
    public bool hasDamage;

    /// <summary>Offset added to the anchor's local position for the region.</summary>
    public Vector3 damagePosOffset;

    /// <summary>The unit is left out below the high quality level.</summary>
    public bool enableSkip;

    /// <summary>The copy's particle systems.</summary>
    public ParticleEmitter[] m_pss = [];

    /// <summary>The copy's effect behaviours.</summary>
    public EffectBehaviour[] m_eabs = [];

    /// <summary>The copy's animation components.</summary>
    public Animation[] m_anims = [];

    /// <summary>The unit's index in its group.</summary>
    public int effectId;

    /// <summary>The copy, or none for a unit that was skipped or has no template.</summary>
    public SceneObject? effectInstance;

    /// <summary>The unit runs.</summary>
    public bool isPlaying;

    /// <summary>The unit is paused.</summary>
    public bool isPaused;

    /// <summary>The unit has run to its end since the group's last play.</summary>
    public bool isPlayed;

    /// <summary>The unit runs until its group stops.</summary>
    public bool isLoop;

    private float m_speed = 1f;

    // The gathering lists of InitData, one set per thread (battles of separate hosts may run side by side).
    [ThreadStatic]
    private static List<ParticleEmitter>? t_emitters;

    [ThreadStatic]
    private static List<EffectBehaviour>? t_behaviours;

    [ThreadStatic]
    private static List<Animation>? t_animations;

    private static bool EffectsEnabled => TeamManager.Instance.IsEnableEffect;

    /// <summary>Collects the copy's particle systems, behaviours and animations and parks the copy; nothing without a copy.</summary>
    public void InitData()
    {
        if (!effectInstance)
        {
            return;
        }

        SceneObject copy = effectInstance!;
        copy.Parent?.SetActive(true);
        m_pss = Gather(copy, t_emitters ??= []);
        m_eabs = Gather(copy, t_behaviours ??= []);
        m_anims = Gather(copy, t_animations ??= []);
        copy.SetActive(false);
    }

    /// <summary>Starts the unit; with effects off only its flags change, so it still runs its time.</summary>
    public void Play()
    {
        isPlayed = false;
        isPlaying = true;
        isPaused = false;
        if (!EffectsEnabled || !effectInstance)
        {
            return;
        }

        effectInstance!.SetActive(true);
        foreach (ParticleEmitter ps in m_pss)
        {
            if (ps)
            {
                ps.Clear();
                ps.Stop();
                ps.Play();
            }
        }

        foreach (EffectBehaviour eab in m_eabs)
        {
            if (eab)
            {
                eab.SceneObject.SetActive(true);
            }
        }

        foreach (Animation anim in m_anims)
        {
            if (!anim)
            {
                continue;
            }

            foreach (AnimationState state in anim)
            {
                state.Speed = 1f;
                anim.Play(state.Name);
            }
        }
    }

    /// <summary>Pauses the unit.</summary>
    public void Pause()
    {
        isPaused = true;
        if (!EffectsEnabled)
        {
            return;
        }

        foreach (ParticleEmitter ps in m_pss)
        {
            if (ps)
            {
                ps.Pause();
            }
        }

        SetAnimationSpeed(0f);
    }

    /// <summary>Lets a paused unit play on.</summary>
    public void Resume()
    {
        isPaused = false;
        if (!EffectsEnabled)
        {
            return;
        }

        foreach (ParticleEmitter ps in m_pss)
        {
            if (ps)
            {
                ps.Play();
            }
        }

        SetAnimationSpeed(1f);
    }

    /// <summary>Stops the unit and marks it played, whatever the effect switch says.</summary>
    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        isPlayed = true;
        if (effectInstance)
        {
            effectInstance!.SetActive(false);
        }

        foreach (ParticleEmitter ps in m_pss)
        {
            if (ps)
            {
                ps.Stop(true, clear: true);
            }
        }

        foreach (EffectBehaviour eab in m_eabs)
        {
            if (eab)
            {
                eab.SceneObject.SetActive(false);
            }
        }

        foreach (Animation anim in m_anims)
        {
            if (!anim)
            {
                continue;
            }

            foreach (AnimationState state in anim)
            {
                anim.Stop(state.Name);
            }
        }
    }

    /// <summary>Whether the unit runs.</summary>
    public bool IsPlaying() => isPlaying;

    /// <summary>The playback speed of the copy's effect behaviours; animations are left as they are.</summary>
    public void AdjustSkillSpeed(float speed)
    {
        // The behaviours take a factor on their speed, so the change from the speed they run at is passed.
        if (speed <= 0f || speed == m_speed)
        {
            return;
        }

        float rate = speed / m_speed;
        m_speed = speed;
        foreach (EffectBehaviour eab in m_eabs)
        {
            if (eab)
            {
                eab.OnUpdateEffectSpeed(rate, isPlaying);
            }
        }
    }

    /// <summary>Stops the unit and destroys its copy.</summary>
    public void DestroyGameObj()
    {
        Stop();
        if (effectInstance)
        {
            EngineObject.Destroy(effectInstance);
        }

        effectInstance = null;
    }

    // What GetComponentsInChildren (inactive ones included) returns, gathered in a list kept by the thread: every
    // unit of every effect copy collects its components once, and only the arrays it keeps need making.
    private static T[] Gather<T>(SceneObject copy, List<T> scratch)
        where T : class
    {
        copy.GetComponentsInChildren(scratch, includeInactive: true);
        T[] found = [.. scratch];
        scratch.Clear();
        return found;
    }

    private void SetAnimationSpeed(float speed)
    {
        foreach (Animation anim in m_anims)
        {
            if (!anim)
            {
                continue;
            }

            foreach (AnimationState state in anim)
            {
                state.Speed = speed;
            }
        }
    }
}

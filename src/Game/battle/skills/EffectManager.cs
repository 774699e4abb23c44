using System.Buffers;
using System.Numerics;
using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A combatant's skill effects, kept by name in list order (duplicates allowed).</summary>
public sealed class EffectManager
{
    /// <summary>The owning combatant.</summary>
    public HeroController m_heroController;

    /// <summary>The groups, in the order they were added.</summary>
    public List<EffectGroup> m_effectList = [];

    /// <summary>The effects of <paramref name="hero"/>.</summary>
    public EffectManager(HeroController hero) => m_heroController = hero;

    /// <summary>The owner.</summary>
    public HeroController Owner => m_heroController;

    /// <summary>Times every effect was cleared.</summary>
    public int ClearCount { get; private set; }

    /// <summary>The last speed that paused (0) or resumed (1) the effects.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>Appends <paramref name="go"/>.</summary>
    public void AddEffect(EffectGroup? go)
    {
        if (go is not null)
        {
            m_effectList.Add(go);
        }
    }

    /// <summary>Plays every group named <paramref name="name"/> at the targets' centre <paramref name="targetCenter"/>.</summary>
    public void Play(string name, Vector3 targetCenter)
    {
        EffectGroup[] groups = Named(name, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                groups[i].TargetGroupCenter = targetCenter;
                groups[i].ChangeState(EffectActionState.EAS_Play);
            }
        }
        finally
        {
            Return(groups);
        }
    }

    /// <summary>The first group named <paramref name="name"/>, or none.</summary>
    public EffectGroup? GetEffect(string name)
    {
        // A loop: a predicate would capture the name, a new closure for every hit effect.
        foreach (EffectGroup group in m_effectList)
        {
            if (group && group.EffectGroupName == name)
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Stops every group named <paramref name="name"/>.</summary>
    public void Stop(string name)
    {
        EffectGroup[] groups = Named(name, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                groups[i].ChangeState(EffectActionState.EAS_Stop);
            }
        }
        finally
        {
            Return(groups);
        }
    }

    /// <summary>Stops every group.</summary>
    public void StopAll() => ChangeAll(EffectActionState.EAS_Stop);

    /// <summary>The playback speed of every group (the combatant's skill speed).</summary>
    public void AdjustSkillSpeed(float speed)
    {
        EffectGroup[] groups = Live(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                groups[i].AdjustSkillSpeed(speed);
            }
        }
        finally
        {
            Return(groups);
        }
    }

    /// <summary>0 pauses the effects, 1 resumes them, any other value leaves them.</summary>
    public void SetSpeed(float speed)
    {
        if (speed == 0f)
        {
            Speed = speed;
            Pause();
        }
        else if (speed == 1f)
        {
            Speed = speed;
            Resume();
        }
    }

    /// <summary>Pauses every group.</summary>
    public void Pause() => ChangeAll(EffectActionState.EAS_Pause);

    /// <summary>Resumes every group.</summary>
    public void Resume() => ChangeAll(EffectActionState.EAS_Resume);

    /// <summary>Takes every group named <paramref name="name"/> off the list; its object is left alone.</summary>
    public void Delete(string name) => m_effectList.RemoveAll(g => !g || g.EffectGroupName == name);

    /// <summary>Destroys every group (its unit copies, then its object) and empties the list.</summary>
    public void ClearAll()
    {
        ClearCount++;
        EffectGroup[] groups = Live(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                groups[i].DestroyAllEffect();
                EngineObject.Destroy(groups[i].SceneObject);
            }
        }
        finally
        {
            Return(groups);
        }

        m_effectList.Clear();
    }

    /// <summary>Moves every rage-skill group to <paramref name="layer"/>.</summary>
    public void ChangeXPSkillLayer(int layer)
    {
        EffectGroup[] groups = Live(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (groups[i].isXPSkill)
                {
                    groups[i].ChangeEffectLayer(layer);
                }
            }
        }
        finally
        {
            Return(groups);
        }
    }

    private void ChangeAll(EffectActionState state)
    {
        EffectGroup[] groups = Live(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                groups[i].ChangeState(state);
            }
        }
        finally
        {
            Return(groups);
        }
    }

    // A copy of the list, so that a group's state change may touch the manager safely: rented, as the speed and
    // state changes come with every cast; the first count entries hold the live groups in list order.
    private EffectGroup[] Live(out int count) => Copy(null, out count);

    private EffectGroup[] Named(string name, out int count) => Copy(name, out count);

    private EffectGroup[] Copy(string? name, out int count)
    {
        EffectGroup[] copy = ArrayPool<EffectGroup>.Shared.Rent(m_effectList.Count);
        count = 0;
        foreach (EffectGroup group in m_effectList)
        {
            if (group && (name is null || group.EffectGroupName == name))
            {
                copy[count++] = group;
            }
        }

        return copy;
    }

    private static void Return(EffectGroup[] copy) => ArrayPool<EffectGroup>.Shared.Return(copy, clearArray: true);
}

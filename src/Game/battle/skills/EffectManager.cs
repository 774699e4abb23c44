using System.Numerics;
using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A combatant's skill effects, kept by name in list order (duplicates allowed).</summary>
public sealed class EffectManager
{
#pragma warning disable IDE1006, CA1051, CA1002 // the game's own names
    /// <summary>The owning combatant.</summary>
    public HeroController m_heroController;

    /// <summary>The groups, in the order they were added.</summary>
    public List<EffectGroup> m_effectList = [];
#pragma warning restore IDE1006, CA1051, CA1002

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
        foreach (EffectGroup group in Named(name))
        {
            group.TargetGroupCenter = targetCenter;
            group.ChangeState(EffectActionState.EAS_Play);
        }
    }

    /// <summary>The first group named <paramref name="name"/>, or none.</summary>
    public EffectGroup? GetEffect(string name) => m_effectList.Find(g => g && g.EffectGroupName == name);

    /// <summary>Stops every group named <paramref name="name"/>.</summary>
    public void Stop(string name)
    {
        foreach (EffectGroup group in Named(name))
        {
            group.ChangeState(EffectActionState.EAS_Stop);
        }
    }

    /// <summary>Stops every group.</summary>
    public void StopAll() => ChangeAll(EffectActionState.EAS_Stop);

    /// <summary>The playback speed of every group (the combatant's skill speed).</summary>
    public void AdjustSkillSpeed(float speed)
    {
        foreach (EffectGroup group in Live())
        {
            group.AdjustSkillSpeed(speed);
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
        foreach (EffectGroup group in Live())
        {
            group.DestroyAllEffect();
            EngineObject.Destroy(group.SceneObject);
        }

        m_effectList.Clear();
    }

    /// <summary>Moves every rage-skill group to <paramref name="layer"/>.</summary>
    public void ChangeXPSkillLayer(int layer)
    {
        foreach (EffectGroup group in Live())
        {
            if (group.isXPSkill)
            {
                group.ChangeEffectLayer(layer);
            }
        }
    }

    private void ChangeAll(EffectActionState state)
    {
        foreach (EffectGroup group in Live())
        {
            group.ChangeState(state);
        }
    }

    // A copy of the list, so that a group's state change may touch the manager safely.
    private EffectGroup[] Live() => m_effectList.Where(static g => g).ToArray();

    private EffectGroup[] Named(string name) => m_effectList.Where(g => g && g.EffectGroupName == name).ToArray();
}

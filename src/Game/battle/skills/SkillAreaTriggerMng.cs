using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The live area triggers a combatant has cast.</summary>
public sealed class SkillAreaTriggerMng
{
    /// <summary>The owning combatant.</summary>
    public HeroController m_Hero;

    /// <summary>The live triggers, in the order they were opened; add through <see cref="AddTrigger"/>.</summary>
    public List<SkillAreaTrigger> m_TriggerList = s_noTriggers;

    /// <summary>Triggers to end at the next clearing; nothing fills it.</summary>
    public List<SkillAreaTrigger> m_RemovedTriggerList = [];

    /// <summary>Nothing fills it.</summary>
    public List<SkillAreaTrigger> m_AddedTriggerList = [];

    /// <summary>Nothing reads it.</summary>
    public bool m_IsNeedRemove;

    /// <summary>The triggers of <paramref name="hero"/>.</summary>
    public SkillAreaTriggerMng(HeroController hero) => m_Hero = hero;

    /// <summary>The owner.</summary>
    public HeroController Owner => m_Hero;

    /// <summary>Lists <paramref name="trigger"/>.</summary>
    public void AddTrigger(SkillAreaTrigger trigger)
    {
        // A combatant with live triggers holds a list another's ended triggers gave back, so its first makes none.
        if (m_TriggerList.Capacity == 0)
        {
            m_TriggerList = t_spareLists is { Count: > 0 } spare ? spare.Pop() : new List<SkillAreaTrigger>();
        }

        m_TriggerList.Add(trigger);
    }

    /// <summary>Takes <paramref name="trigger"/> off the list.</summary>
    public void RemoveTrigger(SkillAreaTrigger trigger)
    {
        m_TriggerList.Remove(trigger);
        if (m_TriggerList.Count == 0)
        {
            GiveBack();
        }
    }

    /// <summary>The combatant's tick; the triggers run themselves on the fixed step.</summary>
    public void OnUpdate()
    {
    }

    /// <summary>Ends the listed removals, then destroys every live trigger without ending it, and empties the lists.</summary>
    public void ClearTrigger()
    {
        foreach (SkillAreaTrigger trigger in m_RemovedTriggerList.ToArray())
        {
            if (trigger)
            {
                trigger.OnEnd();
            }
        }

        m_RemovedTriggerList.Clear();
        foreach (SkillAreaTrigger trigger in m_TriggerList.ToArray())
        {
            if (trigger)
            {
                Engine.Scene.EngineObject.Destroy(trigger.SceneObject);
            }
        }

        m_TriggerList.Clear();
        GiveBack();
    }

    // The empty list of a combatant without live triggers (nothing adds to it), and the lists given back.
    private static readonly List<SkillAreaTrigger> s_noTriggers = [];

    [ThreadStatic]
    private static Stack<List<SkillAreaTrigger>>? t_spareLists;

    private void GiveBack()
    {
        if (m_TriggerList.Capacity > 0 && m_TriggerList.Count == 0)
        {
            (t_spareLists ??= new Stack<List<SkillAreaTrigger>>()).Push(m_TriggerList);
            m_TriggerList = s_noTriggers;
        }
    }
}

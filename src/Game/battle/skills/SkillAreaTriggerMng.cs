using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The live area triggers a combatant has cast.</summary>
public sealed class SkillAreaTriggerMng
{
#pragma warning disable IDE1006, CA1051, CA1002 // the game's own names
    /// <summary>The owning combatant.</summary>
    public HeroController m_Hero;

    /// <summary>The live triggers, in the order they were opened.</summary>
    public List<SkillAreaTrigger> m_TriggerList = [];

    /// <summary>Triggers to end at the next clearing; nothing fills it.</summary>
    public List<SkillAreaTrigger> m_RemovedTriggerList = [];

    /// <summary>Nothing fills it.</summary>
    public List<SkillAreaTrigger> m_AddedTriggerList = [];

    /// <summary>Nothing reads it.</summary>
    public bool m_IsNeedRemove;
#pragma warning restore IDE1006, CA1051, CA1002

    /// <summary>The triggers of <paramref name="hero"/>.</summary>
    public SkillAreaTriggerMng(HeroController hero) => m_Hero = hero;

    /// <summary>The owner.</summary>
    public HeroController Owner => m_Hero;

    /// <summary>Lists <paramref name="trigger"/>.</summary>
    public void AddTrigger(SkillAreaTrigger trigger) => m_TriggerList.Add(trigger);

    /// <summary>Takes <paramref name="trigger"/> off the list.</summary>
    public void RemoveTrigger(SkillAreaTrigger trigger) => m_TriggerList.Remove(trigger);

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
    }
}

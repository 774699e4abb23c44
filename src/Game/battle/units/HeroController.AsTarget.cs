namespace TQ.Battle.Logic;

/// <summary>The combatant as the whole target list of a rule that picks it alone.</summary>
public sealed partial class HeroController
{
    // Made with the combatant: a single-target rule hands this list on instead of a new one per cast. Buffs keep the
    // lists they are given and read them later, and no holder changes a target list, so one list per combatant
    // always holds the same one entry.
    private readonly List<HeroController> m_asOnlyTarget = new(1);

    /// <summary>A list holding only this combatant; its holders read it and never change it.</summary>
    internal List<HeroController> AsOnlyTarget
    {
        get
        {
            if (m_asOnlyTarget.Count != 1 || m_asOnlyTarget[0] != this)
            {
                m_asOnlyTarget.Clear();
                m_asOnlyTarget.Add(this);
            }

            return m_asOnlyTarget;
        }
    }
}

namespace TQ.Battle.Logic;

/// <summary>
/// One read skill script as the combatant's build uses it: the clip it names, its particle flag and its
/// event entries in document order. The skill-script reader hands these over; the build never reads XML.
/// </summary>
public interface ISkillAnimScript
{
    /// <summary>The clip asset's name, or one of the special values "-1", "null", "" and "DeadTriggerSkill".</summary>
    string Anim { get; }

    /// <summary>The particle flag; not empty: the buff effects of the first self and target buff slots are made ready at once.</summary>
    string Partical { get; }

    /// <summary>The event entries, in document order.</summary>
    IReadOnlyList<ISkillAnimEntry> Entries { get; }
}

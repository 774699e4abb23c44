using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>
/// A combatant's cast; the least the combatant's life needs until the skills work comes: a skill's own
/// buffs added directly, and the cast's data let go.
/// </summary>
public sealed class SkillController : Component, IAnimationEventHandler
{
    /// <summary>The name of the strike event of skill clips.</summary>
    public const string StrikeEvent = "Strike";

    /// <summary>Times the cast's data were let go.</summary>
    public int ClearCount { get; private set; }

    /// <summary>Adds the self buffs of <paramref name="skill"/> to its owner directly (the effect name is not used yet).</summary>
    public void ActiveAddBuffForSelf(Skill? skill, string effectName)
    {
        if (skill?.m_tabSkill is not { } row || skill.m_heroController is not { } owner)
        {
            return;
        }

        for (int i = 0; i < 5; i++)
        {
            int id = row.GetSelfBuffbyIndex(i);
            if (id > 0)
            {
                owner.buffMng.AddBuff(id, owner, skill, null, -1, null, null, null);
            }
        }
    }

    /// <summary>Lets go of the cast's data.</summary>
    public void ClearData() => ClearCount++;

    /// <inheritdoc/>
    public void MapAnimationEvents(AnimationEventMap map)
    {
    }
}

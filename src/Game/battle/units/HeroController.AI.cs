using TQ.Battle.Hero;
using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>The choice of the combatant's decision maker.</summary>
public sealed partial class HeroController
{
    /// <summary>Gives the combatant its decision maker: the skill-queue one when its skill-queue id names a row, the basic one otherwise.</summary>
    public IAI InitAI()
    {
        int id = GetSkillQueueID();
        ai = id != -1 && DataTable.Instance.GetSkillQueueById(id) is not null ? new SkillQueueAI(this) : new BasicAI(this);
        return ai;
    }
}

using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>The combatant's transformation into another hero.</summary>
public sealed partial class HeroController
{
    /// <summary>The combatant's transformer, once a transformer buff of its skills has prepared one.</summary>
    public Transformer? mTransformer;

    /// <summary>Makes <paramref name="manager"/> the combatant's effect set (a transformation swaps the sets); null leaves it as it is.</summary>
    public void SetEffectManager(EffectManager? manager)
    {
        if (manager is not null)
        {
            m_effectMng = manager;
        }
    }
}

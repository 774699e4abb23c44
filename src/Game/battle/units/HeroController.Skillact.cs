using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>What buff actions hand to a combatant: the strength of a knock and the form switcher.</summary>
public sealed partial class HeroController
{
    /// <summary>The strength of the knock a buff gave, read by the knock statuses.</summary>
    public float m_HitAttc;
}

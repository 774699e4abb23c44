using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>What buff actions hand to a combatant: the strength of a knock and the form switcher.</summary>
public sealed partial class HeroController
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The strength of the knock a buff gave, read by the knock statuses.</summary>
    public float m_HitAttc;
#pragma warning restore IDE1006, CA1051
}

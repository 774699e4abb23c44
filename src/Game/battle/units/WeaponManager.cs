namespace TQ.Battle.Logic;

/// <summary>A combatant's weapons and the reach of its attack; the weapon models come with combatant creation.</summary>
public sealed class WeaponManager
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The reach of the combatant's attack.</summary>
    public float attackRadius;
#pragma warning restore IDE1006, CA1051
}

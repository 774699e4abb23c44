namespace TQ.Battle.Logic;

/// <summary>A combatant's weapons: the reach of its attack.</summary>
public sealed class WeaponManager
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>How far the combatant's attack reaches beyond the target's radius.</summary>
    public float attackRadius;
#pragma warning restore IDE1006, CA1051
}

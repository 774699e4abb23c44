namespace TQ.Battle.Hero;

/// <summary>A combatant's weapons: here, how far its attacks reach.</summary>
public class WeaponManager
{
#pragma warning disable IDE1006, CA1051 // the game's own name
    /// <summary>The attack radius.</summary>
    public float attackRadius;
#pragma warning restore IDE1006, CA1051
}

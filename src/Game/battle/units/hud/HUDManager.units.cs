namespace TQ.Battle.Logic;

/// <summary>Whether a combatant was given its hit-point bar when it joined its team, and in which style.</summary>
public sealed partial class HUDManager
{
    /// <summary>Whether the combatant was given a hit-point bar.</summary>
    public bool HasHpBar { get; private set; }

    /// <summary>Whether its bar is in the enemy style.</summary>
    public bool HpBarIsEnemy { get; private set; }
}

namespace TQ.Battle.Logic;

/// <summary>The hit-point bar a combatant is given when it joins its team.</summary>
public sealed partial class HUDManager
{
    /// <summary>Whether the combatant was given a hit-point bar.</summary>
    public bool HasHpBar { get; private set; }

    /// <summary>Whether its bar is in the enemy style.</summary>
    public bool HpBarIsEnemy { get; private set; }

    /// <summary>Gives the combatant its hit-point bar, in the enemy style for enemies.</summary>
    public void AddHpBar(bool isEnemy)
    {
        HasHpBar = true;
        HpBarIsEnemy = isEnemy;
    }
}

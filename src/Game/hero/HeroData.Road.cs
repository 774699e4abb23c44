using TQ.Core.Network;

/// <summary>The enemy heroes of the battle being started.</summary>
public sealed partial class HeroData
{
    /// <summary>The chief hero of each enemy unit of the last start reply.</summary>
    public List<PBBattleHero> EnemyHeroList { get; } = [];

    /// <summary>Replaces the enemy heroes with the chief hero of each unit; units without one are skipped.</summary>
    public void UpdateEnemy(IReadOnlyList<PBBattleUnit?> units)
    {
        ArgumentNullException.ThrowIfNull(units);
        EnemyHeroList.Clear();
        foreach (PBBattleUnit? unit in units)
        {
            if (unit is { HasChiefHero: true, ChiefHero: { } hero })
            {
                EnemyHeroList.Add(hero);
            }
        }
    }
}

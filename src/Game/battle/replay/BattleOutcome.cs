namespace TQ.Battle.Logic;

/// <summary>What a fight came to: its result, the own units lost, the combat ticks it ran, the enemies killed, the enemies a full clear kills and the damage a boss took.</summary>
public sealed record BattleOutcome(ResultType Result, int Deaths, int Steps, int Kills = 0, int Enemies = 0, int BossDamage = 0)
{
    /// <summary>
    /// What a tower battle leaves, as numbers: the own tower records' count and (table id, HP, rage) each, then the
    /// first wave's enemies' count and theirs; for a guild-war battle the same layout of the own heroes' and the
    /// defenders' (hero group, HP in ten-millionths, rage); null for any other battle.
    /// </summary>
    public IReadOnlyList<int>? Tower { get; init; }

    /// <summary>The fight's hit log, one line per hit (see <see cref="TQ.Battle.Hero.BattleHitRecorder"/>), so that another run of it can be compared line by line.</summary>
    public string HitLog { get; init; } = string.Empty;

    /// <summary>Every combatant standing as the fight came to its end, with its HP and rage, in side and stand order.</summary>
    public IReadOnlyList<BattleCombatant> Combatants { get; init; } = [];
}

/// <summary>A combatant as a fight left it: its side, its stand, its hero row, its HP and its rage.</summary>
public sealed record BattleCombatant(bool Mine, int Stand, int TableId, int Hp, int Rage)
{
    /// <summary>Both teams' combatants now, the own side first, each side by stand and row: an order that does not hang on the order they joined in.</summary>
    public static IReadOnlyList<BattleCombatant> Standing()
    {
        TeamManager teams = TeamManager.Instance;
        return [.. teams.myTeamList.Concat(teams.enemyTeamList)
            .Where(h => h is not null && h.heroInfo is not null)
            .Select(h => new BattleCombatant(h.IsMyTeam, h.StandId, h.GetTableId(), h.heroInfo!.curHp, h.heroInfo.curRage))
            .OrderBy(c => c.Mine ? 0 : 1).ThenBy(c => c.Stand).ThenBy(c => c.TableId).ThenBy(c => c.Hp).ThenBy(c => c.Rage)];
    }

    /// <inheritdoc/>
    public override string ToString() => $"{(Mine ? "my" : "enemy")}:{Stand} {TableId} hp {Hp} rage {Rage}";
}

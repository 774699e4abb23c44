namespace TQ.Battle.Hero;

/// <summary>When a skill-queue combatant releases its rage skill by itself.</summary>
public enum AutoXPType
{
    /// <summary>As soon as it is ready.</summary>
    AXT_Normal = 0,

    /// <summary>Once the combatant's HP fraction is below the threshold.</summary>
    AXT_SelfHPLow = 1,

    /// <summary>Once the weakest opponent's HP fraction is below the threshold.</summary>
    AXT_EnemyHPLow = 2,
}

namespace TQ.Battle.Logic;

/// <summary>The kind of an in-battle guide.</summary>
public enum BattleGuideType
{
    /// <summary>A guide that never prompts.</summary>
    None = 0,

    /// <summary>The hit-point item guide.</summary>
    HpItem = 1,

    /// <summary>The rage-skill guide.</summary>
    XpSkill = 2,
}

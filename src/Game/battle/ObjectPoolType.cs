namespace TQ.Battle.Pool;

/// <summary>The kinds of reusable battle scene objects.</summary>
public enum ObjectPoolType
{
    /// <summary>Combatants.</summary>
    OPT_Hero = 0,

    /// <summary>Skill effects.</summary>
    OPT_EffectSkill = 1,

    /// <summary>Bullet effects.</summary>
    OPT_EffectBullet = 2,

    /// <summary>Buff effects.</summary>
    OPT_EffectBuff = 3,

    /// <summary>Lightning bolts.</summary>
    OPT_Lightning = 4,

    /// <summary>Sounds.</summary>
    OPT_Sound = 5,

    /// <summary>The number of kinds.</summary>
    OPT_NUM = 6,
}

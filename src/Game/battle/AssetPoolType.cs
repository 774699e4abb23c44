namespace TQ.Battle.Pool;

/// <summary>The kinds of loaded assets the asset registry files.</summary>
public enum AssetPoolType
{
    /// <summary>Hero models.</summary>
    APT_HeroModel = 0,

    /// <summary>Hero textures.</summary>
    APT_HeroTex = 1,

    /// <summary>Weapon models.</summary>
    APT_WeaponModel = 2,

    /// <summary>Weapon textures.</summary>
    APT_WeaponTex = 3,

    /// <summary>Skill clips.</summary>
    APT_SkillAnim = 4,

    /// <summary>Skill effects.</summary>
    APT_EffectSkill = 5,

    /// <summary>Bullet effects.</summary>
    APT_EffectBullet = 6,

    /// <summary>Buff effects.</summary>
    APT_EffectBuff = 7,

    /// <summary>Lightning bolts.</summary>
    APT_Lightning = 8,

    /// <summary>Sounds.</summary>
    APT_Sound = 9,

    /// <summary>Head icons.</summary>
    APT_HeadIcon = 10,

    /// <summary>Item icons.</summary>
    APT_ItemIcon = 11,

    /// <summary>The number of kinds.</summary>
    APT_NUM = 12,
}

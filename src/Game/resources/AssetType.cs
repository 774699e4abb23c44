/// <summary>The kinds of asset the asset loader fetches; each names its bundle file and, for 24 of them, a pool.</summary>
public enum AssetType
{
    /// <summary>Hero models: "Heroes/" + name.</summary>
    Hero = 0,

    /// <summary>Hero textures: "Heroes/Textures/" + name.</summary>
    HeroTex = 1,

    /// <summary>Weapon models: "Weapons/" + name.</summary>
    Weapon = 2,

    /// <summary>Weapon textures: "Weapons/Textures/" + name.</summary>
    WeaponTex = 3,

    /// <summary>Skill animation clips: "Skill/Anims/" + name.</summary>
    SkillAnim = 4,

    /// <summary>The skill configuration bundle "Skill/Configs/skill.data", loaded whole.</summary>
    SkillCfg = 5,

    /// <summary>Effects: "Effect/" + name.</summary>
    Effect = 6,

    /// <summary>Lightning effects: "Lightning/" + name.</summary>
    Lightning = 7,

    /// <summary>Small half-body portraits: "HalfPortrait/Small/" + name.</summary>
    HalfPortraitSmall = 8,

    /// <summary>Large half-body portraits: "HalfPortrait/Big/" + name.</summary>
    HalfPortraitBig = 9,

    /// <summary>Icons: "Icon/" + name.</summary>
    Icon = 10,

    /// <summary>Backgrounds: "Bg/" + name.</summary>
    Bg = 11,

    /// <summary>Battle sounds: "Audio/Battle/" + name.</summary>
    AudioBattle = 12,

    /// <summary>Skill voices: "Audio/Battle/SkillVoice/" + name.</summary>
    AudioSkillVoice = 13,

    /// <summary>Common sounds: "Audio/Common/" + name.</summary>
    AudioCommon = 14,

    /// <summary>Interface sounds: "Audio/Common/UI/" + name.</summary>
    AudioUI = 15,

    /// <summary>Hero voices: "Audio/Common/Voice/" + name.</summary>
    AudioHeroVoice = 16,

    /// <summary>Drama sounds: "Audio/Common/Drama/" + name.</summary>
    AudioDramma = 17,

    /// <summary>Tutorial sounds: "Audio/Common/NewBie/" + name.</summary>
    AudioNewBie = 18,

    /// <summary>Text dictionaries: "Localization/" + name.</summary>
    LanguageTable = 19,

    /// <summary>Drama dictionaries: "Localization/" + name.</summary>
    DramaTable = 20,

    /// <summary>The campaign map; names no folder and has no pool.</summary>
    CampainShapan = 21,

    /// <summary>The battlefield configuration bundle "BattleField/Configs/battlefield.data", loaded whole.</summary>
    BattleFieldCfg = 22,

    /// <summary>The battlefield shader bundle "BattleField/Configs/shadercfg.data", loaded whole.</summary>
    BattleFieldShaderCfg = 23,

    /// <summary>Battle scenes: "BattleField/" + name; no pool.</summary>
    Scene = 24,

    /// <summary>The data-table bundle "DataTable/datatable.data", loaded whole.</summary>
    DataTable = 25,

    /// <summary>The version digest list "versionmd5.data"; no pool.</summary>
    VersionMD5 = 26,
}

namespace TQ.Core.Utils;

/// <summary>The goods and property enumerations every reward, drop, price and shop entry is told in.</summary>
public static class GameDataUtil
{
    /// <summary>The level of a hero's common skill.</summary>
    public const int COMMON_SKILL_LEVEL = 1;

    /// <summary>The hero level that unlocks the first morale skill.</summary>
    public const int MORALE_SKILL_1_UNLOCK_LEVEL = 21;

    /// <summary>The hero level that unlocks the second morale skill.</summary>
    public const int MORALE_SKILL_2_UNLOCK_LEVEL = 21;

    /// <summary>The hero level that unlocks the third morale skill.</summary>
    public const int MORALE_SKILL_3_UNLOCK_LEVEL = 35;

    /// <summary>The morale threshold of the second morale skill.</summary>
    public const int MORALE_SKILL_2_THRESHHOLD = 20;

    /// <summary>The morale threshold of the third morale skill.</summary>
    public const int MORALE_SKILL_3_THRESHHOLD = 20;

    // The dictionary keys of the property names, by PropTableID.
    private static readonly string[] PropKeys =
    [
        "UI_COMMON_HP", "UI_COMMON_ATK", "UI_COMMON_PhysicalDef", "UI_COMMON_MagicDef", "UI_COMMON_HIT",
        "UI_COMMON_EVA", "UI_COMMON_CRI", "UI_COMMON_TOU", "UI_COMMON_AGILE",
    ];

    /// <summary>What a goods entry is: a currency, a resource, a hero, equipment, an item, a gem or a rune.</summary>
    public enum GoodsTypeDef
    {
        GTD_VIGOR = 0,
        GTD_TEAM_EXP = 1,
        GTD_PLAYER_EXP = 2,
        GTD_EQUIP_REFINE_POINT = 3,
        GTD_GOLD = 4,
        GTD_DIAMOND = 5,
        GTD_ARENA_COIN = 6,
        GTD_TOWER_COIN = 7,
        GTD_GUILD_COIN = 8,
        GTD_HERO = 9,
        GTD_EQUIP = 10,
        GTD_ITEM = 11,
        GTD_HONOR = 12,
        GTD_MOSAIC_GEM = 13,
        GTD_RUNE = 14,
        GTD_RUNE_STONE = 15,
        GTD_RUNE_POINT = 16,
        GTD_LOTTERY_POINT = 17,
        GTD_ZOMBIE_COIN = 18,
    }

    /// <summary>The hero and equipment properties, as the tables number them.</summary>
    public enum PropTableID
    {
        PROP_TABLE_ID_HP = 0,
        PROP_TABLE_ID_ATTACK = 1,
        PROP_TABLE_ID_DEFENCE = 2,
        PROP_TABLE_ID_MAGICDEF = 3,
        PROP_TABLE_ID_HIT = 4,
        PROP_TABLE_ID_DODGE = 5,
        PROP_TABLE_ID_CRIHIT = 6,
        PROP_TABLE_ID_TENACITY = 7,
        PROP_TABLE_ID_AGILE = 8,
    }

    /// <summary>Whether entries of <paramref name="type"/> take their name and icon from the resource icon table, by the type's own value.</summary>
    public static bool UsesResourceIcon(GoodsTypeDef type) => type is GoodsTypeDef.GTD_VIGOR
        or GoodsTypeDef.GTD_TEAM_EXP
        or GoodsTypeDef.GTD_PLAYER_EXP
        or GoodsTypeDef.GTD_GOLD
        or GoodsTypeDef.GTD_DIAMOND
        or GoodsTypeDef.GTD_ARENA_COIN
        or GoodsTypeDef.GTD_TOWER_COIN
        or GoodsTypeDef.GTD_GUILD_COIN
        or GoodsTypeDef.GTD_HONOR
        or GoodsTypeDef.GTD_RUNE_STONE
        or GoodsTypeDef.GTD_RUNE_POINT
        or GoodsTypeDef.GTD_ZOMBIE_COIN;

    /// <summary>The dictionary text of the property's name; empty for a value that is no property.</summary>
    public static string GetPropDic(PropTableID prop) =>
        (uint)prop < (uint)PropKeys.Length ? Localization.Get(PropKeys[(int)prop]) : string.Empty;
}

namespace TQ.Core.Utils;

/// <summary>The goods and property enumerations every reward, drop, price and shop entry is told in.</summary>
public static class GameDataUtil
{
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
}

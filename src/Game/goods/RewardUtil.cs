using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Utils.GameDataUtil;

namespace TQ.Core.Utils;

/// <summary>Name, icon and rarity of goods entries, the entries of configured rewards and reward bags, and applying bags to the stores.</summary>
public static class RewardUtil
{
    // The currency columns of a configured reward, in the order their entries are listed.
    private static readonly (Func<Tab_Reward, int> Amount, string Icon, string NameKey, string DescKey)[] RewardCurrencies =
    [
        (r => r.RewwardEXP, "icon_exp", "RewardEXP", string.Empty),
        (r => r.RewwardVigor, "icon_tili", "RewardVigor", string.Empty),
        (r => r.RewardCoin, "Icon_Weapon_jinbi", "RewardCoin", "Des_Gold"),
        (r => r.ReputationValue, "icon_shengwang", "ReputationValue", string.Empty),
        (r => r.RewardYuanbao, "Icon_Weapon_yuanbao", "RewardYuanbao", "Des_YuanBao"),
        (r => r.RewardArenaCoin, "Icon_Weapon_jingjib", "RewardArenaCoin", "Des_Arena_Coin"),
        (r => r.RewardLegionCoin, "Icon_Weapon__juntuanbi", "RewardLegionCoin", "Des_Legion_Coin"),
        (r => r.RewardchallengeCoin, "Icon_Weapon_bossbi", "RewardchallengeCoin", "Des_Challenge_Coin"),
        (r => r.RewardMilitary, "icon_junlin", "RewardMilitary", string.Empty),
    ];

    private static readonly List<RewardEntity> s_rewardList = [];

    /// <summary>How the plain currency entries of <see cref="AddReward"/> are named.</summary>
    public enum RewardType
    {
        coin = 0,
        gem = 1,
        exp = 2,
    }

    /// <summary>
    /// The entries the <c>AddReward…</c> operations appended since the list was last taken; the first
    /// append after <see cref="TakeRewardList"/> starts a fresh list.
    /// </summary>
    public static IReadOnlyList<RewardEntity> IRewardList => s_rewardList;

    /// <summary>Hands over the entries appended so far and starts a fresh list for the next appends.</summary>
    public static List<RewardEntity> TakeRewardList()
    {
        List<RewardEntity> taken = [.. s_rewardList];
        s_rewardList.Clear();
        return taken;
    }

    /// <summary>Forgets the entries appended so far.</summary>
    public static void ClearRewardList() => s_rewardList.Clear();

    /// <summary>Forgets the rewards gathered, as a fresh start has none.</summary>
    internal static void Forget() => ClearRewardList();

    /// <summary>
    /// The four texts of one goods entry: name, head-icon name, rarity (decimal) and icon type
    /// (decimal); all four null when nothing applies.
    /// </summary>
    public static string?[] GetBundlesIconNameRare(GoodsTypeDef type, int tableId)
    {
        var result = new string?[4];
        DataTable tables = DataTable.Instance;
        if (UsesResourceIcon(type))
        {
            if (tables.GetResouceIconById((int)type) is not { } resource)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_ResouceIcon is null!!! Id is: {0}", type));
                return result;
            }

            bool diamond = type == GoodsTypeDef.GTD_DIAMOND;
            Fill(result, resource.Name, resource.Icon, diamond ? 5 : 1, diamond ? CardIconModel.IconType.Item : CardIconModel.IconType.None);
            return result;
        }

        switch (type)
        {
            case GoodsTypeDef.GTD_HERO:
                if (tables.GetHeroAttrById(tableId) is not { } hero)
                {
                    LogMissing("Tab_HeroAttr is null!!! Id is: {0}", tableId);
                    break;
                }

                Fill(result, hero.HeroName, hero.HeadIcon, hero.Rank, CardIconModel.IconType.Hero);
                break;
            case GoodsTypeDef.GTD_EQUIP:
                if (tables.GetWeaponAttrById(tableId) is not { } equip)
                {
                    LogMissing("Tab_WeaponAttr is null!!! Id is: {0}", tableId);
                    break;
                }

                Fill(result, equip.EquipName, equip.HeadIcon, equip.Rare, CardIconModel.IconType.Equip);
                break;
            case GoodsTypeDef.GTD_ITEM:
                if (tables.GetItemById(tableId) is not { } item)
                {
                    LogMissing("Tab_Item is null!!! Id is: {0}", tableId);
                    break;
                }

                bool soul = item.PropType == 0;
                string icon = soul ? HeroData.GetHeroStrBySoulId(tableId) ?? item.HeadIcon : item.HeadIcon;
                Fill(result, item.ItemName, icon, item.Quality, soul ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item);
                break;
            case GoodsTypeDef.GTD_MOSAIC_GEM:
                if (tables.GetStoneById(tableId) is not { } stone)
                {
                    LogMissing("Tab_Stone is null!!! Id is: {0}", tableId);
                    break;
                }

                Fill(result, stone.StoneName, stone.HeadIcon, stone.Quality, CardIconModel.IconType.MosaicGem);
                break;
            case GoodsTypeDef.GTD_RUNE:
                if (tables.GetRuneById(tableId) is not { } rune)
                {
                    LogMissing("Tab_Rune is null!!! Id is: {0}", tableId);
                    break;
                }

                Fill(result, rune.Name, rune.Icon, rune.Value, CardIconModel.IconType.Rune);
                break;
        }

        return result;
    }

    /// <summary>The entries of the configured reward <paramref name="id"/>: its currencies in a fixed order, then its three goods slots.</summary>
    public static List<RewardEntity> RewardDescribeById(int id)
    {
        var entries = new List<RewardEntity>();
        if (DataTable.Instance.GetRewardById(id) is not { } row)
        {
            Logger.LogError("The Tab_Reward with id '" + Text(id) + "' doesn;t exist!");
            return entries;
        }

        foreach ((Func<Tab_Reward, int> amount, string icon, string nameKey, string descKey) in RewardCurrencies)
        {
            int num = amount(row);
            if (num > 0)
            {
                entries.Add(Currency(Localization.Get(nameKey), icon, descKey.Length == 0 ? string.Empty : Localization.Get(descKey), num));
            }
        }

        for (int slot = 0; slot < row.GetRewardTypeCount(); slot++)
        {
            int goods = row.GetRewardItemIDbyIndex(slot);
            RewardEntity? entry = row.GetRewardTypebyIndex(slot) switch
            {
                3 => ItemEntry(goods),
                2 => EquipEntry(goods),
                1 => HeroEntry(goods),
                _ => null,
            };
            if (entry is not null)
            {
                entry.tableId = goods;
                entry.num = row.GetRewardItemNumbyIndex(slot);
                entries.Add(entry);
            }
        }

        return entries;
    }

    /// <summary>The entries of one reward bag from the server: its currencies, then its heroes, equipment and items.</summary>
    public static List<RewardEntity> RewardDescribe(PBRewardBag? bag)
    {
        var entries = new List<RewardEntity>();
        if (bag is null)
        {
            Logger.LogError("The Tab_Reward with doesn;t exist!");
            return entries;
        }

        AddBagCurrency(entries, GoodsTypeDef.GTD_TEAM_EXP, bag.RewardExp, string.Empty);
        AddBagCurrency(entries, GoodsTypeDef.GTD_GOLD, bag.RewardGold, "Des_Gold");
        AddBagCurrency(entries, GoodsTypeDef.GTD_HONOR, bag.RewardHonorCoin, "Des_Honor_Coin");
        AddBagCurrency(entries, GoodsTypeDef.GTD_DIAMOND, bag.RewardGem, "Des_YuanBao");
        AddBagCurrency(entries, GoodsTypeDef.GTD_ARENA_COIN, bag.RewardArenaCoin, "Des_Arena_Coin");

        foreach (PBHero hero in bag.RewardHeroList)
        {
            if (HeroEntry(hero.TableHeroId) is { } entry)
            {
                entry.tableId = hero.TableHeroId;
                entry.num = 1;
                Logger.Log("re.rewardName=" + entry.rewardName);
                entries.Add(entry);
            }
        }

        foreach (PBEquip equip in bag.RewardEquipList)
        {
            if (EquipEntry(equip.TableId) is { } entry)
            {
                entry.tableId = equip.TableId;
                entry.num = 1;
                entries.Add(entry);
            }
        }

        foreach (PBItem item in bag.RewardItemList)
        {
            if (DataTable.Instance.GetItemById(item.TableID) is not { } row)
            {
                Logger.Log("Tab_Item TabID is null ! id=" + Text(item.TableID));
                continue;
            }

            bool fragment = row.PropType is 6 or 7 or 17;
            entries.Add(new RewardEntity
            {
                tableId = item.TableID,
                iconName = row.HeadIcon,
                rewardName = row.ItemName,
                desc = row.ItemInfo,
                num = item.Count,
                quality = row.Quality,
                type = fragment ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item,
                isTrue = true,
                heroChip = row.PropType == 6,
            });
        }

        return entries;
    }

    /// <summary>A list with the one entry of the item <paramref name="id"/>, without amount or table id; empty (logged) when the item has no row.</summary>
    public static List<RewardEntity> ItemRewardDescribeById(int id)
    {
        var entries = new List<RewardEntity>();
        if (ItemEntry(id) is { } entry)
        {
            entry.type = CardIconModel.IconType.Item;
            entries.Add(entry);
        }

        return entries;
    }

    /// <summary>Appends a plain currency entry of <paramref name="type"/> and amount <paramref name="num"/> to <see cref="IRewardList"/>.</summary>
    public static void AddReward(RewardType type, int num)
    {
        var entry = new RewardEntity { type = CardIconModel.IconType.Item, quality = 1, isTrue = false, num = num };
        (string icon, string nameKey)? look = type switch
        {
            RewardType.exp => ("icon_exp", "RewardEXP"),
            RewardType.gem => ("icon_yuanbao", "RewardYuanbao"),
            RewardType.coin => ("icon_jinbi", "RewardCoin"),
            _ => null,
        };
        if (look is { } l)
        {
            entry.iconName = l.icon;
            entry.rewardName = Localization.Get(l.nameKey);
        }

        s_rewardList.Add(entry);
    }

    /// <summary>Appends the entry of the item <paramref name="tableId"/> with amount <paramref name="num"/> to <see cref="IRewardList"/>; nothing (logged) without its row.</summary>
    public static void AddRewardItemById(int tableId, int num) => Append(ItemEntry(tableId), tableId, num);

    /// <summary>Appends the entry of the equipment <paramref name="tableId"/> with amount <paramref name="num"/> to <see cref="IRewardList"/>; nothing (logged) without its row.</summary>
    public static void AddRewardEquipById(int tableId, int num) => Append(EquipEntry(tableId), tableId, num);

    /// <summary>Appends the entry of the hero <paramref name="tableId"/> with amount <paramref name="num"/> to <see cref="IRewardList"/>; nothing (logged) without its row.</summary>
    public static void AddRewardHeroById(int tableId, int num) => Append(HeroEntry(tableId), tableId, num);

    /// <summary>
    /// Gives the player what the bags hold, bag by bag: heroes to the hero store, items to the item store
    /// (merged by instance id), equipment to the equipment store, inlay stones to the gem store, arena and honor coins to the player.
    /// Gold, gems and experience arrive through other replies and are not applied here.
    /// </summary>
    public static void RewardBagUpdate(IEnumerable<PBRewardBag?>? bags)
    {
        if (bags is null)
        {
            return;
        }

        foreach (PBRewardBag? bag in bags)
        {
            if (bag is null)
            {
                continue;
            }

            foreach (PBHero hero in bag.RewardHeroList)
            {
                HeroData.Instance.AddHero(hero);
            }

            foreach (PBItem item in bag.RewardItemList)
            {
                ItemData.Instance.AddItemToList(item);
            }

            foreach (PBEquip equip in bag.RewardEquipList)
            {
                EquipData.Instance.AddEquip(equip);
            }

            foreach (PBStone stone in bag.StoneList)
            {
                MosaicData.Instance.AddMosaicGem(stone);
            }

            PlayerData.Instance.ArenaCoin += bag.RewardArenaCoin;
            PlayerData.Instance.HonorCoin += bag.RewardHonorCoin;
        }
    }

    private static void Fill(string?[] result, string name, string icon, int rarity, CardIconModel.IconType iconType)
    {
        result[0] = name;
        result[1] = icon;
        result[2] = Text(rarity);
        result[3] = Text((int)iconType);
    }

    private static RewardEntity Currency(string name, string icon, string desc, int num) => new()
    {
        iconName = icon,
        rewardName = name,
        desc = desc,
        num = num,
        type = CardIconModel.IconType.None,
        quality = 1,
        isTrue = false,
    };

    private static void AddBagCurrency(List<RewardEntity> entries, GoodsTypeDef type, int amount, string descKey)
    {
        if (amount <= 0)
        {
            return;
        }

        string?[] look = GetBundlesIconNameRare(type, 0);
        entries.Add(Currency(look[0] ?? string.Empty, look[1] ?? string.Empty, descKey.Length == 0 ? string.Empty : Localization.Get(descKey), amount));
    }

    private static RewardEntity? ItemEntry(int id)
    {
        if (DataTable.Instance.GetItemById(id) is not { } item)
        {
            Logger.LogError("tb_item is null id is = " + Text(id));
            return null;
        }

        bool soul = item.PropType == 0;
        return new RewardEntity
        {
            iconName = item.HeadIcon,
            rewardName = item.ItemName,
            desc = item.ItemInfo,
            quality = item.Quality,
            type = soul ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item,
            isTrue = true,
            heroChip = soul,
        };
    }

    private static RewardEntity? EquipEntry(int id)
    {
        if (DataTable.Instance.GetWeaponAttrById(id) is not { } equip)
        {
            Logger.LogError("tb_equip is null id is = " + Text(id));
            return null;
        }

        return new RewardEntity
        {
            iconName = equip.HeadIcon,
            rewardName = equip.EquipName,
            desc = equip.EquipInfo,
            quality = equip.Rare,
            type = CardIconModel.IconType.Equip,
            isTrue = true,
        };
    }

    private static RewardEntity? HeroEntry(int id)
    {
        if (DataTable.Instance.GetHeroAttrById(id) is not { } hero)
        {
            Logger.LogError("Tab_HeroAttr is null id is = " + Text(id));
            return null;
        }

        return new RewardEntity
        {
            iconName = hero.HeadIcon,
            rewardName = hero.HeroName,
            desc = hero.HeroBrief,
            quality = hero.Rank,
            type = CardIconModel.IconType.Hero,
            isTrue = true,
        };
    }

    private static void Append(RewardEntity? entry, int tableId, int num)
    {
        if (entry is null)
        {
            return;
        }

        entry.tableId = tableId;
        entry.num = num;
        s_rewardList.Add(entry);
    }

    private static void LogMissing(string format, int id) => Logger.LogError(string.Format(CultureInfo.InvariantCulture, format, id));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

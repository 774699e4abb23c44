using System.Globalization;
using Engine.Graphics3D;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The sweep icon list: the pictures, frames and counts of every drop of every bag of the last sweep.</summary>
public sealed partial class DungeninfoModel
{
    /// <summary>One drop of a sweep bag as its icon shows it.</summary>
    /// <param name="Type">The goods kind: 9 hero, 10 equipment, 11 item.</param>
    /// <param name="TableId">The drop's row.</param>
    /// <param name="Icon">The head-icon name.</param>
    /// <param name="Frame">The rank-frame sprite.</param>
    /// <param name="Count">The count the icon shows.</param>
    /// <param name="Soul">Whether the item is a hero soul.</param>
    public readonly record struct CleanOutIcon(int Type, int TableId, string Icon, string Frame, int Count, bool Soul);

    /// <summary>The icons of the last sweep by bag and position (items, then heroes, then equipment; entries without a row take no position).</summary>
    public Dictionary<(int Bag, int Position), CleanOutIcon> CleanOutRewardIconList { get; private set; } = [];

    /// <summary>
    /// Prepares the icons of every drop of every bag of <see cref="CleanOutModel.RewardList"/> and asks for their
    /// pictures. A picture that arrives fills its icon on the still-open result panel of the same sweep, and does
    /// nothing else: it never opens a panel nor offers a sweep again.
    /// </summary>
    public void LoadCleanOutTexture()
    {
        CleanOutRewardIconList = [];
        CleanOutRewardIconMaterialList = [];
        CleanOutModel sweep = CleanOutModel.Instance;
        int generation = sweep.Generation;
        Dictionary<(int, int), Material> materials = CleanOutRewardIconMaterialList;
        for (int bag = 0; bag < sweep.RewardList.Count; bag++)
        {
            foreach ((int position, CleanOutIcon icon) in IconsOf(sweep.RewardList[bag]))
            {
                CleanOutRewardIconList[(bag, position)] = icon;
                (int Bag, int Position) key = (bag, position);
                if (AssetLoader.Instance is not { } loader || !loader)
                {
                    continue;
                }

                loader.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon.Icon, icon.Frame, (material, _) =>
                {
                    if (material is null || !ReferenceEquals(materials, CleanOutRewardIconMaterialList))
                    {
                        return;
                    }

                    materials[key] = material;
                    if (CleanOut.Instance is { } panel && panel && panel.Generation == generation)
                    {
                        panel.SetDropPicture(key.Bag, key.Position);
                    }
                }, null));
            }
        }
    }

    /// <summary>The icons of one bag with their positions: its items, then its heroes, then its equipment; an entry whose row is missing is logged and takes no position.</summary>
    public static List<(int Position, CleanOutIcon Icon)> IconsOf(PBRewardBag? bag)
    {
        var icons = new List<(int, CleanOutIcon)>();
        if (bag is null)
        {
            return icons;
        }

        CardIconModel cards = CardIconModel.Instance;
        foreach (PBItem? item in bag.RewardItemList)
        {
            if (item is null)
            {
                continue;
            }

            if (DataTable.Instance.GetItemById(item.TableID) is not { } row)
            {
                Logger.LogError("Tab_Item is null ID is: " + item.TableID.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            bool soul = row.PropType == 0;
            string icon = (soul ? HeroData.GetHeroStrBySoulId(item.TableID) : null) ?? row.HeadIcon ?? string.Empty;
            string frame = cards.GetRankIconName(row.Quality, soul ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item);
            icons.Add((icons.Count, new CleanOutIcon(11, item.TableID, icon, frame, item.Count, soul)));
        }

        foreach (PBHero? hero in bag.RewardHeroList)
        {
            if (hero is null)
            {
                continue;
            }

            Tab_HeroAttr? row = DataTable.Instance.GetHeroAttrById(hero.TableHeroId);
            string frame = cards.GetRankIconName(row?.Rank ?? 0, CardIconModel.IconType.Hero);
            icons.Add((icons.Count, new CleanOutIcon(9, hero.TableHeroId, row?.HeadIcon ?? string.Empty, frame, 1, false)));
        }

        foreach (PBEquip? equip in bag.RewardEquipList)
        {
            if (equip is null)
            {
                continue;
            }

            if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
            {
                Logger.Log("Tab_EquipAttr tdrop is null id = " + equip.TableId.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            string frame = cards.GetRankIconName(row.Rare, CardIconModel.IconType.Equip);
            icons.Add((icons.Count, new CleanOutIcon(10, equip.TableId, row.HeadIcon ?? string.Empty, frame, 1, false)));
        }

        return icons;
    }
}

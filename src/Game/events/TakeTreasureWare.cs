using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The ware of a treasure as its three screens draw it: the name, the item panel's description, the quality frame, the
/// fragment mark of an item, and the icon, loaded without blocking.
/// </summary>
public static class TakeTreasureWare
{
    /// <summary>
    /// Draws the ware of <paramref name="param"/> into the widgets below <paramref name="icon"/> ("Texture - Icon",
    /// "Sprite - Frame", "Sprite - Soul"); false when its row is missing (logged) or its type shows no ware.
    /// </summary>
    public static bool Show(Component owner, TakeTreasureParam param, SceneObject? icon, Label? name, Label? info = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(param);
        DataTable tables = DataTable.Instance;
        string head;
        string frame;
        SceneObject? soul = icon?.Find("Sprite - Soul");
        soul?.SetActive(false);
        switch (param.Type)
        {
            case (int)GameDataUtil.GoodsTypeDef.GTD_HERO:
                if (tables.GetHeroAttrById(param.TableId) is not { } hero)
                {
                    return Missing("equip id is null ", param.TableId);
                }

                Fill(name, info, hero.HeroName, hero.HeroBrief);
                head = hero.HeadIcon;
                frame = CardIconModel.Instance.GetRankIconName(hero.Rank, CardIconModel.IconType.Hero);
                break;
            case (int)GameDataUtil.GoodsTypeDef.GTD_EQUIP:
                if (tables.GetWeaponAttrById(param.TableId) is not { } equip)
                {
                    return Missing("equip id is null ", param.TableId);
                }

                Fill(name, info, equip.EquipName, equip.EquipInfo);
                head = equip.HeadIcon;
                frame = CardIconModel.Instance.GetRankIconName(equip.Rare, CardIconModel.IconType.Equip);
                break;
            case (int)GameDataUtil.GoodsTypeDef.GTD_ITEM:
                if (tables.GetItemById(param.TableId) is not { } item)
                {
                    return Missing("Item id is null ", param.TableId);
                }

                Fill(name, info, item.ItemName, item.ItemInfo);
                head = item.HeadIcon;
                frame = CardIconModel.Instance.GetRankIconName(item.Quality, item.PropType == 0 ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item);
                if (soul?.GetComponent<Sprite>() is { } mark)
                {
                    // "-1" is the game's word for no mark: an item that is neither a hero's spirit nor a rank stone
                    // shows none, rather than the atlas's missing sprite.
                    string fragment = ItemData.Instance.GetItemFragmentStr(item.PropType, item.Id);
                    bool marked = fragment != "-1";
                    if (marked)
                    {
                        mark.SpriteName = fragment;
                    }

                    soul.SetActive(marked);
                }

                break;
            case (int)GameDataUtil.GoodsTypeDef.GTD_MOSAIC_GEM:
                if (tables.GetStoneById(param.TableId) is not { } stone)
                {
                    return Missing("equip id is null ", param.TableId);
                }

                Fill(name, info, stone.StoneName, TableText.Format(stone.StoneInfo, stone.PropValue1, MosaicModel.Instance.GetGemPropName(stone.PropType1)));
                head = stone.HeadIcon;
                frame = CardIconModel.Instance.GetRankIconName(stone.Quality, CardIconModel.IconType.MosaicGem);
                break;
            default:
                return false;
        }

        if (icon is null)
        {
            return true;
        }

        // A cell refilled with another treasure before the icon came keeps the newer one's.
        int type = param.Type;
        int id = param.TableId;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(head, frame, (material, _) =>
        {
            if (!icon || param.Type != type || param.TableId != id)
            {
                return;
            }

            if (icon.Find("Texture - Icon")?.GetComponent<TextureWidget>() is { } texture)
            {
                texture.Material = material;
                texture.Texture = null;
            }

            if (icon.Find("Sprite - Frame")?.GetComponent<Sprite>() is { } frameSprite)
            {
                frameSprite.SpriteName = frame;
            }
        }, null), owner);
        return true;
    }

    private static void Fill(Label? name, Label? info, string wareName, string wareInfo)
    {
        BaseViewText(name, wareName);
        BaseViewText(info, wareInfo);
    }

    private static void BaseViewText(Label? label, string text)
    {
        if (label is not null && label)
        {
            label.Text = text;
        }
    }

    private static bool Missing(string what, int id)
    {
        Logger.LogError(what + id.ToString(CultureInfo.InvariantCulture));
        return false;
    }
}

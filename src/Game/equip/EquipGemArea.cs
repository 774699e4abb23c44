using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>
/// The gem area the equipment detail and info popups share: hidden for a piece that takes no gem, else the red tip of
/// a free gem that fits, and either the empty side or the inlaid gem's cell, name and attribute.
/// </summary>
internal static class EquipGemArea
{
    /// <summary>Shows the gem area <paramref name="area"/> of <paramref name="equip"/>, of row <paramref name="row"/>.</summary>
    public static void Show(SceneObject? area, SceneObject? redTips, SceneObject? fill, SceneObject? unfill, PBEquip equip, Tab_WeaponAttr row)
    {
        if (area is null)
        {
            return;
        }

        if (row.GemNum < 0)
        {
            area.SetActive(false);
            return;
        }

        redTips?.SetActive(MosaicModel.Instance.CheckFreeGemToEquip(equip));
        area.SetActive(true);
        bool filled = MosaicModel.Instance.CheckEquipMosaicStatus(equip);
        fill?.SetActive(filled);
        unfill?.SetActive(!filled);
        if (!filled || fill is null || InlaidGem(equip) is not ({ } stone, { } gem))
        {
            return;
        }

        if (fill.Find("Item")?.GetComponent<UIC_Item>() is { } item)
        {
            item.SetHideName();
            item.SetSource(UIC_Item.EItemType.eItemMosaicGem, stone.TableId, 1, false);
        }

        BaseView.SetText(fill.Find("Gem - Name")?.GetComponent<Label>(), gem.StoneName);
        BaseView.SetText(
            fill.Find("Gem - Prop")?.GetComponent<Label>(),
            MosaicModel.Instance.GetGemPropName(gem.PropType1) + gem.PropValue1.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The gem in stone slot 0 of <paramref name="equip"/> and its row, or nulls when the slot is empty or the gem or its row is not known.</summary>
    public static (PBStone? Stone, Tab_Stone? Row) InlaidGem(PBEquip equip)
    {
        ArgumentNullException.ThrowIfNull(equip);
        if (!MosaicModel.Instance.CheckEquipMosaicStatus(equip)
            || MosaicModel.Instance.GetMosaicGemProxyByPbID(equip.StoneList[0].StoneId) is not { pbStone: { } stone })
        {
            return (null, null);
        }

        return (stone, DataTable.Instance.GetStoneById(stone.TableId));
    }

    /// <summary>
    /// Loads the icon of the gem inlaid in <paramref name="equip"/> through <paramref name="owner"/>'s routines and hands it
    /// to <paramref name="arrived"/>, unless <paramref name="isCurrent"/> says the owner has moved on by then; false,
    /// loading nothing, when the piece shows no known gem.
    /// </summary>
    public static bool LoadGemIcon(BaseView owner, PBEquip equip, Func<bool> isCurrent, Action<Material?> arrived)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (InlaidGem(equip) is not (_, { } gem))
        {
            return false;
        }

        owner.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(gem.HeadIcon, string.Empty, (material, _) =>
        {
            if (owner && isCurrent())
            {
                arrived(material);
            }
        }, null));
        return true;
    }
}

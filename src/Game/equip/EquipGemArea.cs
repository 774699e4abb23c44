using System.Globalization;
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
        if (!filled || fill is null
            || MosaicModel.Instance.GetMosaicGemProxyByPbID(equip.StoneList[0].StoneId) is not { pbStone: { } stone }
            || DataTable.Instance.GetStoneById(stone.TableId) is not { } gem)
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
}

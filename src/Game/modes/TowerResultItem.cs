using System.Globalization;
using Engine.UI;
using TQ.Core.Base;
using TQ.UI.Control;

/// <summary>One row of the tower's result panel: the goods' icon, its name and "X" and the count.</summary>
public sealed class TowerResultItem : BaseView
{
    /// <summary>The name shown.</summary>
    public string NameText => SceneObject.Find("Icon/LableName")?.GetComponent<Label>()?.Text ?? string.Empty;

    /// <summary>The count shown.</summary>
    public string NumText => SceneObject.Find("Icon/LableNum")?.GetComponent<Label>()?.Text ?? string.Empty;

    /// <summary>The goods type and id the row shows.</summary>
    public (int GoodsType, int Id) Goods { get; private set; }

    /// <summary>Fills the row: the name, "X" and the count, and the goods of that type and id in the item control, its own name hidden.</summary>
    public void SetInfo(string name, int goodsType, int id, int count)
    {
        Goods = (goodsType, id);
        SetText(SceneObject.Find("Icon/LableName")?.GetComponent<Label>(), name ?? string.Empty);
        SetText(SceneObject.Find("Icon/LableNum")?.GetComponent<Label>(), "X" + count.ToString(CultureInfo.InvariantCulture));
        if (FindChild("Icon")?.GetComponent<UIC_Item>() is { } item)
        {
            item.SetHideName();
            item.SetSource((UIC_Item.EItemType)goodsType, id, 1, false);
        }
    }
}

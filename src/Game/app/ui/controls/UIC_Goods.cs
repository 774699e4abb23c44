using System.Globalization;
using TQ.Core.Configs;

namespace TQ.UI.Control;

/// <summary>The icon cell of a recharge good: orange frame, the ware icon and an optional note. Its parts are the children named as the fields.</summary>
public sealed class UIC_Goods : IconCellBase
{
    /// <summary>The frame of every good.</summary>
    public const string GoodsFrame = "btn_cheng_01";

    /// <summary>The row id of the good shown.</summary>
    public int mGoodsTableId;

    /// <summary>Whether the note shows the good's description.</summary>
    public bool bShowNote;

    /// <summary>Fills the cell for the recharge good <paramref name="goodsTableId"/>; with <paramref name="showNote"/> the note shows its first description.</summary>
    public void SetSource(int goodsTableId, bool showNote)
    {
        mGoodsTableId = goodsTableId;
        bShowNote = showNote;
        int serial = BeginFill();
        if (DataTable.Instance.GetPurchaseGoodsById(goodsTableId) is not { } goods)
        {
            Logger.LogError("The Tab_PurchaseGoods with id '" + goodsTableId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            return;
        }

        SetFrameColor(GoodsFrame);
        if (showNote)
        {
            SetNote(goods.GetDescribebyIndex(0) ?? string.Empty);
        }

        LoadIcon(serial, goods.WareIcon, GoodsFrame);
    }

    /// <summary>Kept for callers that name a texture path: the path is not loaded, the icon is only shown.</summary>
    public void SetItemTex(string texturePath) => UIC_Helper.SetActive(Texture?.SceneObject, true);
}

using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One recharge goods cell: its two lines, the price on the button, the recommended mark and the icon; the whole cell buys.</summary>
public sealed class RmbShopGoods : BaseView
{
    /// <summary>The frame around a goods icon.</summary>
    public const string IconFrame = "btn_cheng_01";

    /// <summary>The button text with the price.</summary>
    public Label? Price;

    /// <summary>The first description line.</summary>
    public Label? Label0;

    /// <summary>The second line.</summary>
    public Label? Label1;

    /// <summary>The recommended mark.</summary>
    public new SceneObject? Tag;

    /// <summary>The text on the mark.</summary>
    public Label? LabelTag;

    /// <summary>The goods icon.</summary>
    public TextureWidget? Texture;

    /// <summary>The goods' index in the goods list.</summary>
    public int mGoodsIdx;

    /// <summary>The recharge goods row.</summary>
    public int tabIdx;

    /// <summary>Fills the cell for goods <paramref name="goodsIdx"/> of row <paramref name="goodsTableId"/>.</summary>
    public void SetGoods(int goodsIdx, int goodsTableId, string lab0, string lab1, string btnText, bool tag, string labTag)
    {
        mGoodsIdx = goodsIdx;
        tabIdx = goodsTableId;
        SetText(Label0, lab0);
        SetText(Label1, lab1);
        Label1?.SceneObject.SetActive(lab1.Length > 2 && lab1 != "None");
        SetText(Price, btnText);
        Tag?.SetActive(tag);
        if (tag && !string.IsNullOrEmpty(labTag))
        {
            SetText(LabelTag, labTag);
        }

        if (DataTable.Instance.GetPurchaseGoodsById(goodsTableId) is { } row)
        {
            int serial = goodsTableId;
            RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(row.WareIcon, IconFrame, (material, _) =>
            {
                // A cell reused for other goods meanwhile keeps the icon of those.
                if (!this || Texture is null || material is null || tabIdx != serial)
                {
                    return;
                }

                Texture.Material = material;
                Texture.Texture = null;
            }, null), this);
        }

        AddButtonEvent(SceneObject, (_, _) => OnClickBuy());
    }

    /// <summary>The buy tap: ignored while a purchase start is under way; a started one blocks the others.</summary>
    public void OnClickBuy()
    {
        RmbShopModel model = RmbShopModel.Instance;
        if (SDKModel.Instance.CurChannel == 11)
        {
            model.mIsPaying = false;
        }

        if (model.mIsPaying)
        {
            return;
        }

        if (model.StartToPay(tabIdx))
        {
            model.mIsPaying = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Price ??= SceneObject.Find("Price")?.GetComponent<Label>();
        Label0 ??= SceneObject.Find("Label0")?.GetComponent<Label>();
        Label1 ??= SceneObject.Find("Label1")?.GetComponent<Label>();
        Tag ??= SceneObject.Find("Tag");
        LabelTag ??= SceneObject.Find("Tag/LabelTag")?.GetComponent<Label>();
        Texture ??= SceneObject.Find("Texture")?.GetComponent<TextureWidget>();
    }
}

using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>One good of the limited shop: its icon and amount, its price (struck through beside the discounted one under a discount), the sale tag, the sold-out mark and the buy button.</summary>
public sealed class LimitShopItemView : BaseView
{
    /// <summary>The price label's place when a discount is shown.</summary>
    public static readonly Vector3 upperPos = new(-107f, 14.37f, 0f);

    /// <summary>The price label's place without a discount.</summary>
    public static readonly Vector3 normalPos = new(-107f, -11.69f, 0f);

    /// <summary>The good shown.</summary>
    public PBNewGood? pbGood;

    /// <summary>Whether the widgets were found.</summary>
    public bool mIsInitUI;

    private UIC_Item? mItem;
    private Label? mPrice;
    private SceneObject? mSoldOut;
    private SceneObject? mBuy;
    private Label? mDiscount;
    private SceneObject? mSaleTag;
    private Label? mSaleLabel;

    /// <summary>The full price shown, "[s]" marking it struck through under a discount.</summary>
    public string PriceText => mPrice?.Text ?? string.Empty;

    /// <summary>The discounted price shown, or empty without a discount.</summary>
    public string DiscountText => mDiscount is { } d && d.SceneObject.ActiveSelf ? d.Text : string.Empty;

    /// <summary>The sale tag's text, or empty without a discount.</summary>
    public string SaleText => mSaleTag is { } tag && tag.ActiveSelf ? mSaleLabel?.Text ?? string.Empty : string.Empty;

    /// <summary>Whether the sold-out mark shows.</summary>
    public bool SoldOutShown => mSoldOut is { } s && s.ActiveSelf;

    /// <summary>The full price behind a discounted one: floor(price / (discount / 100)), in single precision as shown.</summary>
    public static int FullPrice(int price, int discount) => (int)Math.Floor(price / (discount / 100f));

    /// <summary>The sale tag for a discount: tenths with one decimal, a whole number shown without it (80 → "8", 85 → "8.5").</summary>
    public static string SaleTag(int discount)
    {
        string text = (discount / 10f).ToString("F1", CultureInfo.InvariantCulture);
        return text.EndsWith('0') ? text[..^2] : text;
    }

    /// <summary>Finds the widgets once and fills the cell.</summary>
    public void Init(PBNewGood good, int discount)
    {
        InitUI();
        InitGoodInfo(good, discount);
    }

    /// <summary>Finds the widgets the first time.</summary>
    public void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mItem = SceneObject.Find("Goods")?.GetComponent<UIC_Item>();
        mPrice = SceneObject.Find("Lable_Price")?.GetComponent<Label>();
        mSoldOut = SceneObject.Find("Icon_yishou");
        mBuy = SceneObject.Find("Btn_Buy");
        mDiscount = SceneObject.Find("Label - Discount")?.GetComponent<Label>();
        mSaleTag = SceneObject.Find("Sprite - IsSale");
        mSaleLabel = mSaleTag?.Find("Label")?.GetComponent<Label>();
        AddButtonEvent(mBuy, (_, _) => OnClickBuy());
    }

    /// <summary>Fills the cell with <paramref name="good"/> under <paramref name="discount"/>.</summary>
    public void InitGoodInfo(PBNewGood good, int discount)
    {
        pbGood = good;
        bool soldOut = good.IsSoldOut == 1;
        mSoldOut?.SetActive(soldOut);
        mBuy?.SetActive(!soldOut);
        if (mItem is { } item)
        {
            item.SetSource((UIC_Item.EItemType)good.Type, good.TableId, 1, false);
            EventListener.Get(item.SceneObject).OnPress = null;
            item.SetPressable(false);
            item.SetCount(good.Type == 4 ? good.TableId : good.Count);
        }

        string price = good.PriceValue.ToString(CultureInfo.InvariantCulture);
        SetText(mPrice, price);
        if (discount is 0 or 100)
        {
            mSaleTag?.SetActive(false);
            mDiscount?.SceneObject.SetActive(false);
            if (mPrice is { } plain)
            {
                plain.SceneObject.Transform.LocalPosition = normalPos;
            }

            Logger.Log("没有优惠");
            return;
        }

        if (mDiscount is { } cut)
        {
            cut.SceneObject.SetActive(true);
            SetText(cut, price);
        }

        mSaleTag?.SetActive(true);
        SetText(mPrice, "[s]" + FullPrice(good.PriceValue, discount).ToString(CultureInfo.InvariantCulture));
        if (mPrice is { } struck)
        {
            struck.SceneObject.Transform.LocalPosition = upperPos;
        }

        SetText(mSaleLabel, SaleTag(discount));
    }

    /// <summary>The buy button: a sold-out good says so; otherwise the confirmation, then the balance check, then the request.</summary>
    public void OnClickBuy()
    {
        if (pbGood is not { } good)
        {
            return;
        }

        if (good.Count != 0 && good.IsSoldOut != 1)
        {
            MessageBoxProxy.Show(TableText.Format(Localization.Get("Msg_Shop_LimitBuy"), good.PriceValue), _ => Confirmed(good), null, MessageBoxProxy.JustCancel);
        }
        else
        {
            MessageBoxProxy.Show(Localization.Get("Msg_Shop_SoldOut"));
        }
    }

    private static void Confirmed(PBNewGood good)
    {
        if (good.PriceType == 5 && PlayerData.Instance.Gem < good.PriceValue)
        {
            MessageBoxProxy.Show(Localization.Get("Msg_Shop_GemNotEn"), static _ => RmbShopProxy.Show(false, true, null), null, MessageBoxProxy.JustCancel);
            return;
        }

        if (good.PriceType == 4 && !PlayerInfoProxy.CheckEnoughValue(PurchasePointData.PointType.Gold, good.PriceValue))
        {
            PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Gold);
            return;
        }

        LimitShopModel.Instance.CSShopPurchaseExRequest(good.Position);
    }
}

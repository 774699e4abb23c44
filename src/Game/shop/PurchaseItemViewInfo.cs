using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One goods cell of the multi-type shop: name, icon and frame, count, price with its discount, sold-out and recommendation marks; a tap opens the buy panel.</summary>
public sealed class PurchaseItemViewInfo : BaseView
{
    /// <summary>The price group's place without a discount.</summary>
    public static readonly Vector3 singlePricePos = new(85.5f, -21.33f, 0f);

    /// <summary>The price group's place with a discount.</summary>
    public static readonly Vector3 biPricePos = new(85.5f, 1f, 0f);

    /// <summary>The name.</summary>
    public Label? mLabel_GoodName;

    /// <summary>The icon.</summary>
    public TextureWidget? mTexture_Icon;

    /// <summary>The full price.</summary>
    public Label? mLabel_Price;

    /// <summary>The units left.</summary>
    public Label? mLabel_RemainCount;

    /// <summary>The discount figure.</summary>
    public Label? mSlaleLabel;

    /// <summary>The price's currency.</summary>
    public Sprite? mSprite_PayType;

    /// <summary>The discounted price's currency.</summary>
    public Sprite? mSprite_DisPayType;

    /// <summary>The sold-out mark.</summary>
    public SceneObject? mSpriteIsSaleOff;

    /// <summary>The discounted price.</summary>
    public Label? mLabelDiscount;

    /// <summary>The time label.</summary>
    public Label? mLabel_RemainTime;

    /// <summary>The recommendation mark.</summary>
    public SceneObject? mSpriteRecommend;

    /// <summary>The quality frame.</summary>
    public Sprite? mSpriteFramaColor;

    /// <summary>The camp badge.</summary>
    public Sprite? mSpriteCamp;

    /// <summary>The hero-soul mark.</summary>
    public SceneObject? mSpriteChip;

    /// <summary>The good shown.</summary>
    public GoodInfo? CurrentGoodInfo;

    /// <summary>Unit price × count.</summary>
    public int Cost;

    /// <summary>Passed to the buy panel with the good; nothing sets it.</summary>
    public int index;

    private readonly Dictionary<int, string> mCurrencySprites = [];
    private SceneObject? mSale;
    private bool mFound;

    /// <summary>The shop kind of the grid this cell belongs to; a buy from the cell is for that kind.</summary>
    public CelestialCourtModel.ShopType Kind { get; set; }

    /// <summary>The discount figure as the sale label shows it: tenths with one decimal, "8.0" shortened to "8".</summary>
    public static string SaleText(int discount)
    {
        string text = (discount / 10f).ToString("F1", CultureInfo.InvariantCulture);
        return text.EndsWith('0') ? text[..1] : text;
    }

    /// <summary>The discounted price: floor(discount × cost / 100).</summary>
    public static int DiscountedPrice(int discount, int cost) => (int)Math.Floor(discount * (long)cost / 100.0);

    /// <summary>Fills the cell with <paramref name="good"/> at <paramref name="discount"/> percent of the full price.</summary>
    public void SetGoodInfo(GoodInfo? good, int discount)
    {
        Find();
        if (good?.pbGoodEx is not { } pb)
        {
            Logger.LogError(" mGoodInfo is null! ");
            return;
        }

        CurrentGoodInfo = good;
        if (mCurrencySprites.TryGetValue(pb.PriceType, out string? pay))
        {
            if (mSprite_PayType is not null)
            {
                mSprite_PayType.SpriteName = pay;
            }
        }
        else
        {
            Logger.LogError("Cost Error!");
        }

        Cost = pb.PriceValue * pb.Count;
        mSpriteChip?.SetActive(good.IsHeroFragment);
        bool sold = good.SoldOut;
        mLabel_RemainCount?.SceneObject.SetActive(!sold);
        mSpriteIsSaleOff?.SetActive(sold);
        SetText(mLabel_GoodName, CelestialCourtModel.Instance.GetItemName(pb.Type, pb.TableId));
        SetText(mLabel_RemainCount, pb.Count.ToString(CultureInfo.InvariantCulture));
        if (mTexture_Icon is not null)
        {
            mTexture_Icon.Material = good.mIconMaterial;
        }

        if (mSpriteFramaColor is not null)
        {
            mSpriteFramaColor.SpriteName = good.spriteName;
        }

        if (mSpriteCamp is not null)
        {
            mSpriteCamp.SpriteName = HeroData.GetCampBySoul(pb.TableId);
        }

        string cost = Cost.ToString(CultureInfo.InvariantCulture);
        SceneObject? group = mLabel_Price?.SceneObject.Parent;
        Label? payCaption = mSprite_PayType?.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        if (discount == 100)
        {
            mSale?.SetActive(false);
            mLabelDiscount?.SceneObject.SetActive(false);
            mLabel_RemainTime?.SceneObject.SetActive(false);
            mSprite_DisPayType?.SceneObject.SetActive(false);
            SetText(mLabel_Price, cost);
            if (group is not null)
            {
                group.Transform.LocalPosition = singlePricePos;
            }

            SetText(payCaption, Localization.Get("UI_Shop_NormalPrice"));
        }
        else
        {
            mLabelDiscount?.SceneObject.SetActive(true);
            SetText(mLabelDiscount, DiscountedPrice(discount, Cost).ToString(CultureInfo.InvariantCulture));
            mSale?.SetActive(true);
            if (mSprite_DisPayType is not null && mSprite_PayType is not null)
            {
                mSprite_DisPayType.SpriteName = mSprite_PayType.SpriteName;
                mSprite_DisPayType.SceneObject.SetActive(true);
            }

            SetText(mLabel_Price, "[s]" + cost);
            if (group is not null)
            {
                group.Transform.LocalPosition = biPricePos;
            }

            SetText(payCaption, Localization.Get("UI_Shop_OriginalPrice"));
            SetText(mSprite_DisPayType?.SceneObject.GetComponentInChildren<Label>(includeInactive: true), Localization.Get("UI_Shop_DiscontPrice"));
            SetText(mSlaleLabel, SaleText(discount));
        }

        bool recommended = CelestialCourtModel.Instance.goodIds.Contains(pb.TableId);
        mSpriteRecommend?.SetActive(recommended);
        ShakeGameObject(mSpriteRecommend, recommended);
    }

    /// <summary>A tap: sold out and VIP-locked goods answer with a tip, any other opens the buy panel.</summary>
    public void OnClickBuyItem()
    {
        if (CurrentGoodInfo is not { } good || good.SoldOut)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Shop_SoldOut"));
            return;
        }

        if (Kind == CelestialCourtModel.ShopType.Vip && CelestialCourtModel.VipRow() is not { VIPShop: >= 1 })
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Shop_VipNotEn"));
            return;
        }

        if (CelestialCourtView.Instance is { } view && view)
        {
            view.ShowItemBuyPanel(good, index, Kind);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Find();

    private void Find()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        foreach (int id in new[] { 4, 5, 6, 7, 8, 12, 16, 17, 18 })
        {
            if (VipTables.Row(() => DataTable.Instance.GetResouceIconById(id)) is { } row)
            {
                mCurrencySprites[id] = row.Icon;
            }
        }

        mLabel_GoodName = FindComponent<Label>("Label - Name");
        mTexture_Icon = FindComponent<TextureWidget>("Texture - Icon");
        mLabel_Price = FindComponent<Label>("Label - Money");
        mLabel_RemainCount = FindComponent<Label>("Label - RemainCount");
        mSale = FindChild("Sprite - IsSale");
        mSlaleLabel = mSale?.GetComponentInChildren<Label>(includeInactive: true);
        mSprite_PayType = FindComponent<Sprite>("Sprite - PayType");
        mSprite_DisPayType = FindComponent<Sprite>("Sprite - DisPayType");
        mSpriteIsSaleOff = FindChild("Sprite - IsSalsOff");
        mLabelDiscount = FindComponent<Label>("Label - Discount");
        mLabel_RemainTime = FindComponent<Label>("Label - Time");
        mSpriteRecommend = FindChild("Sprite - Recommend");
        mSpriteFramaColor = FindComponent<Sprite>("Sprite - T");
        mSpriteCamp = FindComponent<Sprite>("Sprite - Camp");
        mSpriteChip = FindChild("Chip");
        AddButtonEvent(SceneObject, (_, _) => OnClickBuyItem());
    }
}

using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The growth fund's screen: the buy button, the price and the rule line, and one row per fund row scrolled to the first takeable one.</summary>
public sealed class GrowFundView : BaseView<GrowFundView>
{
    /// <summary>The height of one row in the list.</summary>
    public const int ScrollInterval = 110;

    // The part of the list shown at once: rows beyond it scroll.
    private const int VisibleHeight = 396;

    /// <summary>The panel's root.</summary>
    public Transform? mCachedTrans;

    /// <summary>The list's scroll view.</summary>
    public ScrollView? mListScroll;

    /// <summary>The grid of rows.</summary>
    public Grid? mListGrid;

    /// <summary>The rule line.</summary>
    public Label? mDesLabel;

    /// <summary>The buy button.</summary>
    public SceneObject? mBuyFundGo;

    /// <summary>The buy button's caption.</summary>
    public Label? mBuyFundLabel;

    /// <summary>The price label.</summary>
    public Label? mFundPriceLabel;

    /// <summary>The row views made so far, reused while the panel lives.</summary>
    public List<GrowFundItemView> mCachedItemView = [];

    private SceneObject? mCloseGo;
    private Vector3 mListHome;

    /// <summary>The scroll offset the list was last sent to.</summary>
    public int ScrollTarget { get; private set; }

    /// <summary>Draws the buy state, the texts and every row, and scrolls to the first row that can be taken.</summary>
    public void InitUI()
    {
        RefreshBuyStatus();
        SetText(mDesLabel, TableText.Format(Localization.Get("UI_GrowFundPanel_Des"), GrowFundModel.BuyVipLevel()));
        SetText(mFundPriceLabel, GrowFundData.GrowFundPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
        List<Tab_GrowFund> rows = GrowFundData.Instance.TabGrowFundList;
        int n = rows.Count;
        int? first = null;
        for (int i = 0; i < n; i++)
        {
            if (Row(i) is not { } item)
            {
                break;
            }

            item.SceneObject.SetActive(true);
            item.RefreshUI(i);
            if (first is null && GrowFundModel.Instance.CanTakeFund(i))
            {
                first = i;
            }
        }

        for (int i = n; i < mCachedItemView.Count; i++)
        {
            mCachedItemView[i].SceneObject.SetActive(false);
        }

        ScrollTarget = first is { } f ? Math.Clamp(f * ScrollInterval, 0, Math.Max(0, (n * ScrollInterval) - VisibleHeight)) : 0;
        mListScroll?.SpringTo(new Vector2(mListHome.X, mListHome.Y + ScrollTarget), 20f);
        mListGrid?.Reposition();
    }

    /// <summary>Redraws the status of every row shown.</summary>
    public void RefreshUI()
    {
        int n = GrowFundData.Instance.TabGrowFundList.Count;
        for (int i = 0; i < n && i < mCachedItemView.Count; i++)
        {
            mCachedItemView[i].RefreshUI(i);
        }
    }

    /// <summary>The buy button: greyed and off once the fund is bought.</summary>
    public void RefreshBuyStatus()
    {
        bool bought = GrowFundData.Instance.IsBought;
        if (mBuyFundGo?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.SpriteName = bought ? "btn_tongyong_disable" : "btn_tongyong";
        }

        if (mBuyFundGo?.GetComponent<HitBox>() is { } box)
        {
            box.Enabled = !bought;
        }

        SetText(mBuyFundLabel, Localization.Get(bought ? "UI_GrowFundPanel_AlreadyBuy" : "UI_GrowFundPanel_Buy"));
    }

    /// <summary>The buy: the VIP level and the gems are checked here, the rest by the server.</summary>
    public void OnClickBuy()
    {
        int v = GrowFundModel.BuyVipLevel();
        if (VipData.Instance.VipLevel < v)
        {
            MessageBoxProxy.Show(TableText.Format(Localization.Get("UI_GrowFundPanel_VipNotMatch"), v), static _ => VipProxy.Show(false, 0), null, MessageBoxProxy.Hide);
            return;
        }

        if (PlayerData.Instance.Gem < GrowFundData.GrowFundPrice)
        {
            MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"), static _ => RmbShopProxy.Show(false, true, null), null, MessageBoxProxy.Hide);
            return;
        }

        if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
        {
            Buy(null);
            return;
        }

        MessageBoxProxy.Show(TableText.Format(Localization.Get("UI_GrowFundPanel_BuyTip"), GrowFundData.GrowFundPrice), Buy, null, MessageBoxProxy.JustCancel, type: MessageBoxModel.MessageType.ConsumeGem);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCachedTrans = SceneObject.Transform;
        SceneObject? list = SceneObject.Find("Anchor/List");
        mListScroll = list?.GetComponent<ScrollView>();
        mListHome = list?.Transform.LocalPosition ?? Vector3.Zero;
        mListGrid = SceneObject.Find("Anchor/List/Grid")?.GetComponent<Grid>();
        mDesLabel = SceneObject.Find("Anchor/Label - Des")?.GetComponent<Label>();
        mBuyFundGo = SceneObject.Find("Anchor/Button - Buy");
        mBuyFundLabel = SceneObject.Find("Anchor/Button - Buy/Label - Buy")?.GetComponent<Label>();
        mFundPriceLabel = SceneObject.Find("Anchor/Label - Price")?.GetComponent<Label>();
        mCloseGo = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(mBuyFundGo, (_, _) => OnClickBuy());
        AddButtonEvent(mCloseGo, static (_, _) => GrowFundProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        GrowFundModel.Instance.RequestGrowFund(GrowFundModel.RequestType.ViewInfo, -1);
        if (mCloseGo is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, static (_, _) => GrowFundProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(mCloseGo);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        GrowFundModel.Instance.ClearRes();
    }

    private static void Buy(object? param) => GrowFundModel.Instance.RequestGrowFund(GrowFundModel.RequestType.BuyFund, -1);

    // Row view i: a kept one, or one made from the row template under the grid.
    private GrowFundItemView? Row(int i)
    {
        if (i < mCachedItemView.Count)
        {
            return mCachedItemView[i];
        }

        if (mListGrid is not { } grid || GrowFundModel.Instance.ItemTemplate is not { } template)
        {
            Logger.LogError("GrowFundView: the grid 'Anchor/List/Grid' or the row template " + GrowFundModel.ItemPath + " is missing");
            return null;
        }

        SceneObject row = template.Instantiate(grid.SceneObject);
        row.Name = "GrowFundItem" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        row.Transform.LocalPosition = Vector3.Zero;
        row.Transform.LocalRotation = Quaternion.Identity;
        row.Transform.LocalScale = Vector3.One;
        GrowFundItemView view = row.GetOrAddComponent<GrowFundItemView>();
        mCachedItemView.Add(view);
        return view;
    }
}

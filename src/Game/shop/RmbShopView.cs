using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The recharge screen: the VIP level, its experience and what the next level still needs, the player's gems,
/// and one cell per ordinary recharge goods; a cell's tap starts its purchase. While an order is pending on a
/// platform that does not report payments itself, the screen asks the server for its result every 3 seconds.
/// </summary>
public sealed class RmbShopView : BaseView<RmbShopView>
{
    /// <summary>Seconds of real time between two automatic order-result requests.</summary>
    public const float AutoRequestInterval = 3f;

    /// <summary>The depth of the screen's panel.</summary>
    public const int ScreenDepth = 1200;

    /// <summary>The VIP level.</summary>
    public Label? VipLv;

    /// <summary>The experience text.</summary>
    public Label? VipExp;

    /// <summary>The experience bar.</summary>
    public ProgressBar? VipSlider;

    /// <summary>What the next level still needs.</summary>
    public Label? mVipInfo;

    /// <summary>The player's gems.</summary>
    public Label? mLabelGold;

    /// <summary>The grid holding the goods cells.</summary>
    public SceneObject? List;

    /// <summary>The goods cell template.</summary>
    public SceneObject? GoodsFab;

    /// <summary>The VIP progress group.</summary>
    public SceneObject? VipProgressObj;

    /// <summary>Real-time seconds of the last automatic order-result request; 0 when the view is created.</summary>
    public float lastAutoRequestTime;

    /// <summary>The goods cells by recharge goods row, rebuilt by every goods refresh.</summary>
    public readonly Dictionary<int, RmbShopGoods> mRmbShopGoodsDic = [];

    private bool mPolled;
    private SceneObject? mCancel;

    /// <summary>The close button.</summary>
    public SceneObject? CancelButton => mCancel;

    /// <summary>The VIP button.</summary>
    public SceneObject? VipButton { get; private set; }

    /// <summary>The cells shown, in grid order.</summary>
    public IEnumerable<RmbShopGoods> ShownCells =>
        List is null ? [] : List.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<RmbShopGoods>()).OfType<RmbShopGoods>();

    /// <summary>Refreshes the VIP block and the gems.</summary>
    public void UpdateInfo()
    {
        RaiseTo(SceneObject, ScreenDepth);

        VipData vip = VipData.Instance;
        int level = vip.VipLevel;
        SetText(VipLv, level.ToString(CultureInfo.InvariantCulture));
        SetText(mLabelGold, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
        if (level != 0 && level == VipData.MaxVip)
        {
            SetText(VipExp, Localization.Get("VIP_EXP_FULL"));
            SetBar(1f);
        }
        else
        {
            if (NextLevel(level) is not { } next)
            {
                return;
            }

            SetText(VipExp, vip.VipExp.ToString(CultureInfo.InvariantCulture) + "/" + next.Recharg.ToString(CultureInfo.InvariantCulture));
            SetBar(next.Recharg > 0 ? (float)vip.VipExp / next.Recharg : 1f);
        }

        if (level < VipData.MaxVip)
        {
            if (NextLevel(level) is not { } next)
            {
                return;
            }

            SetText(mVipInfo, string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_RMB_Info"), next.Recharg - vip.VipExp, level + 1));
        }
        else
        {
            SetText(mVipInfo, Localization.Get("UI_RMB_VIPMax"));
        }
    }

    /// <summary>Rebuilds the grid from the model's goods list: ordinary goods only, the kept cells reused from the first on, the rest hidden.</summary>
    public void UpdateGoods()
    {
        mRmbShopGoodsDic.Clear();
        if (List is null)
        {
            return;
        }

        List<SceneObject> kept = [.. List.Children.Where(c => !c.Name.EndsWith(DeleteSuffix, StringComparison.Ordinal))];
        foreach (SceneObject child in kept)
        {
            child.SetActive(false);
        }

        RmbShopModel model = RmbShopModel.Instance;
        int shown = 0;
        for (int idx = 0; idx < model.GetGoodsCount(); idx++)
        {
            GoodsInfo goods = model.GetGoodsInfo(idx)!;
            if (goods.mType != 1)
            {
                continue;
            }

            // Reused from the first kept cell on: a refresh never adds a cell while one is left over.
            SceneObject? cell = shown < kept.Count ? kept[shown] : GoodsFab is null ? null : Instantiate(GoodsFab, List);
            shown++;
            if (cell is null)
            {
                continue;
            }

            cell.SetActive(true);
            cell.Name = "Goods" + shown.ToString(CultureInfo.InvariantCulture);
            cell.Transform.LocalPosition = Vector3.Zero;
            cell.Transform.LocalScale = Vector3.One;
            string price = string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_RMB_PriceType"), goods.mGoodsPrice);
            if (DataTable.Instance.GetPurchaseGoodsById(goods.mGoodsId) is not { } row)
            {
                Logger.Log("The Tab_PurchaseGoods with id '{0}' doesn't exist!", LogType.Error, goods.mGoodsId);
                continue;
            }

            string second = row.GetDescribebyIndex(1) ?? string.Empty;
            if (!VipData.Instance.BuyRecords.Where(r => r > 0).Contains(row.ID))
            {
                second = row.FirstExtraRecharge >= 1
                    ? string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_RMB_FirstRecharge"), row.Count)
                    : string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_RMB_CardFirst"), row.MoonDailyGive);
            }

            RmbShopGoods view = cell.GetComponent<RmbShopGoods>() ?? cell.AddComponent<RmbShopGoods>();
            view.SetGoods(idx, row.ID, row.GetDescribebyIndex(0) ?? string.Empty, second, price, row.Recommend == 1, string.Empty);
            mRmbShopGoodsDic[row.ID] = view;
        }

        List.GetComponent<Grid>()?.Reposition();
        List.Parent?.GetComponent<ScrollView>()?.ResetPosition();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCancel = SceneObject.Find("Button - Cancel") ?? FindChild("Button - Cancel");
        VipButton = SceneObject.Find("Button - Vip") ?? FindChild("Button - Vip");
        GoodsFab?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        UpdateInfo();
        AddButtonEvent(mCancel, (_, _) => OnClickCancel(), null, UIButtonEvent.DefaultCancelSound);
        AddButtonEvent(VipButton, (_, _) => OnClickVip());
        VipProgressObj?.SetActive(PlayerData.Instance.ShowGiftCode);
        if (mCancel is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mCancel, (_, _) => OnClickCancel());
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        RmbShopModel model = RmbShopModel.Instance;
        if (SDKMgr.Instance.HasClientPaySuccessCallBack() || model.currentReceipt.Length == 0)
        {
            return;
        }

        float now = Clock.RealTimeSinceStartup;
        if (mPolled && now - lastAutoRequestTime < AutoRequestInterval)
        {
            return;
        }

        mPolled = true;
        lastAutoRequestTime = now;
        model.RequestOrderResultAuto();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCancel);
        base.OnDestroyed();
    }

    /// <summary>Puts the panel of <paramref name="root"/> at <paramref name="depth"/>, above the city's panels; its nested panels keep their places above it.</summary>
    internal static void RaiseTo(SceneObject? root, int depth)
    {
        if (root?.GetComponent<Panel>() is not { } panel || panel.Depth == depth)
        {
            return;
        }

        int raise = depth - panel.Depth;
        foreach (Panel nested in root.GetComponentsInChildren<Panel>(includeInactive: true))
        {
            nested.Depth += raise;
        }
    }

    private static Tab_VipInformation? NextLevel(int level)
    {
        if (DataTable.Instance.GetVipInformationById(level + 1) is { } row)
        {
            return row;
        }

        Logger.LogError("Tab Error:Tab_VipInformation Empty:" + level.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    private void SetBar(float value)
    {
        if (VipSlider is not null)
        {
            VipSlider.Value = Math.Clamp(value, 0f, 1f);
        }
    }

    // The close: the animation, then the goods list dropped, the screen closed for good and the campaign guide told.
    private void OnClickCancel() =>
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, RmbShopProxy.PanelPath, CloseWindow);

    /// <summary>The end of the close animation.</summary>
    public void CloseWindow()
    {
        RmbShopModel.Instance.ClearRes();
        RmbShopProxy.Hide(false);
        if (CampaignChapterInfoView.Instance is { } chapter && chapter)
        {
            chapter.ShowNewBee(CampaignChapterInfoView.NewBeeType.FirRecharge);
        }
    }

    private static void OnClickVip()
    {
        RmbShopProxy.Hide(true);
        VipProxy.Show(RmbShopProxy.mFromMainCity, 0);
    }
}

using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// One mystical box: closed with its price while for sale, opened with the sold mark once bought. A tap buys it after
/// the VIP and gem checks; the reply names the box whose contents were drawn, shown in the reward box, and a hero
/// among them is shown in full after the reward box's OK.
/// </summary>
public sealed class LIMMysticalBoxItemView : BaseView
{
    /// <summary>The closed box.</summary>
    public const string mBoxIconName = "icon_MysticalBox_Close";

    /// <summary>The opened box.</summary>
    public const string mUnBoxIconName = "icon_MysticalBox";

    /// <summary>The definition's index, sent with the purchase.</summary>
    public int mActIndex = -1;

    /// <summary>The VIP level the box needs.</summary>
    public int mVipLevel;

    /// <summary>The box's price before the doubling.</summary>
    public int mBoxBasePrice;

    /// <summary>The box's price now.</summary>
    public int mBoxTotalPrice;

    /// <summary>Whether the box was bought.</summary>
    public bool mAlreadyBuy;

    /// <summary>Whether the widgets are found and the tap bound.</summary>
    public bool mIsInitUI;

    private Sprite? mIconSprite;
    private Label? mPriceLabel;
    private SceneObject? mSoldOutGo;

    /// <summary>The box's icon sprite as shown.</summary>
    public string IconName => mIconSprite?.SpriteName ?? string.Empty;

    /// <summary>The price as shown.</summary>
    public string PriceText => mPriceLabel?.Text ?? string.Empty;

    /// <summary>Whether the price shows and whether the sold mark shows.</summary>
    public (bool Price, bool SoldOut) Shown => (mPriceLabel is { } p && p.SceneObject.ActiveSelf, mSoldOutGo is { } s && s.ActiveSelf);

    /// <summary>Fills the box from <paramref name="table"/> and <paramref name="record"/>; either missing is logged and the box stays as it was.</summary>
    public void RefreshUI(PBSysOperateAct? table, PBPlayerOperateAct? record)
    {
        if (table is null)
        {
            Logger.LogError("PBSysOperateAct is null!!!");
            return;
        }

        if (record is null)
        {
            Logger.LogError("PBPlayerOperateAct is null!!!");
            return;
        }

        InitUI();
        mActIndex = table.Idx;
        if (table.ParamCount > 0)
        {
            mVipLevel = table.GetParam(0);
        }

        if (LIMActivityData.GetNeedItem(table, 0) is { Type: not -1 } price)
        {
            mBoxBasePrice = price.Count;
        }

        RefreshStatus(record.Status);
        RefreshPrice();
    }

    /// <summary>Shows the box for sale (status 0 or 1) or bought (2); any other status changes nothing.</summary>
    public void RefreshStatus(int status)
    {
        InitUI();
        switch ((LIMActivityData.RecordStatus)status)
        {
            case LIMActivityData.RecordStatus.UnderWay:
            case LIMActivityData.RecordStatus.ReachGoal:
                Show(false);
                break;
            case LIMActivityData.RecordStatus.TakeReward:
                Show(true);
                break;
        }
    }

    /// <summary>Prices the box at its base times the page's factor.</summary>
    public void RefreshPrice()
    {
        int bought = LIMMysticalBoxView.Instance is { } page && page ? page.mAlreadyBuyTimes : 0;
        mBoxTotalPrice = LIMMysticalBoxView.Price(mBoxBasePrice, bought);
        SetText(mPriceLabel, mBoxTotalPrice.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The tap: bought already, VIP level too low, enough gems (confirmed once a day), or too few gems, in that order.</summary>
    public void OnClickBuy()
    {
        if (mAlreadyBuy)
        {
            MsgTipsProxy.Show(Localization.Get("UI_LIMMysticalBox_AlreadyBuy"));
            return;
        }

        LIMActivityPages.BuyWithGems(mVipLevel, "UI_LIMMysticalBox_VipNotMatch", mBoxTotalPrice, "UI_LIMMysticalBox_Buy", SendBuy);
    }

    /// <summary>
    /// The purchase's reply (the records replaced, the heroes not yet): the box drawn, named by <paramref name="idx"/>,
    /// shown in the reward box; this box and every price follow the new records; a hero among the contents is shown
    /// after the reward box's OK. A reply naming no box changes nothing but the gems.
    /// </summary>
    public void OnTakeRewardComplete(int idx)
    {
        if (LIMActivityData.Instance.GetActTable(LIMActivityModel.ActivityType.MysticalBox, idx) is not { } table)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "PBSysOperateAct is null!!! Type is: {0}, Id is: {1}", LIMActivityModel.ActivityType.MysticalBox, idx));
            return;
        }

        List<PBGeneralItem> rewards = [.. LIMActivityData.GetShownRewards(table).Select(r => new PBGeneralItem { Type = r.Type, TableID = r.TableID, Count = r.Count })];
        int heroId = -1;
        string heroTips = string.Empty;
        foreach (PBGeneralItem reward in rewards)
        {
            if (reward.Type == (int)TQ.Core.Utils.GameDataUtil.GoodsTypeDef.GTD_HERO)
            {
                heroId = reward.TableID;
                heroTips = HeroData.Instance.GetNewHeroTips(heroId);
            }
        }

        if (this && LIMActivityData.Instance.GetActRecord(LIMActivityModel.ActivityType.MysticalBox, mActIndex) is { } record)
        {
            RefreshStatus(record.Status);
        }

        if (LIMMysticalBoxView.Instance is { } page && page)
        {
            page.RefreshGem();
            page.RefreshPrice();
        }

        RewardBoxProxy.Show(rewards, null, () =>
        {
            if (heroId != -1)
            {
                OnTakeHeroRewardComplete(heroId, heroTips);
            }
        });
    }

    /// <summary>The full show of hero <paramref name="heroId"/> with <paramref name="tips"/>, the hub covered meanwhile.</summary>
    public static void OnTakeHeroRewardComplete(int heroId, string tips) =>
        HeroRewardReveal.Reveal(heroId, tips, static on => LIMActivityPages.Hub?.ShowFakePanel(on), null);

    private void SendBuy() => LIMActivityModel.Instance.CSTakeLIMActReward(LIMActivityModel.ActivityType.MysticalBox, mActIndex, OnTakeRewardComplete, -1);

    private void Show(bool bought)
    {
        mAlreadyBuy = bought;
        mPriceLabel?.SceneObject.SetActive(!bought);
        mSoldOutGo?.SetActive(bought);
        if (mIconSprite is { } icon && icon)
        {
            icon.SpriteName = bought ? mUnBoxIconName : mBoxIconName;
        }
    }

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mIconSprite = FindChild("Sprite - Icon")?.GetComponent<Sprite>();
        mPriceLabel = FindChild("Label - Price")?.GetComponent<Label>();
        mSoldOutGo = FindChild("Sprite - SoldOut");
        AddButtonEvent(SceneObject, (_, _) => OnClickBuy());
    }
}

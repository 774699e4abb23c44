using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// One VIP gift pack: the VIP level it is for, its price and icon (pressed, the pack's contents), and the gems still
/// missing, the buy button or the bought mark. A buy checks the VIP level, then the gems; a pack holding a hero shows
/// the hero before the reward tips.
/// </summary>
public sealed class LIMVIPGiftItemView : BaseView
{
    /// <summary>The icon every pack shows.</summary>
    public const string mVIPGiftIconName = "icon_choujiang";

    /// <summary>The definition's index, sent with the purchase.</summary>
    public int mActIndex = -1;

    /// <summary>The VIP level the pack is for.</summary>
    public int mVipLevel;

    /// <summary>The pack's price in gems.</summary>
    public int mGiftPrice;

    /// <summary>Whether the widgets are found and the buttons bound.</summary>
    public bool mIsInitUI;

    private Label? mTitleLabel;
    private Label? mInfoLabel;
    private SceneObject? mRewardGo;
    private TextureWidget? mIconTexture;
    private Label? mPriceLabel;
    private Label? mWaitTakeLabel;
    private SceneObject? mWaitTakeGo;
    private SceneObject? mTakeRewardGo;
    private SceneObject? mAlreadyTakeGo;
    private List<PBGeneralItem> mRewards = [];

    /// <summary>The buy button.</summary>
    public SceneObject? TakeButton => mTakeRewardGo;

    /// <summary>The reward icon (opens the pack's contents).</summary>
    public SceneObject? RewardButton => mRewardGo;

    /// <summary>The title as shown.</summary>
    public string TitleText => mTitleLabel?.Text ?? string.Empty;

    /// <summary>The price as shown.</summary>
    public string PriceText => mPriceLabel?.Text ?? string.Empty;

    /// <summary>The waiting line as shown.</summary>
    public string WaitText => mWaitTakeLabel?.Text ?? string.Empty;

    /// <summary>Which of the waiting line, the buy button and the bought mark show.</summary>
    public (bool Wait, bool Take, bool Taken) Shown => (Active(mWaitTakeGo), Active(mTakeRewardGo), Active(mAlreadyTakeGo));

    /// <summary>Fills the row from <paramref name="table"/> and <paramref name="record"/>; either missing is logged and the row stays as it was.</summary>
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

        SetText(mTitleLabel, TableText.Format(Localization.Get("UI_LIMVIPGift_Title"), mVipLevel));
        SetText(mInfoLabel, TableText.Format(Localization.Get("UI_LIMVIPGift_Info"), mVipLevel));
        if (LIMActivityData.GetNeedItem(table, 0) is { Type: not -1 } price)
        {
            mGiftPrice = price.Count;
        }

        IconTexture.Show(this, mIconTexture, mVIPGiftIconName);
        RefreshPrice();
        RefreshStatus(record.Status);
        mRewards = [.. LIMActivityData.GetShownRewards(table).Select(r => new PBGeneralItem { Type = r.Type, TableID = r.TableID, Count = r.Count })];
    }

    /// <summary>Shows the price.</summary>
    public void RefreshPrice() => SetText(mPriceLabel, TableText.Format(Localization.Get("UI_LIMVIPGift_Price"), mGiftPrice));

    /// <summary>
    /// Shows the state: for sale (status 0 or 1) the buy button when the player can pay, else the gems still missing;
    /// bought (2) the mark; any other status changes nothing.
    /// </summary>
    public void RefreshStatus(int status)
    {
        InitUI();
        switch ((LIMActivityData.RecordStatus)status)
        {
            case LIMActivityData.RecordStatus.UnderWay:
            case LIMActivityData.RecordStatus.ReachGoal:
                int gems = PlayerData.Instance.Gem;
                if (gems < mGiftPrice)
                {
                    SetText(mWaitTakeLabel, TableText.Format(Localization.Get("UI_LIMVIPGift_WaitTake"), mGiftPrice - gems));
                    Show(true, false, false);
                }
                else
                {
                    Show(false, true, false);
                }

                break;
            case LIMActivityData.RecordStatus.TakeReward:
                Show(false, false, true);
                break;
        }
    }

    /// <summary>The buy button: VIP level too low, enough gems (confirmed once a day), or too few gems, in that order.</summary>
    public void OnClickTakeReward()
    {
        LIMActivityPages.BuyWithGems(mVipLevel, "UI_LIMVIPGift_VipNotMatch", mGiftPrice, "UI_LIMVIPGift_BuyTip", SendBuy);
    }

    /// <summary>
    /// The purchase's reply (the records and gems applied, the heroes not yet): the row's new state, the gems, then the
    /// reward tips, after the hero's show when the pack holds a hero.
    /// </summary>
    public void OnTakeRewardComplete(int param)
    {
        if (LIMActivityData.Instance.GetActTable(LIMActivityModel.ActivityType.VIPGift, mActIndex) is not { } table)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "PBSysOperateAct is null!!! Type is: {0}, Id is: {1}", LIMActivityModel.ActivityType.VIPGift, mActIndex));
            return;
        }

        List<PBGeneralItem> rewards = LIMActivityData.GetShownRewards(table);
        int heroId = -1;
        foreach (PBGeneralItem reward in rewards)
        {
            if (reward.Type == (int)TQ.Core.Utils.GameDataUtil.GoodsTypeDef.GTD_HERO)
            {
                heroId = reward.TableID;
            }
        }

        if (this && LIMActivityData.Instance.GetActRecord(LIMActivityModel.ActivityType.VIPGift, mActIndex) is { } record)
        {
            RefreshStatus(record.Status);
        }

        if (LIMVIPGiftView.Instance is { } page && page)
        {
            page.RefreshGem();
        }

        void Tips()
        {
            foreach (PBGeneralItem reward in rewards)
            {
                MsgTipsProxy.Show(LIMRewardRowItemView.TakeTip(reward));
            }
        }

        if (heroId == -1)
        {
            Tips();
            return;
        }

        HeroRewardReveal.Reveal(heroId, static on => LIMActivityPages.Hub?.ShowFakePanel(on), Tips);
    }

    private static bool Active(SceneObject? obj) => obj is { } o && o.ActiveSelf;

    private void SendBuy() => LIMActivityModel.Instance.CSTakeLIMActReward(LIMActivityModel.ActivityType.VIPGift, mActIndex, OnTakeRewardComplete, -1);

    private void Show(bool wait, bool take, bool taken)
    {
        mWaitTakeGo?.SetActive(wait);
        mTakeRewardGo?.SetActive(take);
        mAlreadyTakeGo?.SetActive(taken);
    }

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mTitleLabel = SceneObject.Find("Label - Title")?.GetComponent<Label>();
        mInfoLabel = SceneObject.Find("Label - Info")?.GetComponent<Label>();
        mRewardGo = SceneObject.Find("Reward");
        mIconTexture = SceneObject.Find("Reward/Texture - Icon")?.GetComponent<TextureWidget>();
        mPriceLabel = SceneObject.Find("Label - Price")?.GetComponent<Label>();
        mWaitTakeGo = SceneObject.Find("Label - WaitTake");
        mWaitTakeLabel = mWaitTakeGo?.GetComponent<Label>();
        mTakeRewardGo = SceneObject.Find("Button - TakeReward");
        mAlreadyTakeGo = SceneObject.Find("Label - AlreadyTake");
        AddButtonEvent(mTakeRewardGo, (_, _) => OnClickTakeReward());
        AddButtonEvent(mRewardGo, (_, _) => RewardBoxProxy.Show(mRewards, TableText.Format(Localization.Get("UI_LIMVIPGift_Title"), mVipLevel), null));
    }
}

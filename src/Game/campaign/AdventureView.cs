/*
 * Shows the current adventure offer and sends the player's answer to it. Enabling the panel runs
 * RefreshUI, which looks up the table row of the offer held in AdventureData, fills the layout for
 * the row's type, then sets the buttons and the countdown. A take or buy click goes out through
 * AdventureModel, whose reply handler stores the new offer before it runs OnTakeRewardFinish here.
 * The row and the price stay in fields between those steps, so RefreshUI must have found a row
 * before a click or a reply can be handled properly.
 */
using System.Collections;
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The adventure panel: the offer of its row (a hero for gems, or rewards for a recharge), its prices, the
/// buttons of its state and the countdown to its end, at which the panel closes.
/// </summary>
public sealed class AdventureView : BaseView<AdventureView>
{
    /// <summary>
    /// Upper bound of the reward indexes read from a row, 0 to 5; a type of -1 marks an index that
    /// holds no reward.
    /// </summary>
    private const int Slots = 6;

    private CountDownView? _countDown;
    private SceneObject? _charge;
    private SceneObject? _buy;
    private SceneObject? _fakePanel;
    private SceneObject? _close;
    /// <summary>
    /// The row found by the last RefreshUI, null when its id was unknown. It outlives the offer:
    /// after a take or buy the held offer may already be null, and the rewards to announce are
    /// still read from here.
    /// </summary>
    private Tab_Adventure? mAdventureData;
    /// <summary>
    /// Gem price of a hero offer, written only for rows of type 2; OnClickBuy compares it with the
    /// player's gems and quotes it in the confirmation.
    /// </summary>
    private int mCurrentPrice;

    /// <summary>The hero purchase layout.</summary>
    public SceneObject? BuyLayout => _buy;

    /// <summary>The recharge layout.</summary>
    public SceneObject? ChargeLayout => _charge;

    /// <summary>The close button.</summary>
    public SceneObject? CloseButton => _close;

    /// <summary>The countdown label as shown.</summary>
    public string CountDownText => _countDown?.mCountDownLabel?.Text ?? string.Empty;

    /// <summary>Whether the input blocker is up (during the hero reveal).</summary>
    public bool Blocked => _fakePanel is { } fake && fake.ActiveSelf;

    /// <summary>Refreshes the buttons and the countdown; the gem refresh's fetch calls it.</summary>
    public void OnFetchFinish()
    {
        // Only the state and the deadline are read again; the row, the price and the reward icons
        // stay as RefreshUI left them.
        RefreshState();
        RefreshCountDown();
    }

    /// <summary>Fills the panel from the current offer and its row.</summary>
    public void RefreshUI()
    {
        FindWidgets();
        if (AdventureData.Instance.CurrentAdventure is not { } offer)
        {
            Logger.LogError("PBAdventure is null!!!");
            return;
        }

        // The field is assigned even when the lookup fails, so RefreshState then sees null and
        // treats the panel as having no offer.
        mAdventureData = DataTable.Instance.GetAdventureById(offer.TableID);
        if (mAdventureData is not { } row)
        {
            Logger.LogError(Format("Tab_Adventure is null!!! Id is: {0}", offer.TableID));
            return;
        }

        string original = Format(Localization.Get("UI_AdventurePanel_OriginalPrice"), row.RealPrice);
        if (row.Type == 2)
        {
            _buy?.SetActive(true);
            _charge?.SetActive(false);
            RefreshHero(row);
            SetText(_buy?.Find("Label - OriginalPrice")?.GetComponent<Label>(), original);
            SetText(_buy?.Find("Label - CurrentPrice")?.GetComponent<Label>(), Format(Localization.Get("UI_AdventurePanel_CurrentPrice"), row.Need));
            mCurrentPrice = row.Need;
        }
        else if (row.Type == 1)
        {
            _charge?.SetActive(true);
            _buy?.SetActive(false);
            RefreshRewards(row);
            SetText(_charge?.Find("Label - OriginalPrice")?.GetComponent<Label>(), original);
            SetText(_charge?.Find("Label - CurrentPrice")?.GetComponent<Label>(), Format(Localization.Get("UI_AdventurePanel_CurrentCharge"), row.Need));
        }

        RefreshState();
        RefreshCountDown();
    }

    /// <summary>The buttons of the offer's state, or only "already taken" without an offer.</summary>
    public void RefreshState()
    {
        FindWidgets();
        TQ.Core.Network.PBAdventure? offer = AdventureData.Instance.CurrentAdventure;
        bool hasOffer = offer is not null;
        // The value -1 stands for no offer and matches neither state tested below.
        int state = offer?.State ?? -1;
        SceneObject? charge = _charge?.Find("Button - Charge");
        SceneObject? take = _charge?.Find("Button - TakeReward");
        SceneObject? buy = _buy?.Find("Button - Buy");
        // With the offer or its row missing, each action button is hidden, so no request can be
        // started from a panel that has nothing to sell.
        if (!hasOffer || mAdventureData is not { } row)
        {
            charge?.SetActive(false);
            take?.SetActive(false);
            buy?.SetActive(false);
            SetAlreadyTake(true);
            return;
        }

        if (row.Type == 2)
        {
            buy?.SetActive(true);
            SetAlreadyTake(false);
        }
        else if (row.Type == 1 && state is 0 or 1)
        {
            // State 0 shows the recharge button and state 1 the take button, so the two are never
            // up together.
            charge?.SetActive(state == 0);
            take?.SetActive(state == 1);
            SetAlreadyTake(false);
        }
    }

    /// <summary>Counts down to the deadline on the device clock, closing the panel at its end; stops without one.</summary>
    public void RefreshCountDown()
    {
        FindWidgets();
        if (_countDown is null)
        {
            return;
        }

        // DateTime.MinValue means that no deadline is set; any later value starts the countdown.
        DateTime deadline = AdventureData.Instance.mDeadLineTime;
        if (deadline > DateTime.MinValue)
        {
            _countDown.StartCountDown(deadline, () =>
            {
                // The deadline check must come before the close: OnClickClose has the campaign
                // page read HasAdventure again, and its button should reflect the expired offer.
                AdventureData.Instance.CheckDeadline();
                OnClickClose();
            });
        }
        else
        {
            _countDown.StopCountDown();
        }
    }

    /// <summary>The recharge shop.</summary>
    public void OnClickCharge(SceneObject? btn, object? sender) => RmbShopProxy.Show(false, true, null);

    /// <summary>Takes a recharged offer's rewards.</summary>
    public void OnClickTakeReward(SceneObject? btn, object? sender) =>
        AdventureModel.Instance.RequestFetchAdventure(AdventureModel.RequestType.TakeReward, OnTakeRewardFinish);

    /// <summary>Buys the hero: too few gems open the recharge box and send nothing; otherwise the purchase, confirmed first unless today's confirmations are off.</summary>
    public void OnClickBuy(SceneObject? btn, object? sender)
    {
        // Having exactly the price is enough: with a price of 300, 299 gems open the recharge box
        // and 300 go on to the purchase.
        if (PlayerData.Instance.Gem < mCurrentPrice)
        {
            MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"), _ => RmbShopProxy.Show(false, true, null), cancelEvent: MessageBoxProxy.JustCancel);
            return;
        }

        if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
        {
            SendBuy(null);
            return;
        }

        MessageBoxProxy.Show(Format(Localization.Get("UI_AdventurePanel_BuyTips"), mCurrentPrice), SendBuy, cancelEvent: MessageBoxProxy.JustCancel, type: MessageBoxModel.MessageType.ConsumeGem);
    }

    /// <summary>Closes the panel, refreshing the campaign page's button when it is open.</summary>
    public void OnClickClose()
    {
        if (CampaignChapterInfoView.Instance is { } page && page)
        {
            page.Check();
        }

        AdventureProxy.Hide();
    }

    /// <summary>After a take or a buy: a hero purchase reveals its hero behind the input blocker; a recharge offer tips each reward.</summary>
    public void OnTakeRewardFinish()
    {
        // Runs inside the model's reply handler, after the offer and the gems are updated but
        // before the reply's heroes, equipment and items are merged, so nothing here may count on
        // the new records being in their stores.
        if (mAdventureData is not { } row)
        {
            return;
        }

        if (row.Type == 2)
        {
            // A hero offer keeps its hero at reward index 0, the same index RefreshHero draws.
            int hero = row.GetRewardIdbyIndex(0);
            if (DataTable.Instance.GetHeroAttrById(hero) is null)
            {
                Logger.LogError(Format("Tab_HeroAttr is null!!! Id is: {0}", hero));
                return;
            }

            // The blocker goes up only after the hero's row is known to exist, because the
            // reveal's end callback is what takes it down again.
            _fakePanel?.SetActive(true);
            RefreshState();
            RefreshCountDown();
            HeroShower.Show(hero, true, () =>
            {
                // This runs later, when the reveal reports back, so the blocker object is tested
                // again before it is touched.
                if (_fakePanel is { } fake && fake)
                {
                    fake.SetActive(false);
                }
            });
            return;
        }

        for (int k = 0; k < Slots; k++)
        {
            // An empty index is skipped rather than ending the loop, so rewards at 0 and 2 are
            // both announced when 1 is empty.
            if (row.GetRewardTypebyIndex(k) != -1)
            {
                // The first element is the display name; an empty array gives null, which becomes
                // an empty text in the tip.
                string? name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)row.GetRewardTypebyIndex(k), row.GetRewardIdbyIndex(k)).ElementAtOrDefault(0);
                MsgTipsProxy.Show(string.Format(CultureInfo.InvariantCulture, SafeFormat(Localization.Get("UI_WorldBossAchievePanel_TakeReward")), name ?? string.Empty, row.GetRewardNumbyIndex(k)));
            }
        }

        RefreshState();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        FindWidgets();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // The static instance is set again on each enabling, before the refresh, so callers
        // reaching the panel through it get the one now shown.
        Instance = this;
        RefreshUI();
        if (CampaignChapterInfoView.Instance is { } page && page)
        {
            page.Check();
        }
    }

    /// <summary>
    /// Fills a localized text with one argument. A malformed text, or one asking for more, such as
    /// "{0} of {1}", is returned unfilled instead of throwing and stopping the refresh.
    /// </summary>
    private static string Format(string format, object arg)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, arg);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    // A text with more places than its arguments would throw; one with at most two is kept.
    private static string SafeFormat(string format)
    {
        try
        {
            // A trial run with two dummy arguments: "{0} x{1}" passes and is returned unchanged,
            // while "{2}" throws and is replaced by the fallback, so the caller's real formatting
            // with two arguments can't fail on it.
            _ = string.Format(CultureInfo.InvariantCulture, format, string.Empty, 0);
            return format;
        }
        catch (FormatException)
        {
            return "{0} x{1}";
        }
    }

    /// <summary>
    /// The unused parameter gives the method the shape of the message box's confirm callback; the
    /// direct path passes null.
    /// </summary>
    private void SendBuy(object? param) => AdventureModel.Instance.RequestFetchAdventure(AdventureModel.RequestType.Buy, OnTakeRewardFinish);

    /// <summary>
    /// Sets the mark in both layouts, so it is right whichever one is active.
    /// </summary>
    private void SetAlreadyTake(bool on)
    {
        _charge?.Find("Button - AlreadyTake")?.SetActive(on);
        _buy?.Find("Button - AlreadyTake")?.SetActive(on);
    }

    private void RefreshHero(Tab_Adventure row)
    {
        // Without a reward at index 0 or a "Hero" object the labels are left untouched; the
        // pattern also proves that _buy is not null for the lines below.
        if (row.GetRewardTypebyIndex(0) == -1 || _buy?.Find("Hero") is not { } hero)
        {
            return;
        }

        var type = (GameDataUtil.GoodsTypeDef)row.GetRewardTypebyIndex(0);
        int id = row.GetRewardIdbyIndex(0);
        string?[] names = RewardUtil.GetBundlesIconNameRare(type, id);
        SetText(_buy.Find("Label - Name")?.GetComponent<Label>(), names.ElementAtOrDefault(0) ?? string.Empty);
        ShowIcon(hero, names);
        if (DataTable.Instance.GetHeroAttrById(id) is { } attr)
        {
            SetText(_buy.Find("Label - Desc")?.GetComponent<Label>(), attr.HeroBrief ?? string.Empty);
        }
        else
        {
            Logger.LogError("TabHero is null,Id is :" + id.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void RefreshRewards(Tab_Adventure row)
    {
        SceneObject? rewards = _charge?.Find("Rewards");
        // Stops at the smaller of the slot count and the children present: a layout with four
        // children draws indexes 0 to 3.
        for (int k = 0; k < Slots && rewards is not null && k < rewards.Children.Count; k++)
        {
            SceneObject child = rewards.Children[k];
            int type = row.GetRewardTypebyIndex(k);
            // Set both ways, since a slot hidden for one offer may be needed by the next.
            child.SetActive(type != -1);
            if (type == -1)
            {
                continue;
            }

            string?[] names = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, row.GetRewardIdbyIndex(k));
            ShowIcon(child, names);
            SetText(child.Find("Label - Count")?.GetComponent<Label>(), "x" + row.GetRewardNumbyIndex(k).ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void ShowIcon(SceneObject slot, string?[] names) => RewardIconSlot.Show(slot, names);

    /// <summary>
    /// Looks up the widgets and attaches the click handlers. Each refresh method calls it first, so
    /// it works even if called before OnCreated; a found close button marks the work as done, which
    /// keeps later calls from attaching the handlers again.
    /// </summary>
    private void FindWidgets()
    {
        if (_close is not null)
        {
            return;
        }

        _countDown = FindChild("Label - CountDown")?.GetOrAddComponent<CountDownView>();
        // A label already assigned to the countdown is kept; otherwise the one on the same object
        // is used.
        if (_countDown is not null && _countDown.mCountDownLabel is null)
        {
            _countDown.mCountDownLabel = _countDown.SceneObject.GetComponent<Label>();
        }

        _charge = FindChild("ChargeAdventure");
        _buy = FindChild("BuyAdventure");
        _fakePanel = FindChild("FakePanel");
        _close = FindChild("Button - Close");
        AddButtonEvent(_close, (_, _) => OnClickClose());
        AddButtonEvent(_charge?.Find("Button - Charge"), OnClickCharge);
        AddButtonEvent(_charge?.Find("Button - TakeReward"), OnClickTakeReward);
        AddButtonEvent(_buy?.Find("Button - Buy"), OnClickBuy);
    }
}

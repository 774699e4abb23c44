using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;
using TQ.UI.Control;

/// <summary>
/// The main city's left activity bar: the event and shop buttons in a grid, the two charge buttons beside it,
/// the chat preview and the next feature to unlock. Every show checks every button again.
/// </summary>
public sealed class LeftNavViewH : BaseView<LeftNavViewH>
{
    /// <summary>The grid's place and width while the open-soon preview stands above it.</summary>
    public static readonly Vector3 GridPosWithOpenSoon = new(-9f, 138f, 0f);

    /// <summary>The grid's place and width while nothing is announced.</summary>
    public static readonly Vector3 GridPosWithoutOpenSoon = new(-9f, 216f, 0f);

    /// <summary>The names of the buttons by tap id; the charge buttons stand beside the bar, the rest on it.</summary>
    public static readonly IReadOnlyList<string> ButtonNames =
    [
        "OPActivity", "OpenRank", "FristCharge", "Chat", "Blank", "AccLogin", "LIMActivity", "LimitShop",
        "GrowFund", "Adventure", "LIMCallStage", "OPCarnival", "Lottery", "TakeTreasure", "EveryCharge",
    ];

    private const float WideScreenRatio = 1.7444444f;
    private const string TakeTreasureOpenKey = "AC_TakeTreasure_Is_Open";

    /// <summary>The buttons by tap id; an entry is null when the panel lacks the button.</summary>
    public List<SceneObject?> ButtonList = [];

    /// <summary>The preview of the next feature to unlock.</summary>
    public SceneObject? mOpenSoon;

    /// <summary>The view's own transform.</summary>
    public Transform? mCachedTrans;

    /// <summary>The grid of the bar's buttons.</summary>
    public Grid? mNavGrid;

    /// <summary>The chat preview line's object.</summary>
    public SceneObject? mChatPreviewGo;

    /// <summary>The chat preview line's label.</summary>
    public Label? mChatPreviewLabel;

    /// <summary>The adventure's countdown.</summary>
    public CountDownView? mAdventureCountDownUtil;

    /// <summary>The first-charge button's text.</summary>
    public Label? mCahrgeTips;

    /// <summary>The first-charge button's first background.</summary>
    public SceneObject? mChargeArtASprite;

    /// <summary>The first-charge button's second background.</summary>
    public SceneObject? mChargeArtBSprite;

    /// <summary>The red dot of the open-server activity.</summary>
    public SceneObject? mOPActivityTips;

    /// <summary>The red dot of the chat.</summary>
    public SceneObject? mChatTips;

    /// <summary>The red dot of the accumulated login.</summary>
    public SceneObject? mAccLoginTips;

    /// <summary>The red dot of the limited-time activities.</summary>
    public SceneObject? mLIMActivityTips;

    /// <summary>The red dot of the growth fund.</summary>
    public SceneObject? mGrowFundTips;

    /// <summary>The red dot of the adventure.</summary>
    public SceneObject? mAdventureTips;

    /// <summary>The red dot of the limited summon.</summary>
    public SceneObject? mLIMCallStageTips;

    /// <summary>The red dot of the carnival.</summary>
    public SceneObject? mOPCarnivalTips;

    /// <summary>The red dot of the take-treasure event.</summary>
    public SceneObject? mTakeTreasureTips;

    /// <summary>The VIP level last read.</summary>
    public int vipLevel;

    /// <summary>The bar's open y bound.</summary>
    public float OpenYPos = -130f;

    /// <summary>The local x of the view before anything moved it.</summary>
    public float oriLocalX;

    /// <summary>Whether <see cref="oriLocalX"/> has been recorded.</summary>
    public bool IsSaveOriLocalX;

    private SceneObject? _adventureTitle;

    // The player's level the open-soon preview was last chosen for.
    private int mOpenSoonLevel = -1;

    /// <summary>Does nothing; kept for callers that pass the tween choice.</summary>
    public void Show(bool HasTweenForLeftNav)
    {
    }

    /// <summary>Sets the seven red dots.</summary>
    public void CheckTips()
    {
        SetActive(mOPActivityTips, OPActivityModel.Instance.IsShowTips());
        SetActive(mChatTips, ChatModel.Instance.IsShowTips);
        SetActive(mAccLoginTips, AccLoginModel.Instance.IsShowTips());
        SetActive(mLIMActivityTips, LIMActivityModel.Instance.IsShowTips());
        SetActive(mGrowFundTips, GrowFundModel.Instance.IsShowTips);
        SetActive(mLIMCallStageTips, LIMActivityModel.Instance.IsShowTips(LIMActivityModel.ActivityType.LIMCallStage));
        OPCarnivalData carnival = OPCarnivalData.Instance;
        SetActive(mOPCarnivalTips, carnival.GetOPCarnivalTipsID() >= 1 || carnival.HasFinalReward());
        if (IsTakeTreasureOpen)
        {
            SetActive(mTakeTreasureTips, TakeTreasureModel.isShowTips);
        }
    }

    /// <summary>The red dots, the open-server activity and the accumulated login, then the grid.</summary>
    public void CheckAll()
    {
        CheckTips();
        CheckOPActivity();
        CheckAccLogin();
        Reposition();
    }

    /// <summary>Shows the preview of the next feature to unlock and narrows the grid for it, or hides it and widens the grid.</summary>
    public void CheckOpenSoon()
    {
        mOpenSoonLevel = PlayerData.Instance.Level;
        Tab_SysOpenSoon? next = SysOpenSoonModel.GetSysOpenSoonData();
        if (mNavGrid is not null)
        {
            mNavGrid.Transform.LocalPosition = next is null ? GridPosWithoutOpenSoon : GridPosWithOpenSoon;
            mNavGrid.MaxPerLine = next is null ? 7 : 6;
        }

        Reposition();
        SetActive(mOpenSoon, next is not null);
        if (next is not null)
        {
            SysOpenSoonProxy.ShowSysOpenSoon(next);
        }
    }

    /// <summary>The open-server activity's button, shown while the activities run; a running one queues its advertisement.</summary>
    public void CheckOPActivity()
    {
        bool running = !OPActivityModel.Instance.IsFinishOPActivity;
        SetButton(0, running);
        if (running)
        {
            AdvertisementProxy.Show(10003);
        }
    }

    /// <summary>The accumulated login's button, shown while a reward is unclaimed; then it queues its advertisement.</summary>
    public void CheckAccLogin()
    {
        bool running = !AccLoginModel.Instance.IsFinishAccLogin();
        SetButton(5, running);
        if (running)
        {
            AdvertisementProxy.Show(10002);
        }
    }

    /// <summary>Shows the limited shop's button exactly while the shop can be entered: a level-up or the server's switch brings it back at the next show.</summary>
    public void CheckLimitShop() => SetButton(7, LimitShopProxy.CheckShopCondition());

    /// <summary>The limited-time activities' button, then the grid.</summary>
    public void CheckLIMActivity()
    {
        bool show = LIMActivityData.Instance.CurrentLIMActTypeInUIList.Count > 0
            || LIMActivityModel.Instance.IsShowTips(LIMActivityModel.ActivityType.MonthCard);
        SetButton(6, show);
        Reposition();
    }

    /// <summary>The growth fund's button: hidden once every reward is taken, otherwise exactly while gift codes are open.</summary>
    public void CheckGrowFund() => SetButton(8, !GrowFundModel.Instance.IsAllTake && PlayerData.Instance.ShowGiftCode);

    /// <summary>The adventure's button, shown while there is an adventure.</summary>
    public void CheckAdventure() => SetButton(9, AdventureModel.Instance.HasAdventure);

    /// <summary>Runs the adventure's countdown while its deadline is set; the red dot and the title show while none runs.</summary>
    public void CheckAdventureCountDown()
    {
        bool counting = AdventureModel.Instance.HasCountDown;
        if (mAdventureCountDownUtil is not null)
        {
            if (counting)
            {
                mAdventureCountDownUtil.StartCountDown(AdventureData.Instance.mDeadLineTime, OnAdventureCountDownEnd);
            }
            else
            {
                mAdventureCountDownUtil.StopCountDown();
            }
        }

        SetActive(mAdventureTips, !counting);
        SetActive(_adventureTitle, !counting);
    }

    /// <summary>The limited summon's button, shown while it runs outside the hub.</summary>
    public void CheckLIMCallStage() => SetButton(10, LIMActivityData.Instance.IsLIMActNotInUIOpen(LIMActivityModel.ActivityType.LIMCallStage));

    /// <summary>The carnival's button, shown while it runs.</summary>
    public void CheckOPCarnival() => SetButton(11, !OPCarnivalData.Instance.IsFinishOPCarnival);

    /// <summary>Shows the lottery button exactly when the dice lottery has started.</summary>
    public void CheckLottery() => SetButton(12, LotteryMainData.Instance.LotteryFuncIsStart);

    /// <summary>Hides the opening rank's button once the ranking ends or gift codes close.</summary>
    public void UpdateOpenRankIcon() => HideOnce(1, OpenRankModel.Instance.CheckStopTime() || !PlayerData.Instance.ShowGiftCode);

    /// <summary>Hides the take-treasure button once the event is switched off.</summary>
    public void CheckTakeTreasure() => HideOnce(13, !IsTakeTreasureOpen);

    /// <summary>Shows the daily recharge button while today's daily recharge is not done.</summary>
    public void UpdateDailyChargeIcon() => SetButton(14, !VipData.Instance.DCharge);

    /// <summary>The first-charge button's text and art by the first charge and the VIP level.</summary>
    public void UpdateFirstChargeIcon()
    {
        vipLevel = VipData.Instance.VipLevel;
        (string? key, bool artA) = FirstChargeLook(VipData.Instance.FCharge, vipLevel);
        if (key is not null && mCahrgeTips is not null)
        {
            mCahrgeTips.Text = Localization.Get(key);
        }

        isChargeArtA(artA);
    }

    /// <summary>Shows the first background for <paramref name="isArtA"/>, the second otherwise.</summary>
    public void isChargeArtA(bool isArtA)
    {
        SetActive(mChargeArtASprite, isArtA);
        SetActive(mChargeArtBSprite, !isArtA);
    }

    /// <summary>Shows the newest unread guild chat line when the player has a guild, else the newest world line, else nothing.</summary>
    public void RefreshChatPreview()
    {
        ChatModel chat = ChatModel.Instance;
        if (!chat.ShowChatFunc)
        {
            SetButton(3, false);
            SetActive(mChatPreviewGo, false);
            SetActive(mChatPreviewGo?.Parent, false);
            return;
        }

        SetButton(3, true);
        SetActive(mChatPreviewGo?.Parent, true);
        (string key, List<PBChat> list)? source = PreviewSource(chat);
        if (source is not { } found || found.list[^1] is not { } last)
        {
            SetActive(mChatPreviewGo, false);
            return;
        }

        SetActive(mChatPreviewGo, true);
        if (mChatPreviewLabel is not null)
        {
            // Names and lines are typed by other players: shown as they stand, never read as colours.
            mChatPreviewLabel.Text = TableText.Format(Localization.Get(found.key), TextMarkup.Escape(last.FromName), TextMarkup.Escape(last.Content));
        }
    }

    /// <summary>The first-charge button's text key and art for the state and VIP level.</summary>
    internal static (string? Key, bool ArtA) FirstChargeLook(bool firstChargeDone, int vip) => !firstChargeDone
        ? ("MC_First", true)
        : vip switch
        {
            >= 12 => ("MC_VIP15", false),
            >= 10 => ("MC_VIP12", false),
            >= 8 => ("MC_VIP10", true),
            >= 5 => ("MC_VIP8", false),
            >= 1 => ("MC_VIP5", true),

            // A first charge too small for VIP 1 says it is taken, rather than still offering it.
            _ => ("MC_First_Taken", true),
        };

    /// <summary>The VIP page of the next gift level (below VIP 1, the first gift's).</summary>
    internal static int VipPage(int vip) => vip switch
    {
        >= 12 => 14,
        >= 10 => 11,
        >= 8 => 9,
        >= 5 => 7,
        _ => 4,
    };

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCachedTrans = Transform;

        // Taken before the first show: that show's screen adapt already moves the bar clear of a notch,
        // and a place taken after it would shift the bar by the notch once more.
        oriLocalX = Transform.LocalPosition.X;
        IsSaveOriLocalX = true;
        SceneObject? parent = SceneObject.Parent;
        ButtonList.Clear();
        for (int i = 0; i < ButtonNames.Count; i++)
        {
            SceneObject? button = i switch
            {
                2 or 14 => FindSibling(ButtonNames[i]),
                3 => FindChild("Chat") is { } chatGroup ? FindChild("Button", chatGroup, false) : null,
                _ => FindChild(ButtonNames[i]),
            };
            ButtonList.Add(button);
            AddButtonEvent(button, OnClickButton, i);
        }

        mOpenSoon = FindChild("OpenSoon");
        mNavGrid = FindComponent<Grid>("NavGrid");
        SceneObject? chat = FindChild("Chat");
        mChatPreviewGo = chat is null ? null : FindChild("ChatPreviewItem", chat);
        mChatPreviewLabel = mChatPreviewGo is null ? null : FindComponent<Label>("Label", mChatPreviewGo);
        SceneObject? adventure = ButtonList[9];
        mAdventureCountDownUtil = adventure is null ? null : FindComponent<CountDownView>("Label - CountDown", adventure);
        _adventureTitle = adventure is null ? null : FindChild("Sprite - Title", adventure);
        SceneObject? firstCharge = ButtonList[2];
        mCahrgeTips = firstCharge is null ? null : FindComponent<Label>("Label", firstCharge);
        mChargeArtASprite = firstCharge is null ? null : FindChild("Bg_Clicked1", firstCharge);
        mChargeArtBSprite = firstCharge is null ? null : FindChild("Bg_Clicked2", firstCharge);
        mOPActivityTips = Tips(0);
        mChatTips = Tips(3);
        mAccLoginTips = Tips(5);
        mLIMActivityTips = Tips(6);
        mGrowFundTips = Tips(8);
        mAdventureTips = Tips(9);
        mLIMCallStageTips = Tips(10);
        mOPCarnivalTips = Tips(11);
        mTakeTreasureTips = Tips(13);
        AddButtonEvent(mChatPreviewGo, OnClickChatPreview);
        vipLevel = VipData.Instance.VipLevel;
        if (GamePorting.WidthToHeight > WideScreenRatio && parent is not null)
        {
            SetOffsets(FindChild("FristCharge", parent, false), 144f);
            SetOffsets(FindChild("EveryCharge", parent, false), 54f);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        // The preview names the next feature above the player's level: a level gained while the bar stays shown
        // (the GM console's rise in the city) would leave it naming a feature already open.
        if (PlayerData.Instance.Level != mOpenSoonLevel)
        {
            CheckOpenSoon();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        GetComponent<AdjustPosition>()?.Response();
        CheckTips();
        CheckOpenSoon();
        CheckOPActivity();
        CheckAccLogin();
        CheckLimitShop();
        CheckLIMActivity();
        CheckGrowFund();
        CheckAdventure();
        CheckAdventureCountDown();
        CheckLIMCallStage();
        CheckOPCarnival();
        CheckLottery();
        UpdateOpenRankIcon();
        UpdateFirstChargeIcon();
        UpdateDailyChargeIcon();
        Reposition();
        RefreshChatPreview();
        CheckTakeTreasure();
        if (!IsSaveOriLocalX)
        {
            oriLocalX = Transform.LocalPosition.X;
            IsSaveOriLocalX = true;
        }
    }

    private static bool IsTakeTreasureOpen => Localization.Get(TakeTreasureOpenKey) == "1";

    private static (string Key, List<PBChat> List)? PreviewSource(ChatModel chat)
    {
        if (chat.HasNewUnionChat && UnionModel.Instance.HasGuild)
        {
            return ("UI_ChatView_PreviewGuildChat", chat.NewUnionChatList);
        }

        return chat.HasNewWorldChat ? ("UI_ChatView_PreviewWorldChat", chat.NewWorldChatList) : null;
    }

    private static void SetActive(SceneObject? obj, bool active) => obj?.SetActive(active);

    private static void SetOffsets(SceneObject? obj, float landscape)
    {
        if (obj is null)
        {
            return;
        }

        foreach (AdjustPosition adjust in obj.GetComponents<AdjustPosition>())
        {
            adjust.m_offset = adjust.m_portraitMode ? 45.1f : landscape;
        }
    }

    private SceneObject? FindSibling(string name) => SceneObject.Parent is { } parent ? FindChild(name, parent, false) : null;

    private SceneObject? Tips(int index) => ButtonList[index] is { } button ? FindChild("Tips", button) : null;

    // A grid button shown by a single check (the lottery at a day change) would otherwise stand over
    // another one until the next show; a hidden one only leaves a gap.
    private void SetButton(int index, bool shown)
    {
        if (ButtonList[index] is not { } button || button.ActiveSelf == shown)
        {
            return;
        }

        button.SetActive(shown);
        if (shown && mNavGrid is not null && button.Parent == mNavGrid.SceneObject)
        {
            Reposition();
        }
    }

    // A hide that no later check undoes: the button comes back only with a new bar.
    private void HideOnce(int index, bool hide)
    {
        if (hide)
        {
            SetButton(index, false);
        }
    }

    private void Reposition() => mNavGrid?.Reposition();

    private void OnAdventureCountDownEnd()
    {
        AdventureData.Instance.CheckDeadline();
        CheckAdventure();
        Reposition();
    }

    private void OnClickButton(SceneObject btn, object? sender)
    {
        switch (sender is int id ? id : -1)
        {
            case 0: OPActivityProxy.Show(); break;
            case 1: OpenRankProxy.Show(OpenRankModel.RankType.Guild); break;
            case 2: OnClickFirstCharge(); break;
            case 3: ChatProxy.Show(ChatModel.ViewType.World); break;
            case 5: AccLoginProxy.Show(); break;
            case 6: LIMActivityProxy.Show(); break;
            case 7: LimitShopProxy.ShowLimitShop(); break;
            case 8: GrowFundProxy.Show(); break;
            case 9: AdventureProxy.Show(true); break;
            case 10: LIMCallStageProxy.Show(); break;
            case 11: OPCarnivalProxy.Show(); break;
            case 12: LotteryMainProxy.Show(); break;
            case 13: OnClickTakeTreasure(); break;
            case 14:
                if (!VipData.Instance.DCharge)
                {
                    EveryChargeProxy.ShowIf();
                }

                break;
            default: break;
        }
    }

    private void OnClickFirstCharge()
    {
        vipLevel = VipData.Instance.VipLevel;
        if (!VipData.Instance.FCharge)
        {
            FirstChargeProxy.ShowIf();
        }
        else
        {
            VipProxy.Show(true, VipPage(vipLevel));
        }
    }

    private static void OnClickTakeTreasure()
    {
        if (IsTakeTreasureOpen)
        {
            DataPoolModel.Instance.RequestNow(true);
            TakeTreasureProxy.ShowItem();
        }
    }

    private void OnClickChatPreview(SceneObject btn, object? sender)
    {
        ChatModel chat = ChatModel.Instance;
        if (chat.HasNewUnionChat && UnionModel.Instance.HasGuild)
        {
            ChatProxy.Show(ChatModel.ViewType.Guild);
        }
        else if (chat.HasNewWorldChat)
        {
            ChatProxy.Show(ChatModel.ViewType.World);
        }
    }
}

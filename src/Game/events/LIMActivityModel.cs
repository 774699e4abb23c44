using System.Globalization;
using System.Text;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The limited-time activities' model: the fetch of every running activity, the action on one entry and the month
/// cards' request with their replies, the tab open in the hub and the red dots.
/// </summary>
public sealed class LIMActivityModel : BaseModel
{
    private static LIMActivityModel? s_instance;

    // Every caller that asked for a fetch-all before its reply came: the one reply runs them all, so a second fetch
    // (a gem change while the hub's own fetch waits) costs no caller its callback.
    private readonly List<Action> m_fetchAllCallBacks = [];

    /// <summary>The type of the hub tab whose page is open; set by the hub before it creates the page, kept after it closes.</summary>
    public ActivityType CurActivityType;

    /// <summary>The <c>OpType</c> of the last month-card request.</summary>
    public int monthCardType;

    /// <summary>The callback of the latest action on an entry; it stays after its reply.</summary>
    public Action<int>? mTakeRewardCallBack;

    private LIMActivityModel()
    {
    }

    /// <summary>The limited-time activity types (the <c>Type</c> of every definition and record, and the id of a hub tab).</summary>
    public enum ActivityType
    {
        /// <summary>No activity: the type of a hub tab whose configuration is missing.</summary>
        None = 0,

        /// <summary>Accumulated sign-in: reward rows for numbers of login days.</summary>
        AccSignIn = 1,

        /// <summary>Accumulated recharge: reward tiers for the recharge during the activity, some with a reward to pick.</summary>
        AccCharge = 4,

        /// <summary>Cyclic recharge: a reward each time a fixed amount is recharged, a limited number of times.</summary>
        CirCharge = 5,

        /// <summary>Accumulated gem spending.</summary>
        AccConsume = 6,

        /// <summary>Cyclic spending (nothing on the client).</summary>
        CirConsume = 7,

        /// <summary>A normal shop sale (nothing on the client).</summary>
        NormalShopOnSell = 8,

        /// <summary>An activity shop (nothing on the client).</summary>
        ActivityShop = 9,

        /// <summary>Special drops (nothing on the client).</summary>
        SpecialDrop = 10,

        /// <summary>Mystical boxes bought with gems.</summary>
        MysticalBox = 11,

        /// <summary>Item redemption (nothing on the client).</summary>
        RedeemItem = 12,

        /// <summary>The recharge ranking.</summary>
        ChargeRank = 13,

        /// <summary>A single goal whose page opens the growth fund.</summary>
        AllAdvance = 14,

        /// <summary>The multi-drop event of the tower.</summary>
        MultiDropTower = 15,

        /// <summary>The multiple first recharge.</summary>
        MultiFirstCharge = 16,

        /// <summary>Single recharge: rewards for one recharge of a given amount.</summary>
        OneCharge = 17,

        /// <summary>VIP gift packs bought with gems.</summary>
        VIPGift = 18,

        /// <summary>Extra drops in normal campaign stages.</summary>
        MultiDropNormal = 19,

        /// <summary>Extra drops in elite campaign stages.</summary>
        MultiDropElite = 20,

        /// <summary>A ten-summon event (nothing on the client).</summary>
        TenCallStage = 21,

        /// <summary>The multi-drop event of the physical-immunity dungeon.</summary>
        MultiDropPhysic = 22,

        /// <summary>The multi-drop event of the magic-immunity dungeon.</summary>
        MultiDropMagic = 23,

        /// <summary>The wealth reel.</summary>
        WelcomeGodOfWealth = 24,

        /// <summary>The limited-time summon.</summary>
        LIMCallStage = 25,

        /// <summary>The take-treasure event.</summary>
        TakeTreasure = 26,

        /// <summary>The month cards; always has a tab.</summary>
        MonthCard = 27,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LIMActivityModel Instance => s_instance ??= new LIMActivityModel();

    /// <summary>The types whose open page a change of the player's gems fetches again.</summary>
    public static IReadOnlyList<ActivityType> GemPricedTypes { get; } =
        [ActivityType.AccCharge, ActivityType.OneCharge, ActivityType.VIPGift, ActivityType.CirCharge, ActivityType.MysticalBox, ActivityType.AllAdvance];

    /// <summary>The types whose dot lights the left bar's limited-activity button, in the order asked.</summary>
    public static IReadOnlyList<ActivityType> NavTipTypes { get; } =
        [ActivityType.AccSignIn, ActivityType.AccCharge, ActivityType.CirCharge, ActivityType.AccConsume, ActivityType.AllAdvance, ActivityType.OneCharge, ActivityType.WelcomeGodOfWealth, ActivityType.MonthCard];

    /// <summary>The types that have something to take (red dots), as the server last listed them.</summary>
    public List<int> LIMActTipsList { get; } = [];

    /// <summary>The types with a red dot (the same list as <see cref="LIMActTipsList"/>).</summary>
    public List<int> NewTips => LIMActTipsList;

    /// <summary>The player's month cards, replaced as a whole.</summary>
    public List<PBMonthCard> MonthCard { get; } = [];

    /// <summary>The player's month cards (the same list as <see cref="MonthCard"/>).</summary>
    public List<PBMonthCard> MonthCards => MonthCard;

    /// <summary>Whether a fetch-all's callbacks wait for its reply.</summary>
    public bool IsFetchAllWaiting => m_fetchAllCallBacks.Count > 0;

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The transport of the default <see cref="Sender"/>; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>
    /// The red dot of <paramref name="type"/>: for the month card, a card owned with days left whose day is not taken;
    /// for any other type, whether the server lists it.
    /// </summary>
    public bool IsShowTips(ActivityType type) => type == ActivityType.MonthCard
        ? MonthCard.Exists(card => IsCardKind(card.Type) && card.Status > 0 && card.LeftDays > 0)
        : LIMActTipsList.Contains((int)type);

    /// <summary>The player's card of kind <paramref name="kind"/> (1 to 3); null for another kind or a kind the server did not list.</summary>
    public PBMonthCard? GetMonthCard(int kind) => IsCardKind(kind) ? MonthCard.Find(card => card.Type == kind) : null;

    /// <summary>The left bar's dot: any of the types of <see cref="NavTipTypes"/>; the boxes, the ranking, the multi-charge, the gift packs and the summon light only their own.</summary>
    public bool IsShowTips()
    {
        foreach (ActivityType type in NavTipTypes)
        {
            if (IsShowTips(type))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Replaces the types with a red dot.</summary>
    public void UpdateNewTips(IReadOnlyList<int> tipsList)
    {
        ArgumentNullException.ThrowIfNull(tipsList);
        LIMActTipsList.Clear();
        LIMActTipsList.AddRange(tipsList);
    }

    /// <summary>Replaces the month cards and writes them to the debug log.</summary>
    public void SetMonthCard(IReadOnlyList<PBMonthCard?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        MonthCard.Clear();
        var log = new StringBuilder("LIMActivityModel.SetMonthCard: ").Append(list.Count.ToString(CultureInfo.InvariantCulture));
        foreach (PBMonthCard? card in list)
        {
            if (card is null)
            {
                continue;
            }

            MonthCard.Add(card);
            log.Append(' ').Append(string.Join('_', card.TotalCharge, card.LeftDays, card.Status));
        }

        Logger.Log(log.ToString());
    }

    /// <summary>
    /// Asks for every running activity's definitions and records; <paramref name="callback"/> runs once the reply is
    /// applied. A caller that asks while another fetch waits in the queue joins it: the one reply runs both.
    /// </summary>
    public bool RequestFetchAllLIMAct(Action? callback)
    {
        if (callback is not null)
        {
            m_fetchAllCallBacks.Add(callback);
        }

        if (m_network().IsQueued((int)MessageId.CSFetchAllOperateActRequest))
        {
            // Two changes in one step (a reply that sets the gems twice) ask once: the fetch under way answers both,
            // its reply running every waiting callback.
            return true;
        }

        var request = (CSFetchAllOperateActRequest)PacketDistributed.CreatePacket((int)MessageId.CSFetchAllOperateActRequest)!;
        return Sender(new NetSendPacketParam(EventDefine.CSGetAllLIMAct, OnFetchAllLIMActComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The fetch-all reply: definitions and records replaced, the summon's state kept when it comes, then every waiting callback.</summary>
    public void OnFetchAllLIMActComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchAllOperateActResponse reply)
        {
            Logger.LogError("LIMActivityModel.OnFetchAllLIMActComplete: the reply is missing");
            return;
        }

        LIMActivityData data = LIMActivityData.Instance;
        data.RefreshActTable(reply.SysOperateActList);
        data.RefreshActRecord(reply.PlayerOperateActList);

        // An empty summon record (a writer that always writes the field) says nothing; applying it would zero the gems.
        if (reply.HasOtherData && reply.OtherData is { } other && other.IsInitialized())
        {
            LIMCallStageData.Instance.RefreshLimCallStageInfo(other);
        }

        Action[] waiting = [.. m_fetchAllCallBacks];
        m_fetchAllCallBacks.Clear();
        foreach (Action callback in waiting)
        {
            LIMActivityPages.Run("LIMActivityModel.RequestFetchAllLIMAct callback", callback);
        }
    }

    /// <summary>
    /// Acts on entry <paramref name="recordIdx"/> of <paramref name="type"/> (takes, buys, opens or spins it);
    /// <paramref name="rewardIdx"/> is the picked reward's position, -1 when none was picked. <paramref name="callBack"/>
    /// runs with the reply's chance outcome (-1 without one) before the player's stores are replaced.
    /// </summary>
    public bool CSTakeLIMActReward(ActivityType type, int recordIdx, Action<int>? callBack, int rewardIdx)
    {
        var request = (CSFetchOperateActRewardRequest)PacketDistributed.CreatePacket((int)MessageId.CSFetchOperateActRewardRequest)!;
        request.SetType((int)type);
        request.SetIdx(recordIdx);
        request.SetRewardIdx(rewardIdx);
        mTakeRewardCallBack = callBack;
        return Sender(new NetSendPacketParam(EventDefine.CSTakeLIMActReward, OnTakeLIMActRewardComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The action's reply: every record replaced, the balances set (honour coins and rune pieces only when the reply
    /// carries them), the caller's callback while the stores still hold what was owned before, then the player's
    /// whole lists replaced, the red dots and the hub's tabs.
    /// </summary>
    public void OnTakeLIMActRewardComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchOperateActRewardResponse reply)
        {
            Logger.LogError("LIMActivityModel.OnTakeLIMActRewardComplete: the reply is missing");
            return;
        }

        LIMActivityData.Instance.RefreshActRecord(reply.PlayerOperateActList);
        PlayerData player = PlayerData.Instance;
        player.Gold = reply.Gold;
        player.Gem = reply.Gem;
        if (reply.HasHonorCoin)
        {
            player.HonorCoin = reply.HonorCoin;
        }

        if (reply.HasRunePieces)
        {
            player.RuneStone = reply.RunePieces;
        }

        if (mTakeRewardCallBack is { } callback)
        {
            int outcome = reply.HasParamForLuckyWheel ? reply.ParamForLuckyWheel : -1;
            LIMActivityPages.Run("LIMActivityModel.mTakeRewardCallBack", () => callback(outcome));
        }

        Belongings.Replace(reply.HeroList, reply.EquipList, reply.ItemList, reply.Gold, reply.Gem);
        MosaicData.Instance.UpdateNow([.. reply.StoneList.OfType<PBStone>()]);
        RuneData.Instance.UpdateNow([.. reply.RuneList.OfType<PBRune>()]);
        UpdateNewTips(reply.OperateSysAchievedList);
        if (LIMActivityPages.Hub is { } hub)
        {
            LIMActivityPages.Run("LIMActivityView.RefreshTips", hub.RefreshTips);
        }
    }

    /// <summary>Asks for the month cards (<paramref name="type"/> 0) or takes today's gems of card kind <paramref name="type"/> (1 to 3).</summary>
    public bool CSMonthCardRequest(int type)
    {
        if (type != 0 && !IsCardKind(type))
        {
            Logger.LogError("LIMActivityModel.CSMonthCardRequest: no card kind " + type.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        var request = (CSMonthCardRequest)PacketDistributed.CreatePacket((int)MessageId.CSMonthCardRequest)!;
        request.SetOpType(type);
        monthCardType = type;
        return Sender(new NetSendPacketParam(EventDefine.CSMonthCardRequest, OnMonthCardResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The month-card reply: the cards, the hub's dots, the open card page, the gems, and after a take the thanks box.</summary>
    public void OnMonthCardResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCMonthCardResponse reply)
        {
            Logger.LogError("LIMActivityModel.OnMonthCardResponse: the reply is missing");
            return;
        }

        SetMonthCard(reply.MonthCardList);
        if (LIMActivityPages.Hub is { } hub)
        {
            LIMActivityPages.Run("LIMActivityView.RefreshTips", hub.RefreshTips);
        }

        if (LIMActivityPages.MonthCard is { } page)
        {
            LIMActivityPages.Run("MonthCardView.RefreshUI", () => page.RefreshUI(MonthCard));
        }

        PlayerData.Instance.Gem = reply.Gem;
        if (monthCardType != 0)
        {
            MessageBoxProxy.Show(Localization.Get("MonthCard_Tips"));
        }
    }

    /// <summary>
    /// The player's gems changed: while a gem-priced page is open, every definition and record is fetched again and
    /// that page redrawn (the page still open when the reply comes).
    /// </summary>
    public void OnGemChanged()
    {
        if (LIMActivityPages.Page is not { } page || !GemPricedTypes.Contains(page.ActivityType))
        {
            return;
        }

        RequestFetchAllLIMAct(() =>
        {
            if (LIMActivityPages.Page is { } open && ReferenceEquals(open, page))
            {
                open.RefreshAfterGemChange();
            }
        });
    }

    /// <inheritdoc/>
    /// <remarks>Nothing: the model's state outlives a logout.</remarks>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    // The three card kinds; a card of another kind, which no page has a place for, is kept but never counted or shown.
    private static bool IsCardKind(int kind) => kind is >= 1 and <= 3;

    private static bool DefaultSender(NetSendPacketParam request) => Instance.m_network().Send(request);
}

using System.Globalization;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The data pool keeps the client's copies of the player's state in step with the game server: it hands
/// the login snapshot once to every store, sends the periodic combined heart and fans its reply out, runs
/// the one-second vigor countdown, and offers the server clock.
/// </summary>
public sealed class DataPoolModel : BaseModel
{
    /// <summary>The setting holding the heart period in seconds.</summary>
    public const string UpdateTickerSetting = "datapool_update_tiker";

    /// <summary>The heart period used when the setting is missing or no number.</summary>
    public const float DefaultUpdateTicker = 30f;

    private static DataPoolModel? s_instance;

    /// <summary>The transport the heart goes through; tests give their own.</summary>
    internal Func<NetworkManager> m_network = static () => NetworkManager.Instance;

    /// <summary>Whether the configuration tables are read; the vigor countdown waits for them. Tests give their own.</summary>
    internal Func<bool> m_tablesLoaded = static () => AssetLoader.Instance is { } loader && loader && loader.IsDataTableLoaded;

    /// <summary>When set, told the name of each target of a fan-out as it is reached (for following the order).</summary>
    internal Action<string>? m_trace;

    private float m_ticker;
    private float nextSecond;

    private DataPoolModel()
    {
        UpdateTicker = ReadUpdateTicker();
        EventManager.Instance.RegisterEventHandler(EventDefine.UpdateDatapool, OnUpdateDatapool);
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static DataPoolModel Instance => s_instance ??= new DataPoolModel();

    /// <summary>The device's local clock; tests replace it.</summary>
    public static Func<DateTime> DeviceNow { get; set; } = DefaultDeviceNow;

    private static DateTime DefaultDeviceNow() => DateTime.Now;

    /// <summary>Seconds the server's clock is ahead of the device's, learned from the server's replies; 0 until the first one.</summary>
    public long OffsetTime { get; set; }

    /// <summary>The heart period in seconds, read from the settings when the model is made.</summary>
    public float UpdateTicker { get; }

    /// <summary>The server time estimate: the device's local time plus <see cref="OffsetTime"/>, as a UTC+8 wall-clock time.</summary>
    public DateTime SysTime => DeviceNow().AddSeconds(OffsetTime);

    /// <summary>Forgets the model (test resets).</summary>
    public static void Forget()
    {
        if (s_instance is { } pool)
        {
            EventManager.Instance.UnregisterEventHandler(EventDefine.UpdateDatapool, pool.OnUpdateDatapool);
        }

        s_instance = null;
        DeviceNow = DefaultDeviceNow;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>
    /// Learns the offset from a server time stamp <paramref name="curSysTime"/> (whole seconds in the
    /// UTC+8 time base): the stamp minus the device's clock read in the same base.
    /// </summary>
    public void SetServerTime(long curSysTime) => OffsetTime = curSysTime - BasicUtil.DateToTicker(DeviceNow());

    /// <summary>Hands the login reply's snapshot to the client stores, each once, in a fixed order; the tick runs from now on.</summary>
    public void InitData(SCAccountLoginReply reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        Logger.Log(LogType.Info, string.Format(
            CultureInfo.InvariantCulture,
            "Login snapshot: {0} heroes, {1} equipment, {2} gems, {3} wings, {4} runes, {5} items, {6} teams",
            reply.HeroListList.Count,
            reply.EquipListList.Count,
            reply.StoneList.Count,
            reply.WingList.Count,
            reply.runeListList.Count,
            reply.ItemListList.Count,
            reply.TeamListList.Count));
        LoginModel.Instance.IsStartGame = true;
        SetServerTime(reply.CurSysTime);
        m_ticker = UpdateTicker;

        PlayerData player = PlayerData.Instance;
        if (reply.HasPlayer)
        {
            Fan("PlayerData.UpdateNow");
            player.UpdateNow(reply.Player);
        }
        else
        {
            Logger.LogError("DataPoolModel.InitData: the login reply carries no player record");
        }

        Fan("SystemNoticeModel.LoadWithLocalInfo");
        SystemNoticeModel.instance.LoadWithLocalInfo();

        Fan("HeroData.UpdateNow");
        HeroData.Instance.UpdateNow(reply.HeroListList);
        Fan("DungeonData.UpdateWarListNow");
        DungeonData.Instance.UpdateWarListNow(reply.WarListList);
        Fan("TeamData.UpdateNow");
        TeamData.Instance.UpdateNow(reply.TeamListList);
        Fan("MosaicData.UpdateNow");
        MosaicData.Instance.UpdateNow(reply.StoneList);
        Fan("EquipData.UpdateNow");
        EquipData.Instance.UpdateNow(reply.EquipListList);
        Fan("WingData.UpdateNow");
        WingData.Instance.UpdateNow(reply.WingList);

        // Again, now that the equipment and wings are in: each gem finds the piece or wing it sits in.
        Fan("MosaicData.UpdateNow");
        MosaicData.Instance.UpdateNow(reply.StoneList);
        Fan("ItemData.UpdateNow");
        ItemData.Instance.UpdateNow(reply.ItemListList, true);
        Fan("RuneData.UpdateNow");
        RuneData.Instance.UpdateNow(reply.runeListList);

        Fan("ChatData.InitChatActor");
        ChatData.Instance.InitChatActor();

        Fan("DungeonSelectModel.InitDungeonData");
        DungeonSelectModel dungeons = DungeonSelectModel.Instance;
        dungeons.InitGoldDungeonData(reply.GoldDungRecListList);
        dungeons.InitExpDungeonData(reply.ExpDungRecListList);
        dungeons.InitPhysicDungeonData(reply.PhysicImmRecListList);
        dungeons.InitMagicDungeonData(reply.MagicImmRecListList);

        Fan("CallStageModel.UpdateData");
        CallStageModel.Instance.UpdateData(reply.GemFreeGachaCountDown);

        Fan("EmailModel.LoginUpdateNow");
        EmailModel.Instance.LoginUpdateNow(reply.HasScmail ? reply.Scmail : null);
        Fan("NoticeModel.LoginUpdateNow");
        NoticeModel.Instance.LoginUpdateNow();

        Fan("PurchasePointData.UpdateNow");
        PurchasePointData.Instance.UpdateNow(reply.DirectBuyListList);
        Fan("DungeninfoModel.InitChapterRewards");
        DungeninfoModel.Instance.InitChapterRewards(reply.ChapterRewardList);
        Fan("PurchasePointData.UpdateEliteDungeonBuyTimesNow");
        PurchasePointData.Instance.UpdateEliteDungeonBuyTimesNow(reply.EliteDungBuyListList);

        Fan("PlayerData.DayOfStartServer");
        player.CloseGiftCode = reply.CloseGiftCode;
        player.DayOfStartServer = reply.DayOfStartServer;

        Fan("OPActivityData.UpdateDeadLine");
        OPActivityData.Instance.UpdateDeadLine(reply.DayOfStartServer);
        Fan("OPCarnivalData.UpdateDeadLine");
        OPCarnivalData.Instance.UpdateDeadLine(reply.DayOfStartServer);
        OPCarnivalData.Instance.InitData();

        Fan("ZombieSelectModel.InitZombieDungeonData");
        ZombieSelectModel.Instance.InitZombieDungeonData(reply.PeerlessRecListList);

        Fan("LIMActivityData.RefreshCurrentLIMActType");
        LIMActivityData.Instance.RefreshCurrentLIMActType(reply.OperateSysInUIList, reply.OperateSysNotInUIList);
        Fan("AdvertisementModel.m_idList");
        AdvertisementModel.Instance.m_idList.AddRange(reply.OperateSysInUIList);
        AdvertisementModel.Instance.m_idList.AddRange(reply.OperateSysNotInUIList);

        Fan("FriendModel.UpdateBindingState");
        FriendModel.Instance.UpdateBindingState(reply.BindingFirend);
        FriendModel.Instance.UpdateFriendInviFunc(reply.CloseGiftCode);
        ChatModel.Instance.UpdateChatFunc(reply.CloseGiftCode);

        if (reply.HasFetchSignList)
        {
            Fan("SignInModel.LoginUpdateNow");
            SignInModel.Instance.LoginUpdateNow(reply.FetchSignList);
        }

        if (reply.HasFirstHeart)
        {
            FirstHeart(reply.FirstHeart);
        }

        if (reply.HasVipFetch)
        {
            Fan("VipData.UpdateNow");
            VipData.Instance.UpdateNow(reply.VipFetch, true);
        }

        if (reply.HasFriendTree)
        {
            Fan("FriendTreeModel.LoginUpdateNow");
            FriendTreeModel.Instance.LoginUpdateNow(reply.FriendTree);
        }

        Fan("AdventureData.UpdateNow");
        AdventureData.Instance.UpdateNow(reply.HasAdventure ? reply.Adventure : null);
        AdventureModel.Instance.UpdateNew(false);

        Fan("UnionActivityModel.LoginUpdateNow");
        UnionActivityModel.Instance.LoginUpdateNow(reply.HasGuildSitInfo ? reply.GuildSitInfo : null);
        Fan("AccLoginData.UpdateAccLoginRecord");
        AccLoginData.Instance.UpdateAccLoginRecord(reply.HasInspActRecord ? reply.InspActRecord.InspActRecordList : null);
        Fan("GrowFundData.UpdateGrowFundRecord");
        GrowFundData.Instance.UpdateGrowFundRecord(reply.HasGrowFund ? reply.GrowFund : null);

        Fan("ResultModel.InitData");
        ResultModel.Instance.InitData();
        Fan("ActivityModel.InitData");
        ActivityModel.Instance.InitData();
        Fan("TreasureCaveData.InitData");
        TreasureCaveData.Instance.InitData();
        TreasureCaveData.Instance.UpdateNow(reply.storeHouseRewardListList);

        if (reply.HasPlayer)
        {
            Fan("DailyTaskModel.UpdateActivePointLogin");
            DailyTaskModel.Instance.UpdateActivePointLogin(reply.Player.ActivePoint, reply.Player.ActiveRewardRec);
        }

        Fan("LIMActivityModel.SetMonthCard");
        LIMActivityModel.Instance.SetMonthCard(reply.MonthCardList);

        Fan("PlayerPrefsManager.GetSystemSettingsState");
        PlayerPrefsManager.Instance.GetSystemSettingsState();
    }

    /// <summary>Advances the heart timer and the one-second countdown by the frame's unscaled time; nothing until the game has started after login.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (!LoginModel.Instance.IsStartGame)
        {
            return;
        }

        // A long frame or a return from the background counts only its fraction of a second.
        float dt = unscaledDeltaTime;
        if (dt > 1f)
        {
            dt -= MathF.Floor(dt);
        }

        m_ticker += dt;
        if (m_ticker > UpdateTicker)
        {
            SystemNoticeModel.instance.UpdateTimingRemainTimes();
            RequestNow(true);
        }

        nextSecond += dt;
        if (nextSecond - 1f >= 0f)
        {
            nextSecond -= 1f;
            VigorCountdown();
        }
    }

    /// <summary>The seconds the heart's timer has run since the last heart was sent or tried.</summary>
    internal float SinceHeart => m_ticker;

    /// <summary>
    /// Sends the combined heart now with the transport's plain send (lost when the transport is busy, or
    /// holds its requests while one whose reply never came waits for its retry);
    /// <paramref name="normal"/> marks the periodic one. Without network nothing goes and the timer is
    /// kept, so the tick tries again on the next frame.
    /// </summary>
    public void RequestNow(bool normal)
    {
        if (!BasicUtil.IsNetworkAvailable)
        {
            Logger.Log(LogType.Info, "Net Connect error : IsNetworkAvailable = false");
            return;
        }

        Logger.Log(LogType.Info, "DataPoolModel-> RequestNow");
        m_ticker = 0f;
        CSHeartDataPoolRequest heart = BuildHeart(normal);
        if (m_network().Send(heart))
        {
            // Its answer reports these opened mails; one opened while it is in flight waits for the next heart.
            EmailModel.Instance.HeartSent(heart.Csmail.openMailIdsList);
        }
    }

    /// <summary>The heart reply's handler: logs the vigor figures and fans the reply out.</summary>
    public void OnUpdateDatapool(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCHeartDataPoolResponse reply)
        {
            Logger.LogError("DataPoolModel.OnUpdateDatapool: the reply is missing");
            return;
        }

        Logger.Log(LogType.Info, "DataPoolModel vigor " + PlayerData.Instance.PowerCurrent.ToString(CultureInfo.InvariantCulture)
            + " -> " + reply.NowVigor.ToString(CultureInfo.InvariantCulture));
        OnUpdateDatapool(reply, false);
    }

    /// <summary>Fans a heart reply out to the stores and models that own its parts; <paramref name="login"/> marks the login's.</summary>
    public void OnUpdateDatapool(SCHeartDataPoolResponse reply, bool login)
    {
        ArgumentNullException.ThrowIfNull(reply);
        SetServerTime(reply.CurSysTime);

        if (reply.HasFriend)
        {
            Fan("FriendModel.UpdateNow");
            FriendModel.Instance.UpdateNow(reply.Friend, login);
        }

        Fan("EmailModel.UpdateNow");
        EmailModel.Instance.UpdateNow(reply.HasScmail ? reply.Scmail : null);
        Fan("SystemNoticeModel.OnAnnounceSuccess");
        SystemNoticeModel.instance.OnAnnounceSuccess(reply);

        ChatModel chat = ChatModel.Instance;
        if (reply.HasWorldChat)
        {
            Fan("ChatModel.OnReceiveWorldChatHeartDataPool");
            chat.OnReceiveWorldChatHeartDataPool(reply.WorldChat, login);
        }

        if (reply.HasScchat)
        {
            Fan("ChatModel.OnReceivePrivateChatHeartDataPool");
            chat.OnReceivePrivateChatHeartDataPool(reply.Scchat, login);
        }

        if (reply.HasUnionChat)
        {
            Fan("ChatModel.OnReceiveUnionChatHeartDataPool");
            chat.OnReceiveUnionChatHeartDataPool(reply.UnionChat, login);
        }

        LeftNavViewH.Instance?.RefreshChatPreview();

        // A heart without the friend boss part says no boss is visible and no rewarded fight is left.
        Fan("FriendBossModel.UpdateFriendBossList");
        FriendBossModel.Instance.UpdateFriendBossList(reply.HasFriendBoss ? reply.FriendBoss : new SCFetchFriendBossInfoResponse(), login);

        Fan("UnionModel.UpdateUnionState");
        UnionModel.Instance.UpdateNewApplier(reply.IsThereNewGuildApplier != 0);
        UnionModel.Instance.UpdateUnionState(reply.GuildTaskState);

        Fan("LIMActivityData.RefreshCurrentLIMActType");
        LIMActivityData.Instance.RefreshCurrentLIMActType(reply.OperateSysInUIList, reply.OperateSysNotInUIList);
        LIMActivityModel.Instance.UpdateNewTips(reply.OperateSysAchievedList);

        Fan("WorldBossModel.UpdateWorldBossTips");
        WorldBossModel.Instance.UpdateWorldBossTips(reply.RedPoint);
        Fan("FriendModel.UpdateAchiveState");
        FriendModel.Instance.UpdateAchiveState(reply.IsNewFriendAchieve);

        Fan("DailyTaskData.UpdateDailyTaskList");
        DailyTaskData.Instance.UpdateDailyTaskList(reply.missionsList);
        Fan("GrowthTaskData.UpdateGrowthTaskList");
        GrowthTaskData.Instance.UpdateGrowthTaskList(reply.AchievementListList);

        ActivityRecords(reply);

        Fan("LimitShopProxy.UpdateLimitShopStatus");
        LimitShopProxy.UpdateLimitShopStatus(reply.ActivityShopID);
        Fan("CallStageModel.UpdateData");
        CallStageModel.Instance.UpdateData(reply.GemFreeGachaCountDown);

        if (reply.HasStoreHouse)
        {
            Fan("TreasureCaveModel.UpdateTreasureCaveList");
            TreasureCaveModel.Instance.UpdateTreasureCaveList(reply.StoreHouse);
        }

        Fan("TreasureCaveModel.UpdateTreasureCaveTips");
        TreasureCaveModel.Instance.UpdateTreasureCaveTips(reply.storeHouseRedPointList);

        PlayerData player = PlayerData.Instance;
        if (reply.IsOverDay == 1)
        {
            Fan("PlayerData.DayOfStartServer");
            RuneCallStageModel.Instance.SetFreeGachaStatus(true);
            player.DayOfStartServer++;
            VipData.Instance.EnableDailyCharge(false);
            if (LeftNavViewH.Instance is { } nav)
            {
                nav.CheckLottery();
                nav.UpdateDailyChargeIcon();
            }
        }

        Fan("PlayerData.PowerCurrent");
        player.PowerDecTime = reply.VigorRecoveryCDTime;
        player.PowerCurrent = reply.NowVigor;
        PlayerInfoProxy.UpdatePower();
        CampaignProxy.UpdateChapterVigor();
    }

    // The heart part of the login reply: taken as the login's, so the lists start afresh.
    private void FirstHeart(SCHeartDataPoolResponse heart)
    {
        if (heart.HasFriend)
        {
            Fan("FriendModel.UpdateNow");
            FriendModel.Instance.UpdateNow(heart.Friend, true);
        }

        if (heart.HasFriendBoss)
        {
            Fan("FriendBossModel.UpdateFriendBossList");
            FriendBossModel.Instance.UpdateFriendBossList(heart.FriendBoss, true);
        }

        ChatModel chat = ChatModel.Instance;
        if (heart.HasScchat)
        {
            Fan("ChatModel.OnReceivePrivateChatHeartDataPool");
            chat.OnReceivePrivateChatHeartDataPool(heart.Scchat, true);
        }

        if (heart.HasWorldChat)
        {
            Fan("ChatModel.OnReceiveWorldChatHeartDataPool");
            chat.OnReceiveWorldChatHeartDataPool(heart.WorldChat, true);
        }

        if (heart.HasUnionChat)
        {
            Fan("ChatModel.OnReceiveUnionChatHeartDataPool");
            chat.OnReceiveUnionChatHeartDataPool(heart.UnionChat, true);
        }

        Fan("UnionModel.UpdateNewApplier");
        UnionModel.Instance.UpdateNewApplier(heart.IsThereNewGuildApplier != 0);
        Fan("LimitShopProxy.UpdateLimitShopStatus");
        LimitShopProxy.UpdateLimitShopStatus(heart.ActivityShopID);
        ActivityRecords(heart);

        if (heart.HasFriend)
        {
            PlayerData.Instance.RemainGetVigorNum = heart.Friend.CurLastVigorGetTimes;
        }
    }

    // The open-server and carnival parts carry no version: every heart replaces those records, and a heart
    // without a part (which reads as an empty one) empties them.
    private void ActivityRecords(SCHeartDataPoolResponse heart)
    {
        Fan("OPActivityData.UpdateActRecord");
        OPActivityData.Instance.UpdateActRecord(heart.OpAct.OPActRecordList);
        Fan("OPCarnivalData.UpdateOPCarnivalRecord");
        OPCarnivalData.Instance.UpdateOPCarnivalRecord(heart.CarnivalAct.ActRecordList);
    }

    /// <summary>The heart request with the client's versions; <paramref name="normal"/> marks the periodic one.</summary>
    internal static CSHeartDataPoolRequest BuildHeart(bool normal)
    {
        var request = (CSHeartDataPoolRequest)PacketDistributed.CreatePacket((int)MessageId.CSHeartDataPoolRequest)!;
        request.Friend = new CSHeartFriend { Version = FriendModel.Instance.Version };
        EmailModel mail = EmailModel.Instance;
        var mailPart = new CSMailListRequest { Version = mail.Version };
        foreach (int id in mail.OpenedMailIds)
        {
            mailPart.AddOpenMailIds(id);
        }

        request.Csmail = mailPart;
        request.Cszmd = new CSZMDRequest { ClientKey = SystemNoticeModel.instance.mNowVerson };
        ChatModel chat = ChatModel.Instance;
        request.Cschat = new CSFetchAllPrivateChatRequest { ClientVersion = chat.PrivateChatVersion };
        request.UnionChat = new CSFetchUnionChatRequest { ClientVersion = chat.UnionChatVersion };
        request.WorldChat = new UCSHeartRequest { WorldChatClientVersion = chat.WorldChatVersion };
        request.FriendBoss = new CSFetchFriendBossInfoRequest();
        if (TreasureCaveView.Instance is not null)
        {
            request.StoreHouse = new CSGetStoreHouseInfoRequest();
        }

        if (normal)
        {
            request.IsNormal = 1;
        }

        return request;
    }

    private static float ReadUpdateTicker()
    {
        string text = GameSettings.OptionalSetting(UpdateTickerSetting, string.Empty);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds > 0f)
        {
            return seconds;
        }

        Logger.LogError("The setting '" + UpdateTickerSetting + "' is not a positive number: '" + text + "'; the heart goes every "
            + DefaultUpdateTicker.ToString(CultureInfo.InvariantCulture) + " s");
        return DefaultUpdateTicker;
    }

    // Once a second: a vigor point comes back every 360 s while vigor is below the maximum.
    private void VigorCountdown()
    {
        PlayerData player = PlayerData.Instance;
        if (!m_tablesLoaded() || player.Level <= 0 || Playermodel.Instance.VigorIsFull())
        {
            return;
        }

        // A negative figure from the server would otherwise hold the countdown below zero for good.
        if (player.PowerDecTime <= 0)
        {
            player.PowerCurrent++;
            PlayerInfoProxy.UpdatePower();
            PlayerDetailInfoView.Instance?.RefreshPower();
            player.PowerDecTime = PlayerData.VigorPointSeconds;
        }

        player.PowerDecTime--;
        PlayerInfoProxy.UpdateVigorState();
    }

    private void Fan(string target) => m_trace?.Invoke(target);
}

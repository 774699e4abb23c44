using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The treasure cave's requests and replies: the slot records, a slot's start, its operations (stop, speed-up, take,
/// take everything the login listed), the boss challenge, and each slot's red-dot code (units digit a reward to take,
/// tens digit a boss to fight).
/// </summary>
public sealed class TreasureCaveModel : BaseModel
{
    /// <summary>The slot item template.</summary>
    public const string ItemTemplatePath = "Modules/TreasureCave/TreasureCaveItem";

    private static TreasureCaveModel? s_instance;
    private Engine.Resources.Template? m_itemTemplate;

    /// <summary>The operations on a slot.</summary>
    public enum OperateFunc
    {
        /// <summary>Stop: pay and free the slot.</summary>
        STOP_TREASURE_CAVE = 1,

        /// <summary>Speed up by two hours.</summary>
        ACC_TREASURE_CAVE = 2,

        /// <summary>Take the rewards and go on.</summary>
        TAKE_TREASURE_CAVE = 3,

        /// <summary>Take every reward the login listed.</summary>
        ONE_TAKE_REWARD = 4,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static TreasureCaveModel Instance => s_instance ??= new TreasureCaveModel();

    /// <summary>Sends the requests; the process's transport unless a test puts in its own.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The last slot operation sent.</summary>
    public OperateFunc mCurOperateFunc { get; private set; } = OperateFunc.TAKE_TREASURE_CAVE;

    /// <summary>The boss battle's serial, stored by the start-battle gateway.</summary>
    public long SerialNo { get; set; }

    /// <summary>The treasure row of the slot whose boss is challenged; the battle takes its boss scene and rounds from it.</summary>
    public int CurrentSelectTableID { get; set; }

    /// <summary>Each slot's red-dot code.</summary>
    public Dictionary<int, int> TreasureCaveTipDic { get; } = [];

    /// <summary>The slot starts asked for (the formation editor's confirmations).</summary>
    public int StartTreasureCaveCalls { get; private set; }

    /// <summary>The slot item template, loaded on first use.</summary>
    public Engine.Resources.Template? ItemTemplate => m_itemTemplate ??= TQ.Core.Assets.ResManager.Load<Engine.Resources.Template>(ItemTemplatePath);

    /// <summary>Asks for every slot's record.</summary>
    public void RequestFetchTreasureCave()
    {
        var request = (CSGetStoreHouseInfoRequest)PacketDistributed.CreatePacket((int)MessageId.CSGetStoreHouseInfoRequest)!;
        Sender(new NetSendPacketParam(EventDefine.CSFetchTreasureCaveInfo, OnFetchTreasureCave, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The records: stored, with the speed-ups bought; the open cave screen is redrawn.</summary>
    public void UpdateTreasureCaveList(SCGetStoreHouseInfoResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        TreasureCaveData data = TreasureCaveData.Instance;
        data.UpdateCaveInfo(reply.storeHouseListList);
        data.UpdateAlreadyAccCount(reply.SpeedUpCount);
        if (TreasureCaveView.Instance is { } view && view)
        {
            view.RefreshUI();
        }
    }

    /// <summary>Starts the current slot with the picked treasure; the formation editor has saved team 12 + slot with it.</summary>
    public void RequestStartTreasureCave()
    {
        StartTreasureCaveCalls++;
        var request = (CSStartStoreHouseRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartStoreHouseRequest)!;
        request.Index = TreasureCaveData.Instance.CurrentCaveIndex;
        request.TableID = TreasureSelectModel.Instance.CurrentSelectTableID;
        Sender(new NetSendPacketParam(EventDefine.CSStartTreasureCave, OnStartTreasureCave, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Sends an operation on a slot; a value outside 1 to 4 sends nothing.</summary>
    public void RequestOperateTreasureCave(int index, int operate)
    {
        if (operate is < (int)OperateFunc.STOP_TREASURE_CAVE or > (int)OperateFunc.ONE_TAKE_REWARD)
        {
            return;
        }

        mCurOperateFunc = (OperateFunc)operate;
        var request = (CSChangeStoreHouseStateRequest)PacketDistributed.CreatePacket((int)MessageId.CSChangeStoreHouseStateRequest)!;
        request.Index = index;
        request.Type = operate;
        if (operate == (int)OperateFunc.ACC_TREASURE_CAVE)
        {
            Sender(new NetSendPacketParam(EventDefine.CSAccTreasureCaveSpeed, OnAccSpeed, request, LoadingProxy.RequestTipsId));
            return;
        }

        Sender(new NetSendPacketParam(EventDefine.CSTakeTreasureCaveReward, OnOperate, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// Challenges a slot's boss: remembers the treasure row the battle reads, listens for a boss settled without a
    /// battle, and waits for the start reply with the start-battle gateway.
    /// </summary>
    public void SendStartTreasureCaveBossChallenge(int index, int tableId)
    {
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        CurrentSelectTableID = tableId;
        TreasureCaveData.Instance.CurrentCaveIndex = index;
        var request = (CSChallengeStoreHouseBossRequest)PacketDistributed.CreatePacket((int)MessageId.CSChallengeStoreHouseBossRequest)!;
        request.Index = index;
        EventManager.Instance.RegisterEventHandler(EventDefine.CSTreasureCaveWarFinishEx, OnFinishExTreasureCaveWarFinish);
        Sender(new NetSendPacketParam(EventDefine.CampaignReceiveStartWar, DungeninfoModel.Instance.CampaignReciveStartWar, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The heart's codes: code i for slot i.</summary>
    public void UpdateTreasureCaveTips(IReadOnlyList<int> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        TreasureCaveTipDic.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            TreasureCaveTipDic[i] = points[i];
        }

        TipsChanged();
    }

    /// <summary>Sets a slot's take flag (units digit), keeping the boss flag and dropping higher digits; only for a slot with a code.</summary>
    public void UpdateTreasureCaveTakeTips(int slot, bool flag)
    {
        if (TreasureCaveTipDic.TryGetValue(slot, out int v))
        {
            TreasureCaveTipDic[slot] = WithTake(v, flag);
            TipsChanged();
        }
    }

    /// <summary>Sets a slot's boss flag (tens digit), keeping the take flag.</summary>
    public void UpdateTreasureCaveBossTips(int slot, bool flag)
    {
        if (TreasureCaveTipDic.TryGetValue(slot, out int v))
        {
            TreasureCaveTipDic[slot] = WithBoss(v, flag);
            TipsChanged();
        }
    }

    /// <summary>Sets every slot's take flag.</summary>
    public void UpdateAllTreasureCaveTakeTips(bool flag)
    {
        foreach (int slot in TreasureCaveTipDic.Keys.ToArray())
        {
            TreasureCaveTipDic[slot] = WithTake(TreasureCaveTipDic[slot], flag);
        }

        TipsChanged();
    }

    /// <summary>A code with its take flag set: tens kept, units the flag, higher digits dropped.</summary>
    public static int WithTake(int v, bool flag) => (v / 10 * 10) - (v / 100 * 100) + (flag ? 1 : 0);

    /// <summary>A code with its boss flag set: units kept, tens the flag.</summary>
    public static int WithBoss(int v, bool flag) => (v % 10) + (flag ? 10 : 0);

    /// <summary>Whether a code has a boss to fight.</summary>
    public static bool HasBoss(int v) => (v / 10) - (v / 100 * 10) == 1;

    /// <summary>Whether a code has a reward to take.</summary>
    public static bool HasReward(int v) => v % 10 == 1;

    /// <summary>Whether a slot asks for the player: the lowest slot with a boss, else the first with a reward; 0 when none.</summary>
    public bool hasTreasureCaveTips(out int index)
    {
        foreach ((int slot, int v) in TreasureCaveTipDic.OrderBy(p => p.Key))
        {
            if (HasBoss(v))
            {
                index = slot;
                return true;
            }
        }

        foreach ((int slot, int v) in TreasureCaveTipDic.OrderBy(p => p.Key))
        {
            if (HasReward(v))
            {
                index = slot;
                return true;
            }
        }

        index = 0;
        return false;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.CSFetchTreasureCaveInfo, OnFetchTreasureCave);
        events.UnregisterEventHandler(EventDefine.CSStartTreasureCave, OnStartTreasureCave);
        events.UnregisterEventHandler(EventDefine.CSTakeTreasureCaveReward, OnOperate);
        events.UnregisterEventHandler(EventDefine.CSAccTreasureCaveSpeed, OnAccSpeed);
        events.UnregisterEventHandler(EventDefine.CSTreasureCaveWarFinishEx, OnFinishExTreasureCaveWarFinish);
    }

    /// <summary>The fetch reply.</summary>
    public void OnFetchTreasureCave(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is SCGetStoreHouseInfoResponse reply)
        {
            UpdateTreasureCaveList(reply);
        }
    }

    /// <summary>The start reply: the record kept, the editor and the select panel closed, the tip, the slot redrawn.</summary>
    public void OnStartTreasureCave(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCStartStoreHouseResponse reply || !reply.HasStoreHouse)
        {
            return;
        }

        TreasureCaveData.Instance.UpdateCaveInfo(reply.StoreHouse);
        TeamProxy.Hide();
        TreasureSelectProxy.Hide();
        MsgTipsProxy.Show(Localization.Get("UI_TreasureCaveItem_StartOkay"));
        RefreshSlot(reply.StoreHouse.Index);
    }

    /// <summary>The reply of a stop, a take or a take-all.</summary>
    public void OnOperate(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SChangeStoreHouseStateResponse reply)
        {
            return;
        }

        PlayerData.Instance.Gold = reply.CurGold;
        MosaicData.Instance.UpdateNow(reply.StoneList);
        int slot = reply.HasStoreHouse ? reply.StoreHouse.Index : TreasureCaveData.Instance.CurrentCaveIndex;
        switch (mCurOperateFunc)
        {
            case OperateFunc.STOP_TREASURE_CAVE:
                TreasureCaveData.Instance.UpdateCaveInfo(reply.HasStoreHouse ? reply.StoreHouse : null);
                UpdateTreasureCaveTakeTips(slot, false);
                UpdateTreasureCaveBossTips(slot, false);
                break;
            case OperateFunc.TAKE_TREASURE_CAVE:
                TreasureCaveData.Instance.UpdateCaveInfo(reply.HasStoreHouse ? reply.StoreHouse : null);
                UpdateTreasureCaveTakeTips(slot, false);
                break;
            case OperateFunc.ONE_TAKE_REWARD:
                // What the login listed is taken now: the popup must not offer it again this login.
                UpdateAllTreasureCaveTakeTips(false);
                TreasureCaveData.Instance.TreasureCaveRewards.Clear();
                TreasureRewardProxy.Hide();
                MsgTipsProxy.Show(Localization.Get("UI_TreasureRewardPanel_TakeOkay"));
                return;
            default:
                return;
        }

        if (reply.rewardItemListList.Count > 0)
        {
            RewardBoxProxy.Show(reply.rewardItemListList, Localization.Get("UI_TreasureCaveItem_TakeOkay"), () =>
            {
                MsgTipsProxy.Show(Localization.Get("UI_TreasureRewardPanel_TakeOkay"));
                RefreshSlot(slot);
            });
            return;
        }

        MsgTipsProxy.Show(Localization.Get("UI_TreasureCaveItem_TakeFaile"));
        RefreshSlot(slot);
    }

    /// <summary>The speed-up reply: the gems, the count, the record; the box, the slot and every price redrawn.</summary>
    public void OnAccSpeed(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCSpeedUpStoreHouseResponse reply)
        {
            return;
        }

        PlayerData.Instance.Gem = reply.CurGem;
        TreasureCaveData.Instance.UpdateAlreadyAccCount(reply.SpeedUpCount);
        TreasureCaveData.Instance.UpdateCaveInfo(reply.HasStoreHouse ? reply.StoreHouse : null);
        MessageBoxProxy.Show(Localization.Get("UI_TreasureCaveItem_AccSpeedOkay"));
        if (reply.HasStoreHouse)
        {
            RefreshSlot(reply.StoreHouse.Index);
        }

        if (TreasureCaveView.Instance is { } view && view)
        {
            view.RefreshAccPrice();
        }
    }

    /// <summary>A boss settled without a battle: the gems, the record, the boss flag cleared, the rewards shown.</summary>
    public void OnFinishExTreasureCaveWarFinish(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCChallengeStoreHouseBossFinishExResponse reply)
        {
            return;
        }

        MosaicData.Instance.UpdateNow(reply.StoneList);
        int slot = reply.HasStoreHouse ? reply.StoreHouse.Index : TreasureCaveData.Instance.CurrentCaveIndex;
        TreasureCaveData.Instance.UpdateCaveInfo(reply.HasStoreHouse ? reply.StoreHouse : null);
        UpdateTreasureCaveBossTips(slot, false);
        GainGold(reply.rewardItemListList);
        RewardBoxProxy.Show(reply.rewardItemListList, Localization.Get("UI_TreasureCaveItem_ChallengeBoss_Ex"), () => RefreshSlot(slot));
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    // The settled boss's gold is in its list alone; the stones came whole.
    private static void GainGold(IReadOnlyList<PBGeneralItem> items)
    {
        foreach (PBGeneralItem item in items)
        {
            if (item.Type == (int)GameDataUtil.GoodsTypeDef.GTD_GOLD)
            {
                PlayerData.Instance.Gold += item.Count;
            }
        }
    }

    private static void RefreshSlot(int slot)
    {
        if (TreasureCaveView.Instance is { } view && view)
        {
            view.RefreshUI(slot);
        }
    }

    private void TipsChanged()
    {
        if (MainCityView.Instance is { } city && city)
        {
            city.UpdateLblTip(MainBuilding.treasure, hasTreasureCaveTips(out _));
        }
    }

    private static bool DefaultSender(NetSendPacketParam request) => NetworkManager.Instance.Send(request);
}

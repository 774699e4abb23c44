using TQ;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The limited-time activities' model: their red dots and the month cards, the fetch of every running activity and the
/// take of a record's reward.
/// </summary>
public sealed class LIMActivityModel
{
    private static LIMActivityModel? s_instance;

    private Action? m_fetchAllCallBack;
    private Action<int>? m_takeCallBack;

    /// <summary>The model of the process, created on first use.</summary>
    public static LIMActivityModel Instance => s_instance ??= new LIMActivityModel();

    /// <summary>The limited activity types the bars ask about.</summary>
    public enum ActivityType
    {
        /// <summary>The multi-drop event of the tower.</summary>
        MultiDropTower = 15,

        /// <summary>The multi-drop event of the physical-immunity dungeon.</summary>
        MultiDropPhysic = 22,

        /// <summary>The multi-drop event of the magic-immunity dungeon.</summary>
        MultiDropMagic = 23,

        /// <summary>The limited-time summon.</summary>
        LIMCallStage = 25,

        /// <summary>The take-treasure event.</summary>
        TakeTreasure = 26,

        /// <summary>The month card.</summary>
        MonthCard = 27,
    }

    /// <summary>Whether the activity of <paramref name="type"/> has a red dot; the month card's while a card owned and not claimed today has days left.</summary>
    public bool IsShowTips(ActivityType type) => type == ActivityType.MonthCard
        ? MonthCards.Exists(card => card is not null && card.LeftDays > 0 && card.Status > 0)
        : NewTips.Contains((int)type);

    /// <summary>Whether any limited activity has a red dot.</summary>
    public bool IsShowTips() => NewTips.Count > 0;

    /// <summary>The kinds with a red dot.</summary>
    public List<int> NewTips { get; } = [];

    /// <summary>The player's month cards.</summary>
    public List<PBMonthCard> MonthCards { get; } = [];

    /// <summary>Replaces the kinds with a red dot.</summary>
    public void UpdateNewTips(IReadOnlyList<int> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        NewTips.Clear();
        NewTips.AddRange(kinds);
    }

    /// <summary>Replaces the month cards.</summary>
    public void SetMonthCard(IReadOnlyList<PBMonthCard> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        MonthCards.Clear();
        MonthCards.AddRange(cards);
    }

    /// <summary>The transport the requests go through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Asks for every running activity's rows and records; <paramref name="callBack"/> runs once the reply is applied.</summary>
    public bool RequestFetchAllLIMAct(Action? callBack)
    {
        m_fetchAllCallBack = callBack;
        var request = (CSFetchAllOperateActRequest)PacketDistributed.CreatePacket((int)MessageId.CSFetchAllOperateActRequest)!;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSGetAllLIMAct, OnFetchAllLIMAct, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The fetch-all reply: rows and records replaced, the limited-time summon's state kept when it comes, then the kept callback.</summary>
    public void OnFetchAllLIMAct(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchAllOperateActResponse reply)
        {
            Logger.LogError("LIMActivityModel.OnFetchAllLIMAct: the reply is missing");
            return;
        }

        LIMActivityData.Instance.UpdateAll(reply.SysOperateActList, reply.PlayerOperateActList);
        if (reply.HasOtherData)
        {
            LIMCallStageData.Instance.RefreshLimCallStageInfo(reply.OtherData);
        }

        Action? callBack = m_fetchAllCallBack;
        m_fetchAllCallBack = null;
        callBack?.Invoke();
    }

    /// <summary>Takes the reward of record <paramref name="idx"/> of <paramref name="type"/>; <paramref name="callBack"/> runs with the reply's wheel value (-1 without one).</summary>
    public bool CSTakeLIMActReward(ActivityType type, int idx, Action<int>? callBack, int rewardIdx)
    {
        m_takeCallBack = callBack;
        var request = (CSFetchOperateActRewardRequest)PacketDistributed.CreatePacket((int)MessageId.CSFetchOperateActRewardRequest)!;
        request.Type = (int)type;
        request.Idx = idx;
        request.RewardIdx = rewardIdx;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSTakeLIMActReward, OnTakeLIMActReward, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The take reply: the records, the balances it carries, the callback, then the lists the reward changed and the red dots.</summary>
    public void OnTakeLIMActReward(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchOperateActRewardResponse reply)
        {
            Logger.LogError("LIMActivityModel.OnTakeLIMActReward: the reply is missing");
            return;
        }

        LIMActivityData.Instance.UpdateRecords(reply.PlayerOperateActList);
        PlayerData player = PlayerData.Instance;
        if (reply.HasGold)
        {
            player.Gold = reply.Gold;
        }

        if (reply.HasGem)
        {
            player.Gem = reply.Gem;
        }

        if (reply.HasHonorCoin)
        {
            player.HonorCoin = reply.HonorCoin;
        }

        if (reply.HasRunePieces)
        {
            player.RuneStone = reply.RunePieces;
        }

        Action<int>? callBack = m_takeCallBack;
        m_takeCallBack = null;
        callBack?.Invoke(reply.HasParamForLuckyWheel ? reply.ParamForLuckyWheel : -1);
        foreach (PBHero hero in reply.HeroList)
        {
            HeroData.Instance.UpdateHero(hero);
        }

        foreach (PBEquip equip in reply.EquipList)
        {
            EquipData.Instance.UpdateEquip(equip);
        }

        if (reply.ItemCount > 0)
        {
            ItemData.Instance.UpdateItemList(reply.ItemList);
        }

        foreach (PBStone stone in reply.StoneList)
        {
            MosaicData.Instance.UpdateMosaicGem(stone);
        }

        if (reply.RuneCount > 0)
        {
            RuneData.Instance.UpdateRunes(reply.RuneList);
        }

        UpdateNewTips(reply.OperateSysAchievedList);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}

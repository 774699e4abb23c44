using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The world boss feature's model: the info, start and achievement requests, their replies applied to
/// <see cref="WorldBossData"/>, the running battle's serial and damage, and the two red dots.
/// </summary>
public sealed partial class WorldBossModel : BaseModel
{
    private static WorldBossModel? s_instance;

    /// <summary>The follow-up of the pending info or reward request; kept after it ran.</summary>
    public Action? mCallBack;

    private WorldBossModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static WorldBossModel Instance => s_instance ??= new WorldBossModel();

    /// <summary>The serial of the running world boss battle, from its start reply.</summary>
    public long SerialNo { get; set; }

    /// <summary>Whether an achievement reward can be taken.</summary>
    public bool HasCanTakeReward { get; private set; }

    /// <summary>Whether today's boss is open and not challenged yet.</summary>
    public bool HasNotChallenge { get; private set; }

    /// <summary>Asks for the player's state of today's boss; <paramref name="callback"/> runs once it is applied.</summary>
    public void RequestWorldBoss(Action? callback)
    {
        mCallBack = callback;
        var request = (CSWorldBossInfoRequest)PacketDistributed.CreatePacket((int)MessageId.CSWorldBossInfoRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSFetchWorldBossInfo, OnFetchWorldBossFinish, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks for the achievement of row <paramref name="tableId"/>; <paramref name="callback"/> runs once the totals are in.</summary>
    public void TakeWorldBossAchieve(int tableId, Action? callback)
    {
        mCallBack = callback;
        var request = (CSFetchWorldBossRewardRequest)PacketDistributed.CreatePacket((int)MessageId.CSFetchWorldBossRewardRequest)!;
        request.RewardTableIdx = tableId;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSTakeWorldBossAchieveReward, OnTakeAchieveRewardFinish, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>How many challenges were started.</summary>
    public int StartChallengeCalls { get; private set; }

    /// <summary>Starts a challenge of today's boss; the shared start reply stores the serial and enters the battle.</summary>
    public void SendStartWorldBossChallenge()
    {
        StartChallengeCalls++;
        TransitionalProxy.Instance.step = TransStep.TS_LoginBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        var request = (CSStartWorldBossChallengeRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartWorldBossChallengeRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CampaignReceiveStartWar, DungeninfoModel.Instance.CampaignReciveStartWar, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The info reply: the opening countdown, the record, the player ahead and the achievements taken, then the follow-up.</summary>
    public void OnFetchWorldBossFinish(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCWorldBossInfoResponse reply)
        {
            return;
        }

        WorldBossData data = WorldBossData.Instance;
        data.UpdateCountDown(reply.CountDownTime);
        if (reply.HasWorldBossInfo)
        {
            data.UpdateWorldBossInfo(reply.WorldBossInfo);
        }

        data.UpdateWorldBossRank(reply.HasAheadRankWorldBoss ? reply.AheadRankWorldBoss : null);
        data.UpdateTakeAchieve(reply.TakenRewardTblIDList);
        mCallBack?.Invoke();
    }

    /// <summary>
    /// The achievement reply: the ids taken, the gem, gold and honour totals, the red dots, the follow-up, then the
    /// hero, equipment and item stores from the reply's complete lists. The stone list is not applied.
    /// </summary>
    public void OnTakeAchieveRewardFinish(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchWorldBossRewardResponse reply)
        {
            return;
        }

        WorldBossData.Instance.UpdateTakeAchieve(reply.TakenRewardTblIDList);
        PlayerData player = PlayerData.Instance;
        player.Gem = reply.Gem;
        player.Gold = reply.Gold;
        player.HonorCoin = reply.HonorCoin;
        ActivityView.RefreshTips(ActivityUtil.ActivityType.AT_WORLDBOSS);
        WorldBossView.Instance?.RefreshTip();
        mCallBack?.Invoke();
        HeroData.Instance.UpdateNow(reply.CardList);
        EquipData.Instance.UpdateNow(reply.EquipList);
        ItemData.Instance.UpdateNow(reply.ItemList, false);
    }

    /// <summary>The not-challenged dot: no challenge today while the boss is open.</summary>
    public void UpdateNotChallenge(int challengeCount) =>
        HasNotChallenge = challengeCount == 0 && WorldBossData.Instance.IsInActivityTime();

    /// <summary>The reward dot: some achievement can be taken.</summary>
    public void UpdateCanTakeReward()
    {
        WorldBossData data = WorldBossData.Instance;
        bool any = false;
        for (int i = 0; i < data.TabAchieveList.Count && !any; i++)
        {
            any = data.GetAchieveStatus(i) == WorldBossData.AchieveStatus.TakeReward;
        }

        HasCanTakeReward = any;
    }

    /// <summary>Takes the red dots from the heart's code: units 1 a reward to take, tens 1 open and not challenged.</summary>
    public void UpdateWorldBossTips(int redPoint)
    {
        HasCanTakeReward = redPoint % 10 == 1;
        HasNotChallenge = redPoint / 10 % 10 == 1;
    }

    /// <summary>Whether the hub shows the world boss's dot: the player may enter it and either flag is set.</summary>
    public bool IsShowTips() =>
        ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_WORLDBOSS, false) && (HasCanTakeReward || HasNotChallenge);

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSFetchWorldBossInfo, OnFetchWorldBossFinish);
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSTakeWorldBossAchieveReward, OnTakeAchieveRewardFinish);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}

using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The open-server activities' model: the record and take requests with their replies, the red dots and whether the
/// activities are over.
/// </summary>
public sealed class OPActivityModel : BaseModel
{
    private static OPActivityModel? s_instance;

    /// <summary>The tab the player chose last, kept for the process so the panel reopens on it.</summary>
    public ActivityType mCurActivityType;

    /// <summary>The completion callback of the latest take request.</summary>
    public Action? mTakeRewardCallBack;

    private OPActivityModel()
    {
    }

    /// <summary>The four activities.</summary>
    public enum ActivityType
    {
        /// <summary>No tab chosen yet.</summary>
        None = 0,

        /// <summary>A reward for each day signed in.</summary>
        SignIn = 1,

        /// <summary>The level race with its hero prizes.</summary>
        Upgrade = 2,

        /// <summary>Combat-power goals.</summary>
        CombatForce = 3,

        /// <summary>Rank-up goals with a choice of equipment.</summary>
        RankUp = 4,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static OPActivityModel Instance => s_instance ??= new OPActivityModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>Whether the activities have ended, on the server's clock.</summary>
    public bool IsFinishOPActivity => OPActivityData.Instance.OPActDeadLine - DataPoolModel.Instance.SysTime <= TimeSpan.Zero;

    /// <summary>The red dot of one tab: the race when all its records are reached, any other when one of its records is.</summary>
    public bool IsShowTips(ActivityType type)
    {
        OPActivityData data = OPActivityData.Instance;
        return type == ActivityType.Upgrade
            ? data.IsCanTakeUpgradePrize
            : data.GetActRecordList(type).Exists(r => r.Status == (int)OPActivityData.RecordStatus.ReachGoal);
    }

    /// <summary>The navigation's red dot: sign-in, combat power or rank-up; the race lights only its own tab.</summary>
    public bool IsShowTips() => IsShowTips(ActivityType.SignIn) || IsShowTips(ActivityType.CombatForce) || IsShowTips(ActivityType.RankUp);

    /// <summary>Asks for every record.</summary>
    public void RequestGetOPActRecord()
    {
        var request = (CSGetOPActRecordRequest)PacketDistributed.CreatePacket((int)MessageId.CSGetOPActRecordRequest)!;
        Sender(new NetSendPacketParam(EventDefine.CSGetOPActRecord, OnGetOPActRecordComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks to take row <paramref name="tableId"/>'s reward <paramref name="rewardIdx"/> (−1 the whole reward); <paramref name="callback"/> runs once the reply is applied to the records.</summary>
    public void CSTakeOPActReward(int tableId, int rewardIdx, Action? callback)
    {
        var request = (CSTakeOPActRewardRequest)PacketDistributed.CreatePacket((int)MessageId.CSTakeOPActRewardRequest)!;
        request.SetTableID(tableId);
        request.SetRewardIdx(rewardIdx);
        mTakeRewardCallBack = callback;
        Sender(new NetSendPacketParam(EventDefine.CSTakeOPActReward, OnTakeOPActRewardComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The record reply: the records and the prize stock replaced, then the open panel's default page.</summary>
    public void OnGetOPActRecordComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGetOPActRecordResponse reply)
        {
            Logger.LogError("OPActivityModel.OnGetOPActRecordComplete: the reply is missing");
            return;
        }

        OPActivityData data = OPActivityData.Instance;
        data.UpdateActRecord(reply.OPActRecordList);
        data.UpdatePrizeLeft(reply.GetTopTenRewardNum, reply.GetTopFiftyRewardNum);
        if (OPActivityPages.Activity is { } panel)
        {
            OPActivityPages.Run("OPActivityView.ShowDefaultActivity", panel.ShowDefaultActivity);
        }
    }

    /// <summary>
    /// The take reply: the records and the prize stock, then the caller's callback while the hero store still holds
    /// the heroes from before the reward (so a hero prize is judged new or owned), then the player's stores replaced.
    /// </summary>
    public void OnTakeOPActRewardComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCTakeOPActRewardResponse reply)
        {
            Logger.LogError("OPActivityModel.OnTakeOPActRewardComplete: the reply is missing");
            return;
        }

        OPActivityData data = OPActivityData.Instance;
        data.UpdateActRecord(reply.OPActRecordList);
        data.UpdatePrizeLeft(reply.GetTopTenRewardNum, reply.GetTopFiftyRewardNum);
        if (mTakeRewardCallBack is { } callback)
        {
            OPActivityPages.Run("OPActivityModel.mTakeRewardCallBack", callback);
        }

        Belongings.Replace(reply.HeroList, reply.EquipList, reply.ItemList, reply.CurGold, reply.CurGem);
        if (OPActivityPages.Activity is { } panel)
        {
            OPActivityPages.Run("OPActivityView.RefreshTips", panel.RefreshTips);
        }
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSGetOPActRecord, OnGetOPActRecordComplete);

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}

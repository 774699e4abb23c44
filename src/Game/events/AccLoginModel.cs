using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The accumulated login's model: the record and take requests and their replies, the left bar's red dot and whether the ladder is over.</summary>
public sealed class AccLoginModel : BaseModel
{
    /// <summary>The row template of the ladder.</summary>
    public const string AccLoginItemPath = "Modules/AccLogin/AccLoginItem";

    /// <summary>The reward index the client always sends: no chosen reward.</summary>
    public const int NoRewardIdx = -1;

    private static AccLoginModel? s_instance;

    /// <summary>The callback of the outstanding take.</summary>
    public Action? mTakeRewardCallBack;

    private Template? mPreAccLoginItem;

    private AccLoginModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static AccLoginModel Instance => s_instance ??= new AccLoginModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The row template, loaded on first use; null while the content has none.</summary>
    public Template? PreAccLoginItem => mPreAccLoginItem ??= ResManager.Load<Template>(AccLoginItemPath);

    /// <summary>Asks for the player's rows; the panel asks each time it is enabled.</summary>
    public void RequestGetOPActRecord()
    {
        var request = (CSGetInspActRecordRequest)PacketDistributed.CreatePacket((int)MessageId.CSGetInspActRecordRequest)!;
        Sender(new NetSendPacketParam(EventDefine.CSGetAccLoginRecord, OnGetAccLoginRecordComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Takes the reward of row <paramref name="tableId"/>; <paramref name="callBack"/> runs with the reply, before the stores are replaced.</summary>
    public void CSTakeAccLoginReward(int tableId, int rewardIdx, Action? callBack)
    {
        mTakeRewardCallBack = callBack;
        var request = (CSTakeInspActRewardRequest)PacketDistributed.CreatePacket((int)MessageId.CSTakeInspActRewardRequest)!;
        request.SetTableID(tableId);
        request.SetRewardIdx(rewardIdx);
        Sender(new NetSendPacketParam(EventDefine.CSTakeAccLoginReward, OnTakeAccLoginRewardComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The record reply: the rows replaced, then the open panel rebuilt.</summary>
    public void OnGetAccLoginRecordComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGetInspActRecordResponse reply)
        {
            Logger.LogError("AccLoginModel.OnGetAccLoginRecordComplete: the reply is missing");
            return;
        }

        AccLoginData.Instance.UpdateAccLoginRecord(reply.InspActRecordList);
        if (SignInPages.AccLogin is { } panel)
        {
            SignInPages.Run("AccLoginView.InitUI", panel.InitUI);
        }
    }

    /// <summary>The take reply: the rows, the row's callback, then the heroes, equipment, bag, gems and gold replaced.</summary>
    public void OnTakeAccLoginRewardComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCTakeInspActRewardResponse reply)
        {
            Logger.LogError("AccLoginModel.OnTakeAccLoginRewardComplete: the reply is missing");
            return;
        }

        AccLoginData.Instance.UpdateAccLoginRecord(reply.InspActRecordList);

        // The row shows its rewards before the stores take the reply, so that a hero is judged against the heroes owned before it.
        if (mTakeRewardCallBack is { } callBack)
        {
            SignInPages.Run("AccLoginItemView.OnTakeRewardComplete", callBack);
        }

        Belongings.Replace(reply.HeroList, reply.EquipList, reply.ItemList, reply.Gold, reply.CurGem);
    }

    /// <summary>The left bar button's red dot: some row's reward can be taken.</summary>
    public bool IsShowTips() => AccLoginData.Instance.AccLoginRecord.Exists(r => r.Status == (int)AccLoginData.RecordStatus.ReachGoal);

    /// <summary>Whether the ladder is over: no row under way or takeable (also with no rows); the left bar hides its button then.</summary>
    public bool IsFinishAccLogin() => !AccLoginData.Instance.AccLoginRecord.Exists(
        r => r.Status is (int)AccLoginData.RecordStatus.UnderWay or (int)AccLoginData.RecordStatus.ReachGoal);

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSGetAccLoginRecord, OnGetAccLoginRecordComplete);

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}

using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The request tab's model: the applicant whose menu was opened last, the menu's social actions, and the agree and
/// refuse requests with their replies, whose guild snapshot the store takes. The server judges every answer.
/// </summary>
public sealed class UnionRequestModel : BaseModel
{
    private static UnionRequestModel? s_instance;

    private UnionRequestModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionRequestModel Instance => s_instance ??= new UnionRequestModel();

    /// <summary>The applicant whose context menu was opened last.</summary>
    public PBUnionMember? CurrentPBUnionRequest { get; set; }

    /// <summary>Takes the applicant <paramref name="playerId"/> into the guild.</summary>
    public void RequestUnionApplyAgree(long playerId) =>
        Send(MessageId.CSUnionApplyAgreed, EventDefine.UnionApplyAgree, OnUnionApplyAgreeFinished, p => ((CSUnionApplyAgreed)p).PlayerId = playerId);

    /// <summary>Turns the applicant <paramref name="playerId"/> away.</summary>
    public void RequestUnionApplyRefuse(long playerId) =>
        Send(MessageId.CSUnionApplyRefused, EventDefine.UnionApplyRefused, OnUnionApplyRefuseFinished, p => ((CSUnionApplyRefused)p).PlayerId = playerId);

    /// <summary>The agree reply: the guild's snapshot on success, told either way; the request tab's red dot follows.</summary>
    public void OnUnionApplyAgreeFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4) =>
        Answered(param1 is SCUnionApplyAgreed { Result: 1 } reply ? (reply.HasCurUnion ? reply.CurUnion : null, true) : (null, false), "UNION_AGREE_SUCCESS", "UNION_AGREE_FAILED");

    /// <summary>The refuse reply: as the agree reply, with its own texts.</summary>
    public void OnUnionApplyRefuseFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4) =>
        Answered(param1 is SCUnionApplyRefused { Result: 1 } reply ? (reply.HasCurUnion ? reply.CurUnion : null, true) : (null, false), "UNION_REJECT_SUCCESS", "UNION_REJECT_FAILED");

    /// <summary>The menu's private chat with the applicant.</summary>
    public void OnClickChat(object? param)
    {
        ContextMenuProxy.Hide();
        if (Actor() is { } actor)
        {
            ChatProxy.StartPrivateChat(actor);
        }
    }

    /// <summary>The menu's player information of the applicant.</summary>
    public void OnClickView(object? param)
    {
        ContextMenuProxy.Hide();
        if (Actor() is { } actor)
        {
            CommonPlayerInfoProxy.Show(actor.PlayerId);
        }
    }

    /// <summary>The menu's friend application to the applicant.</summary>
    public void OnClickAddFriend(object? param)
    {
        ContextMenuProxy.Hide();
        if (Actor() is { } actor)
        {
            FriendModel.Instance.ApplyFriend(actor.PlayerId);
        }
    }

    /// <summary>The menu's sparring entry: not offered for applicants yet, which the tip says.</summary>
    public void OnClickPK(object? param)
    {
        ContextMenuProxy.Hide();
        MsgTipsProxy.Show(Localization.Get("MSG_GNZWKF"));
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.UnionApplyAgree, OnUnionApplyAgreeFinished);
        events.UnregisterEventHandler(EventDefine.UnionApplyRefused, OnUnionApplyRefuseFinished);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static void Send(MessageId id, EventDefine reply, EventManager.EventHandler handler, Action<PacketDistributed> fill)
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)id)!;
        fill(request);
        DungeninfoModel.Sender(new NetSendPacketParam(reply, handler, request, LoadingProxy.RequestTipsId));
    }

    private static void Answered((PBUnionStdInfo? Guild, bool Done) answer, string success, string failure)
    {
        LoadingProxy.Hide();
        if (answer.Done)
        {
            if (answer.Guild is { } guild)
            {
                UnionData.Instance.UpdateUnionStdInfo(guild);
            }

            MsgTipsProxy.Show(Localization.Get(success));
            if (UnionRequestView.Instance is { } requests && requests)
            {
                requests.RefreshRequestUI();
            }
        }
        else
        {
            MsgTipsProxy.Show(Localization.Get(failure));
        }

        if (UnionMainView.Instance is { } main && main)
        {
            main.RefreshTips();
        }
    }

    private PBActor? Actor() => CurrentPBUnionRequest is { HasActor: true } applicant ? applicant.Actor : null;
}

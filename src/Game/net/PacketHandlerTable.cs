using TQ.Core.Event;

namespace TQ.Core.Network;

/// <summary>
/// The reply handlers of the HTTP transport, one row per reply, in registration order. A feature adds
/// its replies as rows here: the reply class, the handler's name, the event (or the rule that picks it
/// from the reply) and whether the handler logs its name first.
/// </summary>
public static class PacketHandlerTable
{
    /// <summary>Every handler, made fresh, raising its events on <paramref name="events"/>; the screens come from <paramref name="ui"/>.</summary>
    public static IReadOnlyList<IPacketHandler> CreateAll(EventManager events, Func<INetworkUi> ui)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(ui);
        return
        [
            new SCErrorHandler(ui),
            new SCErrorCodeReplyHandler(events),
            Row<SCAccountLoginReply>("SCAccountLoginReplyHandler", EventDefine.LoginServerSuccess, events, logs: true),
            Row<SCNeedCreatePlayerReply>("SCNeedCreatePlayerReplyHandler", EventDefine.NeedCreateAccount, events, logs: true),
            Row<SCCheckNickNameResponse>("SCCheckNickNameResponseHandler", EventDefine.CheckNickname, events),
            Row<SCHeartDataPoolResponse>("SCHeartDataPoolResponseHandler", EventDefine.UpdateDatapool, events),
            Row<SCGMExResponse>("SCGMExResponseHandler", EventDefine.GMReplyComplete, events),
            Row<SCFetchQRWGift>("SCExchangeGiftResponseHandler", EventDefine.ExchageGift, events),
            Row<SCPhoneSend>("SCSendTeleNumResponHandler", EventDefine.TeleNumSend, events),
            Row<SCPlayerNameEdit>("SCUpdateNickNameResponseHandler", EventDefine.UpdateNickname, events),
            Row<SCFetchHeadFrameIDResponse>("SCFetchHeadFrameIDResponseHandler", EventDefine.FetchHeadFrameIDRequest, events),
            Row<SCFixDataOnlineResponse>("SCFixDataOnlineRespHandler", EventDefine.CSFixedDataOnline, events),
            Row<SCBuildTeamResponse>("SCBuildTeamResponseHandler", EventDefine.GoIntoBattleBuildTeamResponse, events),
        ];
    }

    /// <summary>A row whose reply always raises <paramref name="raised"/>.</summary>
    public static ReplyHandler<T> Row<T>(string name, EventDefine raised, EventManager events, bool logs = false)
        where T : PacketDistributed, new() => new(name, _ => raised, events, logs);

    /// <summary>A row whose event <paramref name="choose"/> picks from the reply; null raises none.</summary>
    public static ReplyHandler<T> Row<T>(string name, Func<T, EventDefine?> choose, EventManager events, bool logs = false)
        where T : PacketDistributed, new() => new(name, choose, events, logs);
}

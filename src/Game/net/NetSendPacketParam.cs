using TQ.Core.Event;

namespace TQ.Core.Network;

/// <summary>One request waiting in the send queue, with the event its reply raises and the handler to register for it.</summary>
public sealed class NetSendPacketParam
{

    /// <summary>The event the reply will raise.</summary>
    public EventDefine eventDefine;

    /// <summary>The handler registered for <see cref="eventDefine"/> when the request leaves the queue, and withdrawn once its answer has been dispatched or it timed out.</summary>
    public EventManager.EventHandler? eventSuccessHandler;

    /// <summary>The request.</summary>
    public PacketDistributed packet;

    /// <summary>The id of the loading tip shown while the request is under way.</summary>
    public int tipsId;

    /// <summary>A queued request of the four values.</summary>
    public NetSendPacketParam(EventDefine eventDefine, EventManager.EventHandler? eventSuccessHandler, PacketDistributed packet, int tipsId)
    {
        ArgumentNullException.ThrowIfNull(packet);
        this.eventDefine = eventDefine;
        this.eventSuccessHandler = eventSuccessHandler;
        this.packet = packet;
        this.tipsId = tipsId;
    }
}

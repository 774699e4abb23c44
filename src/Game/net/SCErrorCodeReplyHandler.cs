using TQ.Core.Event;

namespace TQ.Core.Network;

/// <summary>The handler of the usual error reply: logs the code by name and raises <see cref="EventDefine.ErrorCodeReply"/> with the code and its parameters text.</summary>
public sealed class SCErrorCodeReplyHandler : IPacketHandler
{
    private readonly EventManager _events;

    /// <summary>A handler raising its event on <paramref name="events"/>.</summary>
    public SCErrorCodeReplyHandler(EventManager events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _events = events;
    }

    /// <inheritdoc/>
    public int GetOpcode() => (int)MessageId.SCErrorCodeReply;

    /// <inheritdoc/>
    public void Handle(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var reply = new SCErrorCodeReply();
        reply.ParseFrom(data);
        Logger.LogError("Error Code:" + ErrorData.CodeName(reply.ErrorCode));
        _events.DispatchEvent(EventDefine.ErrorCodeReply, reply.ErrorCode, reply.Parameters);
    }
}

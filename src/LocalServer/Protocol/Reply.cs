using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Protocol;

/// <summary>
/// The answer to one request: a message and the opcode it travels under. A refusal is the error-code
/// reply (its id, 1000) and rolls back what the handler wrote; a request that could not be handled at all
/// is answered by the bare error reply under opcode 20000.
/// </summary>
public sealed class Reply
{
    /// <summary>The opcode of the bare error reply, outside the message ids.</summary>
    public const int ErrorReplyOpcode = 20000;

    private Reply(int opcode, PacketDistributed message, ErrorCode? error)
    {
        Opcode = opcode;
        Message = message;
        Error = error;
    }

    /// <summary>The opcode the reply travels under.</summary>
    public int Opcode { get; }

    /// <summary>The reply message.</summary>
    public PacketDistributed Message { get; }

    /// <summary>The code of a refusal or failure; null for an answer.</summary>
    public ErrorCode? Error { get; }

    /// <summary>True for a refusal or failure: what the handler wrote is not kept.</summary>
    public bool IsError => Error.HasValue;

    /// <summary>The login that a session is to be opened for once the reply's work is committed; null for none.</summary>
    public Sessions.Session? OpenSession { get; private init; }

    /// <summary>The session id handed back with the reply; null hands back the id the request carried.</summary>
    public string? SessionId { get; private init; }

    /// <summary>An answer: the message under its own message id.</summary>
    public static Reply Of(PacketDistributed message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return new Reply(MessageIds.Of(message), message, null);
    }

    /// <summary>A refusal with a code, as the error-code reply.</summary>
    public static Reply Refuse(ErrorCode code) =>
        new((int)MessageId.SCErrorCodeReply, new SCErrorCodeReply { ErrorCode = (int)code }, code);

    /// <summary>A failure to handle the request at all, as the bare error reply under opcode 20000.</summary>
    public static Reply Fail(ErrorCode code) =>
        new(ErrorReplyOpcode, new SCErrorReply { ErrorCode = (int)code }, code);

    /// <summary>This reply, with a session to be opened for the account on the server; <paramref name="uid"/> is the uid the account logged in with.</summary>
    public Reply OpeningSession(long accountId, int serverId, string? uid = null) =>
        new(Opcode, Message, Error) { OpenSession = new Sessions.Session(accountId, serverId) { Uid = uid } };

    /// <summary>This reply, handing back the given session id.</summary>
    public Reply HandingBack(string sessionId) =>
        new(Opcode, Message, Error) { SessionId = sessionId, OpenSession = OpenSession };
}

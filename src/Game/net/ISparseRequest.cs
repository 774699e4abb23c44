namespace TQ.Core.Network;

/// <summary>
/// A request sent without the single parts it leaves unset, as protocol buffers write them: the server answers only
/// the parts the request carries, so a part the client does not need must not be on the wire at all. Every other
/// request writes each of its parts, set or not.
/// </summary>
public interface ISparseRequest
{
}

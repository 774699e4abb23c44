namespace TQ.Core.Network;

/// <summary>
/// A request of the chat link: the link's first frame carries the sender's session id as its ticket, and
/// the chat server binds the link to the player of that session.
/// </summary>
public interface IChatLinkRequest
{
    /// <summary>Whether the ticket was set or received.</summary>
    bool HasSessionTicket { get; }

    /// <summary>The session id the sender's game session handed out; empty when not set.</summary>
    string SessionTicket { get; set; }
}

namespace LocalServer.Chat;

/// <summary>Who a chat reply goes to.</summary>
public enum ChatAudience
{
    /// <summary>The connection that sent the request.</summary>
    Sender,

    /// <summary>The connections of the named players.</summary>
    Players,

    /// <summary>Every connection of a player on the sender's server.</summary>
    Server,
}

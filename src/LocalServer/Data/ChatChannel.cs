namespace LocalServer.Data;

/// <summary>The channel a chat message was posted to.</summary>
public enum ChatChannel
{
    /// <summary>Everyone on the server.</summary>
    World = 1,

    /// <summary>One other player.</summary>
    Private = 2,

    /// <summary>The members of one guild.</summary>
    Guild = 3,
}

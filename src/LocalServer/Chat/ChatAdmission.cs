namespace LocalServer.Chat;

/// <summary>Whether a link may speak for the player a frame names.</summary>
public enum ChatAdmission
{
    /// <summary>The link speaks for the player: it is bound to the player's live session, or its ticket names that session.</summary>
    Admitted,

    /// <summary>No live session vouches for the link and the player; the frame is refused as for an unknown player.</summary>
    NoSession,

    /// <summary>The link may not speak for the player at all; it is closed without an answer.</summary>
    Closed,
}

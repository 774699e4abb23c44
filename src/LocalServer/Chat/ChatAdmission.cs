namespace LocalServer.Chat;

/// <summary>Whether a link may speak for the player a frame names.</summary>
public enum ChatAdmission
{
    /// <summary>The link speaks for the player: it holds a live session and no other link speaks for it.</summary>
    Admitted,

    /// <summary>The player holds no live game session; the frame is refused as for an unknown player.</summary>
    NoSession,

    /// <summary>The link may not speak for the player at all; it is closed without an answer.</summary>
    Closed,
}

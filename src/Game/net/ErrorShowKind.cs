namespace TQ.Core.Network;

/// <summary>How a server error code is shown to the player.</summary>
public enum ErrorShowKind
{
    /// <summary>Not at all.</summary>
    Nothing,

    /// <summary>A message box with only the OK button.</summary>
    MessageBox,

    /// <summary>A floating one-line message.</summary>
    FloatingTip,
}

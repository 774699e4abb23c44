namespace TQ.Core.Network;

/// <summary>
/// What the player sees for a server error code: how, the text dictionary key of the text, what OK does,
/// and whether showing it also raises the friend-added event with the friend model's last player id.
/// </summary>
public readonly record struct ErrorShow(ErrorShowKind Kind, string TextKey, ErrorOkAction OkAction, bool RaisesAddFriend);

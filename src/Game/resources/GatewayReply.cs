/// <summary>What a gateway server-list reply said, once read into the login model.</summary>
/// <param name="ErrorText">The gateway's own error text when it refused the request; null otherwise.</param>
/// <param name="Problem">Why the reply could not be read, when it could not; null otherwise.</param>
/// <param name="Update">The update the announced version asks for, for a reply that was read.</param>
public sealed record GatewayReply(string? ErrorText, string? Problem, GameInfo.UpdateType Update)
{
    /// <summary>Whether the reply was read and names no error.</summary>
    public bool IsRead => ErrorText is null && Problem is null;
}

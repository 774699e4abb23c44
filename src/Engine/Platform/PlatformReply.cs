namespace Engine.Platform;

/// <summary>An answer of the platform, as the phone sends it: the name of the receiving method and one text (see <see cref="PlatformReplies"/>).</summary>
/// <param name="Method">The method the reply is addressed to ("LoginCallBack", "PayCallback", ...).</param>
/// <param name="Text">The reply's text; fields are joined by <see cref="PlatformReplies.Separator"/>.</param>
public readonly record struct PlatformReply(string Method, string Text);

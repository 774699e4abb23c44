using LocalServer.Data;

namespace LocalServer.Chat;

/// <summary>What the link a frame came on says about it, asked by the chat service before and while the request runs.</summary>
public interface IChatGate
{
    /// <summary>Before anything is read for the frame: whether it may go on, given the session ticket it carries (null for none).</summary>
    ChatAdmission Vouch(string? ticket);

    /// <summary>In the request's transaction: whether the link speaks for the player the frame names, binding it on its first admitted frame.</summary>
    ChatAdmission Admit(PlayerRow player);
}

using LocalServer.Data;
using LocalServer.Protocol;

namespace LocalServer.Handlers;

/// <summary>The mailbox's own requests and the mails a new player finds waiting.</summary>
public static class MailHandlers
{
    /// <summary>
    /// Sends a new player the welcome mails of the settings, in their order, and returns the player with the mail
    /// version they raised, so a login reply made from it carries them.
    /// </summary>
    public static PlayerRow SendWelcome(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        long version = player.MailVersion;
        foreach (MailDraft draft in call.Settings.WelcomeMails)
        {
            version = call.Store.Mails.Send(player.PlayerId, draft with { Type = 0 }, call.NowMs, Snapshots.MailLifetimeMs);
        }
        return player with { MailVersion = version };
    }
}

using LocalServer.Data;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Support;

/// <summary>The check a mode's table of refusals runs each case through.</summary>
internal static class RefusalCase
{
    /// <summary>
    /// Sets the player's rows as <paramref name="refusal"/> needs, sends its request and holds the reply to its code
    /// and the player's <paramref name="state"/> to what it was before.
    /// </summary>
    public static void AssertRefusedUnchanged(this TestServer server, string session, long id,
        (Action<GameStore, long> Prepare, PacketDistributed Request, ErrorCode Code) refusal, Func<TestServer, long, string> state)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(state);
        server.Database.Run(s => refusal.Prepare(s, id));
        string before = state(server, id);

        Assert.Equal(refusal.Code, server.Refusal(refusal.Request, session));
        Assert.Equal(before, state(server, id));
    }
}

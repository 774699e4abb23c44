using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The guild's requests past the index, search, joining, founding, settings, board, members, buildings, tasks, sit, war and bosses, filled as the guild screens fill them, have no answer yet: each gets the bare error reply.</summary>
public class GuildRequestTests
{
    public static TheoryData<string> Cases => new(GuildRequests.Keys);

    private static Dictionary<string, Func<PacketDistributed>> GuildRequests => new()
    {
        ["a development taken"] = Requests.GuildDevTake,
        ["a shared task taken"] = () => Requests.GuildTaskTake(2, 1001, 1_700_000_000),
        ["a maintain task's reward"] = () => Requests.GuildTaskReward(1, 1001),
        ["a task shared"] = () => Requests.GuildTaskShare(1001),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_guild_request_gets_the_bare_error_reply(string name)
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer();

        Reply reply = server.Call(GuildRequests[name](), session);

        Assert.Equal((Reply.ErrorReplyOpcode, ErrorCode.ERROR_COMMON_INVALID_DATA), (reply.Opcode, reply.Error));
    }
}

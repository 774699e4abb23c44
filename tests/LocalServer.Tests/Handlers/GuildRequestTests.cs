using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The guild's requests past the index, search, joining, founding, settings, board, members, buildings, tasks, sit and bosses, filled as the guild screens fill them, have no answer yet: each gets the bare error reply.</summary>
public class GuildRequestTests
{
    public static TheoryData<string> Cases => new(GuildRequests.Keys);

    private static Dictionary<string, Func<PacketDistributed>> GuildRequests => new()
    {
        ["a development taken"] = Requests.GuildDevTake,
        ["a shared task taken"] = () => Requests.GuildTaskTake(2, 1001, 1_700_000_000),
        ["a maintain task's reward"] = () => Requests.GuildTaskReward(1, 1001),
        ["a task shared"] = () => Requests.GuildTaskShare(1001),
        ["the war"] = Requests.GuildWarInfo,
        ["the war's sign-up"] = Requests.GuildWarSignUp,
        ["a fort"] = () => Requests.GuildWarFort(3),
        ["a defence set"] = () => Requests.GuildWarSetDefence(3, 19),
        ["a defence withdrawn"] = () => Requests.GuildWarRetreat(3, 19),
        ["an attack"] = () => Requests.GuildWarStart(3, 1, 19, 2),
        ["an attack's finish"] = () => Requests.GuildWarFinish(Requests.GuildWarStart(3), 99, [(1, 10_000_000, 0)], [(2, 0, 0)]),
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

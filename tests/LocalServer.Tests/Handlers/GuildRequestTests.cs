using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The guild core's requests, filled as the guild screens fill them, reach no guild yet: each gets the bare error reply.</summary>
public class GuildRequestTests
{
    public static TheoryData<string> Cases => new(GuildRequests.Keys);

    private static Dictionary<string, Func<PacketDistributed>> GuildRequests => new()
    {
        ["the overview"] = Requests.UnionIndex,
        ["a search"] = () => Requests.UnionSearch(" 龙 "),
        ["a join"] = () => Requests.UnionJoin(7),
        ["a founding"] = () => Requests.UnionCreate("龙", requireAgreement: false),
        ["leaving"] = Requests.UnionQuit,
        ["an edit"] = () => Requests.UnionEdit(notice: "欢迎"),
        ["the board"] = Requests.UnionBoard,
        ["a position change"] = () => Requests.UnionPrivChange(2, 2),
        ["an agreement"] = () => Requests.UnionApplyAgree(2),
        ["a rejection"] = () => Requests.UnionApplyRefuse(2),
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

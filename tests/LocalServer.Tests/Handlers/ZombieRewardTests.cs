using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class ZombieRewardTests
{
    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(1, 1, ErrorCode.ERROR_COPY_SCENE_REWARD_KILL_COUNT_NOT_ENOUGH)]
    [InlineData(7, 0, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA)]
    public void A_new_player_s_query_answers_nothing_taken_and_no_kills_and_nothing_can_be_claimed(int type, int tableId, ErrorCode? refusal)
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer("勇者一号");
        var request = new CSPeerlessAchieveRequest { Type = type, TableID = tableId };

        Assert.Equal(refusal, server.Refusal(request, session));
        if (refusal is null)
        {
            SCPeerlessAchieveResponse reply = server.Expect<SCPeerlessAchieveResponse>(new CSPeerlessAchieveRequest { Type = type, TableID = tableId }, session);
            Assert.Equal((0, 0, 0), (reply.TakenTableIDCount, reply.PeerlessKillCount, reply.ItemCount));
        }
    }
}

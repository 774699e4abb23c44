/*
 * Runs one rename for a player holding 299 gems and one for a player holding 300, and checks both
 * the reply's error and the balance left in the store.
 */
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class RenameCostTests
{
    [Theory]
    [InlineData(299, ErrorCode.ERROR_EDIT_NAME_NOT_ENOUTH_GEM, 299)]
    [InlineData(300, null, 0)]
    public void A_rename_costs_the_three_hundred_gems_the_client_asks_to_confirm(int gems, ErrorCode? refusal, int gemsAfter)
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = gems });
        (string session, SCAccountLoginReply login) = server.NewPlayer("勇者一号");

        Reply reply = server.Call(new CSPlayerNameEdit { NickName = "新名字", HeadID = 12, FrameID = 0 }, session);

        Assert.Equal(refusal, reply.Error);
        // Read from the store, not from the reply, so a refused rename that still charged gems
        // would show here.
        Assert.Equal(gemsAfter, server.Database.Run(store => store.Players.FindById(login.Player.PlayerId)!.Gem));
    }
}

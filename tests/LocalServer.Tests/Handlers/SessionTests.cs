using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class SessionTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1234")]
    [InlineData("00000000000000000000000000000000")]
    public void A_request_without_a_live_session_is_refused_as_a_lost_login(string? session)
    {
        using var server = new TestServer();
        server.NewPlayer();

        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_LOSED, server.Refusal(Requests.Heart(), session));
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_LOSED, server.Refusal(Requests.Check("勇者二号"), session));
    }

    [Fact]
    public void A_later_login_of_the_same_account_kicks_the_earlier_session_off()
    {
        using var server = new TestServer();
        (string first, SCAccountLoginReply login) = server.NewPlayer();

        string second = server.LoginVisitor(login.Player.Uid).Session;

        Assert.NotEqual(first, second);
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_KICKED_OFF, server.Refusal(Requests.Heart(), first));
        Assert.Null(server.Refusal(Requests.Heart(), second));
    }

    [Fact]
    public void A_session_whose_account_has_no_player_yet_may_only_check_and_create()
    {
        using var server = new TestServer();
        string session = server.LoginVisitor().Session;

        Assert.Null(server.Refusal(Requests.Check("勇者一号"), session));
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_LOSED, server.Refusal(Requests.Heart(), session));
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_LOSED, server.Refusal(new CSFetchQRWGift { GiftToken = "WELCOME001" }, session));
    }

    [Fact]
    public void Every_reply_hands_back_the_session_the_request_carried_and_a_login_a_new_one()
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer();

        Assert.Equal(session, server.Call(Requests.Heart(), session).SessionId);
        Assert.Equal("not-a-session", server.Call(Requests.Heart(), "not-a-session").SessionId);
        Assert.Equal(session, server.Server.Handle(1054, session, [0xFF]).SessionId);
    }
}

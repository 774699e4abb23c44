/*
 * Exercises the lockout after failed password logins, counted once per account and once per peer.
 * Each test sets one limit low and the other high to watch a single counter, save the loopback
 * test, where both are low. An account is registered by its first login, then wrong digests are
 * sent and the server's clock is advanced to pass a lock without waiting. Everything goes through
 * Login, whose result is null when the login is let in.
 */
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>Repeated failed logins lock the account, and the address they come from, out for a while that doubles with each further failure.</summary>
public class LoginThrottleTests
{
    private static readonly string Right = StringUtils.ToMD5("right")!;
    private static readonly string Wrong = StringUtils.ToMD5("wrong")!;

    [Fact]
    public void Past_the_free_failures_an_account_is_locked_out_even_with_the_right_password_for_a_time_that_doubles()
    {
        // The peer limit of 100 is out of reach here, so any lock comes from the account's own
        // count.
        using var server = new TestServer(new GameServerSettings { LoginFailuresPerAccount = 3, LoginFailuresPerPeer = 100 });
        server.Expect<SCNeedCreatePlayerReply>(Requests.UserName("alice01", Right), null);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(ErrorCode.ERROR_LOGIN_UID_WRONG, Login(server, "alice01", Wrong));
        }
        // A login that succeeds clears the count. Without that, the first wrong try below would be
        // the fourth failure and the next would meet a lock.
        Assert.Null(Login(server, "alice01", Right));

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(ErrorCode.ERROR_LOGIN_UID_WRONG, Login(server, "alice01", Wrong));
        }
        // Four failures against three free: locked for 1 second.
        Assert.Equal(ErrorCode.ERROR_PLAYER_BANS, Login(server, "alice01", Right));
        // The lock belongs to alice01: another name from the same address and client is let in,
        // and registered by this very call.
        Assert.Null(Login(server, "bobby01", Right));
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        // The lock has run out, so the password is checked again; this fifth failure starts the
        // longer lock.
        Assert.Equal(ErrorCode.ERROR_LOGIN_UID_WRONG, Login(server, "alice01", Wrong));
        // Five failures: 2 seconds.
        server.Clock.Advance(TimeSpan.FromSeconds(1.5));
        // 1.5 of the 2 seconds have passed. The half second below completes them, and the right
        // password works again.
        Assert.Equal(ErrorCode.ERROR_PLAYER_BANS, Login(server, "alice01", Right));
        server.Clock.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Null(Login(server, "alice01", Right));
    }

    [Fact]
    public void Failures_from_one_address_lock_that_address_out_and_no_other()
    {
        using var server = new TestServer(new GameServerSettings { LoginFailuresPerAccount = 100, LoginFailuresPerPeer = 2 });
        server.Expect<SCNeedCreatePlayerReply>(Requests.UserName("alice01", Right), null);
        server.Expect<SCNeedCreatePlayerReply>(Requests.UserName("bobby01", Right), null);
        for (int i = 0; i < 3; i++)
        {
            // The tries go alice01, bobby01, alice01: three from one address, one over its limit
            // of two, while neither account comes near 100.
            Assert.Equal(ErrorCode.ERROR_LOGIN_UID_WRONG, Login(server, i % 2 == 0 ? "alice01" : "bobby01", Wrong, "10.0.0.7"));
        }

        // The address has its own error code, and it is refused even with a right password. The
        // same account gets in from another address at once.
        Assert.Equal(ErrorCode.ERROR_IP_BAN, Login(server, "bobby01", Right, "10.0.0.7"));
        Assert.Null(Login(server, "bobby01", Right, "10.0.0.8"));
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Null(Login(server, "bobby01", Right, "10.0.0.7"));
    }

    [Fact]
    public void On_loopback_one_account_s_failures_lock_that_account_and_its_client_not_another_account_or_client()
    {
        using var server = new TestServer(new GameServerSettings { LoginFailuresPerAccount = 3, LoginFailuresPerPeer = 3 });
        server.Expect<SCNeedCreatePlayerReply>(Requests.UserName("alice01", Right), null);
        server.Expect<SCNeedCreatePlayerReply>(Requests.UserName("bobby01", Right), null);
        // The results are not checked, since the tries turn from wrong password to lockout on the
        // way; only the state they leave matters.
        for (int i = 0; i < 30; i++)
        {
            Login(server, "alice01", Wrong);
        }

        // With both the client and the account locked, the client's lock is the one reported. From
        // device-2 at the same loopback address the account's lock shows instead, and bobby01 gets
        // in, so on loopback clients are counted apart.
        Assert.Equal(ErrorCode.ERROR_IP_BAN, Login(server, "alice01", Right));
        Assert.Equal(ErrorCode.ERROR_PLAYER_BANS, Login(server, "alice01", Right, client: "device-2"));
        Assert.Null(Login(server, "bobby01", Right, client: "device-2"));
    }

    [Fact]
    public void Failures_are_forgotten_after_a_quiet_quarter_of_an_hour()
    {
        using var server = new TestServer(new GameServerSettings { LoginFailuresPerAccount = 1, LoginFailuresPerPeer = 100 });
        server.Expect<SCNeedCreatePlayerReply>(Requests.UserName("alice01", Right), null);
        Login(server, "alice01", Wrong);
        // With one free failure this second one locks for 1 second; the third, after the wait,
        // locks for 2.
        Login(server, "alice01", Wrong);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Login(server, "alice01", Wrong);
        Assert.Equal(ErrorCode.ERROR_PLAYER_BANS, Login(server, "alice01", Right));

        server.Clock.Advance(TimeSpan.FromMinutes(15));

        // Had the count survived, this would be the fourth failure and the right password below
        // would meet a lock. It counts as the first again, which is free.
        Assert.Equal(ErrorCode.ERROR_LOGIN_UID_WRONG, Login(server, "alice01", Wrong));
        Assert.Null(Login(server, "alice01", Right));
    }

    /// <summary>
    /// Goes to the server's handler directly so that a test can choose the peer address and,
    /// through Mid, the client. The defaults stand for one device on loopback.
    /// </summary>
    private static ErrorCode? Login(TestServer server, string name, string digest, string peer = "127.0.0.1", string client = "device-1")
    {
        CSPlatformAccountLoginReq request = Requests.UserName(name, digest);
        request.Mid = client;
        return server.Server.Handle(MessageIds.Of(request), null, request.ToByteArray(), peer).Error;
    }
}

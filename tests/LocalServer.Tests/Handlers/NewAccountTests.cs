/*
 * Sends logins to a test server by both ways of making an account, and judges them by error code,
 * reply type and the number of stored accounts. The first test feeds in bad names and digests; the
 * other two use up an allowance of new accounts and then move the server's clock to see it refill.
 * The steps of a pace test build on one another, since an accepted new account leaves less
 * allowance for the next.
 */
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The user-name login registers only what the gateway's registration takes, and new accounts, by visitor or by user
/// name, keep a pace per client and in all.
/// </summary>
public class NewAccountTests
{
    /// <summary>
    /// A well-formed password value, so that in the rows with a bad name the name alone is at
    /// fault.
    /// </summary>
    private static readonly string Digest = StringUtils.ToMD5("secret")!;

    /// <summary>
    /// Each row spoils one value: bad names go with the good digest, bad digests with player01, a
    /// name that another test registers. The digest with a line feed catches a pattern ending in $,
    /// which in .NET also matches before a final line feed.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "nul\0name", Digest },
        { "line\nbreak", Digest },
        { "carriage\rreturn", Digest },
        { "escape\u001b[1m", Digest },
        { "rightto\u202Eleft", Digest },
        { "a", Digest },
        { "short", Digest },
        { new string('x', 21), Digest },
        { new string('x', 64 * 1024), Digest },
        { "名字六个字符", Digest },
        { "player01", "secret" },
        { "player01", Digest.ToUpperInvariant() },
        { "player01", Digest[..31] },
        { "player01", Digest + "0" },
        { "player01", Digest + "\n" },
        { "player01", new string('a', 64 * 1024) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_user_name_login_with_a_name_or_digest_the_gateway_would_not_register_is_refused_and_makes_nothing(string name, string password)
    {
        using var server = new TestServer();

        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Requests.UserName(name, password), null));

        Assert.Equal(0L, Accounts(server));
    }

    [Fact]
    public void New_visitors_of_one_client_are_refused_past_its_count_a_minute_while_another_client_and_a_known_visitor_log_in()
    {
        // The overall limit of 100 is out of reach, so a refusal here comes from the client's
        // limit of 3.
        using var server = new TestServer(new GameServerSettings { WelcomeMails = [], NewAccountsPerClient = 3, NewAccountsOverall = 100 });
        string first = ((SCNeedCreatePlayerReply)Visitor(server, "-1", "device-1").Message).Uid;
        Visitor(server, "-1", "device-1");
        Visitor(server, "-1", "device-1");

        Assert.Equal(ErrorCode.ERROR_SERVER_FULL, Visitor(server, "-1", "device-1").Error);
        // A uid that no account has counts as a request for a new account, just as -1 does.
        Assert.Equal(ErrorCode.ERROR_SERVER_FULL, Visitor(server, "not-a-uid", "device-1").Error);
        Assert.IsType<SCNeedCreatePlayerReply>(Visitor(server, first, "device-1").Message);
        Assert.IsType<SCNeedCreatePlayerReply>(Visitor(server, "-1", "device-2").Message);
        // Three accounts of device-1 and one of device-2; the refusals and the first visitor's
        // return added none.
        Assert.Equal(4L, Accounts(server));

        // Three a minute: one more every twenty seconds.
        server.Clock.Advance(TimeSpan.FromSeconds(19));
        // The refused try at 19 seconds does not delay the place that comes free at 20.
        Assert.Equal(ErrorCode.ERROR_SERVER_FULL, Visitor(server, "-1", "device-1").Error);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.IsType<SCNeedCreatePlayerReply>(Visitor(server, "-1", "device-1").Message);
        Assert.Equal(ErrorCode.ERROR_SERVER_FULL, Visitor(server, "-1", "device-1").Error);
    }

    [Fact]
    public void New_accounts_of_all_clients_together_are_refused_past_the_overall_count_and_a_remote_address_counts_as_one_client()
    {
        using var server = new TestServer(new GameServerSettings { WelcomeMails = [], NewAccountsPerClient = 2, NewAccountsOverall = 5 });

        // A remote peer is its address whatever device ids it sends.
        Assert.IsType<SCNeedCreatePlayerReply>(Visitor(server, "-1", "device-a", "10.0.0.7").Message);
        Assert.IsType<SCNeedCreatePlayerReply>(Visitor(server, "-1", "device-b", "10.0.0.7").Message);
        Assert.Equal(ErrorCode.ERROR_SERVER_FULL, Visitor(server, "-1", "device-c", "10.0.0.7").Error);

        // Two remote visitors and these three names make up the overall 5, so the refused device-c
        // took no place.
        Assert.Null(UserName(server, "player01", "device-1"));
        Assert.Null(UserName(server, "player02", "device-2"));
        Assert.Null(UserName(server, "player03", "device-3"));
        // This device has made no account yet, so only the overall limit can refuse it.
        Assert.Equal(ErrorCode.ERROR_SERVER_FULL, UserName(server, "player04", "device-4"));
        Assert.Equal(ErrorCode.ERROR_SERVER_FULL, Visitor(server, "-1", "device-5").Error);
        // Logging in to an account made before takes nothing from the count.
        Assert.Null(UserName(server, "player01", "device-1"));
        Assert.Equal(5L, Accounts(server));

        // Five a minute free one place every 12 seconds; player04 takes it and the next visitor is
        // refused again.
        server.Clock.Advance(TimeSpan.FromSeconds(12));
        Assert.Null(UserName(server, "player04", "device-4"));
        Assert.Equal(ErrorCode.ERROR_SERVER_FULL, Visitor(server, "-1", "device-5").Error);
    }

    /// <summary>
    /// With the loopback peer the device id in Mid tells clients apart. The whole reply is
    /// returned, so callers can read its error or its message.
    /// </summary>
    private static Reply Visitor(TestServer server, string uid, string client, string peer = "127.0.0.1")
    {
        CSVisitorLoginRequest request = Requests.Visitor(uid);
        request.Mid = client;
        return server.Server.Handle(MessageIds.Of(request), null, request.ToByteArray(), peer);
    }

    /// <summary>
    /// Gives null when the login succeeds. The peer is the loopback address, so the client argument
    /// decides whose allowance is used.
    /// </summary>
    private static ErrorCode? UserName(TestServer server, string name, string client)
    {
        CSPlatformAccountLoginReq request = Requests.UserName(name, Digest);
        request.Mid = client;
        return server.Server.Handle(MessageIds.Of(request), null, request.ToByteArray(), "127.0.0.1").Error;
    }

    private static long Accounts(TestServer server) => server.Database.Run(store => store.Accounts.Count());
}

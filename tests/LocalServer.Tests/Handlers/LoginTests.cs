/*
 * Checks the three ways into an account, by visitor uid, by user name with a password digest and
 * by platform user id with a token, through requests to a fresh test server. A login that is let
 * in answers with a request to create a player, or with the full login reply once the account has
 * one on that server. Refusals are compared by error code, and some tests also read the store to
 * see whether an account was made. Platform tokens are signed with the key in StandIns at the
 * server's clock, so they are valid only relative to that clock.
 */
using Engine.Platform;
using LocalServer;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class LoginTests
{
    /// <summary>
    /// An unknown uid is not an error: it is replaced by a new one of 32 lower-case hex digits. The
    /// text the client sent is never adopted, and a session is handed out even before a player
    /// exists.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("")]
    [InlineData("a-uid-this-server-never-handed-out")]
    public void A_visitor_this_server_does_not_know_gets_a_new_account_and_is_asked_to_create_a_player(string uid)
    {
        using var server = new TestServer();

        (Reply reply, string session) = server.LoginVisitor(uid);

        var need = Assert.IsType<SCNeedCreatePlayerReply>(reply.Message);
        Assert.Matches("^[0-9a-f]{32}$", need.Uid);
        Assert.NotEqual(uid, need.Uid);
        Assert.Equal(0, need.ExistThisGame);
        Assert.Matches("^[0-9a-f]{32}$", session);
    }

    [Fact]
    public void A_visitor_logging_in_again_keeps_the_uid_and_after_creation_gets_the_login_reply()
    {
        using var server = new TestServer();
        // The first login serves only to obtain a uid that the server knows.
        string uid = ((SCNeedCreatePlayerReply)server.LoginVisitor().Reply.Message).Uid;

        (Reply again, string session) = server.LoginVisitor(uid);
        Assert.Equal(uid, Assert.IsType<SCNeedCreatePlayerReply>(again.Message).Uid);
        // Creation needs the session of the login before it; the uid alone is what later logins
        // use.
        SCAccountLoginReply created = server.Expect<SCAccountLoginReply>(Requests.Create(uid, "勇者一号"), session);

        var login = Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(uid).Reply.Message);
        Assert.Equal(created.Player.PlayerId, login.Player.PlayerId);
        Assert.Equal("勇者一号", login.Player.Name);
        Assert.Equal(uid, login.Player.Uid);
    }

    [Fact]
    public void An_account_with_a_player_on_another_server_is_known_to_the_game()
    {
        using var server = new TestServer();
        (string _, SCAccountLoginReply login) = server.NewPlayer(serverId: 1);

        // Accounts span servers but players belong to one. The same uid on server 2 is therefore
        // asked to create a player, with ExistThisGame at 1 where a wholly new account gets 0.
        var need = Assert.IsType<SCNeedCreatePlayerReply>(server.LoginVisitor(login.Player.Uid, serverId: 2).Reply.Message);

        Assert.Equal(1, need.ExistThisGame);
    }

    [Fact]
    public void A_server_the_list_marks_under_maintenance_lets_no_login_in_and_says_so()
    {
        using var server = new TestServer();
        (string _, SCAccountLoginReply login) = server.NewPlayer(serverId: 1);
        // The id is looked up by status in the default server list, so the test follows the list
        // when it changes; First throws if no server is marked.
        int closed = int.Parse(new GameServerSettings().GatewayServers.First(g => g.Status == LocalServer.Handlers.LoginHandlers.MaintenanceStatus).Id, System.Globalization.CultureInfo.InvariantCulture);

        // A known account and a new visitor are both turned away, and the last check shows that
        // the same account still gets in on server 1.
        Assert.Equal(ErrorCode.ERROR_REPAIRED_NOW, server.Refusal(Requests.Visitor(login.Player.Uid, closed), null));
        Assert.Equal(ErrorCode.ERROR_REPAIRED_NOW, server.Refusal(Requests.Visitor(serverId: closed), null));
        Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(login.Player.Uid, serverId: 1).Reply.Message);
    }

    [Fact]
    public void A_user_name_registers_on_first_login_and_then_needs_the_same_password()
    {
        using var server = new TestServer();
        // The client sends the MD5 digest of the password, so the digest is what the server
        // compares and what works as the secret.
        string digest = StringUtils.ToMD5("secret")!;

        var first = server.Expect<SCNeedCreatePlayerReply>(Requests.UserName("alice01", digest), null);
        // Spaces around the name are ignored, so this finds the account registered just above
        // instead of making another.
        var second = server.Expect<SCNeedCreatePlayerReply>(Requests.UserName(" alice01 ", digest), null);

        Assert.Equal(first.Uid, second.Uid);
        // "Secret" differs from "secret" only in case, yet its digest is another one. An empty
        // name gets the same code as a wrong password.
        Assert.Equal(ErrorCode.ERROR_LOGIN_UID_WRONG, server.Refusal(Requests.UserName("alice01", StringUtils.ToMD5("Secret")!), null));
        Assert.Equal(ErrorCode.ERROR_LOGIN_UID_WRONG, server.Refusal(Requests.UserName("", digest), null));
    }

    [Fact]
    public void The_database_never_holds_the_password_digest()
    {
        using var server = new TestServer();
        string digest = StringUtils.ToMD5("secret")!;
        server.Expect<SCNeedCreatePlayerReply>(Requests.UserName("alice01", digest), null);
        // Closing the database first lets its files be read whole, with nothing still held by an
        // open connection.
        server.Database.Dispose();

        byte[] file = File.ReadAllBytes(server.Database.Path);
        // SQLite in write-ahead mode can keep recent writes in the "-wal" file, so it is searched
        // too; it may be gone after a clean close.
        byte[] wal = File.Exists(server.Database.Path + "-wal") ? File.ReadAllBytes(server.Database.Path + "-wal") : [];

        // Decoding as ASCII turns other bytes into question marks but keeps hex digits, so a
        // digest stored as text would be found.
        Assert.DoesNotContain(digest, System.Text.Encoding.ASCII.GetString([.. file, .. wal]), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "token")]
    [InlineData("platform-user", "")]
    public void A_platform_login_without_user_id_or_token_is_refused(string platformUid, string token)
    {
        using var server = new TestServer();

        Assert.Equal(ErrorCode.ERROR_LAND_CHANNEL_UID_WRONG, server.Refusal(Requests.Platform(platformUid, token), null));
        // The refusal has to come before the account is made, or empty ids would fill the store.
        Assert.Equal(0, server.Database.Run(store => store.Accounts.Count()));
    }

    [Fact]
    public void A_platform_account_is_found_again_by_its_platform_user_id()
    {
        using var server = new TestServer(StandIns);

        var first = server.Expect<SCNeedCreatePlayerReply>(Requests.Platform("platform-user", Signed(server, "platform-user")), null);
        // The second token is signed a second later and so differs from the first, which shows
        // that the account is found by its user id and not by its token.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        var second = server.Expect<SCNeedCreatePlayerReply>(Requests.Platform("platform-user", Signed(server, "platform-user")), null);

        Assert.Equal(first.Uid, second.Uid);
    }

    public static TheoryData<string, bool, bool> PlatformTokens => new()
    {
        // The token, whether stand-in tokens are allowed, whether the login is let in.
        { "signed", true, true },
        { "signed", false, false },
        { "forged", true, false },
        { "other-uid", true, false },
        { "other-key", true, false },
        { "stale", true, false },
    };

    /// <summary>
    /// One row of six is let in. The same good token is refused once the setting is off, and the
    /// others each break one thing: the signature, the uid, the key or the age.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlatformTokens))]
    public void A_platform_login_is_let_in_only_with_a_stand_in_token_signed_for_its_uid_while_the_setting_allows_them(string token, bool allowed, bool letIn)
    {
        using var server = new TestServer(StandIns with { AllowStandInTokens = allowed });
        DateTimeOffset now = server.Clock.GetUtcNow();
        // The forged token carries the current time, so that its signature is the only thing wrong
        // with it. The last arm serves "stale": rightly signed, but six minutes old.
        string text = token switch
        {
            "signed" => Signed(server, "platform-user"),
            "forged" => now.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + new string('0', 64),
            "other-uid" => Signed(server, "someone-else"),
            "other-key" => StandInToken.Sign("another key", "platform-user", now),
            _ => StandInToken.Sign(StandIns.StandInTokenKey, "platform-user", now - TimeSpan.FromMinutes(6)),
        };

        Assert.Equal(letIn ? null : ErrorCode.ERROR_LAND_CHANNEL_UID_WRONG, server.Refusal(Requests.Platform("platform-user", text), null));
        // A refused token leaves no account behind.
        Assert.Equal(letIn ? 1 : 0, server.Database.Run(store => store.Accounts.Count()));
    }

    private static readonly GameServerSettings StandIns = new() { AllowStandInTokens = true, StandInTokenKey = "a development key" };

    /// <summary>
    /// Signs at the server's clock and not the machine's, since the age of a token is measured
    /// against the former.
    /// </summary>
    private static string Signed(TestServer server, string uid) => StandInToken.Sign(StandIns.StandInTokenKey, uid, server.Clock.GetUtcNow());
}

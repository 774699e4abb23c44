/*
 * Checks what the login model saves, which server and session it picks, and what it puts into each
 * kind of login request. The constructor points both LoginModel and SDKModel at the rig's network
 * and sets a known session id, so a test can tell whether Login drew a new one. Tests of requests
 * go through Sent, which logs in, lets the fake game server receive the message, then decrypts and
 * parses it. The models are singletons that keep their state between calls, so the fields a test
 * sets before Login decide which request goes out.
 */
using System.Globalization;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Login;

/// <summary>The login model: the saved account, the chosen server, the session rule and the login requests it sends.</summary>
[Collection(OneAtATime.Name)]
public sealed class LoginModelTests : IDisposable
{
    /// <summary>
    /// Drawn session ids are plain numbers, so this text can never be mistaken for one.
    /// </summary>
    private const string Unchanged = "kept-session";

    private readonly TransportRig _rig = new();
    /// <summary>
    /// Channel 19 comes back as the SourceID of the platform login.
    /// </summary>
    private readonly FakePlatformBridge _bridge = new() { Channel = 19 };

    public LoginModelTests()
    {
        SDKModel.Instance.Bridge = _bridge;
        SDKModel.Instance.m_network = () => _rig.Network;
        Model.m_network = () => _rig.Network;
        _rig.Network.ChangeSessionId(Unchanged);
    }

    private static LoginModel Model => LoginModel.Instance;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Short numbers are padded with zeros on the left, 7 to "007", while longer ones such as 12345
    /// are not cut.
    /// </summary>
    [Theory]
    [InlineData(7, "007")]
    [InlineData(42, "042")]
    [InlineData(123, "123")]
    [InlineData(0, "000")]
    [InlineData(12345, "12345")]
    public void Server_numbers_are_written_with_at_least_three_digits(int id, string text) =>
        Assert.Equal(text, LoginModel.ServerIdToString(id));

    [Fact]
    public void A_server_is_described_by_its_status_text_two_blanks_and_its_name()
    {
        var hot = new LoginModel.Server { m_name = "S1", m_status = LoginModel.ServerStatus.kHot };

        Assert.Equal(Localization.Get("Login_Server_Status_Hot") + "  S1", LoginModel.GetServerDesc(hot));
        // Guards the line above: if the text were missing and the lookup returned its own key, the
        // first check could still pass.
        Assert.NotEqual("Login_Server_Status_Hot", Localization.Get("Login_Server_Status_Hot"));
        Assert.Equal(string.Empty, LoginModel.GetServerDesc(null));
        // 9 is not a defined status, and it gives an empty text and no exception.
        Assert.Equal(string.Empty, LoginModel.GetServerStatus((LoginModel.ServerStatus)9));
    }

    [Fact]
    public void The_saved_account_lives_in_the_game_record_and_the_latest_servers_are_looked_up_in_the_gateway_list()
    {
        // These are the values with nothing saved yet. The uid is "-1" and not empty, which
        // matters to the session rule tested further down.
        Assert.Equal(("-1", "", "", LoginModel.LoginType.kNone), (Model.SavedUId, Model.SavedUserName, Model.SavedPassword, Model.LastLoginType));

        var one = new LoginModel.Server { m_id = "1" };
        Model.ServerDic["1"] = one;
        Model.LatestServerId0 = "1";
        // Server 77 is not in the dictionary, so its lookup must give null.
        Model.LatestServerId1 = "77";
        Model.RecommendServerId = "1";
        Model.LastLoginType = LoginModel.LoginType.kPlatformAccountLogin;

        Assert.Same(one, Model.LatestServer0);
        Assert.Null(Model.LatestServer1);
        Assert.Same(one, Model.RecommendServer);
        // The login kind is stored as its number in text form, so renumbering the enum would
        // change the meaning of saved records.
        Assert.Equal("2", GameRecord.Instance.GetString("LastLoginType", ""));
        Assert.Equal("1", GameRecord.Instance.GetString("LatestLoginServer_0", ""));
    }

    [Fact]
    public void Without_a_chosen_server_the_player_is_asked_to_choose_one_and_nothing_is_sent()
    {
        Model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;

        Model.Login(null);

        Assert.Equal(Localization.Get("Select_Server_Hint"), MessageBoxModel.Instance.message);
        Assert.False(_rig.Network.IsBusy());
        Assert.Equal(Unchanged, _rig.Network.SessionId);
    }

    /// <summary>
    /// With a last login uid only the account decides: v1 to v1 keeps the session even from server
    /// 1 to 2, and v1 to v2 draws a new one on the same server. Without one the server decides: 1
    /// to 2 draws, while 1 to 1 or an empty latest server keeps the session.
    /// </summary>
    [Theory]
    [InlineData("", "-1", "", "1", false)]
    [InlineData("", "-1", "1", "1", false)]
    [InlineData("", "-1", "1", "2", true)]
    [InlineData("v1", "v1", "1", "2", false)]
    [InlineData("v1", "v2", "1", "1", true)]
    public void A_new_session_is_drawn_for_another_account_or_else_for_another_server_than_the_latest(
        string lastLoginUid, string savedUid, string latestServer, string server, bool fresh)
    {
        Model.LastLoginUID = lastLoginUid;
        Model.SavedUId = savedUid;
        Model.LatestServerId0 = latestServer;
        Model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;

        Model.Login(Server(server));

        string session = _rig.Network.SessionId;
        if (fresh)
        {
            // NumberStyles.None accepts digits only, so a sign or a blank in the session id fails
            // the test. Both ends of the range are allowed.
            int number = int.Parse(session, NumberStyles.None, CultureInfo.InvariantCulture);
            Assert.InRange(number, NetworkManager.FirstSessionId, NetworkManager.LastSessionId);
        }
        else
        {
            Assert.Equal(Unchanged, session);
        }
    }

    /// <summary>
    /// LastLoginType is left at its starting value, kNone. The address and channel are still set,
    /// so the choice of server takes effect before the kind of login is looked at.
    /// </summary>
    [Fact]
    public void A_login_kind_of_none_sets_the_address_and_sends_nothing()
    {
        Model.Login(Server("3"));

        Assert.Equal(new Uri("http://game.test:8080/GameServer/s"), _rig.Network.ServerUri);
        Assert.Equal(GameInfo.Channel, Model.ChannelID);
        Assert.False(_rig.Network.IsBusy());
    }

    [Fact]
    public void The_visitor_login_carries_the_saved_account_the_device_and_the_server_number()
    {
        Model.SavedUId = "v-42";
        Model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;

        var request = Sent<CSVisitorLoginRequest>(Server("5"), "1040");

        // The last value, 5, is the server's text id "5" turned into a number.
        Assert.Equal(
            ("v-42", GameInfo.DeviceUniqueIdentifier, GameInfo.Version, 1, "Fake", 1, 1024, 256, 5),
            (request.Uid, request.Mid, request.ClientVersion, request.Platform, request.PhoneBrand, request.ProcessorCnt, request.SystemMem, request.GraphMem, request.LoginServerId));
    }

    /// <summary>
    /// The saved password is already a digest and is sent just as it is. The server id "s-9" is not
    /// a number, so the request carries 0.
    /// </summary>
    [Fact]
    public void The_user_name_login_carries_the_password_digest_keeps_it_out_of_the_log_and_numbers_an_odd_server_id_0()
    {
        const string Digest = "0cc175b9c0f1b6a831c399e269772661";
        Model.SavedUserName = "hero";
        Model.SavedPassword = Digest;
        Model.LastLoginType = LoginModel.LoginType.kPlatformAccountLogin;

        var request = Sent<CSPlatformAccountLoginReq>(Server("s-9"), "1048");

        Assert.Equal(("hero", Digest, 1, 0), (request.Username, request.Password, request.OperaterType, request.LoginServerId));
        // Searches all log entries, whatever their level, for the digest.
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains(Digest, StringComparison.Ordinal));
    }

    [Fact]
    public void A_platform_login_goes_to_the_chosen_server_with_the_platform_account_and_none_of_its_secrets_logged()
    {
        SDKModel sdk = SDKModel.Instance;
        sdk.Init();
        Model.IsStartGame = false;
        // A last login uid other than the current account makes this a change of account, which is
        // why a new session is expected below.
        Model.LastLoginUID = "someone-else";
        sdk.InitLoginToThird();
        // The reply holds a result code, the platform uid, the token and the session, in that
        // order. Its callback sets the login kind to kThirdAccountLogin, which the next Login then
        // follows.
        _bridge.Reply("LoginCallBack", Engine.Platform.PlatformReplies.Join("0", "u19", "TOKEN9", "SESSION9"));
        Assert.Equal(LoginModel.LoginType.kThirdAccountLogin, Model.LastLoginType);

        var request = Sent<CSThirdAccountLoginReq>(Server("7"), "1050");

        Assert.Equal((19, "u19", "TOKEN9", "SESSION9", 7), (request.SourceID, request.PlatformUid, request.AccessToken, request.Session, request.LoginServerId));
        Assert.NotEqual(Unchanged, _rig.Network.SessionId);
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("TOKEN9", StringComparison.Ordinal) || e.Message.Contains("SESSION9", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second call repeats id 4 and must not record it again. Id 5 is not in the announcement
    /// list, so it leaves no trace in the history.
    /// </summary>
    [Fact]
    public void An_opened_announcement_copies_its_new_state_and_is_recorded_as_read_once()
    {
        PlayerData.Instance.PlayerId = 77;
        Model.AnnouncementList.Add(new LoginModel.Announcement { id = 4, isNew = true });

        Model.UpdateAnnouncementState(new LoginModel.Announcement { id = 4, isNew = false });
        Model.UpdateAnnouncementState(new LoginModel.Announcement { id = 4, isNew = false });
        Model.UpdateAnnouncementState(new LoginModel.Announcement { id = 5, isNew = false });

        Assert.False(Model.AnnouncementList[0].isNew);
        // Single also demands that the history holds one entry only, whose list contains just id
        // 4.
        Assert.Equal([4], PlayerPrefsManager.Instance.HistoryNoticeDic.Values.Single());
    }

    /// <summary>
    /// The assignment is also the result: the new server becomes the selected one and is handed to
    /// the caller.
    /// </summary>
    private static LoginModel.Server Server(string id) =>
        Model.SelectedServer = new LoginModel.Server { m_id = id, m_name = "区" + id, m_ip = "game.test", m_port = "8080" };

    /// <summary>
    /// Logs in and returns the one request that reached the fake server, after checking its opcode
    /// and address. A second request would fail the test, so it fits one login per test.
    /// </summary>
    private T Sent<T>(LoginModel.Server server, string opcode)
        where T : PacketDistributed, new()
    {
        Model.Login(server);
        // The network works only when it is updated, so the request needs this call before the
        // wait for the server.
        _rig.Network.Update();
        _rig.Server.AwaitRequest();
        SeenRequest seen = Assert.Single(_rig.Server.Seen);
        Assert.Equal(opcode, seen.Opcode);
        Assert.Equal(new Uri("http://game.test:8080/GameServer/s"), seen.Address);
        // UnCrypt changes the bytes in place, so it is given a copy and the record of the request
        // stays as it was received.
        byte[] body = [.. seen.Body];
        Crypt.UnCrypt(body, FakeGameServer.Key);
        return MessageBytes.Parse<T>(body);
    }
}

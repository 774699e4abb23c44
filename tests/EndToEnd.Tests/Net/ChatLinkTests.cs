/*
 * Checks the chat link of a headless client against a local server, from login to a world message
 * that returns as an event. The first test builds the link by hand, sending the login packets and
 * the chat init request itself, while the second lets the login and chat models do it. Both record
 * events into lists before triggering them, then run the rig until a list fills. Both also raise
 * the player's stored level through the server's database before posting.
 */
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

[Collection(HeadlessNet.Name)]
public sealed class ChatLinkTests
{
    [Fact]
    public async Task The_chat_link_opens_to_the_local_server_and_a_world_message_comes_back_as_its_chat_event()
    {
        await using ClientRig rig = await ClientRig.Start(loopback: true);
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        var logins = new List<SCAccountLoginReply>();
        // The visitor login is answered by a need-create event, not by this callback. The Uid in
        // that event is what the create request below must carry, and its reply then lands in the
        // same list.
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), Messages.Visitor(), 3));
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), Messages.Create(((SCNeedCreatePlayerReply)needCreate[0]!).Uid, "聊天的人"), 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        long playerId = logins[0].Player.PlayerId;
        rig.Network.PlayerIdSource = () => playerId;

        List<object?> opened = rig.Record(EventDefine.ChatWorldChatInitResponse);
        List<object?> world = rig.Record(EventDefine.ChatWorldChatResponse);
        // Subscribed before Init, because the init request can only travel once the link is up,
        // and the wait below ends on its reply.
        rig.Chat.Connected += () => rig.Network.SendTCP(Messages.Make<UCSInitRequest>(_ => { }));
        rig.Chat.Init("127.0.0.1", rig.Server.ChatEndPoint.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rig.RunUntil(() => opened.Count > 0, "the chat opening reply");

        OpenWorldChat(rig, playerId);
        rig.Network.SendTCP(Messages.Make<UCSWorldChatRequest>(r => r.Content = "大家好"));
        rig.RunUntil(() => world.Count > 0, "the world message");

        var posted = Assert.IsType<USCWorldChatResponse>(Assert.Single(world));
        // Exactly one event must arrive, but its list may hold other lines beside the one posted.
        Assert.Contains(posted.chatList, chat => chat.Content == "大家好");
    }

    [Fact]
    public async Task A_client_logged_in_through_the_login_model_binds_the_chat_link_it_opens_by_its_session()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, loopback: true);
        LoginScreens.Show(shippedTables: true);
        LoginModel model = LoginModel.Instance;
        // Replaced before Login, so that the model's requests go out on the rig's transport.
        model.m_network = () => rig.Network;
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        LoginModel.Server server = rig.Zone;
        model.SelectedServer = server;
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        List<object?> opened = rig.Record(EventDefine.ChatWorldChatInitResponse);
        List<object?> world = rig.Record(EventDefine.ChatWorldChatResponse);
        // The waits below also end on a refusal, so a rejected link fails at once on the empty
        // check instead of running out the wait.
        List<object?> refused = rig.Record(EventDefine.SocketErrorCodeResponse);

        model.Login(server);
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        // Makes sure a nickname view exists before the name is checked, creating one if none is
        // there.
        _ = NicknameView.Instance ?? new Engine.Scene.SceneObject("NicknamePanel").AddComponent<NicknameView>();
        model.CheckNickname("聊天勇者");
        rig.RunUntil(() => LoginModel.Instance.IsStartGame, "the login reply");
        // Logging in must not open the chat link by itself; the chat model's call below does.
        Assert.False(rig.Chat.IsConnected);

        // The chat panel's opening of the link, as it is shown.
        ChatModel.Instance.m_network = () => rig.Network;
        ChatModel.Instance.StartConnectToServer();
        rig.RunUntil(() => opened.Count > 0 || refused.Count > 0, "the chat link's opening reply");

        // World messages go to the bound links of the server alone, the sender's among them.
        OpenWorldChat(rig, PlayerData.Instance.PlayerId);
        rig.Network.SendTCP(Messages.Make<UCSWorldChatRequest>(r => r.Content = "我上线了"));
        rig.RunUntil(() => world.Count > 0 || refused.Count > 0, "the player's own world message");
        // Checked first, so that a refusal is reported as such and not as a missing reply.
        Assert.Empty(refused);
        // One online means that this player alone is counted.
        Assert.Equal(1, Assert.IsType<USCInitResponse>(Assert.Single(opened)).OnlineNumbers);
        Assert.Equal(PlayerData.Instance.PlayerId, Assert.IsType<USCWorldChatResponse>(Assert.Single(world)).GetChat(0).FromPlayerId);
    }

    // A new player is below the level world posts are taken from.
    private static void OpenWorldChat(ClientRig rig, long playerId) => rig.Server.Server.Database.Run(store =>
        store.Players.Save(store.Players.FindById(playerId)! with { Level = LocalServer.Data.ShippedTables.Shipped.Chat.WorldLevel }));
}

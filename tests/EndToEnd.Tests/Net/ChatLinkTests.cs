using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

[Collection(HeadlessNet.Name)]
public sealed class ChatLinkTests
{
    [Fact]
    public async Task The_chat_link_opens_to_the_local_server_and_a_world_message_comes_back_as_its_chat_event()
    {
        await using ClientRig rig = await ClientRig.Start();
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        var logins = new List<SCAccountLoginReply>();
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), Messages.Visitor(), 3));
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), Messages.Create(((SCNeedCreatePlayerReply)needCreate[0]!).Uid, "聊天的人"), 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        long playerId = logins[0].Player.PlayerId;
        rig.Network.PlayerIdSource = () => playerId;

        List<object?> opened = rig.Record(EventDefine.ChatWorldChatInitResponse);
        List<object?> world = rig.Record(EventDefine.ChatWorldChatResponse);
        rig.Chat.Connected += () => rig.Network.SendTCP(Messages.Make<UCSInitRequest>(_ => { }));
        rig.Chat.Init("127.0.0.1", rig.Server.ChatEndPoint.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rig.RunUntil(() => opened.Count > 0, "the chat opening reply");

        rig.Network.SendTCP(Messages.Make<UCSWorldChatRequest>(r => r.Content = "大家好"));
        rig.RunUntil(() => world.Count > 0, "the world message");

        var posted = Assert.IsType<USCWorldChatResponse>(Assert.Single(world));
        Assert.Contains(posted.chatList, chat => chat.Content == "大家好");
    }
}

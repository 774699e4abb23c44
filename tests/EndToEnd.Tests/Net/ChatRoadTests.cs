using System.Globalization;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The chat panel of one client against the local server, with a second player on the same server: the world tab
/// opens with the server's init, the other's posts show at the bottom and a repeated version is dropped, the stored
/// world keeps its last hundred, a resume asks for the tab again; a private line files under its sender with its dot.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class ChatRoadTests
{
    [Fact]
    public async Task The_world_tab_opens_shows_the_other_players_posts_at_the_bottom_keeps_a_hundred_and_asks_again_after_a_resume()
    {
        // The other player posts a hundred and one lines at once, far past the pace a player's posts are held to.
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["WorldPostBurst"] = "200" });
        long me = OpenChatClient(rig, out ChatModel chat);
        using SecondPlayer other = SecondPlayer.LogIn(rig, "聊天乙", 10);
        List<object?> inits = rig.Record(EventDefine.ChatWorldChatInitResponse);
        List<object?> refused = rig.Record(EventDefine.SocketErrorCodeResponse);
        List<object?> live = rig.Record(EventDefine.ChatWorldChatResponse);

        ChatProxy.Show(ChatModel.ViewType.World);
        rig.RunUntil(() => inits.Count > 0, "the world tab's init");
        rig.Step(2);
        Assert.Equal(2, chat.mCurrentOnlineNumber);
        Assert.Equal([me, other.PlayerId], ActorIds().Order());

        other.Post("大家好");
        rig.RunMixed(() => Shown().LastOrDefault() == "大家好", "the other player's post");
        long version = chat.WorldChatVersion;
        Assert.True(version > 0);

        // A frame again of the version held: the link decodes it and the panel drops it.
        var again = new USCWorldChatResponse { WorldChatServerVersion = version };
        again.AddChat(new PBChat { FromPlayerId = other.PlayerId, FromName = "聊天乙", FromLevel = 10, FromHeadFrame = 12, FromCampID = 1, Content = "重复的", Timestamp = 1 });
        int decoded = live.Count;
        rig.Chat.Write(Frame(again));
        rig.Step(5);
        Assert.Equal(decoded + 1, live.Count);
        Assert.Equal("大家好", Shown()[^1]);

        for (int i = 1; i <= 101; i++)
        {
            other.Post("第" + i.ToString(CultureInfo.InvariantCulture) + "条");
        }

        rig.RunMixed(() => ChatData.Instance.WorldChatDataList.LastOrDefault()?.Content == "第101条", "the other player's posts");
        Assert.Equal(100, ChatData.Instance.WorldChatDataList.Count);
        Assert.Equal("第2条", ChatData.Instance.WorldChatDataList[0].Content);
        Assert.Equal(100, ChatView.Instance!.ChatItems.Count);
        Assert.Equal("第101条", Shown()[^1]);

        chat.HangupChatConnect();
        rig.Step(2);
        Assert.False(rig.Chat.IsConnected);
        chat.RecoverChatConnect();
        rig.RunUntil(() => inits.Count > 1, "the world tab's init after the resume");
        Assert.Empty(refused);
    }

    [Fact]
    public async Task A_private_line_from_the_other_player_files_under_them_and_lights_their_dot_beside_the_partner_shown()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        long me = OpenChatClient(rig, out _);
        using SecondPlayer other = SecondPlayer.LogIn(rig, "私聊乙", 10);
        List<object?> opened = rig.Record(EventDefine.ChatPrivateChatInitResponse);
        List<object?> lines = rig.Record(EventDefine.ChatPrivateChatResponse);
        var partner = new PBActor { PlayerId = other.PlayerId + 1000, Name = "老朋友", Level = 30, HeadAndFrame = 1001, CampID = 1 };

        ChatProxy.StartPrivateChat(partner);
        rig.RunUntil(() => opened.Count > 0, "the private tab's init");
        other.Write(me, "在吗");
        rig.RunUntil(() => lines.Count > 0, "the other player's private line");
        rig.Step(2);

        Assert.Equal(["在吗"], ChatData.Instance.PrivateChatDataDic[other.PlayerId].Select(c => c.Content));
        Assert.Equal([partner.PlayerId, other.PlayerId], ChatData.Instance.PrivateActorList.Select(a => a.PlayerId));
        Assert.Equal([other.PlayerId], ChatModel.Instance.NewPrivateChatList);
        ChatActorItemView sender = ChatView.Instance!.ActorItems.Single(i => i.SceneObject.ActiveSelf && i.mCurrentActor?.PlayerId == other.PlayerId);
        Assert.True(sender.SceneObject.Find("Tips_red")!.ActiveSelf);
        Assert.True(ChatView.Instance.SceneObject.Find("Navigation/Button - Private/Tips_Red")!.ActiveSelf);
        Assert.Empty(Shown());
    }

    // The client as the city has it: logged in, its stores filled, the main panels registered, the chat panel's
    // link to the rig's server; the panel decodes the chat frames, so the rig's pump leaves them.
    private static long OpenChatClient(ClientRig rig, out ChatModel chat)
    {
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply login = rig.NewPlayer("聊天甲");
        long me = login.Player.PlayerId;
        rig.Server.Server.Database.Run(s => s.Players.Save(s.Players.FindById(me)! with { Level = 10 }));
        DataPoolModel.Instance.InitData(login);
        PlayerData.Instance.Level = 10;
        chat = ChatModel.Instance;
        chat.m_network = () => rig.Network;
        chat.m_server = () => rig.Zone;
        rig.Pump.Chat = null;
        UIManager.LoadMainPanels();
        return me;
    }

    private static List<long> ActorIds() =>
        [.. ChatView.Instance!.ActorItems.Where(i => i.SceneObject.ActiveSelf).Select(i => i.mCurrentActor!.PlayerId)];

    private static List<string> Shown() =>
        [.. ChatView.Instance!.ChatItems.Select(i => Engine.Text.TextMarkup.Strip(i.ContentLabel!.Text))];

    private static byte[] Frame(PacketDistributed message)
    {
        byte[] body = message.ToByteArray();
        byte[] payload = [.. TCPNetwork.int2byteB((int)MessageId.USCWorldChatResponse), .. TCPNetwork.long2byteB(0), .. body];
        Crypt.DoCrypt(payload, ClientRig.Key);
        return [.. TCPNetwork.int2byteB(payload.Length), .. payload];
    }
}

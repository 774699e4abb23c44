/*
 * Drives the open chat panel from both ends: the test clicks and types as the player, and answers
 * as the chat server through the rig's peer. A test usually opens the panel, reads the channel's
 * opening request, delivers an answer and then checks both the drawn items and the data behind
 * them. World and private chat travel over the link, while the game-master tab uses HTTP requests
 * that are only recorded. Its replies are therefore handed straight to the model's completion
 * handlers, followed by a few steps so the panel can redraw.
 */
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Social.Chat;

/// <summary>
/// The chat panel as a player uses it, pressed through the real hit testing, over a link to a chat peer: the world
/// tab opens with its init, the send button posts the typed line, a tab button asks for its tab, messages sit in the
/// half and bubble of their sender, the area keeps its last hundred, and a private line files under its partner.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ChatScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so lists such as
    /// friends, mails and chat lines start from the rig's reset.
    /// </summary>
    private readonly ChatRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_send_button_posts_the_typed_line_over_the_link_and_a_tab_button_asks_for_its_tab()
    {
        _rig.Open();
        // Read before answering, so that the frame read after the send below is the typed line and
        // not this request.
        _rig.Next<UCSInitRequest>();
        var init = new USCInitResponse { OnlineNumbers = 2, WorldChatServerVersion = 5 };
        init.AddWorldChat(ChatRig.Line(9, "你好"));
        init.AddOnlineMember(ChatRig.Actor(9));
        init.AddOnlineMember(ChatRig.Actor(ChatRig.Me));
        _rig.Deliver(init);

        Assert.Equal(["你好"], ChatRig.Shown());
        Assert.Equal(TableText.Format(Localization.Get("UI_ChatView_OnlineNumber"), 2), Label("ActorArea/OnlineNumber").Text);
        // The column may hold inactive rows as well, so only the active ones are counted.
        Assert.Equal(2, ChatRig.View.ActorItems.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(9, ChatActorItemModel.Instance.CurrentSelectPBActor?.PlayerId);

        _rig.Send("大家好");
        Assert.Equal("大家好", _rig.Next<UCSWorldChatRequest>().Content);
        Assert.Equal(string.Empty, ChatRig.View.Input!.Value);

        _rig.Tab(ChatModel.ViewType.Private);
        // No private part has arrived yet, so the request carries version 0.
        Assert.Equal(0, _rig.Next<CSFetchAllPrivateChatRequest>().ClientVersion);
        // The private request is not answered, so an empty area shows that the world line was
        // cleared by the switch itself.
        Assert.Empty(ChatRig.View.ChatItems);
        // The chosen tab is marked by its button's sprite being enabled, and the tab left behind
        // has its sprite disabled.
        Assert.True(ChatRig.View.SceneObject.Find("Navigation/Button - Private")!.GetComponent<Sprite>()!.Enabled);
        Assert.False(ChatRig.View.SceneObject.Find("Navigation/Button - World")!.GetComponent<Sprite>()!.Enabled);

        _rig.Tab(ChatModel.ViewType.GM);
        // This tab asks by HTTP, so its request is among the recorded ones and not on the link.
        Assert.Single(_rig.Requests.OfType<CSGMChatRequest>());
    }

    [Fact]
    public void A_line_sent_while_the_chat_server_is_down_is_shown_as_not_sent_and_kept_in_the_input()
    {
        _rig.Open();
        _rig.Next<UCSInitRequest>();
        _rig.Deliver(new USCInitResponse { OnlineNumbers = 1, WorldChatServerVersion = 1 });

        // The server goes away with the link, and every reconnect is refused.
        _rig.Peer.Stop();
        // The peer stops first: closed the other way round, the link could find it still listening
        // and reconnect.
        _rig.Link.CloseTcpConect();
        _rig.Send("有人吗");
        // The failure comes from the link's own threads, so the test steps until the tip shows
        // rather than for a fixed number of frames.
        _rig.RunUntil(() => MsgTipsData.Instance.Msg == Localization.Get("UI_ChatView_Share_Failed"), "the line to fail");

        Assert.Equal(Localization.Get("UI_ChatView_Share_Failed"), _rig.Tip());
        Assert.Equal("有人吗", ChatRig.View.Input!.Value);
        // The failed line leaves no item in the area; the tip and the text kept in the input are
        // its only traces.
        Assert.Empty(ChatRig.Shown());
    }

    [Fact]
    public void Messages_sit_in_their_senders_half_and_bubble_and_show_other_players_markup_as_typed()
    {
        _rig.Open();
        _rig.Next<UCSInitRequest>();
        var init = new USCInitResponse { OnlineNumbers = 1, WorldChatServerVersion = 5 };
        // Both the content and the name carry colour markup, as a player could type it.
        PBChat theirs = ChatRig.Line(9, "[ff0000]红字[-]");
        theirs.FromName = "[00ff00]绿名";
        init.AddWorldChat(theirs);
        init.AddWorldChat(ChatRig.Line(ChatRig.Me, "短"));
        init.AddWorldChat(ChatRig.Line(ChatRig.Me, new string('长', 40)));
        _rig.Deliver(init);

        ChatContentItemView[] items = [.. ChatRig.View.ChatItems];
        // Sides follow the sender's id: player 9's line is on the other side and the two of the
        // rig's own player are on theirs, in the order they arrived.
        Assert.Equal([false, true, true], items.Select(i => i.mIsMineMessage));
        Assert.Equal("OtherTalk", items[0].ShownHalf!.Name);
        // Stripping removes the markup a label would act on. Brackets that survive it are drawn as
        // plain characters, so the other player's line cannot colour itself.
        Assert.Equal("[ff0000]红字[-]", TextMarkup.Strip(items[0].ContentLabel!.Text));
        Assert.Contains("[00ff00]绿名", TextMarkup.Strip(items[0].ShownHalf!.Find("Content/TalkName")!.GetComponent<Label>()!.Text), StringComparison.Ordinal);
        Assert.Equal(ChatContentItemView.TimeText(theirs.Timestamp), items[0].ShownHalf!.Find("TalkTime")!.GetComponent<Label>()!.Text);

        // A short own line is the narrowest bubble, right-aligned; a long one wraps, left-aligned, in the widest.
        Assert.Equal((250f, TextAlignment.Right), (Bubble(items[1]).Width, items[1].ContentLabel!.Alignment));
        Assert.Equal((460f, TextAlignment.Left), (Bubble(items[2]).Width, items[2].ContentLabel!.Alignment));
        Assert.True(items[2].mCurrentItemHeight > items[1].mCurrentItemHeight);
        // Y grows upwards, so the later message has the smaller Y.
        Assert.True(items[2].Transform.LocalPosition.Y < items[1].Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_area_keeps_its_last_hundred_messages_with_the_newest_at_the_bottom_in_view()
    {
        _rig.Open();
        _rig.Next<UCSInitRequest>();
        _rig.Deliver(new USCInitResponse { OnlineNumbers = 1, WorldChatServerVersion = 5 });
        var burst = new USCWorldChatResponse { WorldChatServerVersion = 6 };
        // One message more than the area keeps, sent in a single part: the first is dropped, which
        // leaves 第2条 at index 0 and 第101条 at the end.
        for (int i = 1; i <= 101; i++)
        {
            burst.AddChat(ChatRig.Line(9, "第" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "条"));
        }

        _rig.Deliver(burst);

        Assert.Equal(100, ChatData.Instance.WorldChatDataList.Count);
        Assert.Equal("第2条", ChatData.Instance.WorldChatDataList[0].Content);
        Assert.Equal(100, ChatRig.View.ChatItems.Count);
        Assert.Equal("第101条", ChatRig.Shown()[^1]);
        ScrollView area = ChatRig.View.SceneObject.Find("ChatArea/ChatList")!.GetComponent<ScrollView>()!;
        // The content's lower edge may not lie below the view's lower edge, with one unit allowed
        // for rounding. A list left scrolled to its top would fail here, as its content reaches
        // far below the view.
        Assert.True(area.ContentBounds.Min.Y >= area.ViewBounds.Min.Y - 1f, "the newest message is not in view");
    }

    [Fact]
    public void A_private_line_files_under_its_sender_and_lights_the_senders_dot_but_not_the_partner_shown()
    {
        // Starting a private chat opens the panel by itself, so the steps and the connection that
        // the rig's usual opening includes are done by hand.
        ChatProxy.StartPrivateChat(ChatRig.Actor(11));
        _rig.Step(2);
        _rig.Connect();
        _rig.Next<CSFetchAllPrivateChatRequest>();
        _rig.Deliver(new SCFetchAllPrivateChatResponse { ServerVersion = 3 });
        // The partner is selected although no line has been exchanged yet.
        Assert.Equal(11, ChatActorItemModel.Instance.CurrentSelectPBActor?.PlayerId);

        // A line files under the other party: the one from 22 under its sender, the player's own
        // under its recipient, 11. Only the first is news, because 11 is the partner on show.
        _rig.Deliver(new USCPrivateChatResponse { Chat = ChatRig.Line(22, "在吗", to: ChatRig.Me), ThisVersion = 4 });
        _rig.Deliver(new USCPrivateChatResponse { Chat = ChatRig.Line(ChatRig.Me, "我在", to: 11), ThisVersion = 5 });

        Assert.Equal([11L, 22L], ChatData.Instance.PrivateActorList.Select(a => a.PlayerId));
        Assert.Equal(["在吗"], ChatData.Instance.PrivateChatDataDic[22].Select(c => c.Content));
        Assert.Equal(["我在"], ChatData.Instance.PrivateChatDataDic[11].Select(c => c.Content));
        Assert.Equal(["我在"], ChatRig.Shown());
        Assert.Equal([22L], ChatModel.Instance.NewPrivateChatList);
        ChatActorItemView[] actors = [.. ChatRig.View.ActorItems.Where(i => i.SceneObject.ActiveSelf)];
        // The rows follow the order of the partner list, so the second one is player 22.
        Assert.Equal([false, true], actors.Select(a => a.SceneObject.Find("Tips_red")!.ActiveSelf));
        Assert.True(ChatRig.View.SceneObject.Find("Navigation/Button - Private/Tips_Red")!.ActiveSelf);

        // Selecting the sender shows its line and puts its dots out.
        _rig.Click(actors[1].SceneObject);
        Assert.Equal(["在吗"], ChatRig.Shown());
        Assert.Empty(ChatModel.Instance.NewPrivateChatList);
        Assert.False(actors[1].SceneObject.Find("Tips_red")!.ActiveSelf);
        Assert.False(ChatRig.View.SceneObject.Find("Navigation/Button - Private/Tips_Red")!.ActiveSelf);
    }

    [Fact]
    public void A_private_line_from_the_player_picked_in_the_world_tabs_column_still_lights_the_private_dot()
    {
        // The opening request is left unread here. Delivering still works, because it waits for
        // the client to queue the frame and not for the peer to be read.
        _rig.Open();
        var init = new USCInitResponse { OnlineNumbers = 2, WorldChatServerVersion = 1 };
        init.AddOnlineMember(ChatRig.Actor(22));
        _rig.Deliver(init);
        // Being selected in the world tab's column does not mean the private conversation is on
        // screen, so the line below must still count as unread.
        Assert.Equal(22, ChatActorItemModel.Instance.CurrentSelectPBActor?.PlayerId);

        _rig.Deliver(new USCPrivateChatResponse { Chat = ChatRig.Line(22, "在吗", to: ChatRig.Me), ThisVersion = 4 });

        Assert.Equal([22L], ChatModel.Instance.NewPrivateChatList);
        Assert.True(ChatRig.View.SceneObject.Find("Navigation/Button - Private/Tips_Red")!.ActiveSelf);
    }

    /// <summary>
    /// A friend loses the add-friend entry. The private tab drops the entry that starts a private
    /// chat and gains the one that ends it, placed before the duel. The order matters, as the lists
    /// are compared entry by entry.
    /// </summary>
    public static TheoryData<ChatModel.ViewType, bool, string[]> Menus => new()
    {
        // tab, the sender a friend → the menu's entries
        { ChatModel.ViewType.World, false, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_AddFriend", "UI_ContextMenuItem_PK"] },
        { ChatModel.ViewType.World, true, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_PK"] },
        { ChatModel.ViewType.Private, false, ["UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_AddFriend", "UI_ContextMenuItem_endPrivate", "UI_ContextMenuItem_PK"] },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void A_tap_on_another_players_head_opens_the_menu_of_its_tab(ChatModel.ViewType tab, bool friend, string[] keys)
    {
        // The friend list is filled before the tap, since the menu's entries depend on it.
        if (friend)
        {
            FriendModel.Instance.MyFriendList.Add(ChatRig.Actor(9));
        }

        // In the private tab the line must be addressed to the player, so that it files under 9,
        // the partner being shown.
        PBChat line = ChatRig.Line(9, "来切磋", to: tab == ChatModel.ViewType.Private ? ChatRig.Me : 0);
        if (tab == ChatModel.ViewType.Private)
        {
            ChatProxy.StartPrivateChat(ChatRig.Actor(9));
            _rig.Step(2);
            _rig.Connect();
            _rig.Next<CSFetchAllPrivateChatRequest>();
            var init = new SCFetchAllPrivateChatResponse { ServerVersion = 3 };
            init.AddChats(line);
            _rig.Deliver(init);
        }
        else
        {
            _rig.Open(tab);
            _rig.Next<UCSInitRequest>();
            var init = new USCInitResponse { OnlineNumbers = 1, WorldChatServerVersion = 5 };
            init.AddWorldChat(line);
            _rig.Deliver(init);
        }

        // Just one line was delivered, and its head icon is taken from the half in use, so the tap
        // lands on player 9's head.
        _rig.Click(ChatRig.View.ChatItems.Single().ShownHalf!.Find("TalkIcon")!);

        Assert.Equal([.. keys.Select(Localization.Get)], ContextMenuModel.Instance.ContextMenuItems.Select(i => i.Content));
        Assert.Equal(9, ChatActorItemModel.Instance.CurrentSelectPBActor?.PlayerId);
    }

    [Fact]
    public void The_desks_answer_a_heart_brings_shows_on_the_open_game_master_tab()
    {
        _rig.Open();
        _rig.Next<UCSInitRequest>();
        _rig.Deliver(new USCInitResponse { OnlineNumbers = 1, WorldChatServerVersion = 5 });
        _rig.Tab(ChatModel.ViewType.GM);
        var asked = new SCGMChatResponse();
        asked.AddGmChat(new PBGMChat { ChatterID = ChatRig.Me, ChatTime = 1_700_000_000_000, Content = "怎么充值" });
        // Recorded requests get no reply, so the answer is passed to the completion handler
        // directly.
        ChatModel.Instance.OnFetchGMChatComplete(TQ.Core.Event.EventDefine.ChatGMChatInitResponse, asked, null, null, null);
        _rig.Step(2);
        // Still one request after the answer: showing a conversation does not ask for it again.
        Assert.Single(_rig.Requests.OfType<CSGMChatRequest>());

        // The heart's mail part carries the desk's reply: the tab asks for the conversation again and shows it.
        var mails = new SCMailListResponse { Version = 4 };
        mails.AddMails(new PBMail { Id = 41, Type = ChatData.GMMailType, Title = "客服回复", Content = "请看商城", Time = 0 });
        EmailModel.Instance.UpdateNow(mails);
        // The recorded requests add up over the whole test: one from opening the tab and one from
        // the mail.
        Assert.Equal(2, _rig.Requests.OfType<CSGMChatRequest>().Count());
        var answered = new SCGMChatResponse();
        answered.AddGmChat(new PBGMChat { ChatterID = ChatRig.Me, ChatTime = 1_700_000_000_000, Content = "怎么充值" });
        answered.AddGmChat(new PBGMChat { ChatterID = 1, ChatTime = 1_700_000_060_000, Content = "请看商城" });
        ChatModel.Instance.OnFetchGMChatComplete(TQ.Core.Event.EventDefine.ChatGMChatInitResponse, answered, null, null, null);
        _rig.Step(2);

        Assert.Equal(["怎么充值", "请看商城"], ChatRig.Shown());
        // The mail counts as opened because its tab was on show when it arrived.
        Assert.Equal([41], EmailModel.Instance.OpenedMailIds);
    }

    [Fact]
    public void The_game_master_tab_shows_the_conversation_beside_the_game_master_and_a_line_once_the_desk_took_it()
    {
        var mails = new SCMailListResponse { Version = 3 };
        mails.AddMails(new PBMail { Id = 40, Type = ChatData.GMMailType, Title = "客服回复", Content = "您好", Time = 0 });
        // The mail is there before the panel opens, so the dot checked below comes from the
        // login's list.
        EmailModel.Instance.LoginUpdateNow(mails);
        _rig.Open();
        _rig.Next<UCSInitRequest>();
        _rig.Deliver(new USCInitResponse { OnlineNumbers = 1, WorldChatServerVersion = 5 });
        Assert.True(ChatRig.View.SceneObject.Find("Navigation/Button - GM/Tips_Red")!.ActiveSelf);

        _rig.Tab(ChatModel.ViewType.GM);
        Assert.Single(_rig.Requests.OfType<CSGMChatRequest>());
        var conversation = new SCGMChatResponse();
        conversation.AddGmChat(new PBGMChat { ChatterID = ChatRig.Me, ChatTime = 1_700_000_000_000, Content = "怎么充值" });
        // Any chatter id other than the player's own puts the line on the other side, as the check
        // of the sides shows.
        conversation.AddGmChat(new PBGMChat { ChatterID = 1, ChatTime = 1_700_000_060_000, Content = "您好，请看商城" });
        ChatModel.Instance.OnFetchGMChatComplete(TQ.Core.Event.EventDefine.ChatGMChatInitResponse, conversation, null, null, null);
        _rig.Step(2);

        Assert.Equal(["怎么充值", "您好，请看商城"], ChatRig.Shown());
        Assert.Equal([true, false], ChatRig.View.ChatItems.Select(i => i.mIsMineMessage));
        // The column holds one active row on this tab, the game master's, with a fixed text where
        // players show their level.
        Assert.Equal(Localization.Get("UI_ChatView_GMActor_Info"), ChatRig.View.ActorItems.Single(i => i.SceneObject.ActiveSelf).SceneObject.Find("Label - Level")!.GetComponent<Label>()!.Text);
        Assert.False(ChatRig.View.SceneObject.Find("Navigation/Button - GM/Tips_Red")!.ActiveSelf);
        Assert.Equal([40], EmailModel.Instance.OpenedMailIds);

        // The game master's head opens no menu, unlike another player's.
        _rig.Click(ChatRig.View.ChatItems.Last().ShownHalf!.Find("TalkIcon")!);
        Assert.Empty(ContextMenuModel.Instance.ContextMenuItems);

        _rig.Send("谢谢");
        Assert.Equal("谢谢", _rig.Requests.OfType<CSGMMailRequest>().Single().Content);
        // The line has been requested but not yet shown: the area still holds the two old ones
        // until the desk's answer comes in.
        Assert.Equal(2, ChatRig.View.ChatItems.Count);
        // The answer carries no text, so the line added to the area is the one the client kept
        // from its own request.
        ChatModel.Instance.OnSendGMChatComplete(TQ.Core.Event.EventDefine.ChatGMChatResponse, new SCGMMailResponse { Ret = 1 }, null, null, null);
        _rig.Step(2);
        Assert.Equal(("谢谢", true), (ChatRig.Shown()[^1], ChatRig.View.ChatItems.Last().mIsMineMessage));
    }

    /// <summary>
    /// Throws when the panel is closed or the path is missing, so a changed template fails the test
    /// at once.
    /// </summary>
    private static Label Label(string path) => ChatRig.View.SceneObject.Find(path)!.GetComponent<Label>()!;

    /// <summary>
    /// The background is looked up in the half in use, so the width measured is that of the bubble
    /// on screen.
    /// </summary>
    private static Widget Bubble(ChatContentItemView item) => item.ShownHalf!.Find("Content/BG")!.GetComponent<Widget>()!;
}

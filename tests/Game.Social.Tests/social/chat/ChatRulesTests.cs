/*
 * Checks the chat's send check, send button, red dots, line charges and duel menu against the
 * game's singletons, which the rig resets and wires for each case. Cases that need only data call
 * the models directly; the send cases open the panel and play the chat server through the rig's
 * peer. There every request the client makes is read in order, because the rig checks the opcode
 * of the next frame. A refusal is therefore shown by what comes next on the link, not by waiting
 * for silence. The red dots are read from the open panel, after the news has been fed to the
 * models.
 */
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Social.Chat;

/// <summary>
/// The chat's rules as cases: the text check before every send, the gates of the send button (each refusal keeps
/// the typed text and sends nothing over the link), and what lights which red dot.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ChatRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each starts from a rig just
    /// constructed. Cases that never name the rig still depend on its constructor, which resets the
    /// game state and loads the tables.
    /// </summary>
    private readonly ChatRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The limit is 110 units, where a Latin letter counts one and an ideograph two: 55 ideographs
    /// make 110 and pass, one more letter makes 111 and is refused. A filter word turns into as
    /// many stars as it has characters, so the three of 管理员 become ***.
    /// </summary>
    public static TheoryData<string, string, bool, string?, string?> Texts => new()
    {
        // case, text, accepted, the text sent (null: as typed), the refusal's text key
        { "110 Latin letters", new string('a', 110), true, null, null },
        { "111 Latin letters", new string('a', 111), false, null, "CHATCONTENT_TOOLONG" },
        { "55 ideographs", new string('字', 55), true, null, null },
        { "55 ideographs and a letter", new string('字', 55) + "a", false, null, "CHATCONTENT_TOOLONG" },
        { "a filter word", "找管理员问问", true, "找***问问", null },
        { "empty", string.Empty, false, null, "CHATCONTENT_NULL" },
        { "spaces alone", "   ", false, null, "CHATCONTENT_NULL" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_is_sent_within_110_units_with_its_filter_words_starred(string name, string text, bool accepted, string? sent, string? refusal)
    {
        // The check takes its text by reference and may rewrite it, so it works on a copy and the
        // typed text stays at hand for the comparison below.
        string content = text;

        Assert.True(accepted == ChatData.CheckChatContentIsOk(ref content), name);
        // A refused text must come back as typed; an accepted one may differ from it only where
        // the row names the text sent.
        Assert.Equal(accepted ? sent ?? text : text, content);
        // Only the length refusal has numbers to fill in: 55 ideographs or 110 letters, the same
        // limit in both measures.
        string? box = refusal is null ? null
            : refusal == "CHATCONTENT_TOOLONG" ? TableText.Format(Localization.Get(refusal), 55, 110) : Localization.Get(refusal);
        // A null message and an empty one both count as no box, so an accepted text must have
        // raised none.
        Assert.Equal(box ?? string.Empty, MessageBoxModel.Instance.message ?? string.Empty);
    }

    /// <summary>
    /// The last column is a text key, except "level", which is a marker: that refusal's text comes
    /// from a table row and has no key here.
    /// </summary>
    public static TheoryData<string, ChatModel.ViewType, int, int, int, bool, string?> Gates => new()
    {
        // case, tab, the player's VIP, the setting's VIP, the player's level, a world line just before, what refuses (null: sent)
        { "anyone at the shipped setting", ChatModel.ViewType.World, 0, 0, 30, false, null },
        { "below the setting's VIP", ChatModel.ViewType.World, 2, 3, 30, false, "ERROR_VIP_NEED" },
        { "at the setting's VIP", ChatModel.ViewType.World, 3, 3, 30, false, null },
        { "below the world chat's level", ChatModel.ViewType.World, 0, 0, 5, false, "level" },
        { "within five seconds of the last line", ChatModel.ViewType.World, 0, 0, 30, true, "CHATCONTENT_FREQUENT" },
        { "a private line without a partner", ChatModel.ViewType.Private, 0, 0, 30, false, "UI_ChatView_Private_TalkToNone" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_refused_send_keeps_the_typed_text_and_sends_nothing(string name, ChatModel.ViewType tab, int vip, int needed, int level, bool justSent, string? refusal)
    {
        // Replaces the level 30 that the rig's constructor gave the player.
        PlayerData.Instance.Level = level;
        VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = vip }, false);
        ChatModel.Instance.SendVipLevel = needed;
        _rig.Open(tab);
        if (tab == ChatModel.ViewType.Private)
        {
            // The channel's opening request has to be taken off the link first, or the next read
            // would meet it and fail on its opcode. The empty answer leaves the private tab
            // without a partner, which its row relies on.
            _rig.Next<CSFetchAllPrivateChatRequest>();
            _rig.Deliver(new SCFetchAllPrivateChatResponse { ServerVersion = 1 });
        }
        else
        {
            _rig.Next<UCSInitRequest>();
            _rig.Deliver(new USCInitResponse { OnlineNumbers = 1, WorldChatServerVersion = 5 });
        }

        if (justSent)
        {
            // This line must really go out, as it starts the five seconds the next one falls into.
            // Reading its frame also clears the link for the check after the refusal.
            _rig.Send("第一句");
            Assert.Equal("第一句", _rig.Next<UCSWorldChatRequest>().Content);
        }

        _rig.Send("第二句");

        // An accepted line empties the input; a refused one, checked below, leaves it filled.
        if (refusal is null)
        {
            Assert.Equal("第二句", _rig.Next<UCSWorldChatRequest>().Content);
            Assert.Equal(string.Empty, ChatRig.View.Input!.Value);
            return;
        }

        string expected = refusal switch
        {
            "ERROR_VIP_NEED" => TableText.Format(Localization.Get(refusal), needed),
            "level" => DataTable.Instance.GetSysOpenById(24)!.DeficiencyHint,
            _ => Localization.Get(refusal),
        };
        // The VIP refusal is a message box and the others are tips. Reading a tip steps 30 frames
        // first, so it is done only for the rows that expect one.
        Assert.True(expected == (refusal == "ERROR_VIP_NEED" ? MessageBoxModel.Instance.message : _rig.Tip()), name);
        Assert.Equal("第二句", ChatRig.View.Input!.Value);

        // The next frame on the link is the one sent after the refusal: the refused line never went.
        ChatModel.Instance.SendWorldChatInitRequest();
        _rig.Next<UCSInitRequest>();
        if (justSent)
        {
            // 300 steps of 1/60 second make the five seconds pass, after which the same line is
            // accepted.
            _rig.Step(300, 1.0 / 60.0);
            _rig.Send("第二句");
            Assert.Equal("第二句", _rig.Next<UCSWorldChatRequest>().Content);
        }
    }

    /// <summary>
    /// The number picks the branch of the test's switch. Game-master mail lights its own tab but
    /// not the left bar, and a world line lights neither.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool, bool> Dots => new()
    {
        // what arrives → the left bar's dot, the private, guild and game-master tabs' dots
        { "another's private line", 1, true, true, false, false },
        { "a private part of the stored version", 2, false, false, false, false },
        { "the player's own private line", 3, false, false, false, false },
        { "another's world line", 4, false, false, false, false },
        { "another's guild line", 5, true, false, true, false },
        { "an unread game-master mail", 6, false, false, false, true },
        { "a game-master mail read already", 7, false, false, false, false },
        { "a game-master mail opened since the last mail list", 8, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Dots))]
    public void Private_and_guild_news_light_the_left_bar_and_each_news_its_tab(string name, int arrival, bool bar, bool privateDot, bool guildDot, bool gmDot)
    {
        ChatModel chat = ChatModel.Instance;
        // Empty first parts, passed with true, set the baseline that the later parts are compared
        // with. They carry no version, so a private part of version 0 counts as already known and
        // one of version 4 as news.
        chat.OnReceivePrivateChatHeartDataPool(new SCFetchAllPrivateChatResponse(), true);
        chat.OnReceiveWorldChatHeartDataPool(new USCHeartResponse(), true);
        chat.OnReceiveUnionChatHeartDataPool(new SCFetchUnionChatResponse(), true);
        EmailModel.Instance.LoginUpdateNow(new SCMailListResponse { Version = 1 });
        var gmMail = new PBMail { Id = 31, Type = ChatData.GMMailType, Title = "客服回复", Content = "您好", Time = 0 };
        switch (arrival)
        {
            case 1: chat.OnReceivePrivateChatHeartDataPool(Private(9, version: 4), false); break;
            case 2: chat.OnReceivePrivateChatHeartDataPool(Private(9, version: 0), false); break;
            case 3: chat.OnReceivePrivateChatHeartDataPool(Private(ChatRig.Me, version: 4), false); break;
            case 4: chat.OnReceiveWorldChatHeartDataPool(World(), false); break;
            case 5: chat.OnReceiveUnionChatHeartDataPool(Guild(), false); break;
            case 6: EmailModel.Instance.UpdateNow(Mails(gmMail)); break;
            // The mail itself says it was read, while in the next case the mail still says unread
            // and only the client's own record of mail 31 keeps the dot out.
            case 7:
                gmMail.IsOpened = 1;
                EmailModel.Instance.UpdateNow(Mails(gmMail));
                break;
            case 8:
                EmailModel.Instance.UpdateOpenedData(31);
                EmailModel.Instance.UpdateNow(Mails(gmMail));
                break;
        }

        // The panel opens after the news has arrived, since the tab dots can be read only from an
        // open panel. The peer never accepts the link here, so no server answer can change the
        // result.
        ChatProxy.Show(ChatModel.ViewType.World);
        _rig.Step(2);

        Assert.True(bar == chat.IsShowTips, name);
        // A world line is still noted as new, although it lights no dot.
        Assert.Equal(arrival == 4, chat.HasNewWorldChat);
        Assert.Equal((privateDot, guildDot, gmDot), (TabDot("Private"), TabDot("Guild"), TabDot("GM")));
    }

    /// <summary>
    /// Ten lines a day are free. With 9 used, the first of two own lines takes the last free one
    /// and the second costs a gem: 30 becomes 29. With 11 used the free count stays at 0 instead of
    /// going below it, and one line costs one gem.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 8, 30)]
    [InlineData(9, 2, 0, 29)]
    [InlineData(10, 2, 0, 28)]
    [InlineData(11, 1, 0, 29)]
    public void Own_world_lines_spend_the_free_ones_then_a_gem_each_as_the_server_charges(int usedToday, int ownLines, int freeLeft, int gems)
    {
        PlayerData.Instance.Gem = 30;
        ChatData data = ChatData.Instance;
        data.InitWorldChatFreeCount(usedToday);
        // Another player's line travels in the same batch and must cost nothing.
        List<PBChat> lines = [ChatRig.Line(9, "别人的")];
        lines.AddRange(Enumerable.Range(0, ownLines).Select(_ => ChatRig.Line(ChatRig.Me, "我的")));

        data.AddWorldChatDataList(lines);

        Assert.Equal((freeLeft, gems), (data.WorldChatFreeCount, PlayerData.Instance.Gem));
    }

    [Theory]
    [InlineData(ChatModel.ViewType.World, "SendStartPK(WorldChat)")]
    [InlineData(ChatModel.ViewType.Private, "SendStartPK(PrivateChat)")]
    [InlineData(ChatModel.ViewType.Guild, "SendStartPK(GuildChat)")]
    [InlineData(ChatModel.ViewType.GM, null)]
    public void A_duel_from_the_menu_returns_to_the_tab_it_started_from(ChatModel.ViewType tab, string? started)
    {
        // The attack team is the same in each row, so the tab is all that differs between a duel
        // that starts and the game-master tab, where none does.
        var attack = new PBTeam { TeamId = (int)TeamData.TeamType.ArenaAttack };
        attack.AddHeroIdList(5);
        TeamData.Instance.UpdateNow([attack]);
        ChatModel.Instance.CurrentViewType = tab;
        ChatActorItemModel.Instance.SwitchCurrentActor(null, ChatRig.Actor(9, level: 30));

        ChatActorItemModel.Instance.OnClickPK(null);

        // The recorded call carries the tab's name, which is what the duel returns to. The
        // comparison request for player 9 goes by HTTP, so it is looked for among the recorded
        // requests and not on the link.
        Assert.Equal(started is null ? [] : [started], DungeninfoModel.Instance.Calls.Where(c => c.StartsWith("SendStartPK", StringComparison.Ordinal)));
        Assert.Equal(started is null ? [] : [9L], _rig.Requests.OfType<CSFriendCompareRequest>().Select(r => r.FriendID));
    }

    private static bool TabDot(string tab) => ChatRig.View.SceneObject.Find("Navigation/Button - " + tab + "/Tips_Red")!.ActiveSelf;

    /// <summary>
    /// The partner is player 9 in both directions: the line goes to the player when 9 wrote it, and
    /// to 9 when the player did.
    /// </summary>
    private static SCFetchAllPrivateChatResponse Private(long from, int version)
    {
        var part = new SCFetchAllPrivateChatResponse { ServerVersion = version };
        part.AddChats(ChatRig.Line(from, "在吗", to: from == ChatRig.Me ? 9 : ChatRig.Me));
        return part;
    }

    private static USCHeartResponse World()
    {
        var part = new USCHeartResponse { WorldChatServerVersion = 8 };
        part.AddWorldChat(ChatRig.Line(9, "大家好"));
        return part;
    }

    private static SCFetchUnionChatResponse Guild()
    {
        var part = new SCFetchUnionChatResponse { ServerVersion = 8, OnlineMemNum = 1 };
        part.AddChats(ChatRig.Line(9, "集合"));
        return part;
    }

    /// <summary>
    /// Version 2 follows the version 1 of the login list, so the list counts as a newer one.
    /// </summary>
    private static SCMailListResponse Mails(PBMail mail)
    {
        var list = new SCMailListResponse { Version = 2 };
        list.AddMails(mail);
        return list;
    }
}

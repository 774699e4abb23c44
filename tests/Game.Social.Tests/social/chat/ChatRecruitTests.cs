/*
 * Follows a guild-recruitment line from both ends: how a received line becomes a link and what a
 * tap on it does, then how a share is sent and reported. ChatRecruit.Compose makes the line from
 * words and a guild id, and ChatRecruit.Shown turns it into markup that may hold a link. The tests
 * set the player's level and guild on shared singletons before acting, because the tap, the share
 * and the join answer depend on them. ChatRig plays the chat server, delivering replies, recording
 * requests and giving the last tip.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Social.Chat;

/// <summary>
/// The guild-recruitment share and its link: the share tips once its frame is written (or fails) and closes a link
/// no panel holds; only a message of the template's exact form shows the link, which a tap follows.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ChatRecruitTests : IDisposable
{
    private readonly ChatRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The braces are this test's own notation, not something the chat understands. A message
    /// without them goes in unchanged, as with the typed link.
    /// </summary>
    public static TheoryData<string, string, string?> Messages => new()
    {
        // case, the message ({T:words:id} is the template filled), the link shown (null: none)
        { "the share's form", "{T:来一起打怪:7}", "GuildRecruit@7" },
        { "markup in the words", "{T:[ff0000]红[-]:7}", "GuildRecruit@7" },
        { "more after the form", "{T:来:7}!", null },
        { "guild 0", "{T:来:0}", null },
        { "a link typed by a player", "[url=GuildRecruit@7]点我[/url]", null },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Only_the_share_templates_exact_form_shows_the_recruitment_link_and_its_words_as_typed(string name, string message, string? link)
    {
        string content = message;
        string words = string.Empty;
        if (message.StartsWith("{T:", StringComparison.Ordinal))
        {
            // Splitting at colons means the words of a case must not contain one. Text after the
            // closing brace is put back behind the composed line: "{T:来:7}!" becomes Compose("来",
            // 7) followed by "!", which no longer has the exact form.
            string[] parts = message[3..message.IndexOf('}', StringComparison.Ordinal)].Split(':');
            words = parts[0];
            content = ChatRecruit.Compose(words, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)) + message[(message.IndexOf('}', StringComparison.Ordinal) + 1)..];
        }

        MarkedText shown = TextMarkup.Parse(ChatRecruit.Shown(content));

        // With no link the default entry has a null Url, which matches a null expectation; more
        // than one link makes SingleOrDefault throw.
        Assert.True(link == shown.Links.SingleOrDefault().Url, name);
        // Plain is the text after markup is parsed, so finding "[ff0000]红[-]" in it proves the
        // tags were escaped and not applied. Without a link the whole message must survive, typed
        // url tags included.
        Assert.Contains(link is null ? content : words, shown.Plain, StringComparison.Ordinal);
    }

    public static TheoryData<string, int, int, string?> Taps => new()
    {
        // case, the player's level, the player's guild, the tip (null: none, the join asked instead)
        { "guilds locked at the level", 19, 0, "UI_GuildRecruit_NotMatch" },
        { "already in a guild", 30, 5, "UI_GuildRecruit_InGuild" },
        { "free to join, once the player agrees", 30, 0, null },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_on_the_link_asks_to_join_unless_guilds_are_locked_or_the_player_has_one(string name, int level, int guild, string? tip)
    {
        // Level and guild must be in place before the tap, which decides by them: level 19 gets
        // the tip naming level 20, and level 30 in guild 5 gets the tip about already having a
        // guild.
        PlayerData.Instance.Level = level;
        UnionData.Instance.CurrentGuildID = guild;
        _rig.Open();
        _rig.Next<UCSInitRequest>();
        var init = new USCInitResponse { OnlineNumbers = 1, WorldChatServerVersion = 5 };
        PBChat line = ChatRig.Line(9, ChatRecruit.Compose("来一起打怪", 7));
        // The name carries colour tags so that the question box can be seen to escape them.
        line.FromName = "[ff0000]系统[-]";
        init.AddWorldChat(line);
        _rig.Deliver(init);
        Label text = ChatRig.View.ChatItems.Single().ContentLabel!;

        // The click goes to a window position, not to an object, because the link is only a
        // stretch of text inside the label.
        _rig.Host.Inject.Click(LinkPoint(text));
        _rig.Step(2);

        string expected = tip switch
        {
            null => string.Empty,
            "UI_GuildRecruit_NotMatch" => TableText.Format(Localization.Get(tip), 20),
            _ => Localization.Get(tip),
        };
        Assert.True(expected == (_rig.Tip() ?? string.Empty), name);
        // Holds for all three cases, the free player included: the tap alone sends no join
        // request.
        Assert.Empty(_rig.Requests.OfType<CSUnionJoin>());
        if (tip is null)
        {
            // The sender's name, drawn escaped, and the guild's id are named before anything is sent.
            MessageBoxView box = MessageBoxView.Instance!;
            Assert.Equal(TableText.Format(Localization.Get(ChatRecruit.AskKey), 7, TextMarkup.Escape(line.FromName)), MessageBoxModel.Instance.message);
            _rig.Click(box.SceneObject, "Anchor/MsgBox/Button - OK");
            // Agreeing sends exactly one request, for guild 7, the id carried by the link.
            Assert.Equal([7], _rig.Requests.OfType<CSUnionJoin>().Select(r => r.UnionId));
        }
    }

    [Theory]
    [InlineData(1, "UNION_APPLY_SUCCESS")]
    [InlineData(2, "UNION_ADD_SUCCESS")]
    public void The_join_answer_tells_an_application_or_keeps_the_new_guild_and_closes_the_chat(int type, string tip)
    {
        PlayerData.Instance.Level = 30;
        _rig.Open();
        var reply = new SCUnionJoin { Type = type, UnionId = 7 };
        // Only type 2, the accepted join, carries the guild's details; type 1 merely reports an
        // application.
        if (type == 2)
        {
            var guild = new PBUnionBaseInfo { Id = 7, Name = "<b>龙门</b>", Content = string.Empty, MemberNum = 2, MaxMemberNum = 20, IconId = 1 };
            reply.Info = new PBUnionIndexInfo { PlayerType = 2, CurUnion = new PBUnionStdInfo { BaseInfo = guild }, WarTimeState = 1, WarCountDownTime = 600 };
        }

        // The handler is called directly, so no join request has to be sent first.
        UnionModel.Instance.Ret_UnionJoinReceived(EventDefine.UnionJoin, reply, null, null, null);

        Assert.Equal(Localization.Get(tip), _rig.Tip());
        Assert.Equal(type == 2 ? 7 : 0, UnionData.Instance.CurrentGuildID);
        Assert.Equal(type == 2 ? "<b>龙门</b>" : string.Empty, UnionData.Instance.CurrentGuildName);
        Assert.Equal(type == 1, UIManager.IsShowing(PanelPath.CHAT_PANEL));
        // The war state and countdown are taken over from the reply with the new guild, giving (1,
        // 600); an application leaves both at 0.
        Assert.Equal(type == 2 ? (1, 600) : (0, 0), ((int)UnionBattleModel.Instance.mCurrentSeverStatus, UnionBattleModel.Instance.WarCountDownTime));
    }

    [Fact]
    public void The_share_tips_once_its_line_is_written_then_closes_the_link_no_panel_holds()
    {
        UnionData.Instance.CurrentGuildID = 7;

        // The chat panel is never opened here, so the share has to bring up the link itself, and
        // nothing else keeps it open afterwards.
        ChatProxy.SendWorldChat("招人啦");
        _rig.Step(2);
        _rig.Peer.Accept();

        Assert.Equal(ChatRecruit.Compose("招人啦", 7), _rig.Next<UCSWorldChatRequest>().Content);
        // The peer can read the line before the link's writer has handed its completion to the main thread, which is
        // what tips and closes: step on until it has.
        _rig.RunUntil(() => MsgTipsData.Instance.Msg == Localization.Get("Un_Send_Sucess"), "the share's tip");
        Assert.Equal(Localization.Get("Un_Send_Sucess"), _rig.Tip());
        Assert.True(_rig.Peer.SeesClose());
    }

    [Fact]
    public void A_share_whose_link_never_opens_says_it_failed()
    {
        using var refusing = new Engine.Tests.Support.RefusingPort();
        string port = refusing.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Must be replaced before the share, which asks for the server when it connects. The
        // refusing port is held until the test ends, so the attempt fails instead of reaching some
        // other listener.
        ChatModel.Instance.m_server = () => new LoginModel.Server { m_ip = "127.0.0.1", m_tcpPort = port };

        ChatProxy.SendWorldChat("招人啦");
        _rig.RunUntil(() => MsgTipsData.Instance.Msg == Localization.Get("UI_ChatView_Share_Failed"), "the link to fail");

        Assert.Equal(Localization.Get("UI_ChatView_Share_Failed"), _rig.Tip());
    }

    // A point over the text's link, found along its line as a finger would find it.
    private static Vector2 LinkPoint(Label text)
    {
        UIRoot root = text.Root!;
        UIBounds bounds = text.Bounds;
        // Tries points 2 units apart from the left edge, at half a font size below the top, which
        // is the middle of the first line. With a top of 100 and font size 20 that is y 90. A link
        // lying wholly on a later line is not found and ends in the exception.
        for (float x = bounds.Min.X; x < bounds.Max.X; x += 2f)
        {
            var point = new Vector2(x, bounds.Max.Y - (text.FontSize / 2f));
            if (text.GetUrlAtPosition(point) is not null)
            {
                // The search runs in UI coordinates, while the injected click needs window ones.
                return root.UIToWindow(point);
            }
        }

        throw new InvalidOperationException("the text shows no link");
    }
}

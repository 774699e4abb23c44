/*
 * Sends lines to the support desk of a TestServer and reads back what the player would see: the
 * conversation and the mails of the next heart. Each test starts a server of its own and logs in a
 * new player, so no lines carry over between tests. An accepted line adds two entries to the
 * conversation, the player's and the desk's answer, and the tests' counts and positions rest on
 * that pairing.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The support desk: the player's lines, the desk's answers at once, the conversation and the answering mails.</summary>
public class SupportDeskTests
{
    [Fact]
    public void A_line_to_the_desk_is_answered_at_once_in_the_conversation_and_by_a_support_mail_in_the_next_heart()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long me = login.Player.PlayerId;

        Assert.Equal(1, server.Expect<SCGMMailResponse>(new CSGMMailRequest { Content = "充值没有到账" }, session).Ret);
        SCGMChatResponse conversation = server.Expect<SCGMChatResponse>(new CSGMChatRequest(), session);
        // The heart sends the mail version known at login, so the support mail, written after it,
        // is the one mail that comes back.
        var heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(mail: login.Scmail.Version), session);

        // ChatterID 0 marks the desk's own lines; the player's line comes first and its answer
        // second.
        Assert.Equal([(me, "充值没有到账"), (0L, conversation.GetGmChat(1).Content)], conversation.gmChatList.Select(l => (l.ChatterID, l.Content)));
        Assert.Contains(conversation.GetGmChat(1).Content, ShippedTables.Shipped.Chat.SupportReplies);
        Assert.All(conversation.gmChatList, l => Assert.Equal(server.Clock.Now.ToUnixTimeMilliseconds(), l.ChatTime));
        PBMail mail = Assert.Single(heart.Scmail.mailsList);
        Assert.Equal((MailDraft.SupportReply, SupportHandlers.ReplyTitle, conversation.GetGmChat(1).Content, 0), (mail.Type, mail.Title, mail.Content, mail.IsOpened));
    }

    [Fact]
    public void The_desk_s_answers_are_drawn_alike_on_every_server_for_the_same_player_and_lines()
    {
        // Builds a fresh server and player on each call and keeps only the desk's lines, so two
        // calls can agree only if the draw does not depend on the server instance.
        List<string> Answers()
        {
            using var server = new TestServer();
            (string session, _) = server.NewPlayer();
            for (int i = 0; i < 6; i++)
            {
                server.Expect<SCGMMailResponse>(new CSGMMailRequest { Content = "问题" + i }, session);
            }
            return [.. server.Expect<SCGMChatResponse>(new CSGMChatRequest(), session).gmChatList.Where(l => l.ChatterID == 0).Select(l => l.Content)];
        }

        List<string> first = Answers();

        Assert.Equal(first, Answers());
        // Without this a desk that gave one fixed answer would also pass the comparison above.
        Assert.True(first.Distinct().Count() > 1, "every line drew the same answer");
    }

    /// <summary>
    /// The cases are an empty line, blanks only, a line break, and a right-to-left override
    /// character before ordinary text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("第一行\n第二行")]
    [InlineData("\u202E反过来")]
    public void A_line_chat_would_refuse_is_refused_and_keeps_nothing(string text)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();

        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(new CSGMMailRequest { Content = text }, session));

        Assert.Equal(0, server.Expect<SCGMChatResponse>(new CSGMChatRequest(), session).gmChatCount);
        Assert.Equal(0L, server.Database.Run(store => store.Mails.CountOf(login.Player.PlayerId)));
    }

    [Fact]
    public void The_conversation_brings_its_last_hundred_lines_oldest_first()
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer();
        // 51 questions with their answers make 102 lines. The last hundred leave out the first
        // question and its answer, so index 0 is question 2, index 98 is question 51 and index 99
        // its answer.
        for (int i = 1; i <= 51; i++)
        {
            server.Expect<SCGMMailResponse>(new CSGMMailRequest { Content = "第" + i + "个问题" }, session);
        }

        SCGMChatResponse conversation = server.Expect<SCGMChatResponse>(new CSGMChatRequest(), session);

        Assert.Equal(SupportHandlers.ConversationLines, conversation.gmChatCount);
        Assert.Equal(["第2个问题", "第51个问题"], new[] { conversation.GetGmChat(0), conversation.GetGmChat(98) }.Select(l => l.Content));
    }
}

using LocalServer.Chat;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The support desk, over HTTP: the player's conversation with it, and the player's lines, which the desk answers at
/// once with one of the shipped answers, in the conversation and as a support-desk mail.
/// </summary>
public static class SupportHandlers
{
    /// <summary>The most lines the conversation brings: the newest.</summary>
    public const int ConversationLines = 100;

    /// <summary>The title of the desk's answering mail.</summary>
    public const string ReplyTitle = "客服回复";

    /// <summary>Maps the conversation and the player's lines, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGMChatRequest>(Access.Player, Conversation);
        routes.Map<CSGMMailRequest>(Access.Player, Write);
    }

    /// <summary>The conversation's last lines, oldest first: the player's under the player's id, the desk's under 0.</summary>
    public static Reply Conversation(GameCall call, CSGMChatRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        var reply = new SCGMChatResponse();
        foreach (SupportLine line in call.Store.Chats.SupportLines(player.PlayerId, ConversationLines))
        {
            reply.AddGmChat(new PBGMChat { ChatterID = line.ByDesk ? 0 : player.PlayerId, ChatTime = line.SentAtMs, Content = line.Content });
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Keeps the player's line and the desk's answer, drawn from the shipped answers by the player and the line's
    /// number (the same line draws the same answer), and mails the answer; a text chat would refuse is refused.
    /// </summary>
    public static Reply Write(GameCall call, CSGMMailRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (!ChatHandlers.IsSendable(request.Content, call.Settings.MaxChatChars))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        long line = call.Store.Chats.AddSupportLine(player.PlayerId, byDesk: false, request.Content, call.NowMs);
        IReadOnlyList<string> answers = ShippedTables.Shipped.Chat.SupportReplies;
        if (answers.Count > 0)
        {
            string answer = answers[Draw(player.PlayerId, line, answers.Count)];
            call.Store.Chats.AddSupportLine(player.PlayerId, byDesk: true, answer, call.NowMs);
            call.Store.Mails.Send(player.PlayerId, new MailDraft(ReplyTitle, answer, Type: MailDraft.SupportReply), call.NowMs, Snapshots.MailLifetimeMs);
        }
        return Reply.Of(new SCGMMailResponse { Ret = 1 });
    }

    /// <summary>The answer drawn for the player's line: seeded by the two, so it is the same whenever it is drawn again.</summary>
    public static int Draw(long playerId, long line, int count) =>
        new Random(unchecked((int)((playerId * 7_919) ^ (line * 104_729)))).Next(count);
}

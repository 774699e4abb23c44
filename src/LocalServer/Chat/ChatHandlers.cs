using System.Buffers;
using System.Globalization;
using System.Text;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Chat;

/// <summary>
/// The chat link's requests. World messages go to everyone on the sender's server, private ones to the
/// receiver and back to the sender, guild ones to the members of the sender's guild. Every post
/// needs the VIP level of the shipped setting; a world post the world channel's level, and past the day's free
/// posts a gem, taken in the frame's transaction.
/// </summary>
public static class ChatHandlers
{
    /// <summary>The world messages and online players an opening world tab gets.</summary>
    public const int RecentWorldChats = 20;

    /// <summary>The private messages a fetch gets.</summary>
    public const int RecentPrivateChats = 50;

    /// <summary>Maps the chat link's requests.</summary>
    public static void Map(ChatRouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<UCSInitRequest>(Init);
        routes.Map<UCSWorldChatRequest>(World);
        routes.Map<UCSPrivateChatRequest>(Private);
        routes.Map<CSFetchAllPrivateChatRequest>(FetchPrivate);
        routes.Map<UCSUnionChatRequest>(Union);
        routes.Map<CSFetchUnionChatRequest>(FetchUnion);
    }

    /// <summary>Opens the world tab: the recent world messages and who is online.</summary>
    public static IReadOnlyList<ChatSend> Init(ChatCall call, UCSInitRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        int serverId = call.Sender.ServerId;
        var reply = new USCInitResponse
        {
            OnlineNumbers = call.Online.Count,
            WorldChatServerVersion = call.Store.Chats.WorldVersion(serverId),
        };
        foreach (ChatRow chat in call.Store.Chats.WorldAfter(serverId, 0, RecentWorldChats))
        {
            reply.AddWorldChat(Snapshots.Chat(chat));
        }
        foreach (long id in call.Online.Take(RecentWorldChats))
        {
            if (call.Store.Players.FindById(id) is { } online)
            {
                reply.AddOnlineMember(Snapshots.Actor(call.Store, online));
            }
        }
        return [ChatSend.ToSender(reply)];
    }

    /// <summary>
    /// Posts a world message to everyone on the sender's server: refused past the sender's pace (<see cref="ChatPace"/>),
    /// below the VIP level posts need, below the world
    /// channel's level and for a text that may not be sent; free for the first posts of the game day, then a gem each
    /// (refused when none is held).
    /// </summary>
    public static IReadOnlyList<ChatSend> World(ChatCall call, UCSWorldChatRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        int opcode = MessageIds.Of<UCSWorldChatRequest>();
        PlayerRow sender = call.Sender;
        // First, so a flood is turned away before its post is checked, kept or sent to anyone; no code says "too
        // fast", and the world ban's text, which the client shows in the chat's box, is the nearest.
        if (!call.WorldPace.TryPost(sender.PlayerId))
        {
            return [Refuse(ErrorCode.ERROR_SOCKET_WORLD_BAN, opcode)];
        }
        if (RefuseVip(call, opcode) is { } vip)
        {
            return vip;
        }
        if (sender.Level < call.Tables.WorldLevel)
        {
            return [Refuse(ErrorCode.ERROR_SOCKET_WORLD_LEVEL_NOT_ENOUGH, opcode)];
        }
        if (RefuseText(call, request.Content, opcode) is { } refusal)
        {
            return refusal;
        }
        long day = GameClock.DayOf(call.NowMs / 1000);
        if (call.Store.Chats.WorldPostsOn(sender.PlayerId, day) >= ChatTables.FreeWorldPosts)
        {
            if (sender.Gem < ChatTables.WorldPostGems)
            {
                return [Refuse(ErrorCode.ERROR_CHAT_WORLD_CHAT_NEED_GEM, opcode)];
            }
            sender = sender with { Gem = sender.Gem - ChatTables.WorldPostGems };
            call.Store.Players.Save(sender);
        }
        call.Store.Chats.CountWorldPost(sender.PlayerId, day);
        ChatRow chat = call.Store.Chats.Post(ChatChannel.World, sender.ServerId, sender, null, request.Content, call.NowMs);
        var reply = new USCWorldChatResponse { WorldChatServerVersion = chat.ChatId };
        reply.AddChat(Snapshots.Chat(chat));
        return [ChatSend.ToServer(reply)];
    }

    /// <summary>Sends a private message to another player of the sender's server and echoes it to the sender.</summary>
    public static IReadOnlyList<ChatSend> Private(ChatCall call, UCSPrivateChatRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        int opcode = MessageIds.Of<UCSPrivateChatRequest>();
        if (RefuseVip(call, opcode) is { } vip)
        {
            return vip;
        }
        PlayerRow? to = call.Store.Players.FindById(request.ToPlayerId);
        if (to == null || to.ServerId != call.Sender.ServerId || to.PlayerId == call.Sender.PlayerId)
        {
            return [Refuse(ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, opcode)];
        }
        if (RefuseText(call, request.Content, opcode) is { } refusal)
        {
            return refusal;
        }
        ChatRow chat = call.Store.Chats.Post(ChatChannel.Private, 0, call.Sender, to, request.Content, call.NowMs);
        var reply = new USCPrivateChatResponse { Chat = Snapshots.Chat(chat), ThisVersion = (int)chat.ChatId };
        return [ChatSend.ToPlayers(reply, to.PlayerId, call.Sender.PlayerId)];
    }

    /// <summary>
    /// The sender's private messages of both directions after the version the client holds (the recent ones for a
    /// client holding none), with the channel's version: the client files what it gets, so what it holds must not
    /// come again.
    /// </summary>
    public static IReadOnlyList<ChatSend> FetchPrivate(ChatCall call, CSFetchAllPrivateChatRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        long id = call.Sender.PlayerId;
        var reply = new SCFetchAllPrivateChatResponse { ServerVersion = (int)call.Store.Chats.PrivateVersion(id) };
        foreach (ChatRow chat in call.Store.Chats.PrivateAfter(id, Math.Max(0, request.ClientVersion), RecentPrivateChats))
        {
            reply.AddChats(Snapshots.Chat(chat));
        }
        return [ChatSend.ToSender(reply)];
    }

    /// <summary>
    /// Posts a guild message to every member of the sender's guild: refused below the VIP level posts need, for a
    /// sender in no guild and for a text that may not be sent.
    /// </summary>
    public static IReadOnlyList<ChatSend> Union(ChatCall call, UCSUnionChatRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        int opcode = MessageIds.Of<UCSUnionChatRequest>();
        if (RefuseVip(call, opcode) is { } vip)
        {
            return vip;
        }
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(call.Sender.PlayerId) is not { } member)
        {
            return [Refuse(ErrorCode.ERROR_SOCKET_UNION_NOT_PRIV, opcode)];
        }
        if (RefuseText(call, request.Content, opcode) is { } refusal)
        {
            return refusal;
        }
        ChatRow chat = call.Store.Chats.Post(ChatChannel.Guild, member.GuildId, call.Sender, null, request.Content, call.NowMs);
        var reply = new USCUnionChatResponse { WorldChatServerVersion = chat.ChatId };
        reply.AddChat(Snapshots.Chat(chat));
        return [ChatSend.ToPlayers(reply, [.. guilds.Members(member.GuildId).Select(m => m.PlayerId)])];
    }

    /// <summary>
    /// The sender's guild channel after the version the client holds (the recent ones for a client holding none), with the
    /// members online; empty for a player in no guild.
    /// </summary>
    public static IReadOnlyList<ChatSend> FetchUnion(ChatCall call, CSFetchUnionChatRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(call.Sender.PlayerId) is not { } member)
        {
            return [ChatSend.ToSender(new SCFetchUnionChatResponse { ServerVersion = 0, OnlineMemNum = 0 })];
        }
        var reply = new SCFetchUnionChatResponse { ServerVersion = (int)call.Store.Chats.GuildVersion(member.GuildId) };
        foreach (ChatRow chat in call.Store.Chats.GuildAfter(member.GuildId, Math.Max(0, request.ClientVersion), RecentWorldChats))
        {
            reply.AddChats(Snapshots.Chat(chat));
        }
        foreach (GuildMember online in guilds.Members(member.GuildId).Where(m => call.Online.Contains(m.PlayerId)))
        {
            if (call.Store.Players.FindById(online.PlayerId) is { } player)
            {
                reply.AddOnlineMember(Snapshots.Actor(call.Store, player));
            }
        }
        reply.OnlineMemNum = reply.OnlineMemberCount;
        return [ChatSend.ToSender(reply)];
    }

    /// <summary>The chat link's error reply to the sender; its type is the opcode of the refused request.</summary>
    public static ChatSend Refuse(ErrorCode code, int opcode) =>
        ChatSend.ToSender(new SCSocketErrorCode { ErrorCode = (int)code, Type = opcode });

    /// <summary>
    /// Whether a chat text may reach other players: not blank, not too long, and without control or format
    /// characters, line or paragraph breaks or halves of a character, any of which could make a line look
    /// like another (a fake system line, text turned backwards, hidden characters).
    /// </summary>
    public static bool IsSendable(string? text, int maxChars)
    {
        // Blank once the characters that draw nothing are gone (Hangul fillers, braille blanks and the like), or
        // with marks piled on a letter over the lines around it.
        if (string.IsNullOrWhiteSpace(text) || text.Length > maxChars || string.IsNullOrWhiteSpace(NameSkeleton.WithoutInvisible(text))
            || NicknameRules.TooManyMarks(text))
        {
            return false;
        }
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used) != OperationStatus.Done)
            {
                return false;
            }
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                return false;
            }
            i += used;
        }
        return true;
    }

    private static IReadOnlyList<ChatSend>? RefuseVip(ChatCall call, int opcode) =>
        call.Sender.VipLevel < call.Tables.SendVipLevel ? [Refuse(ErrorCode.ERROR_SHOPEX_VIP_LEVEL_NOT_QUALIFIED, opcode)] : null;

    private static IReadOnlyList<ChatSend>? RefuseText(ChatCall call, string text, int opcode) =>
        IsSendable(text, call.Settings.MaxChatChars) ? null : [Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, opcode)];
}

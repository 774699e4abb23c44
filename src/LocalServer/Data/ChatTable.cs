namespace LocalServer.Data;

/// <summary>
/// The chat messages, the world posts counted per game day and the conversations with the support desk. A
/// channel's version is the id of its newest message, so "newer than the client's version" is "id above it".
/// </summary>
public sealed class ChatTable
{
    private readonly GameStore _store;

    internal ChatTable(GameStore store) => _store = store;

    /// <summary>Posts a message and returns it. The scope is the server of a world message, the guild of a guild one, 0 for a private one.</summary>
    public ChatRow Post(ChatChannel channel, long scope, PlayerRow from, PlayerRow? to, string content, long nowMs)
    {
        ArgumentNullException.ThrowIfNull(from);
        _store.Execute(
            "INSERT INTO chats (channel, scope, from_player, to_player, content, sent_at_ms) VALUES ($c, $g, $f, $t, $x, $now);",
            ("$c", (int)channel), ("$g", scope), ("$f", from.PlayerId), ("$t", to?.PlayerId ?? 0), ("$x", content), ("$now", nowMs));
        return new ChatRow(_store.LastInsertId(), channel, nowMs, content, from, to);
    }

    /// <summary>The version of the server's world channel.</summary>
    public long WorldVersion(int serverId) =>
        _store.Scalar<long>("SELECT coalesce(max(chat_id), 0) FROM chats WHERE channel = $c AND scope = $s;", ("$c", (int)ChatChannel.World), ("$s", serverId));

    /// <summary>The version of the player's private channel: its newest message either way.</summary>
    public long PrivateVersion(long playerId) =>
        _store.Scalar<long>("SELECT coalesce(max(chat_id), 0) FROM chats WHERE channel = $c AND (from_player = $p OR to_player = $p);",
            ("$c", (int)ChatChannel.Private), ("$p", playerId));

    /// <summary>The server's world messages newer than the version, oldest first, at most <paramref name="limit"/> of the newest.</summary>
    public List<ChatRow> WorldAfter(int serverId, long version, int limit) => Rows(
        "WHERE channel = $c AND scope = $s AND chat_id > $v", limit, ("$c", (int)ChatChannel.World), ("$s", serverId), ("$v", version));

    /// <summary>The player's private messages of both directions newer than the version, oldest first.</summary>
    public List<ChatRow> PrivateAfter(long playerId, long version, int limit) => Rows(
        "WHERE channel = $c AND chat_id > $v AND (from_player = $p OR to_player = $p)", limit,
        ("$c", (int)ChatChannel.Private), ("$v", version), ("$p", playerId));

    /// <summary>The version of the guild's channel.</summary>
    public long GuildVersion(long guildId) =>
        _store.Scalar<long>("SELECT coalesce(max(chat_id), 0) FROM chats WHERE channel = $c AND scope = $g;", ("$c", (int)ChatChannel.Guild), ("$g", guildId));

    /// <summary>The guild's messages newer than the version, oldest first, at most <paramref name="limit"/> of the newest.</summary>
    public List<ChatRow> GuildAfter(long guildId, long version, int limit) => Rows(
        "WHERE channel = $c AND scope = $g AND chat_id > $v", limit, ("$c", (int)ChatChannel.Guild), ("$g", guildId), ("$v", version));

    /// <summary>The world posts the player made on the game day; 0 on a day without one.</summary>
    public int WorldPostsOn(long playerId, long day) =>
        _store.Scalar<int>("SELECT used FROM world_chat_days WHERE player_id = $p AND day = $d;", ("$p", playerId), ("$d", day));

    /// <summary>Counts one world post of the player on the game day; a new day's count starts again from it.</summary>
    public void CountWorldPost(long playerId, long day) => _store.Execute(
        "INSERT INTO world_chat_days (player_id, day, used) VALUES ($p, $d, 1) " +
        "ON CONFLICT (player_id) DO UPDATE SET used = CASE WHEN day = excluded.day THEN used + 1 ELSE 1 END, day = excluded.day;",
        ("$p", playerId), ("$d", day));

    /// <summary>Adds a line to the player's conversation with the support desk, the desk's when <paramref name="byDesk"/>; returns its number.</summary>
    public long AddSupportLine(long playerId, bool byDesk, string content, long nowMs)
    {
        ArgumentNullException.ThrowIfNull(content);
        _store.Execute(
            "INSERT INTO support_lines (player_id, by_desk, content, sent_at_ms) VALUES ($p, $d, $c, $now);",
            ("$p", playerId), ("$d", byDesk ? 1 : 0), ("$c", content), ("$now", nowMs));
        return _store.LastInsertId();
    }

    /// <summary>The last <paramref name="limit"/> lines of the player's conversation with the support desk, oldest first.</summary>
    public List<SupportLine> SupportLines(long playerId, int limit) => _store.Query(
        "SELECT * FROM (SELECT line_id, by_desk, content, sent_at_ms FROM support_lines WHERE player_id = $p ORDER BY line_id DESC LIMIT $limit) ORDER BY line_id;",
        r => new SupportLine(r.GetInt64(0), r.GetInt32(1) != 0, r.GetString(2), r.GetInt64(3)),
        ("$p", playerId), ("$limit", limit));

    private List<ChatRow> Rows(string where, int limit, params (string, object?)[] parameters)
    {
        var raw = _store.Query(
            $"SELECT * FROM (SELECT chat_id, channel, sent_at_ms, content, from_player, to_player FROM chats {where} ORDER BY chat_id DESC LIMIT $limit) ORDER BY chat_id;",
            r => (Id: r.GetInt64(0), Channel: (ChatChannel)r.GetInt32(1), At: r.GetInt64(2), Content: r.GetString(3), From: r.GetInt64(4), To: r.GetInt64(5)),
            [.. parameters, ("$limit", limit)]);
        var players = new Dictionary<long, PlayerRow?>();
        PlayerRow? Player(long id)
        {
            if (!players.TryGetValue(id, out PlayerRow? row))
            {
                row = id == 0 ? null : _store.Players.FindById(id);
                players[id] = row;
            }
            return row;
        }
        var rows = new List<ChatRow>();
        foreach (var m in raw)
        {
            if (Player(m.From) is { } from)
            {
                rows.Add(new ChatRow(m.Id, m.Channel, m.At, m.Content, from, Player(m.To)));
            }
        }
        return rows;
    }
}

namespace LocalServer.Data;

/// <summary>The mails table. Adding a mail raises the player's mail version, so the next heart carries it.</summary>
public sealed class MailTable
{
    private readonly GameStore _store;

    internal MailTable(GameStore store) => _store = store;

    /// <summary>The player's mails that are neither taken nor expired, oldest first.</summary>
    public List<MailRow> Of(long playerId, long nowMs) => _store.Query(
        "SELECT mail_id, title, content, sent_at_ms, expires_at_ms, gold, gem, opened FROM mails " +
        "WHERE player_id = $p AND taken = 0 AND expires_at_ms > $now ORDER BY mail_id;",
        r => new MailRow(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt32(5), r.GetInt32(6), r.GetInt32(7) != 0),
        ("$p", playerId), ("$now", nowMs));

    /// <summary>Sends the player a mail and returns the player's new mail version.</summary>
    public long Send(long playerId, string title, string content, int gold, int gem, long nowMs, long lifetimeMs)
    {
        _store.Execute(
            "INSERT INTO mails (player_id, title, content, sent_at_ms, expires_at_ms, gold, gem) VALUES ($p, $t, $c, $now, $exp, $g, $gem);",
            ("$p", playerId), ("$t", title), ("$c", content), ("$now", nowMs), ("$exp", nowMs + lifetimeMs), ("$g", gold), ("$gem", gem));
        _store.Execute("UPDATE players SET mail_version = mail_version + 1 WHERE player_id = $p;", ("$p", playerId));
        return _store.Scalar<long>("SELECT mail_version FROM players WHERE player_id = $p;", ("$p", playerId));
    }

    /// <summary>The number of mails the player was ever sent, taken and expired ones too.</summary>
    public long CountOf(long playerId) => _store.Scalar<long>("SELECT count(*) FROM mails WHERE player_id = $p;", ("$p", playerId));

    /// <summary>
    /// Marks the player's mails of the ids as read; ids of other players' mails change nothing. The work is
    /// bounded by the player's unread mails, not by the length of the list.
    /// </summary>
    public void MarkOpened(long playerId, IEnumerable<int> mailIds)
    {
        ArgumentNullException.ThrowIfNull(mailIds);
        var wanted = new HashSet<long>(mailIds.Select(id => (long)id));
        List<long> unread = _store.Query("SELECT mail_id FROM mails WHERE player_id = $p AND opened = 0;", r => r.GetInt64(0), ("$p", playerId));
        foreach (long id in unread.Where(wanted.Contains))
        {
            _store.Execute("UPDATE mails SET opened = 1 WHERE mail_id = $m;", ("$m", id));
        }
    }
}

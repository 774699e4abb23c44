namespace LocalServer.Data;

/// <summary>The mails table with their goods. Adding a mail raises the player's mail version, so the next heart carries it.</summary>
public sealed class MailTable
{
    private readonly GameStore _store;

    internal MailTable(GameStore store) => _store = store;

    /// <summary>The player's mails that are neither taken nor expired, oldest first, each with its goods in order.</summary>
    public List<MailRow> Of(long playerId, long nowMs) =>
        [.. Read("player_id = $p AND taken = 0 AND expires_at_ms > $now", ("$p", playerId), ("$now", nowMs)).Select(m => m.Mail)];

    /// <summary>The player's mail of the id, taken and expired ones too, with whether it was taken; null when the player has no mail of that id.</summary>
    public (MailRow Mail, bool Taken)? Find(long playerId, long mailId) =>
        Read("player_id = $p AND mail_id = $m", ("$p", playerId), ("$m", mailId)) is [var found] ? found : null;

    /// <summary>Marks the player's mail taken and raises the player's mail version, which it returns.</summary>
    public long Take(long playerId, long mailId)
    {
        _store.Execute("UPDATE mails SET taken = 1 WHERE player_id = $p AND mail_id = $m;", ("$p", playerId), ("$m", mailId));
        return RaiseVersion(playerId);
    }

    // The mails the condition selects, by id, each with its goods in order and whether it was taken.
    private List<(MailRow Mail, bool Taken)> Read(string where, params (string Name, object? Value)[] parameters)
    {
        var goods = new Dictionary<long, List<MailGoods>>();
        foreach ((long mailId, MailGoods good) in _store.Query(
            $"SELECT mail_id, type, goods_id, count FROM mail_goods WHERE mail_id IN (SELECT mail_id FROM mails WHERE {where}) ORDER BY mail_id, position;",
            r => (r.GetInt64(0), new MailGoods(r.GetInt32(1), r.GetInt32(2), r.GetInt32(3))),
            parameters))
        {
            if (!goods.TryGetValue(mailId, out List<MailGoods>? list))
            {
                goods[mailId] = list = [];
            }
            list.Add(good);
        }
        return _store.Query(
            $"SELECT mail_id, title, content, sent_at_ms, expires_at_ms, gold, gem, opened, type, arena_coin, taken FROM mails WHERE {where} ORDER BY mail_id;",
            r => (new MailRow(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt32(5), r.GetInt32(6), r.GetInt32(7) != 0,
                r.GetInt32(8), goods.TryGetValue(r.GetInt64(0), out List<MailGoods>? attached) ? attached : [], r.GetInt32(9)), r.GetInt32(10) != 0),
            parameters);
    }

    /// <summary>Sends the player an ordinary mail with gold and gems and returns the player's new mail version.</summary>
    public long Send(long playerId, string title, string content, int gold, int gem, long nowMs, long lifetimeMs) =>
        Send(playerId, new MailDraft(title, content, gold, gem), nowMs, lifetimeMs);

    /// <summary>
    /// Sends the player the mail of the draft with its goods and returns the player's new mail version. A draft
    /// with a negative amount, a goods type a mail cannot bring (<see cref="MailGoods.IsTakeable"/>) or a count below 1 is
    /// a fault of the caller's, never stored.
    /// </summary>
    public long Send(long playerId, MailDraft draft, long nowMs, long lifetimeMs)
    {
        ArgumentNullException.ThrowIfNull(draft);
        ArgumentNullException.ThrowIfNull(draft.Title);
        ArgumentNullException.ThrowIfNull(draft.Content);
        IReadOnlyList<MailGoods> goods = draft.Goods ?? [];
        ArgumentOutOfRangeException.ThrowIfNegative(draft.Gold, nameof(draft));
        ArgumentOutOfRangeException.ThrowIfNegative(draft.Gem, nameof(draft));
        ArgumentOutOfRangeException.ThrowIfNegative(draft.ArenaCoin, nameof(draft));
        foreach (MailGoods good in goods)
        {
            ArgumentNullException.ThrowIfNull(good, nameof(draft));
            if (!MailGoods.IsTakeable(good.Type) || good.Id < 0 || good.Count < 1)
            {
                throw new ArgumentOutOfRangeException(nameof(draft), good, "a mail's goods need a type a mail can bring, an id of 0 or more and a count of 1 or more");
            }
        }
        _store.Execute(
            "INSERT INTO mails (player_id, title, content, sent_at_ms, expires_at_ms, gold, gem, type, arena_coin) VALUES ($p, $t, $c, $now, $exp, $g, $gem, $type, $arena);",
            ("$p", playerId), ("$t", draft.Title), ("$c", draft.Content), ("$now", nowMs), ("$exp", nowMs + lifetimeMs),
            ("$g", draft.Gold), ("$gem", draft.Gem), ("$type", draft.Type), ("$arena", draft.ArenaCoin));
        long mailId = _store.LastInsertId();
        for (int position = 0; position < goods.Count; position++)
        {
            MailGoods good = goods[position];
            _store.Execute(
                "INSERT INTO mail_goods (mail_id, position, type, goods_id, count) VALUES ($m, $i, $t, $id, $n);",
                ("$m", mailId), ("$i", position), ("$t", good.Type), ("$id", good.Id), ("$n", good.Count));
        }
        return RaiseVersion(playerId);
    }

    private long RaiseVersion(long playerId)
    {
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

namespace LocalServer.Data;

/// <summary>
/// One round of a take-treasure slot: the treasure row, when it started, the shares sold (numbered 1 up in sale order), the
/// outright sales left, the server time to which the stand-ins' buying has been played, and once drawn the lucky number
/// (-1 before), the winner and when.
/// </summary>
public sealed record TreasureRound(int ServerId, int Position, int Round, int TableId, long StartedAt, int Sold, int RetailLeft, long PacedTo, int LuckyNumber, long? WinnerId, long? DrawnAt)
{
    /// <summary>Whether the round is drawn.</summary>
    public bool IsDrawn => DrawnAt.HasValue;
}

/// <summary>A run of share numbers, both ends included, that one player bought at once.</summary>
public sealed record TreasureShares(int First, int Last, long PlayerId)
{
    /// <summary>The shares of the run.</summary>
    public int Count => Last - First + 1;
}

/// <summary>The take-treasure rounds of each server and the share numbers sold in them.</summary>
public sealed class TakeTreasureTable
{
    private const string Columns = "server_id, position, round, table_id, started_at, sold, retail_left, paced_to, lucky_number, winner_id, drawn_at";

    private readonly GameStore _store;

    private TakeTreasureTable(GameStore store) => _store = store;

    /// <summary>The rounds of the servers of <paramref name="store"/>.</summary>
    public static TakeTreasureTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new TakeTreasureTable(store);
    }

    /// <summary>The slot's latest round; null before its first.</summary>
    public TreasureRound? Latest(int serverId, int position) => _store.Query(
        $"SELECT {Columns} FROM treasure_rounds WHERE server_id = $s AND position = $p ORDER BY round DESC LIMIT 1;",
        Read, ("$s", serverId), ("$p", position)).FirstOrDefault();

    /// <summary>The drawn rounds of the server in which the player holds shares, the latest drawn first, at most <paramref name="most"/>.</summary>
    public List<TreasureRound> Joined(int serverId, long playerId, int most) => _store.Query(
        $"SELECT {Columns} FROM treasure_rounds AS t WHERE server_id = $s AND drawn_at IS NOT NULL AND EXISTS (SELECT 1 FROM treasure_shares AS h " +
        "WHERE h.server_id = t.server_id AND h.position = t.position AND h.round = t.round AND h.player_id = $w) " +
        "ORDER BY drawn_at DESC, position LIMIT $n;",
        Read, ("$s", serverId), ("$w", playerId), ("$n", most));

    /// <summary>Writes the round, new or changed.</summary>
    public void Save(TreasureRound round)
    {
        ArgumentNullException.ThrowIfNull(round);
        _store.Execute(
            $"INSERT INTO treasure_rounds ({Columns}) VALUES ($s, $p, $r, $t, $a, $n, $l, $c, $u, $w, $d) " +
            "ON CONFLICT (server_id, position, round) DO UPDATE SET sold = excluded.sold, retail_left = excluded.retail_left, " +
            "paced_to = excluded.paced_to, lucky_number = excluded.lucky_number, winner_id = excluded.winner_id, drawn_at = excluded.drawn_at;",
            ("$s", round.ServerId), ("$p", round.Position), ("$r", round.Round), ("$t", round.TableId), ("$a", round.StartedAt), ("$n", round.Sold),
            ("$l", round.RetailLeft), ("$c", round.PacedTo), ("$u", round.LuckyNumber), ("$w", round.WinnerId), ("$d", round.DrawnAt));
    }

    /// <summary>Records the run of numbers as the player's.</summary>
    public void Sell(TreasureRound round, int first, int last, long playerId)
    {
        ArgumentNullException.ThrowIfNull(round);
        _store.Execute(
            "INSERT INTO treasure_shares (server_id, position, round, first_number, last_number, player_id) VALUES ($s, $p, $r, $f, $l, $w);",
            ("$s", round.ServerId), ("$p", round.Position), ("$r", round.Round), ("$f", first), ("$l", last), ("$w", playerId));
    }

    /// <summary>The runs of the round, in sale order; of one player only when <paramref name="playerId"/> is given.</summary>
    public List<TreasureShares> Shares(TreasureRound round, long? playerId = null)
    {
        ArgumentNullException.ThrowIfNull(round);
        return _store.Query(
            "SELECT first_number, last_number, player_id FROM treasure_shares WHERE server_id = $s AND position = $p AND round = $r " +
            "AND ($w IS NULL OR player_id = $w) ORDER BY first_number;",
            r => new TreasureShares(r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)),
            ("$s", round.ServerId), ("$p", round.Position), ("$r", round.Round), ("$w", playerId));
    }

    private static TreasureRound Read(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4), r.GetInt32(5), r.GetInt32(6), r.GetInt64(7),
            r.GetInt32(8), r.IsDBNull(9) ? null : r.GetInt64(9), r.IsDBNull(10) ? null : r.GetInt64(10));
}

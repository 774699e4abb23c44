namespace LocalServer.Data;

/// <summary>What a player counted in one window of an activity: the sum, the largest single amount, when it last rose (Unix seconds).</summary>
public sealed record OperateSum(long PlayerId, long Amount, long Best, long UpdatedAt);

/// <summary>A player's month card of one kind: days left as of the game day <see cref="AsOfDay"/>, the game day last claimed (0 never), the total charged for it.</summary>
public sealed record MonthCardRow(long PlayerId, int Kind, int LeftDays, long AsOfDay, long ClaimedDay, long Total)
{
    /// <summary>The days left on <paramref name="today"/>: each game day since <see cref="AsOfDay"/> takes one, down to 0.</summary>
    public int LeftOn(long today) => (int)Math.Max(0, LeftDays - Math.Max(0, today - AsOfDay));
}

/// <summary>The limited-time activities' sums, takes and settlements, and the month cards.</summary>
public sealed class OperateActTable
{
    private readonly GameStore _store;

    private OperateActTable(GameStore store) => _store = store;

    /// <summary>The activity state of the players of <paramref name="store"/>.</summary>
    public static OperateActTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new OperateActTable(store);
    }

    /// <summary>The player's sum in the window; nothing counted is 0.</summary>
    public OperateSum Sum(long playerId, int type, long windowDay) => _store.QueryKept(
        "SELECT player_id, amount, best, updated_at FROM operate_sums WHERE player_id = $p AND type = $t AND window_day = $w;",
        r => new OperateSum(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3)),
        ("$p", playerId), ("$t", type), ("$w", windowDay)).FirstOrDefault(new OperateSum(playerId, 0, 0, 0));

    /// <summary>Adds <paramref name="amount"/> (1 or more) to the player's sum in the window and keeps the largest single amount.</summary>
    public void Add(long playerId, int type, long windowDay, long amount, long now)
    {
        if (amount < 1)
        {
            return;
        }
        _store.Execute(
            "INSERT INTO operate_sums (player_id, type, window_day, amount, best, updated_at) VALUES ($p, $t, $w, $a, $a, $n) " +
            "ON CONFLICT (player_id, type, window_day) DO UPDATE SET amount = min(amount + excluded.amount, 2147483647), " +
            "best = max(best, excluded.best), updated_at = excluded.updated_at;",
            ("$p", playerId), ("$t", type), ("$w", windowDay), ("$a", Math.Min(amount, int.MaxValue)), ("$n", now));
    }

    /// <summary>Every player's sum in the window, of the players of the server.</summary>
    public List<OperateSum> Sums(int serverId, int type, long windowDay) => _store.Query(
        "SELECT s.player_id, s.amount, s.best, s.updated_at FROM operate_sums s JOIN players p ON p.player_id = s.player_id " +
        "WHERE p.server_id = $s AND s.type = $t AND s.window_day = $w AND s.amount > 0;",
        r => new OperateSum(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3)),
        ("$s", serverId), ("$t", type), ("$w", windowDay));

    /// <summary>How often the player took each entry of the window, by entry.</summary>
    public Dictionary<int, int> Takes(long playerId, int type, long windowDay) => _store.QueryKept(
        "SELECT idx, taken FROM operate_takes WHERE player_id = $p AND type = $t AND window_day = $w;",
        r => (Idx: r.GetInt32(0), Taken: r.GetInt32(1)), ("$p", playerId), ("$t", type), ("$w", windowDay))
        .ToDictionary(e => e.Idx, e => e.Taken);

    /// <summary>Counts one more take of the entry.</summary>
    public void Take(long playerId, int type, long windowDay, int idx) => _store.Execute(
        "INSERT INTO operate_takes (player_id, type, window_day, idx, taken) VALUES ($p, $t, $w, $i, 1) " +
        "ON CONFLICT (player_id, type, window_day, idx) DO UPDATE SET taken = taken + 1;",
        ("$p", playerId), ("$t", type), ("$w", windowDay), ("$i", idx));

    /// <summary>
    /// Marks the window's end settled on the server; false when it was before, so a caller settles only on true, once.
    /// A window settled before is found by a read, so the hearts after it write nothing.
    /// </summary>
    public bool Settle(int serverId, int type, long windowDay) =>
        _store.Query("SELECT 1 FROM operate_settled WHERE server_id = $s AND type = $t AND window_day = $w;", r => r.GetInt32(0), ("$s", serverId), ("$t", type), ("$w", windowDay)).Count == 0
        && _store.Execute(
            "INSERT OR IGNORE INTO operate_settled (server_id, type, window_day) VALUES ($s, $t, $w);",
            ("$s", serverId), ("$t", type), ("$w", windowDay)) == 1;

    /// <summary>The player's month cards, by kind.</summary>
    public List<MonthCardRow> Cards(long playerId) => _store.Query(
        "SELECT player_id, kind, left_days, as_of_day, claimed_day, total FROM month_cards WHERE player_id = $p ORDER BY kind;",
        r => new MonthCardRow(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5)), ("$p", playerId));

    /// <summary>Writes the player's card of its kind.</summary>
    public void Save(MonthCardRow card)
    {
        ArgumentNullException.ThrowIfNull(card);
        _store.Execute(
            "INSERT INTO month_cards (player_id, kind, left_days, as_of_day, claimed_day, total) VALUES ($p, $k, $l, $a, $c, $t) " +
            "ON CONFLICT (player_id, kind) DO UPDATE SET left_days = excluded.left_days, as_of_day = excluded.as_of_day, " +
            "claimed_day = excluded.claimed_day, total = excluded.total;",
            ("$p", card.PlayerId), ("$k", card.Kind), ("$l", card.LeftDays), ("$a", card.AsOfDay), ("$c", card.ClaimedDay), ("$t", card.Total));
    }
}

namespace LocalServer.Data;

/// <summary>One drawn period of a server: its game day, its index 1 to 32 and the dice as thrown ("3,1,3").</summary>
public sealed record LotteryDraw(long Day, int Period, string Numbers);

/// <summary>One bet: its player, period, dice sorted ("1,3,3"), multiple, and whether it won (null before it is judged).</summary>
public sealed record LotteryBetRow(long BetId, long PlayerId, long Day, int Period, string Numbers, int Rate, bool? Won);

/// <summary>A player's lottery day: the bonus of the bets won, when it last rose (Unix seconds) and the chests taken.</summary>
public sealed record LotteryDayRow(long PlayerId, long Day, int Bonus, long BonusAt, IReadOnlyList<int> Chests);

/// <summary>The dice lottery's draws, bets and players' days.</summary>
public sealed class LotteryTable
{
    private readonly GameStore _store;

    private LotteryTable(GameStore store) => _store = store;

    /// <summary>The lottery kept in <paramref name="store"/>.</summary>
    public static LotteryTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new LotteryTable(store);
    }

    /// <summary>The server's draws of the game days from <paramref name="fromDay"/> on, newest first.</summary>
    public List<LotteryDraw> Draws(int serverId, long fromDay) => _store.Query(
        "SELECT day, period, numbers FROM lottery_draws WHERE server_id = $s AND day >= $d ORDER BY day DESC, period DESC;",
        r => new LotteryDraw(r.GetInt64(0), r.GetInt32(1), r.GetString(2)), ("$s", serverId), ("$d", fromDay));

    /// <summary>The server's draw of the period; null before it is drawn.</summary>
    public LotteryDraw? Draw(int serverId, long day, int period) => _store.Query(
        "SELECT day, period, numbers FROM lottery_draws WHERE server_id = $s AND day = $d AND period = $p;",
        r => new LotteryDraw(r.GetInt64(0), r.GetInt32(1), r.GetString(2)), ("$s", serverId), ("$d", day), ("$p", period)).FirstOrDefault();

    /// <summary>Keeps the period's draw; one drawn before stays.</summary>
    public void SaveDraw(int serverId, LotteryDraw draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        _store.Execute("INSERT OR IGNORE INTO lottery_draws (server_id, day, period, numbers) VALUES ($s, $d, $p, $n);",
            ("$s", serverId), ("$d", draw.Day), ("$p", draw.Period), ("$n", draw.Numbers));
    }

    /// <summary>The periods of the server with bets not judged yet, oldest first.</summary>
    public List<(long Day, int Period)> UnjudgedPeriods(int serverId) => _store.Query(
        "SELECT DISTINCT day, period FROM lottery_bets WHERE server_id = $s AND won IS NULL ORDER BY day, period;",
        r => (r.GetInt64(0), r.GetInt32(1)), ("$s", serverId));

    /// <summary>The server's bets of the period not judged yet, in the order placed.</summary>
    public List<LotteryBetRow> Unjudged(int serverId, long day, int period) => _store.Query(
        "SELECT bet_id, player_id, day, period, numbers, rate, won FROM lottery_bets WHERE server_id = $s AND day = $d AND period = $p AND won IS NULL ORDER BY bet_id;",
        ReadBet, ("$s", serverId), ("$d", day), ("$p", period));

    /// <summary>The player's bets of the period, in the order placed.</summary>
    public List<LotteryBetRow> Bets(long playerId, long day, int period) => _store.Query(
        "SELECT bet_id, player_id, day, period, numbers, rate, won FROM lottery_bets WHERE player_id = $p AND day = $d AND period = $i ORDER BY bet_id;",
        ReadBet, ("$p", playerId), ("$d", day), ("$i", period));

    /// <summary>The periods from <paramref name="fromDay"/> on in which a bet of the player won.</summary>
    public HashSet<(long Day, int Period)> WonPeriods(long playerId, long fromDay) => [.. _store.Query(
        "SELECT DISTINCT day, period FROM lottery_bets WHERE player_id = $p AND day >= $d AND won = 1;",
        r => (r.GetInt64(0), r.GetInt32(1)), ("$p", playerId), ("$d", fromDay))];

    /// <summary>Places a bet, not judged yet.</summary>
    public void AddBet(long playerId, int serverId, long day, int period, string numbers, int rate) => _store.Execute(
        "INSERT INTO lottery_bets (player_id, server_id, day, period, numbers, rate, won) VALUES ($p, $s, $d, $i, $n, $r, NULL);",
        ("$p", playerId), ("$s", serverId), ("$d", day), ("$i", period), ("$n", numbers), ("$r", rate));

    /// <summary>Marks the bet judged.</summary>
    public void Judge(long betId, bool won) =>
        _store.Execute("UPDATE lottery_bets SET won = $w WHERE bet_id = $b;", ("$w", won ? 1 : 0), ("$b", betId));

    /// <summary>The player's record of the game day: no bonus and no chest before any.</summary>
    public LotteryDayRow Day(long playerId, long day) => _store.Query(
        "SELECT bonus, bonus_at, chests FROM lottery_days WHERE player_id = $p AND day = $d;",
        r => new LotteryDayRow(playerId, day, r.GetInt32(0), r.GetInt64(1), Ids(r.GetString(2))),
        ("$p", playerId), ("$d", day)).FirstOrDefault() ?? new LotteryDayRow(playerId, day, 0, 0, []);

    /// <summary>Adds to the player's bonus of the day (kept within an int), risen at <paramref name="at"/>.</summary>
    public void AddBonus(long playerId, long day, long bonus, long at) => _store.Execute(
        "INSERT INTO lottery_days (player_id, day, bonus, bonus_at, chests) VALUES ($p, $d, min($b, 2147483647), $a, '') " +
        "ON CONFLICT (player_id, day) DO UPDATE SET bonus = min(bonus + $b, 2147483647), bonus_at = $a;",
        ("$p", playerId), ("$d", day), ("$b", bonus), ("$a", at));

    /// <summary>Keeps the chests the player has taken on the day.</summary>
    public void SaveChests(long playerId, long day, IEnumerable<int> chests) => _store.Execute(
        "INSERT INTO lottery_days (player_id, day, bonus, bonus_at, chests) VALUES ($p, $d, 0, 0, $c) " +
        "ON CONFLICT (player_id, day) DO UPDATE SET chests = $c;",
        ("$p", playerId), ("$d", day), ("$c", string.Join(',', chests)));

    /// <summary>The real players of the server with a bonus on the day, with it and when it last rose.</summary>
    public List<LotteryDayRow> Scored(int serverId, long day) => _store.Query(
        "SELECT d.player_id, d.bonus, d.bonus_at, d.chests FROM lottery_days d JOIN players p ON p.player_id = d.player_id " +
        "WHERE p.server_id = $s AND d.day = $d AND d.bonus > 0;",
        r => new LotteryDayRow(r.GetInt64(0), day, r.GetInt32(1), r.GetInt64(2), Ids(r.GetString(3))), ("$s", serverId), ("$d", day));

    /// <summary>The game days before <paramref name="today"/> with a bonus on the server whose ranking is not mailed yet (the meta key <paramref name="mailedKey"/>day:server marks one mailed).</summary>
    public List<long> UnmailedDays(int serverId, long today, string mailedKey) => _store.Query(
        "SELECT DISTINCT d.day FROM lottery_days d JOIN players p ON p.player_id = d.player_id " +
        "WHERE p.server_id = $s AND d.day < $t AND d.bonus > 0 " +
        "AND NOT EXISTS (SELECT 1 FROM meta WHERE key = $k || d.day || ':' || $s) ORDER BY d.day;",
        r => r.GetInt64(0), ("$s", serverId), ("$t", today), ("$k", mailedKey));

    private static LotteryBetRow ReadBet(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), r.GetString(4), r.GetInt32(5), r.IsDBNull(6) ? null : r.GetInt32(6) == 1);

    private static List<int> Ids(string text) =>
        [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture))];
}

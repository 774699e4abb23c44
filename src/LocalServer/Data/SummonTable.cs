using System.Globalization;

namespace LocalServer.Data;

/// <summary>
/// A player's summoning state: when the free summon comes back (Unix seconds, 0 before the first), the first purchases
/// made as decimal digits (<see cref="SummonTable.FirstSingle"/>, <see cref="SummonTable.FirstTen"/>,
/// <see cref="SummonTable.FirstEventTen"/>), the VIP offer's hero rows (none before the first ask), and the game day
/// and count of the offer's refreshes.
/// </summary>
public sealed record SummonState(long FreeAt, int FirstBuys, IReadOnlyList<int> VipOffer, long RefreshDay, int Refreshes)
{
    /// <summary>Whether the first purchase of the digit's place was made.</summary>
    public bool Made(int place) => FirstBuys / place % 10 != 0;

    /// <summary>The state with the first purchase of the digit's place made.</summary>
    public SummonState Making(int place) => Made(place) ? this : this with { FirstBuys = FirstBuys + place };

    /// <summary>The refreshes of the offer made on the game day <paramref name="today"/>: none once the day changed.</summary>
    public int RefreshesOn(long today) => RefreshDay == today ? Refreshes : 0;
}

/// <summary>A player's record in the limited-time summon event: the score, the Unix second it last rose, when the free summon comes back, and each goal's status.</summary>
public sealed record LimSummonRecord(long PlayerId, int Score, long ScoredAt, long FreeAt, IReadOnlyList<int> Goals);

/// <summary>Each player's summoning state and limited-time event record.</summary>
public sealed class SummonTable
{
    /// <summary>The digit of the first single gem summon.</summary>
    public const int FirstSingle = 1;

    /// <summary>The digit of the first ten gem summons.</summary>
    public const int FirstTen = 10;

    /// <summary>The digit of the first ten summons of the limited-time event.</summary>
    public const int FirstEventTen = 1000;

    private readonly GameStore _store;

    private SummonTable(GameStore store) => _store = store;

    /// <summary>The summoning state of the players of <paramref name="store"/>.</summary>
    public static SummonTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new SummonTable(store);
    }

    /// <summary>The player's state; before any summon the free one waits for nobody and nothing was bought.</summary>
    public SummonState State(long playerId) => _store.Query(
        "SELECT free_at, first_buys, vip_offer, refresh_day, refreshes FROM summon_players WHERE player_id = $p;",
        r => new SummonState(r.GetInt64(0), r.GetInt32(1), Ints(r.GetString(2)), r.GetInt64(3), r.GetInt32(4)),
        ("$p", playerId)).FirstOrDefault(new SummonState(0, 0, [], 0, 0));

    /// <summary>Writes the player's state.</summary>
    public void Save(long playerId, SummonState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _store.Execute(
            "INSERT INTO summon_players (player_id, free_at, first_buys, vip_offer, refresh_day, refreshes) VALUES ($p, $f, $b, $o, $d, $n) " +
            "ON CONFLICT (player_id) DO UPDATE SET free_at = excluded.free_at, first_buys = excluded.first_buys, vip_offer = excluded.vip_offer, " +
            "refresh_day = excluded.refresh_day, refreshes = excluded.refreshes;",
            ("$p", playerId), ("$f", state.FreeAt), ("$b", state.FirstBuys), ("$o", Text(state.VipOffer)), ("$d", state.RefreshDay), ("$n", state.Refreshes));
    }

    /// <summary>The player's event record; none before the player's first look at the event.</summary>
    public LimSummonRecord? Event(long playerId) => _store.Query(
        "SELECT player_id, score, scored_at, free_at, goals FROM lim_summon_players WHERE player_id = $p;",
        ReadEvent, ("$p", playerId)).FirstOrDefault();

    /// <summary>Writes the player's event record.</summary>
    public void SaveEvent(LimSummonRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _store.Execute(
            "INSERT INTO lim_summon_players (player_id, score, scored_at, free_at, goals) VALUES ($p, $s, $t, $f, $g) " +
            "ON CONFLICT (player_id) DO UPDATE SET score = excluded.score, scored_at = excluded.scored_at, free_at = excluded.free_at, goals = excluded.goals;",
            ("$p", record.PlayerId), ("$s", record.Score), ("$t", record.ScoredAt), ("$f", record.FreeAt), ("$g", Text(record.Goals)));
    }

    /// <summary>The event records of the server's real players with a score above 0, the higher score first, then the one who reached it earlier.</summary>
    public List<LimSummonRecord> Scored(int serverId) => _store.Query(
        "SELECT e.player_id, e.score, e.scored_at, e.free_at, e.goals FROM lim_summon_players e JOIN players p ON p.player_id = e.player_id " +
        "WHERE p.server_id = $s AND e.score > 0 ORDER BY e.score DESC, e.scored_at, e.player_id;",
        ReadEvent, ("$s", serverId));

    private static LimSummonRecord ReadEvent(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt32(1), r.GetInt64(2), r.GetInt64(3), Ints(r.GetString(4)));

    private static string Text(IReadOnlyList<int> values) => string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    // Written by this table only; a damaged entry reads as no entry rather than failing every request of the player.
    private static List<int> Ints(string text) =>
        [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(piece => int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : (int?)null)
            .Where(value => value != null).Select(value => value!.Value)];
}

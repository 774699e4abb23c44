namespace LocalServer.Data;

/// <summary>A player's month of the sign-in: the signed days (bit d for day d, 1 to 31) and the accumulated rewards taken (bit k for reward k, 0 to 3).</summary>
public sealed record SignMonth(long PlayerId, int Month, long Days, int Taken)
{
    /// <summary>The signed days in order.</summary>
    public IEnumerable<int> SignedDays => Enumerable.Range(1, 31).Where(IsSigned);

    /// <summary>Whether day <paramref name="day"/> is signed.</summary>
    public bool IsSigned(int day) => day is >= 1 and <= 31 && (Days & (1L << day)) != 0;
}

/// <summary>The sign-in months, the login days counted and the accumulated-login rows' states.</summary>
public sealed class SignTable
{
    /// <summary>The states of an accumulated-login row, as the client numbers them.</summary>
    public const int UnderWay = 0, Reached = 1, Taken = 2;

    private readonly GameStore _store;

    private SignTable(GameStore store) => _store = store;

    /// <summary>The sign-in and login state kept in <paramref name="store"/>.</summary>
    public static SignTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new SignTable(store);
    }

    /// <summary>The player's month (year * 100 + month): nothing signed or taken before any.</summary>
    public SignMonth Month(long playerId, int month) => _store.Query(
        "SELECT days, taken FROM sign_months WHERE player_id = $p AND month = $m;",
        r => new SignMonth(playerId, month, r.GetInt64(0), r.GetInt32(1)), ("$p", playerId), ("$m", month)).FirstOrDefault()
        ?? new SignMonth(playerId, month, 0, 0);

    /// <summary>Keeps the player's month.</summary>
    public void Save(SignMonth month)
    {
        ArgumentNullException.ThrowIfNull(month);
        _store.Execute(
            "INSERT INTO sign_months (player_id, month, days, taken) VALUES ($p, $m, $d, $t) " +
            "ON CONFLICT (player_id, month) DO UPDATE SET days = $d, taken = $t;",
            ("$p", month.PlayerId), ("$m", month.Month), ("$d", month.Days), ("$t", month.Taken));
    }

    /// <summary>The login days counted for the player and the game day last counted; none before any.</summary>
    public (int Days, long LastDay) LoginDays(long playerId) => _store.Query(
        "SELECT days, last_day FROM login_days WHERE player_id = $p;",
        r => (r.GetInt32(0), r.GetInt64(1)), ("$p", playerId)).FirstOrDefault((0, long.MinValue));

    /// <summary>Keeps the login days counted and the game day last counted.</summary>
    public void SaveLoginDays(long playerId, int days, long lastDay) => _store.Execute(
        "INSERT INTO login_days (player_id, days, last_day) VALUES ($p, $n, $d) " +
        "ON CONFLICT (player_id) DO UPDATE SET days = $n, last_day = $d;",
        ("$p", playerId), ("$n", days), ("$d", lastDay));

    /// <summary>The kept states of the player's accumulated-login rows by row id; a row not named is under way.</summary>
    public Dictionary<int, int> RowStates(long playerId) => _store.Query(
        "SELECT table_id, status FROM acc_login_rows WHERE player_id = $p;",
        r => (Id: r.GetInt32(0), Status: r.GetInt32(1)), ("$p", playerId)).ToDictionary(s => s.Id, s => s.Status);

    /// <summary>Keeps the state of one of the player's accumulated-login rows.</summary>
    public void SaveRowState(long playerId, int tableId, int status) => _store.Execute(
        "INSERT INTO acc_login_rows (player_id, table_id, status) VALUES ($p, $t, $s) " +
        "ON CONFLICT (player_id, table_id) DO UPDATE SET status = $s;",
        ("$p", playerId), ("$t", tableId), ("$s", status));
}

using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>A development of a guild building: the building, the level it raises from, the guild's total progress and whether it ended (Unix seconds).</summary>
public sealed record GuildDev(long DevId, long GuildId, int Building, int BuildLevel, int Total, bool Ended, long OpenedAt);

/// <summary>A player's part in a development: its own wins and whether its reward was taken.</summary>
public sealed record GuildDevPart(long DevId, long PlayerId, int Progress, bool Taken);

/// <summary>A player's guild counters: the guild coins held, and of game day <see cref="Day"/> the maintain wins, their coins and the sits started.</summary>
public sealed record GuildTaskDay(long PlayerId, int GuildCoin, long Day, int MaintainWins, int MaintainCoins, int Sits);

/// <summary>A player's sit in its guild: when it started and ends (Unix seconds), and whether its reward was mailed.</summary>
public sealed record GuildSit(long SitId, long PlayerId, long GuildId, long StartedAt, long EndsAt, bool Paid);

/// <summary>The guilds' developments with their members' parts, the players' guild counters and the sits.</summary>
public sealed class GuildTaskTable
{
    private const string DevColumns = "dev_id, guild_id, building, build_level, total, ended, opened_at";
    private const string SitColumns = "sit_id, player_id, guild_id, started_at, ends_at, paid";

    private readonly GameStore _store;

    private GuildTaskTable(GameStore store) => _store = store;

    /// <summary>The guild task records kept in <paramref name="store"/>.</summary>
    public static GuildTaskTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new GuildTaskTable(store);
    }

    /// <summary>The guild's development under way; null for none.</summary>
    public GuildDev? Running(long guildId) => _store.Query(
        $"SELECT {DevColumns} FROM guild_devs WHERE guild_id = $g AND ended = 0 ORDER BY dev_id DESC LIMIT 1;", ReadDev, ("$g", guildId)).FirstOrDefault();

    /// <summary>The guild's last development, under way or ended; null for none.</summary>
    public GuildDev? Last(long guildId) => _store.Query(
        $"SELECT {DevColumns} FROM guild_devs WHERE guild_id = $g ORDER BY dev_id DESC LIMIT 1;", ReadDev, ("$g", guildId)).FirstOrDefault();

    /// <summary>Opens a development of the building at the level, its total 0.</summary>
    public GuildDev Open(long guildId, int building, int level, long now)
    {
        _store.Execute("INSERT INTO guild_devs (guild_id, building, build_level, total, ended, opened_at) VALUES ($g, $b, $l, 0, 0, $t);",
            ("$g", guildId), ("$b", building), ("$l", level), ("$t", now));
        return new GuildDev(_store.LastInsertId(), guildId, building, level, 0, false, now);
    }

    /// <summary>Keeps the development's total and whether it ended.</summary>
    public void Save(GuildDev dev)
    {
        ArgumentNullException.ThrowIfNull(dev);
        _store.Execute("UPDATE guild_devs SET total = $t, ended = $e WHERE dev_id = $d;", ("$t", dev.Total), ("$e", dev.Ended ? 1 : 0), ("$d", dev.DevId));
    }

    /// <summary>The player's part in the development; progress 0, untaken, when it has none.</summary>
    public GuildDevPart Part(long devId, long playerId) => _store.Query(
        "SELECT dev_id, player_id, progress, taken FROM guild_dev_members WHERE dev_id = $d AND player_id = $p;",
        r => new GuildDevPart(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3) != 0), ("$d", devId), ("$p", playerId)).FirstOrDefault()
        ?? new GuildDevPart(devId, playerId, 0, false);

    /// <summary>Keeps the player's part.</summary>
    public void Save(GuildDevPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        _store.Execute(
            "INSERT INTO guild_dev_members (dev_id, player_id, progress, taken) VALUES ($d, $p, $n, $k) ON CONFLICT (dev_id, player_id) DO UPDATE SET progress = $n, taken = $k;",
            ("$d", part.DevId), ("$p", part.PlayerId), ("$n", part.Progress), ("$k", part.Taken ? 1 : 0));
    }

    /// <summary>The player's counters as of game day <paramref name="day"/>: another day's wins, coins and sits count 0, the coins held stay.</summary>
    public GuildTaskDay Day(long playerId, long day)
    {
        GuildTaskDay? kept = _store.Query(
            "SELECT player_id, guild_coin, day, maintain_wins, maintain_coins, sits FROM guild_task_players WHERE player_id = $p;",
            r => new GuildTaskDay(r.GetInt64(0), r.GetInt32(1), r.GetInt64(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5)), ("$p", playerId)).FirstOrDefault();
        return kept == null ? new GuildTaskDay(playerId, 0, day, 0, 0, 0)
            : kept.Day == day ? kept : new GuildTaskDay(playerId, kept.GuildCoin, day, 0, 0, 0);
    }

    /// <summary>Keeps the player's counters.</summary>
    public void Save(GuildTaskDay day)
    {
        ArgumentNullException.ThrowIfNull(day);
        _store.Execute(
            "INSERT INTO guild_task_players (player_id, guild_coin, day, maintain_wins, maintain_coins, sits) VALUES ($p, $c, $d, $w, $m, $s) " +
            "ON CONFLICT (player_id) DO UPDATE SET guild_coin = $c, day = $d, maintain_wins = $w, maintain_coins = $m, sits = $s;",
            ("$p", day.PlayerId), ("$c", day.GuildCoin), ("$d", day.Day), ("$w", day.MaintainWins), ("$m", day.MaintainCoins), ("$s", day.Sits));
    }

    /// <summary>Keeps the development and difficulty of the player's development battle as it starts.</summary>
    public void StartDevBattle(long playerId, long devId, int level, long day)
    {
        Save(Day(playerId, day));
        _store.Execute("UPDATE guild_task_players SET dev_battle = $d, dev_level = $l WHERE player_id = $p;", ("$p", playerId), ("$d", devId), ("$l", level));
    }

    /// <summary>The development and difficulty of the player's last development battle's start; (0, 0) for none.</summary>
    public (long DevId, int Level) DevBattle(long playerId) => _store.Query(
        "SELECT dev_battle, dev_level FROM guild_task_players WHERE player_id = $p;", r => (r.GetInt64(0), r.GetInt32(1)), ("$p", playerId)).FirstOrDefault();

    /// <summary>The player's guild coins.</summary>
    public int GuildCoin(long playerId) =>
        (int)_store.Scalar<long>("SELECT coalesce(max(guild_coin), 0) FROM guild_task_players WHERE player_id = $p;", ("$p", playerId));

    /// <summary>Keeps a new sit.</summary>
    public GuildSit Sit(long playerId, long guildId, long startedAt, long endsAt)
    {
        _store.Execute("INSERT INTO guild_sits (player_id, guild_id, started_at, ends_at, paid) VALUES ($p, $g, $s, $e, 0);",
            ("$p", playerId), ("$g", guildId), ("$s", startedAt), ("$e", endsAt));
        return new GuildSit(_store.LastInsertId(), playerId, guildId, startedAt, endsAt, false);
    }

    /// <summary>The player's sits whose rewards are not mailed yet, oldest first.</summary>
    public List<GuildSit> Unpaid(long playerId) =>
        _store.Query($"SELECT {SitColumns} FROM guild_sits WHERE player_id = $p AND paid = 0 ORDER BY sit_id;", ReadSit, ("$p", playerId));

    /// <summary>The guild's sits that overlap the span from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public List<GuildSit> SitsOf(long guildId, long from, long to) => _store.Query(
        $"SELECT {SitColumns} FROM guild_sits WHERE guild_id = $g AND started_at < $to AND ends_at > $from ORDER BY sit_id;", ReadSit,
        ("$g", guildId), ("$from", from), ("$to", to));

    /// <summary>Marks the sit's reward mailed.</summary>
    public void Paid(long sitId) => _store.Execute("UPDATE guild_sits SET paid = 1 WHERE sit_id = $s;", ("$s", sitId));

    /// <summary>Ends the player's sits still running at <paramref name="now"/> (the player left its guild).</summary>
    public void EndSits(long playerId, long now) =>
        _store.Execute("UPDATE guild_sits SET ends_at = $n WHERE player_id = $p AND ends_at > $n AND started_at <= $n;", ("$p", playerId), ("$n", now));

    private static GuildDev ReadDev(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5) != 0, r.GetInt64(6));

    private static GuildSit ReadSit(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt32(5) != 0);
}

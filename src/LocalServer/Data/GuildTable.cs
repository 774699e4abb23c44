using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>
/// A guild of a server: its name, emblem, join type (0 by approval, 1 at once, 2 closed) and lowest level, the levels of
/// its totem (the guild level), activity stage and boss drill ground, its activity points, prosperity and credit points,
/// its outside notice (<see cref="Content"/>), inside notice, welcome and recruitment texts, and whether the server made it.
/// </summary>
public sealed record GuildRow
{
    /// <summary>The guild's id, above 0.</summary>
    public long GuildId { get; init; }

    /// <summary>The server the guild is on.</summary>
    public int ServerId { get; init; }

    /// <summary>The guild's name, unique on its server by its look-alike skeleton.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>The emblem, a row of the emblem table.</summary>
    public int IconId { get; init; }

    /// <summary>0 joining needs an officer's agreement, 1 anybody of the level joins at once, 2 nobody.</summary>
    public int JoinType { get; init; }

    /// <summary>The lowest player level that may join.</summary>
    public int JoinLevel { get; init; }

    /// <summary>The totem's level, which is the guild level.</summary>
    public int GuildLevel { get; init; } = 1;

    /// <summary>The activity stage's level.</summary>
    public int StageLevel { get; init; } = 1;

    /// <summary>The boss drill ground's level.</summary>
    public int DrillGroundLevel { get; init; } = 1;

    /// <summary>The guild's activity points.</summary>
    public int ActPoints { get; init; }

    /// <summary>The guild's prosperity.</summary>
    public int BoomPoint { get; init; }

    /// <summary>The guild's credit points from the guild war.</summary>
    public int CreditPoint { get; init; }

    /// <summary>The outside notice, the declaration guild lists show.</summary>
    public string Content { get; init; } = string.Empty;

    /// <summary>The inside notice members read on the guild home.</summary>
    public string Notice { get; init; } = string.Empty;

    /// <summary>The welcome text.</summary>
    public string Salutatory { get; init; } = string.Empty;

    /// <summary>The world recruitment text.</summary>
    public string RecruitWord { get; init; } = string.Empty;

    /// <summary>Whether the server made the guild for its stand-in players.</summary>
    public bool StandIn { get; init; }

    /// <summary>When the guild was founded, in Unix seconds.</summary>
    public long CreatedAt { get; init; }
}

/// <summary>A member of a guild: its rank (2 member, 3 elder, 4 manager), when it joined (Unix seconds) and this week's activity points.</summary>
public sealed record GuildMember(long PlayerId, long GuildId, int Rank, long JoinedAt, int WeekPoints);

/// <summary>A player's open application to a guild, and when it was filed (Unix seconds).</summary>
public sealed record GuildApplication(long PlayerId, long GuildId, long AppliedAt);

/// <summary>One line of a guild's log: its kind (0 founded, 1 joined, 2 left, 3 expelled, 4 new manager, 5 promoted, 6 demoted), the names it names and when (Unix seconds).</summary>
public sealed record GuildLogEntry(long EntryId, long GuildId, int Type, string Param1, string Param2, long At);

/// <summary>The guilds with their members, the open applications and the guilds' logs.</summary>
public sealed class GuildTable
{
    private const string Columns = "guild_id, server_id, name, icon_id, join_type, join_level, guild_level, stage_level, drill_ground_level, " +
        "act_points, boom_point, credit_point, content, notice, salutatory, recruit_word, stand_in, created_at";

    private readonly GameStore _store;

    private GuildTable(GameStore store) => _store = store;

    /// <summary>The guilds kept in <paramref name="store"/>.</summary>
    public static GuildTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new GuildTable(store);
    }

    /// <summary>The guilds of the server, oldest first.</summary>
    public List<GuildRow> OfServer(int serverId) =>
        _store.Query($"SELECT {Columns} FROM guilds WHERE server_id = $s ORDER BY guild_id;", Read, ("$s", serverId));

    /// <summary>Whether the server's stand-in guilds were made.</summary>
    public bool HasStandIns(int serverId) =>
        _store.Scalar<long>("SELECT count(*) FROM guilds WHERE server_id = $s AND stand_in = 1;", ("$s", serverId)) > 0;

    /// <summary>The guild of the id; null for none.</summary>
    public GuildRow? Find(long guildId) =>
        _store.Query($"SELECT {Columns} FROM guilds WHERE guild_id = $g;", Read, ("$g", guildId)).FirstOrDefault();

    /// <summary>Keeps a new guild and returns it with its id.</summary>
    public GuildRow Add(GuildRow guild)
    {
        ArgumentNullException.ThrowIfNull(guild);
        _store.Execute(
            "INSERT INTO guilds (server_id, name, icon_id, join_type, join_level, guild_level, stage_level, drill_ground_level, act_points, boom_point, " +
            "credit_point, content, notice, salutatory, recruit_word, stand_in, created_at) VALUES ($s, $n, $i, $jt, $jl, $gl, $sl, $dl, $ap, $bp, $cp, " +
            "$c, $no, $sa, $r, $si, $at);",
            [.. Values(guild), ("$s", guild.ServerId), ("$n", guild.Name), ("$si", guild.StandIn ? 1 : 0), ("$at", guild.CreatedAt)]);
        return guild with { GuildId = _store.LastInsertId() };
    }

    /// <summary>Keeps the guild's settings and counters; its server, name and founding stay.</summary>
    public void Save(GuildRow guild)
    {
        ArgumentNullException.ThrowIfNull(guild);
        _store.Execute(
            "UPDATE guilds SET icon_id = $i, join_type = $jt, join_level = $jl, guild_level = $gl, stage_level = $sl, drill_ground_level = $dl, " +
            "act_points = $ap, boom_point = $bp, credit_point = $cp, content = $c, notice = $no, salutatory = $sa, recruit_word = $r WHERE guild_id = $g;",
            [.. Values(guild), ("$g", guild.GuildId)]);
    }

    /// <summary>The player's membership; null when the player is in no guild.</summary>
    public GuildMember? MemberOf(long playerId) => _store.QueryKept(
        "SELECT player_id, guild_id, rank, joined_at, week_points FROM guild_members WHERE player_id = $p;", ReadMember, ("$p", playerId)).FirstOrDefault();

    /// <summary>The guild's members, in the order they joined.</summary>
    public List<GuildMember> Members(long guildId) => _store.Query(
        "SELECT player_id, guild_id, rank, joined_at, week_points FROM guild_members WHERE guild_id = $g ORDER BY joined_at, player_id;", ReadMember, ("$g", guildId));

    /// <summary>How many members the guild has.</summary>
    public int MemberCount(long guildId) => (int)_store.Scalar<long>("SELECT count(*) FROM guild_members WHERE guild_id = $g;", ("$g", guildId));

    /// <summary>Makes the player a member; a player already in a guild is a fault of the caller's and fails.</summary>
    public void AddMember(GuildMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        _store.Execute(
            "INSERT INTO guild_members (player_id, guild_id, rank, joined_at, week_points) VALUES ($p, $g, $r, $t, $w);",
            ("$p", member.PlayerId), ("$g", member.GuildId), ("$r", member.Rank), ("$t", member.JoinedAt), ("$w", member.WeekPoints));
    }

    /// <summary>Sets the member's rank.</summary>
    public void SetRank(long playerId, int rank) =>
        _store.Execute("UPDATE guild_members SET rank = $r WHERE player_id = $p;", ("$p", playerId), ("$r", rank));

    /// <summary>Adds to the member's points of the week.</summary>
    public void AddWeekPoints(long playerId, int points) =>
        _store.Execute("UPDATE guild_members SET week_points = week_points + $n WHERE player_id = $p;", ("$p", playerId), ("$n", points));

    /// <summary>Takes the player out of its guild.</summary>
    public void RemoveMember(long playerId) => _store.Execute("DELETE FROM guild_members WHERE player_id = $p;", ("$p", playerId));

    /// <summary>
    /// Dissolves a guild without members: its applications, log, sits and developments go with it (the guild chat's
    /// posts, kept by guild id, are never shown again since no one is in it).
    /// </summary>
    public void Dissolve(long guildId)
    {
        foreach (string table in new[] { "guild_applications", "guild_log", "guild_sits" })
        {
            _store.Execute($"DELETE FROM {table} WHERE guild_id = $g;", ("$g", guildId));
        }
        _store.Execute("DELETE FROM guild_dev_members WHERE dev_id IN (SELECT dev_id FROM guild_devs WHERE guild_id = $g);", ("$g", guildId));
        _store.Execute("DELETE FROM guild_devs WHERE guild_id = $g;", ("$g", guildId));
        _store.Execute("DELETE FROM guilds WHERE guild_id = $g;", ("$g", guildId));
    }

    /// <summary>The player's open applications, oldest first.</summary>
    public List<GuildApplication> ApplicationsOf(long playerId) => _store.Query(
        "SELECT player_id, guild_id, applied_at FROM guild_applications WHERE player_id = $p ORDER BY applied_at, guild_id;", ReadApplication, ("$p", playerId));

    /// <summary>The applications waiting on the guild, oldest first.</summary>
    public List<GuildApplication> Applicants(long guildId) => _store.Query(
        "SELECT player_id, guild_id, applied_at FROM guild_applications WHERE guild_id = $g ORDER BY applied_at, player_id;", ReadApplication, ("$g", guildId));

    /// <summary>Files the player's application to the guild.</summary>
    public void Apply(long playerId, long guildId, long now) => _store.Execute(
        "INSERT INTO guild_applications (player_id, guild_id, applied_at) VALUES ($p, $g, $t);", ("$p", playerId), ("$g", guildId), ("$t", now));

    /// <summary>Withdraws the player's application to the guild.</summary>
    public void Withdraw(long playerId, long guildId) => _store.Execute(
        "DELETE FROM guild_applications WHERE player_id = $p AND guild_id = $g;", ("$p", playerId), ("$g", guildId));

    /// <summary>Withdraws every application of the player.</summary>
    public void WithdrawAll(long playerId) => _store.Execute("DELETE FROM guild_applications WHERE player_id = $p;", ("$p", playerId));

    /// <summary>Adds a line to the guild's log.</summary>
    public void Log(long guildId, int type, string param1, string param2, long now)
    {
        ArgumentNullException.ThrowIfNull(param1);
        ArgumentNullException.ThrowIfNull(param2);
        _store.Execute(
            "INSERT INTO guild_log (guild_id, type, param1, param2, at) VALUES ($g, $t, $a, $b, $now);",
            ("$g", guildId), ("$t", type), ("$a", param1), ("$b", param2), ("$now", now));
    }

    /// <summary>The guild's last <paramref name="limit"/> log lines, newest first.</summary>
    public List<GuildLogEntry> LogOf(long guildId, int limit) => _store.Query(
        "SELECT entry_id, guild_id, type, param1, param2, at FROM guild_log WHERE guild_id = $g ORDER BY entry_id DESC LIMIT $l;",
        r => new GuildLogEntry(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetString(3), r.GetString(4), r.GetInt64(5)),
        ("$g", guildId), ("$l", limit));

    private static (string Name, object? Value)[] Values(GuildRow guild) =>
    [
        ("$i", guild.IconId), ("$jt", guild.JoinType), ("$jl", guild.JoinLevel), ("$gl", guild.GuildLevel), ("$sl", guild.StageLevel),
        ("$dl", guild.DrillGroundLevel), ("$ap", guild.ActPoints), ("$bp", guild.BoomPoint), ("$cp", guild.CreditPoint), ("$c", guild.Content),
        ("$no", guild.Notice), ("$sa", guild.Salutatory), ("$r", guild.RecruitWord),
    ];

    private static GuildRow Read(SqliteDataReader r) => new()
    {
        GuildId = r.GetInt64(0),
        ServerId = r.GetInt32(1),
        Name = r.GetString(2),
        IconId = r.GetInt32(3),
        JoinType = r.GetInt32(4),
        JoinLevel = r.GetInt32(5),
        GuildLevel = r.GetInt32(6),
        StageLevel = r.GetInt32(7),
        DrillGroundLevel = r.GetInt32(8),
        ActPoints = r.GetInt32(9),
        BoomPoint = r.GetInt32(10),
        CreditPoint = r.GetInt32(11),
        Content = r.GetString(12),
        Notice = r.GetString(13),
        Salutatory = r.GetString(14),
        RecruitWord = r.GetString(15),
        StandIn = r.GetInt32(16) != 0,
        CreatedAt = r.GetInt64(17),
    };

    private static GuildMember ReadMember(SqliteDataReader r) => new(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt64(3), r.GetInt32(4));

    private static GuildApplication ReadApplication(SqliteDataReader r) => new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2));
}

using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>A war of a game day: the guild on the left (base 0), the one on the right (base 16; 0 for none) and the winner once decided (-1 before, 0 for none).</summary>
public sealed record GuildWarRow(long WarId, int ServerId, long Day, long LeftGuild, long RightGuild, long Winner);

/// <summary>A fort of a war: its holder (a guild; 0 none), until when it is protected and when it was taken (Unix seconds; 0 never).</summary>
public sealed record GuildWarFortState(long WarId, int Pos, long Holder, long ProtectedUntil, long TakenAt);

/// <summary>A hero of a defence team in a fort: its slot, row, the owner's hero id, level, star and strength left (HP in ten-millionths, rage).</summary>
public sealed record GuildWarTeamHero(int Slot, int TableId, long HeroId, int Level, int Star, int Hp, int Mp);

/// <summary>
/// A defence team standing in a fort: its owner (0 for the fort's guards) and team type (19 to 28; 0 for guards), its
/// combat power when placed, its runes as placed (a <c>PBTeam</c>'s bytes; empty for none) and its heroes.
/// </summary>
public sealed record GuildWarTeam(long TeamKey, long WarId, int Pos, long PlayerId, int TeamType, int FightingCap, byte[] Runes, IReadOnlyList<GuildWarTeamHero> Heroes);

/// <summary>A player's record in the war of a game day: the attacks made, won and lost, and the honour coins earned.</summary>
public sealed record GuildWarMemberRow(long Day, long PlayerId, int Attacks, int Wins, int Losses, int Honor);

/// <summary>An attack under way: its battle's serial, the war, the fort, the defence team and the attacker, and when it began (Unix seconds).</summary>
public sealed record GuildWarAttack(long Serial, long WarId, int Pos, long TeamKey, long PlayerId, long StartedAt);

/// <summary>The guild war's sign-ups, wars, forts, defence teams, war records, heroes' strength, open attacks and fame rewards taken.</summary>
public sealed class GuildWarTable
{
    private const string TeamColumns = "team_key, war_id, pos, player_id, team_type, fighting_cap, runes";

    private readonly GameStore _store;

    private GuildWarTable(GameStore store) => _store = store;

    /// <summary>The war's state kept in <paramref name="store"/>.</summary>
    public static GuildWarTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new GuildWarTable(store);
    }

    /// <summary>Whether the guild signed up for the day's war.</summary>
    public bool SignedUp(long day, long guildId) =>
        _store.Scalar<long>("SELECT count(*) FROM guild_war_signups WHERE day = $d AND guild_id = $g;", ("$d", day), ("$g", guildId)) > 0;

    /// <summary>Signs the guild up for the day's war.</summary>
    public void SignUp(long day, long guildId, int serverId, long now) => _store.Execute(
        "INSERT INTO guild_war_signups (day, guild_id, server_id, signed_at) VALUES ($d, $g, $s, $t);", ("$d", day), ("$g", guildId), ("$s", serverId), ("$t", now));

    /// <summary>The guilds of the server signed up for the day's war, the earliest first.</summary>
    public List<long> SignUps(long day, int serverId) => _store.Query(
        "SELECT guild_id FROM guild_war_signups WHERE day = $d AND server_id = $s ORDER BY signed_at, guild_id;", r => r.GetInt64(0), ("$d", day), ("$s", serverId));

    /// <summary>Keeps a new war and returns it with its id.</summary>
    public GuildWarRow AddWar(int serverId, long day, long leftGuild, long rightGuild)
    {
        _store.Execute("INSERT INTO guild_wars (server_id, day, left_guild, right_guild) VALUES ($s, $d, $l, $r);",
            ("$s", serverId), ("$d", day), ("$l", leftGuild), ("$r", rightGuild));
        return new GuildWarRow(_store.LastInsertId(), serverId, day, leftGuild, rightGuild, -1);
    }

    /// <summary>The wars of the server's day.</summary>
    public List<GuildWarRow> Wars(long day, int serverId) => _store.Query(
        "SELECT war_id, server_id, day, left_guild, right_guild, winner FROM guild_wars WHERE day = $d AND server_id = $s ORDER BY war_id;", ReadWar, ("$d", day), ("$s", serverId));

    /// <summary>The day's war the guild fights on either side; null for none.</summary>
    public GuildWarRow? WarOf(long day, long guildId) => _store.Query(
        "SELECT war_id, server_id, day, left_guild, right_guild, winner FROM guild_wars WHERE day = $d AND (left_guild = $g OR right_guild = $g) ORDER BY war_id;",
        ReadWar, ("$d", day), ("$g", guildId)).FirstOrDefault();

    /// <summary>The war of the id; null for none.</summary>
    public GuildWarRow? War(long warId) => _store.Query(
        "SELECT war_id, server_id, day, left_guild, right_guild, winner FROM guild_wars WHERE war_id = $w;", ReadWar, ("$w", warId)).FirstOrDefault();

    /// <summary>Keeps the war's winner (0 for none).</summary>
    public void SetWinner(long warId, long winner) => _store.Execute("UPDATE guild_wars SET winner = $v WHERE war_id = $w;", ("$w", warId), ("$v", winner));

    /// <summary>The war's forts by position.</summary>
    public List<GuildWarFortState> Forts(long warId) => _store.Query(
        "SELECT war_id, pos, holder, protected_until, taken_at FROM guild_war_forts WHERE war_id = $w ORDER BY pos;",
        r => new GuildWarFortState(r.GetInt64(0), r.GetInt32(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4)), ("$w", warId));

    /// <summary>Keeps the fort's holder and times.</summary>
    public void SaveFort(GuildWarFortState fort)
    {
        ArgumentNullException.ThrowIfNull(fort);
        _store.Execute(
            "INSERT INTO guild_war_forts (war_id, pos, holder, protected_until, taken_at) VALUES ($w, $p, $h, $u, $t) " +
            "ON CONFLICT (war_id, pos) DO UPDATE SET holder = excluded.holder, protected_until = excluded.protected_until, taken_at = excluded.taken_at;",
            ("$w", fort.WarId), ("$p", fort.Pos), ("$h", fort.Holder), ("$u", fort.ProtectedUntil), ("$t", fort.TakenAt));
    }

    /// <summary>The defence teams in the fort, in the order they were placed.</summary>
    public List<GuildWarTeam> Teams(long warId, int pos) => WithHeroes(_store.Query(
        $"SELECT {TeamColumns} FROM guild_war_teams WHERE war_id = $w AND pos = $p ORDER BY team_key;", ReadTeam, ("$w", warId), ("$p", pos)));

    /// <summary>Every defence team of the war, in the order they were placed.</summary>
    public List<GuildWarTeam> AllTeams(long warId) => WithHeroes(_store.Query(
        $"SELECT {TeamColumns} FROM guild_war_teams WHERE war_id = $w ORDER BY team_key;", ReadTeam, ("$w", warId)));

    /// <summary>The defence team of the key; null for none.</summary>
    public GuildWarTeam? Team(long teamKey) => WithHeroes(_store.Query(
        $"SELECT {TeamColumns} FROM guild_war_teams WHERE team_key = $k;", ReadTeam, ("$k", teamKey))).FirstOrDefault();

    /// <summary>Places a defence team with its heroes and returns it with its key.</summary>
    public GuildWarTeam AddTeam(GuildWarTeam team)
    {
        ArgumentNullException.ThrowIfNull(team);
        _store.Execute("INSERT INTO guild_war_teams (war_id, pos, player_id, team_type, fighting_cap, runes) VALUES ($w, $p, $o, $t, $f, $r);",
            ("$w", team.WarId), ("$p", team.Pos), ("$o", team.PlayerId), ("$t", team.TeamType), ("$f", team.FightingCap), ("$r", team.Runes));
        team = team with { TeamKey = _store.LastInsertId() };
        foreach (GuildWarTeamHero hero in team.Heroes)
        {
            _store.Execute(
                "INSERT INTO guild_war_team_heroes (team_key, slot, table_id, hero_id, level, star, hp, mp) VALUES ($k, $s, $t, $h, $l, $st, $hp, $mp);",
                ("$k", team.TeamKey), ("$s", hero.Slot), ("$t", hero.TableId), ("$h", hero.HeroId), ("$l", hero.Level), ("$st", hero.Star), ("$hp", hero.Hp), ("$mp", hero.Mp));
        }
        return team;
    }

    /// <summary>Keeps the strength the team's heroes have left.</summary>
    public void SaveStrength(long teamKey, GuildWarTeamHero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        _store.Execute("UPDATE guild_war_team_heroes SET hp = $hp, mp = $mp WHERE team_key = $k AND slot = $s;",
            ("$k", teamKey), ("$s", hero.Slot), ("$hp", hero.Hp), ("$mp", hero.Mp));
    }

    /// <summary>Takes the defence team out of its fort.</summary>
    public void RemoveTeam(long teamKey)
    {
        _store.Execute("DELETE FROM guild_war_team_heroes WHERE team_key = $k;", ("$k", teamKey));
        _store.Execute("DELETE FROM guild_war_teams WHERE team_key = $k;", ("$k", teamKey));
    }

    /// <summary>The player's record in the day's war; a record of nothing before the first attack.</summary>
    public GuildWarMemberRow Member(long day, long playerId) => _store.Query(
        "SELECT day, player_id, attacks, wins, losses, honor FROM guild_war_members WHERE day = $d AND player_id = $p;",
        r => new GuildWarMemberRow(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5)),
        ("$d", day), ("$p", playerId)).FirstOrDefault() ?? new GuildWarMemberRow(day, playerId, 0, 0, 0, 0);

    /// <summary>Keeps the player's record in the day's war.</summary>
    public void SaveMember(GuildWarMemberRow member)
    {
        ArgumentNullException.ThrowIfNull(member);
        _store.Execute(
            "INSERT INTO guild_war_members (day, player_id, attacks, wins, losses, honor) VALUES ($d, $p, $a, $w, $l, $h) " +
            "ON CONFLICT (day, player_id) DO UPDATE SET attacks = excluded.attacks, wins = excluded.wins, losses = excluded.losses, honor = excluded.honor;",
            ("$d", member.Day), ("$p", member.PlayerId), ("$a", member.Attacks), ("$w", member.Wins), ("$l", member.Losses), ("$h", member.Honor));
    }

    /// <summary>The player's heroes that fought in the day's war, by hero group (table id mod 1000), with their HP in ten-millionths and rage.</summary>
    public List<(int Group, int Hp, int Mp)> UsedHeroes(long day, long playerId) => _store.Query(
        "SELECT hero_group, hp, mp FROM guild_war_heroes WHERE day = $d AND player_id = $p ORDER BY hero_group;",
        r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)), ("$d", day), ("$p", playerId));

    /// <summary>Keeps what a hero of the player has left after a battle of the day's war.</summary>
    public void SaveUsedHero(long day, long playerId, int group, int hp, int mp) => _store.Execute(
        "INSERT INTO guild_war_heroes (day, player_id, hero_group, hp, mp) VALUES ($d, $p, $g, $h, $m) " +
        "ON CONFLICT (day, player_id, hero_group) DO UPDATE SET hp = excluded.hp, mp = excluded.mp;",
        ("$d", day), ("$p", playerId), ("$g", group), ("$h", hp), ("$m", mp));

    /// <summary>Keeps an attack under way.</summary>
    public void OpenAttack(GuildWarAttack attack)
    {
        ArgumentNullException.ThrowIfNull(attack);
        _store.Execute("INSERT INTO guild_war_attacks (serial, war_id, pos, team_key, player_id, started_at) VALUES ($s, $w, $p, $k, $o, $t);",
            ("$s", attack.Serial), ("$w", attack.WarId), ("$p", attack.Pos), ("$k", attack.TeamKey), ("$o", attack.PlayerId), ("$t", attack.StartedAt));
    }

    /// <summary>The attack of the battle's serial; null for none.</summary>
    public GuildWarAttack? Attack(long serial) => _store.Query(
        "SELECT serial, war_id, pos, team_key, player_id, started_at FROM guild_war_attacks WHERE serial = $s;", ReadAttack, ("$s", serial)).FirstOrDefault();

    /// <summary>
    /// Whether an attack on the team is under way: its battle still open and begun at <paramref name="since"/> or later
    /// (an attack left unfinished longer than a fight lasts holds the team no more).
    /// </summary>
    public bool UnderAttack(long teamKey, long since) => _store.Scalar<long>(
        "SELECT count(*) FROM guild_war_attacks a JOIN battles b ON b.serial = a.serial WHERE a.team_key = $k AND b.state = $o AND a.started_at >= $t;",
        ("$k", teamKey), ("$o", (int)BattleState.Open), ("$t", since)) > 0;

    /// <summary>The fame rewards the player took, by ascending id.</summary>
    public List<int> CreditsTaken(long playerId) => _store.Query(
        "SELECT table_id FROM guild_credit_taken WHERE player_id = $p ORDER BY table_id;", r => r.GetInt32(0), ("$p", playerId));

    /// <summary>Marks the fame reward taken by the player.</summary>
    public void TakeCredit(long playerId, int tableId) => _store.Execute(
        "INSERT INTO guild_credit_taken (player_id, table_id) VALUES ($p, $t);", ("$p", playerId), ("$t", tableId));

    private List<GuildWarTeam> WithHeroes(List<GuildWarTeam> teams) =>
    [
        .. teams.Select(t => t with
        {
            Heroes = _store.Query(
                "SELECT slot, table_id, hero_id, level, star, hp, mp FROM guild_war_team_heroes WHERE team_key = $k ORDER BY slot;",
                r => new GuildWarTeamHero(r.GetInt32(0), r.GetInt32(1), r.GetInt64(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6)), ("$k", t.TeamKey)),
        }),
    ];

    private static GuildWarRow ReadWar(SqliteDataReader r) => new(r.GetInt64(0), r.GetInt32(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5));

    private static GuildWarTeam ReadTeam(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt64(3), r.GetInt32(4), r.GetInt32(5), (byte[])r.GetValue(6), []);

    private static GuildWarAttack ReadAttack(SqliteDataReader r) => new(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5));
}

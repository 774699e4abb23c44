/*
 * Keeps players' teams as SQL rows and holds none in memory, so each call goes to the store. Save
 * spreads the hero list over the columns hero_0 to hero_4, and Of rebuilds it in that order, which
 * keeps a hero's slot.
 */
namespace LocalServer.Data;

/// <summary>The teams table: one saved team per player and team type.</summary>
public sealed class TeamTable
{
    /// <summary>The slots of a team.</summary>
    public const int Slots = 5;

    /// <summary>
    /// Of reads these by position (hero_0 is 2, peerless_dung_table_id is 9) and Save lists its
    /// values in the same order, so a column added or moved here must change both.
    /// </summary>
    private const string Columns = "player_id, team_id, hero_0, hero_1, hero_2, hero_3, hero_4, guild_boss_room_owner, store_house_table_id, peerless_dung_table_id";

    private readonly GameStore _store;

    internal TeamTable(GameStore store) => _store = store;

    /// <summary>The player's teams by team type.</summary>
    public List<TeamRow> Of(long playerId) => _store.Query(
        "SELECT " + Columns + " FROM teams WHERE player_id = $p ORDER BY team_id;",
        r => new TeamRow(
            r.GetInt64(0),
            r.GetInt32(1),
            [r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6)],
            r.IsDBNull(7) ? null : r.GetInt64(7),
            r.IsDBNull(8) ? null : r.GetInt32(8),
            r.IsDBNull(9) ? null : r.GetInt32(9)),
        ("$p", playerId));

    /// <summary>Saves the team over the player's team of the same type.</summary>
    public void Save(TeamRow team)
    {
        ArgumentNullException.ThrowIfNull(team);
        // The statement below takes exactly indexes 0 to 4: without this check a sixth hero would
        // be dropped silently.
        if (team.HeroIds.Count != Slots)
        {
            throw new ArgumentException($"team {team.TeamId} of player {team.PlayerId} has {team.HeroIds.Count} slots, not {Slots}", nameof(team));
        }
        // On a conflict every column outside the key is overwritten, so a null mode choice clears
        // the one stored before.
        _store.Execute(
            "INSERT INTO teams (" + Columns + ") VALUES ($p, $t, $h0, $h1, $h2, $h3, $h4, $g, $s, $z) " +
            "ON CONFLICT (player_id, team_id) DO UPDATE SET hero_0 = $h0, hero_1 = $h1, hero_2 = $h2, hero_3 = $h3, hero_4 = $h4, " +
            "guild_boss_room_owner = $g, store_house_table_id = $s, peerless_dung_table_id = $z;",
            ("$p", team.PlayerId), ("$t", team.TeamId),
            ("$h0", team.HeroIds[0]), ("$h1", team.HeroIds[1]), ("$h2", team.HeroIds[2]), ("$h3", team.HeroIds[3]), ("$h4", team.HeroIds[4]),
            ("$g", team.GuildBossRoomOwner), ("$s", team.StoreHouseTableId), ("$z", team.PeerlessDungTableId));
    }
}

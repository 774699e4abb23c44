namespace LocalServer.Data;

/// <summary>
/// The friends: one row per player and friend, the applications waiting on a player, the vigor gifts of each game
/// day, the takes used on a day, the inviters players bound to and the binding achievements claimed. Every change
/// that another player sees raises the friend version of each player it touches, so their next heart brings it.
/// </summary>
public sealed class FriendTable
{
    private readonly GameStore _store;

    internal FriendTable(GameStore store) => _store = store;

    /// <summary>The player's friends.</summary>
    public List<PlayerRow> Of(long playerId)
    {
        List<long> ids = _store.Query("SELECT friend_id FROM friends WHERE player_id = $p ORDER BY friend_id;", r => r.GetInt64(0), ("$p", playerId));
        return ids.Select(id => _store.Players.FindById(id)).OfType<PlayerRow>().ToList();
    }

    /// <summary>How many friends the player has.</summary>
    public int CountOf(long playerId) =>
        (int)_store.ScalarKept<long>("SELECT COUNT(*) FROM friends WHERE player_id = $p;", ("$p", playerId));

    /// <summary>Whether the two players are friends.</summary>
    public bool AreFriends(long playerId, long otherId) =>
        _store.Scalar<long>("SELECT COUNT(*) FROM friends WHERE player_id = $a AND friend_id = $b;", ("$a", playerId), ("$b", otherId)) > 0;

    /// <summary>Makes the two players friends of each other, ends the applications between them and raises both friend versions.</summary>
    public void Befriend(long playerId, long friendId)
    {
        _store.Execute("INSERT OR IGNORE INTO friends (player_id, friend_id) VALUES ($a, $b), ($b, $a);", ("$a", playerId), ("$b", friendId));
        _store.Execute("DELETE FROM friend_applications WHERE (player_id = $a AND applicant_id = $b) OR (player_id = $b AND applicant_id = $a);", ("$a", playerId), ("$b", friendId));
        RaiseVersions(playerId, friendId);
    }

    /// <summary>Ends the friendship both ways with the gifts between the two, and raises both friend versions.</summary>
    public void Unfriend(long playerId, long friendId)
    {
        _store.Execute("DELETE FROM friends WHERE (player_id = $a AND friend_id = $b) OR (player_id = $b AND friend_id = $a);", ("$a", playerId), ("$b", friendId));
        _store.Execute("DELETE FROM friend_gifts WHERE (giver_id = $a AND receiver_id = $b) OR (giver_id = $b AND receiver_id = $a);", ("$a", playerId), ("$b", friendId));
        RaiseVersions(playerId, friendId);
    }

    /// <summary>The players who applied to <paramref name="playerId"/>, oldest application first.</summary>
    public List<PlayerRow> ApplicantsOf(long playerId)
    {
        List<long> ids = _store.Query("SELECT applicant_id FROM friend_applications WHERE player_id = $p ORDER BY applied_at_ms, applicant_id;", r => r.GetInt64(0), ("$p", playerId));
        return ids.Select(id => _store.Players.FindById(id)).OfType<PlayerRow>().ToList();
    }

    /// <summary>How many applications wait on the player.</summary>
    public int ApplicationsOn(long playerId) =>
        (int)_store.Scalar<long>("SELECT COUNT(*) FROM friend_applications WHERE player_id = $p;", ("$p", playerId));

    /// <summary>Whether <paramref name="applicantId"/> has applied to <paramref name="playerId"/>.</summary>
    public bool HasApplied(long applicantId, long playerId) =>
        _store.Scalar<long>("SELECT COUNT(*) FROM friend_applications WHERE player_id = $p AND applicant_id = $a;", ("$p", playerId), ("$a", applicantId)) > 0;

    /// <summary>The players <paramref name="applicantId"/> has applied to.</summary>
    public HashSet<long> AppliedBy(long applicantId) =>
        [.. _store.Query("SELECT player_id FROM friend_applications WHERE applicant_id = $a;", r => r.GetInt64(0), ("$a", applicantId))];

    /// <summary>Records the application and raises the friend version of the player applied to.</summary>
    public void Apply(long applicantId, long playerId, long nowMs)
    {
        _store.Execute("INSERT OR IGNORE INTO friend_applications (player_id, applicant_id, applied_at_ms) VALUES ($p, $a, $t);",
            ("$p", playerId), ("$a", applicantId), ("$t", nowMs));
        RaiseVersions(playerId);
    }

    /// <summary>Ends <paramref name="applicantId"/>'s application to <paramref name="playerId"/>; whether there was one.</summary>
    public bool Refuse(long playerId, long applicantId)
    {
        bool ended = _store.Execute("DELETE FROM friend_applications WHERE player_id = $p AND applicant_id = $a;", ("$p", playerId), ("$a", applicantId)) > 0;
        if (ended)
        {
            RaiseVersions(playerId);
        }
        return ended;
    }

    /// <summary>Whether <paramref name="giverId"/> has sent its gift of <paramref name="day"/> to <paramref name="receiverId"/>.</summary>
    public bool HasSent(long giverId, long receiverId, long day) =>
        _store.Scalar<long>("SELECT COUNT(*) FROM friend_gifts WHERE giver_id = $g AND receiver_id = $r AND day = $d;", ("$g", giverId), ("$r", receiverId), ("$d", day)) > 0;

    /// <summary>The gift of <paramref name="day"/> from <paramref name="giverId"/> to <paramref name="receiverId"/>: null when none was sent, else whether it was taken.</summary>
    public bool? GiftTaken(long giverId, long receiverId, long day)
    {
        List<long> taken = _store.Query("SELECT taken FROM friend_gifts WHERE giver_id = $g AND receiver_id = $r AND day = $d;", r => r.GetInt64(0),
            ("$g", giverId), ("$r", receiverId), ("$d", day));
        return taken.Count == 0 ? null : taken[0] != 0;
    }

    /// <summary>Records the gift of the day and raises both friend versions.</summary>
    public void Send(long giverId, long receiverId, long day)
    {
        _store.Execute("INSERT OR IGNORE INTO friend_gifts (giver_id, receiver_id, day) VALUES ($g, $r, $d);", ("$g", giverId), ("$r", receiverId), ("$d", day));
        RaiseVersions(giverId, receiverId);
    }

    /// <summary>The givers whose gifts of the day wait for <paramref name="receiverId"/>, in id order.</summary>
    public List<long> WaitingFor(long receiverId, long day) =>
        _store.Query("SELECT giver_id FROM friend_gifts WHERE receiver_id = $r AND day = $d AND taken = 0 ORDER BY giver_id;", r => r.GetInt64(0), ("$r", receiverId), ("$d", day));

    /// <summary>Marks the gift taken and raises both friend versions.</summary>
    public void Take(long giverId, long receiverId, long day)
    {
        _store.Execute("UPDATE friend_gifts SET taken = 1 WHERE giver_id = $g AND receiver_id = $r AND day = $d;", ("$g", giverId), ("$r", receiverId), ("$d", day));
        RaiseVersions(giverId, receiverId);
    }

    /// <summary>How many gifts the player has taken on <paramref name="day"/>.</summary>
    public int TakesUsed(long playerId, long day) =>
        (int)_store.Scalar<long>("SELECT COALESCE((SELECT used FROM friend_takes WHERE player_id = $p AND day = $d), 0);", ("$p", playerId), ("$d", day));

    /// <summary>Counts <paramref name="count"/> more takes on <paramref name="day"/>.</summary>
    public void UseTakes(long playerId, long day, int count) =>
        _store.Execute(
            "INSERT INTO friend_takes (player_id, day, used) VALUES ($p, $d, $n) ON CONFLICT (player_id) DO UPDATE SET used = CASE WHEN day = $d THEN used + $n ELSE $n END, day = $d;",
            ("$p", playerId), ("$d", day), ("$n", count));

    /// <summary>The inviter the player bound to, or null.</summary>
    public long? InviterOf(long playerId)
    {
        List<long> inviter = _store.Query("SELECT inviter_id FROM friend_bindings WHERE player_id = $p;", r => r.GetInt64(0), ("$p", playerId));
        return inviter.Count == 0 ? null : inviter[0];
    }

    /// <summary>How many players bound to the inviter.</summary>
    public int BoundTo(long inviterId) =>
        (int)_store.Scalar<long>("SELECT COUNT(*) FROM friend_bindings WHERE inviter_id = $i;", ("$i", inviterId));

    /// <summary>Binds the player to the inviter.</summary>
    public void Bind(long playerId, long inviterId) =>
        _store.Execute("INSERT INTO friend_bindings (player_id, inviter_id) VALUES ($p, $i);", ("$p", playerId), ("$i", inviterId));

    /// <summary>The binding achievements the player has claimed.</summary>
    public HashSet<int> Claimed(long playerId) =>
        [.. _store.Query("SELECT table_id FROM friend_achievements WHERE player_id = $p;", r => r.GetInt32(0), ("$p", playerId))];

    /// <summary>Records the claim; whether it was not claimed before.</summary>
    public bool Claim(long playerId, int tableId) =>
        _store.Execute("INSERT OR IGNORE INTO friend_achievements (player_id, table_id) VALUES ($p, $t);", ("$p", playerId), ("$t", tableId)) > 0;

    /// <summary>The players of the server, in id order.</summary>
    public List<PlayerRow> PlayersOf(int serverId)
    {
        List<long> ids = _store.Query("SELECT player_id FROM players WHERE server_id = $s ORDER BY player_id;", r => r.GetInt64(0), ("$s", serverId));
        return ids.Select(id => _store.Players.FindById(id)).OfType<PlayerRow>().ToList();
    }

    /// <summary>
    /// How stale a last-seen time may grow before a heart writes it again, in seconds. The friend and guild screens show
    /// the time since in steps of ten minutes and more, so a minute's grain changes none of their texts but within a
    /// minute of a step, and it spares the writer all but one heart a minute of each player.
    /// </summary>
    public const long SeenGrain = 60;

    /// <summary>
    /// Notes that the player was seen (a heart) at <paramref name="now"/>, in Unix seconds, unless the time kept is less
    /// than <see cref="SeenGrain"/> before it; a time kept ahead of the clock (the clock set back) is written over.
    /// </summary>
    public void Seen(long playerId, long now)
    {
        // A player never seen reads as seen at the end of time, ahead of the clock, and is written.
        long last = LastSeen(playerId, long.MaxValue);
        if (last <= now && now - last < SeenGrain)
        {
            return;
        }
        _store.Execute("INSERT INTO friend_seen (player_id, seen_at) VALUES ($p, $t) ON CONFLICT (player_id) DO UPDATE SET seen_at = $t;", ("$p", playerId), ("$t", now));
    }

    /// <summary>When the player was last seen, in Unix seconds; <paramref name="otherwise"/> before any heart.</summary>
    public long LastSeen(long playerId, long otherwise)
    {
        List<long> seen = _store.Query("SELECT seen_at FROM friend_seen WHERE player_id = $p;", r => r.GetInt64(0), ("$p", playerId));
        return seen.Count == 0 ? otherwise : seen[0];
    }

    private void RaiseVersions(params long[] playerIds)
    {
        foreach (long id in playerIds)
        {
            _store.Execute("UPDATE players SET friend_version = friend_version + 1 WHERE player_id = $p;", ("$p", id));
        }
    }
}

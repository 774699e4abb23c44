namespace LocalServer.Data;

/// <summary>
/// The friend trees: each owner's waterings since the last harvest with the end of the growth the third one started,
/// and who watered which tree on which game day.
/// </summary>
public sealed class FriendTreeTable
{
    private readonly GameStore _store;

    /// <summary>The trees of <paramref name="store"/>.</summary>
    public FriendTreeTable(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>The owner's tree; an owner without a row has an unwatered one.</summary>
    public FriendTree Of(long ownerId) => _store.Query(
        "SELECT water_times, grown_at_ms FROM friend_trees WHERE owner_id = $o;",
        r => new FriendTree(ownerId, r.GetInt32(0), r.IsDBNull(1) ? null : r.GetInt64(1)), ("$o", ownerId)).FirstOrDefault()
        ?? new FriendTree(ownerId, 0, null);

    /// <summary>Keeps the tree as given.</summary>
    public void Save(FriendTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        _store.Execute(
            "INSERT INTO friend_trees (owner_id, water_times, grown_at_ms) VALUES ($o, $w, $g) "
            + "ON CONFLICT (owner_id) DO UPDATE SET water_times = excluded.water_times, grown_at_ms = excluded.grown_at_ms;",
            ("$o", tree.OwnerId), ("$w", tree.WaterTimes), ("$g", tree.GrownAtMs));
    }

    /// <summary>Whether <paramref name="watererId"/> watered the owner's tree on game day <paramref name="day"/>.</summary>
    public bool Watered(long ownerId, long watererId, long day) => _store.Scalar<long>(
        "SELECT count(*) FROM friend_tree_waters WHERE owner_id = $o AND waterer_id = $w AND day = $d;",
        ("$o", ownerId), ("$w", watererId), ("$d", day)) > 0;

    /// <summary>Notes that <paramref name="watererId"/> watered the owner's tree on game day <paramref name="day"/>, forgetting the waterings of earlier days.</summary>
    public void Water(long ownerId, long watererId, long day)
    {
        _store.Execute("DELETE FROM friend_tree_waters WHERE owner_id = $o AND day < $d;", ("$o", ownerId), ("$d", day));
        _store.Execute("INSERT OR IGNORE INTO friend_tree_waters (owner_id, waterer_id, day) VALUES ($o, $w, $d);",
            ("$o", ownerId), ("$w", watererId), ("$d", day));
    }
}

/// <summary>
/// One owner's tree: its waterings since the last harvest (0 to 3), and when the growth the third one started ends
/// (Unix milliseconds; null before the third).
/// </summary>
public sealed record FriendTree(long OwnerId, int WaterTimes, long? GrownAtMs);

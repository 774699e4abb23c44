namespace LocalServer.Data;

/// <summary>The login announcements the gateway's server list carries.</summary>
public sealed class AnnouncementTable
{
    /// <summary>The one text form of the announcement times ("2024-01-31 08:00:00", in the game's zone UTC+8, invariant).</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly GameStore _store;

    internal AnnouncementTable(GameStore store) => _store = store;

    /// <summary>Every announcement, by id.</summary>
    public List<AnnouncementRow> All() => _store.Query(
        "SELECT announcement_id, title, content, starts_at, ends_at FROM announcements ORDER BY announcement_id;",
        r => new AnnouncementRow(r.GetInt32(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4)));

    /// <summary>Adds or replaces the announcement of that id.</summary>
    public void Put(AnnouncementRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        _store.Execute(
            "INSERT OR REPLACE INTO announcements (announcement_id, title, content, starts_at, ends_at) VALUES ($i, $t, $c, $s, $e);",
            ("$i", row.AnnouncementId), ("$t", row.Title), ("$c", row.Content), ("$s", row.StartsAt), ("$e", row.EndsAt));
    }

    /// <summary>Removes every announcement.</summary>
    public void Clear() => _store.Execute("DELETE FROM announcements;");
}

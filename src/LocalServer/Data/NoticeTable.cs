namespace LocalServer.Data;

/// <summary>The marquee notices; the highest notice id is the marquee version.</summary>
public sealed class NoticeTable
{
    private readonly GameStore _store;

    internal NoticeTable(GameStore store) => _store = store;

    /// <summary>The marquee version: the id of the newest notice, 0 with none.</summary>
    public int Version() => (int)_store.Scalar<long>("SELECT coalesce(max(notice_id), 0) FROM notices;");

    /// <summary>The notices newer than the version, oldest first, at most <paramref name="limit"/> of the newest.</summary>
    public List<NoticeRow> After(int version, int limit) => _store.Query(
        "SELECT notice_id, content, counts FROM (SELECT notice_id, content, counts FROM notices WHERE notice_id > $v ORDER BY notice_id DESC LIMIT $l) ORDER BY notice_id;",
        r => new NoticeRow(r.GetInt32(0), r.GetString(1), r.GetInt32(2)),
        ("$v", version), ("$l", limit));

    /// <summary>Adds a notice and returns its id.</summary>
    public int Add(string content, int counts)
    {
        _store.Execute("INSERT INTO notices (content, counts) VALUES ($c, $n);", ("$c", content), ("$n", counts));
        return (int)_store.LastInsertId();
    }
}

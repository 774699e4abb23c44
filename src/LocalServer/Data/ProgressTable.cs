namespace LocalServer.Data;

/// <summary>
/// The progress records of the guided parts of the game: the newbie-guide step reached, the chapter story read
/// (1 before the first) and the tutorials finished, in the order they were reported.
/// </summary>
public sealed class ProgressTable
{
    /// <summary>The guide step of a player who has reported none.</summary>
    public const int NoGuideStep = 0;

    /// <summary>The chapter story of a player who has read none.</summary>
    public const int FirstDrama = 1;

    private readonly GameStore _store;

    internal ProgressTable(GameStore store) => _store = store;

    /// <summary>The player's guide step and chapter story.</summary>
    public (int GuideRecord, int DramaRecord) Of(long playerId) => _store.Query(
        "SELECT guide_record, drama_record FROM progress WHERE player_id = $p;",
        r => (r.GetInt32(0), r.GetInt32(1)), ("$p", playerId)).DefaultIfEmpty((NoGuideStep, FirstDrama)).First();

    /// <summary>Records the guide step the player has reached.</summary>
    public void SetGuide(long playerId, int step) => _store.Execute(
        "INSERT INTO progress (player_id, guide_record, drama_record) VALUES ($p, $g, $d) ON CONFLICT (player_id) DO UPDATE SET guide_record = $g;",
        ("$p", playerId), ("$g", step), ("$d", FirstDrama));

    /// <summary>Records the chapter story the player has read.</summary>
    public void SetDrama(long playerId, int drama) => _store.Execute(
        "INSERT INTO progress (player_id, guide_record, drama_record) VALUES ($p, $g, $d) ON CONFLICT (player_id) DO UPDATE SET drama_record = $d;",
        ("$p", playerId), ("$g", NoGuideStep), ("$d", drama));

    /// <summary>Adds the tutorials to the player's finished ones; one finished before stays where it was.</summary>
    public void AddTutorials(long playerId, IEnumerable<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        // One statement for the whole list: the ids go in as one JSON array, inserted in the order given.
        string list = "[" + string.Join(',', ids.Select(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]";
        _store.Execute(
            "INSERT OR IGNORE INTO tutorials (player_id, guide_id) SELECT $p, value FROM json_each($ids) ORDER BY key;",
            ("$p", playerId), ("$ids", list));
    }

    /// <summary>The player's finished tutorials in the order they were reported.</summary>
    public List<int> Tutorials(long playerId) => _store.Query(
        "SELECT guide_id FROM tutorials WHERE player_id = $p ORDER BY rowid;", r => r.GetInt32(0), ("$p", playerId));
}

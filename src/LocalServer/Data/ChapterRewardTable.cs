namespace LocalServer.Data;

/// <summary>The star chests each player has opened: per chapter, kind (0 normal, 1 elite) and chest 0 to 2.</summary>
public sealed class ChapterRewardTable
{
    private readonly GameStore _store;

    internal ChapterRewardTable(GameStore store) => _store = store;

    /// <summary>The player's opened chests in chapter, kind and chest order.</summary>
    public List<(int ChapterId, int Kind, int StarIndex)> Of(long playerId) => _store.Query(
        "SELECT chapter_id, kind, star_index FROM chapter_rewards WHERE player_id = $p ORDER BY chapter_id, kind, star_index;",
        r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)), ("$p", playerId));

    /// <summary>Records the chest as opened; false, changing nothing, when it was opened before.</summary>
    public bool Open(long playerId, int chapterId, int kind, int starIndex) => _store.Execute(
        "INSERT OR IGNORE INTO chapter_rewards (player_id, chapter_id, kind, star_index) VALUES ($p, $c, $k, $i);",
        ("$p", playerId), ("$c", chapterId), ("$k", kind), ("$i", starIndex)) == 1;
}

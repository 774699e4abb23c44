namespace LocalServer.Data;

/// <summary>The stages table: the campaign stages each player has won, with the best stars won there.</summary>
public sealed class StageTable
{
    private readonly GameStore _store;

    internal StageTable(GameStore store) => _store = store;

    /// <summary>The player's won stages in stage order, each with its best stars.</summary>
    public List<(int StageId, int Star)> Of(long playerId) => _store.QueryKept(
        "SELECT stage_id, star FROM stages WHERE player_id = $p ORDER BY stage_id;",
        r => (r.GetInt32(0), r.GetInt32(1)), ("$p", playerId));

    /// <summary>The best stars the player has won on the stage; null when the stage was never won.</summary>
    public int? Star(long playerId, int stageId) => _store.Query(
        "SELECT star FROM stages WHERE player_id = $p AND stage_id = $s;",
        r => (int?)r.GetInt32(0), ("$p", playerId), ("$s", stageId)).FirstOrDefault();

    /// <summary>Records a win of the stage with the stars, keeping the better of these and the ones won before; returns the stars kept.</summary>
    public int Win(long playerId, int stageId, int star)
    {
        _store.Execute(
            "INSERT INTO stages (player_id, stage_id, star) VALUES ($p, $s, $n) " +
            "ON CONFLICT (player_id, stage_id) DO UPDATE SET star = max(star, $n);",
            ("$p", playerId), ("$s", stageId), ("$n", star));
        return Star(playerId, stageId)!.Value;
    }
}

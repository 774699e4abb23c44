using System.Globalization;

namespace LocalServer.Data;

/// <summary>
/// The zombie mode of each player: the kills of every run added up, the zombie coins held and the kill milestones
/// claimed. The stars and the day's tries are kept with the daily dungeons', under the zombie battle type.
/// </summary>
public sealed class ZombieTable
{
    private readonly GameStore _store;

    /// <summary>The zombie state of the players of <paramref name="store"/>.</summary>
    public ZombieTable(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>The player's kills, coins and claimed milestones (ascending); zeros and none before the first run.</summary>
    public (int Kills, int Coins, IReadOnlyList<int> Claimed) Of(long playerId) => _store.Query(
        "SELECT kills, coins, claimed FROM zombie_state WHERE player_id = $p;",
        r => (r.GetInt32(0), r.GetInt32(1), (IReadOnlyList<int>)Ids(r.GetString(2))), ("$p", playerId)).FirstOrDefault((0, 0, []));

    /// <summary>Adds a run's kills and coins, each kept within an int.</summary>
    public void Add(long playerId, int kills, int coins) => _store.Execute(
        "INSERT INTO zombie_state (player_id, kills, coins, claimed) VALUES ($p, $k, $c, '') " +
        "ON CONFLICT (player_id) DO UPDATE SET kills = min(kills + excluded.kills, 2147483647), coins = min(coins + excluded.coins, 2147483647);",
        ("$p", playerId), ("$k", Math.Max(0, kills)), ("$c", Math.Max(0, coins)));

    /// <summary>Adds <paramref name="coins"/> (fewer when negative) to the coins held, which stay within 0 and an int; the coins after.</summary>
    public int AddCoins(long playerId, int coins)
    {
        _store.Execute(
            "INSERT INTO zombie_state (player_id, kills, coins, claimed) VALUES ($p, 0, max($c, 0), '') " +
            "ON CONFLICT (player_id) DO UPDATE SET coins = max(0, min(coins + $c, 2147483647));",
            ("$p", playerId), ("$c", coins));
        return Of(playerId).Coins;
    }

    /// <summary>Records the milestone as claimed.</summary>
    public void Claim(long playerId, int milestoneId)
    {
        (int kills, int coins, IReadOnlyList<int> claimed) = Of(playerId);
        string list = string.Join(",", claimed.Append(milestoneId).Distinct().Order().Select(i => i.ToString(CultureInfo.InvariantCulture)));
        _store.Execute(
            "INSERT INTO zombie_state (player_id, kills, coins, claimed) VALUES ($p, $k, $c, $l) ON CONFLICT (player_id) DO UPDATE SET claimed = excluded.claimed;",
            ("$p", playerId), ("$k", kills), ("$c", coins), ("$l", list));
    }

    private static List<int> Ids(string list) =>
        [.. list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture))];
}

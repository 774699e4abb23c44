using System.Text.Json;

namespace LocalServer.Data;

/// <summary>One good of a drawn list: its place, what it is, its currency and price as the list charges it, and whether it was bought.</summary>
public sealed record ShopGood(int Position, int Type, int TableId, int PriceType, int PriceValue, int Count, bool SoldOut);

/// <summary>A player's list of one shop kind: its goods, when it expires (Unix seconds) and the refreshes of game day <see cref="RefreshDay"/>.</summary>
public sealed record ShopList(long PlayerId, int Kind, long ExpiresAt, long RefreshDay, int Refreshes, IReadOnlyList<ShopGood> Goods)
{
    /// <summary>The refreshes paid on <paramref name="today"/>: none on another day.</summary>
    public int RefreshesOn(long today) => RefreshDay == today ? Refreshes : 0;
}

/// <summary>The shops' lists and the lottery points of the players.</summary>
public sealed class ShopTable
{
    private readonly GameStore _store;

    private ShopTable(GameStore store) => _store = store;

    /// <summary>The shops kept in <paramref name="store"/>.</summary>
    public static ShopTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new ShopTable(store);
    }

    /// <summary>The player's list of the kind; null before the first fetch.</summary>
    public ShopList? Find(long playerId, int kind) => _store.Query(
        "SELECT expires_at, refresh_day, refreshes, goods FROM shop_lists WHERE player_id = $p AND kind = $k;",
        r => new ShopList(playerId, kind, r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), JsonSerializer.Deserialize<List<ShopGood>>(r.GetString(3)) ?? []),
        ("$p", playerId), ("$k", kind)).FirstOrDefault();

    /// <summary>Keeps the list.</summary>
    public void Save(ShopList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _store.Execute(
            "INSERT INTO shop_lists (player_id, kind, expires_at, refresh_day, refreshes, goods) VALUES ($p, $k, $e, $d, $r, $g) " +
            "ON CONFLICT (player_id, kind) DO UPDATE SET expires_at = $e, refresh_day = $d, refreshes = $r, goods = $g;",
            ("$p", list.PlayerId), ("$k", list.Kind), ("$e", list.ExpiresAt), ("$d", list.RefreshDay), ("$r", list.Refreshes),
            ("$g", JsonSerializer.Serialize(list.Goods)));
    }

    /// <summary>The player's lottery points; 0 before any.</summary>
    public int LotteryPoints(long playerId) => (int)_store.Scalar<long>(
        "SELECT coalesce((SELECT lottery_point FROM shop_wallets WHERE player_id = $p), 0);", ("$p", playerId));

    /// <summary>Adds <paramref name="points"/> (fewer when negative) to the lottery points, kept within 0 and an int; the points after.</summary>
    public int AddLotteryPoints(long playerId, int points)
    {
        _store.Execute(
            "INSERT INTO shop_wallets (player_id, lottery_point) VALUES ($p, max($n, 0)) " +
            "ON CONFLICT (player_id) DO UPDATE SET lottery_point = max(0, min(lottery_point + $n, 2147483647));",
            ("$p", playerId), ("$n", points));
        return LotteryPoints(playerId);
    }
}

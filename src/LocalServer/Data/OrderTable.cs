using System.Security.Cryptography;

namespace LocalServer.Data;

/// <summary>A recharge order: the goods row and the product id and price it was opened for, and when it was issued, paid and settled (Unix milliseconds; null not yet).</summary>
public sealed record OrderRow(string OrderId, long PlayerId, int TableId, string ProductId, int Price, long IssuedAtMs, long? PaidAtMs, long? SettledAtMs);

/// <summary>The recharge orders. An order is opened by its player, paid only by the store's payment notice, and settled once by its player.</summary>
public sealed class OrderTable
{
    /// <summary>The most unpaid orders a player keeps; opening one more drops the oldest.</summary>
    public const int UnpaidKept = 16;

    private const string Columns = "order_id, player_id, table_id, product_id, price, issued_at_ms, paid_at_ms, settled_at_ms";

    private readonly GameStore _store;

    private OrderTable(GameStore store) => _store = store;

    /// <summary>The orders of <paramref name="store"/>.</summary>
    public static OrderTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new OrderTable(store);
    }

    /// <summary>
    /// Opens an order of the player for the goods row under a fresh random 128-bit id. An unpaid order of the player
    /// beyond the newest <see cref="UnpaidKept"/> goes, so a peer that keeps opening orders cannot grow the file.
    /// </summary>
    public OrderRow Open(long playerId, int tableId, string productId, int price, long nowMs)
    {
        ArgumentNullException.ThrowIfNull(productId);
        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        _store.Execute(
            "INSERT INTO orders (order_id, player_id, table_id, product_id, price, issued_at_ms) VALUES ($o, $p, $t, $i, $c, $n);",
            ("$o", id), ("$p", playerId), ("$t", tableId), ("$i", productId), ("$c", price), ("$n", nowMs));
        _store.Execute(
            "DELETE FROM orders WHERE player_id = $p AND paid_at_ms IS NULL AND order_id NOT IN " +
            "(SELECT order_id FROM orders WHERE player_id = $p AND paid_at_ms IS NULL ORDER BY issued_at_ms DESC, rowid DESC LIMIT $k);",
            ("$p", playerId), ("$k", UnpaidKept));
        return new OrderRow(id, playerId, tableId, productId, price, nowMs, null, null);
    }

    /// <summary>The order of the id; null for none.</summary>
    public OrderRow? Find(string orderId) => _store.Query(
        "SELECT " + Columns + " FROM orders WHERE order_id = $o;",
        r => new OrderRow(r.GetString(0), r.GetInt64(1), r.GetInt32(2), r.GetString(3), r.GetInt32(4), r.GetInt64(5),
            r.IsDBNull(6) ? null : r.GetInt64(6), r.IsDBNull(7) ? null : r.GetInt64(7)),
        ("$o", orderId)).FirstOrDefault();

    /// <summary>Marks an unpaid order paid; false when it was paid already.</summary>
    public bool Pay(string orderId, long nowMs) => _store.Execute(
        "UPDATE orders SET paid_at_ms = $n WHERE order_id = $o AND paid_at_ms IS NULL;", ("$o", orderId), ("$n", nowMs)) == 1;

    /// <summary>Marks a paid, unsettled order settled; false when it was not paid or settled already.</summary>
    public bool Settle(string orderId, long nowMs) => _store.Execute(
        "UPDATE orders SET settled_at_ms = $n WHERE order_id = $o AND paid_at_ms IS NOT NULL AND settled_at_ms IS NULL;", ("$o", orderId), ("$n", nowMs)) == 1;
}

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Data;

namespace LocalServer.Endpoints;

/// <summary>
/// The store's payment notice: the order id, the product id and the price it charged, signed with the key the store's
/// payment service and this server share. Only a notice marks an order paid; nothing in the game protocol can. The
/// signature is the lower-case hexadecimal HMAC-SHA256, under the UTF-8 key, of the UTF-8 text
/// "order_id=…&amp;price=…&amp;product_id=…" (the fields but <see cref="SignField"/> by ascending name, values as sent).
/// </summary>
public static class PaymentNotice
{
    /// <summary>The notice's fields.</summary>
    public const string OrderField = "order_id", ProductField = "product_id", PriceField = "price", SignField = "sign";

    /// <summary>What a notice comes to.</summary>
    public enum Outcome
    {
        /// <summary>The order is paid (now, or by an earlier notice of the same order).</summary>
        Accepted,

        /// <summary>A field is missing, or the price is no whole number.</summary>
        Malformed,

        /// <summary>The signature does not hold, or the server has no key.</summary>
        BadSignature,

        /// <summary>No order has the id.</summary>
        UnknownOrder,

        /// <summary>The order is settled already.</summary>
        Settled,

        /// <summary>The product or the price is not the order's goods row's.</summary>
        Mismatch,
    }

    /// <summary>The signature of the notice's fields under <paramref name="key"/>, as the payment service sends it.</summary>
    public static string Sign(IEnumerable<KeyValuePair<string, string>> fields, string key)
    {
        ArgumentNullException.ThrowIfNull(fields);
        ArgumentNullException.ThrowIfNull(key);
        string text = string.Join("&", fields
            .Where(f => f.Key != SignField)
            .OrderBy(f => f.Key, StringComparer.Ordinal)
            .Select(f => f.Key + "=" + f.Value));
        return Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>The signed form of a notice, as the payment service posts it.</summary>
    public static Dictionary<string, string> Form(string orderId, string productId, int price, string key)
    {
        ArgumentNullException.ThrowIfNull(orderId);
        ArgumentNullException.ThrowIfNull(productId);
        var fields = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [OrderField] = orderId,
            [ProductField] = productId,
            [PriceField] = price.ToString(CultureInfo.InvariantCulture),
        };
        fields[SignField] = Sign(fields, key);
        return fields;
    }

    /// <summary>
    /// Takes one notice: refused unless the server has a key and the signature holds (compared in constant time), the
    /// order exists and is unsettled, and its product and price are its goods row's. A notice of an order paid before
    /// is accepted again and changes nothing.
    /// </summary>
    public static Outcome Take(GameServer server, IReadOnlyDictionary<string, string> form)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(form);
        if (!form.TryGetValue(OrderField, out string? orderId) || !form.TryGetValue(ProductField, out string? productId)
            || !form.TryGetValue(PriceField, out string? priceText) || !form.TryGetValue(SignField, out string? sign))
        {
            return Outcome.Malformed;
        }
        string key = server.Settings.PaymentServiceKey;
        byte[] expected = Encoding.ASCII.GetBytes(Sign(form, key));
        if (key.Length == 0 || !CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(sign), expected))
        {
            return Outcome.BadSignature;
        }
        if (!int.TryParse(priceText, NumberStyles.None, CultureInfo.InvariantCulture, out int price))
        {
            return Outcome.Malformed;
        }
        long now = server.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        return server.Database.Run(
            store =>
            {
                OrderTable orders = OrderTable.Of(store);
                if (orders.Find(orderId) is not { } order)
                {
                    return Outcome.UnknownOrder;
                }
                if (order.SettledAtMs != null)
                {
                    return Outcome.Settled;
                }
                if (!RechargeTables.Shipped.Goods.TryGetValue(order.TableId, out TQ.Core.Configs.Tab_PurchaseGoods? goods)
                    || !RechargeTables.ProductIds(goods.GoogleId).Contains(productId, StringComparer.Ordinal)
                    || RechargeTables.Price(goods) != price || order.Price != price)
                {
                    return Outcome.Mismatch;
                }
                orders.Pay(order.OrderId, now);
                return Outcome.Accepted;
            },
            commit: outcome => outcome == Outcome.Accepted);
    }
}

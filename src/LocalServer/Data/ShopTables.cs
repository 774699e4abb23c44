using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>The refresh prices of the shops (per refresh number of a day, from 1, each kind's currency and price) and the gift packages' contents.</summary>
public sealed class ShopTables
{
    private static readonly Lazy<ShopTables> Beside = new(() => Load(ShippedTables.DefaultBundlePath));

    /// <summary>The tables of the bundle the content build puts beside the server, read at first use.</summary>
    public static ShopTables Shipped => Beside.Value;

    /// <summary>The refresh rows by their number.</summary>
    public IReadOnlyDictionary<int, Tab_ShopRefresh> Refreshes { get; private init; } = new Dictionary<int, Tab_ShopRefresh>();

    /// <summary>The gift packages' contents by the package item's id.</summary>
    public IReadOnlyDictionary<int, Tab_Package> Packages { get; private init; } = new Dictionary<int, Tab_Package>();

    /// <summary>Reads the bundle at <paramref name="bundlePath"/>.</summary>
    public static ShopTables Load(string bundlePath)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        return new ShopTables
        {
            Refreshes = ShippedTables.Rows<Tab_ShopRefresh>(source, Tab_ShopRefresh.TAB_FILE_DATA, Tab_ShopRefresh.SerializableTableItem),
            Packages = ShippedTables.Rows<Tab_Package>(source, Tab_Package.TAB_FILE_DATA, Tab_Package.SerializableTableItem),
        };
    }

    /// <summary>
    /// The currency and price of refresh number <paramref name="number"/> of the kind: the price from the row's column of
    /// that kind, in the currency the client names in its refresh box and checks before it asks
    /// (<see cref="ShopCatalogue.RefreshCurrency"/>), so that the player is charged what the screen showed; null when the
    /// row is missing (no refresh left today) or the kind has no columns (the limited shop's price is a setting).
    /// </summary>
    public (int Currency, int Price)? RefreshPrice(int kind, int number)
    {
        if (!Refreshes.TryGetValue(number, out Tab_ShopRefresh? row))
        {
            return null;
        }
        int? price = kind switch
        {
            ShopCatalogue.Normal => row.NormalShop,
            ShopCatalogue.Vip => row.VIPShop,
            ShopCatalogue.Arena => row.ArenaShop,
            ShopCatalogue.Tower => row.TowerShop,
            ShopCatalogue.Guild => row.GuildShop,
            ShopCatalogue.Honor => row.HonorShop,
            ShopCatalogue.RuneKind => row.RuneShop,
            ShopCatalogue.Lottery => row.DiceBetShopNum,
            ShopCatalogue.Zombie => row.ZombieShopNum,
            _ => null,
        };
        return price is { } value ? (ShopCatalogue.RefreshCurrency(kind), value) : null;
    }
}

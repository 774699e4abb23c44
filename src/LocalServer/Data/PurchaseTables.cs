using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>The shipped rows the purchases with gems are checked against: the VIP levels' limits and the vigor, gold and reset price ladders.</summary>
public sealed class PurchaseTables
{
    private PurchaseTables(Dictionary<int, Tab_VipAuthority> vip, Dictionary<int, Tab_VIPVigor> vigor, Dictionary<int, Tab_VIPgoldfinger> gold, Dictionary<int, Tab_VIPbuy> buy)
    {
        Buy = buy;
        Vip = vip;
        Vigor = vigor;
        GoldFinger = gold;
    }

    /// <summary>The allowances by VIP level.</summary>
    public IReadOnlyDictionary<int, Tab_VipAuthority> Vip { get; }

    /// <summary>The vigor purchases by their place in the day (from 1).</summary>
    public IReadOnlyDictionary<int, Tab_VIPVigor> Vigor { get; }

    /// <summary>The gold exchanges by their place in the day (from 1).</summary>
    public IReadOnlyDictionary<int, Tab_VIPgoldfinger> GoldFinger { get; }

    /// <summary>The price ladders of the stage and challenge resets by row (elite-stage tries from the reset start row on).</summary>
    public IReadOnlyDictionary<int, Tab_VIPbuy> Buy { get; }

    /// <summary>Reads the four tables of the bundle.</summary>
    public static PurchaseTables Read(TableBundleSource source) => new(
        ShippedTables.Rows<Tab_VipAuthority>(source, Tab_VipAuthority.TAB_FILE_DATA, Tab_VipAuthority.SerializableTableItem),
        ShippedTables.Rows<Tab_VIPVigor>(source, Tab_VIPVigor.TAB_FILE_DATA, Tab_VIPVigor.SerializableTableItem),
        ShippedTables.Rows<Tab_VIPgoldfinger>(source, Tab_VIPgoldfinger.TAB_FILE_DATA, Tab_VIPgoldfinger.SerializableTableItem),
        ShippedTables.Rows<Tab_VIPbuy>(source, Tab_VIPbuy.TAB_FILE_DATA, Tab_VIPbuy.SerializableTableItem));
}

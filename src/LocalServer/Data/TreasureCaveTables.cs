using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// The treasure cave as the server rules it: the rows a slot may mine, the power bands that set a team's rate, the
/// gem price of each speed-up of a day, and the VIP rows' open slots and daily speed-ups.
/// </summary>
public sealed class TreasureCaveTables
{
    /// <summary>The team types of the slots start here: slot i is worked by team 12 + i.</summary>
    public const int FirstTeam = 12;

    /// <summary>The most slots there are: one per cave team type (12 to 17); a thirteenth team type is another mode's.</summary>
    public const int MaxSlots = 6;

    /// <summary>The battle type of a cave boss.</summary>
    public const int BossBattle = 14;

    private readonly Dictionary<int, Tab_HookBase> _rows;
    private readonly (int Power, double Rate)[] _bands;
    private readonly int[] _prices;
    private readonly IReadOnlyDictionary<int, Tab_VipAuthority> _vip;

    private TreasureCaveTables(Dictionary<int, Tab_HookBase> rows, (int, double)[] bands, int[] prices, IReadOnlyDictionary<int, Tab_VipAuthority> vip)
    {
        _rows = rows;
        _bands = bands;
        _prices = prices;
        _vip = vip;
    }

    /// <summary>The mining row <paramref name="id"/>; null for an id without one.</summary>
    public Tab_HookBase? Row(int id) => _rows.GetValueOrDefault(id);

    /// <summary>The slots open at VIP level <paramref name="vip"/>: the row's limit, at most <see cref="MaxSlots"/>; none without a row.</summary>
    public int OpenSlots(int vip) => _vip.TryGetValue(vip, out Tab_VipAuthority? row) ? Math.Clamp(row.HookLimit, 0, MaxSlots) : 0;

    /// <summary>The speed-ups a day at VIP level <paramref name="vip"/>; none without a row.</summary>
    public int SpeedUps(int vip) => _vip.TryGetValue(vip, out Tab_VipAuthority? row) ? Math.Max(0, row.HookSpeedup) : 0;

    /// <summary>The gem price of the speed-up numbered <paramref name="ordinal"/> of the day (from 1); past the last row, the last row's.</summary>
    public int Price(int ordinal) => _prices.Length == 0 ? 0 : _prices[Math.Clamp(ordinal, 1, _prices.Length) - 1];

    /// <summary>The rate of a team of <paramref name="power"/>: the band of the greatest power it reaches, the lowest band below them all.</summary>
    public double Rate(int power)
    {
        double rate = _bands.Length == 0 ? 1 : _bands[0].Rate;
        foreach ((int least, double bandRate) in _bands)
        {
            if (power >= least)
            {
                rate = bandRate;
            }
        }
        return rate;
    }

    /// <summary>Reads the mining rows, the power bands, the speed-up prices (in ordinal order) and the VIP rows.</summary>
    public static TreasureCaveTables Read(TableBundleSource source, IReadOnlyDictionary<int, Tab_VipAuthority> vip)
    {
        Dictionary<int, Tab_HookBase> rows = ShippedTables.Rows<Tab_HookBase>(source, Tab_HookBase.TAB_FILE_DATA, Tab_HookBase.SerializableTableItem);
        (int, double)[] bands = [.. ShippedTables.Rows<Tab_HookFre>(source, Tab_HookFre.TAB_FILE_DATA, Tab_HookFre.SerializableTableItem).Values
            .OrderBy(b => b.ExpectFight).Select(b => (b.ExpectFight, (double)b.ExpectFre))];
        int[] prices = [.. ShippedTables.Rows<Tab_HookSpeedupCost>(source, Tab_HookSpeedupCost.TAB_FILE_DATA, Tab_HookSpeedupCost.SerializableTableItem)
            .OrderBy(p => p.Key).Select(p => p.Value.Cost)];
        return new TreasureCaveTables(rows, bands, prices, vip);
    }
}

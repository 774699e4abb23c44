using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// What the tower is checked against and paid from in the shipped content: the level it opens at (the system-open row
/// of the tower) and the tower coins of each floor's chest (the setting "Tower_Coin", a comma-separated list by floor).
/// </summary>
public sealed class TowerTables
{
    /// <summary>The system-open row of the tower.</summary>
    public const int SystemOpenRow = 11;

    /// <summary>The setting of the floors' tower coins.</summary>
    public const string CoinSetting = "Tower_Coin";

    private static readonly Lazy<TowerTables> Beside = new(() => Read(ShippedTables.DefaultBundlePath, SettingsBeside(ShippedTables.DefaultBundlePath)));

    private readonly IReadOnlyList<int> _coins;

    /// <summary>Makes the rules of a tower opening at <paramref name="openLevel"/> with the floors' coins <paramref name="coins"/>.</summary>
    public TowerTables(int openLevel, IReadOnlyList<int> coins)
    {
        ArgumentNullException.ThrowIfNull(coins);
        OpenLevel = openLevel;
        _coins = coins;
    }

    /// <summary>The rules of the content beside the server, read at the first use.</summary>
    public static TowerTables Shipped => Beside.Value;

    /// <summary>The player level the tower opens at.</summary>
    public int OpenLevel { get; }

    /// <summary>The tower coins of floor <paramref name="floor"/>'s chest; 0 for a floor the setting does not reach.</summary>
    public int Coins(int floor) => floor >= 0 && floor < _coins.Count ? _coins[floor] : 0;

    /// <summary>Reads the system-open row of the bundle at <paramref name="bundlePath"/> and the coin setting of the settings file at <paramref name="settingsPath"/>.</summary>
    public static TowerTables Read(string bundlePath, string settingsPath)
    {
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        Dictionary<int, Tab_SysOpen> open = ShippedTables.Rows<Tab_SysOpen>(source, Tab_SysOpen.TAB_FILE_DATA, Tab_SysOpen.SerializableTableItem);
        int level = open.TryGetValue(SystemOpenRow, out Tab_SysOpen? row) ? row.MinLV : int.MaxValue;
        return new TowerTables(level, ParseCoins(File.Exists(settingsPath) ? Setting(settingsPath) : null));
    }

    /// <summary>The coins of "10,20,x,30": the whole numbers of 0 or more in order; an entry that is none counts 0.</summary>
    public static List<int> ParseCoins(string? text) =>
        [.. (text ?? string.Empty).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(piece => int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins) && coins > 0 ? coins : 0)];

    private static string? Setting(string path)
    {
        foreach (string line in File.ReadLines(path))
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && line[..equals].Trim() == CoinSetting)
            {
                return line[(equals + 1)..].Trim();
            }
        }
        return null;
    }

    // Resources/Bundles/DataTable/datatable.data beside Resources/Common/Configs/Setting/Setting.txt.
    private static string SettingsBeside(string bundlePath)
    {
        string resources = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(bundlePath))))!;
        return Path.Combine(resources, "Common", "Configs", "Setting", "Setting.txt");
    }
}

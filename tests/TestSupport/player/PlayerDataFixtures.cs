using System.Text.Json;
using Game.Tests.Login;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Player;

/// <summary>The role rows, a platform that reports coin changes and has a login SDK, and player records.</summary>
internal static class PlayerDataFixtures
{
    /// <summary>The platform that wants the coin reports.</summary>
    public const int ReportingPlatform = 18;

    /// <summary>The vigor maximum of every role row here.</summary>
    public const int MaxVigor = 100;

    /// <summary>Installs role rows for levels 1 to 20 (vigor maximum 100) and the reporting platform's configuration; a test may add tables to the source returned until they load.</summary>
    public static MemoryTableSource UseTables()
    {
        // The login also arms the local pushes and the timed notices from the message rows: none here.
        var source = new MemoryTableSource()
            .Add("Message", TableRows.Image<Tab_Message>([]))
            .Add("Role", TableRows.Image<Tab_Role>([.. Enumerable.Range(1, 20).Select(level => (level, TableRows.Cells<Tab_Role>(("Vigor", MaxVigor.ToString(System.Globalization.CultureInfo.InvariantCulture)))))]))
            .Add("SDKConfig", TableRows.Image<Tab_SDKConfig>(
                (2, TableRows.Cells<Tab_SDKConfig>(("PlatformName", "desktop"))),
                (ReportingPlatform, TableRows.Cells<Tab_SDKConfig>(("PlatformName", "reporting"), ("HasLoginSDK", "1")))));
        DataTable.UseInstance(new DataTable(source));
        SDKModel.TablesLoadedOverride = true;
        return source;
    }

    /// <summary>Puts the SDK model on the reporting platform over <paramref name="bridge"/>.</summary>
    public static FakePlatformBridge UseReportingPlatform()
    {
        var bridge = new FakePlatformBridge { Channel = ReportingPlatform };
        SDKModel.Instance.Bridge = bridge;
        SDKModel.Instance.Init();
        return bridge;
    }

    /// <summary>The coin reports the platform received: type, change and balance.</summary>
    public static List<(int Type, int Count, int Balance)> CoinReports(FakePlatformBridge bridge) =>
        [.. bridge.Calls.Where(c => c.StartsWith("coin ", StringComparison.Ordinal)).Select(c =>
        {
            using JsonDocument json = JsonDocument.Parse(c["coin ".Length..]);
            JsonElement root = json.RootElement;
            return (root.GetProperty("coin_type").GetInt32(), root.GetProperty("coin_count").GetInt32(), root.GetProperty("coin_balance").GetInt32());
        })];

    /// <summary>A player record with every required field; the figures can be changed after.</summary>
    public static PBPlayerEx Record(int level = 12, int gem = 100, int gold = 100, int vigor = 50) => new()
    {
        Uid = "account-7",
        PlayerId = 4_000_000_123L,
        IsNewBie = 0,
        Name = "阿尔法",
        Gender = 1,
        Level = level,
        Exp = 40,
        Gem = gem,
        Gold = gold,
        LastLoginTime = 1_700_000_000_000L,
        HeroExp = 10,
        CampID = 2,
        MainHeroID = 1091025,
        PowerCurrent = vigor,
        PowerDecTime = 120,
        GachaRuneBoxFree = 1,
        RunePieces = 3,
        RuneCoin = 4,
        LotteryPoint = 5,
    };
}

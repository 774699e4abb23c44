using LocalServer.Handlers;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>One day of the sign-in: what it pays and the VIP level from which it pays twice (0: never).</summary>
public sealed record SignDay(int Id, int Vip, RechargeWare Ware);

/// <summary>One accumulated sign-in reward of a month: the signed days it needs and what it pays.</summary>
public sealed record SignReward(int Id, int Cumulative, RechargeWare Ware);

/// <summary>One row of the accumulated login: the login days it needs and its rewards (up to three).</summary>
public sealed record AccLoginRow(int Id, int Days, IReadOnlyList<RechargeWare> Rewards);

/// <summary>
/// The shipped rows the sign-in and the accumulated login are run by: <c>Tab_SignAttr</c> (one row per calendar day,
/// month * 10000 + day), <c>Tab_SignReward</c> (four per month, month * 10000 + k + 1) and <c>Tab_CreatActivites</c>.
/// A row whose reward its reply cannot carry, or which names nothing the shipped tables hold, is left out, so the
/// server refuses it rather than pay what the client cannot show.
/// </summary>
public sealed class SignTables
{
    /// <summary>The goods types the sign reply carries (gold, gems, items), the accumulated sign reply (items and heroes) and the accumulated login's (gold, gems, heroes, equipment, items).</summary>
    public static readonly IReadOnlySet<int> DayTypes = new HashSet<int> { RechargeGrants.Gold, RechargeGrants.Gem, RechargeGrants.Item },
        RewardTypes = new HashSet<int> { RechargeGrants.Hero, RechargeGrants.Item },
        LoginTypes = new HashSet<int> { RechargeGrants.Gold, RechargeGrants.Gem, RechargeGrants.Hero, RechargeGrants.Equip, RechargeGrants.Item };

    private static readonly Lazy<SignTables> Beside = new(() => Load(ShippedTables.DefaultBundlePath));

    /// <summary>The tables of the bundle beside the binaries, read at the first use.</summary>
    public static SignTables Shipped => Beside.Value;

    /// <summary>The sign-in days by key (month * 10000 + day).</summary>
    public IReadOnlyDictionary<int, SignDay> Days { get; init; } = new Dictionary<int, SignDay>();

    /// <summary>The accumulated sign-in rewards by key (month * 10000 + k + 1).</summary>
    public IReadOnlyDictionary<int, SignReward> Rewards { get; init; } = new Dictionary<int, SignReward>();

    /// <summary>The accumulated-login rows in the order the panel lists them (by id).</summary>
    public IReadOnlyList<AccLoginRow> Login { get; init; } = [];

    /// <summary>Reads the bundle at <paramref name="bundlePath"/>.</summary>
    public static SignTables Load(string bundlePath)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        Dictionary<int, Tab_SignAttr> days = ShippedTables.Rows<Tab_SignAttr>(source, Tab_SignAttr.TAB_FILE_DATA, Tab_SignAttr.SerializableTableItem);
        Dictionary<int, Tab_SignReward> rewards = ShippedTables.Rows<Tab_SignReward>(source, Tab_SignReward.TAB_FILE_DATA, Tab_SignReward.SerializableTableItem);
        Dictionary<int, Tab_CreatActivites> login = ShippedTables.Rows<Tab_CreatActivites>(source, Tab_CreatActivites.TAB_FILE_DATA, Tab_CreatActivites.SerializableTableItem);
        return new SignTables
        {
            Days = days
                .Select(p => new SignDay(p.Key, p.Value.VIP, new RechargeWare(p.Value.WareType, p.Value.WareID, p.Value.WareNum)))
                .Where(d => Pays(d.Ware, DayTypes))
                .ToDictionary(d => d.Id),
            Rewards = rewards
                .Select(p => new SignReward(p.Key, p.Value.Cumulative, new RechargeWare(p.Value.RewardType, p.Value.RewardID, p.Value.RewardNum)))
                .Where(r => Pays(r.Ware, RewardTypes))
                .ToDictionary(r => r.Id),
            Login = [.. login.OrderBy(p => p.Key).Select(p => Row(p.Value)).OfType<AccLoginRow>()],
        };
    }

    /// <summary>Whether a ware is one of the types given and grantable from the shipped tables.</summary>
    public static bool Pays(RechargeWare ware, IReadOnlySet<int> types)
    {
        ArgumentNullException.ThrowIfNull(ware);
        ArgumentNullException.ThrowIfNull(types);
        return types.Contains(ware.Type) && RechargeGrants.IsGrantable(ware);
    }

    // A slot of type -1 is empty; a row with a slot it cannot pay is left out whole.
    private static AccLoginRow? Row(Tab_CreatActivites row)
    {
        var rewards = new List<RechargeWare>();
        for (int i = 0; i < 3; i++)
        {
            var ware = new RechargeWare(row.GetRewardTypebyIndex(i), row.GetRewardIdbyIndex(i), row.GetRewardNumbyIndex(i));
            if (ware.Type == -1)
            {
                continue;
            }
            if (!Pays(ware, LoginTypes))
            {
                return null;
            }
            rewards.Add(ware);
        }
        return new AccLoginRow(row.ID, Math.Max(1, row.GetActivityParambyIndex(0)), rewards);
    }
}

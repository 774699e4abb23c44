using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>The small tables and the stand-in screens the sign-in and accumulated-login tests share.</summary>
internal static class SignInFixtures
{
    /// <summary>A server clock on 15 March 2027 at noon.</summary>
    public static readonly DateTime Today = new(2027, 3, 15, 12, 0, 0);

    private static string S(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The test's sign-in rows over the shipped bundle: March's days 1 to 31 pay <c>WareNum</c> 5 of item 3010001
    /// (day 10 doubled from VIP 3), March's accumulated rewards at <paramref name="cumulative"/>, and the VIP
    /// thresholds of levels 1 to <paramref name="vipRows"/> at 100 × level.
    /// </summary>
    public static void UseTables(int[]? cumulative = null, int vipRows = 16)
    {
        cumulative ??= [3, 7, 15, 28];
        var source = new MemoryTableSource()
            .Add("SignAttr", TableRows.Image<Tab_SignAttr>([.. Enumerable.Range(1, 31).Select(day => ((3 * 10000) + day, TableRows.Cells<Tab_SignAttr>(
                ("Month", "3"), ("Day", S(day)), ("VIP", day == 10 ? "3" : "0"), ("WareType", "11"), ("WareID", "3010001"), ("WareNum", "5"))))]))
            .Add("SignReward", TableRows.Image<Tab_SignReward>([.. cumulative.Select((need, k) => ((3 * 10000) + k + 1, TableRows.Cells<Tab_SignReward>(
                ("Month", "3"), ("Cumulative", S(need)), ("RewardType", "11"), ("RewardID", "3010001"), ("RewardNum", "1"))))]))
            .Add("VipInformation", TableRows.Image<Tab_VipInformation>([.. Enumerable.Range(1, vipRows).Select(level => (level, TableRows.Cells<Tab_VipInformation>(
                ("Recharg", S(level * 100)))))]));
        DataTable.UseInstance(new DataTable(new Overlaid(source, TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data")))));
    }

    /// <summary>A month's record as the login and the fetch carry it.</summary>
    public static SCFetchSignListResp SignList(int taken, int startDay, params int[] days)
    {
        var list = new SCFetchSignListResp { AccuRewardTaken = taken, ServerStartDay = startDay };
        foreach (int day in days)
        {
            list.AddSignedDay(day);
        }

        return list;
    }

    /// <summary>Accumulated-login records written "table:status".</summary>
    public static List<PBInspActRecord> Records(string text) => [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(r =>
    {
        int[] p = [.. r.Split(':').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
        return new PBInspActRecord { TableID = p[0], Status = p[1], Progress = 0 };
    })];

    // The test's images first, the shipped bundle for the rest.
    private sealed class Overlaid(ITableImageSource over, ITableImageSource under) : ITableImageSource
    {
        public byte[]? TakeImage(string assetName) => over.TakeImage(assetName) ?? under.TakeImage(assetName);
    }
}

/// <summary>Stands in for the sign-in page, a day cell, a reward cell and the ladder: every call lands in one list, with what the stores held at that moment.</summary>
internal sealed class SignInScreenRecorder : ISignInPage, ISignInItem, ISignInRewardItem, IAccLoginPanel, IDisposable
{
    public SignInScreenRecorder(bool registers = true)
    {
        if (registers)
        {
            SignInPages.SignIn = this;
            SignInPages.AccLogin = this;
        }
    }

    public List<string> Calls { get; } = [];

    /// <summary>The call that throws when made.</summary>
    public string? Throws { get; set; }

    public bool IsAlive { get; set; } = true;

    public void RefreshCalendarUI() => Call("RefreshCalendarUI");

    public void RefreshAccumulativeUI() => Call("RefreshAccumulativeUI");

    public void RefreshAccumulativeState() => Call("RefreshAccumulativeState");

    public void ShowSignedTip() => Call("ShowSignedTip(vip " + VipData.Instance.VipLevel + ")");

    public void RefreshDayState() => Call("RefreshDayState");

    public void ShowRewardTip() => Call("ShowRewardTip(heroes " + HeroData.Instance.HeroList.Count + ", items " + ItemData.Instance.ItemList.Count + ")");

    public void RefreshRewardState() => Call("RefreshRewardState");

    public void InitUI() => Call("InitUI(" + AccLoginData.Instance.AccLoginRecord.Count + ")");

    public void Dispose() => SignInPages.Forget();

    public void Call(string call)
    {
        Calls.Add(call);
        if (call == Throws)
        {
            throw new InvalidOperationException("the screen broke on " + call);
        }
    }
}

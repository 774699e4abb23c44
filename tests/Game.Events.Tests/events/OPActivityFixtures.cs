using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>The small open-server and carnival tables the store tests share, and records written "table:status[:progress]".</summary>
internal static class OPActivityFixtures
{
    private static string S(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Open-server rows: sign-in 1 and 2, the race 8 (level 20, 3 first prizes) and 9 (10 prizes in all), combat power
    /// 20, rank-up 30. Carnival days 1 to 5 (day 2 with types 1 and 3 only), and final tiers 1 to 10 at 10 to 100 %.
    /// </summary>
    public static void UseTables()
    {
        (int Id, int Type, int P0, int P2)[] open = [(1, 1, 1, 0), (2, 1, 2, 0), (8, 2, 20, 3), (9, 2, 20, 10), (20, 3, 5000, 0), (30, 4, 3, 0)];
        var source = new MemoryTableSource()
            .Add("OpenActivities", TableRows.Image<Tab_OpenActivities>([.. open.Select(r => (r.Id, TableRows.Cells<Tab_OpenActivities>(
                ("ActivityType", S(r.Type)), ("ActivityParam1", S(r.P0)), ("ActivityParam3", S(r.P2)))))]))
            .Add("CarnivalActivities", TableRows.Image<Tab_CarnivalActivities>([.. Enumerable.Range(1, 5).Select(day => (day, TableRows.Cells<Tab_CarnivalActivities>(
                ("Name", "第" + S(day) + "天"), ("Type1", "甲"), ("Type2", day == 2 ? "-1" : "乙"), ("Type3", "丙"))))]))
            .Add("CarnivalActivitiesFinal", TableRows.Image<Tab_CarnivalActivitiesFinal>([.. Enumerable.Range(1, 10).Select(tier => (tier, TableRows.Cells<Tab_CarnivalActivitiesFinal>(
                ("Param0", S(tier * 10)), ("RewardType", "3"), ("RewardID", "0"), ("RewardNum", "10"), ("RewardNumNext", tier == 10 ? "0" : "10"))))]));
        DataTable.UseInstance(new DataTable(new Overlaid(source, TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data")))));
    }

    /// <summary>
    /// Switches the rig's dictionary to the shipped one with <paramref name="entries"/> put in (a null text leaves the
    /// key out); the next rig loads the shipped dictionary again.
    /// </summary>
    public static void UseDictionaryWith(GameRig rig, params (string Key, string? Text)[] entries)
    {
        const string Switched = "Common/Configs/Localization/CarnivalFigures";
        string shipped = File.ReadAllText(Path.Combine(rig.ResourceRoot, GameSettings.LanguagePath + ".txt"));
        HashSet<string> keys = [.. entries.Select(e => e.Key)];
        IEnumerable<string> kept = shipped.Split('\n').Where(line => !keys.Contains(line.Split('=')[0].Trim()));
        IEnumerable<string> added = entries.Where(e => e.Text is not null).Select(e => e.Key + "=" + e.Text);
        File.WriteAllText(Path.Combine(rig.ResourceRoot, Switched + ".txt"), string.Join('\n', kept.Concat(added)) + "\n");
        Localization.language = Switched;
    }

    /// <summary>Open-server records written "table:status[:progress]".</summary>
    public static List<PBOPActRecord> OpRecords(string text) => [.. Parse(text).Select(p => new PBOPActRecord { TableID = p[0], Status = p[1], Progress = p.Length > 2 ? p[2] : 0 })];

    /// <summary>Carnival records written "table:status[:progress]".</summary>
    public static List<PBCarnivalActRecord> CarnivalRecords(string text) => [.. Parse(text).Select(p => new PBCarnivalActRecord { TableID = p[0], Status = p[1], Progress = p.Length > 2 ? p[2] : 0 })];

    // The test's images first, the shipped bundle for the rest.
    private sealed class Overlaid(ITableImageSource over, ITableImageSource under) : ITableImageSource
    {
        public byte[]? TakeImage(string assetName) => over.TakeImage(assetName) ?? under.TakeImage(assetName);
    }

    private static IEnumerable<int[]> Parse(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(r => r.Split(':').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray());
}

/// <summary>Stands in for the open-server and carnival panels: every call lands in one list; one call may throw.</summary>
internal sealed class OPPanelRecorder : IOPActivityPanel, IOPCarnivalPanel, IDisposable
{
    public OPPanelRecorder()
    {
        OPActivityPages.Activity = this;
        OPActivityPages.Carnival = this;
    }

    public List<string> Calls { get; } = [];

    public string? Throws { get; set; }

    public void ShowDefaultActivity() => Call("ShowDefaultActivity");

    public void RefreshTips() => Call("RefreshTips");

    public void RefreshUI() => Call("RefreshUI");

    public void Call(string name)
    {
        Calls.Add(name);
        if (name == Throws)
        {
            throw new InvalidOperationException(name);
        }
    }

    public void Dispose() => OPActivityPages.Forget();
}

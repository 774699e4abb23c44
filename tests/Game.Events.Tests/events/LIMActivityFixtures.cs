using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>Definitions, records and replies of the limited-time activities, small enough to show one fault each.</summary>
internal static class LIMActivityFixtures
{
    /// <summary>Loads the shipped tables (the summon store prices its draws from them).</summary>
    public static void UseTables() =>
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"))));

    /// <summary>A definition of <paramref name="type"/> with <paramref name="idx"/>, ending at <paramref name="end"/>, with rewards of the given goods types.</summary>
    public static PBSysOperateAct Def(int type, int idx, int end = 0, int rewardType = 0, int[]? param = null, params int[] rewards)
    {
        var def = new PBSysOperateAct { Type = type, Idx = idx, StartTime = 0, EndTime = end, Title = "T" + idx, Desc = "D", MaxFetch = 1, ReceiveType = 0, RewardType = rewardType };
        foreach (int p in param ?? [])
        {
            def.AddParam(p);
        }

        foreach (int goods in rewards)
        {
            def.AddRewardItem(new PBGeneralItem { Type = goods, TableID = goods == -1 ? 0 : 1000 + idx, Count = 1 });
        }

        return def;
    }

    /// <summary>The player's record of entry <paramref name="idx"/> of <paramref name="type"/>.</summary>
    public static PBPlayerOperateAct Rec(int type, int idx, int status = 0, int progress = 0) =>
        new() { Type = type, Idx = idx, Progress = progress, Status = status };

    /// <summary>A month card of kind <paramref name="type"/>.</summary>
    public static PBMonthCard Card(int type, int status, int leftDays) => new() { Type = type, Status = status, LeftDays = leftDays, TotalCharge = 0 };

    /// <summary>A fetch-all reply of these definitions and records, without the summon record.</summary>
    public static SCFetchAllOperateActResponse FetchAll(IEnumerable<PBSysOperateAct> defs, IEnumerable<PBPlayerOperateAct> records)
    {
        var reply = new SCFetchAllOperateActResponse();
        foreach (PBSysOperateAct def in defs)
        {
            reply.AddSysOperateAct(def);
        }

        foreach (PBPlayerOperateAct record in records)
        {
            reply.AddPlayerOperateAct(record);
        }

        return reply;
    }
}

/// <summary>Stands in for the open hub and its page, recording what the model's replies ask of them.</summary>
internal sealed class LIMPagesRecorder : ILIMActivityHub, ILIMActivityPage, IMonthCardPage
{
    public LIMPagesRecorder(LIMActivityModel.ActivityType type)
    {
        ActivityType = type;
        LIMActivityPages.Hub = this;
        LIMActivityPages.Page = this;
        LIMActivityPages.MonthCard = this;
    }

    public LIMActivityModel.ActivityType ActivityType { get; }

    public List<string> Calls { get; } = [];

    public void RefreshTips() => Calls.Add("RefreshTips");

    public void ShowFakePanel(bool isShow) => Calls.Add("ShowFakePanel " + isShow);

    public void RefreshUI() => Calls.Add("RefreshUI");

    public void RefreshUI(IReadOnlyList<PBMonthCard> cards) => Calls.Add("MonthCard " + cards.Count + " box '" + MessageBoxModel.Instance.message + "'");
}

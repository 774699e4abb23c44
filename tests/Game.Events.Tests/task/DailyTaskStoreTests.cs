/*
 * Checks DailyTaskData's mission list, its choice between a full redraw and a single row, and the
 * search for a chest to take, with no pages involved. Missions turns a short text into mission
 * records and UseChests puts a small chest table over the shipped ones; DailyTaskModelTests builds
 * its lists with Missions too. The data and the tables are shared singletons, so the state is
 * reset around each case.
 */
using System.Globalization;
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Tasks;

/// <summary>The daily missions' store: the display order, whether a new list redraws the whole tab, and the chest that can be taken.</summary>
[Collection(OneAtATime.Name)]
public sealed class DailyTaskStoreTests : IDisposable
{
    public DailyTaskStoreTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    // Missions written "id:count:status:priority", the priority 1 when left out.
    internal static List<PBDailyMission> Missions(string text) => [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(m =>
    {
        // The first three numbers are required, as only the fourth is checked for. "7:0:1:9" is
        // mission 7 with count 0, status 1 and priority 9; the goal is 5 for each mission.
        int[] p = [.. m.Split(':').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
        return new PBDailyMission { Id = p[0], HasCount = p[1], WillCount = 5, Status = p[2], Priority = p.Length > 3 ? p[3] : 1 };
    })];

    private static string Ids(IEnumerable<PBDailyMission> missions) => string.Join(' ', missions.Select(m => m.Id));

    // Only the chest table is the test's; the rest is the shipped bundle.
    internal static void UseChests(params int[] thresholds)
    {
        // Row ids count from 1 in the order given: 20, 40, 60 become chests 1, 2 and 3.
        var rows = new MemoryTableSource().Add("ActiviteReward", TableRows.Image<Tab_ActiviteReward>(
            [.. thresholds.Select((need, i) => (i + 1, TableRows.Cells<Tab_ActiviteReward>(("Activiteneed", need.ToString(CultureInfo.InvariantCulture)))))]));
        DataTable.UseInstance(new DataTable(new Overlaid(rows, TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data")))));
    }

    [Theory]
    [InlineData("1:0:0:1 2:0:1:5 3:0:1:2", "3 2 1")]
    [InlineData("1:0:0:1 1026:0:1:5 3:0:1:2", "1026 3 1")]
    [InlineData("1026:0:0:1 7:0:1:9", "7 1026")]
    [InlineData("5:0:0:3 4:0:0:3 9:0:0:1", "9 4 5")]
    [InlineData("", "")]
    public void Finished_missions_come_first_then_by_priority_and_id_and_the_finished_newbie_mission_goes_on_top(string sent, string shown)
    {
        // In the first case 2 and 3 are finished, and 3 leads with priority 2 against 5, followed
        // by the unfinished 1. Mission 1026 jumps to the top only when finished; unfinished, it
        // stays behind 7.
        DailyTaskData.Instance.UpdateDailyTaskList(Missions(sent));
        Assert.Equal(shown, Ids(DailyTaskData.Instance.DailyTaskList));
    }

    /// <summary>
    /// A mission that is new to the list forces a redraw only when there was a list before; with an
    /// empty previous list, mission 2 is new as well and the redraw is still spared.
    /// </summary>
    public static TheoryData<string, string, int?, string, bool> Redraws() => new()
    {
        // What, the previous list, the followed mission, the new list: whether the whole list redraws.
        { "nothing followed", "1:0:0 2:1:0", null, "1:0:0 2:1:0", true },
        { "the followed mission moved alone", "1:0:0 2:1:0", 1, "1:1:0 2:1:0", false },
        { "no previous list", "", 1, "1:1:0 2:1:0", false },
        { "the followed mission is finished", "1:0:0 2:1:0", 1, "1:5:1 2:1:0", true },
        { "another mission's count moved", "1:0:0 2:1:0", 1, "1:0:0 2:2:0", true },
        { "a mission the previous list lacked", "1:0:0 2:1:0", 1, "1:0:0 2:1:0 3:0:0", true },
        { "the followed mission left the list", "1:0:0 2:1:0", 1, "2:1:0", true },
    };

    [Theory]
    [MemberData(nameof(Redraws))]
    public void Only_the_followed_mission_still_to_do_with_no_other_count_moved_spares_the_whole_redraw(string what, string previous, int? followed, string next, bool redraw)
    {
        _ = what;
        DailyTaskData data = DailyTaskData.Instance;
        data.UpdateDailyTaskList(Missions(previous));
        // The followed record is a separate object with the same id, so the store has to match
        // missions by id and not by reference.
        data.CurrentDoingDailyTaskData = followed is { } id ? Missions(id + ":0:0")[0] : null;
        List<PBDailyMission> sent = Missions(next);

        Assert.Equal(redraw, data.UpdateDailyTaskList(sent));
        // The store must now follow the new record, or the page would keep drawing the old count.
        // With nothing followed, or the mission gone from the list, Find gives null and there is
        // nothing to compare.
        if (sent.Find(m => m.Id == followed) is { } record)
        {
            Assert.Same(record, data.CurrentDoingDailyTaskData);
        }
    }

    /// <summary>
    /// With 60 points, mask 6 (2 + 4) covers chests 1 and 2 and leaves 3; mask 14 (2 + 4 + 8)
    /// covers all three and gives 0. With 30 points and chest 1 taken, the search ends at the
    /// missed 40.
    /// </summary>
    [Theory]
    [InlineData(30, 2, 0)]
    [InlineData(30, 0, 1)]
    [InlineData(20, 0, 1)]
    [InlineData(19, 0, 0)]
    [InlineData(60, 6, 3)]
    [InlineData(60, 14, 0)]
    public void The_first_chest_reached_and_not_taken_is_found_and_the_search_stops_at_the_first_threshold_missed(int points, int mask, int chest)
    {
        UseChests(20, 40, 60);
        DailyTaskData data = DailyTaskData.Instance;
        data.CurrentActivePoint = points;
        data.AreadyTakeActiveRewardId = mask;

        // The count and the highest threshold come from the table: three rows, the last one at 60.
        Assert.Equal((3, 60), (data.ActiveRewardCount, data.MaxActivePoint));
        Assert.Equal(chest, DailyTaskModel.Instance.CanTakeActiveRewardIdx());

        // No mission waits, so the red dot is the chest's alone.
        Assert.Equal(chest > 0, DailyTaskModel.Instance.IsShowTips());
    }

    [Fact]
    public void The_mask_marks_chest_n_by_bit_n()
    {
        // 6 is 110 in binary: bits 1 and 2 are set, bit 0 is not. Chests count from 1, so bit 0
        // belongs to none of them.
        DailyTaskData.Instance.AreadyTakeActiveRewardId = 6;
        Assert.Equal([false, true, true, false], new[] { 0, 1, 2, 3 }.Select(DailyTaskData.Instance.GetActiveIsTakeReward));
    }

    [Fact]
    public void A_chest_table_lacking_its_last_row_shows_no_chest_and_says_so()
    {
        using var log = new LogRecorder("Tab_ActiviteReward is null!!! Id is: 2");
        // Two rows with ids 1 and 3 make the last id 2 by count, and that row is missing. Count,
        // maximum and chest then all read 0, though 100 points would reach both rows.
        var rows = new MemoryTableSource().Add("ActiviteReward", TableRows.Image<Tab_ActiviteReward>(
            (1, TableRows.Cells<Tab_ActiviteReward>(("Activiteneed", "20"))), (3, TableRows.Cells<Tab_ActiviteReward>(("Activiteneed", "60")))));
        DataTable.UseInstance(new DataTable(rows));
        DailyTaskData.Instance.CurrentActivePoint = 100;

        Assert.Equal((0, 0, 0), (DailyTaskData.Instance.ActiveRewardCount, DailyTaskData.Instance.MaxActivePoint, DailyTaskModel.Instance.CanTakeActiveRewardIdx()));
        Assert.Single(log.At(LogLevel.Error));
    }

    [Fact]
    public void The_guide_finds_a_mission_only_while_it_is_in_todays_list()
    {
        DailyTaskData.Instance.UpdateDailyTaskList(Missions("1026:0:0 7:1:1"));
        Assert.Equal(1026, DailyTaskData.Instance.GetDailyTaskByTabId(1026)?.Id);

        // An empty list replaces the former one, so a mission from an earlier list can no longer
        // be found.
        DailyTaskData.Instance.UpdateDailyTaskList([]);
        Assert.Null(DailyTaskData.Instance.GetDailyTaskByTabId(1026));
    }

    // The test's images first, the shipped bundle for the rest.
    private sealed class Overlaid(ITableImageSource over, ITableImageSource under) : ITableImageSource
    {
        /// <summary>
        /// Null means that a source lacks the table, and only then is the second one asked.
        /// </summary>
        public byte[]? TakeImage(string assetName) => over.TakeImage(assetName) ?? under.TakeImage(assetName);
    }
}

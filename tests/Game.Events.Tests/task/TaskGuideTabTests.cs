/*
 * Checks the daily bar's arithmetic on its own, then the guide calls the open task panel makes for
 * each kind of event. A guide test opens the panel, moves the guide to a chosen step with MakeDue,
 * clears the recorded calls, and raises one event through ShowNewBee or FinishNewBee. Details that
 * the recorded calls lack are gathered from DramaProxy's events, which are static and so are
 * unsubscribed in a finally block.
 */
using TQ.Core.Configs;

namespace Game.Tests.Tasks;

/// <summary>The daily tab's points bar and the task panel's guide tables: which step each panel event points at, ends or breaks off.</summary>
[Collection(OneAtATime.Name)]
public sealed class TaskGuideTabTests : IDisposable
{
    private readonly TaskPanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Between two chests the bar moves in proportion. 45 points have passed 20 and 40 and gone a
    /// quarter of the way to 60: 0.1 + 0.18 + 0.18 × 5/20 = 0.325. Repeated thresholds still take a
    /// share each once passed: 50 over 20, 40, 40, 60 gives 0.1 + 0.36 + 0.09 = 0.55, yet standing
    /// exactly on 40 gives only 0.28. An empty list must give 0.
    /// </summary>
    public static TheoryData<int, int[], float> Bars => new()
    {
        { 0, [20, 40, 60, 80, 100, 120], 0f },
        { 20, [20, 40, 60, 80, 100, 120], 0.1f },
        { 45, [20, 40, 60, 80, 100, 120], 0.325f },
        { 120, [20, 40, 60, 80, 100, 120], 1f },
        { 130, [20, 40, 60, 80, 100, 120], 1f },
        { 40, [20, 40, 40, 60], 0.28f },
        { 50, [20, 40, 40, 60], 0.55f },
        { 10, [0, 0, 20], 0.37f },
        { 5, [], 0f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_bar_gives_a_tenth_to_the_first_chest_and_0_18_to_each_later_one_and_is_full_past_the_last(int points, int[] thresholds, float expected) =>
        Assert.Equal(expected, DailyTaskView.BarValue(points, thresholds), 4);

    // The step due, the panel event, and the guide calls it makes: shown steps, ends ("finish N" reported or not,
    // "finish* N" reported) and break-offs ("hide" without revert, "revert").
    public static TheoryData<int, TaskMainView.NewBeeType, string[]> Guide => new()
    {
        { 2002, TaskMainView.NewBeeType.SwitchGrowth, ["show 2003 on GrowthTask"] },
        { 2004, TaskMainView.NewBeeType.SwitchGrowth, ["show 2004 on GrowthTask"] },
        { 3600, TaskMainView.NewBeeType.SwitchGrowth, ["show 3600 on GrowthTask"] },
        { 4625, TaskMainView.NewBeeType.SwitchGrowth, ["show 4900 on GrowthTask"] },
        { 2700, TaskMainView.NewBeeType.SwitchGrowth, [] },
        { 3500, TaskMainView.NewBeeType.GotoNav, ["show 3600 on GrowthTask"] },
        { 3800, TaskMainView.NewBeeType.GotoNav, ["show 3800 on Button - Close"] },
        { 5100, TaskMainView.NewBeeType.ClickClose, ["show 5100 on Button - Close"] },
        { 2004, TaskMainView.NewBeeType.SwitchDaily, [] },
    };

    [Theory]
    [MemberData(nameof(Guide))]
    public void Each_panel_event_points_at_the_target_its_guide_row_names(int due, TaskMainView.NewBeeType kind, string[] expected)
    {
        // The panel opens while the rig still has the guide finished; the step is made due
        // afterwards, so the event under test meets it on a panel that is already up.
        _rig.Open(0, 0);
        MakeDue(due);
        // Drops what opening the panel recorded, so that only the calls of the one event are
        // compared.
        DramaProxy.GuideCalls.Clear();
        var targets = new List<string>();
        DramaProxy.NewBeeShowing += Seen;
        try
        {
            TaskPanelRig.Panel.ShowNewBee(kind);
        }
        finally
        {
            DramaProxy.NewBeeShowing -= Seen;
        }

        // Calls and targets are paired by position, which holds because each show is expected to
        // raise NewBeeShowing once; a call without that event would leave the target list too
        // short and fail the test.
        Assert.Equal(expected, DramaProxy.GuideCalls.Select((c, i) => "show " + c.Step + " on " + targets[i]));

        void Seen(Engine.Scene.Transform? target) => targets.Add(target?.SceneObject.Name ?? "none");
    }

    /// <summary>
    /// One event can make two calls, as when a switch to the daily tab at step 2004 reverts the
    /// guide and shows the same step again.
    /// </summary>
    public static TheoryData<int, TaskMainView.NewBeeType, string[]> Endings => new()
    {
        { 2004, TaskMainView.NewBeeType.SwitchDaily, ["revert", "show 2004"] },
        { 2002, TaskMainView.NewBeeType.SwitchGrowth, ["finish 2003"] },
        { 2800, TaskMainView.NewBeeType.SwitchGrowth, ["hide"] },
        { 4800, TaskMainView.NewBeeType.SwitchGrowth, ["finish 4900"] },
        { 2700, TaskMainView.NewBeeType.GotoNav, ["hide"] },
        { 3500, TaskMainView.NewBeeType.GotoNav, [] },
        { 3700, TaskMainView.NewBeeType.ClickClose, ["revert"] },
        { 3800, TaskMainView.NewBeeType.ClickClose, ["finish* 3800"] },
        { 2006, TaskMainView.NewBeeType.ClickClose, [] },
        { 2600, TaskMainView.NewBeeType.SwitchDaily, [] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Each_panel_event_ends_or_breaks_off_the_step_its_guide_row_names(int due, TaskMainView.NewBeeType kind, string[] expected)
    {
        _rig.Open(0, 0);
        MakeDue(due);
        var reported = new List<bool>();
        DramaProxy.NewBeeFinished += Finished;
        DramaProxy.GuideCalls.Clear();
        try
        {
            TaskPanelRig.Panel.FinishNewBee(kind);
        }
        finally
        {
            DramaProxy.NewBeeFinished -= Finished;
        }

        // Counts finish calls only, because the reported list grows by one for each finish and not
        // for hides or shows; using the call's own position would pick the wrong flag after a
        // hide.
        int f = 0;
        Assert.Equal(expected, DramaProxy.GuideCalls.Select(c => c.Call switch
        {
            nameof(DramaProxy.FinishNewBeeDrama) => (reported[f++] ? "finish* " : "finish ") + c.Step,
            nameof(DramaProxy.HideNewBeePanel) => c.Step == 1 ? "revert" : "hide",
            _ => "show " + c.Step,
        }));

        void Finished(int step, bool save) => reported.Add(save);
    }

    // Puts the guide just before step <paramref name="due"/>, so that it is the next step.
    private static void MakeDue(int due)
    {
        // The guide is a chain of rows linked by NextId, so the step before the due one is the row
        // that points at it; First throws if no row does.
        int before = DataTable.Instance.GetYoungplayer().Values.First(row => row.NextId == due).Id;
        PlayerData.Instance.CurrentNewbeeId = before;
        PlayerData.Instance.RecordNewbeeId = before;
        // Checks the setup itself, so that a changed guide table fails here and not as a puzzling
        // difference in the calls.
        Assert.Equal(due, DramaProxy.GetNextNewbeeTabId());
    }
}

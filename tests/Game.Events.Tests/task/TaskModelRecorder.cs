/*
 * Records, as plain text and in order, the calls that the task models make on their pages.
 * Creating it puts it into the static TaskPages slots and hooks, and from then on each interface
 * method passes its name and arguments to Call. Disposing it clears the slots and restores the two
 * hooks, so it must be disposed before another test uses TaskPages.
 */
using TQ.Core.Network;

namespace Game.Tests.Tasks;

/// <summary>Stands in for the task panel's pages: every call the models make on them lands in one list, and a named call can be made to throw.</summary>
internal sealed class TaskModelRecorder : IDailyTaskTab, IDailyTaskRow, IGrowthTaskTab, IGrowthTaskRow, ITaskPanel, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the hooks as they were
    /// before it replaces them.
    /// </summary>
    private readonly Action? _dailyShow = TaskPages.DailyCallBackShow;
    private readonly Action? _growthShow = TaskPages.GrowthCallBackShow;

    public TaskModelRecorder()
    {
        TaskPages.Daily = this;
        TaskPages.Growth = this;
        TaskPages.Panel = this;
        TaskPages.DailyCallBackShow = () => Call("DailyCallBackShow");
        TaskPages.GrowthCallBackShow = () => Call("GrowthCallBackShow");
    }

    public List<string> Calls { get; } = [];

    /// <summary>The call that throws when made.</summary>
    public string? Throws { get; set; }

    /// <summary>
    /// The flag is written as True or False, so an expected call reads "RefreshActiveUI(True)".
    /// </summary>
    public void RefreshActiveUI(bool animate) => Call("RefreshActiveUI(" + animate + ")");

    public void RefreshTaskUI() => Call("RefreshTaskUI");

    public void ShowNewBee() => Call("ShowNewBee");

    public void FinishNewBee(int newBeeType, int taskId) => Call("FinishNewBee(" + newBeeType + ", " + taskId + ")");

    public void ShowTakeRewardTips(int taskId) => Call("ShowTakeRewardTips(" + taskId + ")");

    public void StopActivePointAnimation() => Call("StopActivePointAnimation");

    public void HideActiveRewardEffect() => Call("HideActiveRewardEffect");

    public void RefreshUI(PBDailyMission mission) => Call("Row(" + mission.Id + ")");

    public void FinishNewBee(int tableID) => Call("FinishNewBee(" + tableID + ")");

    public void RefreshUI(PBAchievement data) => Call("Row(" + data.TableId + ")");

    public void ShowNewBee(int newBeeType) => Call("Panel.ShowNewBee(" + newBeeType + ")");

    /// <summary>
    /// Implemented explicitly because the public FinishNewBee(int) already serves a row with the
    /// same signature; calls through ITaskPanel land here and carry the "Panel." prefix.
    /// </summary>
    void ITaskPanel.FinishNewBee(int newBeeType) => Call("Panel.FinishNewBee(" + newBeeType + ")");

    public void RefreshTips() => Call("Panel.RefreshTips");

    public void Dispose()
    {
        TaskPages.Forget();
        // Restored after Forget, so the saved hooks stand whatever Forget does to them.
        TaskPages.DailyCallBackShow = _dailyShow;
        TaskPages.GrowthCallBackShow = _growthShow;
    }

    private void Call(string call)
    {
        // The call is noted before it can throw, so a broken call still shows in the list. Throws
        // must match the whole text, arguments included.
        Calls.Add(call);
        if (call == Throws)
        {
            throw new InvalidOperationException("the page broke on " + call);
        }
    }
}

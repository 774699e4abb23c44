using TQ.Core.Network;

/// <summary>The daily tab as the daily tasks' and the chests' replies drive it; the open tab stands in <see cref="TaskPages.Daily"/>.</summary>
public interface IDailyTaskTab
{
    /// <summary>The guide event of a mission's reward taken.</summary>
    const int TakeTaskReward = 0;

    /// <summary>The guide event of a chest taken.</summary>
    const int TakeActiveReward = 1;

    /// <summary>Draws the points, the bar and the chests, counting the points up when <paramref name="animate"/>.</summary>
    void RefreshActiveUI(bool animate);

    /// <summary>Draws every row of the store's list.</summary>
    void RefreshTaskUI();

    /// <summary>Points the guide at the daily step due.</summary>
    void ShowNewBee();

    /// <summary>Ends the daily guide step of <paramref name="newBeeType"/> (0: a mission's reward taken, 1: a chest taken) for mission <paramref name="taskId"/>.</summary>
    void FinishNewBee(int newBeeType, int taskId);

    /// <summary>Tells the reward that mission <paramref name="taskId"/> gave.</summary>
    void ShowTakeRewardTips(int taskId);

    /// <summary>Stops the tab's running animations.</summary>
    void StopActivePointAnimation();

    /// <summary>Hides the glow of every chest.</summary>
    void HideActiveRewardEffect();
}

/// <summary>One row of the daily tab.</summary>
public interface IDailyTaskRow
{
    /// <summary>Draws the row for <paramref name="mission"/>.</summary>
    void RefreshUI(PBDailyMission mission);
}

/// <summary>The growth tab as the growth tasks' replies drive it; the open tab stands in <see cref="TaskPages.Growth"/>.</summary>
public interface IGrowthTaskTab
{
    /// <summary>Draws every row of the store's list.</summary>
    void RefreshTaskUI();

    /// <summary>Points the guide at the growth step due.</summary>
    void ShowNewBee();

    /// <summary>Ends the growth guide step for task <paramref name="tableID"/>, whose reward was just taken.</summary>
    void FinishNewBee(int tableID);
}

/// <summary>One row of the growth tab.</summary>
public interface IGrowthTaskRow
{
    /// <summary>Draws the row for <paramref name="data"/>.</summary>
    void RefreshUI(PBAchievement data);
}

/// <summary>The task panel as the tabs' replies and go-to jumps drive it; the open panel stands in <see cref="TaskPages.Panel"/>.</summary>
public interface ITaskPanel
{
    /// <summary>The guide event of a tab's go-to jump.</summary>
    const int GotoNav = 2;

    /// <summary>The guide event of the panel closed, also after a growth reward.</summary>
    const int ClickClose = 3;

    /// <summary>Points the guide for the panel event <paramref name="newBeeType"/> (0 switch daily, 1 switch growth, 2 go-to, 3 close).</summary>
    void ShowNewBee(int newBeeType);

    /// <summary>Ends or breaks off the guide step for the panel event <paramref name="newBeeType"/>.</summary>
    void FinishNewBee(int newBeeType);

    /// <summary>Shows the tabs' red dots again.</summary>
    void RefreshTips();
}

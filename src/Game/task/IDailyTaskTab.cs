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

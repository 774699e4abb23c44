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

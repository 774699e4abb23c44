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

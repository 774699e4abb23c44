/// <summary>The newbie-guide and tutorial pointers of the button panel.</summary>
public sealed partial class MainCityPanelView
{
    /// <summary>Points the guide's hand at the button of the player's next guide step.</summary>
    public void ShowNewBee()
    {
    }

    /// <summary>Finishes the guide step that a tap on the button of <paramref name="type"/> stands for.</summary>
    public void FinishNewBee(NewBeeType type)
    {
    }

    /// <summary>Opens the tutorial of a feature that opens at exactly the player's level.</summary>
    public void ShowTutorial()
    {
    }

    /// <summary>Ends the panel's tutorial on screen.</summary>
    public void HideTutorial()
    {
    }

    /// <summary>Finishes the treasure cave's tutorial when it is the one on screen.</summary>
    public void FinishTutorial()
    {
    }
}

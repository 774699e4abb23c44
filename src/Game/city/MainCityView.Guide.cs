/// <summary>The tutorial pointers on the buildings' labels.</summary>
public sealed partial class MainCityView
{
    /// <summary>Opens the tutorial of a building whose feature opens at exactly the player's level.</summary>
    public void ShowTutorial()
    {
    }

    /// <summary>Ends the labels' tutorial on screen.</summary>
    public void HideTutorial()
    {
    }

    /// <summary>Finishes the treasure cave's tutorial when it is the one on screen.</summary>
    public void FinishTutorial()
    {
    }
}

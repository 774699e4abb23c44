/// <summary>Draws the star-up tab of the hero main panel.</summary>
public static class HeroStarUpProxy
{
    /// <summary>Fills the star-up tab from the current hero when the tab exists.</summary>
    public static void Show()
    {
        if (HeroStarUpView.Instance is { } view && view)
        {
            view.CheckStarMax(false);
            view.ShowHeroDate(HeroMainModel.Instance.CurHero);
        }
    }

    /// <summary>The star-up tab has no equipment buttons: nothing to do.</summary>
    public static void ShowPutOnPutOffBtns(bool show)
    {
    }
}

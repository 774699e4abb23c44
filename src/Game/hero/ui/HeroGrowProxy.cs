/// <summary>Draws the rank-up tab of the hero main panel.</summary>
public static class HeroGrowProxy
{
    /// <summary>Fills the rank-up tab from the current hero when the tab exists.</summary>
    public static void Show()
    {
        if (HeroGrowView.Instance is { } view && view)
        {
            HeroGrowModel.Instance.OnLoadAllTex();
            view.Show();
        }
    }

    /// <summary>Redraws the tab's costs and gains when the tab exists.</summary>
    public static void UpdateGrowView()
    {
        if (HeroGrowView.Instance is { } view && view)
        {
            view.UpdateRankUp();
        }
    }
}

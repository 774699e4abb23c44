/// <summary>Refreshes the 3D model of the hero main panel.</summary>
public static class HeroModelPanelProxy
{
    /// <summary>Unloads and reloads the current hero's model with its worn wing on the open panel.</summary>
    public static void UpdateData()
    {
        if (HeroModelPanelView.Instance is { } view && view)
        {
            view.UpdateData();
        }
    }
}

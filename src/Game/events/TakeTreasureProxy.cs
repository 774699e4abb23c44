/// <summary>Opens and closes the take-treasure event's panels.</summary>
public static class TakeTreasureProxy
{
    /// <summary>The event's main panel.</summary>
    public const string PanelPath = "Modules/TakeTreasure/TakeTreasurePanel";

    /// <summary>The panel of a prize's item info.</summary>
    public const string InfoPanelPath = "Modules/TakeTreasure/TakeTreasureInfoPanel";

    /// <summary>The panel of the number info.</summary>
    public const string NumPanelPath = "Modules/TakeTreasure/TakeTreasureNumPanel";

    /// <summary>Opens the take-treasure screen; the screen comes later, so a call is logged and the player told it is still to come.</summary>
    public static void ShowItem()
    {
        TQ.Logger.Log("TakeTreasureProxy.ShowItem");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Closes the item info.</summary>
    public static void CloseItemInfo() => UIManager.HidePanel(InfoPanelPath);

    /// <summary>Closes the number info.</summary>
    public static void CloseNumInfo() => UIManager.HidePanel(NumPanelPath);

    /// <summary>Closes the event's main panel.</summary>
    public static void Close() => UIManager.HidePanel(PanelPath);
}

using TQ.Core.Base;

/// <summary>Opens and closes the take-treasure event's three panels.</summary>
public sealed class TakeTreasureProxy : BaseProxy
{
    /// <summary>The event's main panel.</summary>
    public const string PanelPath = "Modules/TakeTreasure/TakeTreasurePanel";

    /// <summary>The panel of one treasure: its shares and its outright purchase.</summary>
    public const string InfoPanelPath = "Modules/TakeTreasure/TakeTreasureInfoPanel";

    /// <summary>The panel of the player's share numbers of one treasure.</summary>
    public const string NumPanelPath = "Modules/TakeTreasure/TakeTreasureNumPanel";

    private const string ActionPanelPath = "Modules/PlayerInfo/ActionPanel";
    private const string LeftNavPanelPath = "Modules/LeftNavigation/LeftNavPanelH";

    private TakeTreasureProxy()
    {
    }

    /// <summary>Opens the event on its list of treasures on offer: the city's bars put away, the main panel shown and the list asked for.</summary>
    public static void ShowItem()
    {
        TakeTreasureModel.Instance.State = TakeTreasureState.BuyState;
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(ActionPanelPath);
        UIManager.HidePanel(LeftNavPanelPath);
        UIManager.ShowPanel(PanelPath);
        TakeTreasureModel.Instance.TakeTresureReq(0);
    }

    /// <summary>Closes the main panel and brings the city's bars back.</summary>
    public static void Close()
    {
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        UIManager.ShowActionPanels(true);
        UIManager.HidePanel(PanelPath);
    }

    /// <summary>Shows the item panel.</summary>
    public static void ShowItemInfo() => UIManager.ShowPanel(InfoPanelPath);

    /// <summary>Closes the item panel.</summary>
    public static void CloseItemInfo() => UIManager.HidePanel(InfoPanelPath);

    /// <summary>Shows the share numbers panel.</summary>
    public static void ShowNumInfo() => UIManager.ShowPanel(NumPanelPath);

    /// <summary>Closes the share numbers panel.</summary>
    public static void CloseNumInfo() => UIManager.HidePanel(NumPanelPath);
}

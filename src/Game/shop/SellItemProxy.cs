using TQ.Core.Panel;
/// <summary>Opens and closes the sell panel through the top bar's back stack.</summary>
public static class SellItemProxy
{
    /// <summary>The sell panel.</summary>
    public const string PanelPath = "Modules/CelestialCourt/prefab/SellItemPanel";

    /// <summary>Pushes the panel on the top bar's back stack and shows it.</summary>
    public static void Show()
    {
        PlayerInfoProxy.ShowPlayerBattleInfoPanel(new PanelVO { PanelPath = PanelPath, CallBackAction = OnCallBack, CallHideAction = OnCallBack, CallShowAction = OnCallShow });
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>The back action: the details first, then the panel.</summary>
    public static void OnCallBack(string? param)
    {
        if (SellItemView.Instance is { } view && view)
        {
            view.ClosePanel();
        }
    }

    /// <summary>The show action: the panel again.</summary>
    public static void OnCallShow(PanelVOParam? param) => UIManager.ShowPanel(PanelPath);
}

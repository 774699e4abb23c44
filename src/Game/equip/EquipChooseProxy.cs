using TQ.Core.Panel;

/// <summary>Opens and closes the equipment choose lists.</summary>
public static class EquipChooseProxy
{
    /// <summary>Opens the refine variant of the choose list for <see cref="HeroMainModel.CurHero"/>.</summary>
    public static void ShowEquipListToMosaic()
    {
        NavProxy.Hide();
        UIManager.ShowPanel(PanelPath.EQUIP_CHOOSE_REFINEPANEL);
        if (EquipChooseView.Instance is { } view && view)
        {
            view.ShowEquipList();
        }
    }

    /// <summary>Closes the refine variant of the choose list.</summary>
    public static void HideEquipListToRefine() => UIManager.HidePanel(PanelPath.EQUIP_CHOOSE_REFINEPANEL);

    /// <summary>Closes the normal and the gem variants of the choose list.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath.EQUIP_CHOOSE_PANEL);
        UIManager.HidePanel(PanelPath.MOSAIC_EQUIP_CHOOSE_PANEL);
    }
}

/// <summary>Opens and closes the equipment info popup on the piece chosen (<c>ItemModel.CurrentPBEquip</c>).</summary>
public static class EquipInfoProxy
{
    /// <summary>"Modules/Equip/EquipInfoPanel".</summary>
    public const string PanelPath = "Modules/Equip/EquipInfoPanel";

    /// <summary>Shows the popup for <paramref name="type"/>.</summary>
    public static void Show(EquipInfoView.ViewType type)
    {
        UIManager.ShowPanel(PanelPath);
        if (EquipInfoView.Instance is { } view && view)
        {
            view.ReloadEquipInfo(type);
        }
    }

    /// <summary>Closes the popup; the choose list behind it is built again first, so it shows what the popup changed.</summary>
    public static void Hide()
    {
        if (EquipChooseView.Instance is { } list && list)
        {
            list.ShowEquipList();
        }

        UIManager.HidePanel(PanelPath);
    }
}

/// <summary>Opens and closes the equipment detail popup of one piece, which stands before the 3D hero while it is open.</summary>
public static class EquipDetailProxy
{
    /// <summary>"Modules/Equip/EquipDetailPanel".</summary>
    public const string PanelPath = "Modules/Equip/EquipDetailPanel";

#pragma warning disable IDE1006 // the game's own name
    /// <summary>Whether the popup is open.</summary>
    public static bool IsOPen { get; internal set; }
#pragma warning restore IDE1006

    /// <summary>Shows the popup on the piece chosen (<c>ItemModel.CurrentPBEquip</c>).</summary>
    public static void Show()
    {
        UIManager.ShowPanel(PanelPath);
        IsOPen = true;
        if (EquipDetailView.Instance is { } view && view)
        {
            view.UpdateData();
        }
    }

    /// <summary>Shows the popup on <paramref name="equip"/> worn by <paramref name="hero"/>, the 3D hero put behind the panels; the slot is not used.</summary>
    public static void ShowToUnEquip(Hero? hero, TQ.Core.Network.PBEquip? equip, int slot)
    {
        EquipModel.Instance.HeroToEquip = hero;
        ItemModel.instance.CurrentPBEquip = equip;
        if (HeroModelPanelView.Instance is { } model && model)
        {
            model.SwitchRole(false);
        }

        Show();
    }

    /// <summary>Shows the popup on <paramref name="equip"/>, as the gem replies do with the changed piece.</summary>
    public static void UpdateData(TQ.Core.Network.PBEquip? equip)
    {
        ItemModel.instance.CurrentPBEquip = equip;
        Show();
    }

    /// <summary>Closes the popup and the obtain-path panel over it, and brings the 3D hero back to the front.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        if (HeroPathProxy.IsOpenHeroPath)
        {
            HeroPathProxy.Hide(false);
        }

        IsOPen = false;
        if (HeroModelPanelView.Instance is { } model && model)
        {
            model.SwitchRole(true);
        }
    }

    /// <summary>The close button's handler: <see cref="Hide()"/>.</summary>
    public static void OnClickHideToHero(string ignored) => Hide();
}

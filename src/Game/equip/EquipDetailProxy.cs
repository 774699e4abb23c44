/// <summary>Opens and closes the equipment detail popup of one piece, which stands before the 3D hero while it is open.</summary>
public static class EquipDetailProxy
{
    /// <summary>"Modules/Equip/EquipDetailPanel".</summary>
    public const string PanelPath = "Modules/Equip/EquipDetailPanel";

    // Where the popup stands: in place of the hero screen's equipment tab when the card opened it, else over the
    // middle of the screen, as for the equipment list. A gem reply that shows it again keeps the opener's place.
    private static bool s_besideHero;

    /// <summary>Whether the popup is open.</summary>
    public static bool IsOPen { get; internal set; }

    /// <summary>Shows the popup on the piece chosen (<c>ItemModel.CurrentPBEquip</c>) over the middle of the screen, as the equipment list opens it.</summary>
    public static void Show()
    {
        s_besideHero = false;
        Open();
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

        s_besideHero = true;
        Open();
    }

    /// <summary>Shows the popup on <paramref name="equip"/>, as the gem replies do with the changed piece, where its opener had it.</summary>
    public static void UpdateData(TQ.Core.Network.PBEquip? equip)
    {
        ItemModel.instance.CurrentPBEquip = equip;
        Open();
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

    /// <summary>Forgets the opener's place (test resets).</summary>
    internal static void Forget()
    {
        s_besideHero = false;
        IsOPen = false;
    }

    private static void Open()
    {
        // Registered below the top bar, which stays up over the equipment list with its back button, the popup is
        // raised over the bar: a modal popup has nothing of the screen beneath above it, the bar's badges included.
        if (TQ.Core.Panel.PanelManager.Instance is { } panels)
        {
            panels.ShowPanelOver(PanelPath, PlayerInfoProxy.PlayerBattleInfoPanelPath);
        }
        else
        {
            UIManager.ShowPanel(PanelPath);
        }

        IsOPen = true;
        if (EquipDetailView.Instance is { } view && view)
        {
            view.Place(s_besideHero);
            view.UpdateData();
        }
    }
}

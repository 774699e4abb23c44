/// <summary>Opens and closes the grow panel of one worn piece over the hero screen's equipment tab.</summary>
public static class EquipGrowUpProxy
{
    /// <summary>Whether the guide's equipment steps are led through the grow panel, whose hooks point at them.</summary>
    public static bool HasScreen => true;

    /// <summary>Whether the panel is open: from <see cref="Show"/> to <see cref="Hide"/>.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>The slot record of the last opening; null before the first.</summary>
    public static EquipInfoVO? LastShown { get; private set; }

    /// <summary>Opens the panel on the piece of <paramref name="vo"/>, in front of the equipment tab, without its level-up-all button.</summary>
    public static void Show(EquipInfoVO? vo)
    {
        LastShown = vo;
        IsOpen = true;
        UIManager.ShowPanel(EquipGrowUpView.PanelPath);
        EquipGrowUpModel model = EquipGrowUpModel.Instance;
        model.InitData();
        model.ShowData(vo);
        HeroEquipModels.Instance.ChangeEquipPanel(true);
        ShowLevelUpAll(false);
    }

    /// <summary>Closes the panel, forgets its piece and puts the equipment tab back with its level-up-all button.</summary>
    public static void Hide()
    {
        IsOpen = false;
        UIManager.HidePanel(EquipGrowUpView.PanelPath);
        EquipGrowUpModel.Instance.ClearRes();
        HeroEquipModels.Instance.Show();
        HeroEquipModels.Instance.ChangeEquipPanel(false);
        ShowLevelUpAll(true);
    }

    /// <summary>Forgets the last opening (test resets).</summary>
    internal static void Forget()
    {
        LastShown = null;
        IsOpen = false;
    }

    // All-equipment level-up is not offered while one piece's panel is open: the grey button stands in for it.
    private static void ShowLevelUpAll(bool live)
    {
        if (HeroEquipView.Instance is { } view && view)
        {
            view.BtnOfLevelupAllEquip?.SetActive(live);
            view.BtnOfLevelupAllEquipGray?.SetActive(!live);
        }
    }
}

using System.Globalization;
using TQ;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// Opens and closes the gem screens. Until each screen ships its opening is recorded and the player told it is
/// still to come, so every press answers.
/// </summary>
public static class MosaicSystemProxy
{
    /// <summary>Opens the gem info panel on <paramref name="gem"/>.</summary>
    public static void ShowGemInfoPanel(MosaicGemProxy? gem) =>
        Coming("ShowGemInfoPanel(" + (gem?.StoneID.ToString(CultureInfo.InvariantCulture) ?? "null") + ")");

    /// <summary>Opens the gem info panel on the first free gem of kind <paramref name="tableId"/>.</summary>
    public static void ShowGemInfoPanel(int tableId) =>
        Coming("ShowGemInfoPanel(" + tableId.ToString(CultureInfo.InvariantCulture) + ")");

    /// <summary>Closes the gem info panel and what hangs on it.</summary>
    public static void HideGemInfoPanel()
    {
    }

    /// <summary>Opens the gem choose list for gem slot kind <paramref name="slot"/> of the piece in <see cref="MosaicSystemModel._ToMosaicEquip"/>.</summary>
    public static void ShowMosaicListPanel(int slot, bool showTips) =>
        Coming("ShowMosaicListPanel(" + slot.ToString(CultureInfo.InvariantCulture) + ", " + showTips.ToString(CultureInfo.InvariantCulture) + ")");

    /// <summary>Opens the gem choose list of the gems of kind <paramref name="tableId"/> for the piece in <see cref="MosaicSystemModel._ToMosaicEquip"/>.</summary>
    public static void ShowMosaicListPanel(int tableId) =>
        Coming("ShowMosaicListPanel(" + tableId.ToString(CultureInfo.InvariantCulture) + ")");

    /// <summary>Closes the gem choose list.</summary>
    public static void HideMosaicList()
    {
    }

    /// <summary>Opens the compose panel on <paramref name="gem"/>, which it returns to after its level steps.</summary>
    public static void ShowComposePanel(MosaicGemProxy? gem)
    {
        if (gem is null)
        {
            Logger.LogError("MosaicGemProxy is null,that should not happened");
            return;
        }

        HeroDataModel.Instance.UpdataDataSource();
        HeroDataModel.Instance.UpdateHeroListForShow();
        UIManager.ShowPanel(PanelPath.MOSAIC_COMPOSE_PANEL);
        MosaicSystemModel.Instance._InitComposeProxy = gem;
        if (MosaicComposeView.Instance is { } view && view)
        {
            view.LoadUIData(gem, true);
        }

        // A gem the panel cannot show has closed it again; the info panel then keeps its own close button.
        if (MosaicComposeView.IsOpen && MosaicInfoView.Instance is { } info && info)
        {
            info.SwitchCloseButton(false);
        }
    }

    /// <summary>Closes the compose panel; the gem info panel shows its close button again and the bag redraws.</summary>
    public static void HideComposePanel()
    {
        UIManager.HidePanel(PanelPath.MOSAIC_COMPOSE_PANEL);
        if (MosaicInfoView.Instance is { } info && info)
        {
            info.SwitchCloseButton(true);
        }

        if (PackageMainView.Instance is { } bag && bag)
        {
            bag.UpdatePackage();
        }
    }

    /// <summary>Opens the hero list of the bag's inlay journey for <paramref name="gem"/>.</summary>
    public static void ShowMosaicHeroList(MosaicGemProxy? gem) =>
        Coming("ShowMosaicHeroList(" + (gem?.StoneID.ToString(CultureInfo.InvariantCulture) ?? "null") + ")");

    /// <summary>Closes the hero list of the inlay journey.</summary>
    public static void HideMosaicHeroList()
    {
    }

    /// <summary>Opens the equipment choose list for the gem in focus; <paramref name="isUnused"/> sorts it for the gems not inlaid yet.</summary>
    public static void ShowMosaicEquipListPanel(bool isUnused) =>
        Coming("ShowMosaicEquipListPanel(" + isUnused.ToString(CultureInfo.InvariantCulture) + ")");

    private static void Coming(string call)
    {
        ComingFeature.Record("MosaicSystemProxy." + call);
        ComingFeature.ShowNotOpen();
    }
}

using TQ.Core.Configs;
using TQ.Core.Panel;

/// <summary>Opens and closes the obtain-path popup of an item, a gem or a piece of equipment.</summary>
public static class HeroPathProxy
{
    /// <summary>"Modules/Hero/HeroPath/PathPanel".</summary>
    public const string PanelPath = "Modules/Hero/HeroPath/PathPanel";

    /// <summary>The goods kind of equipment.</summary>
    public const int GTD_EQUIP = 10;

    /// <summary>The goods kind of items.</summary>
    public const int GTD_ITEM = 11;

    /// <summary>The goods kind of gems.</summary>
    public const int GTD_MOSAIC_GEM = 13;

    /// <summary>Whether the obtain-path popup is open.</summary>
    public static bool IsOpenHeroPath { get; internal set; }

    /// <summary>Whether the popup was opened over the hero main panel.</summary>
    public static bool IsFromHeroMain { get; internal set; }

    // The gem panels a gem's popup closed, reopened when it closes.
    private static bool s_closedCompose;
    private static bool s_closedInfo;
    private static bool s_closedChoose;

    /// <summary>
    /// Opens the popup for the goods kind <paramref name="type"/>. Items whose sources are not open yet show
    /// their tip instead; equipment has no sources to list, so it shows the coming-soon tip and opens nothing
    /// rather than an empty popup.
    /// </summary>
    public static void Show(int type, int itemTableId, int heroTableId, int equipTabId, int stoneTabId, int total)
    {
        if (type == GTD_ITEM && DataTable.Instance.GetItemById(itemTableId) is { DropComment: 8 or 11 } item)
        {
            MsgTipsProxy.Show(Localization.Get("Path_" + item.DropComment.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }

        if (type == GTD_EQUIP)
        {
            MsgTipsProxy.Show(Localization.Get("Path_8"));
            return;
        }

        if (type == GTD_MOSAIC_GEM)
        {
            CloseGemPanels();
        }

        if (HeroMainView.Instance is { } main && main)
        {
            main.HideNewBee(true);
        }

        IsFromHeroMain = HeroMainView.Instance is { } open && open;
        UIManager.ShowPanel(PanelPath);
        IsOpenHeroPath = true;
        HeroPathModel.Instance.GetThePathList(type, itemTableId, heroTableId, equipTabId, stoneTabId, total);
    }

    /// <summary>Closes the obtain-path popup; <paramref name="isClick"/> tells the popup's own close from a screen moving on.</summary>
    public static void Hide(bool isClick)
    {
        if (isClick)
        {
            IsFromHeroMain = false;
        }

        if (PackageMainView.Instance is { } bag)
        {
            bag.UpdatePackage();
        }

        UIManager.HidePanel(PanelPath);
        IsOpenHeroPath = false;
        ReopenGemPanels();
    }

    /// <summary>Forgets the opener flags (test resets).</summary>
    internal static void Forget()
    {
        IsOpenHeroPath = false;
        IsFromHeroMain = false;
        s_closedCompose = s_closedInfo = s_closedChoose = false;
    }


    // The compose panel closes first: closing the info panel would take it along unremembered.
    private static void CloseGemPanels()
    {
        s_closedCompose = UIManager.IsShowing(TQ.Core.Panel.PanelPath.MOSAIC_COMPOSE_PANEL);
        s_closedChoose = UIManager.IsShowing(TQ.Core.Panel.PanelPath.MOSAIC_GEM_CHOOSE_PANEL);
        s_closedInfo = UIManager.IsShowing(TQ.Core.Panel.PanelPath.MOSAIC_GEM_INFO_PANEL);
        if (s_closedCompose)
        {
            MosaicSystemProxy.HideComposePanel();
        }

        if (s_closedChoose)
        {
            MosaicSystemProxy.HideMosaicList();
        }

        if (s_closedInfo)
        {
            MosaicSystemProxy.HideGemInfoPanel();
        }
    }

    // The choose list comes back only over the detail popup still shown (the popup's own close hides this popup
    // before it counts as closed); none of them over the treasure cave.
    private static void ReopenGemPanels()
    {
        bool compose = s_closedCompose;
        bool info = s_closedInfo;
        bool choose = s_closedChoose;
        s_closedCompose = s_closedInfo = s_closedChoose = false;
        if (TreasureCaveView.Instance is { } cave && cave)
        {
            return;
        }

        if (choose && EquipDetailProxy.IsOPen && UIManager.IsShowing(EquipDetailProxy.PanelPath)
            && ItemModel.instance.CurrentPBEquip is { } piece && DataTable.Instance.GetWeaponAttrById(piece.TableId) is { } row)
        {
            MosaicSystemProxy.ShowMosaicListPanel(row.Slot, false);
        }

        if (MosaicSystemModel.Instance._InitComposeProxy is not { } gem)
        {
            return;
        }

        if (info)
        {
            MosaicSystemProxy.ShowGemInfoPanel(gem);
        }

        if (compose)
        {
            MosaicSystemProxy.ShowComposePanel(gem);
        }
    }
}

using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// Opens and closes the gem screens and decides, when the gem choose list opens, which gems it offers and in which
/// mode. It keeps no state of its own: it works on <see cref="MosaicSystemModel"/>'s fields.
/// </summary>
public static class MosaicSystemProxy
{
    /// <summary>Whether the gem info panel is open.</summary>
    public static bool IsGemInfoOpen => UIManager.IsShowing(PanelPath.MOSAIC_GEM_INFO_PANEL);

    /// <summary>Whether the gem choose list is open.</summary>
    public static bool IsGemListOpen => UIManager.IsShowing(PanelPath.MOSAIC_GEM_CHOOSE_PANEL);

    /// <summary>Whether the hero list of the inlay journey is open.</summary>
    public static bool IsHeroListOpen => UIManager.IsShowing(PanelPath.MOSAIC_HERO_LIST_PANEL);

    /// <summary>Whether the compose panel is open.</summary>
    public static bool IsComposeOpen => UIManager.IsShowing(PanelPath.MOSAIC_COMPOSE_PANEL);

    /// <summary>Opens the gem info panel on <paramref name="gem"/>.</summary>
    public static void ShowGemInfoPanel(MosaicGemProxy? gem)
    {
        if (gem is null)
        {
            Logger.LogError("MosaicGemProxy is null,that should not happened");
            return;
        }

        UIManager.ShowPanel(PanelPath.MOSAIC_GEM_INFO_PANEL);
        OpenInfo()?.LoadUIData(gem);
    }

    /// <summary>Opens the gem info panel on the first free gem of kind <paramref name="tableId"/>.</summary>
    public static void ShowGemInfoPanel(int tableId)
    {
        if (MosaicModel.Instance.GetFreeMosaicGemProxyByTabid(tableId) is not { } first)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Mosaic_NoFreeGem"));
            return;
        }

        ShowGemInfoPanel(first);
    }

    /// <summary>Closes the gem info panel and what hangs on it.</summary>
    public static void HideGemInfoPanel()
    {
        UIManager.HidePanel(PanelPath.MOSAIC_GEM_INFO_PANEL);
        MosaicSystemModel.Instance._CurGemInfo = null;
        if (PackageMainView.Instance is { } bag && bag)
        {
            bag.UpdatePackage();
        }

        if (IsComposeOpen)
        {
            HideComposePanel();
        }
    }

    /// <summary>Opens the gem choose list for gem slot kind <paramref name="slot"/> of the piece in <see cref="MosaicSystemModel._ToMosaicEquip"/>.</summary>
    public static void ShowMosaicListPanel(int slot, bool showTips)
    {
        MosaicSystemModel model = MosaicSystemModel.Instance;
        List<MosaicGemProxy> list = MosaicModel.Instance.GetFreeMosaicGemListByEquipSlot(slot);
        PutHeldGemFirst(model, list);
        if (list.Count == 0 && showTips)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Mosaic_NoFreeGem"));
            return;
        }

        model._CurGemInfo = list.Count > 0 ? list[0] : null;
        OpenGemList(list);
        OpenInfo()?.SwitchCloseButton(false);
    }

    /// <summary>Opens the gem choose list of the gems of kind <paramref name="tableId"/> for the piece in <see cref="MosaicSystemModel._ToMosaicEquip"/>.</summary>
    public static void ShowMosaicListPanel(int tableId)
    {
        MosaicSystemModel model = MosaicSystemModel.Instance;
        List<MosaicGemProxy> list = MosaicModel.Instance.GetFreeMosaicGemListByTabId(tableId);
        PutHeldGemFirst(model, list);
        if (list.Count == 0)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Mosaic_NoFreeGem"));
            return;
        }

        OpenGemList(list);
    }

    /// <summary>Opens the gem choose list with every free gem for the slot <see cref="WingMosaicModel.mSlot"/> of the wing in <see cref="MosaicSystemModel._ToMosaicWing"/>.</summary>
    public static void ShowMosaicListPanelFromWing(bool showTips)
    {
        MosaicSystemModel model = MosaicSystemModel.Instance;
        List<MosaicGemProxy> list = MosaicModel.Instance.GetFreeMosaicGemListByEquipSlot(MosaicModel.EQUIP_SLOT_ALL);

        // The slot's own gem comes first, so that it can be taken out or kept, even when no gem is free.
        if (model._ToMosaicWing?.GetSoltStone(WingMosaicModel.Instance.mSlot) is { } held)
        {
            model._ChooseType = MosaicSystemModel.GemStateType.TOREPLACE;
            if (!list.Exists(gem => gem.pbStone is not null && gem.StoneID == held.StoneId)
                && MosaicModel.Instance.GetMosaicGemProxyByPbID(held.StoneId) is { } gem)
            {
                list.Insert(0, gem);
            }
        }
        else
        {
            model._ChooseType = MosaicSystemModel.GemStateType.TOMASAIC;
        }

        if (list.Count == 0 && showTips)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Mosaic_NoFreeGem"));
            return;
        }

        model._CurGemInfo = list.Count > 0 ? list[0] : null;
        OpenGemList(list);
        OpenInfo()?.SwitchCloseButton(false);
    }

    /// <summary>Closes the gem choose list; the wing gem panel beside it slides back to the centre.</summary>
    public static void HideMosaicList()
    {
        UIManager.HidePanel(PanelPath.MOSAIC_GEM_CHOOSE_PANEL);
        OpenInfo()?.SwitchCloseButton(true);
        if (WingMosaicView.Instance is { } wing && wing)
        {
            wing.MovePanel(false);
        }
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
    public static void ShowMosaicHeroList(MosaicGemProxy? gem)
    {
        if (gem is null)
        {
            Logger.LogError("MosaicGemProxy is null,that should not happened");
            return;
        }

        HeroDataModel.Instance.UpdataDataSource();
        HeroDataModel.Instance.UpdateHeroListForShow();
        UIManager.ShowPanel(PanelPath.MOSAIC_HERO_LIST_PANEL);
        if (MosaicHeroListView.Instance is { } list && list)
        {
            list.Show();
        }

        OpenInfo()?.SwitchCloseButton(false);
    }

    /// <summary>Closes the hero list of the inlay journey.</summary>
    public static void HideMosaicHeroList()
    {
        UIManager.HidePanel(PanelPath.MOSAIC_HERO_LIST_PANEL);
        OpenInfo()?.SwitchCloseButton(true);
    }

    /// <summary>Opens the equipment choose list for the gem in focus; <paramref name="isUnused"/> sorts it for the gems not inlaid yet.</summary>
    public static void ShowMosaicEquipListPanel(bool isUnused)
    {
        UIManager.ShowPanel(PanelPath.MOSAIC_EQUIP_CHOOSE_PANEL);
        if (EquipChooseView.Instance is { } choose && choose)
        {
            choose.ShowEquipListToMosaic(isUnused);
        }
    }


    private static MosaicInfoView? OpenInfo() => IsGemInfoOpen && MosaicInfoView.Instance is { } info && info ? info : null;

    // A piece that holds a gem offers it first, so that it can be taken out or kept, even when no free gem fits.
    private static void PutHeldGemFirst(MosaicSystemModel model, List<MosaicGemProxy> list)
    {
        if (model._ToMosaicEquip?.m_pbEquip is not { StoneCount: > 0 } equip)
        {
            model._ChooseType = MosaicSystemModel.GemStateType.TOMASAIC;
            return;
        }

        model._ChooseType = MosaicSystemModel.GemStateType.TOREPLACE;
        long held = equip.GetStone(0).StoneId;
        if (!list.Exists(gem => gem.pbStone is not null && gem.StoneID == held)
            && MosaicModel.Instance.GetMosaicGemProxyByPbID(held) is { } gem)
        {
            list.Insert(0, gem);
        }
    }

    private static void OpenGemList(List<MosaicGemProxy> list)
    {
        UIManager.ShowPanel(PanelPath.MOSAIC_GEM_CHOOSE_PANEL);
        if (MosaicGemChooseView.Instance is { } choose && choose)
        {
            choose.InitGemListData(list);
        }
    }

    private static void Coming(string call)
    {
        ComingFeature.Record("MosaicSystemProxy." + call);
        ComingFeature.ShowNotOpen();
    }
}

using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>
/// Opens and closes the equipment list: browse mode, every piece the player owns, or slot mode, the unworn pieces
/// of one slot of a hero. The list only shows; nothing is sent and no piece changes hands here.
/// </summary>
public static class EquipProxy
{
    /// <summary>"Modules/Equip/EquipListPanel".</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.EQUIP_LIST_PANEL;

    /// <summary>Whether the list is open.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => IsOpen = false;

    /// <summary>Opens browse mode, with the top bar's back button to leave it.</summary>
    public static void Show()
    {
        PlayerInfoProxy.ShowPlayerBattleInfoPanel(new PanelVO
        {
            PanelPath = PanelPath,
            UIMutexId = 0,
            CallBackAction = OnClickHide,
            CallHideAction = OnCallHide,
            CallShowAction = OnCallShow,
        });
        ShowList(EquipData.EquipSlot.EQUIP_SLOT_ALL);
    }

    /// <summary>Opens slot mode for <paramref name="slot"/> of <paramref name="hero"/>, who wears <paramref name="oldEquip"/> there (or nothing).</summary>
    public static void ShowToPutOnEquip(Hero? hero, PBEquip? oldEquip, EquipData.EquipSlot slot)
    {
        NavProxy.IsOpenEquipFromNav = false;
        SetSlot(hero, oldEquip, slot);
        ShowList(slot);
        PlayerInfoProxy.ShowPlayerBattleInfoPanel(new PanelVO
        {
            PanelPath = PanelPath,
            UIMutexId = -1,
            CallBackAction = OnClickHideToHero,
            CallHideAction = OnCallHide,
            CallShowAction = OnCallShowToPutOnEquip,
            param = new EquipListPanelVOParam { hero = hero, oldEquip = oldEquip, slot = slot },
        });
    }

    /// <summary>Closes the list, and the obtain-path panel if one is open over it.</summary>
    public static void Hide()
    {
        OnCallHide(null);
        NavProxy.IsOpenEquipFromNav = false;
        if (HeroPathProxy.IsOpenHeroPath)
        {
            HeroPathProxy.Hide(false);
        }
    }

    /// <summary>The back action of browse mode.</summary>
    public static void OnClickHide(string? ignored) => Hide();

    /// <summary>The back action of slot mode.</summary>
    public static void OnClickHideToHero(string? ignored) => Hide();

    /// <summary>The back stack's hide action: only the panel goes.</summary>
    public static void OnCallHide(string? ignored)
    {
        EquipListView.Instance?.Hide();
        UIManager.HidePanel(PanelPath);
        IsOpen = false;
    }

    /// <summary>Browse mode back at the top of the back stack.</summary>
    public static void OnCallShow(PanelVOParam? ignored) => ShowList(EquipData.EquipSlot.EQUIP_SLOT_ALL);

    /// <summary>Slot mode back at the top of the back stack, its hero, slot and old piece from <paramref name="param"/>.</summary>
    public static void OnCallShowToPutOnEquip(PanelVOParam? param)
    {
        if (param is EquipListPanelVOParam mode)
        {
            SetSlot(mode.hero, mode.oldEquip, mode.slot);
        }

        ShowList(EquipModel.Instance.equipSlot);
    }

    /// <summary>Redraws every row from the store, when the list is open.</summary>
    public static void UpdateListData() => EquipListView.Instance?.UpdateListData();

    private static void SetSlot(Hero? hero, PBEquip? oldEquip, EquipData.EquipSlot slot)
    {
        EquipModel model = EquipModel.Instance;
        model.HeroToEquip = hero;
        model.OldSlot = slot;
        model.OldEquip = oldEquip;
        model.equipSlot = slot;
    }

    private static void ShowList(EquipData.EquipSlot slot)
    {
        UIManager.ShowPanel(PanelPath);
        IsOpen = true;
        EquipModel.Instance.equipSlot = slot;
        EquipListView.Instance?.Show();
    }
}

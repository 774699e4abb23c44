using TQ.Core.Panel;

/// <summary>Opens, refreshes and closes the rune slot screen "Modules/Rune/RuneEquipPanel".</summary>
public static class RuneEquipProxy
{
    /// <summary>Opens the screen in <paramref name="type"/> on <paramref name="slots"/>.</summary>
    public static void Show(RuneEquipModel.RuneEquipType type, List<RuneSlot>? slots)
    {
        RuneEquipModel model = RuneEquipModel.Instance;
        model.SetRuneEquipType(type);
        model.SetRuneSlotList(slots);
        bool open = RuneEquipView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;
        UIManager.ShowPanel(PanelPath.RUNE_EQUIP_PANEL);
        if (open && RuneEquipView.Instance is { } shown && shown)
        {
            shown.InitUI();
        }
    }

    /// <summary>Replaces the screen's slots with <paramref name="slots"/> and redraws an open screen: the one way a reply changes the slots.</summary>
    public static void Refresh(List<RuneSlot>? slots)
    {
        RuneEquipModel.Instance.SetRuneSlotList(slots);
        if (RuneEquipView.Instance is { } view && view)
        {
            view.RefreshSlot();
        }
    }

    /// <summary>Closes the screen; an open formation editor rebuilds its slots.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath.RUNE_EQUIP_PANEL);
        if (TeamView.Instance is not null)
        {
            TeamModel.Instance.RefreshTeamInfo();
        }
    }
}

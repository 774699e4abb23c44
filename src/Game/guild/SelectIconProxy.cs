/// <summary>Opens the emblem picker "Modules/SelectIcon/SelectIconPanel".</summary>
public static class SelectIconProxy
{
    /// <summary>The picker's panel.</summary>
    public const string PanelPath = "Modules/SelectIcon/SelectIconPanel";

    /// <summary>Opens the picker on <paramref name="type"/> with <paramref name="currentId"/> marked; <paramref name="onReturn"/> takes the id when it closes.</summary>
    public static void Show(SelectIconModel.IconType type, Action<int>? onReturn, int currentId)
    {
        SelectIconModel model = SelectIconModel.Instance;
        model.CurIconType = type;
        model.ReturnIdEvent = onReturn;
        model.CurIconId = currentId;
        UIManager.ShowPanel(PanelPath);
    }
}

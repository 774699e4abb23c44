using TQ.Core.Base;

/// <summary>Opens the speech bubble that says a list is empty.</summary>
public sealed class DialogTipProxy : BaseProxy
{
    /// <summary>The panel of the bubble.</summary>
    public const string PanelPath = "Modules/DialogTip/DialogTipPanel";

    private DialogTipProxy()
    {
    }

    /// <summary>Shows <paramref name="tip"/> at <paramref name="pos"/>; an open bubble only takes the new text and stays where it is.</summary>
    /// <remarks>The text is a dictionary text and is shown with its colour markup.</remarks>
    public static void Show(string? tip, DialogTipModel.ViewPos pos = DialogTipModel.ViewPos.Mid)
    {
        DialogTipModel model = DialogTipModel.Instance;
        model.TipContent = tip;
        model.CurrentViewPos = pos;
        if (DialogTipView.Instance is { } view && view)
        {
            view.Refresh();
            return;
        }

        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the bubble when it is open.</summary>
    public static void Hide()
    {
        if (DialogTipView.Instance is { } view && view)
        {
            UIRoleModel.Instance.HideUIRole();
            UIManager.HidePanel(PanelPath);
        }
    }
}

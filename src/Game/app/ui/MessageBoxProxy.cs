using TQ;

/// <summary>Opens and closes the message box.</summary>
/// <remarks>
/// A show that finds the box open refreshes it, so the player never confirms a text he was not shown; the box stands
/// above every panel shown, so that it takes every press while it asks.
/// </remarks>
public static class MessageBoxProxy
{
    /// <summary>The panel of the message box.</summary>
    public const string PanelPath = "Modules/MessageBox/MsgBoxPanel";

    /// <summary>Stores the text, the handlers, the button texts and the type in the model, then shows the box.</summary>
    /// <remarks>
    /// The texts are shown with their colour markup, as the dictionary writes them. A caller that puts in
    /// text from the server or from a player (a name, a command's result) passes it through
    /// <see cref="Engine.Text.TextMarkup.Escape"/> first.
    /// </remarks>
    public static void Show(
        string msg,
        MessageBoxModel.MessageBoxEvent? okEvent = null,
        object? okParam = null,
        MessageBoxModel.MessageBoxEvent? cancelEvent = null,
        object? cancelParam = null,
        bool isShowCloseBtn = false,
        MessageBoxModel.MessageType type = MessageBoxModel.MessageType.Normal,
        string OkMsg = "",
        string CancelMessage = "")
    {
        MessageBoxModel model = MessageBoxModel.Instance;
        model.message = msg;
        model.okEventHandler = okEvent;
        model.okEventParam = okParam;
        model.cancelEventHandler = cancelEvent;
        model.cancelEventParam = cancelParam;
        model.IsShowCloseBtn = isShowCloseBtn;
        model.CurrentType = type;
        model.OkMessage = OkMsg;
        model.CancelMessage = CancelMessage;
        bool wasOpen = MessageBoxView.Instance is not null && MessageBoxView.Instance;
        UIManager.RaiseAboveShown(UIManager.ShowPanel(PanelPath));
        if (wasOpen && MessageBoxView.Instance is { } view && view)
        {
            view.Refresh();
        }
    }

    /// <summary>Closes the box.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>Closes the box; shaped as a message-box handler so it can be passed as one.</summary>
    public static void Hide(object? pram) => Hide();

    /// <summary>A cancel handler that only closes the box.</summary>
    public static void JustCancel(object? param)
    {
    }
}

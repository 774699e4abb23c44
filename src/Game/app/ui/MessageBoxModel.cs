using TQ.Core.Base;

/// <summary>What the message box shows and runs: its text, button texts, type and the OK and cancel handlers with their parameters.</summary>
/// <remarks>Handlers and parameters stay stored after a button ran them, until the next show, reset or clear.</remarks>
public sealed class MessageBoxModel : BaseModel
{
    private static MessageBoxModel? s_instance;

    // Kept for the settings store the confirmations will use; nothing reads it yet.

    /// <summary>A handler of a message-box button, with its parameter.</summary>
    public delegate void MessageBoxEvent(object? param);

    /// <summary>The kinds of box.</summary>
    public enum MessageType
    {
        /// <summary>A plain box.</summary>
        Normal = 0,

        /// <summary>A box confirming a gem payment.</summary>
        ConsumeGem = 1,

        /// <summary>A box that closes itself after a while.</summary>
        TimerClose = 2,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static MessageBoxModel Instance => s_instance ??= new MessageBoxModel();

    /// <summary>Forgets the model of the process; the next <see cref="Instance"/> makes a fresh one.</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Run by OK; may be nothing.</summary>
    public MessageBoxEvent? okEventHandler { get; set; }

    /// <summary>Handed to the OK handler.</summary>
    public object? okEventParam { get; set; }

    /// <summary>Run by cancel; its presence also shows the cancel button.</summary>
    public MessageBoxEvent? cancelEventHandler { get; set; }

    /// <summary>Handed to the cancel handler.</summary>
    public object? cancelEventParam { get; set; }

    /// <summary>The text of the box.</summary>
    public string message { get; set; } = string.Empty;

    /// <summary>The text of the OK button; empty for the default.</summary>
    public string OkMessage { get; set; } = string.Empty;

    /// <summary>The text of the cancel button; empty for the template's.</summary>
    public string CancelMessage { get; set; } = string.Empty;

    /// <summary>Whether the close button is shown.</summary>
    public bool IsShowCloseBtn { get; set; }

    /// <summary>The kind of box.</summary>
    public MessageType CurrentType { get; set; }

    /// <summary>
    /// Whether the player confirmed a gem spend today, read from and written to the local settings store; until then
    /// each gem-spending action asks first.
    /// </summary>
    public bool TodayAlreadyShowConsumeTip
    {
        get => PlayerPrefsManager.Instance.GetTodayAlreadyShowConsumeTip();
        set => PlayerPrefsManager.Instance.SetTodayAlreadyShowConsumeTip(value);
    }

    /// <summary>Hides the close button and forgets both handlers and parameters; texts and type stay.</summary>
    public void Reset()
    {
        IsShowCloseBtn = false;
        okEventHandler = null;
        okEventParam = null;
        cancelEventHandler = null;
        cancelEventParam = null;
    }

    /// <inheritdoc/>
    public override void ClearRes() => Reset();

    /// <summary>Runs the OK handler with its parameter, if there is one.</summary>
    public void DispatchEeventOK() => okEventHandler?.Invoke(okEventParam);

    /// <summary>Runs the cancel handler with its parameter, if there is one.</summary>
    public void DispatchEventCancel() => cancelEventHandler?.Invoke(cancelEventParam);
}

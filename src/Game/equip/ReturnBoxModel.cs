using TQ.Core.Base;

/// <summary>The returned-items popup's handlers: what OK and Cancel run, each with its own parameter.</summary>
public sealed class ReturnBoxModel : BaseModel
{
    /// <summary>The most of one stack the experience confirmation offers.</summary>
    public const int ExpUseCap = 999;

    private static ReturnBoxModel? s_instance;

    private ReturnBoxModel()
    {
    }

    /// <summary>The handler of the popup's OK or Cancel, with the parameter bound to it.</summary>
    public delegate void ReturnBoxEvent(object? param);

    /// <summary>What the popup is shown for.</summary>
    public enum ReturnType
    {
        /// <summary>Items given back by a refine.</summary>
        Refine = 0,

        /// <summary>Items given back by a compose.</summary>
        Compose = 1,

        /// <summary>Experience items to use: a confirmation with Cancel.</summary>
        ExpUsed = 2,

        /// <summary>A reward.</summary>
        Reward = 3,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static ReturnBoxModel Instance => s_instance ??= new ReturnBoxModel();

    /// <summary>Run with <see cref="okEventParam"/> on OK.</summary>
    public ReturnBoxEvent? okEventHandler { get; set; }

    /// <summary>The parameter of <see cref="okEventHandler"/>.</summary>
    public object? okEventParam { get; set; }

    /// <summary>Run with <see cref="cancelEventParm"/> on Cancel.</summary>
    public ReturnBoxEvent? cancelEventHandle { get; set; }

    /// <summary>The parameter of <see cref="cancelEventHandle"/>.</summary>
    public object? cancelEventParm { get; set; }

    /// <summary>A message the popup does not show.</summary>
    public string message { get; set; } = string.Empty;

    /// <summary>An OK text the popup does not show.</summary>
    public string OkMessage { get; set; } = string.Empty;

    /// <summary>Runs the OK handler with its parameter, if one is set.</summary>
    public void DispatchEeventOK() => okEventHandler?.Invoke(okEventParam);

    /// <summary>Runs the Cancel handler with its parameter, if one is set.</summary>
    public void DispatchEeventCancel() => cancelEventHandle?.Invoke(cancelEventParm);

    /// <summary>Forgets the OK handler and its parameter.</summary>
    public void Reset()
    {
        okEventHandler = null;
        okEventParam = null;
    }

    /// <inheritdoc/>
    public override void ClearRes() => Reset();

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}

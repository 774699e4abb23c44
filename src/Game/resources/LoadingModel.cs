using TQ.Core.Base;

/// <summary>The parameters of the loading panel's current showing: its time-out routine with the two objects handed to it, when it gives up, when the spinner appears and the tip line.</summary>
public sealed class LoadingModel : BaseModel
{
    private static LoadingModel? s_instance;

    private string m_tips = string.Empty;

    /// <summary>A time-out routine, with the two objects of the showing.</summary>
    public delegate void TimeoutEvent(object? param, object? param2);

    /// <summary>The model of the process, created on first use.</summary>
    public static LoadingModel Instance => s_instance ??= new LoadingModel();

    /// <summary>Run when the panel gives up; none for a showing without a time-out routine.</summary>
    public TimeoutEvent? timeoutEvent;

    /// <summary>The first object handed to <see cref="timeoutEvent"/>.</summary>
    public object? eventParam;

    /// <summary>The second object handed to <see cref="timeoutEvent"/>.</summary>
    public object? eventParam2;

    /// <summary>Seconds after the showing at which the panel gives up.</summary>
    public float timeout;

    /// <summary>Seconds after the showing at which the spinner appears.</summary>
    public float circletimeout;

    /// <summary>The tip line; a new one is written at once into the panel's tip label when the panel exists.</summary>
    public string Tips
    {
        get => m_tips;
        set
        {
            m_tips = value ?? string.Empty;
            if (LoadingView.Instance is { } view && view && view.labelTip is { } label)
            {
                label.Text = m_tips;
            }
        }
    }

    /// <summary>Forgets the model of the process; the next <see cref="Instance"/> makes a fresh one.</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Runs the time-out routine with the two objects, when there is one.</summary>
    public void DispatchEevent() => timeoutEvent?.Invoke(eventParam, eventParam2);

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}

namespace Engine.Timing;

/// <summary>
/// A timer of a <see cref="TimerService"/> that calls its callback once, on the main thread, when the time it was
/// armed for has passed; armed again with <see cref="Change"/>, stopped for good with <see cref="Dispose"/>.
/// </summary>
public sealed class OneShotTimer : IDisposable
{
    private readonly TimerService _service;

    internal OneShotTimer(TimerService service, Action<object?> callback, object? state)
    {
        _service = service;
        Callback = callback;
        State = state;
    }

    /// <summary>What the callback is handed.</summary>
    public object? State { get; }

    /// <summary>Whether the timer waits to fire.</summary>
    public bool IsArmed => _service.IsArmed(this);

    /// <summary>Whether the timer was disposed; it never fires again.</summary>
    public bool IsDisposed { get; internal set; }

    internal Action<object?> Callback { get; }

    /// <summary>When it fires, in the service's milliseconds; meaningful while armed.</summary>
    internal double DueAt { get; set; }

    /// <summary>The order it was last armed in, so that timers due together fire in the order they were armed.</summary>
    internal long ArmedOrder { get; set; }

    /// <summary>
    /// Arms the timer to fire <paramref name="dueMilliseconds"/> from now, in place of any earlier arming; a negative
    /// due time disarms it and arms nothing. True when the timer is armed after the call; false for a negative due time
    /// or a disposed timer.
    /// </summary>
    public bool Change(long dueMilliseconds) => _service.Arm(this, dueMilliseconds);

    /// <summary>Disarms the timer for good; a callback under way finishes.</summary>
    public void Dispose() => _service.Release(this);
}

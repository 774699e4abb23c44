namespace Engine.Graphics3D;

/// <summary>
/// A call a clip makes when its time reaches <see cref="Time"/>: the handler named
/// <see cref="FunctionName"/>, on the components of the animated object that declare one under that
/// name (<see cref="IAnimationEventHandler"/>), gets this event with its parameters.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>The handler's name.</summary>
    public string FunctionName { get; set; } = string.Empty;

    private float _time;

    // Counts time edits on every event, so a clip can keep its list of event times until one changes.
    private static int _timeEdits;

    /// <summary>The clip time in seconds at which it fires.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = value;
            Interlocked.Increment(ref _timeEdits);
        }
    }

    /// <summary>A number that changes whenever the time of any event is set.</summary>
    internal static int TimeEdits => Volatile.Read(ref _timeEdits);

    /// <summary>A number handed to the handler.</summary>
    public float FloatParameter { get; set; }

    /// <summary>A whole number handed to the handler.</summary>
    public int IntParameter { get; set; }

    /// <summary>A text handed to the handler.</summary>
    public string StringParameter { get; set; } = string.Empty;

    /// <summary>An object handed to the handler.</summary>
    public object? ObjectReference { get; set; }

    /// <summary>The state that fired it, while a handler runs.</summary>
    public AnimationState? State { get; internal set; }

    /// <summary>A copy with the same values.</summary>
    /// <remarks>The copy's time is put in place rather than set: no clip holds the copy yet, so no clip's kept order needs forgetting.</remarks>
    public AnimationEvent Clone() => new()
    {
        FunctionName = FunctionName,
        _time = _time,
        FloatParameter = FloatParameter,
        IntParameter = IntParameter,
        StringParameter = StringParameter,
        ObjectReference = ObjectReference,
    };

    /// <inheritdoc/>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FunctionName}@{Time}");
}

namespace Engine.Graphics3D;

/// <summary>
/// A named piece of animation: transform curves over its length, a wrap mode and events at given
/// times. Clips are shared; an animation component plays them through its states.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;
    private (int Edits, int Curves, float Length)? _keptLength;

    // Whether the events stand in time order (they do unless a time was set after adding), kept until an event is
    // added or removed or the time of some event is set.
    private bool _eventsOrdered = true;
    private bool _orderKept;
    private int _orderTimeEdits;

    // Counts the edits of every clip's wrap mode, length, curves and events, so a state can keep what it reads of its
    // clip on every step (and when its next event is due) until some clip changes.
    private static int _edits;
    private AnimationWrapMode _wrapMode;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; set; }

    /// <summary>Its length in seconds: as set, or else the time of its last key.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set)
            {
                return set;
            }

            // Asked for on every step of every state; worked out again only once a key or curve was added.
            int edits = TransformCurve.KeyEdits;
            if (_keptLength is not { } kept || kept.Edits != edits || kept.Curves != _curves.Count)
            {
                float longest = 0f;
                foreach (TransformCurve curve in _curves)
                {
                    longest = Math.Max(longest, curve.Duration);
                }

                _keptLength = kept = (edits, _curves.Count, longest);
            }

            return kept.Length;
        }

        set
        {
            _length = Math.Max(0f, value);
            Interlocked.Increment(ref _edits);
        }
    }

    /// <summary>What it does past its end, unless its state says otherwise.</summary>
    public AnimationWrapMode WrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            Interlocked.Increment(ref _edits);
        }
    }

    /// <summary>The curves.</summary>
    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>The events in time order (those at the same time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a curve.</summary>
    public AnimationClip AddCurve(TransformCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(curve);
        Interlocked.Increment(ref _edits);
        return this;
    }

    /// <summary>Adds a curve for <paramref name="property"/> of the transform at <paramref name="path"/> and returns it for its keys.</summary>
    public TransformCurve Curve(string path, CurveProperty property)
    {
        var curve = new TransformCurve(path, property);
        _curves.Add(curve);
        Interlocked.Increment(ref _edits);
        return curve;
    }

    /// <summary>Adds an event, keeping time order.</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);

        // Before the first event later than it: a walk rather than a predicate, which would capture the event at
        // every call (skill clips get their events one by one as each combatant is built).
        float time = animationEvent.Time;
        int index = 0;
        while (index < _events.Count && !(_events[index].Time > time))
        {
            index++;
        }

        _events.Insert(index, animationEvent);
        _orderKept = false;
        Interlocked.Increment(ref _edits);
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/>.</summary>
    public AnimationEvent AddEvent(string functionName, float time, string stringParameter = "", float floatParameter = 0f)
    {
        var e = new AnimationEvent { FunctionName = functionName, Time = time, StringParameter = stringParameter, FloatParameter = floatParameter };
        AddEvent(e);
        return e;
    }

    /// <summary>Removes every event.</summary>
    public void ClearEvents()
    {
        _events.Clear();
        _orderKept = false;
        Interlocked.Increment(ref _edits);
    }

    /// <summary>The events as the clip holds them, for the walks of every step.</summary>
    internal List<AnimationEvent> EventList => _events;

    /// <summary>
    /// A number that changes whenever the wrap mode, the length, a curve or an event of any clip is set, added or
    /// cleared, a key is added to any curve, or the time of any event is set: each count only rises, so their sum moves
    /// with every edit.
    /// </summary>
    internal static int Edits => unchecked(Volatile.Read(ref _edits) + TransformCurve.KeyEdits + AnimationEvent.TimeEdits);

    /// <summary>Whether no event's time falls below the one before it.</summary>
    internal bool EventsInTimeOrder
    {
        get
        {
            int timeEdits = AnimationEvent.TimeEdits;
            if (!_orderKept || _orderTimeEdits != timeEdits)
            {
                bool inOrder = true;
                for (int i = 0; i < _events.Count && inOrder; i++)
                {
                    float time = _events[i].Time;
                    inOrder = !float.IsNaN(time) && (i == 0 || time >= _events[i - 1].Time);
                }

                _eventsOrdered = inOrder;
                _orderKept = true;
                _orderTimeEdits = timeEdits;
            }

            return _eventsOrdered;
        }
    }

    /// <summary>A copy with copies of the curves and events, so events can be added to it alone.</summary>
    public AnimationClip Clone()
    {
        // Made for every skill clip of every combatant built: the lists sized once, no enumerators.
        var copy = new AnimationClip(Name) { WrapMode = WrapMode, _length = _length };
        copy._curves.Capacity = _curves.Count;
        foreach (TransformCurve curve in _curves)
        {
            copy._curves.Add(curve.Clone());
        }

        copy._events.Capacity = _events.Count;
        foreach (AnimationEvent animationEvent in _events)
        {
            copy._events.Add(animationEvent.Clone());
        }

        return copy;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}

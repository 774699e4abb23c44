using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// One clip as an animation component plays it: its time, speed, weight and wrap mode. A state
/// that plays is enabled; its time counts up from 0 without wrapping (a looped clip's
/// <see cref="NormalizedTime"/> passes 1 on its second pass).
/// </summary>
public sealed class AnimationState
{
    private double _time;
    private float _speed = 1f;
    private bool _enabled;

    internal AnimationState(Animation owner, string name, AnimationClip clip, AnimationState? queuedFrom = null)
    {
        Owner = owner;
        Name = name;
        Clip = clip;
        QueuedFrom = queuedFrom;
    }

    /// <summary>The pose slots its clip's curves reached when last posed (−1: none), in curve order; refreshed when the owner forgets its bindings.</summary>
    internal (TransformCurve? Curve, int Slot)[] Bound { get; set; } = [];

    /// <summary>The owner's pose generation at which every curve of <see cref="Bound"/> was last found reaching a transform that stands.</summary>
    internal int BoundSure { get; set; } = int.MinValue;

    /// <summary>The owner's binding generation <see cref="Bound"/> belongs to.</summary>
    internal int BoundGeneration { get; set; } = -1;

    /// <summary>The name it was added under.</summary>
    public string Name { get; }

    /// <summary>The clip it plays.</summary>
    public AnimationClip Clip { get; }

    /// <summary>The factor on the time that passes (1: as authored; 0 holds it).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            Owner.SpeedChanged();
        }
    }

    /// <summary>Seconds played since it started.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            _time = Math.Max(0f, value);

            // Moving the time by hand moves the event cursor with it: no event fires for the jump.
            EventCursor = _time;
        }
    }

    /// <summary><see cref="Time"/> in lengths of the clip.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>How much it counts in the pose, 0..1.</summary>
    public float Weight { get; set; }

    /// <summary>Whether it plays.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                Owner.PlayingChanged(this);
            }
        }
    }

    /// <summary>What it does past its end; <see cref="AnimationWrapMode.Default"/> takes the clip's, then the component's.</summary>
    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>The wrap mode in force.</summary>
    public AnimationWrapMode EffectiveWrapMode => InForce(WrapMode, Clip.WrapMode, Owner.WrapMode);

    /// <summary>The first of the state's, the clip's and the component's wrap modes that is set; once when none is.</summary>
    internal static AnimationWrapMode InForce(AnimationWrapMode state, AnimationWrapMode clip, AnimationWrapMode owner) =>
        state != AnimationWrapMode.Default ? state
        : clip != AnimationWrapMode.Default ? clip
        : owner != AnimationWrapMode.Default ? owner
        : AnimationWrapMode.Once;

    /// <summary>Whether it is a copy made to play after the others (see <see cref="Animation.CrossFadeQueued"/>).</summary>
    public bool IsQueuedCopy => QueuedFrom is not null;

    internal Animation Owner { get; }

    /// <summary>Its place in the owner's clips while it is one of them; -1 for a queued copy or a clip removed.</summary>
    internal int Slot { get; set; } = -1;

    internal AnimationState? QueuedFrom { get; }

    /// <summary>The time up to which events have fired; below 0 before the first update of a pass from the start.</summary>
    internal double EventCursor
    {
        get => _eventCursor;
        set
        {
            _eventCursor = value;
            QuietBelow = double.NegativeInfinity;
        }
    }

    private double _eventCursor = -1.0;

    /// <summary>
    /// The time of the first event past <see cref="EventCursor"/> as last searched, while the clip plays once and its
    /// events stand in time order as of <see cref="QuietStamp"/>: till then no step fires one. Forgotten whenever the
    /// cursor is set other than forwards below it.
    /// </summary>
    internal double QuietBelow { get; set; } = double.NegativeInfinity;

    /// <summary>The clips' <see cref="AnimationClip.Edits"/> that <see cref="QuietBelow"/> was found under.</summary>
    internal int QuietStamp { get; set; }

    /// <summary>The clip's length and wrap mode as of <see cref="ClipReadAt"/>, read on every step.</summary>
    internal float ClipLength { get; private set; }

    /// <inheritdoc cref="ClipLength"/>
    internal AnimationWrapMode ClipWrapMode { get; private set; }

    /// <summary>The clips' <see cref="AnimationClip.Edits"/> when <see cref="ClipLength"/> and <see cref="ClipWrapMode"/> were read; null before.</summary>
    internal int? ClipReadAt { get; private set; }

    /// <summary>Reads the clip's length and wrap mode again.</summary>
    internal void ReadClip(int edits)
    {
        ClipLength = Clip.Length;
        ClipWrapMode = Clip.WrapMode;
        ClipReadAt = edits;
    }

    /// <summary>Moves the cursor forwards to a time below <see cref="QuietBelow"/>, which then still holds.</summary>
    internal void MoveCursorQuietly(double time) => _eventCursor = time;

    internal float TargetWeight { get; set; }

    internal float FadeRate { get; set; }

    internal bool StopWhenFaded { get; set; }

    internal int PlayCount { get; set; }

    /// <summary>The time at full precision, so that many small frames add up to the time they stand for.</summary>
    internal double RawTime
    {
        get => _time;
        set => _time = value;
    }

    /// <summary>Starts it from its beginning.</summary>
    internal void Restart()
    {
        _time = 0.0;
        EventCursor = -1.0;
        Enabled = true;
        StopWhenFaded = false;
        PlayCount++;
    }

    /// <summary>Stops it and rewinds it.</summary>
    internal void Halt()
    {
        Enabled = false;
        _time = 0.0;
        EventCursor = -1.0;
        Weight = 0f;
        TargetWeight = 0f;
        FadeRate = 0f;
        StopWhenFaded = false;
        PlayCount++;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}

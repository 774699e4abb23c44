namespace Engine.Timing;

/// <summary>
/// The times of the running host, advanced once per frame by the loop.
/// </summary>
/// <remarks>
/// Fixed steps advance with scaled game time: a <see cref="TimeScale"/> of 0 stops every fixed
/// step, every scaled wait and every delayed call until time runs again, the way the game's
/// code expects from the engine it was written for (pausing the game pauses the battle, the
/// transport's reply dispatch and the count-downs alike). Real-time waits and unscaled times
/// keep running. After a long frame at most <see cref="MaximumCatchUp"/> seconds of fixed steps
/// are run; the rest is dropped, so a stall slows the simulation down rather than making every
/// later frame longer.
/// </remarks>
public sealed class FrameTime
{
    private const double StepTolerance = 1e-7;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _maximumCatchUp = 0.1f;
    private double _fixedAccumulator;
    private float _deltaTime;
    private double _time;
    private double _fixedTime;
    private int _targetFrameRate = -1;

    /// <summary>Raised when <see cref="TargetFrameRate"/> changes, so the window host can apply it.</summary>
    internal event Action<int>? TargetFrameRateChanged;

    /// <summary>The factor by which game time runs faster than real time; 0 stops it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step's length.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The length of one fixed step in game seconds (0.02 unless changed).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>The most game seconds of fixed steps run in one frame (0.1 unless changed).</summary>
    public float MaximumCatchUp
    {
        get => _maximumCatchUp;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The catch-up limit must be a positive number of seconds.");
            }

            _maximumCatchUp = value;
        }
    }

    /// <summary>Scaled game seconds since the host started; inside a fixed step, the fixed time.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary><see cref="Time"/> at full precision.</summary>
    public double TimeAsDouble => InFixedStep ? _fixedTime : _time;

    /// <summary>
    /// The game time of the current frame, also inside a fixed step: the fixed-step clock drops the steps a
    /// slow frame cannot catch up with, so it can lag this one by far more than a step.
    /// </summary>
    public double FrameTimeAsDouble => _time;

    /// <summary>Game seconds covered by the fixed steps run so far.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Real seconds of all frames so far, whatever the time scale.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary><see cref="UnscaledTime"/> at full precision.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the host started, read from the host's clock.</summary>
    public float RealTimeSinceStartup => (float)RealTimeAsDouble;

    /// <summary><see cref="RealTimeSinceStartup"/> at full precision.</summary>
    public double RealTimeAsDouble { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps begun so far; inside a fixed step, the number of that step (the first is 1).</summary>
    /// <remarks>A step's number depends only on the game time before it, never on the frame rate, so a fight can name its moments by it.</remarks>
    public long FixedStepCount { get; private set; }

    /// <summary>Whether the loop is inside a fixed step right now.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>The frame rate the window host aims for; -1 leaves it to the display's refresh.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value <= 0 ? -1 : value;
            TargetFrameRateChanged?.Invoke(_targetFrameRate);
        }
    }

    /// <summary>
    /// A delay given in float seconds as the double the caller meant: 0.1f is 0.1 here, not
    /// 0.100000001, so a 0.1 s wait ends on the frame at 0.1 s rather than one frame later.
    /// </summary>
    public static double Seconds(float seconds) =>
        float.IsFinite(seconds) && MathF.Abs(seconds) < 1e9f ? (double)(decimal)seconds : seconds;

    /// <summary>
    /// How many whole fixed steps <paramref name="seconds"/> of fixed-step time take, at least one:
    /// a wait of 0.1 s at 0.02 s a step is 5 steps, not 6 for the float's rounding.
    /// </summary>
    public long StepsFor(float seconds)
    {
        double steps = Seconds(Math.Max(0f, seconds)) / Seconds(_fixedDeltaTime);
        if (!double.IsFinite(steps) || steps > int.MaxValue)
        {
            return int.MaxValue;
        }

        return Math.Max(1L, (long)Math.Ceiling(steps - StepTolerance));
    }

    /// <summary>Starts a frame of <paramref name="unscaledDelta"/> real seconds, read at <paramref name="realTime"/>.</summary>
    internal void BeginFrame(double unscaledDelta, double realTime)
    {
        unscaledDelta = Math.Max(0.0, unscaledDelta);
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        RealTimeAsDouble = realTime;
        double scaled = unscaledDelta * _timeScale;
        _deltaTime = (float)scaled;
        _time += scaled;
        _fixedAccumulator += scaled;
    }

    /// <summary>How many fixed steps this frame owes, taking them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        double step = _fixedDeltaTime;
        int limit = Math.Max(1, (int)Math.Round(_maximumCatchUp / step));
        int owed = (int)Math.Floor((_fixedAccumulator / step) + StepTolerance);
        _fixedAccumulator = Math.Max(0.0, _fixedAccumulator - (owed * step));

        // Steps beyond the limit are dropped with the time they stand for.
        return Math.Min(owed, limit);
    }

    /// <summary>
    /// Gives back <paramref name="steps"/> fixed steps taken this frame at <paramref name="scaleTakenAt"/> that will not
    /// run: the game time they stand for goes back to the accumulator at the present time scale (none when it is 0).
    /// </summary>
    internal void ReturnFixedSteps(int steps, float scaleTakenAt)
    {
        if (steps > 0 && scaleTakenAt > 0f)
        {
            _fixedAccumulator += steps * (double)_fixedDeltaTime * (_timeScale / (double)scaleTakenAt);
        }
    }

    /// <summary>Marks the start of one fixed step.</summary>
    internal void EnterFixedStep()
    {
        _fixedTime += _fixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
    }

    /// <summary>Marks the end of a fixed step.</summary>
    internal void ExitFixedStep() => InFixedStep = false;
}

using Engine.Hosting;

namespace Engine.Timing;

/// <summary>The times of the running host, for code on the main thread; see <see cref="FrameTime"/>.</summary>
public static class Clock
{
    private static FrameTime Now => Host.RequireCurrent().Time;

    /// <summary>The factor by which game time runs; 0 stops fixed steps, scaled waits and delayed calls.</summary>
    public static float TimeScale
    {
        get => Now.TimeScale;
        set => Now.TimeScale = value;
    }

    /// <summary>Scaled seconds of this frame (of the fixed step, inside one).</summary>
    public static float DeltaTime => Now.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Now.UnscaledDeltaTime;

    /// <summary>The length of a fixed step in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => Now.FixedDeltaTime;
        set => Now.FixedDeltaTime = value;
    }

    /// <summary>Scaled game seconds since start (the fixed time, inside a fixed step).</summary>
    public static float Time => Now.Time;

    /// <summary><see cref="Time"/> at full precision.</summary>
    public static double TimeAsDouble => Now.TimeAsDouble;

    /// <summary>Game seconds covered by the fixed steps so far.</summary>
    public static float FixedTime => Now.FixedTime;

    /// <summary>Real seconds of all frames so far.</summary>
    public static float UnscaledTime => Now.UnscaledTime;

    /// <summary>Real seconds since the host started.</summary>
    public static float RealTimeSinceStartup => Now.RealTimeSinceStartup;

    /// <summary>Frames begun so far.</summary>
    public static int FrameCount => Now.FrameCount;

    /// <summary>Fixed steps begun so far; inside a fixed step, that step's number (the first is 1).</summary>
    public static long FixedStepCount => Now.FixedStepCount;

    /// <summary>Whether code runs inside a fixed step.</summary>
    public static bool InFixedStep => Now.InFixedStep;

    /// <summary>The frame rate the window host aims for; -1 for none.</summary>
    public static int TargetFrameRate
    {
        get => Now.TargetFrameRate;
        set => Now.TargetFrameRate = value;
    }
}

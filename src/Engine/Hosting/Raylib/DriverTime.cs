using System.Diagnostics;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The time a frame's drawing spends in the graphics driver, kept when the host keeps frame statistics: under a
/// software rasteriser the driver's vertex and set-up work runs on the drawing thread inside raylib's calls, and a
/// machine with a graphics device does not spend it, so the frame figures keep it apart from our own drawing code.
/// </summary>
/// <remarks>
/// What is timed: every call that hands raylib's batch or a mesh to the driver (flushes, mesh and model draws,
/// clears, changes of target, viewport, scissor, blending or program) and the swap. raylib's 2D primitives only add to its batch,
/// which is our side of the drawing, unless the batch is full and goes to the driver on the way: such a call
/// takes many times the microsecond that batching a quad takes, so a primitive call over
/// <see cref="FlushMicroseconds"/> counts as the driver's and one under it as ours.
/// Nested measures count once, by the outermost.
/// </remarks>
internal static class DriverTime
{
    /// <summary>Above this a 2D primitive call is taken to have flushed the batch.</summary>
    public const int FlushMicroseconds = 20;

    private static readonly long FlushTicks = Stopwatch.Frequency * FlushMicroseconds / 1_000_000;
    private static long _ticks;
    private static int _depth;

    /// <summary>Whether the driver's time is being kept.</summary>
    public static bool Measuring { get; set; }

    /// <summary>Times a call or block that hands work to the driver, to the end of the using scope.</summary>
    public static Measure Driver() => new(Measuring && _depth++ == 0 ? Stopwatch.GetTimestamp() : 0, false);

    /// <summary>Times a 2D primitive call, the driver's only when it took long enough to have flushed the batch.</summary>
    public static Measure Primitive() => new(Measuring && _depth++ == 0 ? Stopwatch.GetTimestamp() : 0, true);

    /// <summary>The driver's time since the last take, in milliseconds; starts the next count.</summary>
    public static double TakeMilliseconds()
    {
        double milliseconds = _ticks * 1000.0 / Stopwatch.Frequency;
        _ticks = 0;
        return milliseconds;
    }

    /// <summary>One timed stretch; ends at its disposal.</summary>
    public readonly ref struct Measure(long start, bool primitive)
    {
        /// <summary>Ends the stretch and keeps its time.</summary>
        public void Dispose()
        {
            if (!Measuring)
            {
                return;
            }

            _depth--;
            if (start == 0)
            {
                return;
            }

            long took = Stopwatch.GetTimestamp() - start;
            if (!primitive || took > FlushTicks)
            {
                _ticks += took;
            }
        }
    }
}

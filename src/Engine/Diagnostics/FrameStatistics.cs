using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// The CPU time of each frame, from the frame's start to the moment it is handed over for presenting (so the
/// display's wait is left out), for a host that was asked to keep them; read for a mean and percentiles.
/// </summary>
public sealed class FrameStatistics
{
    private readonly List<double> _milliseconds = [];
    private long _frameStart;

    /// <summary>How many frames were measured.</summary>
    public int Count => _milliseconds.Count;

    /// <summary>The mean frame time in milliseconds; 0 before any frame.</summary>
    public double MeanMilliseconds => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame begun last and keeps its time.</summary>
    public void EndFrame() => Record(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);

    /// <summary>Forgets the frames measured so far (those of a loading that is not to count).</summary>
    public void Clear() => _milliseconds.Clear();

    /// <summary>Keeps one frame time of <paramref name="milliseconds"/>.</summary>
    public void Record(double milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>The frame time that <paramref name="percent"/> per cent of the frames stay at or under (nearest rank); 0 before any frame.</summary>
    public double PercentileMilliseconds(double percent)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(percent, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(percent, 100);
        if (_milliseconds.Count == 0)
        {
            return 0;
        }

        double[] sorted = [.. _milliseconds.Order()];
        int rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>"frames N, mean M ms, 99th percentile P ms", for a log line.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"frames {Count}, mean {MeanMilliseconds:F3} ms, 99th percentile {PercentileMilliseconds(99):F3} ms");
}

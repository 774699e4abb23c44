using System.Diagnostics;
using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// The CPU time of each frame for a host that was asked to keep them, read for a mean and percentiles: the update
/// (input, callbacks, fixed steps, routines, frame systems) and our draw submission (the passes building the draw
/// calls), which together are the frame's figure. Kept beside them and left out of it: the time the drawing spent in
/// the graphics driver (a software rasteriser's vertex and set-up work and the swap, which a graphics device takes
/// off the CPU) and the present (the end of the frame after the swap, with the wait for the frame rate). Beside them too, so that neither the driver nor the
/// kernel can hide in the gaps: the main thread's CPU over the whole frame, present included, split into user and
/// kernel time, with the page faults it took.
/// </summary>
public sealed class FrameStatistics
{
    private readonly List<double> _milliseconds = [];
    private readonly List<Phases> _phases = [];
    private readonly List<double> _cpuMilliseconds = [];
    private readonly Func<ThreadCpu>? _cpuClock;
    private ThreadCpu _cpuSum;
    private ThreadCpu _frameCpuStart;
    private long _frameStart;
    private long _updateEnd;
    private long _drawingEnd;
    private bool _open;

    /// <summary>Keeps the frames' times, with the main thread's CPU where the system can tell it.</summary>
    public FrameStatistics()
        : this(ThreadCpuClock.IsAvailable ? ThreadCpuClock.Read : null)
    {
    }

    /// <summary>Keeps the frames' times, with the CPU <paramref name="cpuClock"/> reads for the thread running them (none when null).</summary>
    public FrameStatistics(Func<ThreadCpu>? cpuClock) => _cpuClock = cpuClock;

    /// <summary>How many frames were measured.</summary>
    public int Count => _milliseconds.Count;

    /// <summary>The mean frame time (update and draw submission) in milliseconds; 0 before any frame.</summary>
    public double MeanMilliseconds => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    /// <summary>The mean update time in milliseconds over the frames measured by phase; 0 before any.</summary>
    public double MeanUpdateMilliseconds => Mean(static p => p.Update);

    /// <summary>The mean time of our draw submission (the drawing less the driver's part) in milliseconds.</summary>
    public double MeanSubmissionMilliseconds => Mean(static p => p.Submission);

    /// <summary>The mean time the drawing spent in the graphics driver in milliseconds (not in the frame's figure).</summary>
    public double MeanDriverMilliseconds => Mean(static p => p.Driver);

    /// <summary>The mean time of the present, with the wait for the frame rate, in milliseconds (not in the frame's figure).</summary>
    public double MeanPresentMilliseconds => Mean(static p => p.Present);

    /// <summary>How many frames the main thread's CPU was measured for, from their start to the end of their present.</summary>
    public int CpuCount => _cpuMilliseconds.Count;

    /// <summary>The mean of the main thread's CPU a frame, user and kernel, in milliseconds; 0 before any.</summary>
    public double MeanCpuMilliseconds => CpuCount == 0 ? 0 : _cpuSum.TotalMicroseconds / 1000.0 / CpuCount;

    /// <summary>The mean of the main thread's user time a frame in milliseconds; 0 before any.</summary>
    public double MeanUserMilliseconds => CpuCount == 0 ? 0 : _cpuSum.UserMicroseconds / 1000.0 / CpuCount;

    /// <summary>The mean of the main thread's kernel time a frame in milliseconds; 0 before any.</summary>
    public double MeanKernelMilliseconds => CpuCount == 0 ? 0 : _cpuSum.KernelMicroseconds / 1000.0 / CpuCount;

    /// <summary>The mean count of page faults the main thread took a frame (served without the disk); 0 before any.</summary>
    public double MeanMinorFaults => CpuCount == 0 ? 0 : (double)_cpuSum.MinorFaults / CpuCount;

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _updateEnd = _frameStart;
        _open = true;
        if (_cpuClock is not null)
        {
            _frameCpuStart = _cpuClock();
        }
    }

    /// <summary>Marks the end of the frame's update, where its drawing begins.</summary>
    public void EndUpdate() => _updateEnd = Stopwatch.GetTimestamp();

    /// <summary>
    /// Ends the drawing of the frame begun last, of which <paramref name="driverMilliseconds"/> were spent in the graphics
    /// driver, and keeps the frame's time (its update and our submission).
    /// </summary>
    public void EndDrawing(double driverMilliseconds)
    {
        _drawingEnd = Stopwatch.GetTimestamp();
        double update = Milliseconds(_frameStart, _updateEnd);
        double drawing = Milliseconds(_updateEnd, _drawingEnd);
        double driver = Math.Clamp(driverMilliseconds, 0, drawing);
        _phases.Add(new Phases(update, drawing - driver, driver, 0));
        _milliseconds.Add(update + drawing - driver);
    }

    /// <summary>Ends the present of the frame whose drawing ended last, with <paramref name="driverMilliseconds"/> of the driver's finishing the drawing in it.</summary>
    public void EndPresent(double driverMilliseconds)
    {
        if (!_open || _phases.Count == 0)
        {
            return;
        }

        _open = false;
        double present = Milliseconds(_drawingEnd, Stopwatch.GetTimestamp());
        double driver = Math.Clamp(driverMilliseconds, 0, present);
        Phases last = _phases[^1];
        _phases[^1] = last with { Driver = last.Driver + driver, Present = present - driver };
        if (_cpuClock is not null)
        {
            ThreadCpu used = _cpuClock() - _frameCpuStart;
            _cpuSum += used;
            _cpuMilliseconds.Add(used.TotalMicroseconds / 1000.0);
        }
    }

    /// <summary>Forgets the frames measured so far (those of a loading that is not to count).</summary>
    public void Clear()
    {
        _milliseconds.Clear();
        _phases.Clear();
        _cpuMilliseconds.Clear();
        _cpuSum = default;
    }

    /// <summary>Keeps one frame time of <paramref name="milliseconds"/>, not split into phases.</summary>
    public void Record(double milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>The frame time that <paramref name="percent"/> per cent of the frames stay at or under (nearest rank); 0 before any frame.</summary>
    public double PercentileMilliseconds(double percent)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(percent, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(percent, 100);
        return Percentile(_milliseconds, percent);
    }

    /// <summary>The main thread's CPU a frame that <paramref name="percent"/> per cent of the frames stay at or under (nearest rank); 0 before any.</summary>
    public double CpuPercentileMilliseconds(double percent)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(percent, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(percent, 100);
        return Percentile(_cpuMilliseconds, percent);
    }

    /// <summary>
    /// "frames N, mean M ms, 99th percentile P ms" for a log line, then, when the frames were measured by phase, the
    /// means of the update, the draw submission, the driver and the present; then, when the main thread's CPU was
    /// measured, its median and 99th percentile a frame, its means in user code and in the kernel, and its page faults.
    /// </summary>
    public override string ToString()
    {
        string figures = string.Create(CultureInfo.InvariantCulture, $"frames {Count}, mean {MeanMilliseconds:F3} ms, 99th percentile {PercentileMilliseconds(99):F3} ms");
        if (_phases.Count > 0)
        {
            figures += string.Create(CultureInfo.InvariantCulture, $" (update and draw submission); means: update {MeanUpdateMilliseconds:F3} ms, draw submission {MeanSubmissionMilliseconds:F3} ms, driver {MeanDriverMilliseconds:F3} ms, present and frame-rate wait {MeanPresentMilliseconds:F3} ms");
        }

        if (CpuCount > 0)
        {
            figures += string.Create(CultureInfo.InvariantCulture, $"; main thread CPU a frame: median {CpuPercentileMilliseconds(50):F3} ms, 99th percentile {CpuPercentileMilliseconds(99):F3} ms, mean {MeanCpuMilliseconds:F3} ms (user {MeanUserMilliseconds:F3} ms, kernel {MeanKernelMilliseconds:F3} ms), page faults {MeanMinorFaults:F1} a frame");
        }

        return figures;
    }

    private static double Percentile(List<double> values, double percent)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        double[] sorted = [.. values.Order()];
        int rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private double Mean(Func<Phases, double> phase) => _phases.Count == 0 ? 0 : _phases.Average(phase);

    private readonly record struct Phases(double Update, double Submission, double Driver, double Present);
}

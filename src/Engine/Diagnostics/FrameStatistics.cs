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
/// kernel time, with the page faults it took; of it, the part spent in the wait for the frame rate (a sleep
/// finished by a spin, which a frame that does less spins longer in), so that what is left, the frame's own work,
/// can be read apart; and the bytes the main thread allocated from the frame's start to the end of its present
/// (the statistics' own lists left out).
/// </summary>
public sealed class FrameStatistics
{
    private readonly List<double> _milliseconds = [];
    private readonly List<Phases> _phases = [];
    private readonly List<double> _cpuMilliseconds = [];
    private readonly List<double> _workCpuMilliseconds = [];
    private readonly Func<ThreadCpu>? _cpuClock;
    private readonly Func<long> _allocatedBytes;
    private ThreadCpu _cpuSum;
    private ThreadCpu _frameCpuStart;
    private ThreadCpu _waitStart;
    private ThreadCpu _frameWait;
    private ThreadCpu _waitSum;
    private long _frameAllocatedStart;
    private long _ownBytes;
    private long _allocatedSum;
    private int _allocatingFrames;
    private int _allocationCount;
    private long _frameStart;
    private long _updateEnd;
    private long _drawingEnd;
    private bool _open;

    /// <summary>Keeps the frames' times, with the main thread's CPU where the system can tell it.</summary>
    public FrameStatistics()
        : this(ThreadCpuClock.IsAvailable ? ThreadCpuClock.Read : null)
    {
    }

    /// <summary>
    /// Keeps the frames' times, with the CPU <paramref name="cpuClock"/> reads for the thread running them (none when
    /// null) and the bytes <paramref name="allocatedBytes"/> reads as allocated so far on it (the runtime's count by default).
    /// </summary>
    public FrameStatistics(Func<ThreadCpu>? cpuClock, Func<long>? allocatedBytes = null)
    {
        _cpuClock = cpuClock;
        _allocatedBytes = allocatedBytes ?? GC.GetAllocatedBytesForCurrentThread;
    }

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

    /// <summary>The mean of the main thread's CPU a frame in the wait for the frame rate, in milliseconds; 0 before any.</summary>
    public double MeanWaitCpuMilliseconds => CpuCount == 0 ? 0 : _waitSum.TotalMicroseconds / 1000.0 / CpuCount;

    /// <summary>The main thread's CPU a frame less its wait for the frame rate that <paramref name="percent"/> per cent of the frames stay at or under; 0 before any.</summary>
    public double WorkCpuPercentileMilliseconds(double percent)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(percent, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(percent, 100);
        return Percentile(_workCpuMilliseconds, percent);
    }

    /// <summary>The mean of the bytes the main thread allocated a frame, from its start to the end of its present; 0 before any.</summary>
    public double MeanAllocatedBytes => _allocationCount == 0 ? 0 : (double)_allocatedSum / _allocationCount;

    /// <summary>How many of the frames measured allocated anything on the main thread.</summary>
    public int AllocatingFrames => _allocatingFrames;

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _updateEnd = _frameStart;
        _open = true;
        _frameWait = default;
        _ownBytes = 0;
        if (_cpuClock is not null)
        {
            _frameCpuStart = _cpuClock();
        }

        _frameAllocatedStart = _allocatedBytes();
    }

    /// <summary>Marks the start of the wait for the frame rate within the present.</summary>
    public void BeginWait()
    {
        if (_cpuClock is not null)
        {
            _waitStart = _cpuClock();
        }
    }

    /// <summary>Marks the end of the wait for the frame rate begun last.</summary>
    public void EndWait()
    {
        if (_cpuClock is not null)
        {
            _frameWait += _cpuClock() - _waitStart;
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
        long own = _allocatedBytes();
        _phases.Add(new Phases(update, drawing - driver, driver, 0));
        _milliseconds.Add(update + drawing - driver);
        _ownBytes += _allocatedBytes() - own;
    }

    /// <summary>Ends the present of the frame whose drawing ended last, with <paramref name="driverMilliseconds"/> of the driver's finishing the drawing in it.</summary>
    public void EndPresent(double driverMilliseconds)
    {
        if (!_open || _phases.Count == 0)
        {
            return;
        }

        _open = false;
        long allocated = _allocatedBytes() - _frameAllocatedStart - _ownBytes;
        _allocatedSum += allocated;
        _allocationCount++;
        if (allocated > 0)
        {
            _allocatingFrames++;
        }

        double present = Milliseconds(_drawingEnd, Stopwatch.GetTimestamp());
        double driver = Math.Clamp(driverMilliseconds, 0, present);
        Phases last = _phases[^1];
        _phases[^1] = last with { Driver = last.Driver + driver, Present = present - driver };
        if (_cpuClock is not null)
        {
            ThreadCpu used = _cpuClock() - _frameCpuStart;
            _cpuSum += used;
            _waitSum += _frameWait;
            _cpuMilliseconds.Add(used.TotalMicroseconds / 1000.0);
            _workCpuMilliseconds.Add((used - _frameWait).TotalMicroseconds / 1000.0);
        }
    }

    /// <summary>Forgets the frames measured so far (those of a loading that is not to count).</summary>
    public void Clear()
    {
        _milliseconds.Clear();
        _phases.Clear();
        _cpuMilliseconds.Clear();
        _workCpuMilliseconds.Clear();
        _cpuSum = default;
        _waitSum = default;
        _allocatedSum = 0;
        _allocationCount = 0;
        _allocatingFrames = 0;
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
    /// measured, its median and 99th percentile a frame, its means in user code and in the kernel, and its page faults,
    /// then the median less the wait for the frame rate with the wait's mean; last, the bytes allocated a frame.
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
            figures += string.Create(CultureInfo.InvariantCulture, $"; less the frame-rate wait: median {WorkCpuPercentileMilliseconds(50):F3} ms (the wait {MeanWaitCpuMilliseconds:F3} ms a frame)");
        }

        if (_allocationCount > 0)
        {
            figures += string.Create(CultureInfo.InvariantCulture, $"; allocated {MeanAllocatedBytes:F1} B a frame on the main thread ({AllocatingFrames} of {_allocationCount} frames)");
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

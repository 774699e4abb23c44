using System.Diagnostics;
using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// The CPU time of each frame for a host that was asked to keep them, read for a mean and percentiles: the update
/// (input, callbacks, fixed steps, routines, frame systems) and our draw submission (the passes building the draw
/// calls), which together are the frame's figure. Kept beside them and left out of it: the time the drawing spent in
/// the graphics driver (a software rasteriser's vertex and set-up work, which a graphics device takes off the CPU)
/// and the present (the swap, with the wait for the frame rate).
/// </summary>
public sealed class FrameStatistics
{
    private readonly List<double> _milliseconds = [];
    private readonly List<Phases> _phases = [];
    private long _frameStart;
    private long _updateEnd;
    private long _drawingEnd;
    private bool _open;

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

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _updateEnd = _frameStart;
        _open = true;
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
    }

    /// <summary>Forgets the frames measured so far (those of a loading that is not to count).</summary>
    public void Clear()
    {
        _milliseconds.Clear();
        _phases.Clear();
    }

    /// <summary>Keeps one frame time of <paramref name="milliseconds"/>, not split into phases.</summary>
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

    /// <summary>
    /// "frames N, mean M ms, 99th percentile P ms" for a log line, then, when the frames were measured by phase, the
    /// means of the update, the draw submission, the driver and the present.
    /// </summary>
    public override string ToString()
    {
        string figures = string.Create(CultureInfo.InvariantCulture, $"frames {Count}, mean {MeanMilliseconds:F3} ms, 99th percentile {PercentileMilliseconds(99):F3} ms");
        return _phases.Count == 0
            ? figures
            : figures + string.Create(CultureInfo.InvariantCulture, $" (update and draw submission); means: update {MeanUpdateMilliseconds:F3} ms, draw submission {MeanSubmissionMilliseconds:F3} ms, driver {MeanDriverMilliseconds:F3} ms, present and frame-rate wait {MeanPresentMilliseconds:F3} ms");
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private double Mean(Func<Phases, double> phase) => _phases.Count == 0 ? 0 : _phases.Average(phase);

    private readonly record struct Phases(double Update, double Submission, double Driver, double Present);
}

/*
 * Checks the figures FrameStatistics gives, both when a test feeds it and when a headless host
 * does. A frame is fed as BeginFrame, EndUpdate, EndDrawing, optionally BeginWait and EndWait,
 * then EndPresent; Record takes a finished frame time instead. The CPU tests pass in clocks that
 * read a local variable, so where the test moves that variable between two calls decides which
 * frame and phase the use belongs to. Several tests also compare the printed line, whose wording
 * and decimals are therefore fixed here.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class FrameStatisticsTests
{
    /// <summary>
    /// With ten frames the rank is the percentage of ten rounded up: 99 gives 9.9 and so the 10th.
    /// A percentage of 0 would give rank 0 and is raised to the first frame.
    /// </summary>
    [Theory]
    [InlineData(50, 5)]
    [InlineData(90, 9)]
    [InlineData(99, 10)]
    [InlineData(100, 10)]
    [InlineData(0, 1)]
    public void A_percentile_is_the_nearest_rank_of_the_kept_frames(double percent, double expected)
    {
        var statistics = new FrameStatistics();
        // Out of order on purpose, since the rank only means something once the times are sorted.
        // They add up to 55, hence the mean of 5.5.
        foreach (int ms in new[] { 7, 3, 10, 1, 5, 9, 2, 8, 4, 6 })
        {
            statistics.Record(ms);
        }

        Assert.Equal(expected, statistics.PercentileMilliseconds(percent));
        Assert.Equal(5.5, statistics.MeanMilliseconds);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 12)]
    public void A_host_keeps_one_time_per_frame_only_when_asked(bool keep, int kept)
    {
        using var host = new HeadlessHost(new HostOptions { KeepFrameStatistics = keep, ResourceRoot = Path.GetTempPath() });

        host.RunFrames(12);

        // Without the option the count must read 0, whether the host has no statistics at all or
        // empty ones.
        Assert.Equal(kept, host.FrameStatistics?.Count ?? 0);
    }

    /// <summary>
    /// The driver's time is given in milliseconds: none, far more than the drawing can have taken,
    /// and a negative one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1e9)]
    [InlineData(-5)]
    public void A_frames_figure_is_its_update_and_submission_with_the_drivers_share_kept_apart(double driver)
    {
        var statistics = new FrameStatistics();
        statistics.BeginFrame();
        statistics.EndUpdate();
        statistics.EndDrawing(driver);
        statistics.EndPresent(driver);

        // The driver's share is never more than the drawing (nor less than none), so our submission is never negative.
        Assert.True(statistics.MeanSubmissionMilliseconds >= 0, "a negative submission");
        Assert.True(statistics.MeanDriverMilliseconds >= 0, "a negative driver time");
        Assert.True(statistics.MeanPresentMilliseconds >= 0, "a negative present");
        Assert.Equal(statistics.MeanUpdateMilliseconds + statistics.MeanSubmissionMilliseconds, statistics.MeanMilliseconds, 9);
        Assert.Equal(1, statistics.Count);
        // Only the huge value gets here. It is cut down to the whole drawing time, which leaves
        // exactly nothing for our submission.
        if (driver > 1e6)
        {
            Assert.Equal(0, statistics.MeanSubmissionMilliseconds);
        }
    }

    [Fact]
    public void A_host_keeps_each_frames_phases_and_its_line_names_them()
    {
        using var host = new HeadlessHost(new HostOptions { KeepFrameStatistics = true, ResourceRoot = Path.GetTempPath() });

        host.RunFrames(3);

        FrameStatistics statistics = host.FrameStatistics!;
        // A headless host has no graphics driver to wait for, so its share is exactly zero, not
        // merely small.
        Assert.Equal(0, statistics.MeanDriverMilliseconds);
        Assert.Contains("update", statistics.ToString(), StringComparison.Ordinal);
        Assert.Contains("draw submission", statistics.ToString(), StringComparison.Ordinal);
        Assert.Contains("driver", statistics.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first row the frames use 1.5, 3 and 6 ms of user and kernel time together: the median
    /// is the 2nd of them, the 99th percentile the 3rd. In the third row a single frame of 9 ms
    /// gives a median of 0 but a kernel mean of 2.25.
    /// </summary>
    [Theory]

    // Each frame's (user, kernel) microseconds and page faults; the CPU median, 99th percentile, user and kernel means in ms, faults a frame.
    [InlineData(new[] { 1000, 3000, 5000 }, new[] { 500, 0, 1000 }, new[] { 4, 0, 8 }, 3.0, 6.0, 3.0, 0.5, 4.0)]
    [InlineData(new[] { 400 }, new[] { 3600 }, new[] { 100 }, 4.0, 4.0, 0.4, 3.6, 100.0)]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, 9000 }, new[] { 0, 0, 0, 0 }, 0.0, 9.0, 0.0, 2.25, 0.0)]
    public void The_main_threads_cpu_is_kept_per_frame_from_its_start_to_the_end_of_its_present(
        int[] user, int[] kernel, int[] faults, double median, double p99, double meanUser, double meanKernel, double meanFaults)
    {
        // The clock runs on by each frame's use between its start and its present's end, and by a gap between frames
        // that belongs to no frame.
        var now = new ThreadCpu(7, 11, 13);
        // The clock reads the variable anew at each call. It does not start at zero, so figures
        // taken from its absolute reading instead of the difference over a frame would come out
        // wrong.
        var statistics = new FrameStatistics(() => now);
        for (int frame = 0; frame < user.Length; frame++)
        {
            statistics.BeginFrame();
            // Half the use falls in the update and the rest after the drawing, so a frame that
            // stopped counting at either mark would come out short. The second part is a
            // subtraction, so an odd 5 would split into 2 and 3 and lose nothing.
            now += new ThreadCpu(user[frame] / 2, kernel[frame] / 2, faults[frame] / 2);
            statistics.EndUpdate();
            statistics.EndDrawing(0);
            now += new ThreadCpu(user[frame] - (user[frame] / 2), kernel[frame] - (kernel[frame] / 2), faults[frame] - (faults[frame] / 2));
            statistics.EndPresent(0);
            // This gap of 200 ms dwarfs the frames, so counting any of it would upset the means at
            // once.
            now += new ThreadCpu(100_000, 100_000, 1000);
        }

        Assert.Equal(user.Length, statistics.CpuCount);
        Assert.Equal(median, statistics.CpuPercentileMilliseconds(50), 9);
        Assert.Equal(p99, statistics.CpuPercentileMilliseconds(99), 9);
        Assert.Equal(meanUser, statistics.MeanUserMilliseconds, 9);
        Assert.Equal(meanKernel, statistics.MeanKernelMilliseconds, 9);
        Assert.Equal(meanUser + meanKernel, statistics.MeanCpuMilliseconds, 9);
        Assert.Equal(meanFaults, statistics.MeanMinorFaults, 9);
        // Formatted in the invariant culture, so the comparison does not depend on the decimal
        // sign of the machine it runs on.
        Assert.Contains(
            string.Create(CultureInfo.InvariantCulture, $"main thread CPU a frame: median {median:F3} ms, 99th percentile {p99:F3} ms, mean {meanUser + meanKernel:F3} ms (user {meanUser:F3} ms, kernel {meanKernel:F3} ms), page faults {meanFaults:F1} a frame"),
            statistics.ToString(),
            StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first row the waits of 1500, 0 and 300 average 0.6 ms, and 48 bytes over three frames
    /// make 16. In the second, the median of two frames is the lower one, 0.5 and not 0.6, by the
    /// nearest rank.
    /// </summary>
    [Theory]
    // Each frame's work and wait in the CPU (microseconds) and the bytes it allocated; what they read as.
    [InlineData(new[] { 1000, 3000, 2000 }, new[] { 1500, 0, 300 }, new[] { 0, 0, 48 }, 2.0, 0.6, 16.0, 1)]
    [InlineData(new[] { 500, 700 }, new[] { 0, 0 }, new[] { 24, 40 }, 0.5, 0.0, 32.0, 2)]
    public void The_wait_for_the_frame_rate_and_the_bytes_allocated_are_kept_beside_each_frames_cpu(
        int[] work, int[] wait, int[] bytes, double workMedian, double meanWait, double meanBytes, int allocating)
    {
        // Between frames the clocks run on too, and none of that belongs to a frame.
        var now = default(ThreadCpu);
        // Starts above zero, because only the growth within a frame may count as its allocation.
        long allocated = 1000;
        var statistics = new FrameStatistics(() => now, () => allocated);
        for (int frame = 0; frame < work.Length; frame++)
        {
            statistics.BeginFrame();
            now += new ThreadCpu(work[frame] / 2, 0, 0);
            allocated += bytes[frame];
            statistics.EndUpdate();
            statistics.EndDrawing(0);
            now += new ThreadCpu(work[frame] - (work[frame] / 2), 0, 0);
            // The wait lies inside the frame, before the present ends, yet the work figure has to
            // leave it out.
            statistics.BeginWait();
            now += new ThreadCpu(wait[frame], 0, 0);
            statistics.EndWait();
            statistics.EndPresent(0);
            now += new ThreadCpu(100_000, 0, 0);
            // If these bytes were charged to a frame, the frames that allocate nothing would be
            // counted as allocating too.
            allocated += 4096;
        }

        Assert.Equal(workMedian, statistics.WorkCpuPercentileMilliseconds(50), 9);
        Assert.Equal(meanWait, statistics.MeanWaitCpuMilliseconds, 9);
        Assert.Equal(meanBytes, statistics.MeanAllocatedBytes, 9);
        Assert.Equal(allocating, statistics.AllocatingFrames);
        Assert.Contains(
            string.Create(CultureInfo.InvariantCulture, $"less the frame-rate wait: median {workMedian:F3} ms (the wait {meanWait:F3} ms a frame); allocated {meanBytes:F1} B a frame on the main thread ({allocating} of {work.Length} frames)"),
            statistics.ToString(),
            StringComparison.Ordinal);
    }

    [Fact]
    public void The_statistics_own_lists_growing_are_no_frames_allocation()
    {
        // The runtime's own count: thousands of frames that allocate nothing grow the kept lists many times.
        var statistics = new FrameStatistics();
        // The loop must stay free of allocations between BeginFrame and EndPresent: an object made
        // there would be counted as a frame's own and fail the test.
        for (int frame = 0; frame < 5000; frame++)
        {
            statistics.BeginFrame();
            statistics.EndUpdate();
            statistics.EndDrawing(0);
            statistics.BeginWait();
            statistics.EndWait();
            statistics.EndPresent(0);
        }

        Assert.Equal(0, statistics.AllocatingFrames);
    }

    [Fact]
    public void Clearing_forgets_the_cpu_of_the_frames_before_with_their_times()
    {
        var now = default(ThreadCpu);
        var statistics = new FrameStatistics(() => now);
        statistics.BeginFrame();
        // A frame of 100 ms and 500 faults. Were it kept after Clear, the mean would be 50.5 ms
        // instead of 1, and the 99th percentile 100.
        now += new ThreadCpu(50_000, 50_000, 500);
        statistics.EndUpdate();
        statistics.EndDrawing(0);
        statistics.EndPresent(0);

        statistics.Clear();
        statistics.BeginFrame();
        now += new ThreadCpu(1000, 0, 0);
        statistics.EndUpdate();
        statistics.EndDrawing(0);
        statistics.EndPresent(0);

        Assert.Equal(1, statistics.CpuCount);
        Assert.Equal(1.0, statistics.MeanCpuMilliseconds, 9);
        Assert.Equal(0, statistics.MeanMinorFaults);
        Assert.Equal(1.0, statistics.CpuPercentileMilliseconds(99), 9);
    }

    [Fact]
    public void Without_a_cpu_clock_the_line_claims_no_cpu_figure()
    {
        // Passing null for the clock stands for a system that tells no CPU time. The calls still
        // have to work, and the line must leave the figure out rather than print zeros.
        var statistics = new FrameStatistics(null);
        statistics.BeginFrame();
        statistics.EndUpdate();
        statistics.EndDrawing(0);
        statistics.EndPresent(0);

        Assert.Equal(0, statistics.CpuCount);
        Assert.DoesNotContain("CPU", statistics.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_measures_its_threads_cpu_for_every_frame_where_the_system_tells_it()
    {
        // Reports the test as skipped where the clock is missing, since the count would then not
        // reach five.
        Assert.SkipUnless(ThreadCpuClock.IsAvailable, "the system tells no thread's CPU");
        using var host = new HeadlessHost(new HostOptions { KeepFrameStatistics = true, ResourceRoot = Path.GetTempPath() });

        host.RunFrames(5);

        Assert.Equal(5, host.FrameStatistics!.CpuCount);
        Assert.Contains("main thread CPU a frame", host.FrameStatistics.ToString(), StringComparison.Ordinal);
    }
}

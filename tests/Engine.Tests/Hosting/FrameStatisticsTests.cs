using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class FrameStatisticsTests
{
    [Theory]
    [InlineData(50, 5)]
    [InlineData(90, 9)]
    [InlineData(99, 10)]
    [InlineData(100, 10)]
    [InlineData(0, 1)]
    public void A_percentile_is_the_nearest_rank_of_the_kept_frames(double percent, double expected)
    {
        var statistics = new FrameStatistics();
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

        Assert.Equal(kept, host.FrameStatistics?.Count ?? 0);
    }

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
        Assert.Equal(0, statistics.MeanDriverMilliseconds);
        Assert.Contains("update", statistics.ToString(), StringComparison.Ordinal);
        Assert.Contains("draw submission", statistics.ToString(), StringComparison.Ordinal);
        Assert.Contains("driver", statistics.ToString(), StringComparison.Ordinal);
    }
}

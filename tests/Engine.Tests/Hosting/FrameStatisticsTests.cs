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
}

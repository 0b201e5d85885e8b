using Outpost.Desktop.Hosting;

namespace Outpost.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void Frame_statistics_use_the_mean_and_the_nearest_rank_percentile()
    {
        var stats = new FrameStats();
        for (int i = 100; i >= 1; i--) stats.Add(i);
        Assert.Equal(50.5, stats.Mean, 6);
        Assert.Equal(99, stats.Percentile(99));
        Assert.Equal(100, stats.Percentile(100));
        Assert.Equal("frame time: mean 50.50 ms, p99 99.00 ms over 100 frames", stats.Summary());
    }
}

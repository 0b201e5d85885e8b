/*
 * Feeds FrameStats known frame times and checks the mean, the percentiles and the exact summary
 * texts, all worked out by hand.
 */
using Outpost.Desktop.Hosting;

namespace Outpost.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void Frame_statistics_use_the_mean_and_the_nearest_rank_percentile()
    {
        var stats = new FrameStats();
        // The values go in from 100 down to 1, so a percentile taken in order of arrival would
        // give 2 at rank 99, not 99. The sum 5050 over 100 gives the mean.
        for (int i = 100; i >= 1; i--) stats.Add(i);
        Assert.Equal(50.5, stats.Mean, 6);
        Assert.Equal(99, stats.Percentile(99));
        Assert.Equal(100, stats.Percentile(100));
        Assert.Equal("frame time: mean 50.50 ms, p99 99.00 ms over 100 frames", stats.Summary());
    }

    [Fact]
    public void The_ratio_to_an_empty_frame_divides_the_game_by_the_empty_window_on_both_figures()
    {
        var game = new FrameStats();
        var empty = new FrameStats();
        for (int i = 1; i <= 100; i++)
        {
            // One slow frame in 100 shifts the mean but not the 99th percentile: 99 * 6 + 46 =
            // 640, which is 6.4 a frame.
            game.Add(i == 100 ? 46 : 6);
            empty.Add(i == 100 ? 6.5 : 1.5);
        }
        // means 6.4 over 1.55; the 99th percentile is the 99th of 100, 6 over 1.5
        Assert.Equal("frame time over an empty frame: mean 4.13x, p99 4.00x", game.RatioTo(empty));
        Assert.Equal("empty frame: mean 1.55 ms, p99 1.50 ms over 100 frames", empty.EmptySummary());
    }
}

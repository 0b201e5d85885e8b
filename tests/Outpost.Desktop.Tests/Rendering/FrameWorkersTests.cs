using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Rendering;

/// <summary>The frame's shared-out work: every part runs exactly once per run, the caller waits for all, a failure comes back.</summary>
public sealed class FrameWorkersTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_run_runs_every_part_once_and_returns_when_all_are_done(int threads)
    {
        using var workers = new FrameWorkers(threads);
        Assert.Equal(threads + 1, workers.Parts);
        var runs = new int[workers.Parts];
        int caller = Environment.CurrentManagedThreadId, callerPart = -1;
        Action<int> job = part =>
        {
            // uneven parts, so a fast thread would come round for a second one if it could
            if (part % 2 == 1) Thread.SpinWait(2000);
            Interlocked.Increment(ref runs[part]);
            if (Environment.CurrentManagedThreadId == caller) callerPart = part;
        };
        for (int run = 1; run <= 200; run++)
        {
            workers.Run(job);
            Assert.All(runs, n => Assert.Equal(run, n));
        }
        Assert.Equal(0, callerPart);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int run = 0; run < 50; run++) workers.Run(job);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_part_that_fails_fails_the_run_and_the_next_run_still_works()
    {
        using var workers = new FrameWorkers(2);
        var error = Assert.Throws<InvalidOperationException>(() => workers.Run(part =>
        {
            if (part == 2) throw new InvalidOperationException("part 2");
        }));
        Assert.Equal("part 2", error.Message);
        int done = 0;
        workers.Run(_ => Interlocked.Increment(ref done));
        Assert.Equal(3, done);
    }
}

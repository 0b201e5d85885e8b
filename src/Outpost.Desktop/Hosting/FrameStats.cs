using System.Globalization;

namespace Outpost.Desktop.Hosting;

/// <summary>Frame durations of a window run, summarised as mean and 99th percentile.</summary>
public sealed class FrameStats
{
    private double[] _ms;
    private double[] _sorted = [];

    /// <summary>Room for <paramref name="frames"/> durations, so that a run of known length does not grow its store while measured.</summary>
    public FrameStats(int frames = 1024) => _ms = new double[Math.Max(frames, 16)];

    public int Count { get; private set; }

    /// <summary>Wall-clock milliseconds the whole measurement took, warm-up included, where the measurer records it.</summary>
    public double Total { get; set; }

    /// <summary>Processor milliseconds a frame over all the process's threads, where the measurer records it.</summary>
    public double ProcessorPerFrame { get; set; }

    public void Add(double milliseconds)
    {
        if (Count == _ms.Length) Array.Resize(ref _ms, Count * 2);
        _ms[Count++] = milliseconds;
    }

    public double Mean
    {
        get
        {
            if (Count == 0) return 0;
            double sum = 0;
            for (int i = 0; i < Count; i++) sum += _ms[i];
            return sum / Count;
        }
    }

    /// <summary>The nearest-rank percentile (0..100) of the durations.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        if (_sorted.Length < Count) _sorted = new double[_ms.Length];
        Array.Copy(_ms, _sorted, Count);
        Array.Sort(_sorted, 0, Count);
        int rank = (int)Math.Ceiling(p / 100.0 * Count);
        return _sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    /// <summary>The summary line the log ends a window run with.</summary>
    /// <param name="what">What the frames are: "frame time" for all but the first, "steady frame time" for those after the warm-up.</param>
    public string Summary(string what = "frame time") => string.Format(CultureInfo.InvariantCulture,
        "{3}: mean {0:0.00} ms, p99 {1:0.00} ms over {2} frames", Mean, Percentile(99), Count, what);

    /// <summary>The summary of an empty window's frames (clear and swap only), measured in the same run.</summary>
    public string EmptySummary() => string.Format(CultureInfo.InvariantCulture,
        "empty frame: mean {0:0.00} ms, p99 {1:0.00} ms over {2} frames", Mean, Percentile(99), Count);

    /// <summary>How many times an empty frame these frames take, on the mean and at the 99th percentile.</summary>
    public string RatioTo(FrameStats empty, string what = "frame time")
    {
        static double Ratio(double a, double b) => b > 0 ? a / b : 0;
        return string.Format(CultureInfo.InvariantCulture, "{2} over an empty frame: mean {0:0.00}x, p99 {1:0.00}x",
            Ratio(Mean, empty.Mean), Ratio(Percentile(99), empty.Percentile(99)), what);
    }
}

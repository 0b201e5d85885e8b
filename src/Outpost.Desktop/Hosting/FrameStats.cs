using System.Globalization;

namespace Outpost.Desktop.Hosting;

/// <summary>Frame durations of a window run, summarised as mean and 99th percentile.</summary>
public sealed class FrameStats
{
    private double[] _ms = new double[1024];

    public int Count { get; private set; }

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
        var sorted = _ms[..Count];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    /// <summary>The summary line the log ends a window run with.</summary>
    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "frame time: mean {0:0.00} ms, p99 {1:0.00} ms over {2} frames", Mean, Percentile(99), Count);
}

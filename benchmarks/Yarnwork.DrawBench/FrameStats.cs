using System.Diagnostics;

namespace Yarnwork.DrawBench;

/// <summary>Frame times of a run: median, mean and 95th percentile in milliseconds.</summary>
internal sealed class FrameStats(int capacity)
{
    private readonly List<double> ms = new(capacity);

    public void Add(long ticks) => ms.Add(ticks * 1000.0 / Stopwatch.Frequency);

    public string Summary()
    {
        var sorted = ms.Order().ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return FormattableString.Invariant($"frames={sorted.Length} median={P(0.5):0.00}ms mean={sorted.Average():0.00}ms p95={P(0.95):0.00}ms");
    }
}

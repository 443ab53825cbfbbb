namespace FishShop.Desktop;

/// <summary>
/// Counts of frame times in fixed bins, so the percentiles of a run of any length cost the same memory:
/// 10 µs bins up to 100 ms, 100 µs bins up to 1 s, 10 ms bins up to 10 s, and one bin for anything slower.
/// A percentile read from it is the lower edge of its bin, never above the slowest frame seen.
/// </summary>
internal sealed class FrameTimeHistogram
{
    private const int FineBins = 10_000;      // 0 to 100 ms by 0.01 ms
    private const int MiddleBins = 9_000;     // 100 ms to 1 s by 0.1 ms
    private const int CoarseBins = 900;       // 1 s to 10 s by 10 ms
    private const int Bins = FineBins + MiddleBins + CoarseBins + 1;

    private readonly int[] counts = new int[Bins];

    public long Count { get; private set; }

    public double Max { get; private set; }

    public void Add(double ms)
    {
        ms = Math.Max(0d, ms);
        counts[Bin(ms)]++;
        Count++;
        Max = Math.Max(Max, ms);
    }

    /// <summary>The time below which the given fraction of the frames lie (nearest rank), to its bin's width.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0d;
        }

        var rank = Math.Clamp((long)Math.Ceiling(Math.Clamp(fraction, 0d, 1d) * Count), 1L, Count);
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank)
            {
                return Math.Min(LowerEdge(i), Max);
            }
        }

        return Max;
    }

    internal static int Bin(double ms)
    {
        if (ms < 100d)
        {
            return Math.Min(FineBins - 1, (int)(ms * 100d));
        }

        if (ms < 1000d)
        {
            return FineBins + Math.Min(MiddleBins - 1, (int)((ms - 100d) * 10d));
        }

        if (ms < 10_000d)
        {
            return FineBins + MiddleBins + Math.Min(CoarseBins - 1, (int)((ms - 1000d) / 10d));
        }

        return Bins - 1;
    }

    internal static double LowerEdge(int bin)
    {
        if (bin < FineBins)
        {
            return bin / 100d;
        }

        if (bin < FineBins + MiddleBins)
        {
            return 100d + ((bin - FineBins) / 10d);
        }

        if (bin < FineBins + MiddleBins + CoarseBins)
        {
            return 1000d + ((bin - FineBins - MiddleBins) * 10d);
        }

        return 10_000d;
    }
}

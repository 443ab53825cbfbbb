namespace FishShop.Tests.Support;

/// <summary>Measures what a warm loop allocates on the test's own thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes allocated by <paramref name="loop"/>, the fewest of a few runs. One-off work of the runtime
    /// itself (tiering up a hot method, say) can land in any single run; an allocation made per call
    /// lands in every one. The loop runs all <paramref name="runs"/> times, so what it plays through is
    /// the same whatever it allocated.
    /// </summary>
    public static long Fewest(Action loop, int runs = 4)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var fewest = long.MaxValue;
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            loop();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}

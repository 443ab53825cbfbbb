namespace FishShop.Desktop.Tests.Rumble;

/// <summary>Measures what a warm loop allocates on the test's own thread.</summary>
internal static class Allocations
{
    /// <summary>Bytes allocated by <paramref name="loop"/>, the fewest of a few runs (a runtime one-off lands in one run, a per-call allocation in all).</summary>
    public static long Fewest(Action loop, int runs = 4)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < runs && fewest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            loop();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}

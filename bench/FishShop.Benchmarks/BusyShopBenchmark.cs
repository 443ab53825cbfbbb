using BenchmarkDotNet.Attributes;
using FishShop.Game.Headless;

namespace FishShop.Benchmarks;

/// <summary>
/// A frame of the real game scene with the shop busy (see <see cref="BusyShop"/>): every shelf bought and
/// stocked, customers on their way, the bot at the controls, items flying, notes on the pile, run headless
/// as a long run is.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class BusyShopBenchmark
{
    private string folder = null!;
    private BusyShop shop = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "fishshop-busybench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        shop = new BusyShop(folder);
        if (shop.Customers < 3)
        {
            throw new InvalidOperationException($"the shop is not busy: {shop.Customers} customers on their way");
        }

        Console.WriteLine($"// busy shop: {shop.Customers} customers on their way, {shop.Notes} notes on the pile");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        shop.Finish();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One frame: the bot's input, then the world's step.</summary>
    [Benchmark]
    public void Frame() => shop.Frame();
}

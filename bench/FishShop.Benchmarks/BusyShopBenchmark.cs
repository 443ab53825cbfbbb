using BenchmarkDotNet.Attributes;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Game;
using FishShop.Game.Customers;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using StandardAssets;

namespace FishShop.Benchmarks;

/// <summary>
/// A frame of the real game scene with the shop busy: every shelf bought and stocked, customers allowed
/// (seven on their way once all species are unlocked), the bot at the controls, items flying, notes on the
/// pile. The world is played for a minute first so the shop is full when frames are measured.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class BusyShopBenchmark
{
    private const float Step = 1f / 60f;
    private string folder = null!;
    private HeadlessHost host = null!;
    private AutoplayBot bot = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "fishshop-busybench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var record = SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.aquarium = 1;
        record.cookingMachine = 1;
        record.carpShelf = record.bass = record.lobster = record.seahorse = record.tuna = record.squid = 1;
        record.customerCome = 1;
        record.moneyCount = 40;
        record.currencies = [.. new int[ItemTypeFamilies.Count]];
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            record.currencies[(int)ItemTypeFamilies.Shelf(s)] = 400;
        }

        new SaveStore(folder, _ => { }, true).Save(record);
        var services = new PlatformServices { DataFolderPath = folder, Random = new RandomSource(9) };
        GameSetup.RegisterResources(services);
        host = new HeadlessHost(GameSetup.Scenes(), services, Step, rethrowExceptions: false, unseen: true);
        GameSetup.RegisterServices(services, host.World);
        host.LoadScene(GameSetup.BootScene);
        bot = new AutoplayBot();
        for (var i = 0; i < 60 * 90; i++)
        {
            Frame();
        }

        var customers = ShopPoints.instance?.customerCount ?? 0;
        if (customers < 3)
        {
            throw new InvalidOperationException($"the shop is not busy: {customers} customers on their way");
        }

        Console.WriteLine($"// busy shop: {customers} customers on their way, {MoneyPool.instance?.moneyCount} notes on the pile");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SA.Hide.FlushSave();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One frame: the bot's input, then the world's step.</summary>
    [Benchmark]
    public void Frame()
    {
        bot.BeforeFrame(host.World);
        host.World.Step(Step);
    }
}

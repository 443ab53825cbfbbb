using BenchmarkDotNet.Attributes;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Game;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;
using StandardAssets;

namespace FishShop.Benchmarks;

/// <summary>
/// The heaviest frames of the real game scene: the frame in which a 300-note money pile leaves for the
/// player (300 flights start, 300 notes come off the pile, 300 payments, all in one frame) and the frame
/// in which those notes land. The bot plays up to the pile through the input model; each iteration
/// starts from the same save, one frame before the moment measured.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
[SimpleJob(invocationCount: 1, iterationCount: 15, warmupCount: 2)]
public class ShopFrameBenchmark
{
    private const float Step = 1f / 60f;
    private const int Notes = 300;
    private string folder = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => folder = Path.Combine(Path.GetTempPath(), "fishshop-shopbench-" + Guid.NewGuid().ToString("N"));

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(folder, recursive: true);
    }

    [IterationSetup(Target = nameof(PileLeavesFrame))]
    public void BeforePileLeaves() => PlayToPile(landing: false);

    [IterationSetup(Target = nameof(NotesLandFrame))]
    public void BeforeNotesLand() => PlayToPile(landing: true);

    [IterationCleanup(Target = nameof(NotesLandFrame))]
    public void AfterNotesLand()
    {
        if (PayPool.instance!.payMovers.All(m => m.IsFlying))
        {
            throw new InvalidOperationException("no note landed in the measured frame");
        }
    }

    [IterationCleanup(Target = nameof(PileLeavesFrame))]
    public void AfterPileLeaves()
    {
        // The frame measured must be the one in which the whole pile left.
        if (MoneyPool.instance?.moneyCount != 0 || GameManager.instance?.GetMoney() != Notes * GameManager.instance?.fishPrice)
        {
            throw new InvalidOperationException("the measured frame was not the one in which the pile left");
        }
    }

    [Benchmark]
    public void PileLeavesFrame() => host.World.Step(Step);

    [Benchmark]
    public void NotesLandFrame() => host.World.Step(Step);

    // Boots the game from a save with the stations bought and a full pile, lets the bot walk to the
    // pile, and stops one frame before the notes leave (or land).
    private void PlayToPile(bool landing)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var record = SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.aquarium = 1;
        record.cookingMachine = 1;
        record.carpShelf = 1;
        record.moneyCount = 40;
        record.currencies = [.. new int[ItemTypeFamilies.Count]];
        new SaveStore(folder, _ => { }, true).Save(record);

        var services = new PlatformServices { DataFolderPath = folder, Random = new RandomSource(4) };
        GameSetup.RegisterResources(services);
        host = new HeadlessHost(GameSetup.Scenes(), services, Step, rethrowExceptions: false);
        GameSetup.RegisterServices(services, host.World);
        host.LoadScene(GameSetup.BootScene);
        var world = host.World;
        var bot = new AutoplayBot();
        PaySender? pile = null;
        var toppedUp = false;
        for (var i = 0; i < 60 * 120 && !(pile?.IsInvoking(nameof(PaySender.SendMoney)) ?? false); i++)
        {
            bot.BeforeFrame(world);
            world.Step(Step);
            pile ??= MoneyPool.instance?.SceneObject.Transform.Parent?.Find("MoneyZone")?.SceneObject.GetComponent<PaySender>();
            if (!toppedUp && MoneyPool.instance is { } notes)
            {
                // A restored pile counts only the notes it can show; the rest arrive as customers pay
                // during play, which is how a pile of hundreds builds up.
                while (notes.moneyCount < Notes)
                {
                    notes.ActivateMoney();
                }

                toppedUp = true;
            }
        }

        if (pile == null || !pile.IsInvoking(nameof(PaySender.SendMoney)) || MoneyPool.instance?.moneyCount != Notes)
        {
            throw new InvalidOperationException("the bot never reached the money pile");
        }

        // The flights leave 0.3 s after the touch.
        var due = world.Time.Time + 0.3;
        while (world.Time.Time + Step < due - 1e-6)
        {
            world.Step(Step);
        }

        if (landing)
        {
            // The pile leaves in the next frame; stop just before the first notes land.
            world.Step(Step);
            var movers = PayPool.instance!.payMovers;
            while (!movers.Any(m => m.IsFlying && m.t + (Step / PayMover.FlightTime) >= 1f))
            {
                world.Step(Step);
            }
        }

        SA.Hide.FlushSave();
    }
}

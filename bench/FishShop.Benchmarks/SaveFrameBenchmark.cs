using BenchmarkDotNet.Attributes;
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Hub;

namespace FishShop.Benchmarks;

/// <summary>
/// What saving costs the main thread in the heaviest frame the shop makes: collecting a 300-note
/// money pile is 600 <see cref="SA.Save"/> calls, then the frame's end serialises the record once and
/// hands the bytes to the background writer. The empty frame is the same world stepped without saves.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFrameBenchmark
{
    private World _world = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "fishshop-bench-" + Guid.NewGuid().ToString("N"));
        _world = new World(new PlatformServices { DataFolderPath = _folder });
        SA.Hide.Bind(_world);
        SA.Hide.Load();
        SA.SaveData = SaveRecords.MidGame();
        SA.Save();
        _world.Step(1f / 60f);
        SA.Hide.FlushSave();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SA.Hide.FlushSave();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _world.Step(1f / 60f);

    [Benchmark]
    public void FrameWith600Saves()
    {
        var record = SA.SaveData;
        for (var i = 0; i < 300; i++)
        {
            record.coins++;
            SA.Save();
            record.moneyCount ^= 1;
            SA.Save();
        }

        _world.Step(1f / 60f);
    }
}

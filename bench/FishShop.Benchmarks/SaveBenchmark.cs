#pragma warning disable SYSLIB0011 // the reference formatter is the yardstick here
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Benchmarks;

/// <summary>
/// One save of a mid-game record: what the background writer does for each snapshot it writes
/// (write the temp file, flush it to disk, rename it over the save), and the serialising the main
/// thread does before handing the bytes over. Compared with the reference formatter serialising
/// to memory only.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmark
{
    private readonly MemoryStream _memory = new();
    private readonly NrbfSaveWriter _writer = new();
    private SaveData _record = null!;
    private SaveStore _store = null!;
    private BinaryFormatter _formatter = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark host's generated project does not carry the opt-in from our project file.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        _folder = Path.Combine(Path.GetTempPath(), "fishshop-bench-" + Guid.NewGuid().ToString("N"));
        _store = new SaveStore(_folder, _ => { }, loadSaveData: true);
        _formatter = new BinaryFormatter();
        _record = SaveRecords.MidGame();
        _store.Save(_record);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public long BinaryFormatterToMemory()
    {
        _memory.Position = 0;
        _formatter.Serialize(_memory, _record);
        return _memory.Position;
    }

    /// <summary>The background write of one snapshot (plus its few microseconds of serialising): temp file, flush to disk, rename.</summary>
    [Benchmark]
    public void BackgroundWrite() => _store.Save(_record);

    /// <summary>Our serialisation alone, the part comparable with the baseline.</summary>
    [Benchmark]
    public int SerializeOnly() => _writer.Serialize(_record).Length;

    /// <summary>The same file steps without the flush to disk, to show what the flush costs.</summary>
    [Benchmark]
    public void SaveWithoutFlush()
    {
        var temp = _store.TempPath;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(_writer.Serialize(_record));
        }

        File.Replace(temp, _store.SavePath, _store.BackupPath, ignoreMetadataErrors: true);
    }
}

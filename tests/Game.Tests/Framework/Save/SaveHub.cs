using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>
/// The hub bound to a small headless world on a throw-away data folder: scene 0 holds one object
/// whose callbacks the test fills in, scene 1 is empty. The hub's statics are reset before and after.
/// </summary>
internal sealed class SaveHub : IDisposable
{
    private readonly TempFolder folder = new("fishshop-savehub-");

    public SaveHub(bool folderBlocked = false)
    {
        DataFolder = folder.File("data");
        if (folderBlocked)
        {
            // A plain file where the folder should be makes every write fail.
            File.WriteAllText(DataFolder, "in the way");
        }

        Host = new HeadlessHost(
        [
            new SceneDefinition("play", 0, b => Hooks = b.Add("hooks").AddComponent<SaveHooks>()),
            new SceneDefinition("next", 1, b => b.Add("empty")),
        ],
            new PlatformServices { DataFolderPath = DataFolder });
        SA.Hide.Bind(Host.World);
        SA.Hide.Load();
        Host.LoadScene(0);
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SaveHooks Hooks { get; private set; } = null!;

    public SaveStore Store => SA.Hide.Store!;

    public string SavePath => Path.Combine(DataFolder, SaveStore.FileName);

    public IEnumerable<string> Warnings => World.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public SaveData OnDisk() => NrbfSaveReader.Read(File.ReadAllBytes(SavePath));

    public SaveData Backup() => NrbfSaveReader.Read(File.ReadAllBytes(SavePath + ".bak"));

    /// <summary>Waits for the background writer alone (no flush) to have written this many saves.</summary>
    public bool WrittenInBackground(int writes) =>
        SpinWait.SpinUntil(() => Store.WriteCount >= writes, TimeSpan.FromSeconds(20));

    public void Dispose()
    {
        // Saves are written behind the frames: the last one lands before its folder goes.
        using (World.Enter())
        {
            SA.Hide.FlushSave();
        }

        folder.Dispose();
    }
}

/*
 * Boots a small headless game with just the panels and the HUD, and gives access to its manager
 * and its save file. The constructor writes any given record to disk, binds the hub, loads the
 * save and then the scene, in that order, because the game manager reads the loaded record when it
 * starts. Game state lives in statics, so these are reset both on creation and on disposal, and
 * two scenes must not be alive at once.
 */
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Game.Content.Hud;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Economy;

/// <summary>
/// The framework's panels plus the HUD and its game manager, booted headless on a throw-away save file.
/// </summary>
internal sealed class EconomyScene : IDisposable
{
    private readonly bool ownsFolder;

    public EconomyScene(SaveData? saved = null, string? dataFolder = null, Content.Tuning.Tuning? tuning = null)
    {
        GameStatics.ResetAll();
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "fishshop-economy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        if (saved != null)
        {
            new SaveStore(DataFolder, _ => { }, true).Save(saved);
        }

        var services = new PlatformServices { DataFolderPath = DataFolder };
        Host = new HeadlessHost(
            [new SceneDefinition("economy", 0, b =>
            {
                // Runs while the scene is being built, so Panels is null until LoadScene has been
                // called.
                Panels = PanelsContent.AddPanels(b);
                b.Add(HudContent.Create(Panels, tuning ?? new Content.Tuning.Tuning()));
            })],
            services);
        SA.Hide.Bind(Host.World);
        SA.Hide.Load();
        Host.LoadScene(0);
        Host.RunFrames(1);
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public GamePanels Panels { get; private set; } = null!;

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("no game manager");

    /// <summary>The record on disk once everything the game handed over has been written.</summary>
    public SaveData SavedOnDisk()
    {
        // Saving may still be under way, so it is flushed before a separate store reads the file.
        Assert.True(SA.Hide.FlushSave());
        return new SaveStore(DataFolder, _ => { }, true).Load();
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        // A folder passed in by the caller is left alone, so its record can be read after
        // disposal.
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    /// <summary>A save record as a returning player's: counts given by kind, the grant already taken.</summary>
    public static SaveData Returning(params (ItemType Kind, int Count)[] counts)
    {
        var data = SaveData.Fresh();
        data.firstTime = 1;
        // The list has a zero for every kind, so any kind can serve as an index. If a kind is
        // given twice, the last count stands.
        data.currencies = Enumerable.Repeat(0, ItemTypeFamilies.Count).ToList();
        foreach (var (kind, count) in counts)
        {
            data.currencies[(int)kind] = count;
        }

        return data;
    }
}

using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Tests.Framework;

/// <summary>
/// A headless run of the real boot and game scenes in a throw-away data folder, with the framework's
/// statics reset before and after.
/// </summary>
internal sealed class FrameworkHost : IDisposable
{
    public FrameworkHost(SettingsData? settings = null, bool shippedSettings = false, IEnumerable<SceneDefinition>? scenes = null)
    {
        GameStatics.ResetAll();
        DataFolder = Path.Combine(Path.GetTempPath(), "fishshop-tests-" + Guid.NewGuid().ToString("N"));
        Services = new PlatformServices { DataFolderPath = DataFolder, Haptics = Device, Reachability = Device, UrlOpener = Device, AlertDialog = Device };
        if (shippedSettings)
        {
            GameSetup.RegisterResources(Services);
        }
        else if (settings != null)
        {
            Services.Resources.Add(SettingsAsset.ResourceName, settings);
        }

        Host = new HeadlessHost(scenes ?? GameSetup.Scenes(), Services);
        GameSetup.RegisterServices(Services, Host.World);
    }

    public NullServices Device { get; } = new();

    public string DataFolder { get; }

    public PlatformServices Services { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public int Scene => World.ActiveSceneIndex;

    public string AnalyticsFile => Path.Combine(DataFolder, "analytics.jsonl");

    /// <summary>Loads the scene and runs frames until the game scene is up (or the time is out).</summary>
    public bool BootToGame(int startScene = 0, float maxSeconds = 5f)
    {
        Host.LoadScene(startScene);
        return Host.RunUntil(() => Scene == GameSetup.GameScene, maxSeconds);
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

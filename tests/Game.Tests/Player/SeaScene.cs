using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Game.Content.Hud;
using FishShop.Game.Content.Sea;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Player.SeaFish;

namespace FishShop.Game.Tests.Player;

/// <summary>
/// The framework panels, the HUD with its game manager and the sea, headless on a throw-away data
/// folder. The level's own fish are left out unless asked for, so a test places the fish it needs.
/// </summary>
internal sealed class SeaScene : IDisposable
{
    public SeaScene(bool spawnLevel = false, Action<SceneBuilder>? extra = null, StandardAssets.SaveData? saved = null)
    {
        ResetStatics();
        DataFolder = Path.Combine(Path.GetTempPath(), "fishshop-sea-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        if (saved != null)
        {
            new FishShop.Game.Framework.Save.SaveStore(DataFolder, _ => { }, true).Save(saved);
        }

        var services = new PlatformServices { DataFolderPath = DataFolder, Haptics = Haptics, Random = new RandomSource(7) };
        Host = new HeadlessHost(
            [new SceneDefinition("sea", 0, b =>
            {
                Panels = PanelsContent.AddPanels(b);
                b.Add(HudContent.Create(Panels, new Content.Tuning.Tuning()));
                Rig = SeaContent.Build(b, Panels.Game);
                Rig.LevelSpawner.spawn = spawnLevel;
                extra?.Invoke(b);
            })],
            services);
        SA.Hide.Bind(Host.World);
        SA.Hide.Load();
        Host.LoadScene(0);

        // Let the opening fade from black finish: its overlay catches touches while it runs.
        Host.RunSeconds(SA.Settings.otherSettings.fadeTime + 0.05f);
        if (Manager.capacity == 0)
        {
            // No capacity upgrade has reported yet: give the hold its base room.
            Manager.UpdateCapacity(0);
        }
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public SeaHandles Rig { get; private set; } = null!;

    public GamePanels Panels { get; private set; } = null!;

    public RecordingHaptics Haptics { get; } = new();

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("no game manager");

    public Vector3 WhirlpoolPosition => Rig.Whirlpool.Transform.Position;

    public static void ResetStatics() => GameStatics.ResetAll();

    /// <summary>A lone sea fish of the kind, standing still at a world position.</summary>
    public FishScript AddFish(ItemType kind, Vector3 at)
    {
        var o = SeaTemplates.LoneFish(kind, new SeaValues());
        o.Transform.Position = at;
        Host.World.Attach(o);
        return o.GetComponent<FishScript>()!;
    }

    public void Dispose()
    {
        ResetStatics();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }

    internal sealed class RecordingHaptics : IHaptics
    {
        public List<HapticFeedback> Played { get; } = new();

        public void Play(HapticFeedback feedback) => Played.Add(feedback);
    }
}

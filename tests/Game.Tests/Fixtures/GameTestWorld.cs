using System.Globalization;
using System.Numerics;
using System.Text.Json;
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Engine.UI;
using FishShop.Game.Content.Gallery;
using FishShop.Game.Content.Panels;
using FishShop.Game.Content.Scenes;
using FishShop.Game.Content.Sea;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Boot;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Loading;
using FishShop.Game.Framework.Save;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.SeaFish;
using StandardAssets;

namespace FishShop.Game.Tests.Fixtures;

/// <summary>
/// A headless game for tests: the framework's panels plus the content the builder chose, on a throw-away
/// data folder, with every static of the game reset before and after. Steps read like the player's story:
/// step until something happens, start the game, drag or hold the joystick toward a point in the world.
/// </summary>
internal sealed class GameTestWorld : IDisposable
{
    /// <summary>Pixels from the finger's landing point to a fully pushed joystick.</summary>
    public const float JoystickReach = 110f;

    private static readonly Vector2 JoystickAnchor = new(360f, 900f);
    private readonly WorldScope outer;
    private readonly TempFolder? ownFolder;
    private readonly bool boots;
    private GamePanels? panels;
    private SeaHandles? sea;

    internal GameTestWorld(GameTestWorldBuilder options)
    {
        // The world made here is the current one until this is disposed; then the one before is again.
        outer = World.Remember();
        Sounds = new SoundRecorder(() => clock?.RealTime ?? 0d);
        boots = options.Boots;
        ownFolder = options.Folder is null ? new TempFolder("fishshop-tests-") : null;
        DataFolder = options.Folder ?? ownFolder!.Path;
        Directory.CreateDirectory(DataFolder);
        if (options.Saved is { } saved)
        {
            new SaveStore(DataFolder, _ => { }, true).Save(saved);
        }

        Services = new PlatformServices
        {
            DataFolderPath = DataFolder,
            Random = new RandomSource(options.Seed),
            Haptics = Device,
            Reachability = Device,
            UrlOpener = Device,
            AlertDialog = Device,
            Sound = Sounds,
        };
        if (options.ShippedSettings)
        {
            GameSetup.RegisterResources(Services, options.Development);
        }
        else
        {
            // The style table is part of the game like its fonts: every world draws its labels styled.
            TextSettingsAsset.Register(Services.Resources, Services.Log);
            if (options.Settings is { } settings)
            {
                Services.Resources.Add(SettingsAsset.ResourceName, settings);
            }
        }

        foreach (var (name, value) in options.Resources)
        {
            Services.Resources.Add(name, value);
        }

        options.SeaReady = handles => sea = handles;
        var content = options.Content().ToList();
        void BuildContent(SceneBuilder b)
        {
            panels = PanelsContent.AddPanels(b);
            foreach (var build in content)
            {
                build(b, panels);
            }
        }

        SceneDefinition[] scenes = boots
            ?
            [
                new SceneDefinition("Boot", GameSetup.BootScene, BootScene.Build),
                new SceneDefinition("Game", GameSetup.GameScene, b =>
                {
                    // As in the game scene: a start here goes through the boot scene first.
                    b.Add("Boot").AddComponent<Initialize>();
                    BuildContent(b);
                }),
                new SceneDefinition("Gallery", GameSetup.GalleryScene, GalleryScene.Build),
            ]
            : [new SceneDefinition("test", 0, BuildContent)];
        Host = new HeadlessHost(scenes, Services);
        GameSetup.RegisterServices(Services, Host.World);
        clock = Host.World.Time;
    }

    /// <summary>The device: haptics played, addresses opened, alerts shown, reachability.</summary>
    public NullServices Device { get; } = new();

    /// <summary>The sounds played, with the real time of the world when each came.</summary>
    public SoundRecorder Sounds { get; }

    // Read by the sound recorder, which is made before the host.
    private readonly GameTime? clock;

    public string DataFolder { get; }

    public PlatformServices Services { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Log Log => Host.Log;

    /// <summary>The build index of the active scene.</summary>
    public int Scene => World.ActiveSceneIndex;

    /// <summary>The analytics services' event file.</summary>
    public string AnalyticsFile => Path.Combine(DataFolder, "analytics.jsonl");

    /// <summary>The framework's panels of the scene built last.</summary>
    public GamePanels Panels => panels ?? throw new InvalidOperationException("no scene has been built yet");

    /// <summary>The sea's main objects (only with the sea chosen).</summary>
    public SeaHandles Sea => sea ?? throw new InvalidOperationException("this world has no sea");

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("no game manager");

    public Vector3 WhirlpoolPosition => Sea.Whirlpool.Transform.Position;

    /// <summary>Starts choosing what the world holds.</summary>
    public static GameTestWorldBuilder Create() => new();

    /// <summary>A save record as a returning player's: counts given by kind, the grant already taken.</summary>
    public static SaveData Returning(params (ItemType Kind, int Count)[] counts)
    {
        var data = SaveData.Fresh();
        data.firstTime = 1;
        data.currencies = Enumerable.Repeat(0, ItemTypeFamilies.Count).ToList();
        foreach (var (kind, count) in counts)
        {
            data.currencies[(int)kind] = count;
        }

        return data;
    }

    /// <summary>Binds the hub, reads settings and save file, loads the test scene and waits out its opening fade.</summary>
    public void LoadTestScene()
    {
        if (boots)
        {
            throw new InvalidOperationException("a world that boots reaches its scenes through the boot");
        }

        SA.Hide.Bind(World);
        SA.Hide.Load();
        Host.LoadScene(0);

        // The opening fade's overlay catches touches while it runs.
        Host.RunSeconds(SA.Settings.otherSettings.fadeTime + 0.05f);
        if (GameManager.instance is { capacity: 0 } gm)
        {
            // No capacity upgrade has reported yet: give the hold its base room.
            gm.UpdateCapacity(0);
        }
    }

    /// <summary>Loads a scene of the real list and runs until the game scene is up (or the time is out).</summary>
    public bool BootToGame(int startScene = GameSetup.BootScene, float maxSeconds = 5f)
    {
        Host.LoadScene(startScene);
        return Host.RunUntil(() => Scene == GameSetup.GameScene, maxSeconds);
    }

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="done"/> holds; fails the test when it does not within the time.</summary>
    public void StepUntil(Func<bool> done, string what, float maxSeconds)
    {
        if (!Host.RunUntil(done, maxSeconds))
        {
            Assert.Fail($"timed out after {maxSeconds.ToString(CultureInfo.InvariantCulture)}s waiting for: {what}");
        }
    }

    /// <summary>Starts a level through the hub, as the start button does, without the button's other work.</summary>
    public void StartGame() => SA.StartGame(true);

    /// <summary>Taps PLAY through the input model once the fade lets touches through and the button has come in.</summary>
    public void TapPlay()
    {
        var button = Panels.StartButton.SceneObject.GetComponent<RectTransform>()!;
        StepUntil(
            () => FadeScript.fadeScript?.image is not { RaycastTarget: true }
                && UiSystem.SelectableOf(World.Ui.HitTest(button.ScreenRect.Center)) == Panels.StartButton,
            "the fade to let touches through and PLAY to come in",
            3f);
        Host.Tap(button.ScreenRect.Center);
        Assert.True(SA.IsGame, "tapping PLAY did not start the game");
    }

    public void Tap(Vector2 at) => Host.Tap(at);

    /// <summary>Drags from one screen point to another over a time, leaving the finger down.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds) => Host.Drag(from, to, seconds);

    /// <summary>
    /// Starts play, grows the whirlpool to a radius level and hands it to the stickman and back as the dock
    /// does, so it stands where a fresh whirlpool starts after a switch, the switch's guard still shut.
    /// </summary>
    public void TapPlayAndRelaunch(int radiusLevel)
    {
        TapPlay();
        Sea.PlayerScript.SetScale(FishShop.Game.Content.Tuning.Tuning.Load().radiusUpgrade.effect[radiusLevel], true);
        RunSeconds(0.5f);
        Sea.SwitchScript.Switch(true);
        RunFrames(2);
        Sea.SwitchScript.Switch();
        Assert.False(Sea.PlayerScript.isStickman);
    }

    /// <summary>
    /// Holds the joystick pushed fully toward a world point, re-aimed every frame from where the
    /// controlled form is on the screen, until <paramref name="done"/> holds; then lets go.
    /// </summary>
    public void HoldJoystickToward(Vector3 point, Func<bool> done, string what, float maxSeconds)
    {
        Host.PointerDown(JoystickAnchor);
        try
        {
            StepUntil(
                () =>
                {
                    if (done())
                    {
                        return true;
                    }

                    Aim(point);
                    return false;
                },
                what,
                maxSeconds);
        }
        finally
        {
            Host.PointerUp();
        }
    }

    /// <summary>A lone sea fish of the kind, standing at a world position.</summary>
    public FishScript AddFish(ItemType kind, Vector3 at)
    {
        var o = SeaTemplates.LoneFish(kind, new SeaValues());
        o.Transform.Position = at;
        World.Attach(o);
        return o.GetComponent<FishScript>()!;
    }

    /// <summary>The save file once everything the game handed over has been written.</summary>
    public SaveData SavedOnDisk()
    {
        Assert.True(SA.Hide.FlushSave());
        return new SaveStore(DataFolder, _ => { }, true).Load();
    }

    /// <summary>Every analytics event written so far, one JSON object each.</summary>
    public List<JsonElement> AnalyticsEvents() =>
        File.ReadAllLines(AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    public void Dispose()
    {
        // Saves are written behind the frames: the last one lands before its folder goes.
        using (World.Enter())
        {
            SA.Hide.FlushSave();
        }

        outer.Dispose();
        try
        {
            ownFolder?.Dispose();
        }
        catch (IOException)
        {
        }
    }

    // Puts the finger where a player's would be to push the stick from the form toward the point.
    private void Aim(Vector3 point)
    {
        if (World.Cameras.Main is not { } camera || PlayerScript.Instance?.currentTransform is not { } form)
        {
            return;
        }

        var from = camera.WorldToScreenPoint(form.Transform.Position);
        var to = camera.WorldToScreenPoint(point);
        var delta = new Vector2(to.X - from.X, to.Y - from.Y);
        if (delta.LengthSquared() > 1f)
        {
            Host.Input.PointerPosition = JoystickAnchor + (Vector2.Normalize(delta) * JoystickReach);
        }
    }
}

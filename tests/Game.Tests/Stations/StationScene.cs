using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Physics;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Player.Stack;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Stations;

/// <summary>
/// The game manager and HUD booted headless on a throw-away save, seeded, with the stations' statics
/// cleared; each test adds the few station objects it needs by hand.
/// </summary>
internal sealed class StationScene : IDisposable
{
    private readonly GameTestWorld economy;

    public StationScene(SaveData? saved = null)
    {
        var world = GameTestWorld.Create().WithHud();
        economy = (saved != null ? world.WithSave(saved) : world).Start();
        World.Random.Reseed(11);
        World.Services.Set<IPublisherAnalytics>(Publisher);
    }

    public HeadlessHost Host => economy.Host;

    public World World => Host.World;

    public GameManager Manager => economy.Manager;

    public RecordingPublisher Publisher { get; } = new();

    /// <summary>A returning player's record (the start grant taken) with the given counts.</summary>
    public static SaveData Returning(params (ItemType Kind, int Count)[] counts) => GameTestWorld.Returning(counts);

    public SaveData SavedOnDisk() => economy.SavedOnDisk();

    /// <summary>A live object at a world position.</summary>
    public SceneObject Add(string name, Vector3 at = default, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, parent?.Transform);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>A live object carrying one component set up before its creation callback.</summary>
    public T Add<T>(string name, Vector3 at, Action<T>? configure = null)
        where T : Component, new() => Add(name, at).AddComponent(configure);

    /// <summary>A shape tagged "Player", as the stickman or the whirlpool carry.</summary>
    public SceneObject AddPlayerShape(string name, Vector3 at, float radius = 0.3f)
    {
        var o = Add(name, at);
        o.Tag = FishScript.PlayerTag;
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        return o;
    }

    /// <summary>The stickman's carried stack, with its own pool of fish.</summary>
    public PlayerFishPool AddStack() =>
        Add<PlayerFishPool>("Stack", new Vector3(0f, 0f, -50f), p =>
        {
            p.fishPrefab = StationTemplates.ShowsKinds("StackFish", ItemTypeFamilies.Carried);
            p.count = 20;
        });

    /// <summary>Runs the first frame of objects added since the last one (their start) and then the seconds.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>The player presses start.</summary>
    public static void StartGame() => SA.StartGame(false);

    /// <summary>Calls the game-start listeners once more, as a second start would.</summary>
    public static void RaiseStartListeners()
    {
        foreach (var a in SA.onStart.ToArray())
        {
            a();
        }
    }

    public void Dispose()
    {
        economy.Dispose();
    }

    internal sealed class RecordingPublisher : IPublisherAnalytics
    {
        public List<string> Events { get; } = new();

        public ILevelHandle GetLevel(int levelNumber) => QuietAnalytics.Instance.GetLevel(levelNumber);

        public void CustomEvent(string eventName) => Events.Add(eventName);
    }
}

using FishShop.Engine;
using FishShop.Game.Content.Hud;
using FishShop.Game.Content.Panels;
using FishShop.Game.Content.Scenes;
using FishShop.Game.Content.Sea;
using FishShop.Game.Framework.Settings;
using StandardAssets;
using TuningValues = FishShop.Game.Content.Tuning.Tuning;

namespace FishShop.Game.Tests.Fixtures;

/// <summary>
/// Chooses what a <see cref="GameTestWorld"/> holds. The framework's panels are always there; the HUD,
/// the sea and any builder of a test's own are added on request, in the order the game scene adds them
/// (HUD, sea, then the test's own). Each content piece is a builder of the game scene's kind.
/// </summary>
internal sealed class GameTestWorldBuilder
{
    private readonly List<Action<SceneBuilder, GamePanels>> extra = new();
    private readonly List<(string Name, object Value)> resources = new();
    private Action<SceneBuilder, GamePanels>? hud;
    private Action<SceneBuilder, GamePanels>? sea;
    private bool gameContent;

    internal SaveData? Saved { get; private set; }

    internal SettingsData? Settings { get; private set; }

    internal bool ShippedSettings { get; private set; }

    internal bool Development { get; private set; }

    internal string? Folder { get; private set; }

    internal int Seed { get; private set; } = 7;

    internal bool Boots { get; private set; }

    internal IReadOnlyList<(string Name, object Value)> Resources => resources;

    /// <summary>The HUD with the game manager, the upgrade screen and the counters (code-default tuning unless given).</summary>
    public GameTestWorldBuilder WithHud(TuningValues? tuning = null)
    {
        hud = (b, panels) => b.Add(HudContent.Create(panels, tuning ?? new TuningValues()));
        return this;
    }

    /// <summary>The sea: player, both forms, hold, stack, cameras, joystick; the level's own fish only when asked for.</summary>
    public GameTestWorldBuilder WithSea(bool spawnLevel = false)
    {
        sea = (b, panels) => SeaBuilt(SeaContent.Build(b, panels.Game), spawnLevel);
        return this;
    }

    /// <summary>Every builder of the real game scene (HUD, sea with its level, shop and whatever joins them).</summary>
    public GameTestWorldBuilder WithGameContent()
    {
        gameContent = true;
        return this;
    }

    /// <summary>A builder of the test's own, run after the chosen content.</summary>
    public GameTestWorldBuilder With(Action<SceneBuilder, GamePanels> builder)
    {
        extra.Add(builder);
        return this;
    }

    /// <summary>A save record written to the save file, with the game's own writer, before anything boots.</summary>
    public GameTestWorldBuilder WithSave(SaveData saved)
    {
        Saved = saved;
        return this;
    }

    /// <summary>The settings asset the boot finds under its resource name.</summary>
    public GameTestWorldBuilder WithSettings(SettingsData settings)
    {
        Settings = settings;
        return this;
    }

    /// <summary>The game's shipped resources, the settings file among them; <paramref name="development"/> as the --dev switch gives.</summary>
    public GameTestWorldBuilder WithShippedSettings(bool development = false)
    {
        ShippedSettings = true;
        Development = development;
        return this;
    }

    /// <summary>A named resource (a level template, say).</summary>
    public GameTestWorldBuilder WithResource(string name, object value)
    {
        resources.Add((name, value));
        return this;
    }

    /// <summary>A data folder of the caller's, left in place on dispose (a second run on the same save).</summary>
    public GameTestWorldBuilder InFolder(string folder)
    {
        Folder = folder;
        return this;
    }

    /// <summary>The seed of the world's random source.</summary>
    public GameTestWorldBuilder WithSeed(int seed)
    {
        Seed = seed;
        return this;
    }

    /// <summary>
    /// The real scene list instead of one test scene: the boot scene first, then the game scene (with its
    /// boot component) holding the chosen content. Nothing is loaded until the test boots it.
    /// </summary>
    public GameTestWorldBuilder ThroughBoot()
    {
        Boots = true;
        return this;
    }

    /// <summary>The world, with nothing loaded yet.</summary>
    public GameTestWorld Build() => new(this);

    /// <summary>
    /// The world, started: the test scene loaded on the bound hub with the fade over, or, through the
    /// boot, the game scene reached.
    /// </summary>
    public GameTestWorld Start()
    {
        var world = Build();
        try
        {
            if (Boots)
            {
                Assert.True(world.BootToGame(), "the game scene never came up");
            }
            else
            {
                world.LoadTestScene();
            }
        }
        catch
        {
            world.Dispose();
            throw;
        }

        return world;
    }

    internal Action<SeaHandles>? SeaReady { get; set; }

    /// <summary>The content builders in the game scene's order.</summary>
    internal IEnumerable<Action<SceneBuilder, GamePanels>> Content()
    {
        if (gameContent)
        {
            Action<SceneBuilder, GamePanels> seaOfTheGame = SeaContent.Build;
            foreach (var build in GameScene.ContentBuilders)
            {
                // The game's own sea builder keeps its handles to itself; build the same sea keeping them.
                yield return build == seaOfTheGame ? (b, panels) => SeaBuilt(SeaContent.Build(b, panels.Game), true) : build;
            }
        }
        else
        {
            if (hud != null)
            {
                yield return hud;
            }

            if (sea != null)
            {
                yield return sea;
            }
        }

        foreach (var build in extra)
        {
            yield return build;
        }
    }

    private void SeaBuilt(SeaHandles handles, bool spawnLevel)
    {
        handles.LevelSpawner.spawn = spawnLevel;
        SeaReady?.Invoke(handles);
    }
}

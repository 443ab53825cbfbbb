using FishShop.Engine;
using FishShop.Engine.Platform;

namespace FishShop.Game;

/// <summary>Puts the game together: its scenes by build index and its named resources.</summary>
public static class GameSetup
{
    /// <summary>Build index of the boot scene.</summary>
    public const int BootScene = 0;

    /// <summary>Build index of the game scene.</summary>
    public const int GameScene = 1;

    /// <summary>Build index of the gallery of models and widgets.</summary>
    public const int GalleryScene = 2;

    /// <summary>Every scene of the game.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes() =>
    [
        new SceneDefinition("Boot", BootScene, b => b.Add("Boot")),
        new SceneDefinition("Game", GameScene, b => b.Add("Game")),
        new SceneDefinition("Gallery", GalleryScene, b => b.Add("Gallery")),
    ];

    /// <summary>Registers the game's named resources with the services.</summary>
    public static void RegisterResources(PlatformServices services) => _ = services;

    /// <summary>A world holding every scene, with resources registered; no scene is loaded yet.</summary>
    public static World CreateWorld(PlatformServices services)
    {
        RegisterResources(services);
        return new World(services, Scenes());
    }
}

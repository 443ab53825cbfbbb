using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Customers;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Boot;
using FishShop.Game.Framework.Loading;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Save;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Framework.Styles;

namespace FishShop.Game;

/// <summary>Puts the game together: its scenes by build index and its named resources.</summary>
public static class GameSetup
{
    /// <summary>Build index of the boot scene.</summary>
    public const int BootScene = Initialize.BootSceneIndex;

    /// <summary>Build index of the game scene.</summary>
    public const int GameScene = LoadScript.GameSceneIndex;

    /// <summary>Build index of the gallery of models and widgets.</summary>
    public const int GalleryScene = 2;

    /// <summary>Every scene of the game.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes() =>
    [
        new SceneDefinition("Boot", BootScene, Content.Scenes.BootScene.Build),
        new SceneDefinition("Game", GameScene, Content.Scenes.GameScene.Build),
        new SceneDefinition("Gallery", GalleryScene, Content.Gallery.GalleryScene.Build),
    ];

    /// <summary>Registers the game's named resources with the services; <paramref name="development"/> turns the development aids on for the run.</summary>
    public static void RegisterResources(PlatformServices services, bool development = false)
    {
        SettingsAsset.Register(services.Resources, services.Log, development);
        TextSettingsAsset.Register(services.Resources, services.Log);
    }

    /// <summary>
    /// Registers the game's own services where the host gave none: the analytics services writing to
    /// "analytics.jsonl" in the data folder, the settlement of every save write, and the in-game alert
    /// dialog of the world.
    /// </summary>
    public static void RegisterServices(PlatformServices services, World world)
    {
        // One event file serves every analytics service the host left open.
        JsonLinesAnalytics? analytics = null;
        JsonLinesAnalytics Analytics() => analytics ??= new JsonLinesAnalytics(services.DataFolderPath, services.Log);
        if (services.Get<IProgressionAnalytics>() is null)
        {
            services.Set<IProgressionAnalytics>(Analytics());
        }

        if (services.Get<IAppEventAnalytics>() is null)
        {
            services.Set<IAppEventAnalytics>(Analytics());
        }

        if (services.Get<IPublisherAnalytics>() is null)
        {
            services.Set<IPublisherAnalytics>(Analytics());
        }

        // Every write settles what is on its way first: items in the air, fish in the baskets.
        if (services.Get<ISaveSettlement>() is null)
        {
            services.Set<ISaveSettlement>(new SettledSave());
        }

        if (services.Get<IAlertDialog>() is null)
        {
            services.Set<IAlertDialog>(new ModalAlertDialog(world));
        }
    }

    /// <summary>A world holding every scene, with resources and the game's services registered; no scene is loaded yet.</summary>
    public static World CreateWorld(PlatformServices services, bool development = false)
    {
        RegisterResources(services, development);
        var world = new World(services, Scenes());
        RegisterServices(services, world);
        return world;
    }
}

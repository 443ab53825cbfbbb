using FishShop.Engine;
using FishShop.Game.Content.Panels;
using FishShop.Game.Framework.Boot;

namespace FishShop.Game.Content.Scenes;

/// <summary>
/// The game scene (build index 1): the framework's panels and overlay, then the game's own content.
/// Gameplay adds itself by putting its builders into <see cref="ContentBuilders"/>, in the order the
/// objects should be created.
/// </summary>
public static class GameScene
{
    /// <summary>The builders of the scene's game content, run after the panels exist.</summary>
    public static IReadOnlyList<Action<SceneBuilder, GamePanels>> ContentBuilders { get; } =
    [
        Hud.HudContent.Build,
        Sea.SeaContent.Build,
        Shop.ShopContent.Build,
        Shop.CustomerContent.Build,
        Tutorial.TutorialContent.Build,
        Hud.FloatingTextContent.Build,
    ];

    /// <summary>Adds the scene's root objects.</summary>
    public static void Build(SceneBuilder b)
    {
        // A start in this scene goes through the boot scene; after a normal boot this one removes itself.
        b.Add("Boot").AddComponent<Initialize>();
        var panels = PanelsContent.AddPanels(b);
        foreach (var build in ContentBuilders)
        {
            build(b, panels);
        }
    }
}

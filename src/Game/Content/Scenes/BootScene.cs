using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Content.Panels;
using FishShop.Game.Framework.Boot;
using FishShop.Game.Framework.Loading;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Styles;

namespace FishShop.Game.Content.Scenes;

/// <summary>
/// The boot scene (build index 0): the boot object, the loading screen with its bar, the loading
/// background of the black style, and the fade overlay.
/// </summary>
public static class BootScene
{
    /// <summary>Adds the scene's root objects.</summary>
    public static void Build(SceneBuilder b)
    {
        b.Add("Boot").AddComponent<Initialize>();

        var ui = UiFactory.Canvas("LoadingCanvas", 0);
        UiFactory.FullImage(ui, "LoadingScreen", UiFactory.Sea, false);
        UiFactory.Label(ui, "Title", "FISH SHOP", 104, new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(700f, 150f), style: TextType.t1);
        UiFactory.Label(ui, "Tagline", "Catch  •  Bake  •  Sell", 40, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(700f, 60f));

        var track = UiFactory.Card(ui, "BarTrack", new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(520f, 44f), UiFactory.SeaDeep).SceneObject;
        var fill = UiFactory.Stretched(track, "BarFill").AddComponent<Image>(i =>
        {
            i.Color = UiFactory.Sun;
            i.ImageType = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.CornerRadius = 22f;
            i.RaycastTarget = false;
        });
        track.AddComponent<LoadFillBar>(bar => bar.fillImage = fill);
        UiFactory.Label(ui, "LoadingText", "Loading…", 36, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(520f, 56f));

        // Drawn over the loading screen: for the black style it is all the player sees.
        UiFactory.FullImage(ui, "LoadBlackImage", UiFactory.SeaDeep, false).SceneObject.AddComponent<LoadBlackImage>();
        b.Add(ui);
        b.Add(PanelsContent.FadeOverlay());
    }
}

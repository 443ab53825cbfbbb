/*
 * Loads the gallery scene in a headless host, runs ten frames and checks what the scene's root
 * objects then hold, from renderers and lights to the widgets under the canvas.
 */
using FishShop.Engine.Cameras;
using FishShop.Engine.Hosting;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;

namespace FishShop.Game.Tests.Content.Visuals;

public sealed class GallerySceneTests
{
    [Fact]
    public void Gallery_shows_models_lights_a_camera_and_widgets_and_runs()
    {
        var host = new HeadlessHost(GameSetup.Scenes());
        host.LoadScene(GameSetup.GalleryScene);
        host.RunFrames(10);

        var roots = host.World.RootObjects;
        var all = roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>()).ToList();
        Assert.True(all.Count > 40);
        Assert.Contains(roots, r => r.GetComponent<Camera>() != null);
        Assert.Contains(roots, r => r.GetComponent<Light>() is { Kind: LightKind.Directional });
        Assert.Contains(roots, r => r.GetComponent<Light>() is { Kind: LightKind.Ambient });
        // Fails unless exactly one root carries a canvas, and hands that root on for the widget
        // checks.
        var canvas = Assert.Single(roots, r => r.GetComponent<Canvas>() != null);
        Assert.NotNull(canvas.GetComponentInChildren<Button>());
        Assert.Contains(canvas.GetComponentsInChildren<Image>(), i => i.ImageType == ImageType.Filled && i.FillMethod == FillMethod.Radial360);

        // A busy frame's worth: the whole gallery stays inside the software renderer's budget.
        Assert.InRange(all.Where(r => r.IsVisible).Sum(r => r.Mesh!.VertexCount), 1, 60000);
    }
}

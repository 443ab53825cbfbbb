/*
 * Checks how a canvas scaler turns a screen size into a scale factor, and how the canvas size
 * follows from it. The factor tests call ComputeScaleFactor on a lone object; the last test goes
 * through a full scene.
 */
using System.Numerics;
using FishShop.Engine.UI;

namespace FishShop.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// At 1080 × 1280 the ratios to 720 × 1280 are 1.5 and 1, so a match of 0.5 gives √1.5 =
    /// 1.2247, where a linear blend would give 1.25. A match of 2 acts as 1.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(450, 800, 0f, 0.625f)]
    [InlineData(450, 800, 1f, 0.625f)]
    [InlineData(1080, 1280, 0f, 1.5f)]
    [InlineData(1080, 1280, 1f, 1f)]
    [InlineData(1080, 1280, 0.5f, 1.2247449f)]
    [InlineData(1536, 2048, 1f, 1.6f)]
    [InlineData(1536, 2048, 0f, 2.1333334f)]
    [InlineData(1440, 1280, 2f, 1f)]
    public void Scale_factor_blends_width_and_height_in_log_space(float w, float h, float match, float expected)
    {
        var scaler = new SceneObject("c").AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = match);
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 4);
    }

    [Fact]
    public void Constant_pixel_size_ignores_the_screen()
    {
        var scaler = new SceneObject("c").AddComponent<CanvasScaler>(s =>
        {
            s.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            s.ConstantScaleFactor = 2f;
        });
        Assert.Equal(2f, scaler.ComputeScaleFactor(new Vector2(450, 800)));
    }

    [Fact]
    public void Screen_space_canvas_is_the_screen_in_reference_units()
    {
        var scene = UiScene.Create(450, 800);
        var canvas = scene.AddCanvas(match: 0f);
        Assert.Equal(new Vector2(720, 1280), canvas.CanvasSize);

        // No frame runs after the change, so the size must follow at once: 800 / 1280 = 0.625 and
        // 900 / 0.625 = 1440.
        scene.Host.Input.ScreenSize = new Vector2(900, 800);
        canvas.Scaler!.MatchWidthOrHeight = 1f;
        Assert.Equal(new Vector2(1440, 1280), canvas.CanvasSize);
    }
}

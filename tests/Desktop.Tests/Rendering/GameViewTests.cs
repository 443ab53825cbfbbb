/*
 * Checks how a window size becomes the rectangle the game is drawn in, how large overlays are
 * within it, and how pointer positions are carried into it. GameView.Fit makes the view from the
 * window size and an optional pixel density, and InputMapper.ToViewPixels then uses that view to
 * convert the pointer.
 */
namespace FishShop.Desktop.Tests;

public sealed class GameViewTests
{
    [Theory]
    [InlineData(450, 800)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(390, 844)]
    [InlineData(1000, 1000)]
    public void Every_shape_from_tall_phones_to_ultrawide_monitors_fills_the_window(int width, int height)
    {
        var view = GameView.Fit(width, height);

        Assert.Equal(new GameView(0, 0, width, height, width, height), view);
        Assert.True(view.FillsTarget);
    }

    /// <summary>
    /// A width of 3000 at height 1000 is cut to 2400, leaving (3000 - 2400) / 2 = 300 on each side;
    /// the tall case leaves (1200 - 952) / 2 = 124 above and below. An empty window is treated as 1
    /// by 1, which the view does fill, hence its exemption in the last assertion.
    /// </summary>
    [Theory]
    [InlineData(3000, 1000, 300, 0, 2400, 1000)]
    [InlineData(400, 1200, 0, 124, 400, 952)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void Shapes_beyond_those_get_bars_on_their_long_sides(int width, int height, int x, int y, int w, int h)
    {
        var view = GameView.Fit(width, height);

        Assert.Equal((x, y, w, h), (view.X, view.Y, view.Width, view.Height));
        Assert.Equal((Math.Max(1, width), Math.Max(1, height)), (view.TargetWidth, view.TargetHeight));
        Assert.False(view.FillsTarget && (width, height) != (0, 0));
    }

    /// <summary>
    /// The scale is the smaller of width / 720 and height / 1280: 390 by 844 gives 0.5417 from its
    /// width, not 0.659 from its height.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 0.625f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(390, 844, 0.5417f)]
    [InlineData(1280, 720, 0.5625f)]
    [InlineData(2560, 1080, 0.84375f)]
    public void The_desktop_overlays_scale_like_the_canvases(int width, int height, float scale) =>
        Assert.Equal(scale, GameView.Fit(width, height).UiScale, 3);

    /// <summary>
    /// Coordinates are multiplied by the density, so 100 becomes 200 at density 2. NaN and zero act
    /// as a density of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 285f, 20f, 285f, 20f)]
    [InlineData(2f, 100f, 50f, 200f, 100f)]
    [InlineData(float.NaN, 10f, 10f, 10f, 10f)]
    [InlineData(0f, 10f, 10f, 10f, 10f)]
    public void The_pointer_maps_from_window_coordinates_to_render_pixels(float pixelsPerUnit, float wx, float wy, float px, float py)
    {
        var view = GameView.Fit(1280, 720, pixelsPerUnit);

        Assert.Equal(new System.Numerics.Vector2(px, py), InputMapper.ToViewPixels(new System.Numerics.Vector2(wx, wy), view));
    }

    /// <summary>
    /// The left bar is 300 wide, so 310 across becomes 10; there is no bar above, so 20 stays.
    /// </summary>
    [Fact]
    public void Pointer_positions_are_relative_to_a_barred_view() =>
        Assert.Equal(new System.Numerics.Vector2(10f, 20f), InputMapper.ToViewPixels(new System.Numerics.Vector2(310f, 20f), GameView.Fit(3000, 1000)));
}

/*
 * Pins down how the 9:16 game view is placed inside a window and how large that window opens.
 */
namespace FishShop.Desktop.Tests;

public sealed class GameViewTests
{
    /// <summary>
    /// At 1920 by 1080 the width is 1080 × 9 / 16 = 607.5, rounded to 608, which leaves bars of
    /// (1920 - 608) / 2 = 656.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 0, 0, 450, 800)]
    [InlineData(1000, 800, 275, 0, 450, 800)]
    [InlineData(450, 1000, 0, 100, 450, 800)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void Fit_keeps_the_portrait_view_centred_with_bars(int windowW, int windowH, int x, int y, int w, int h) =>
        Assert.Equal(new GameView(x, y, w, h), GameView.Fit(windowW, windowH));

    [Theory]
    [InlineData(1080, 450, 800)]
    [InlineData(1440, 603, 1072)]
    [InlineData(0, 450, 800)]
    [InlineData(300, 180, 320)]
    public void Opening_size_fits_the_screen_in_game_proportions(int screenHeight, int w, int h) =>
        Assert.Equal((w, h), GameView.OpeningSize(screenHeight));
}

/*
 * Checks the decisions that limit how much work the window loop does. IdlePolicy first turns the
 * window's state into a LoopMode, then gives that mode a frame rate and says whether a frame needs
 * drawing. It remembers earlier calls, such as whether the window ever had focus and when it last
 * drew or saw input, so the order and times of the calls matter. ScenePixelBudget separately
 * shrinks the 3D scene's size to a pixel limit.
 */
namespace FishShop.Desktop.Tests;

/// <summary>How hard the window loop works outside play, and how big the 3D pass is drawn.</summary>
public sealed class IdleAndBudgetTests
{
    // scripted, hidden, focused, paused, playing -> mode
    [Theory]
    [InlineData(true, true, false, true, false, "Scripted")]
    [InlineData(false, true, true, false, true, "Hidden")]
    [InlineData(false, false, false, false, true, "Background")]
    [InlineData(false, false, false, true, true, "Background")]
    [InlineData(false, false, true, true, true, "Paused")]
    [InlineData(false, false, true, false, true, "Play")]
    [InlineData(false, false, true, false, false, "Menu")]
    public void Each_state_of_the_window_picks_its_mode(bool scripted, bool hidden, bool focused, bool paused, bool playing, string expected)
    {
        var idle = new IdlePolicy();
        // Gives the policy one focused call first. Without it, the unfocused rows would count as a
        // window that never had focus and would not become Background.
        idle.Decide(false, false, true, false, true);
        // Where states coincide, scripted wins over hidden and paused, lost focus wins over
        // paused, and paused wins over playing.
        Assert.Equal(Enum.Parse<LoopMode>(expected), idle.Decide(scripted, hidden, focused, paused, playing));
    }

    [Fact]
    public void A_window_that_never_had_the_focus_is_not_treated_as_in_the_background()
    {
        // A bare X server (tests, CI) never gives the focus; the game must still run at full rate there.
        var idle = new IdlePolicy();
        // These are the arguments that give Background once focus has been seen; here the policy
        // is new, so they give Play.
        Assert.Equal(LoopMode.Play, idle.Decide(false, false, false, false, true));
        Assert.Equal(LoopMode.Menu, idle.Decide(false, false, false, false, false));
    }

    [Theory]
    [InlineData("Play", 144d, 144d)]
    [InlineData("Scripted", 0d, 0d)]
    [InlineData("Menu", 144d, IdlePolicy.MenuRate)]
    [InlineData("Menu", 8d, 8d)]
    [InlineData("Paused", 144d, IdlePolicy.PausedRate)]
    [InlineData("Background", 144d, IdlePolicy.BackgroundRate)]
    [InlineData("Hidden", 144d, IdlePolicy.BackgroundRate)]
    public void The_rate_drops_outside_play(string mode, double playRate, double expected) =>
        Assert.Equal(expected, IdlePolicy.Rate(Enum.Parse<LoopMode>(mode), playRate));

    [Fact]
    public void The_start_menu_runs_smoothly_while_it_comes_up_and_after_input_and_slowly_when_only_its_pulse_moves()
    {
        var idle = new IdlePolicy();
        double Rate(double now, bool input = false)
        {
            // ShouldDraw comes first because it tells the policy the time, the mode and the input
            // from which Rate works out whether the menu is lively.
            idle.ShouldDraw(LoopMode.Menu, now, 450, 800, input);
            return idle.Rate(LoopMode.Menu, 144d, now);
        }

        // Starting in Play makes the menu call at 1 s a change of mode, which begins the lively
        // period.
        idle.ShouldDraw(LoopMode.Play, 0d, 450, 800, false);
        Assert.Equal(IdlePolicy.LivelyMenuRate, Rate(1d));
        Assert.Equal(IdlePolicy.LivelyMenuRate, Rate(1d + IdlePolicy.LivelyMenuSeconds - 0.01));
        Assert.Equal(IdlePolicy.MenuRate, Rate(1d + IdlePolicy.LivelyMenuSeconds + 0.01));
        Assert.Equal(IdlePolicy.MenuRate, Rate(5d));
        // Input restarts the period from its own time, so it now ends LivelyMenuSeconds after 6 s.
        Assert.Equal(IdlePolicy.LivelyMenuRate, Rate(6d, input: true));
        Assert.Equal(IdlePolicy.LivelyMenuRate, Rate(6d + IdlePolicy.LivelyMenuSeconds - 0.01));
        Assert.Equal(IdlePolicy.MenuRate, Rate(6d + IdlePolicy.LivelyMenuSeconds + 0.01));

        // A slower display keeps its own rate while the menu is lively; play is not affected.
        Assert.Equal(30d, idle.Rate(LoopMode.Menu, 30d, 6.5d));
        Assert.Equal(144d, idle.Rate(LoopMode.Play, 144d, 6.5d));
    }

    [Fact]
    public void A_paused_window_draws_when_the_pause_begins_on_input_on_resize_and_now_and_then_only()
    {
        var idle = new IdlePolicy();
        var t = 0d;
        // Each call moves the clock on by a thirtieth of a second, as a loop at 30 frames a second
        // would.
        bool Draw(LoopMode mode, bool input = false, int width = 450) => idle.ShouldDraw(mode, t += 1d / 30d, width, 800, input);

        Assert.True(Draw(LoopMode.Play));
        Assert.True(Draw(LoopMode.Paused));
        // Ten calls cover a third of a second, too short for the periodic repaint.
        var quiet = Enumerable.Range(0, 10).Count(_ => Draw(LoopMode.Paused));
        Assert.Equal(0, quiet);
        Assert.True(Draw(LoopMode.Paused, input: true));
        Assert.True(Draw(LoopMode.Paused, width: 600));

        // Just over a second of stillness repaints twice.
        var repaints = Enumerable.Range(0, 33).Count(_ => Draw(LoopMode.Paused, width: 600));
        // The 33 calls span 1.1 s. They keep the width at 600, since going back to 450 would count
        // as another resize and add a draw.
        Assert.Equal(2, repaints);
        // The width returns to 450 here, yet a hidden window does not draw even on a resize.
        Assert.False(Draw(LoopMode.Hidden));
        Assert.True(Draw(LoopMode.Menu));
    }

    [Theory]
    [InlineData(450, 800, 1280 * 720, 450, 800)]
    [InlineData(1280, 720, 1280 * 720, 1280, 720)]
    [InlineData(1920, 1080, 1280 * 720, 1280, 720)]
    [InlineData(3840, 2160, 1280 * 720, 1280, 720)]
    [InlineData(1080, 1920, 1280 * 720, 720, 1280)]
    [InlineData(3440, 1440, 1280 * 720, 1483, 621)]
    [InlineData(1920, 1080, ScenePixelBudget.Default, 1920, 1080)]
    [InlineData(1080, 1920, ScenePixelBudget.Default, 1080, 1920)]
    [InlineData(2560, 1440, ScenePixelBudget.Default, 1920, 1080)]
    [InlineData(3840, 2160, ScenePixelBudget.Default, 1920, 1080)]
    [InlineData(1920, 1080, 0, 1920, 1080)]
    public void A_large_view_draws_its_scene_within_the_budget_and_keeps_its_shape(int width, int height, int budget, int expectedWidth, int expectedHeight)
    {
        // Both sides shrink by the square root of budget over area, rounded down. For 3440x1440
        // and 921600 pixels the factor is about 0.4313, giving 1483x621. A budget of 0 means no
        // limit, and a view already within budget keeps its size.
        var (w, h) = ScenePixelBudget.SizeFor(width, height, budget);
        Assert.Equal((expectedWidth, expectedHeight), (w, h));
        Assert.True((long)w * h <= Math.Min((long)width * height, budget > 0 ? budget : long.MaxValue));
        // Rounding each side down shifts the proportions slightly, hence the tolerance.
        Assert.True(Math.Abs((w / (double)h) - (width / (double)height)) < 0.01);
    }
}

/*
 * Plays the two boost buttons as they stand in the real HUD, where the press is a tap at a screen
 * position and not a direct call. The constructor starts a world with HUD, sea and a returning
 * player's save, then taps play, so each test begins inside a level. The tests find the buttons
 * through the world, run time in seconds and check layout, independence of the two boosts and the
 * freeze while the play screen is left. Their time windows are loose because frames are not
 * counted here.
 */
using System.Numerics;
using FishShop.Engine.UI;
using FishShop.Game.Player.Forms;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Progression;

/// <summary>The two boost buttons of the play screen, pressed through the input model during a level.</summary>
public sealed class BoostHudTests : IDisposable
{
    private readonly GameTestWorld world;

    public BoostHudTests()
    {
        world = GameTestWorld.Create().WithHud().WithSea().WithSave(GameTestWorld.Returning()).Start();
        world.TapPlay();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Searched afresh at each use, with inactive objects included so that a hidden button is still
    /// found. Callers index the result: 0 is the cash boost and 1 the power boost, an order the
    /// first test pins.
    /// </summary>
    private List<MultiplierButton> Boosts => world.World.FindObjectsOfType<MultiplierButton>(includeInactive: true);

    [Fact]
    public void The_play_screen_shows_a_cash_and_a_power_boost_ready_to_press_at_the_left_edge_clear_of_the_counters()
    {
        var boosts = Boosts;
        Assert.Equal([MultiplierButtonType.xCash, MultiplierButtonType.xPower], boosts.Select(b => b.multiplierButtonType));
        var screen = world.Host.Input.ScreenSize;
        // The coin and level pills are the counters a badly placed button could cover; their
        // rectangles are taken in screen space, like the buttons'.
        var pills = new[] { world.Panels.Coins.Transform.Find("CoinsPill")!, world.Panels.Level.Transform.Find("LevelPill")! }
            .Select(p => p.SceneObject.GetComponent<RectTransform>()!.ScreenRect)
            .ToList();
        foreach (var b in boosts)
        {
            Assert.True(b.SceneObject.ActiveInHierarchy);
            Assert.True(b.activeBack!.ActiveSelf);
            Assert.False(b.deactiveBack!.ActiveSelf);
            Assert.False(b.timer.timer!.ActiveSelf);
            var r = b.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= 0f && r.X < screen.X * 0.25f, $"{b.Name} is not at the left edge: {r}");
            Assert.InRange(r.Center.Y, screen.Y * 0.3f, screen.Y * 0.7f);
            Assert.All(pills, p => Assert.False(Overlaps(p, r), $"{b.Name} covers a pill"));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_tap_on_a_boost_starts_it_alone_and_its_badge_settles_beside_it_then_it_is_ready_again(int which)
    {
        var boost = Boosts[which];
        // With two buttons, 1 - which picks the one not tapped: 0 gives 1 and 1 gives 0.
        var other = Boosts[1 - which];
        // Kept from before the tap, to show later that the same touch did not also steer the
        // player.
        var player = PlayerScript.Instance!.currentTransform!.Transform.Position;

        world.Tap(boost.GetComponent<RectTransform>()!.ScreenRect.Center);

        Assert.True(boost.isBoostActive);
        Assert.False(other.isBoostActive || other.isInCoolDown);
        Assert.True(boost.deactiveBack!.ActiveSelf);
        Assert.False(boost.activeBack!.ActiveSelf);
        Assert.True(boost.timer.timer!.ActiveSelf);

        // After 1.5 s of 10 the ring should hold about 0.85 and the label read 9; the range 0.82
        // to 0.86 leaves room for a few frames either way.
        world.RunSeconds(1.5f);
        var badge = boost.timer.rectTransform!.ScreenPosition;
        Assert.True(Vector2.Distance(badge, boost.timerPos!.ScreenPosition) < 1f);
        Assert.Equal("9", boost.timer.text!.Value);
        Assert.InRange(boost.timer.fill!.FillAmount, 0.82f, 0.86f);

        // The press was the button's: the player did not move.
        Assert.Equal(player, PlayerScript.Instance!.currentTransform!.Transform.Position);

        // The running total is now 10.5 s, just past the 10 s boost. The next stops are 13.5 s,
        // when the badge has popped out, and 15.5 s, when the 5 s cool-down is over.
        world.RunSeconds(9f);
        Assert.True(boost.isInCoolDown);
        world.RunSeconds(3f);
        Assert.False(boost.timer.timer.ActiveSelf);
        world.RunSeconds(2f);
        Assert.False(boost.isInCoolDown);
        Assert.True(boost.activeBack.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_play_screen_mid_boost_freezes_it_and_coming_back_carries_on()
    {
        var boost = Boosts[0];
        world.Tap(boost.GetComponent<RectTransform>()!.ScreenRect.Center);
        world.RunSeconds(2f);
        var left = boost.activeTime;

        world.Manager.EnableUpdates();
        world.RunSeconds(5f);
        // Exact equality is meant: not one frame may have been added during the five seconds on
        // the other screen.
        Assert.Equal(left, boost.activeTime);

        world.Manager.SwitchPanel();
        FishShop.Game.Framework.Panels.PanelManager.manager!.GamePanel();
        world.RunSeconds(1f);
        Assert.True(boost.isBoostActive);
        // Only the second since the return may count; had the time away counted too, the value
        // would be about 6 s further on.
        Assert.InRange(boost.activeTime, left + 0.9f, left + 1.1f);
    }

    /// <summary>
    /// Two rectangles overlap when they do so on both axes. The comparisons are strict, so edges
    /// that only touch do not count: widths of 10 at X 0 and X 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

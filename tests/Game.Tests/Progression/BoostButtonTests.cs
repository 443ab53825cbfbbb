/*
 * Checks the boost button frame by frame: its countdown label, draining ring, flying badge,
 * cool-down and ignored presses. The constructor builds a small canvas by hand, wires a
 * MultiplierButton to its two backs, target and badge, and attaches it to a running GameTestWorld.
 * Tests then press with Multiply, advance the world with RunFrames and read the button, badge and
 * label back. xUnit constructs the class anew for each case and disposes it afterwards, so no
 * boost carries over. Expected frame numbers rest on the step set in the constructor; only the
 * glide test changes it.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.UI;
using FishShop.Game.Presentation;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Tests.Presentation;

namespace FishShop.Game.Tests.Progression;

/// <summary>
/// A boost button with its badge on a screen canvas of its own. The clock steps 1/64 s (exact in binary),
/// so the default 10 s boost is 640 frames and its 5 s cool-down 320.
/// </summary>
public sealed class BoostButtonTests : IDisposable
{
    private const float Step = 1f / 64f;
    private readonly GameTestWorld world;
    private readonly MultiplierButton button;
    private readonly SceneObject badge;
    private readonly SceneObject activeBack;
    private readonly SceneObject deactiveBack;
    private readonly RectTransform target;

    public BoostButtonTests()
    {
        world = GameTestWorld.Create().Start();
        world.Host.StepSeconds = Step;
        var canvas = new SceneObject("BoostCanvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Boost", canvas);
        o.AddComponent<RectTransform>(rt => rt.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(80f, 0f), new Vector2(120f, 120f)));
        activeBack = new SceneObject("Active", o);
        deactiveBack = new SceneObject("Inactive", o);
        deactiveBack.SetActive(false);

        // The badge hangs on the canvas beside the button, not under it, so its position is its
        // own and it can travel from the button to the target.
        badge = new SceneObject("Badge", canvas);
        var badgeRect = badge.AddComponent<RectTransform>(rt => rt.SizeDelta = new Vector2(80f, 80f));
        badge.AddComponent<CustomPopUp>(p =>
        {
            // The pop-in overshoots to 1.2 at key time 1 before settling at 1, which gives the pop
            // test a peak it can tell apart from the resting size.
            p.popUpCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1.2f), new Keyframe(2f, 1f));
            p.popDownCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 0f));
        });
        var fill = new SceneObject("Fill", badge).AddComponent<Image>(i => i.ImageType = ImageType.Filled);
        var label = new SceneObject("Seconds", badge).AddComponent<Text>();

        var pos = new SceneObject("TimerPos", canvas);
        target = pos.AddComponent<RectTransform>(rt => rt.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200f, 150f), new Vector2(80f, 80f)));

        button = o.AddComponent<MultiplierButton>(m =>
        {
            m.multiplierButtonType = MultiplierButtonType.xCash;
            m.activeBack = activeBack;
            m.deactiveBack = deactiveBack;
            m.timerPos = target;
            m.timer = new MultiplierButton.Timer { timer = badge, rectTransform = badgeRect, text = label, fill = fill };
        });
        // Attached last, when every reference is wired, so no frame of the world runs with a
        // half-built button.
        world.World.Attach(canvas);
    }

    public void Dispose() => world.Dispose();

    private Text Label => button.timer.text!;

    private Image Fill => button.timer.fill!;

    /// <summary>
    /// The constructor switches off only the inactive back and leaves the badge alone, so a hidden
    /// badge here must come from the components' own start-up.
    /// </summary>
    [Fact]
    public void The_badge_is_hidden_until_a_boost_starts()
    {
        Assert.False(badge.ActiveSelf);
        Assert.True(activeBack.ActiveSelf);
        Assert.False(deactiveBack.ActiveSelf);
    }

    /// <summary>
    /// The ring shows the time left after the frame's step, 1 - frames / 640, so frame 64 gives
    /// 0.9. The expected labels fit the time left before that step, rounded up: frame 64 starts
    /// with 9 1/64 s and reads 10, frame 65 starts with exactly 9 s and reads 9. The frame that
    /// ends the boost is also the first of the 320 cool-down frames, so the button is ready on
    /// frame 640 + 319 = 959, not 960.
    /// </summary>
    [Theory]
    [InlineData(1, "10", 639f / 640f, true, false)]
    [InlineData(64, "10", 0.9f, true, false)]
    [InlineData(65, "9", 575f / 640f, true, false)]
    [InlineData(320, "6", 0.5f, true, false)]
    [InlineData(577, "1", 63f / 640f, true, false)]
    [InlineData(639, "1", 1f / 640f, true, false)]
    [InlineData(640, "1", 0f, false, true)]
    [InlineData(958, "1", 0f, false, true)]
    [InlineData(959, "1", 0f, false, false)]
    public void A_boost_counts_down_drains_its_ring_then_cools_down_and_is_ready_again_after_fifteen_seconds(int frames, string seconds, float fill, bool boosting, bool cooling)
    {
        button.Multiply();

        world.RunFrames(frames);

        Assert.Equal(seconds, Label.Value);
        Assert.Equal(fill, Fill.FillAmount, 4);
        Assert.Equal(boosting, button.isBoostActive);
        Assert.Equal(cooling, button.isInCoolDown);
        // Ready is what remains when neither phase runs; the two backs must swap on exactly that
        // condition, so the button looks pressed through the cool-down too.
        var ready = !boosting && !cooling;
        Assert.Equal(ready, activeBack.ActiveSelf);
        Assert.Equal(!ready, deactiveBack.ActiveSelf);
    }

    /// <summary>
    /// Frame 100 falls inside the boost and frame 700 inside the cool-down, which runs from frame
    /// 640 to 958.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(700)]
    public void A_second_press_during_the_boost_or_the_cool_down_changes_nothing(int pressAt)
    {
        button.Multiply();
        world.RunFrames(pressAt);
        // The snapshot is taken with no frame run between it and the comparison, so a difference
        // can come only from the two calls.
        var before = (button.activeTime, button.isBoostActive, button.isInCoolDown, Label.Value, Fill.FillAmount);

        button.CheckBoost();
        button.Multiply();

        Assert.Equal(before, (button.activeTime, button.isBoostActive, button.isInCoolDown, Label.Value, Fill.FillAmount));
        // Tops the total up to 959 frames whatever the row, so an extra press that restarted or
        // lengthened either phase would still be running here.
        world.RunFrames(959 - pressAt);
        Assert.False(button.isBoostActive || button.isInCoolDown);
    }

    [Fact]
    public void After_the_cool_down_a_press_starts_a_fresh_boost()
    {
        button.Multiply();
        world.RunFrames(959);
        button.Multiply();
        // One frame is run because the label still holds the last boost's "1" until the countdown
        // writes it again.
        world.RunFrames(1);

        Assert.True(button.isBoostActive);
        Assert.Equal("10", Label.Value);
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void The_badge_leaves_from_the_button_and_glides_a_tenth_of_the_way_a_frame_at_a_hundred_frames_a_second()
    {
        // At 0.01 s a frame the glide covers a tenth of the remaining distance, which makes the
        // expected gap a plain power of 0.9.
        world.Host.StepSeconds = 0.01f;
        var own = button.GetComponent<RectTransform>()!;
        var rect = button.timer.rectTransform!;

        button.Multiply();
        // Read before any frame has run, so the press itself must put the badge on the button.
        Assert.Equal(own.ScreenPosition, rect.ScreenPosition);
        var goal = target.ScreenPosition;
        var gap = Vector2.Distance(goal, rect.ScreenPosition);
        // Guards the loop below: with button and target nearly in one place, the shrinking gap
        // would prove nothing.
        Assert.True(gap > 100f);

        for (var frame = 1; frame <= 5; frame++)
        {
            world.RunFrames(1);
            // Each frame keeps nine tenths of the gap, so 0.9 of it is left after one frame, 0.81
            // after two and about 0.59 after five.
            Assert.Equal(gap * MathF.Pow(0.9f, frame), Vector2.Distance(goal, rect.ScreenPosition), 2);
        }

        // That makes 205 frames, or 2.05 s, still well inside the boost; 0.9 to the power 205
        // leaves practically nothing of the gap.
        world.RunFrames(200);
        Assert.True(Vector2.Distance(goal, rect.ScreenPosition) < 0.01f);
    }

    [Fact]
    public void The_badge_pops_in_on_the_press_and_pops_out_and_off_when_the_boost_ends()
    {
        var popUp = badge.GetComponent<CustomPopUp>()!;
        button.Multiply();
        Assert.True(badge.ActiveSelf);
        Assert.True(popUp.startPopUp);
        // Sixteen frames are 0.25 s, yet the scale is already at the key for time 1, so the pop-in
        // plays its curve at four times the clock.
        world.RunFrames(16);
        Assert.Equal(1.2f, badge.Transform.LocalScale.X, 3);

        // Reaches frame 640, where the boost ends; the badge must still be on, since it has yet to
        // shrink.
        world.RunFrames(640 - 16);
        Assert.True(popUp.startPopDown);
        Assert.True(badge.ActiveSelf);

        // The pop-out's two keys last two seconds of its plain-speed clock.
        world.RunFrames(128);
        Assert.False(badge.ActiveSelf);
        // The scale is back at one although the pop-out ended at zero, so a badge switched on
        // later does not start out invisible.
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
    }

    [Fact]
    public void A_press_from_inside_the_badge_switching_off_is_ignored_during_the_cool_down()
    {
        // Makes the badge's own switching off call Multiply, a press that arrives in the middle of
        // the button's and the badge's update.
        badge.AddComponent<OnSwitchOff>(o => o.action = button.Multiply);
        button.Multiply();
        world.RunFrames(640 + 128);

        Assert.False(badge.ActiveSelf);
        Assert.True(button.isInCoolDown);
        Assert.False(button.isBoostActive);
        // Completes the usual 959 frames from the first press; a press that had been accepted at
        // the switch-off would leave the button busy here.
        world.RunFrames(959 - 768);
        Assert.True(activeBack.ActiveSelf);
    }

    /// <summary>
    /// With no duration the share of time left would be 0 / 0, which is NaN in floating point, so
    /// the exact 0 asked of the ring shows that this case is handled apart. The label reads "0"
    /// because no time was left even before the first step.
    /// </summary>
    [Fact]
    public void A_boost_of_no_length_ends_on_its_first_frame_with_an_empty_ring()
    {
        button.effectDuration = 0f;
        button.Multiply();

        world.RunFrames(1);

        Assert.False(button.isBoostActive);
        Assert.True(button.isInCoolDown);
        Assert.Equal(0f, Fill.FillAmount);
        Assert.Equal("0", Label.Value);
    }

    [Fact]
    public void A_running_boost_with_its_badge_gliding_and_popping_allocates_nothing_per_frame()
    {
        // A first boost makes every seconds label once.
        button.Multiply();
        world.RunFrames(959);
        button.Multiply();
        // Puts the press and the first frames of the second boost outside the measured stretch.
        world.RunFrames(10);

        // Three runs of 220 frames after the first 10 end at frame 670, past the boost's end at
        // 640 and before the cool-down's at 959.
        var allocated = Allocations.Fewest(() => world.RunFrames(220), runs: 3);

        Assert.Equal(0, allocated);
        Assert.True(button.isInCoolDown, "the measured stretch should reach the pop-out and the cool-down");
    }

    /// <summary>
    /// The button under test is an xCash one, so that row asks about the very type that is running
    /// and still expects 0 and false.
    /// </summary>
    [Theory]
    [InlineData(MultiplierButtonType.none)]
    [InlineData(MultiplierButtonType.xCash)]
    [InlineData(MultiplierButtonType.xPower)]
    public void The_boost_is_only_shown_its_queries_report_no_multiplier_and_no_boost_even_while_one_runs(MultiplierButtonType type)
    {
        button.Multiply();
        world.RunFrames(10);

        Assert.True(button.isBoostActive);
        Assert.Equal(0f, MultiplierButton.GetMultiplyValue(type));
        Assert.False(MultiplierButton.GetStatus(type));
    }
}

/*
 * Checks the scale animations of pop-ups and pulses by stepping a small world and reading scales,
 * clocks and flags after an exact number of frames. The constructor makes one object with a child,
 * and each test adds the components it needs to the object. Pop-ups are started by a call or a
 * test flag, while a pulse runs by itself once added. A pop-up lasts until its clock reaches the
 * number of keys in its curve, not the time of the last key, which explains the idle frames at the
 * end of each run.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Game.Presentation;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Presentation;

/// <summary>
/// Pop-ins, pop-outs and pulses, stepped at 1/16 s so every clock lands on whole curve times: a pop-in's
/// clock moves 0.25 a frame, a pop-out's 1/16 and a default pulse's 1/32.
/// </summary>
public sealed class PopUpAnimationTests : IDisposable
{
    /// <summary>
    /// A power of two, so repeated steps add up without rounding and some clocks can be compared
    /// exactly.
    /// </summary>
    private const float Step = 1f / 16f;
    private readonly GameTestWorld world;
    private SceneObject item = null!;
    private SceneObject child = null!;

    public PopUpAnimationTests()
    {
        world = GameTestWorld.Create().With((b, _) =>
        {
            item = b.Add("Item");
            child = new SceneObject("Child", item);
        }).Start();
        world.Host.StepSeconds = Step;
    }

    public void Dispose() => world.Dispose();

    // Keys at whole times, flat at each key: the values at those times are the keys' values exactly, and
    // a quarter of the way from 0 to 1.2 reads 0.1875 (smoothstep).
    private static AnimationCurve PopIn => new(new Keyframe(0f, 0f), new Keyframe(1f, 1.2f), new Keyframe(2f, 1f));

    /// <summary>
    /// The last key is at time 2, frame 32, but there are three keys. The object therefore rests at
    /// scale 0 until the clock reaches 3 on frame 48.
    /// </summary>
    private static AnimationCurve PopOut => new(new Keyframe(0f, 1f), new Keyframe(1f, 0.5f), new Keyframe(2f, 0f));

    /// <summary>
    /// Adds a pop-up with both test curves. With no target the component scales its own object.
    /// </summary>
    private CustomPopUp AddPopUp(bool onlyY = false, SceneObject? target = null) =>
        item.AddComponent<CustomPopUp>(p =>
        {
            p.popUpCurve = PopIn;
            p.popDownCurve = PopOut;
            p.onlyY = onlyY;
            p.tr = target;
        });

    /// <summary>
    /// The clock reads 0.25 after frame 1, 1 at the peak on frame 4 and 2 on frame 8. It ends at 3,
    /// the key count, on frame 12, which is 12 / 16 = 0.75 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1875f, true)]
    [InlineData(4, 1.2f, true)]
    [InlineData(8, 1f, true)]
    [InlineData(11, 1f, true)]
    [InlineData(12, 1f, false)]
    [InlineData(20, 1f, false)]
    public void A_three_key_pop_in_grows_past_its_size_settles_and_ends_after_three_quarters_of_a_second(int frames, float scale, bool running)
    {
        var popUp = AddPopUp();
        popUp.StartPopUP();

        world.RunFrames(frames);

        Assert.Equal(scale, item.Transform.LocalScale.X, 3);
        Assert.Equal(scale, item.Transform.LocalScale.Z, 3);
        Assert.Equal(running, popUp.startPopUp);
        Assert.True(item.ActiveSelf);
    }

    [Fact]
    public void A_two_key_pop_in_lasts_half_a_second()
    {
        // Two keys end the run at clock 2: 8 frames of 0.25, or half a second. The clock then goes
        // back to 0.
        var popUp = item.AddComponent<CustomPopUp>(p => p.popUpCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)));
        popUp.StartPopUP();

        world.RunFrames(7);
        Assert.True(popUp.startPopUp);
        world.RunFrames(1);
        Assert.False(popUp.startPopUp);
        Assert.Equal(0f, popUp.timer);
    }

    /// <summary>
    /// On frame 47 the object is still on at scale 0. Frame 48 switches it off and puts the scale
    /// back to 1, so it is never left on at full size.
    /// </summary>
    [Theory]
    [InlineData(16, 0.5f, true, true)]
    [InlineData(32, 0f, true, true)]
    [InlineData(47, 0f, true, true)]
    [InlineData(48, 1f, false, false)]
    public void A_pop_out_runs_at_plain_speed_and_switches_its_object_off_at_its_key_count(int frames, float scale, bool running, bool on)
    {
        var popUp = AddPopUp();
        popUp.StartPopDOWN();

        world.RunFrames(frames);

        Assert.Equal(running, popUp.startPopDown);
        Assert.Equal(on, item.ActiveSelf);
        Assert.Equal(new Vector3(scale, scale, scale), item.Transform.LocalScale);
    }

    [Fact]
    public void A_finished_pop_out_leaves_the_animated_object_at_one_ready_for_the_next_pop_in()
    {
        var popUp = AddPopUp(target: child);
        // Starting at 3 shows that the end state is a fixed scale of one, not the scale the target
        // had before.
        child.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        popUp.StartPopDOWN();
        world.RunFrames(48);

        Assert.False(item.ActiveSelf);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        Assert.Equal(0f, popUp.timer);

        // The pop-out switched off the object that carries the component, so it must be on again
        // before a pop-in can advance.
        item.SetActive(true);
        popUp.StartPopUP();
        world.RunFrames(4);
        Assert.Equal(1.2f, child.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void A_pop_out_during_a_pop_in_cancels_it_and_starts_its_own_clock_at_zero()
    {
        var popUp = AddPopUp();
        popUp.StartPopUP();
        world.RunFrames(5);
        // Five steps of 0.25. Had this clock carried over, the pop-out would stand at 2.25 after
        // its 16 frames instead of 1.
        Assert.Equal(1.25f, popUp.timer);

        popUp.StartPopDOWN();
        Assert.False(popUp.startPopUp);
        Assert.Equal(0f, popUp.timer);
        world.RunFrames(16);

        Assert.Equal(0.5f, item.Transform.LocalScale.X, 3);
        Assert.Equal(1f, popUp.timer, 4);
    }

    [Fact]
    public void Only_y_keeps_width_and_depth_while_popping_in_but_not_while_popping_out()
    {
        // Three different sizes make it visible which axes are written. The pop-in changes only
        // the 5 to 1.2, while the pop-out overwrites all three with 0.5.
        item.Transform.LocalScale = new Vector3(2f, 5f, 3f);
        var popUp = AddPopUp(onlyY: true);
        popUp.StartPopUP();
        world.RunFrames(4);
        Assert.Equal(new Vector3(2f, 1.2f, 3f), item.Transform.LocalScale);

        popUp.StartPopDOWN();
        world.RunFrames(16);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), item.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_test_flags_start_their_animation_on_the_next_frame_and_clear(bool testUp, bool testDown)
    {
        var popUp = AddPopUp();
        popUp.testPopUp = testUp;
        popUp.testPopDown = testDown;

        world.RunFrames(1);

        Assert.False(popUp.testPopUp);
        Assert.False(popUp.testPopDown);
        Assert.Equal(testUp, popUp.startPopUp);
        Assert.Equal(testDown, popUp.startPopDown);
        // The flag is read and the clock moved in the same frame, so one step has already been
        // taken: 0.25 for a pop-in, 1/16 for a pop-out.
        Assert.Equal(testUp ? PopIn.Evaluate(0.25f) : PopOut.Evaluate(Step), item.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void An_empty_curve_ends_on_the_first_frame_instead_of_running_for_ever()
    {
        // No curve is set here. With zero keys the end is reached on the first step, and the usual
        // ending still follows: object off, scale one.
        var popUp = item.AddComponent<CustomPopUp>();
        popUp.StartPopDOWN();

        world.RunFrames(1);

        Assert.False(popUp.startPopDown);
        Assert.False(item.ActiveSelf);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void A_pop_in_asked_for_while_the_pop_out_switches_the_object_off_plays_when_it_is_back_on()
    {
        var popUp = AddPopUp();
        // The request arrives from inside the switch-off that ends the pop-out, so the ending must
        // not wipe it out afterwards. It then waits, because the object is off, and reaches its
        // peak four frames after the return.
        item.AddComponent<OnSwitchOff>(o => o.action = popUp.StartPopUP);
        popUp.StartPopDOWN();
        world.RunFrames(48);
        Assert.False(item.ActiveSelf);

        item.SetActive(true);
        world.RunFrames(4);

        Assert.Equal(1.2f, item.Transform.LocalScale.X, 3);
        Assert.True(popUp.startPopUp);
    }

    [Fact]
    public void A_pop_out_that_a_switch_off_turns_back_on_keeps_its_object_on_at_rest_scale()
    {
        var popUp = AddPopUp();
        // Switches the object back on while it is still being switched off. The pop-out must count
        // as finished all the same, or it would go on shrinking an object that is meant to stay.
        item.AddComponent<OnSwitchOff>(o => o.action = () => item.SetActive(true));
        popUp.StartPopDOWN();

        world.RunFrames(48);

        Assert.True(item.ActiveSelf);
        Assert.False(popUp.startPopDown);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    /// <summary>
    /// The clock moves 1/32 a frame, so frame 16 is the halfway peak and frame 32 the end of a
    /// cycle. Frame 48 is the peak of the second cycle and shows that the pulse repeats.
    /// </summary>
    [Theory]
    [InlineData(8, 1.075f)]
    [InlineData(16, 1.1f)]
    [InlineData(24, 1.075f)]
    [InlineData(32, 1f)]
    [InlineData(48, 1.1f)]
    public void A_pulse_peaks_at_110_percent_halfway_and_lasts_two_seconds(int frames, float factor)
    {
        // A starting scale of 2 shows that the pulse multiplies the scale it found: the peak is
        // 2.2, not 1.1.
        item.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        item.AddComponent<ScaleAnimationScript>();

        world.RunFrames(frames);

        Assert.Equal(2f * factor, item.Transform.LocalScale.X, 3);
        Assert.Equal(2f * factor, item.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void A_pulse_with_a_target_breathes_the_target_and_leaves_its_own_object_alone()
    {
        child.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        var pulse = item.AddComponent<ScaleAnimationScript>(s =>
        {
            s.target = child;
            // Speed 1 is twice the default rate, so the peak comes after 8 frames instead of 16: 4
            // * 1.1 = 4.4.
            s.speed = 1f;
        });

        world.RunFrames(8);

        Assert.True(pulse.haveTarget);
        Assert.Equal(4.4f, child.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void A_pulse_stands_still_while_the_pop_up_plays_and_resumes_at_the_same_phase()
    {
        var pulse = item.AddComponent<ScaleAnimationScript>();
        var popup = item.AddComponent<AnimationPopup>();

        // The pop-up opens the object first (4 frames); the pulse waits for it.
        world.RunFrames(4);
        Assert.Equal(0f, pulse.elapsed);
        Assert.Equal(1f, item.Transform.LocalScale.X, 3);

        world.RunFrames(8);
        Assert.Equal(0.25f, pulse.elapsed, 4);

        // Stops the pulse at 0.25 for the four frames of this second pop-up.
        popup.StartPopup(false);
        world.RunFrames(3);
        Assert.Equal(0.25f, pulse.elapsed, 4);
        Assert.True(popup.startAnimation);

        // The frame that finishes the pop-up does not move the pulse either. Eight more frames of
        // 1/32 then give exactly 0.5, the peak.
        world.RunFrames(1);
        Assert.False(popup.startAnimation);
        world.RunFrames(8);
        Assert.Equal(0.5f, pulse.elapsed, 4);
        Assert.Equal(1.1f, item.Transform.LocalScale.X, 3);
    }
}

/*
 * Checks the change between the two forms of the player, whirlpool and stickman: what a switch
 * swaps, what triggers it, how often it may happen, and how each form answers the touch. The
 * active form is a child of Player and the other has no parent, which is what several checks look
 * at. Tests drive a GameTestWorld by key, pointer or direct Switch calls and count switches
 * through SwitchScript.onSwitch. That event is static, so each handler is removed in a finally
 * block; otherwise it would outlive its test and go on counting.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Input;
using FishShop.Engine.Physics;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Forms;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

public sealed class FormSwitchTests
{
    [Fact]
    public void Play_starts_in_the_parked_whirlpool_form_until_steering_is_allowed()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        var rig = s.Sea;
        Assert.False(rig.PlayerScript.isStickman);
        Assert.False(rig.PlayerScript.canPlayerMove);
        // Only the form being played hangs under Player; its collider and camera are on while the
        // other camera is off.
        Assert.Same(rig.Player.Transform, rig.Whirlpool.Transform.Parent);
        Assert.Null(rig.Stickman.Transform.Parent);
        Assert.True(rig.Whirlpool.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(rig.WhirlpoolCamera.SceneObject.ActiveSelf);
        Assert.False(rig.StickmanCamera.SceneObject.ActiveSelf);

        s.StartGame();
        var before = s.WhirlpoolPosition;
        // The game has started but steering is not yet allowed, so a drag of the full 110 pixels
        // must leave the position exactly as it was.
        s.Host.Drag(new Vector2(360f, 900f), new Vector2(360f, 790f), 0.2f);
        Assert.Equal(before, s.WhirlpoolPosition);

        // No new touch follows: the push left by the drag above has to carry the whirlpool more
        // than 1.5 units within 30 frames.
        rig.PlayerScript.SetPlayerMove();
        s.Host.RunFrames(30);
        Assert.True(s.WhirlpoolPosition.Z > before.Z + 1.5f, "the whirlpool swims up-screen once steering is allowed");
    }

    [Fact]
    public void A_switch_swaps_parents_cameras_and_the_catch_volume_and_keeps_world_positions()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        var rig = s.Sea;
        var whirlAt = rig.Whirlpool.Transform.Position;
        var stickAt = rig.Stickman.Transform.Position;
        var raised = 0;
        void Count() => raised++;
        SwitchScript.onSwitch += Count;
        try
        {
            rig.SwitchScript.Switch();
            // The second call falls into the guard time of the first and must be ignored. If it
            // counted, the event would be raised twice and the whirlpool would be back in play.
            rig.SwitchScript.Switch();
            s.Host.RunFrames(1);
        }
        finally
        {
            SwitchScript.onSwitch -= Count;
        }

        Assert.Equal(1, raised);
        Assert.True(rig.PlayerScript.isStickman);
        Assert.True(rig.PlayerScript.canPlayerMove);
        Assert.Same(rig.Stickman, rig.PlayerScript.currentTransform);
        Assert.Same(rig.Player.Transform, rig.Stickman.Transform.Parent);
        Assert.Null(rig.Whirlpool.Transform.Parent);
        // The sphere is the whirlpool's catch volume, so it must be off while the stickman is
        // played.
        Assert.False(rig.Whirlpool.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(rig.StickmanCamera.SceneObject.ActiveSelf);
        Assert.False(rig.WhirlpoolCamera.SceneObject.ActiveSelf);
        // Changing parents must not move either form in the world, so both are compared with their
        // places before the switch.
        Assert.True(Vector3.Distance(whirlAt, rig.Whirlpool.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(stickAt, rig.Stickman.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 3)]
    public void Holding_X_toggles_about_once_a_second(float seconds, int expectedSwitches)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        var raised = 0;
        void Count() => raised++;
        SwitchScript.onSwitch += Count;
        try
        {
            // The first switch comes at once and the next ones about a second apart: 2.5 seconds
            // give switches near 0, 1 and 2, so three.
            s.Host.HoldKey(Key.X, seconds);
        }
        finally
        {
            SwitchScript.onSwitch -= Count;
        }

        Assert.Equal(expectedSwitches, raised);
        // Play starts as the whirlpool, so an odd number of switches ends in the stickman and an
        // even one in the whirlpool again.
        Assert.Equal(expectedSwitches % 2 == 1, s.Sea.PlayerScript.isStickman);
    }

    [Fact]
    public void Walking_the_whirlpool_into_the_switch_point_hands_over_to_the_stickman_once()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        var raised = 0;
        void Count() => raised++;
        SwitchScript.onSwitch += Count;
        try
        {
            // Sets the whirlpool right on the ring, with Y at zero to keep it at water level. Five
            // frames are enough for the contact, and staying there must not raise a second switch.
            s.Sea.Whirlpool.Transform.Position = s.Sea.SwitchPoint.Transform.Position with { Y = 0f };
            s.Host.RunFrames(5);
        }
        finally
        {
            SwitchScript.onSwitch -= Count;
        }

        Assert.Equal(1, raised);
        Assert.True(s.Sea.PlayerScript.isStickman);
    }

    // A person walks onto the ring with the stick pushed and keeps pushing for a moment after the switch.
    // Before, a push held toward the dock swam the fresh whirlpool back into it and the form switched
    // straight back to the stickman once the guard opened.
    [Theory]
    [InlineData(0f, 60f, 0f)]
    [InlineData(30f, 50f, 0.4f)]
    [InlineData(30f, 50f, 1.5f)]
    [InlineData(-30f, 50f, 0.6f)]
    [InlineData(0f, 60f, 2.5f)]
    public void A_push_held_over_the_switch_does_not_steer_the_new_form_until_let_go(float dx, float dy, float holdAfter)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlay();
        s.Sea.Whirlpool.Transform.Position = s.Sea.SwitchPoint.Transform.Position with { Y = 0f };
        // The contact makes the stickman the active form, and the rest of the 1.5 seconds lets the
        // one-second guard open again, so that he can trigger the next switch.
        s.RunSeconds(1.5f);
        Assert.True(s.Sea.PlayerScript.isStickman);
        var switches = 0;
        void Count() => switches++;
        // Subscribed only after the first handover, so the count holds just the stickman's own
        // step onto the ring.
        SwitchScript.onSwitch += Count;
        try
        {
            var anchor = new Vector2(360f, 900f);
            s.Host.PointerDown(anchor);
            // Screen Y grows downward, so a positive dy pushes down the screen, which is out to
            // sea.
            s.Host.PointerMove(anchor + new Vector2(dx, dy));
            s.StepUntil(() => switches > 0, "the stickman to walk onto the ring", 6f);
            var launched = s.WhirlpoolPosition;
            s.RunSeconds(holdAfter);
            // Exact equality, as the old push may not move the whirlpool at all. The rows of 1.5
            // and 2.5 seconds hold on past the guard, so the guard alone cannot be what keeps it
            // still.
            Assert.Equal(launched, s.WhirlpoolPosition);
            Assert.False(s.Sea.PlayerScript.anim!.GetBool(FishShop.Engine.Animation.Animator.RunParameter), "the stickman left on the dock runs on the spot");
            s.Host.PointerUp();
            // Two seconds without a touch outlast the guard, so a whirlpool left touching the ring
            // would show up as a second switch.
            s.RunSeconds(2f);

            Assert.Equal(1, switches);
            Assert.False(s.Sea.PlayerScript.isStickman);

            // A fresh touch steers the whirlpool again (out to sea, away from the dock).
            s.Host.PointerDown(anchor);
            s.Host.PointerMove(anchor + new Vector2(0f, 60f));
            s.RunSeconds(0.5f);
            s.Host.PointerUp();
            Assert.True(Vector3.Distance(launched, s.WhirlpoolPosition) > 0.5f, "a new touch after letting go steers the whirlpool");
            Assert.Equal(1, switches);
        }
        finally
        {
            SwitchScript.onSwitch -= Count;
        }
    }

    // Straight out to sea from the dock, and off to either side of it.
    [Theory]
    [InlineData(-4.5f, -16f)]
    [InlineData(-15f, -14f)]
    [InlineData(6f, -15f)]
    public void Steering_straight_at_the_switch_point_from_open_water_reaches_it(float x, float z)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlay();
        s.Sea.Whirlpool.Transform.Position = new Vector3(x, 0f, z);

        // The push ends as soon as the stickman is active.
        s.HoldJoystickToward(s.Sea.SwitchPoint.Transform.Position, () => s.Sea.PlayerScript.isStickman, "the whirlpool to reach the switch point", 10f);

        Assert.Same(s.Sea.Stickman, s.Sea.PlayerScript.currentTransform);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.005f, false)]
    public void The_stickman_turns_and_runs_only_for_a_direction_longer_than_a_hundredth(float dragPixels, bool turns)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.StartGame();
        s.Sea.SwitchScript.Switch(true);
        var stickman = s.Sea.Stickman.Transform;
        var rotation = stickman.LocalRotation;
        var start = stickman.Position;

        // The joystick's range is 110 px, so the drag sets the direction's length.
        var from = new Vector2(360f, 900f);
        // Despite its name, dragPixels is a share of the joystick's range: 0.5 drags 55 pixels and
        // gives a direction of length 0.5, while 0.005 drags 0.55 pixels and stays under the 0.01
        // limit.
        s.Host.Drag(from, from + new Vector2(110f * dragPixels, 0f), 0.1f);
        s.Host.RunFrames(5);

        var animator = s.Sea.Stickman.GetComponent<Animator>()!;
        // Measured on the screen because the drag is given in screen directions; both rows must
        // move him, only the longer one turns him.
        var onScreen = s.Sea.MainCamera.WorldToScreenPoint(stickman.Position).X - s.Sea.MainCamera.WorldToScreenPoint(start).X;
        Assert.True(onScreen > 0f, "he moves right on the screen, even by a tiny amount");
        Assert.Equal(turns, MathUtil.Angle(rotation, stickman.LocalRotation) > 0.5f);
        Assert.Equal(turns, animator.GetBool(Animator.RunParameter));
    }

    [Fact]
    public void Releasing_the_touch_in_the_stickman_form_stops_running_even_outside_a_level()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.Sea.SwitchScript.Switch(true);
        var animator = s.Sea.Stickman.GetComponent<Animator>()!;
        // The running flag and the velocity are set by hand, as if left from a run, so that the
        // release has something to clear. StartGame is not called, which keeps this outside a
        // level.
        animator.SetBool(Animator.RunParameter, true);
        var body = s.Sea.Player.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(1f, 0f, 0f);
        s.Host.Tap(new Vector2(360f, 900f));
        Assert.False(animator.GetBool(Animator.RunParameter));
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    public void SetScale_grows_the_whirlpool_to_one_plus_the_level_in_a_quarter_second(float level, float expected)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();

        // Outside a level the unbought radius upgrade re-applies level 0 every frame.
        SA.IsGame = true;
        // Starting at 1.3 makes each row change the scale: level 0 has to shrink it to 1, level
        // 0.5 to grow it to 1.5.
        s.Sea.Whirlpool.Transform.LocalScale = new Vector3(1.3f);
        s.Sea.PlayerScript.SetScale(level, true);
        s.Host.RunSeconds(0.3f);
        Assert.False(s.Sea.PlayerScript.increaseScale);
        // Exact equality: after the quarter second the scale must rest on its target, not merely
        // near it.
        Assert.Equal(new Vector3(expected), s.Sea.Whirlpool.Transform.LocalScale);
    }
}

/*
 * Steps an Animator through a headless host and checks its named flags, its run clock, its blend
 * weights and the limbs they drive. Boot builds a body with an Animator and optional limb
 * children; a test then sets flags, runs a number of frames and reads the result. Frames are 1/60
 * s long, so the expected values follow from frame counts. Flags switch at once, but weights and
 * limb angles need frames to catch up.
 */
using System.Numerics;
using FishShop.Engine.Animation;
using FishShop.Engine.Hosting;
using FishShop.Engine.Tests.Core;

namespace FishShop.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void Bools_read_back_and_unknown_names_read_false()
    {
        var (host, animator) = Boot();
        Assert.False(animator.GetBool("carrying"));
        Assert.Equal(0f, animator.GetWeight("never set"));

        animator.SetBool("carrying", true);
        animator.SetBool("shake", true);
        animator.SetBool("shake", false);
        host.RunFrames(1);

        Assert.True(animator.GetBool("carrying"));
        Assert.False(animator.GetBool("shake"));
        // Names are case-sensitive.
        Assert.False(animator.GetBool("Carrying"));
    }

    [Fact]
    public void Run_clock_turns_only_while_running()
    {
        var (host, animator) = Boot();
        host.RunFrames(30);
        Assert.Equal(0f, animator.Phase);

        animator.SetBool(Animator.RunParameter, true);
        host.RunFrames(12);
        // 12 frames are 0.2 s, so the clock turns twice a second at normal speed.
        Assert.Equal(0.4f, animator.Phase, 3);

        animator.SetBool(Animator.RunParameter, false);
        host.RunFrames(30);
        // Stopping keeps the phase where it was; it does not return to 0.
        Assert.Equal(0.4f, animator.Phase, 3);

        animator.Speed = 2f;
        animator.SetBool(Animator.RunParameter, true);
        host.RunFrames(12);
        // Double speed adds 0.8 to the kept 0.4, and 1.2 wraps to 0.2.
        Assert.Equal(0.2f, animator.Phase, 3);
    }

    [Theory]
    [InlineData(4, 4f / 9f)]
    [InlineData(9, 1f)]
    [InlineData(30, 1f)]
    public void Weights_follow_their_parameter_over_the_blend_time(int frames, float expected)
    {
        // A full blend takes 9 frames, or 0.15 s: 4 frames reach 4/9, and 30 stay clamped at 1.
        var (host, animator) = Boot();
        animator.SetBool(Animator.CarryParameter, true);
        host.RunFrames(frames);
        Assert.Equal(expected, animator.CarryWeight, 3);
        Assert.Equal(0f, animator.RunWeight);

        // It falls back at the same rate it rose.
        animator.SetBool(Animator.CarryParameter, false);
        host.RunFrames(frames);
        Assert.Equal(0f, animator.CarryWeight, 3);
    }

    [Fact]
    public void Legs_swing_opposite_while_running_and_rest_when_idle()
    {
        var (host, animator) = Boot(a =>
        {
            Leg(a, "left", 0f);
            Leg(a, "right", 0.5f);
        });
        var left = animator.Transform.Find("left")!;
        var right = animator.Transform.Find("right")!;

        animator.SetBool(Animator.RunParameter, true);
        // 39 frames make 1.3 turns, so the left leg is at phase 0.3 and the right, half a turn on,
        // at 0.8. The run weight is long at 1 by then.
        host.RunFrames(39);
        var leftPitch = SignedPitch(left.LocalRotation);
        Assert.True(MathF.Abs(leftPitch) > 20f);
        Assert.Equal(-leftPitch, SignedPitch(right.LocalRotation), 2);

        animator.SetBool(Animator.RunParameter, false);
        // 12 frames outlast the 9-frame blend, so the run weight is back at 0 and the legs are
        // fully at rest.
        host.RunFrames(12);
        Assert.Equal(0f, MathUtil.Angle(left.LocalRotation, Quaternion.Identity), 2);
        Assert.Equal(0f, MathUtil.Angle(right.LocalRotation, Quaternion.Identity), 2);
    }

    [Fact]
    public void Carry_hold_turns_an_arm_to_its_hold_angle()
    {
        var (host, animator) = Boot(a =>
        {
            var arm = new SceneObject("arm", a);
            arm.AddComponent<LimbSwing>(l =>
            {
                l.Parameter = Animator.CarryParameter;
                // No swing, so the hold angle alone decides the pose.
                l.Amplitude = 0f;
                l.HoldAngle = -80f;
            });
        });
        var arm = animator.Transform.Find("arm")!;

        animator.SetBool(Animator.CarryParameter, true);
        host.RunFrames(12);
        Assert.Equal(0f, MathUtil.Angle(arm.LocalRotation, MathUtil.Euler(-80f, 0f, 0f)), 2);
    }

    private static void Leg(SceneObject parent, string name, float offset) =>
        new SceneObject(name, parent).AddComponent<LimbSwing>(l =>
        {
            l.Amplitude = 30f;
            l.PhaseOffset = offset;
        });

    private static float SignedPitch(Quaternion q)
    {
        // Limbs here only turn about X, so the angle sign follows the X part of the quaternion.
        var angle = MathUtil.Angle(q, Quaternion.Identity);
        // Angle has no sign of its own. Multiplying by W matters because q and -q are the same
        // rotation: negating both parts leaves the product, and so the sign, unchanged.
        return q.X * q.W >= 0f ? angle : -angle;
    }

    /// <summary>
    /// Limbs are added while the world is being built, after the Animator, so they exist before the
    /// first frame. The returned animator is set inside that callback, which must have run by the
    /// time With returns.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator) Boot(Action<SceneObject>? addLimbs = null)
    {
        Animator? made = null;
        var host = TestWorld.With(b =>
        {
            var body = b.Add("body");
            made = body.AddComponent<Animator>();
            addLimbs?.Invoke(body);
        });
        return (host, made!);
    }
}

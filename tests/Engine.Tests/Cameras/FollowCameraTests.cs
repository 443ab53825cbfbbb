/*
 * Exercises how the world's camera system drives the main camera from whichever follow camera is
 * active. Tests build follow cameras with AddFollow, change them or their target, then run frames,
 * since the main camera's pose and the choice of active camera are read only after a frame has
 * applied them. Some checks cover choosing and blending, others where the pose comes from: target
 * plus offset, or a fixed distance back along the follow camera's own rotation.
 */
using System.Numerics;
using FishShop.Engine.Cameras;

namespace FishShop.Engine.Tests.Cameras;

public sealed class FollowCameraTests
{
    [Fact]
    public void The_first_follow_camera_is_taken_at_once_and_tracks_its_target()
    {
        var (host, main) = CameraScene.Create();
        var target = host.World.CreateObject("target");
        AddFollow(host.World, "a", target.Transform, new Vector3(0, 10, -10));
        host.RunFrames(1);

        Assert.False(host.World.Cameras.IsBlending);
        Assert.Equal(new Vector3(0, 10, -10), main.Transform.Position);

        // Position is target plus offset, (3, 0, 4) + (0, 10, -10) = (3, 10, -6), and the
        // unchanged offset keeps the look direction at (0, -1, 1).
        target.Transform.Position = new Vector3(3, 0, 4);
        host.RunFrames(1);
        Assert.Equal(new Vector3(3, 10, -6), main.Transform.Position);
        Assert.Equal(Vector3.Normalize(new Vector3(0, -1, 1)).Y, main.Transform.Forward.Y, 4);
    }

    [Fact]
    public void Switching_cameras_blends_over_the_blend_time_and_ends_on_the_new_pose()
    {
        var (host, main) = CameraScene.Create();
        var target = host.World.CreateObject("target");
        var a = AddFollow(host.World, "a", target.Transform, new Vector3(0, 10, -10));
        var b = AddFollow(host.World, "b", target.Transform, new Vector3(0, 30, -5), enabled: false);
        b.FieldOfView = 40f;
        host.RunFrames(2);

        b.SceneObject.SetActive(true);
        host.RunSeconds(0.5f);
        var cams = host.World.Cameras;
        Assert.True(cams.IsBlending);
        Assert.Same(b, cams.ActiveFollowCamera);
        // Halfway through, the height must lie well between the poses at 10 and 30 and the field
        // of view must not yet have reached 40, which rules out a jump to either end.
        Assert.InRange(main.Transform.Position.Y, 12f, 28f);
        Assert.InRange(main.FieldOfView, 41f, 59f);

        // Brings the total to 1.05 seconds, just past the end of the blend.
        host.RunSeconds(0.55f);
        Assert.False(cams.IsBlending);
        AssertNear(new Vector3(0, 30, -5), main.Transform.Position);
        Assert.True(MathUtil.Angle(b.Rotation, main.Transform.Rotation) < 0.01f);
        Assert.Equal(40f, main.FieldOfView, 3);

        // Switching the new one off blends back to the one still on.
        b.Enabled = false;
        host.RunFrames(1);
        Assert.True(cams.IsBlending);
        Assert.Same(a, cams.ActiveFollowCamera);
        host.RunSeconds(1.05f);
        AssertNear(new Vector3(0, 10, -10), main.Transform.Position);
    }

    [Fact]
    public void Higher_priority_wins_whatever_the_order_and_ties_go_to_the_latest()
    {
        var (host, _) = CameraScene.Create();
        var target = host.World.CreateObject("target");
        var high = AddFollow(host.World, "high", target.Transform, Vector3.UnitY);
        high.Priority = 20;
        // Added after the priority-20 camera and left at its default priority, so being the newest
        // is not enough to win.
        AddFollow(host.World, "low", target.Transform, Vector3.UnitX);
        host.RunFrames(1);
        Assert.Same(high, host.World.Cameras.ActiveFollowCamera);

        var tie = AddFollow(host.World, "tie", target.Transform, Vector3.UnitZ);
        tie.Priority = 20;
        host.RunFrames(1);
        Assert.Same(tie, host.World.Cameras.ActiveFollowCamera);
    }

    [Fact]
    public void A_framing_camera_keeps_its_rotation_at_the_camera_distance()
    {
        var (host, main) = CameraScene.Create();
        var target = host.World.CreateObject("target");
        target.Transform.Position = new Vector3(2, 0, 2);
        var cam = AddFollow(host.World, "frame", target.Transform, Vector3.Zero);
        cam.Body = FollowCameraBody.Framing;
        // The rotation is an input here: the body backs away from the target along this forward,
        // 27 units and later 37.
        cam.Transform.Rotation = MathUtil.Euler(45f, 0f, 0f);
        cam.CameraDistance = 27f;
        host.RunFrames(1);

        AssertNear(target.Transform.Position - (cam.Transform.Forward * 27f), main.Transform.Position);
        Assert.Equal(27f, Vector3.Distance(main.Transform.Position, target.Transform.Position), 3);

        cam.CameraDistance = 37f;
        host.RunFrames(1);
        Assert.Equal(37f, Vector3.Distance(main.Transform.Position, target.Transform.Position), 3);
    }

    private static FollowCamera AddFollow(World world, string name, Transform target, Vector3 offset, bool enabled = true)
    {
        var obj = world.CreateObject(name);
        if (!enabled)
        {
            // Has to come before AddComponent, so that the follow camera is not switched on as it
            // is added.
            obj.SetActive(false);
        }

        return obj.AddComponent<FollowCamera>(f =>
        {
            f.Target = target;
            f.Offset = offset;
            f.LookAtTarget = true;
        });
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

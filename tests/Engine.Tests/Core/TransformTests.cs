/*
 * Checks how a transform derives its world pose from its parents, how reparenting treats that
 * pose, and the rotation helpers behind it. Most tests build loose SceneObjects without a host and
 * read the pose straight after a change. Only the test about destroyed objects needs a world,
 * since destruction and the list of root objects belong to it.
 */
using System.Numerics;

namespace FishShop.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, as rotations leave small float errors that exact equality would
    /// reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90° turns +Z toward +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // The child's pose was already read above, so this also shows that a parent's move reaches
        // it afterwards.
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(0, 0, 7);
        b.Transform.LocalRotation = MathUtil.Euler(0, 45, 0);
        var c = new SceneObject("c", a);
        c.Transform.LocalPosition = new Vector3(1, 2, 3);
        var world = c.Transform.Position;

        // The world position (4, 2, 3) stays, so the local one is recomputed against b's place and
        // 45° yaw, to about (5.66, 2, 0).
        c.Transform.SetParent(b.Transform, keepWorldPose: true);
        Near(world, c.Transform.Position);

        c.Transform.SetParent(a.Transform, keepWorldPose: false);
        // The parent has neither rotation nor scale, so the world position is the plain sum of
        // both local positions.
        Near(new Vector3(3, 0, 0) + c.Transform.LocalPosition, c.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(10, 200, 35)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // Compares rotations and not angles, because different angle triples can describe the same
        // rotation.
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var o = new SceneObject("o");
        o.Transform.LookAt(new Vector3(-5, 0, 0));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void A_destroyed_object_takes_no_children_and_stays_where_it_was_left()
    {
        var host = TestWorld.With(b =>
        {
            b.Add("gone");
            b.Add("kept");
        });
        // Both are fetched before the destruction, which shortens the list and shifts its indices.
        var gone = host.World.RootObjects[0];
        var kept = host.World.RootObjects[1];
        host.World.Destroy(gone);
        host.RunFrames(1);

        Assert.Throws<InvalidOperationException>(() => kept.Transform.SetParent(gone.Transform));
        Assert.Throws<InvalidOperationException>(() => host.World.CreateObject("child", gone.Transform));
        // Unlike the two attempts above, this one does not throw; it simply has no effect, as the
        // checks below show.
        gone.Transform.SetParent(kept.Transform);

        Assert.Null(kept.Transform.Parent);
        Assert.Equal(0, kept.Transform.ChildCount);
        Assert.Null(gone.Transform.Parent);
        Assert.Equal(["kept"], host.World.RootObjects.Select(o => o.Name));
    }
}

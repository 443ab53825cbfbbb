/*
 * Builds short chains of scene objects, changes one link and checks the world pose, the Version or
 * the local position read afterwards. Expected values are either worked by hand or come from
 * Expected, which multiplies the local values along the Parent links and so doesn't depend on any
 * cached world pose. Near compares positions within a small tolerance, and QuaternionComparer does
 * the same for rotations.
 */
using System.Numerics;

namespace FishShop.Engine.Tests.Core;

/// <summary>
/// World poses are worked out when read. Whatever was read (and cached) before, a read after any change up
/// the chain (a move, a turn, a new parent) gives the pose the chain describes now.
/// </summary>
public sealed class LazyWorldPoseTests
{
    /// <summary>
    /// The change made after the child has been reparented. MoveOldParent must not show in the
    /// child's pose, as that link has left its chain; the others all must.
    /// </summary>
    public enum Step
    {
        MoveOldParent,
        MoveNewParent,
        TurnNewParent,
        ScaleGrandparent,
        MoveChildItself,
    }

    [Theory]
    [InlineData(false, Step.MoveOldParent)]
    [InlineData(false, Step.MoveNewParent)]
    [InlineData(false, Step.TurnNewParent)]
    [InlineData(false, Step.ScaleGrandparent)]
    [InlineData(false, Step.MoveChildItself)]
    [InlineData(true, Step.MoveOldParent)]
    [InlineData(true, Step.MoveNewParent)]
    [InlineData(true, Step.TurnNewParent)]
    [InlineData(true, Step.ScaleGrandparent)]
    [InlineData(true, Step.MoveChildItself)]
    public void A_reparented_object_and_its_child_read_the_pose_of_their_new_chain(bool keepWorldPose, Step then)
    {
        var grand = new SceneObject("grand");
        var oldParent = new SceneObject("old", grand);
        oldParent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var newParent = new SceneObject("new", grand);
        newParent.Transform.LocalPosition = new Vector3(0, 0, 5);
        newParent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        // Under the old parent at x = 10 the child's local x of 1 gives a world x of 11, and the
        // tip sits one unit above it.
        var child = new SceneObject("child", oldParent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var tip = new SceneObject("tip", child);
        tip.Transform.LocalPosition = new Vector3(0, 1, 0);

        // Read everything once so every link holds a cached pose.
        Near(new Vector3(11, 0, 0), child.Transform.Position);
        Near(new Vector3(11, 1, 0), tip.Transform.Position);
        // The new parent isn't in the child's chain yet, so the reads above did not touch it.
        _ = newParent.Transform.Position;

        // With keepWorldPose the local values are refitted to the new parent; without it they stay
        // and the object lands elsewhere. Expected reads the local values afterwards, so one check
        // serves both cases.
        child.Transform.SetParent(newParent.Transform, keepWorldPose);
        switch (then)
        {
            case Step.MoveOldParent:
                oldParent.Transform.LocalPosition = new Vector3(-50, 0, 0);
                break;
            case Step.MoveNewParent:
                newParent.Transform.LocalPosition += new Vector3(0, 3, 0);
                break;
            case Step.TurnNewParent:
                newParent.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
                break;
            case Step.ScaleGrandparent:
                grand.Transform.LocalScale = new Vector3(2);
                break;
            default:
                child.Transform.LocalPosition += new Vector3(0, 0, 1);
                break;
        }

        Near(Expected(child.Transform), child.Transform.Position);
        // The tip was never reparented itself; it must still notice that the chain above its
        // parent is another one.
        Near(Expected(tip.Transform), tip.Transform.Position);
        // Parent turn times local turn: with System.Numerics quaternions the right-hand one is
        // applied first.
        Assert.Equal(child.Transform.Rotation, Quaternion.Normalize(newParent.Transform.Rotation * child.Transform.LocalRotation), QuaternionComparer.Instance);
    }

    [Fact]
    public void The_version_changes_when_something_up_the_chain_moves_and_only_then()
    {
        var root = new SceneObject("root");
        var other = new SceneObject("other");
        var child = new SceneObject("child", root);
        var tip = new SceneObject("tip", child);
        // Versions are compared for equality only, so nothing here relies on them counting
        // upwards.
        var seen = tip.Transform.Version;

        other.Transform.LocalPosition = Vector3.One;
        _ = other.Transform.Position;
        Assert.Equal(seen, tip.Transform.Version);

        // Every object here stands at the origin, so this turn changes the tip's rotation but not
        // its position, and the version must still change.
        root.Transform.LocalRotation = MathUtil.Euler(0, 45, 0);
        Assert.NotEqual(seen, tip.Transform.Version);
        seen = tip.Transform.Version;

        tip.Transform.SetParent(other.Transform, false);
        Assert.NotEqual(seen, tip.Transform.Version);
        seen = tip.Transform.Version;

        // The old chain no longer counts.
        child.Transform.LocalPosition = new Vector3(7, 0, 0);
        Assert.Equal(seen, tip.Transform.Version);
    }

    [Fact]
    public void Setting_a_world_position_under_a_moved_parent_uses_the_parent_as_it_is_now()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.Position = new Vector3(5, 0, 0);
        // World x 5 under a parent at x 1 leaves a local x of 4.
        Near(new Vector3(4, 0, 0), child.Transform.LocalPosition);

        // Parent moved and turned with no read in between, so the setter itself must take in the
        // new pose before it converts to local.
        parent.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        child.Transform.Position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 0, 0), child.Transform.Position);
        Near(parent.Transform.InverseTransformPoint(new Vector3(5, 0, 0)), child.Transform.LocalPosition);
    }

    // The pose worked out from scratch, link by link from the root.
    private static Vector3 Expected(Transform t)
    {
        var m = Matrix4x4.Identity;
        for (var link = t; link != null; link = link.Parent)
        {
            // Scale, then turn, then offset. The translation is written last, so a link's own
            // scale leaves its offset alone while its parents' scale does not.
            var local = Matrix4x4.CreateScale(link.LocalScale) * Matrix4x4.CreateFromQuaternion(link.LocalRotation);
            local.Translation = link.LocalPosition;
            // Row-vector order: the walk goes from the object up to the root, and each parent
            // multiplies on the right. Offsets of 1 and then 10 along x end at 11.
            m *= local;
        }

        return m.Translation;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class QuaternionComparer : IEqualityComparer<Quaternion>
    {
        public static readonly QuaternionComparer Instance = new();

        // q and -q are the same turn.
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-4f;

        /// <summary>
        /// Equality has a tolerance, so no finer hash could promise equal values equal codes; a
        /// constant keeps the contract.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}

/*
 * Checks how a NavObstacle's footprint changes the walkable floor and the routes agents take over
 * it. Make loads a 20 x 20 floor through NavTestScene and then adds the obstacle object to the
 * running world. From there a test either asks the area about single points through Walkable, or
 * gives the walker a target and runs frames until it arrives. Switching or resizing an obstacle
 * shows at the next query with no frame run, while a moved transform is not seen until the area is
 * marked dirty.
 */
using System.Numerics;
using FishShop.Engine.Navigation;

namespace FishShop.Engine.Tests.Navigation;

public sealed class NavObstacleTests
{
    /// <summary>
    /// Lies on the straight line z = 10 that the walkers take from x = 4 to x = 16. The tests
    /// repeat its 10s as literals, so moving it means changing those too.
    /// </summary>
    private static readonly Vector3 WallCentre = new(10f, 0f, 10f);

    /// <summary>A 20 x 20 floor with an obstacle object at <paramref name="at"/> carrying the given footprint.</summary>
    private static (NavTestScene Scene, NavObstacle Obstacle) Make(Vector3 at, Action<NavObstacle> footprint, params Vector3[] walkers)
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(), walkers);
        var obj = scene.Host.World.CreateObject("crate");
        // The position is set before the component is added, because moving the object afterwards
        // would leave the area unaware of it until MarkDirty.
        obj.Transform.Position = at;
        var obstacle = obj.AddComponent(footprint);
        return (scene, obstacle);
    }

    private static bool Walkable(NavTestScene scene, float x, float z) => scene.Area.IsWalkable(new Vector3(x, 0f, z));

    [Fact]
    public void WalkerGoesAroundAFootprintAndNeverSetsFootInIt()
    {
        // A wall 2 wide and 12 long across the straight line from start to goal.
        var start = new Vector3(4f, 0f, 10f);
        var goal = new Vector3(16f, 0f, 10f);
        var (scene, _) = Make(WallCentre, o => o.Size = new Vector2(2f, 12f), start);
        scene.Walker.Target = goal;
        var travelled = 0f;
        var last = start;

        var arrived = scene.Host.RunUntil(
            () =>
            {
                var p = scene.Agent.Transform.Position;
                // The 2 x 12 footprint covers x 9 to 11 and z 4 to 16. The comparisons are strict,
                // so a walker sliding exactly along an edge passes.
                Assert.False(MathF.Abs(p.X - 10f) < 1f && MathF.Abs(p.Z - 10f) < 6f, $"walked into the footprint at {p}");
                travelled += Vector3.Distance(last, p);
                last = p;
                // Two recorded ticks are required first, so a remaining distance of zero read
                // before the walker has set its destination does not pass for an arrival.
                return scene.Walker.Remaining.Count > 1 && scene.Agent.RemainingDistance <= 0f;
            },
            20f);

        Assert.True(arrived);
        Assert.Equal(goal.X, scene.Agent.Transform.Position.X, 2);
        Assert.Equal(goal.Z, scene.Agent.Transform.Position.Z, 2);
        // The straight line is 12 long. Around the corners (9, 4) and (11, 4) it is 2 x sqrt(61) +
        // 2, about 17.6, so 16 separates the two routes.
        Assert.True(travelled > 16f, $"went straight through: {travelled}");
    }

    /// <summary>
    /// A value added here without its own case in the switch below would run as ShrinkToNothing,
    /// which is the default branch.
    /// </summary>
    public enum Removal
    {
        SwitchOff,
        DeactivateObject,
        DestroyObject,
        ShrinkToNothing,
    }

    [Theory]
    [InlineData(Removal.SwitchOff)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.ShrinkToNothing)]
    public void AFootprintThatGoesAwayIsWalkableAgain(Removal how)
    {
        var (scene, obstacle) = Make(WallCentre, o => o.Size = new Vector2(4f, 4f));
        var version = scene.Area.Version;
        Assert.False(Walkable(scene, 10f, 10f));
        Assert.True(scene.Area.SamplePosition(new Vector3(10f, 0f, 10f), out var outside));
        // The larger of the two axis offsets measures distance to a square: 2 is the edge of the 4
        // x 4 footprint, and 0.01 allows for rounding.
        Assert.True(MathF.Max(MathF.Abs(outside.X - 10f), MathF.Abs(outside.Z - 10f)) >= 2f - 0.01f, $"sampled inside at {outside}");

        switch (how)
        {
            case Removal.SwitchOff:
                obstacle.Enabled = false;
                break;
            case Removal.DeactivateObject:
                obstacle.SceneObject.SetActive(false);
                break;
            case Removal.DestroyObject:
                scene.Host.World.Destroy(obstacle.SceneObject);
                // Destruction gets a frame to take effect; the other removals are checked without
                // one.
                scene.Host.RunFrames(1);
                break;
            default:
                obstacle.Size = Vector2.Zero;
                break;
        }

        Assert.True(Walkable(scene, 10f, 10f));
        Assert.True(scene.Area.SamplePosition(new Vector3(10f, 0f, 10f), out var back));
        // A point that is already walkable comes back unmoved, not snapped to a cell centre.
        Assert.Equal(new Vector3(10f, 0f, 10f), back);
        Assert.True(scene.Area.Version > version);
        // 400 square units at four 0.5 x 0.5 cells each: all 1600 cells are free again, with none
        // left blocked at the old edges.
        Assert.Equal(400 * 4, scene.Area.WalkableCellCount);

        // A destroyed object cannot be brought back. For the other cases all three settings are
        // restored, and the two that were not changed simply keep their values.
        if (how != Removal.DestroyObject)
        {
            // And back on, it blocks again.
            obstacle.Enabled = true;
            obstacle.SceneObject.SetActive(true);
            obstacle.Size = new Vector2(4f, 4f);
            Assert.False(Walkable(scene, 10f, 10f));
        }
    }

    // A 6 x 1 box at (10, 10): unturned it runs along X; turned, along its turned local X.
    // System.Numerics turns +X toward -Z for a positive yaw.
    [Theory]
    [InlineData(0f, 12.5f, 10f, 10f, 12.5f)]
    [InlineData(90f, 10f, 7.5f, 12.5f, 10f)]
    [InlineData(-90f, 10f, 12.5f, 12.5f, 10f)]
    [InlineData(45f, 11.75f, 8.25f, 11.75f, 11.75f)]
    public void ARotatedFootprintBlocksAlongItsTurnedAxis(float yaw, float blockedX, float blockedZ, float openX, float openZ)
    {
        var (scene, obstacle) = Make(WallCentre, o => o.Size = new Vector2(6f, 1f));
        obstacle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        scene.Area.MarkDirty();

        // The box reaches 3 along its length and 0.5 to each side. At 45 degrees the blocked point
        // is offset (1.75, -1.75), about 2.47 along the axis, and the open point is as far out but
        // square to it.
        Assert.False(Walkable(scene, 10f, 10f));
        Assert.False(Walkable(scene, blockedX, blockedZ));
        Assert.True(Walkable(scene, openX, openZ));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFootprintFollowsItsParentsPoseAndScaleAndItsOwnCentre(bool circle)
    {
        // Parent at (8, 8) scaled 2x; the obstacle's centre sits 1 local unit along X: world (10, 8).
        var scene = new NavTestScene(NavTestScene.OpenFloor());
        var shelf = scene.Host.World.CreateObject("shelf");
        shelf.Transform.Position = new Vector3(8f, 0f, 8f);
        shelf.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var crate = scene.Host.World.CreateObject("crate", shelf.Transform);
        crate.AddComponent<NavObstacle>(o =>
        {
            o.Center = new Vector2(1f, 0f);
            if (circle)
            {
                o.Radius = 1f;
            }
            else
            {
                o.Size = new Vector2(2f, 2f);
            }
        });

        // 2 x 2 local at scale 2: 4 x 4 (or a circle of radius 2) around (10, 8).
        Assert.False(Walkable(scene, 10f, 8f));
        // This point needs both the scaled centre and the scaled size: unscaled, the shape would
        // sit at (9, 8) and end at x = 10.
        Assert.False(Walkable(scene, 11.6f, 8f));
        Assert.False(Walkable(scene, 10f, 6.4f));
        Assert.True(Walkable(scene, 12.6f, 8f));
        Assert.True(Walkable(scene, 8f, 8f - 2.6f));
        // The offset (1.6, 1.6) is inside the box's half size of 2 but about 2.26 from the centre,
        // outside the circle. It is the one point where the two shapes differ.
        Assert.Equal(!circle, !Walkable(scene, 11.6f, 9.6f));
    }

    [Fact]
    public void AMovedFootprintTakesEffectWhenTheAreaIsMarkedDirty()
    {
        var (scene, obstacle) = Make(WallCentre, o => o.Size = new Vector2(2f, 2f));
        Assert.False(Walkable(scene, 10f, 10f));

        obstacle.Transform.Position = new Vector3(4f, 0f, 4f);
        // The old spot still blocks, because a changed transform does not rebake the area by
        // itself.
        Assert.False(Walkable(scene, 10f, 10f));

        scene.Area.MarkDirty();
        Assert.True(Walkable(scene, 10f, 10f));
        Assert.False(Walkable(scene, 4f, 4f));
    }

    [Fact]
    public void AFootprintSwitchedOnInAWalkersWayMakesItGoAround()
    {
        var start = new Vector3(4f, 0f, 10f);
        var goal = new Vector3(16f, 0f, 10f);
        var (scene, obstacle) = Make(WallCentre, o => o.Size = new Vector2(2f, 12f), start);
        obstacle.Enabled = false;
        scene.Walker.Target = goal;
        scene.Host.RunSeconds(0.5f);
        // The walker must still be short of the footprint's edge at x = 9, so that the obstacle
        // appears ahead of it and not on top of it.
        Assert.True(scene.Agent.Transform.Position.X < 8f);
        // Two corners, start and goal, show that the path was planned straight through while the
        // obstacle was off.
        Assert.Equal(2, scene.Agent.Corners.Count);

        obstacle.Enabled = true;
        var arrived = scene.Host.RunUntil(
            () =>
            {
                var p = scene.Agent.Transform.Position;
                Assert.False(MathF.Abs(p.X - 10f) < 1f && MathF.Abs(p.Z - 10f) < 6f, $"walked into the footprint at {p}");
                return scene.Agent.RemainingDistance <= 0f;
            },
            20f);

        Assert.True(arrived);
        Assert.Equal(goal.X, scene.Agent.Transform.Position.X, 2);
    }

    [Fact]
    public void AuthoredObstaclesAndFootprintsBothCount()
    {
        var (scene, _) = Make(WallCentre, o => o.Radius = 1f);
        scene.Area.AddObstacleRectangle(new Vector2(2f, 2f), new Vector2(4f, 4f));

        Assert.False(Walkable(scene, 10f, 10f));
        Assert.False(Walkable(scene, 3f, 3f));
        Assert.True(Walkable(scene, 6f, 6f));
        // The authored rectangle belongs to the area itself, so the world's obstacle list holds
        // just the component.
        Assert.Single(scene.Host.World.Navigation.Obstacles);
    }

    [Fact]
    public void NonsenseShapesAreRefused()
    {
        var (_, obstacle) = Make(WallCentre, _ => { });

        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Size = new Vector2(-1f, 1f));
        // NaN needs its own case because every ordered comparison with it is false, so a plain
        // test for negative values would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Size = new Vector2(float.NaN, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Radius = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Radius = float.PositiveInfinity);
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Center = new Vector2(float.NaN, 0f));
        // One by one is the default size, and the refused assignments must leave it untouched.
        Assert.Equal(Vector2.One, obstacle.Size);
    }
}

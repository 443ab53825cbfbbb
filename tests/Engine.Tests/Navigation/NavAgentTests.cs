/*
 * Drives a NavAgent over small floors in a headless host and checks how it walks, brakes, turns,
 * warps and plans again. Each test builds a NavTestScene, gives a goal through Walker.Target or
 * SetDestination, runs frames and then reads the agent's state. The walker's Remaining list holds
 * the recorded distances, which lets a test judge the whole walk and not just its end. Time
 * advances only through the Run calls, and the expected figures count 60 frames to a second.
 */
using System.Numerics;

namespace FishShop.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    private static readonly Vector3 Start = new(2f, 0f, 2f);
    /// <summary>
    /// Lies 13 units from Start along +X with the same Z, so on open floor progress can be read
    /// from X alone.
    /// </summary>
    private static readonly Vector3 Goal = new(15f, 0f, 2f);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 0f, 0f)]
    [InlineData(0.5f, 2f, 0.25f)]
    public void WalkerArrivesWithinStoppingDistanceAndRemainingDistanceOnlyShrinks(float stopping, float height, float offset)
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(height), Start);
        scene.Agent.StoppingDistance = stopping;
        scene.Agent.BaseOffset = offset;
        scene.Walker.Target = Goal;

        // RemainingDistance is 0 while there is no path, so the count keeps the wait from ending
        // before the walk has begun.
        Assert.True(scene.Host.RunUntil(() => scene.Walker.Remaining.Count > 1 && scene.Agent.RemainingDistance <= stopping, 10f));
        // Runs on after arrival, so that a late slide or a growing distance would still land in
        // the record.
        scene.Host.RunFrames(30);

        var r = scene.Walker.Remaining;
        Assert.Equal(13f, r[0], 1);
        for (var i = 1; i < r.Count; i++)
        {
            Assert.True(r[i] <= r[i - 1], $"remaining distance grew at frame {i}: {r[i - 1]} -> {r[i]}");
        }

        var p = scene.Agent.Transform.Position;
        // The agent halts short of the goal by the stopping distance: with 1.5 it ends near X =
        // 13.5.
        Assert.InRange(Goal.X - p.X, stopping - 0.01f, stopping + 0.01f);
        // The offset is added to the floor's height: 2 + 0.25 gives 2.25 in the third case.
        Assert.Equal(height + offset, p.Y, 4);
        Assert.Equal(Vector3.Zero, scene.Agent.Velocity);
        Assert.True(scene.Agent.HasPath);
    }

    [Fact]
    public void WalkerSpeedsUpNoFasterThanItsAccelerationAndNeverPassesItsTopSpeed()
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(), Start);
        scene.Agent.Speed = 3f;
        scene.Agent.Acceleration = 6f;
        // Sets the path before the first frame, so that frame already accelerates and speeds[0] is
        // 6 / 60 = 0.1.
        scene.Agent.SetDestination(Goal);
        scene.Walker.Target = Goal;
        var speeds = new List<float>();

        for (var i = 0; i < 60; i++)
        {
            scene.Host.RunFrames(1);
            speeds.Add(scene.Agent.Velocity.Length());
        }

        Assert.Equal(0.1f, speeds[0], 3);
        Assert.All(speeds, s => Assert.InRange(s, 0f, 3f));
        // Top speed takes 3 / 6 = 0.5 s, or 30 frames, so sample 40 is well past it. The goal is
        // still over 10 units away, too far for braking to lower the speed.
        Assert.Equal(3f, speeds[40], 3);
    }

    [Fact]
    public void StoppedWalkerStaysPutAndWalksOnWhenResumed()
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(), Start);
        scene.Walker.Target = Goal;
        scene.Host.RunSeconds(1f);

        // With the velocity zeroed there is nothing left to brake, so the position can be compared
        // exactly. The next test leaves the velocity alone and gets a braking distance instead.
        scene.Agent.Velocity = Vector3.Zero;
        scene.Agent.IsStopped = true;
        var held = scene.Agent.Transform.Position;
        scene.Host.RunSeconds(1f);

        Assert.Equal(held, scene.Agent.Transform.Position);
        // Stopping must keep the path, or the distance would read 0 and there would be nothing to
        // resume.
        Assert.True(scene.Agent.RemainingDistance > 1f);

        scene.Agent.IsStopped = false;
        Assert.True(scene.Host.RunUntil(() => scene.Agent.RemainingDistance <= 0f, 10f));
        Assert.Equal(Goal.X, scene.Agent.Transform.Position.X, 3);
    }

    [Fact]
    public void StoppingWithoutZeroingTheVelocityBrakesToAHalt()
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(), Start);
        scene.Walker.Target = Goal;
        scene.Host.RunSeconds(1f);

        scene.Agent.IsStopped = true;
        var x = scene.Agent.Transform.Position.X;
        // Braking from 3.5 at 8 per second takes about 0.44 s, so one second is enough to come to
        // rest.
        scene.Host.RunSeconds(1f);

        // From 3.5 u/s at 8 u/s^2 the agent needs about 0.77 units to stop.
        Assert.InRange(scene.Agent.Transform.Position.X - x, 0.5f, 1f);
        Assert.Equal(Vector3.Zero, scene.Agent.Velocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchedOffWalkerFreezesAndCarriesOnWhenSwitchedOn(bool deactivateObject)
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(), Start);
        scene.Walker.Target = Goal;
        scene.Host.RunSeconds(1f);

        SwitchAgent(scene, deactivateObject, false);
        var held = scene.Agent.Transform.Position;
        scene.Host.RunSeconds(2f);
        Assert.Equal(held, scene.Agent.Transform.Position);

        // Only the switch is set back; no new destination is given, so the agent has to carry on
        // to the one it had.
        SwitchAgent(scene, deactivateObject, true);
        Assert.True(scene.Host.RunUntil(() => scene.Agent.RemainingDistance <= 0f && scene.Walker.Remaining.Count > 0, 10f));
        Assert.Equal(Goal.X, scene.Agent.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(15f, 2f, 90f)] // along +X
    [InlineData(5f, 15f, 0f)] // straight ahead (+Z)
    [InlineData(0f, 2f, 270f)] // toward -X
    public void WalkerTurnsAtItsAngularSpeedToFaceWhereItWalks(float x, float z, float expectedYaw)
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(), new Vector3(5f, 0f, 2f));
        scene.Agent.AngularSpeed = 90f;
        scene.Walker.Target = new Vector3(x, 0f, z);

        // Two frames at 90 degrees per second turn the agent by at most 2 * 90 / 60 = 3 degrees. A
        // larger early yaw would mean that it snapped round.
        scene.Host.RunFrames(2);
        var early = YawOf(scene.Agent.Transform.Forward);
        // The largest turn here is 90 degrees, also toward 270 by the shorter way, and takes one
        // second; the rest is margin.
        scene.Host.RunSeconds(1.5f);

        Assert.InRange(AngleBetween(early, 0f), 0f, 2f * 90f / 60f + 0.01f);
        Assert.InRange(AngleBetween(YawOf(scene.Agent.Transform.Forward), expectedYaw), 0f, 0.5f);
    }

    // Once it faces its way the walker stops working out its turn; turned by hand (or with its parent)
    // while it walks on the same way, it must turn back.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WalkerFacingItsWayTurnsBackWhenTurnedByHandOrWithItsParent(bool parentTurns)
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(), new Vector3(2f, 0f, 2f));
        var agent = scene.Agent;
        agent.AngularSpeed = 180f;
        scene.Walker.Target = new Vector3(18f, 0f, 2f);
        scene.Host.RunSeconds(1f);
        Assert.InRange(AngleBetween(YawOf(agent.Transform.Forward), 90f), 0f, 0.5f);

        if (parentTurns)
        {
            var holder = scene.Host.World.CreateObject("holder");
            // The holder stands where the agent is, so turning it spins the agent on the spot
            // instead of swinging it aside.
            holder.Transform.Position = agent.Transform.Position;
            agent.Transform.SetParent(holder.Transform);
            // The agent already faces 90, so the parent's 90 brings it to 180, the same yaw the
            // other branch sets directly. Both cases can then share the checks below.
            holder.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        }
        else
        {
            agent.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        }

        Assert.InRange(AngleBetween(YawOf(agent.Transform.Forward), 180f), 0f, 0.5f);
        // Turning back 90 degrees at 180 per second takes 0.5 s, and the goal is far enough away
        // that the agent is still walking.
        scene.Host.RunSeconds(1.5f);
        Assert.InRange(AngleBetween(YawOf(agent.Transform.Forward), 90f), 0f, 0.5f);
    }

    [Fact]
    public void WalkerTurnsNotWhenToldNotTo()
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(), Start);
        scene.Agent.UpdateRotation = false;
        scene.Walker.Target = Goal;

        scene.Host.RunSeconds(1f);

        Assert.Equal(Quaternion.Identity, scene.Agent.Transform.Rotation);
    }

    [Theory]
    [InlineData(5f, 7f, 5f, 7f)]
    [InlineData(25f, -3f, 20f, 0f)] // off the area: placed on its nearest corner
    public void WarpPlacesTheWalkerAtRestWithoutAPath(float x, float z, float expectX, float expectZ)
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(1f), Start);
        scene.Agent.SetDestination(Goal);
        scene.Host.RunSeconds(0.5f);

        // Only X and Z choose the landing point: the 9 is dropped for the floor's height of 1. A
        // point off the area still counts as a success.
        Assert.True(scene.Agent.Warp(new Vector3(x, 9f, z)));
        // One frame more shows that the old destination does not set the agent walking again.
        scene.Host.RunFrames(1);

        var p = scene.Agent.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(expectX, expectZ)), 0f, 0.01f);
        Assert.Equal(1f, p.Y);
        Assert.False(scene.Agent.HasPath);
        Assert.Equal(0f, scene.Agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, scene.Agent.Velocity);
    }

    [Fact]
    public void WalkerMovedByHandWhileSwitchedOffPlansAgainFromItsNewPlace()
    {
        // A pooled fish: switched off, moved elsewhere, switched on again with the same destination.
        var scene = new NavTestScene(NavTestScene.OpenFloor(), Start);
        scene.Walker.Target = Goal;
        scene.Host.RunSeconds(1f);

        scene.Agent.Enabled = false;
        scene.Agent.Transform.Position = new Vector3(15f, 0f, 18f);
        scene.Agent.Enabled = true;
        scene.Host.RunFrames(1);

        // From (15, 18) to the goal at (15, 2) is 16 units, a figure that only a plan from the new
        // place can give.
        Assert.Equal(16f, scene.Agent.RemainingDistance, 1);
        Assert.True(scene.Host.RunUntil(() => scene.Agent.RemainingDistance <= 0f, 10f));
        // This walk runs along Z, so X would prove nothing.
        Assert.Equal(Goal.Z, scene.Agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void DestinationSetEveryFramePlansOnlyWhenItReallyMoves()
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(), Start);
        scene.Agent.SetDestination(Goal);
        // Corners[0] is the point the path was planned from. While the agent walks away from it,
        // an unchanged value means the old plan was kept and a changed one means a new plan.
        var plannedFrom = scene.Agent.Corners[0];
        scene.Host.RunSeconds(0.5f);

        // A shift of 0.01 is too small to plan again, while the full unit below is enough.
        scene.Agent.SetDestination(Goal + new Vector3(0f, 0f, 0.01f));
        Assert.Equal(plannedFrom, scene.Agent.Corners[0]);

        scene.Agent.SetDestination(Goal + new Vector3(0f, 0f, 1f));
        Assert.NotEqual(plannedFrom, scene.Agent.Corners[0]);
        Assert.Equal(Goal.Z + 1f, scene.Agent.Destination.Z, 3);
    }

    [Fact]
    public void WalkerGoesAroundAnObstacleWithoutSteppingOnIt()
    {
        var scene = new NavTestScene(a =>
        {
            a.AddRectangle(Vector2.Zero, new Vector2(20f, 20f));
            // Starts below the floor's edge at Z = 0, which leaves no way underneath; the agent
            // must go round by Z above 12.
            a.AddObstacleRectangle(new Vector2(6f, -1f), new Vector2(10f, 12f));
        }, Start);
        scene.Walker.Target = Goal;

        var ok = scene.Host.RunUntil(() =>
        {
            // Asserted inside the condition, so it is checked along the way and not just at the
            // end.
            Assert.True(scene.Area.IsWalkable(scene.Agent.Transform.Position));
            return scene.Walker.Remaining.Count > 1 && scene.Agent.RemainingDistance <= 0f;
        }, 20f);

        Assert.True(ok);
        Assert.Equal(Goal.X, scene.Agent.Transform.Position.X, 3);
    }

    /// <summary>
    /// Switches either the whole scene object or the agent component alone; both must freeze the
    /// walk and let it go on.
    /// </summary>
    private static void SwitchAgent(NavTestScene scene, bool deactivateObject, bool on)
    {
        if (deactivateObject)
        {
            scene.Agent.SceneObject.SetActive(on);
        }
        else
        {
            scene.Agent.Enabled = on;
        }
    }

    /// <summary>
    /// Yaw in degrees from +Z toward +X, in the order Atan2(X, Z). Forward (1, 0, 0) gives 90, and
    /// (-1, 0, 0) gives -90, which wraps to 270.
    /// </summary>
    private static float YawOf(Vector3 forward) => MathUtil.Wrap360(MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg);

    /// <summary>
    /// The shorter way round between two yaws, from 0 to 180. For 350 and 10 the wrapped difference
    /// is 340, and 360 - 340 gives 20.
    /// </summary>
    private static float AngleBetween(float a, float b)
    {
        var d = MathF.Abs(MathUtil.Wrap360(a - b));
        return MathF.Min(d, 360f - d);
    }
}

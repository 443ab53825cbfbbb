/*
 * Checks the paths and point queries of NavArea, and how the world's Navigation picks among
 * several areas. Each test builds its floor from rectangles, polygons and circles, asks for a path
 * or a point, and compares the answer with geometry worked out by hand. Detour supplies the
 * blocked layouts together with their shortest possible lengths, and Length measures what came
 * back. FindPath writes its corners into a list owned by the caller, which the tests reuse between
 * calls. Shapes are given as Vector2, whose Y stands for the world's Z.
 */
using System.Numerics;
using FishShop.Engine.Navigation;

namespace FishShop.Engine.Tests.Navigation;

public sealed class NavPathTests
{
    /// <summary>
    /// Each name picks a case in Detour, where "concave area" is the one that falls through to the
    /// default.
    /// </summary>
    public static TheoryData<string> DetourCases => new() { "wall", "polygon wall", "circle", "concave area" };

    [Theory]
    [MemberData(nameof(DetourCases))]
    public void PathBendsAroundWhatBlocksTheStraightLineAndStaysNearTheShortestRoute(string name)
    {
        var (build, from, to, blocked, shortest) = Detour(name);
        var scene = new NavTestScene(build);
        var corners = new List<Vector3>();

        Assert.True(scene.Host.World.Navigation.FindPath(from, to, corners));

        Assert.Equal(from.X, corners[0].X, 3);
        Assert.Equal(to.Z, corners[^1].Z, 3);
        for (var i = 1; i < corners.Count; i++)
        {
            // Samples each segment about a hundred times, since two free corners can still have a
            // blocked stretch between them.
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                Assert.False(blocked(new Vector2(p.X, p.Z)), $"{name}: segment {i} crosses the blocked part at {p}");
            }
        }

        // A cell-by-cell staircase would have a corner per step; a pulled string needs only a few. Its
        // corners sit on centres of the 0.5 cells beside the obstacle, so it runs a little long.
        Assert.InRange(corners.Count, 3, 5);
        // The lower bound matters too: a path shorter than the shortest route must have cut
        // through something.
        Assert.InRange(Length(corners), shortest - 0.01f, shortest + 1.25f);
    }

    // An area remembers the last few routes between cells; asked again (from other points of the same
    // cells, after other questions pushed some out) it must answer as an area asked for the first time.
    [Fact]
    public void PathsAskedAgainAnswerAsAFreshAreaDoes()
    {
        static void Build(NavArea a)
        {
            a.AddRectangle(Vector2.Zero, new Vector2(20f, 20f));
            // This wall leaves a gap only at the bottom (Z below 3) and the next only at the top
            // (Z above 17). Every route between the outer strips therefore has to bend.
            a.AddObstacleRectangle(new Vector2(4f, 3f), new Vector2(6f, 21f));
            a.AddObstacleRectangle(new Vector2(12f, -1f), new Vector2(14f, 17f));
        }

        var asked = new NavTestScene(Build);
        // A fixed seed asks the same questions on each run, so a failure can be repeated.
        var random = new Random(5);
        var starts = new List<Vector3>();
        var goals = new List<Vector3>();
        for (var i = 0; i < 4; i++)
        {
            // Starts stay left of the first wall (X below 3.5) and goals right of the second (X
            // from 15), so both walls lie between them.
            starts.Add(new Vector3(random.NextSingle() * 3.5f, 0f, random.NextSingle() * 20f));
            goals.Add(new Vector3(15f + (random.NextSingle() * 5f), 0f, random.NextSingle() * 20f));
        }

        var corners = new List<Vector3>();
        var fresh = new List<Vector3>();
        for (var q = 0; q < 60; q++)
        {
            // Four starts and four goals make only 16 pairs, so 60 questions are bound to repeat
            // some.
            var (from, to) = (starts[random.Next(starts.Count)], goals[random.Next(goals.Count)]);
            // Moves the start by at most 0.05 on each axis, so a repeated pair still differs in
            // its exact start.
            var jitter = new Vector3((random.NextSingle() - 0.5f) * 0.1f, 0f, (random.NextSingle() - 0.5f) * 0.1f);
            var reached = asked.Area.FindPath(from + jitter, to, corners);

            // A new scene has no earlier questions behind it, which makes its answer the
            // reference. It must be built by the same Build.
            var once = new NavTestScene(Build);
            Assert.Equal(once.Area.FindPath(from + jitter, to, fresh), reached);
            Assert.Equal(fresh, corners);
            Assert.True(corners.Count > 2, "the walls should bend every path");
        }
    }

    [Fact]
    public void OpenGroundGivesAStraightLine()
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor(1.5f));
        var corners = new List<Vector3>();

        Assert.True(scene.Area.FindPath(new Vector3(1f, 0f, 1f), new Vector3(19f, 0f, 13f), corners));

        // Only the two ends remain, and they take the floor's height of 1.5 although the question
        // was asked at 0.
        Assert.Equal([new Vector3(1f, 1.5f, 1f), new Vector3(19f, 1.5f, 13f)], corners);
    }

    [Theory]
    [InlineData(25f, 5f, 20f, 5f)] // beyond the right edge
    [InlineData(-3f, -4f, 0f, 0f)] // beyond a corner
    [InlineData(9f, 10.2f, 9f, 9f)] // inside the obstacle: nearest free side
    public void DestinationOffTheAreaIsClampedToItsNearestWalkablePoint(float x, float z, float expectX, float expectZ)
    {
        var scene = new NavTestScene(a =>
        {
            a.AddRectangle(Vector2.Zero, new Vector2(20f, 20f));
            // For (9, 10.2) the bottom side is 1.2 away, the left 4, the top 4.8 and the right 6,
            // so the path should end near (9, 9).
            a.AddObstacleRectangle(new Vector2(5f, 9f), new Vector2(15f, 15f));
        });
        var corners = new List<Vector3>();

        // A clamped destination still counts as reached, unlike one that is walled off.
        Assert.True(scene.Area.FindPath(new Vector3(2f, 0f, 2f), new Vector3(x, 0f, z), corners));

        var end = corners[^1];
        Assert.True(scene.Area.IsWalkable(end));
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(expectX, expectZ)), 0f, 0.5f);
    }

    [Fact]
    public void UnreachableDestinationGivesAPartialPathToTheClosestReachablePoint()
    {
        // Two rooms with no door: the right one cannot be reached from the left.
        var scene = new NavTestScene(a =>
        {
            a.AddRectangle(Vector2.Zero, new Vector2(20f, 10f));
            // Sticks out past both edges of the floor, so no gap is left at either end.
            a.AddObstacleRectangle(new Vector2(9f, -1f), new Vector2(11f, 11f));
        });
        var corners = new List<Vector3>();

        // False means the goal was not reached, yet the corners are still filled and lead up to
        // the wall's near face at X = 9.
        Assert.False(scene.Area.FindPath(new Vector3(2f, 0f, 5f), new Vector3(18f, 0f, 5f), corners));

        Assert.InRange(corners[^1].X, 8f, 9f);
    }

    [Fact]
    public void AreaWithNothingWalkableFindsNoPath()
    {
        var scene = new NavTestScene(a => a.AddObstacleCircle(Vector2.Zero, 1f));
        // Filled beforehand, so the empty list at the end proves that a failed search clears what
        // was there.
        var corners = new List<Vector3> { Vector3.One };

        Assert.False(scene.Host.World.Navigation.FindPath(Vector3.Zero, Vector3.One, corners));
        Assert.Empty(corners);
    }

    [Theory]
    [InlineData(0f, 11.6f, false)] // just inside the obstacle
    [InlineData(0f, 12.4f, true)]
    [InlineData(1f, 12.4f, false)] // within the clearance
    [InlineData(1f, 13.6f, true)]
    public void ClearanceKeepsWalkersAwayFromObstacles(float clearance, float x, bool walkable)
    {
        var scene = new NavTestScene(a =>
        {
            a.CellSize = 0.25f;
            a.Clearance = clearance;
            a.AddRectangle(Vector2.Zero, new Vector2(20f, 20f));
            // The circle's edge is at X = 12, and a clearance of 1 moves the limit to 13. That is
            // why 12.4 is free in one case and blocked in the other. The probes lie at least 0.4
            // from the limit, more than one 0.25 cell.
            a.AddObstacleCircle(new Vector2(10f, 10f), 2f);
        });

        Assert.Equal(walkable, scene.Area.IsWalkable(new Vector3(x, 0f, 10.1f)));
    }

    [Fact]
    public void ChangingTheAreaRebakesOnTheNextQuery()
    {
        var scene = new NavTestScene(NavTestScene.OpenFloor());
        var version = scene.Area.Version;
        Assert.True(scene.Area.IsWalkable(new Vector3(10f, 0f, 10f)));

        scene.Area.AddObstacleCircle(new Vector2(10f, 10f), 2f);

        Assert.False(scene.Area.IsWalkable(new Vector3(10f, 0f, 10f)));
        // Two queries ran since the version was read, but it may rise only by one, for the single
        // change.
        Assert.Equal(version + 1, scene.Area.Version);
    }

    [Fact]
    public void AgentsBelongToTheNearestOfSeveralAreas()
    {
        var host = new Hosting.HeadlessHost([new SceneDefinition("two", 0, b =>
        {
            b.Add("sea").AddComponent<NavArea>(a => a.AddRectangle(Vector2.Zero, new Vector2(10f, 10f)));
            b.Add("shop").AddComponent<NavArea>(a =>
            {
                a.Height = 3f;
                a.AddRectangle(new Vector2(30f, 0f), new Vector2(40f, 10f));
            });
        })]);
        host.LoadScene(0);
        var nav = host.World.Navigation;

        // The point lies off both areas, 2 units from the sea's edge at X = 10 and 18 from the
        // shop's at X = 30. The next line mirrors this from the shop's side.
        Assert.Equal("sea", nav.FindArea(new Vector3(12f, 0f, 5f))!.Name);
        Assert.Equal("shop", nav.FindArea(new Vector3(28f, 3f, 5f))!.Name);
        Assert.True(nav.SamplePosition(new Vector3(45f, 0f, 5f), out var onShop));
        Assert.Equal(3f, onShop.Y);
        Assert.InRange(onShop.X, 39.5f, 40f);
    }

    /// <summary>
    /// Gives the layout, both ends, a test for points inside the blocked part and the length of the
    /// shortest route. The tests for blocked points use strict comparisons, so a path may touch an
    /// edge without counting as crossing it.
    /// </summary>
    private static (Action<NavArea> Build, Vector3 From, Vector3 To, Func<Vector2, bool> Blocked, float Shortest) Detour(string name)
    {
        var from = new Vector3(1f, 0f, 1f);
        var to = new Vector3(9f, 0f, 1f);
        switch (name)
        {
            case "wall":
                // Wall from the bottom edge up to z = 7: over its top corners (4, 7) and (6, 7).
                return (a =>
                {
                    a.AddRectangle(Vector2.Zero, new Vector2(10f, 10f));
                    // Each slanted leg, such as (1, 1) to (4, 7), is sqrt(9 + 36) long, and the
                    // wall's top adds 2: about 15.42 in all.
                    a.AddObstacleRectangle(new Vector2(4f, -1f), new Vector2(6f, 7f));
                }, from, to, p => p.X > 4f && p.X < 6f && p.Y < 7f, (2f * MathF.Sqrt(45f)) + 2f);
            case "polygon wall":
                return (a =>
                {
                    a.AddRectangle(Vector2.Zero, new Vector2(10f, 10f));
                    // The triangle is 2 wide at Z = -1 and narrows to its tip at 7, hence a half
                    // width of (7 - Z) / 8. Each leg over the tip, (1, 1) to (5, 7), is sqrt(16 +
                    // 36).
                    a.AddObstaclePolygon(new Vector2(4f, -1f), new Vector2(6f, -1f), new Vector2(5f, 7f));
                }, from, to, p => p.Y < 7f && MathF.Abs(p.X - 5f) < (7f - p.Y) / 8f, 2f * MathF.Sqrt(52f));
            case "circle":
                // Around a circle of radius 2: two tangents of length sqrt(12) and a 60 degree arc.
                return (a =>
                {
                    a.AddRectangle(Vector2.Zero, new Vector2(10f, 10f));
                    // Both ends are 4 from the centre, so a tangent is sqrt(16 - 4) long and
                    // touches 60 degrees round from its end. Of the half circle, 180 - 120 = 60
                    // degrees remain, an arc of 2 * pi / 3.
                    a.AddObstacleCircle(new Vector2(5f, 5f), 2f);
                }, new Vector3(1f, 0f, 5f), new Vector3(9f, 0f, 5f), p => Vector2.Distance(p, new Vector2(5f, 5f)) < 2f,
                (2f * MathF.Sqrt(12f)) + (2f * MathF.PI / 3f));
            // Both legs, (9, 1) to (4, 4) and (4, 4) to (1, 9), are sqrt(25 + 9) long. What blocks
            // the way here is missing floor, not an obstacle.
            default:
                // An L: from the bottom arm to the left arm around the inner corner (4, 4).
                return (a => a.AddPolygon(
                    new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(10f, 4f),
                    new Vector2(4f, 4f), new Vector2(4f, 10f), new Vector2(0f, 10f)),
                new Vector3(9f, 0f, 1f), new Vector3(1f, 0f, 9f), p => p.X > 4f && p.Y > 4f,
                2f * MathF.Sqrt(34f));
        }
    }

    /// <summary>
    /// Adds up the segments between neighbouring corners; a list with fewer than two corners gives
    /// 0.
    /// </summary>
    private static float Length(List<Vector3> corners)
    {
        var sum = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            sum += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return sum;
    }
}

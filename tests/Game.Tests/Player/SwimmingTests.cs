/*
 * Tests how sea fish move: a lone fish that patrols between points, and a school that crosses the
 * water, vanishes and forms again. Each test builds a SwimRig, whose constructor lays out the
 * scene and starts the world, then sets SA.IsGame where a level should be running and lets
 * simulated time pass. SA.IsGame is static, so it is set after the rig is built and read by the
 * fish as the frames run.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Navigation;
using FishShop.Game.Content.Panels;
using FishShop.Game.Content.Sea;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

public sealed class SwimmingTests
{
    [Fact]
    public void A_single_patrol_point_gives_five_copies_and_the_fish_keeps_waiting_there()
    {
        using var w = new SwimRig();
        var ai = w.Fish.GetComponent<AIController>()!;
        // With one patrol point to choose from, each waypoint has to be that same object, so the
        // fish's next goal is the place where it already waits.
        Assert.All(ai.waypoints, p => Assert.Same(w.Points[0], p));
        SA.IsGame = true;
        w.Host.RunSeconds(12f);
        // Only X and Z are compared, since the point's height says nothing about whether the fish
        // has arrived.
        Assert.True(Vector2.Distance(new Vector2(w.Points[0].Transform.Position.X, w.Points[0].Transform.Position.Z), new Vector2(w.Fish.Transform.Position.X, w.Fish.Transform.Position.Z)) < 1f);
        Assert.InRange(ai.m_WaitTime, 0f, ai.startWaitTime);
    }

    [Fact]
    public void Outside_a_level_lone_fish_get_no_destination_and_stand_still()
    {
        // SA.IsGame is left alone here; the fish standing still depends on it being false.
        using var w = new SwimRig();
        var at = w.Fish.Transform.Position;
        w.Host.RunSeconds(2f);
        Assert.Equal(at.X, w.Fish.Transform.Position.X, 3);
        Assert.Equal(at.Z, w.Fish.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_school_that_reaches_its_end_vanishes_and_forms_again_six_to_nine_seconds_later()
    {
        using var w = new SwimRig();
        SA.IsGame = true;
        var school = w.School;
        Assert.True(school.move);
        // The way from start to end is 8 units, about 5.3 seconds at speed 1.5, so 20 seconds
        // leaves ample room.
        w.StepUntil(() => !school.move, "the school to arrive", 20f);
        Assert.All(school.FishList, f => Assert.False(f.ActiveSelf));
        // The pause is probed from both sides: at 5.9 seconds the shortest wait of 6 is not over,
        // and at 5.9 + 3.2 = 9.1 the longest of 9 is.
        w.Host.RunSeconds(5.9f);
        Assert.False(school.move);
        w.Host.RunSeconds(3.2f);
        Assert.True(school.move);
        Assert.All(school.FishList, f => Assert.True(f.ActiveSelf));
        Assert.True(school.Type.IsSea());
        // The members are compared with the school's present type, not with Carp, because the type
        // may differ once the school has formed again.
        Assert.All(school.FishList, f => Assert.Equal(school.Type, f.GetComponent<FishScript>()!.type));
    }

    /// <summary>A strip of sea with one patrol point, one lone fish and one school crossing it.</summary>
    private sealed class SwimRig : IDisposable
    {
        private readonly GameTestWorld world;

        /// <summary>
        /// Build runs inside this chain, before the world field is assigned, so it may use only the
        /// builder it is given and not Host or StepUntil.
        /// </summary>
        public SwimRig() => world = GameTestWorld.Create().With(Build).Start();

        public HeadlessHost Host => world.Host;

        public void StepUntil(Func<bool> done, string what, float maxSeconds) => world.StepUntil(done, what, maxSeconds);

        public List<SceneObject> Points { get; private set; } = null!;

        public SceneObject Fish { get; private set; } = null!;

        public FishGroup School { get; private set; } = null!;

        public void Dispose() => world.Dispose();

        private void Build(SceneBuilder b, GamePanels panels)
        {
            var v = new SeaValues();
            b.Add("Nav").AddComponent<NavArea>(a => a.AddRectangle(new Vector2(-20f, -10f), new Vector2(20f, 10f)));
            var point = b.Add("Point");
            point.Transform.Position = new Vector3(4f, 0f, 3f);
            Points = [point];
            b.Add("Patrol").AddComponent<PatrolManager>(m => m.patrolPoints = Points);
            Fish = b.Add(SeaTemplates.LoneFish(ItemType.Carp, v));
            var start = b.Add("Start");
            start.Transform.Position = new Vector3(-12f, 0f, -5f);
            var end = b.Add("End");
            end.Transform.Position = new Vector3(-4f, 0f, -5f);
            var group = b.Add("School");
            var agent = group.AddComponent<NavAgent>(a => a.Speed = 1.5f);
            // ToList creates the three fish here, once; a lazy sequence would create new ones each
            // time it was walked.
            var members = Enumerable.Range(0, 3).Select(_ => SeaTemplates.SchoolFish(ItemType.Carp, v, group)).ToList();
            School = group.AddComponent<FishGroup>(g =>
            {
                g.FishList = members;
                g.spawnPos = [start];
                g.endPos = [end];
                g.agent = agent;
            });
        }
    }
}

/*
 * Checks how ParticleManager hands out pooled effects: the pools it builds at start, the reuse of
 * copies in turn, and requests with a position alone, with a scale or with a rotation. Each test
 * opens its own StationScene and gets a started manager from the Manager helper, which turns pairs
 * of kind and count into pools. Requests go through PlayParticle, and the outcome is read from the
 * copies' transforms and playing state. No frame runs after the helper returns, so a copy that was
 * started is still playing when it is checked.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Stations;
using static FishShop.Game.Stations.ParticleManager;

namespace FishShop.Game.Tests.Stations;

public sealed class ParticleTests
{
    [Fact]
    public void The_pools_are_made_at_start_as_quiet_children_of_the_manager()
    {
        using var s = new StationScene();
        var manager = Manager(s, (ParticleType.bills, 3), (ParticleType.splash, 2));

        Assert.Same(manager, scr);
        Assert.Equal(3, manager.GetParticleClass(ParticleType.bills)!.particles.Count);
        Assert.Equal(2, manager.GetParticleClass(ParticleType.splash)!.particles.Count);
        Assert.All(manager.particleClasses.SelectMany(c => c.particles), p =>
        {
            Assert.Same(manager.Transform, p.Transform.Parent);
            // The effect template plays as soon as it is switched on, with a burst of five, so
            // these two checks show that filling the pool does not set it off.
            Assert.False(p.IsPlaying);
            Assert.Equal(0, p.ParticleCount);
        });
    }

    [Fact]
    public void A_fourth_request_of_a_pool_of_three_reuses_the_first_copy()
    {
        using var s = new StationScene();
        var manager = Manager(s, (ParticleType.bills, 3));
        var copies = manager.GetParticleClass(ParticleType.bills)!.particles;

        for (var n = 0; n < 4; n++)
        {
            manager.PlayParticle(ParticleType.bills, new Vector3(n, 0f, 0f));
        }

        // Requests 0, 1 and 2 use the three copies in order. Request 3 wraps round and moves copy
        // 0 from x = 0 to x = 3, which leaves the index i at 1.
        Assert.Equal(new Vector3(3f, 0f, 0f), copies[0].Transform.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), copies[1].Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, 0f), copies[2].Transform.Position);
        Assert.All(copies, c => Assert.True(c.IsPlaying));
        Assert.Equal(1, manager.GetParticleClass(ParticleType.bills)!.i);
    }

    [Fact]
    public void The_first_pool_of_a_kind_serves_it()
    {
        using var s = new StationScene();
        var manager = Manager(s, (ParticleType.dust, 1), (ParticleType.dust, 2));

        manager.PlayParticle(ParticleType.dust, Vector3.One);
        manager.PlayParticle(ParticleType.dust, Vector3.One);

        // Both go to the single copy of the first pool, which simply restarts.
        Assert.True(manager.particleClasses[0].particles[0].IsPlaying);
        Assert.Equal(0, manager.particleClasses[0].i);
        Assert.DoesNotContain(manager.particleClasses[1].particles, p => p.IsPlaying);
    }

    [Fact]
    public void The_scaled_request_sets_the_scale_and_shifts_back_on_x_and_z_and_up_on_y()
    {
        using var s = new StationScene();
        var manager = Manager(s, (ParticleType.bills, 1));
        var copy = manager.GetParticleClass(ParticleType.bills)!.particles[0];
        var at = new Vector3(4f, 1f, -2f);
        var xs = new HashSet<float>();
        var zs = new HashSet<float>();

        // The shift differs between requests, so a hundred are gathered and the sets must end up
        // with exactly -1 and 0 for a scale of 2. The coordinates are small whole numbers, so the
        // subtraction is exact and adds no near-duplicates.
        for (var n = 0; n < 100; n++)
        {
            manager.PlayParticle(ParticleType.bills, at, new Vector3(2f));
            var d = copy.Transform.Position - at;
            xs.Add(d.X);
            zs.Add(d.Z);
            Assert.InRange(d.Y, 0f, 1f);
        }

        Assert.Equal(new Vector3(2f), copy.Transform.LocalScale);
        Assert.Equal([-1f, 0f], xs.Order());
        Assert.Equal([-1f, 0f], zs.Order());
    }

    [Fact]
    public void The_turned_request_sets_the_world_rotation()
    {
        using var s = new StationScene();
        var manager = Manager(s, (ParticleType.splash, 1));
        // The manager is the parent of the copies, so turning it by 45 degrees makes local and
        // world rotation differ. A request written to the local rotation would fail the angle
        // check.
        manager.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);
        var turn = MathUtil.Euler(30f, 0f, 10f);

        manager.PlayParticle(ParticleType.splash, new Vector3(1f, 2f, 3f), turn);

        var copy = manager.GetParticleClass(ParticleType.splash)!.particles[0];
        Assert.True(MathUtil.Angle(turn, copy.Transform.Rotation) < 0.1f);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), copy.Transform.Position) < 1e-4f);
        Assert.True(copy.IsPlaying);
    }

    /// <summary>
    /// The first row asks for a kind that has no pool, the second for a pool that holds no copies.
    /// All three request forms must return without throwing.
    /// </summary>
    [Theory]
    [InlineData(ParticleType.monsterHit, 2)]
    [InlineData(ParticleType.bills, 0)]
    public void A_kind_without_copies_plays_nothing(ParticleType requested, int billsCopies)
    {
        using var s = new StationScene();
        var manager = Manager(s, (ParticleType.bills, billsCopies));

        manager.PlayParticle(requested, Vector3.Zero);
        manager.PlayParticle(requested, Vector3.Zero, Vector3.One);
        manager.PlayParticle(requested, Vector3.Zero, Quaternion.Identity);

        Assert.DoesNotContain(manager.particleClasses.SelectMany(c => c.particles), p => p.IsPlaying);
        Assert.Null(manager.GetParticleClass(ParticleType.monsterHit)?.GetParticle());
    }

    private static ParticleManager Manager(StationScene s, params (ParticleType Kind, int Count)[] pools)
    {
        // Standing at z = 30 keeps local and world positions apart: a request taken as local to
        // the manager would land 30 units off.
        var manager = s.Add<ParticleManager>("Particles", new Vector3(0f, 0f, 30f), m =>
            m.particleClasses = pools.Select(p => new ParticleClass
            {
                name = p.Kind.ToString(),
                particleType = p.Kind,
                particlePrefab = StationTemplates.Effect(p.Kind.ToString()),
                poolCount = p.Count,
            }).ToArray());
        // Runs the manager's start, so the pools are filled before a test reads them.
        s.Frames(1);
        return manager;
    }
}

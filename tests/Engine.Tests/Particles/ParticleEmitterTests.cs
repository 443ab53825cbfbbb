/*
 * Checks a particle emitter's timing, limits, motion and repeatability by stepping a headless host
 * in fixed frames of 1/16 s. Boot builds a scene with one configured emitter, loads it and returns
 * both, and a burst has already fired by then when the emitter plays on enable. Tests then run a
 * number of frames and read the live count, the two state flags or the particles themselves.
 */
using System.Numerics;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Engine.Rendering;

namespace FishShop.Engine.Tests.Particles;

public sealed class ParticleEmitterTests
{
    // 1/16 s frames add up exactly in binary floats, so counts per second are whole.
    private const float Step = 1f / 16f;

    [Fact]
    public void Burst_fires_on_play_and_dies_when_its_lifetime_ends()
    {
        var (host, fx) = Boot(e =>
        {
            e.Burst = 10;
            e.EmissionRate = 0f;
            e.Looping = false;
            e.Duration = 0.5f;
        });
        Assert.Equal(10, fx.ParticleCount);

        // 15 frames are 0.9375 s: past the 0.5 s duration, so playing has ended, but short of the
        // default lifetime, which runs out on the 16th frame.
        host.RunFrames(15);
        Assert.Equal(10, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive);

        host.RunFrames(1);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Theory]
    [InlineData(true, 8, 8)]
    [InlineData(true, 32, 32)]
    [InlineData(false, 8, 8)]
    [InlineData(false, 32, 8)]
    public void Rate_emits_per_second_and_a_one_shot_stops_after_its_duration(bool looping, int frames, int expected)
    {
        var (host, fx) = Boot(e =>
        {
            e.EmissionRate = 16f;
            e.Looping = looping;
            e.Duration = 0.5f;
            // A life of 10 s outlasts the longest run of 2 s, so the live count equals the number
            // emitted.
            e.StartLifetimeMin = e.StartLifetimeMax = 10f;
        });

        host.RunFrames(frames);

        Assert.Equal(expected, fx.ParticleCount);
        // 16 per second gives one particle a frame. The 0.5 s one-shot ends on frame 8 itself, so
        // by then it no longer counts as playing.
        Assert.Equal(looping || frames < 8, fx.IsPlaying);
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        var (_, fx) = Boot(e =>
        {
            e.Burst = 100;
            e.MaxParticles = 40;
        });
        Assert.Equal(40, fx.ParticleCount);
        fx.Emit(5);
        Assert.Equal(40, fx.ParticleCount);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void Stop_ends_emission_and_optionally_clears(bool clear, int left)
    {
        var (host, fx) = Boot(e =>
        {
            e.EmissionRate = 16f;
            e.StartLifetimeMin = e.StartLifetimeMax = 10f;
        });
        host.RunFrames(4);

        fx.Stop(clear);
        // The further second would add 16 particles if emission had gone on; the 4 already out
        // live long enough to be counted.
        host.RunFrames(16);

        Assert.False(fx.IsPlaying);
        Assert.Equal(left, fx.ParticleCount);
    }

    [Fact]
    public void Play_on_enable_off_waits_for_play_and_switching_off_clears()
    {
        var (host, fx) = Boot(e =>
        {
            e.PlayOnEnable = false;
            e.Burst = 3;
        });
        host.RunFrames(16);
        Assert.Equal(0, fx.ParticleCount);

        fx.Play();
        // Play fires the burst at once, with no frame in between, and deactivating the object
        // clears it just as directly.
        Assert.Equal(3, fx.ParticleCount);
        fx.SceneObject.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_fade_over_life()
    {
        var (host, fx) = Boot(e =>
        {
            e.Burst = 1;
            e.EmissionRate = 0f;
            e.StartSpeedMin = e.StartSpeedMax = 0f;
            e.StartLifetimeMin = e.StartLifetimeMax = 2f;
            e.Gravity = new Vector3(0f, -10f, 0f);
            e.StartColor = Color.White;
            e.EndColor = Color.Clear;
        });

        host.RunFrames(16);

        var p = fx.GetParticles()[0];
        Assert.Equal(-10f, p.Velocity.Y, 4);
        // Free fall for 1 s gives -5. Stepping by frames lands a little to either side, about -4.7
        // or -5.3 depending on whether position or velocity is updated first, so the bound is
        // loose.
        Assert.True(p.Position.Y < -4f);
        // Halfway through a 2 s life, alpha is halfway from 1 to 0.
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_and_local_ones_move_with_the_emitter(ParticleSimulationSpace space, float expectedWorldX)
    {
        var (host, fx) = Boot(e =>
        {
            e.Burst = 1;
            e.EmissionRate = 0f;
            e.StartSpeedMin = e.StartSpeedMax = 0f;
            e.Shape = ParticleShape.Sphere;
            // Zero radius and zero speed put the particle exactly on the emitter, so its x can
            // differ from 0 just through the emitter's move.
            e.ShapeRadius = 0f;
            e.SimulationSpace = space;
        });

        fx.Transform.Position = new Vector3(5f, 0f, 0f);
        host.RunFrames(1);

        var p = fx.GetParticles()[0].Position;
        // Local particles are stored relative to the emitter and need its transform to compare in
        // world space.
        var world = space == ParticleSimulationSpace.Local ? fx.Transform.TransformPoint(p) : p;
        Assert.Equal(expectedWorldX, world.X, 4);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    public void Same_seed_gives_the_same_particles(ParticleShape shape)
    {
        // Each run boots its own host, so the random source starts again from the same seed.
        static Particle[] Run(ParticleShape shape)
        {
            var (host, fx) = Boot(
                e =>
                {
                    e.Shape = shape;
                    e.Burst = 8;
                    e.StartSpeedMin = 1f;
                    e.StartSpeedMax = 3f;
                },
                seed: 42);
            host.RunFrames(5);
            return fx.GetParticles().ToArray();
        }

        var a = Run(shape);
        var b = Run(shape);
        Assert.Equal(a, b);
        // Guards against a hollow match in which all particles share one position.
        Assert.True(a.Select(p => p.Position).Distinct().Count() > 1);
    }

    private static (HeadlessHost Host, ParticleEmitter Fx) Boot(Action<ParticleEmitter> configure, int seed = 1)
    {
        ParticleEmitter? made = null;
        var services = new PlatformServices { Random = new RandomSource(seed) };
        var host = new HeadlessHost([new SceneDefinition("t", 0, b => made = b.Add("fx").AddComponent(configure))], services, Step);
        host.LoadScene(0);
        // The scene's build callback has assigned the emitter by the time LoadScene returns.
        return (host, made!);
    }
}

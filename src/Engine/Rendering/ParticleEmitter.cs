using System.Numerics;
using FishShop.Engine.Platform;

namespace FishShop.Engine.Rendering;

/// <summary>
/// A particle effect, simulated on the engine side each frame tick so it behaves the same headless;
/// the desktop only draws <see cref="GetParticles"/>. Particles live in a fixed array (no allocation per
/// frame) and random variation comes from the world's seeded source, so a seeded run repeats exactly.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = [];
    private int count;
    private float playTime;
    private float emitDebt;

    /// <summary>Emission goes on for ever when true; otherwise it stops after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission of one play when not looping.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; }

    /// <summary>Shortest life of a particle in seconds.</summary>
    public float StartLifetimeMin { get; set; } = 1f;

    /// <summary>Longest life of a particle in seconds.</summary>
    public float StartLifetimeMax { get; set; } = 1f;

    /// <summary>Slowest start speed.</summary>
    public float StartSpeedMin { get; set; } = 1f;

    /// <summary>Fastest start speed.</summary>
    public float StartSpeedMax { get; set; } = 1f;

    /// <summary>Smallest start size.</summary>
    public float StartSizeMin { get; set; } = 0.2f;

    /// <summary>Largest start size.</summary>
    public float StartSizeMax { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of life.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Acceleration in world units per second squared (e.g. (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Birth shape.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the sphere or of the cone's base disc.</summary>
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>The frame particles live in.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    /// <summary>Most particles alive at once; extra emissions are dropped.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Starts playing each time the emitter is switched on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds since the current play started.</summary>
    public float PlayTime => playTime;

    /// <summary>The live particles, valid until the next frame tick.</summary>
    public ReadOnlySpan<Particle> GetParticles() => particles.AsSpan(0, count);

    /// <summary>Starts (or restarts) emission and fires the burst; particles already alive live on.</summary>
    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emission; alive particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        emitDebt = 0f;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, whether playing or not, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var room = particles.Length - count;
        n = Math.Min(n, room);
        if (n <= 0)
        {
            return;
        }

        var random = World.Random;
        var toWorld = SimulationSpace == ParticleSimulationSpace.World;
        var matrix = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        var s = Transform.LossyScale;
        var sizeScale = toWorld ? MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))) : 1f;
        for (var i = 0; i < n; i++)
        {
            SampleShape(random, out var position, out var direction);
            var speed = random.Range(StartSpeedMin, StartSpeedMax);
            var velocity = direction * speed;
            if (toWorld)
            {
                position = Vector3.Transform(position, matrix);
                velocity = Vector3.Transform(velocity, rotation);
            }

            var size = random.Range(StartSizeMin, StartSizeMax) * sizeScale;
            particles[count++] = new Particle
            {
                Position = position,
                Velocity = velocity,
                Age = 0f,
                Lifetime = MathF.Max(random.Range(StartLifetimeMin, StartLifetimeMax), 0f),
                StartSize = size,
                Size = size,
                Color = StartColor,
            };
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // A switched-off effect is gone at once, as when a station turns its smoke off.
        Stop(clear: true);
    }

    /// <inheritdoc />
    protected internal override void Update() => Simulate(Time.DeltaTime);

    private void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var gravity = Gravity;
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }

        var dv = gravity * dt;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to drawing; fill the hole with the last particle.
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += dv;
            p.Position += p.Velocity * dt;
            var life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + ((EndSizeScale - 1f) * life));
            p.Color = Color.Lerp(StartColor, EndColor, life);
            i++;
        }

        if (!IsPlaying)
        {
            return;
        }

        var emitTime = dt;
        if (!Looping)
        {
            emitTime = MathF.Min(dt, MathF.Max(Duration - playTime, 0f));
        }

        playTime += dt;
        if (EmissionRate > 0f && emitTime > 0f)
        {
            emitDebt += EmissionRate * emitTime;
            var whole = (int)emitDebt;
            emitDebt -= whole;
            Emit(whole);
        }

        if (!Looping && playTime >= Duration)
        {
            IsPlaying = false;
        }
    }

    private void SampleShape(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomUnitVector(random);
                position = direction * (ShapeRadius * MathF.Cbrt(random.Value));
                break;

            case ParticleShape.Box:
                var h = BoxSize * 0.5f;
                position = new Vector3(random.Range(-h.X, h.X), random.Range(-h.Y, h.Y), random.Range(-h.Z, h.Z));
                direction = Vector3.UnitY;
                break;

            default:
                // Uniform over the base disc; directions spread out to the cone's half-angle.
                var angle = random.Range(0f, 2f * MathF.PI);
                var r = ShapeRadius * MathF.Sqrt(random.Value);
                var (sin, cos) = MathF.SinCos(angle);
                position = new Vector3(cos * r, 0f, sin * r);
                var tilt = Math.Clamp(ConeAngle, 0f, 90f) * MathUtil.Deg2Rad * random.Value;
                var (sinT, cosT) = MathF.SinCos(tilt);
                direction = new Vector3(cos * sinT, cosT, sin * sinT);
                break;
        }
    }

    private static Vector3 RandomUnitVector(RandomSource random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var ring = MathF.Sqrt(MathF.Max(1f - (z * z), 0f));
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(ring * cos, z, ring * sin);
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(MaxParticles, 0);
        if (particles.Length == max)
        {
            return;
        }

        // Only when the limit changes, never per frame.
        var next = new Particle[max];
        count = Math.Min(count, max);
        Array.Copy(particles, next, count);
        particles = next;
    }
}

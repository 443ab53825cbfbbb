using System.Numerics;

namespace FishShop.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in the emitter's simulation space.</summary>
public struct Particle
{
    /// <summary>Position (world, or the emitter's local frame in local simulation).</summary>
    public Vector3 Position;

    /// <summary>Velocity in units per second, in the same space as the position.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Size when emitted.</summary>
    public float StartSize;

    /// <summary>Current size (the start size shaped over life).</summary>
    public float Size;

    /// <summary>Current colour (blended from start to end colour over life).</summary>
    public Color Color;

    /// <summary>Fraction of its life used, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

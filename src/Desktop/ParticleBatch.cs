namespace FishShop.Desktop;

/// <summary>The live particles of one effect, copied out for drawing.</summary>
internal sealed class ParticleBatch
{
    public List<ParticlePoint> Particles { get; } = new();
}

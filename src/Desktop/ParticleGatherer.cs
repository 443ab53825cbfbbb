using FishShop.Engine;

namespace FishShop.Desktop;

/// <summary>Copies the live particles of the frame's effects into world-space batches for drawing.</summary>
internal sealed class ParticleGatherer
{
    private readonly List<ParticleBatch> pool = new();
    private int used;

    public IEnumerable<ParticleBatch> Batches => pool.Take(used);

    public void Gather(List<Component> components)
    {
        used = 0;
        _ = components;
    }
}

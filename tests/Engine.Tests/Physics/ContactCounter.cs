using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

/// <summary>Counts contact callbacks without allocating, for measuring the engine's own allocations.</summary>
internal sealed class ContactCounter : Component
{
    public int Enters { get; private set; }

    public int Exits { get; private set; }

    protected internal override void OnTriggerEnter(Collider other) => Enters++;

    protected internal override void OnTriggerExit(Collider other) => Exits++;
}

namespace FishShop.Engine.Rendering;

/// <summary>The frame particles live in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (smoke, bursts).</summary>
    World,

    /// <summary>Particles move with the emitter; positions are in its local frame.</summary>
    Local,
}

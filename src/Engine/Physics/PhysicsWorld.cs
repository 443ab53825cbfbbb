namespace FishShop.Engine.Physics;

/// <summary>Trigger and solid shapes with their contacts, and rigid bodies.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) => World = world;

    /// <summary>The world this physics belongs to.</summary>
    public World World { get; }

    internal void Step(float dt) => _ = dt;
}

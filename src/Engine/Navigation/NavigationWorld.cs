namespace FishShop.Engine.Navigation;

/// <summary>Walkable areas and the agents walking on them.</summary>
public sealed class NavigationWorld
{
    internal NavigationWorld(World world) => World = world;

    /// <summary>The world.</summary>
    public World World { get; }

    internal void Step(float dt) => _ = dt;
}

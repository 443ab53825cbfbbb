namespace FishShop.Engine.UI;

/// <summary>Canvases, hit testing and interface events.</summary>
public sealed class UiSystem
{
    internal UiSystem(World world) => World = world;

    /// <summary>The world.</summary>
    public World World { get; }

    internal void ProcessInput()
    {
    }
}

namespace FishShop.Engine.Cameras;

/// <summary>The main camera and the follow cameras it blends between.</summary>
public sealed class CameraSystem
{
    internal CameraSystem(World world) => World = world;

    /// <summary>The world.</summary>
    public World World { get; }

    internal void Step(float dt, float realDt)
    {
        _ = dt;
        _ = realDt;
    }
}

namespace FishShop.Engine.Animation;

/// <summary>Runs move and rotate tweens.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(World world) => World = world;

    /// <summary>The world.</summary>
    public World World { get; }

    internal void Step(float dt) => _ = dt;
}

using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Game.Player;

namespace FishShop.Game.Stations;

/// <summary>A baked fish at the oven's output; the stickman picks it up by walking over it.</summary>
public sealed class BakedFish : Component
{
    public FishScript? FishScript;

    /// <summary>Raised on every pick-up.</summary>
    public static event Action? bakedFishCollect;

    internal static void ResetStatics() => bakedFishCollect = null;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        // TODO
    }
}

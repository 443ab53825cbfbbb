using FishShop.Game.Stations;
using FishShop.Game.Transfer;

namespace FishShop.Game.Content.Shop;

/// <summary>The shop's main objects, for the scene's other builders and for tests.</summary>
internal sealed class ShopHandles
{
    public required PayPool Pool { get; init; }

    public required ParticleManager Particles { get; init; }

    public required AquariumScript Aquarium { get; init; }

    public required ConvertMachineScript Oven { get; init; }

    public required FishShelf[] Shelves { get; init; }

    public required PayObject Checkout { get; init; }

    public required MoneyPool MoneyPool { get; init; }
}

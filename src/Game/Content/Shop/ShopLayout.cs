using System.Numerics;

namespace FishShop.Game.Content.Shop;

/// <summary>
/// Where the shop stands on the shore. The sea lies toward −Z; the dock comes ashore at x −4.5. The
/// aquarium sits at the water's edge east of the dock, the oven beside the path up the beach, the six
/// shelves along the back of the floor and the desk with its money pile on the west side.
/// </summary>
internal static class ShopLayout
{
    /// <summary>Height of the shop floor's surface.</summary>
    public const float FloorHeight = 0.32f;

    /// <summary>Height of the beach.</summary>
    public const float BeachHeight = 0.3f;

    public static readonly Vector3 Aquarium = new(0.8f, BeachHeight, 1.3f);

    /// <summary>The delivery zone in the water in front of the aquarium, where the whirlpool swims in.</summary>
    public static readonly Vector3 AquariumDelivery = new(0.8f, 0f, -3.1f);

    /// <summary>The pick-up spot behind the aquarium on the beach, where the stickman collects.</summary>
    public static readonly Vector3 AquariumPickUp = new(0.8f, BeachHeight, 3.2f);

    public static readonly Vector3 Oven = new(5.4f, FloorHeight, 5.6f);

    /// <summary>The oven's feeding spot, on the side of the oven toward the aquarium.</summary>
    public static readonly Vector3 OvenFeed = new(3.2f, FloorHeight, 5.2f);

    /// <summary>Row of the shelves; each shelf's spot lies in front of it, toward the sea.</summary>
    public const float ShelfRowZ = 11.6f;

    public const float ShelfSpotOffset = 1.7f;

    /// <summary>The shelves' x positions in species order.</summary>
    public static readonly IReadOnlyList<float> ShelfX = [-2.6f, -0.2f, 2.2f, 4.6f, 7.0f, 9.4f];

    public static readonly Vector3 Desk = new(-2.6f, FloorHeight, 7.2f);

    public static readonly Vector3 ShopFloor = new(3.2f, FloorHeight, 8f);

    /// <summary>Scale of the floor slab so it reaches under every shelf.</summary>
    public static readonly Vector3 ShopFloorScale = new(1.45f, 1f, 1.05f);
}

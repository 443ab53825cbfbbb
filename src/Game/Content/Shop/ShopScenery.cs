using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Panels;

namespace FishShop.Game.Content.Shop;

/// <summary>
/// The shop on the shore as it stands before anything is bought: the aquarium by the dock, the oven,
/// the shelves under their covers, the checkout desk, and a purchase spot in front of each. The stations
/// come to life when the shop's own components are added; until then they are the scenery the player
/// sees across the water.
/// </summary>
public static class ShopScenery
{
    /// <summary>Height of the shop floor's surface.</summary>
    public const float FloorHeight = 0.32f;

    /// <summary>Builder for the game scene's content list.</summary>
    public static void Build(SceneBuilder b, GamePanels panels)
    {
        _ = panels;
        var shop = b.Add("Shop");
        Place(ModelFactory.Aquarium(shop), new Vector3(-1.2f, FloorHeight, 4.2f), 180f, zone: true);
        Place(ModelFactory.Oven(shop), new Vector3(4.6f, FloorHeight, 5f), 180f, zone: true);
        Place(ModelFactory.Shelf(ItemType.ShelfCarp, shop), new Vector3(0.2f, FloorHeight, 9.4f), 180f, zone: true);
        Place(ModelFactory.Shelf(ItemType.ShelfBass, shop), new Vector3(3.4f, FloorHeight, 9.4f), 180f, zone: true);
        Place(ModelFactory.Desk(shop), new Vector3(-2.4f, FloorHeight, 11.6f), 180f, zone: false);
        var fence = ModelFactory.Fence(shop);
        fence.Transform.LocalPosition = new Vector3(1.5f, FloorHeight, 13.4f);
    }

    private static void Place(SceneObject station, Vector3 at, float turn, bool zone)
    {
        station.Transform.LocalPosition = at;
        station.Transform.LocalRotation = MathUtil.Euler(0f, turn, 0f);
        if (zone && station.Transform.Parent is { } shop)
        {
            // The purchase spot sits on the floor in front of the station, toward the sea.
            var spot = ModelFactory.BuyZone(null, shop.SceneObject);
            spot.Transform.LocalPosition = at + new Vector3(0f, 0.01f, -1.9f);
        }
    }
}

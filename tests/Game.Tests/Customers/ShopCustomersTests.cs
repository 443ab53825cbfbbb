using FishShop.Game.Customers;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Transfer;

namespace FishShop.Game.Tests.Customers;

/// <summary>Customers in the real game scene.</summary>
public sealed class ShopCustomersTests
{
    [Fact]
    public void From_a_stocked_carp_shelf_the_first_customers_money_lands_on_the_pile()
    {
        // One fish on the shelf: a customer (the tutorial not over, so it wants one) buys it. Which of the
        // two that may walk in gets there first depends on the random draws (a first life pauses at the
        // entry, a reused customer does not), so the buyer is the one the fish lands on.
        var save = GameTestWorld.Returning((ItemType.ShelfCarp, 1));
        save.carpShelf = 1;
        save.customerCome = 1;
        save.aquarium = 1;
        save.cookingMachine = 1;
        using var w = GameTestWorld.Create().WithGameContent().WithSave(save).Start();
        var shop = ShopPoints.instance!;
        var pile = MoneyPool.instance!;
        w.StartGame();

        w.StepUntil(() => shop.customerCount > 0, "the first customer", 13f);
        var orders = shop.customers.Select(c => c.GetComponent<CustomerRandomiser>()!).ToList();
        w.StepUntil(() => orders.Any(o => o.fishCount > 0), "a customer to take the fish", 60f);
        var order = orders.Single(o => o.fishCount > 0);
        var buyer = order.SceneObject;
        Assert.Equal(ItemType.ShelfCarp, order.itemType);
        Assert.Equal(1, order.needed);

        w.StepUntil(() => !buyer.ActiveSelf, "the buyer to pay and leave", 60f);
        w.RunSeconds(1.5f);

        // Every flight has landed: the fish left the shelf and one money object is on the pile, saved.
        Assert.DoesNotContain(PayPool.instance!.payMovers, m => m.IsFlying);
        Assert.Equal(0, w.Manager.GetItem(ItemType.ShelfCarp));
        Assert.Equal(1, pile.moneyCount);
        Assert.Single(pile.activeMoneys);
        var saved = w.SavedOnDisk();
        Assert.Equal(1, saved.moneyCount);
        Assert.Equal(0, saved.currencies![(int)ItemType.ShelfCarp]);
        Assert.DoesNotContain(saved.payHave!.Keys, k => shop.customers.Any(c => c.GetComponent<PayObject>()!.id == k));
        Assert.Equal(0, w.Log.Entries.Count(e => e.Level == Engine.Platform.LogLevel.Error));
    }

    [Fact]
    public void The_game_scene_lays_out_every_point_off_the_players_zones_and_makes_the_pool_switched_off()
    {
        using var w = GameTestWorld.Create().WithGameContent().Start();
        var shop = ShopPoints.instance!;

        Assert.Equal(7, shop.customers.Count);
        Assert.DoesNotContain(shop.customers, c => c.ActiveSelf);
        Assert.Equal(6, shop.shopPoints.Count);
        Assert.All(new[] { shop.carbWait, shop.bassWait, shop.lobsterWait, shop.seahorseWait, shop.tunaWait, shop.squidWait }, l => Assert.Equal(5, l.Count));

        // Where the player stands: stocking spots, buy spots, the money pile, the oven's feed, the pick-up.
        var playerZones = w.World.FindObjectsOfType<Engine.Physics.BoxCollider>(includeInactive: true)
            .Where(b => b.IsTrigger && (b.GetComponent<PayObject>() is { isCheckout: false } || b.GetComponent<PaySender>() is { isShelf: false }))
            .ToList();
        // With no zones the loop below would pass without comparing anything.
        Assert.NotEmpty(playerZones);
        var standing = shop.carbWait.Concat(shop.bassWait).Concat(shop.lobsterWait).Concat(shop.seahorseWait).Concat(shop.tunaWait).Concat(shop.squidWait)
            .Concat(shop.enterPoints).Concat(shop.walkPoints).Concat(shop.endPoints).Concat(shop.spawnPoint).Concat(shop.shopPoints).Append(shop.checkout!);
        const float body = 0.3f;
        foreach (var point in standing)
        {
            var p = point.Transform.Position;
            foreach (var zone in playerZones)
            {
                // The point counts as a square reaching 0.3 each way, and height is ignored. For a
                // zone spanning X 2 to 4, a point at 1.8 reaches 2.1 and overlaps in X, while one
                // at 1.6 stops at 1.9. Both axes must overlap to fail.
                var inside = p.X + body > zone.BoundsMin.X && p.X - body < zone.BoundsMax.X && p.Z + body > zone.BoundsMin.Z && p.Z - body < zone.BoundsMax.Z;
                Assert.False(inside, $"{point.Name} stands in {zone.SceneObject.Name}");
            }
        }

        // Every point is on the shore's walkable ground and reachable from where customers appear.
        var land = w.World.Navigation.FindArea(shop.getSpawnoint()!.Transform.Position)!;
        // One list serves each path search; only the returned success is checked, not the corners.
        var corners = new List<System.Numerics.Vector3>();
        foreach (var point in standing)
        {
            Assert.True(land.IsWalkable(point.Transform.Position), $"{point.Name} is not on walkable ground");
            Assert.True(land.FindPath(shop.getSpawnoint()!.Transform.Position, point.Transform.Position, corners), $"no way to {point.Name}");
        }
    }

}

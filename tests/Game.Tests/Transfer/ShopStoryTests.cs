/*
 * Plays the shop's production chain from a save: carp go from the hold to the tank, through the
 * oven and onto the shelf. The joystick moves the player, and each stage waits for its result
 * before the next begins, because every station uses what the last one produced. The counts in the
 * manager are compared with the fish on show along the way, and the save on disk is checked at the
 * end.
 */
using System.Numerics;
using FishShop.Game.Content.Shop;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Transfer;

/// <summary>The real game scene, played through the joystick from a save with the first stations bought.</summary>
public sealed class ShopStoryTests
{
    /// <summary>
    /// Twice the stack's carry limit in this save, so the stickman needs two full trips with
    /// nothing left over.
    /// </summary>
    private const int Hold = 30;

    [Fact]
    public void A_full_hold_of_carp_goes_through_the_aquarium_and_the_oven_onto_the_carp_shelf()
    {
        using var g = GameTestWorld.Create().WithGameContent().WithSave(BoughtWithFullHold()).Start();
        g.TapPlay();
        var gm = g.Manager;
        var tank = AquariumScript.Instance!;
        var oven = ConvertMachineScript.instance!;
        var stack = PlayerFishPool.instance!;
        var shelf = FindShelf(g, ItemType.ShelfCarp);
        g.StepUntil(() => WhirlpoolPool.instance!.activeFishes.Count == Hold, "the hold to show its fish", 2f);
        var carry = stack.carryLimit;
        Assert.Equal(Hold / 2, carry);

        // The whirlpool swims into the delivery zone: the whole hold goes into the tank.
        g.HoldJoystickToward(ShopLayout.AquariumDelivery, () => gm.GetItem(ItemType.Carp) < Hold, "the delivery to begin", 15f);
        g.StepUntil(() => tank.fishCount == Hold, "the hold to land in the tank", 3f);
        Assert.Equal((0, 0, Hold), (gm.GetItem(ItemType.Carp), WhirlpoolPool.instance!.activeFishes.Count, gm.GetItem(ItemType.AquariumFish)));

        // The stations ahead are served on foot, so the form has to change before the trips start.
        g.HoldJoystickToward(g.World.Find("SwitchPoint")!.Transform.Position, () => SwitchScript.instance!.isStickman, "the dock's switch", 15f);

        // With 30 carp and 15 per trip this runs twice, leaving 15 and then 0 in the tank.
        for (var trip = 1; trip <= Hold / carry; trip++)
        {
            var left = Hold - (trip * carry);

            Walk(g, ShopLayout.AquariumPickUp, () => stack.carrying > 0, "the aquarium's pick-up");
            g.StepUntil(() => stack.carrying == carry && gm.GetItem(ItemType.RawCarp) == carry, "an armful of raw carp", 3f);
            Assert.Equal((left, left), (tank.fishCount, gm.GetItem(ItemType.AquariumFish)));

            Walk(g, ShopLayout.OvenFeed, () => stack.carrying < carry, "the oven's feeding spot");
            g.StepUntil(() => oven.activeFishes.Count == carry, "the baked carp on the tray", 5f);
            Assert.Equal((0, 0, carry), (stack.carrying, gm.GetItem(ItemType.RawCarp), gm.GetItem(ItemType.BakedCarp)));

            // Round the oven to the front of its tray, then up to the fish: walking near them picks them up
            // (the tray's end toward the feeding spot is reached on the way round).
            Walk(g, new Vector3(6f, ShopLayout.FloorHeight, 3.2f), () => stack.carrying == carry, "the front of the tray");
            // The walk may end with part of the tray still uncollected. The target is the position
            // of the first remaining fish, read once before steering.
            if (stack.carrying < carry)
            {
                g.HoldJoystickToward(oven.activeFishes[0].Transform.Position, () => stack.carrying == carry, "the baked carp to be picked up", 5f);
            }

            Assert.Equal((0, carry), (gm.GetItem(ItemType.BakedCarp), gm.GetItem(ItemType.PlayerCarp)));
            Assert.Empty(oven.activeFishes);

            // Stock on the shelf adds up over the trips, 15 and then 30, while the fish on show
            // stop at the number of places.
            var stocked = trip * carry;
            Walk(g, ShelfSpot(0), () => stack.carrying < carry, "the carp shelf's spot");
            g.StepUntil(() => gm.GetItem(ItemType.ShelfCarp) == stocked, "the carp to land on the shelf", 2f);
            Assert.Equal((0, 0), (stack.carrying, gm.GetItem(ItemType.PlayerCarp)));
            Assert.Equal(Math.Min(stocked, FishShelf.Places), shelf.activeFishes.Count);
        }

        var disk = g.SavedOnDisk();
        var counts = disk.currencies!;
        Assert.Equal(Hold, counts[(int)ItemType.ShelfCarp]);
        Assert.All(
            new[] { ItemType.Carp, ItemType.AquariumFish, ItemType.RawCarp, ItemType.BakedCarp, ItemType.PlayerCarp },
            k => Assert.Equal(0, counts[(int)k]));
        Assert.Empty(disk.aquariumObjects!);
        // The delivery totals stay in the save after the goods have moved on, so these entries
        // read 30 although the stocks above are zero.
        Assert.Equal(Hold, disk.payHave![ShopStations.AquariumDeliveryId][ItemType.Carp]);
        Assert.Equal(Hold, disk.payHave[ShopStations.OvenFeedId][ItemType.RawCarp]);
    }

    // Walks the stickman along the shore's paths (round the stations) to a point, or until done.
    private static void Walk(GameTestWorld g, Vector3 goal, Func<bool> done, string what)
    {
        var player = PlayerScript.Instance!;
        var corners = new List<Vector3>();
        // FindPath fills corners as well as reporting success, so it must run before the loop.
        Assert.True(player.stickmanArea!.FindPath(player.currentTransform!.Transform.Position, goal, corners), "no path to " + what);
        foreach (var corner in corners.Skip(1).Append(goal))
        {
            // Ends a leg on arrival within 0.3 or as soon as the goal is met; the check after it
            // then skips the remaining corners.
            g.HoldJoystickToward(corner, () => done() || Flat(corner - player.currentTransform.Transform.Position) < 0.3f, "the way to " + what, 10f);
            if (done())
            {
                return;
            }
        }
    }

    /// <summary>
    /// Leaves out height, so a corner at another level still counts as reached.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static Vector3 ShelfSpot(int species) =>
        new(ShopLayout.ShelfX[species], ShopLayout.FloorHeight, ShopLayout.ShelfRowZ - ShopLayout.ShelfSpotOffset);

    /// <summary>
    /// Includes inactive shelves, and Single fails the test unless exactly one shelf has this kind.
    /// </summary>
    private static FishShelf FindShelf(GameTestWorld g, ItemType kind) =>
        g.World.FindObjectsOfType<FishShelf>(includeInactive: true).Single(s => s.type == kind);

    /// <summary>
    /// Internal because SteadyPlayTests starts from the same save.
    /// </summary>
    internal static SaveData BoughtWithFullHold()
    {
        var data = GameTestWorld.Returning((ItemType.Carp, Hold));
        data.aquarium = 1;
        data.cookingMachine = 1;
        data.carpShelf = 1;
        return data;
    }
}

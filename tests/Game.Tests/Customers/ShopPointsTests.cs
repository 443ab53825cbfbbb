/*
 * Exercises customer arrivals, the reusable customer pool, the waiting points and the list of
 * kinds in demand, using a CustomerRig as the shop. The timed tests prepare a save, hand it to the
 * rig, start the game and then advance time, so anything that must hold from the beginning goes
 * into the save before the rig is built. The remaining tests bring customers in with rig.Arrive or
 * call the shop's methods directly. Save data and start listeners are static state on SA, which is
 * why a test can change them while its rig is running.
 */
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Customers;

[PlaysLong]
public sealed class ShopPointsTests
{
    /// <summary>
    /// The expected cap is the number of unlocked species plus one, limited by the pool: one
    /// species gives 2, two give 3, six give 7, while three species would give 4 but a pool of two
    /// stops at 2.
    /// </summary>
    public static TheoryData<ItemType[], int, int> Caps => new()
    {
        // Unlocked species, pool size, customers on their way at most.
        { [ItemType.ShelfCarp], 7, 2 },
        { [ItemType.ShelfCarp, ItemType.ShelfBass], 7, 3 },
        { [ItemType.ShelfCarp, ItemType.ShelfBass, ItemType.ShelfLobster, ItemType.ShelfSeaHorse, ItemType.ShelfTuna, ItemType.ShelfSquid], 7, 7 },
        { [ItemType.ShelfCarp, ItemType.ShelfBass, ItemType.ShelfLobster], 2, 2 },
    };

    /// <summary>
    /// Attempt i falls at 12 + 4i seconds. The run continues for more than two intervals past the
    /// last expected arrival, so an attempt beyond the cap would show up as an extra entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Caps))]
    public void Arrivals_begin_twelve_seconds_after_the_start_and_follow_every_four_seconds_up_to_the_cap(ItemType[] unlocked, int pool, int cap)
    {
        var save = CustomerRig.Save();
        // The species go into the save before the rig receives it, so the first attempt already
        // sees the intended cap.
        CustomerRig.Unlock(save, unlocked);
        using var rig = new CustomerRig(new CustomerRig.Options { Save = save, SpawnCount = pool });
        var start = rig.Time;
        CustomerRig.StartGame();

        // Nobody's shelf is stocked, so nobody leaves: every arrival stays on its way.
        var arrivals = new List<float>();
        rig.StepUntil(
            () =>
            {
                // Turns the running count into timestamps: a step in which the count has outgrown
                // the list records the time since the start.
                if (rig.Shop.customerCount > arrivals.Count)
                {
                    arrivals.Add(rig.Time - start);
                }

                // For the largest cap, 7, this ends just after 12 + 36 = 48 seconds, inside the 60
                // second limit below.
                return rig.Time - start > 12f + (4f * (cap + 2));
            },
            "the arrivals",
            60f);

        Assert.Equal(cap, arrivals.Count);
        // An arrival may be 0.02 s early or 0.05 s late, so the third one (i = 2) must fall
        // between 19.98 and 20.05 seconds.
        Assert.All(arrivals.Select((at, i) => (at, i)), a => Assert.InRange(a.at, 12f + (4f * a.i) - 0.02f, 12f + (4f * a.i) + 0.05f));
        Assert.Equal(cap, rig.Shop.customers.Count(c => c.ActiveSelf));
        // Kinds are registered per customer, not per species: with carp alone unlocked, two
        // customers still make two entries.
        Assert.Equal(cap, rig.Shop.types.Count);
    }

    [Fact]
    public void A_species_unlocked_during_play_raises_the_cap_at_the_next_attempt()
    {
        using var rig = new CustomerRig(new CustomerRig.Options { SpawnCount = 5 });
        CustomerRig.StartGame();
        // Covers the attempts at 12, 16 and 20 seconds. The first two succeed and the third meets
        // the cap of two, which shows the cap was in force before the unlock.
        rig.Run(12f + 4f + 4f + 0.1f);
        Assert.Equal(2, rig.Shop.customerCount);

        // Written to the live save while the game runs, so the attempt at 24 seconds passes only
        // if the cap is worked out afresh then.
        SA.SaveData.bass = 1;
        rig.Run(4f);

        Assert.Equal(3, rig.Shop.customerCount);
    }

    /// <summary>
    /// Each row breaks one condition and leaves the other two met, so a failure points at the
    /// condition named in its label.
    /// </summary>
    public static TheoryData<string, bool, int, int> Quiet => new()
    {
        // Why nobody comes: the game not started, customers not allowed yet, no pool.
        { "before the start", false, 1, 3 },
        { "before the tutorial lets customers in", true, 0, 3 },
        { "with an empty pool", true, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Quiet))]
    public void Nobody_comes(string when, bool started, int customerCome, int pool)
    {
        // The label serves to tell the cases apart in the test results; the body does not need it.
        _ = when;
        var save = CustomerRig.Save();
        save.customerCome = customerCome;
        using var rig = new CustomerRig(new CustomerRig.Options { Save = save, SpawnCount = pool });
        if (started)
        {
            CustomerRig.StartGame();
        }

        // Thirty seconds would span five attempts, at 12, 16, 20, 24 and 28 seconds.
        rig.Run(30f);

        Assert.Equal(0, rig.Shop.customerCount);
        Assert.Equal(pool, rig.Shop.customers.Count);
        Assert.DoesNotContain(rig.Shop.customers, c => c.ActiveSelf);
    }

    /// <summary>
    /// Running the start listeners again sets a second series of attempts going alongside the
    /// first, so customers come in pairs: 2 at 12 s and 4 at 16 s. Three unlocked species cap them
    /// at 4, and since the pool holds six, it is the cap and not a lack of idle customers that
    /// stops the rest.
    /// </summary>
    [Fact]
    public void A_second_start_doubles_the_attempts_but_not_the_cap()
    {
        var save = CustomerRig.Save();
        CustomerRig.Unlock(save, ItemType.ShelfBass, ItemType.ShelfLobster);
        using var rig = new CustomerRig(new CustomerRig.Options { Save = save, SpawnCount = 6 });
        CustomerRig.StartGame();
        // Walks a copy, so a listener that changes the subscriptions while it runs cannot disturb
        // the loop.
        foreach (var listener in SA.onStart.ToArray())
        {
            listener();
        }

        rig.Run(12.1f);
        Assert.Equal(2, rig.Shop.customerCount);
        rig.Run(4f);
        Assert.Equal(4, rig.Shop.customerCount);
        rig.Run(8f);
        Assert.Equal(4, rig.Shop.customerCount);
    }

    [Fact]
    public void The_pool_is_made_switched_off_above_where_customers_appear_and_the_earliest_idle_one_comes_first()
    {
        // Three species allow four customers, so the whole pool of three can be out at once.
        using var rig = new CustomerRig(new CustomerRig.Options { SpawnCount = 3, Save = Unlocked(3) });
        var pool = rig.Shop.customers;
        Assert.Equal(3, pool.Count);
        Assert.All(pool, c =>
        {
            Assert.False(c.ActiveSelf);
            Assert.Null(c.Transform.Parent);
            Assert.Equal(CustomerRig.SpawnAt + new System.Numerics.Vector3(0f, 2f, 0f), c.Transform.Position);
        });

        var a = rig.Arrive();
        var b = rig.Arrive();
        var c = rig.Arrive();
        Assert.Equal(pool, new[] { a.Object, b.Object, c.Object });

        // Two leave, the later one first: the earlier in creation order is the next to come.
        c.Walker.DisableThis();
        a.Walker.DisableThis();
        Assert.Equal(1, rig.Shop.customerCount);
        Assert.Same(a.Object, rig.Arrive().Object);
        Assert.Same(c.Object, rig.Arrive().Object);
        Assert.Equal(3, rig.Shop.customerCount);
    }

    [Fact]
    public void Waiting_points_are_handed_out_in_turn_whoever_is_still_there()
    {
        using var rig = new CustomerRig();
        var carp = rig.Shop.carbWait;

        // Seven requests on five points wrap round: the sixth gets point 0 again and the seventh
        // point 1, although nobody has left.
        var handed = Enumerable.Range(0, 7).Select(_ => rig.Shop.getWaitPoint(ItemType.ShelfCarp)).ToList();

        Assert.Equal([carp[0], carp[1], carp[2], carp[3], carp[4], carp[0], carp[1]], handed);
        // The counter keeps the total handed out and is not wrapped; the point is the remainder by
        // the list length.
        Assert.Equal(7, rig.Shop.carb);
        Assert.Null(rig.Shop.getWaitPoint(ItemType.Money));
        Assert.Null(rig.Shop.getShopPoints(ItemType.BakedCarp));
        // Each species has its own counter. This has to come before the bass and squid requests
        // below, which advance theirs.
        Assert.Equal(0, rig.Shop.bass + rig.Shop.lobster + rig.Shop.seahorse + rig.Shop.tuna + rig.Shop.squid);
        Assert.Same(rig.Shop.bassWait[0], rig.Shop.getWaitPoint(ItemType.ShelfBass));
        Assert.Same(rig.Shop.squidWait[0], rig.Shop.getWaitPoint(ItemType.ShelfSquid));
        Assert.Same(rig.Shop.shopPoints[3], rig.Shop.getShopPoints(ItemType.ShelfSeaHorse));
    }

    [Fact]
    public void A_short_waiting_list_is_still_used_in_turn_and_reported_once()
    {
        using var rig = new CustomerRig(new CustomerRig.Options { WaitPoints = 2 });
        var carp = rig.Shop.carbWait;

        var handed = Enumerable.Range(0, 4).Select(_ => rig.Shop.getWaitPoint(ItemType.ShelfCarp)).ToList();

        // The turn wraps at the actual length of two, and although the short list is used four
        // times the error is logged once.
        Assert.Equal([carp[0], carp[1], carp[0], carp[1]], handed);
        Assert.Single(rig.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("waiting points", StringComparison.Ordinal));
    }

    [Fact]
    public void Kinds_in_demand_keep_one_entry_per_registration()
    {
        using var rig = new CustomerRig();
        var types = rig.Shop.getTypes();
        // The caller gets the shop's own list, so the changes below are visible through this
        // variable without asking again.
        Assert.Same(rig.Shop.types, types);

        rig.Shop.AddType(ItemType.ShelfCarp);
        rig.Shop.AddType(ItemType.ShelfBass);
        rig.Shop.AddType(ItemType.ShelfCarp);
        // Removing a kind that is not registered leaves the list as it was.
        rig.Shop.RemoveType(ItemType.ShelfTuna);
        Assert.Equal([ItemType.ShelfCarp, ItemType.ShelfBass, ItemType.ShelfCarp], types);

        // Takes out the first matching entry and keeps the other carp, so one customer leaving
        // does not cancel another's demand.
        rig.Shop.RemoveType(ItemType.ShelfCarp);
        Assert.Equal([ItemType.ShelfBass, ItemType.ShelfCarp], types);
    }

    /// <summary>
    /// Builds a save with the first so many shelf species unlocked, counted from index 0.
    /// </summary>
    private static StandardAssets.SaveData Unlocked(int species)
    {
        var save = CustomerRig.Save();
        CustomerRig.Unlock(save, [.. Enumerable.Range(0, species).Select(ItemTypeFamilies.Shelf)]);
        return save;
    }
}

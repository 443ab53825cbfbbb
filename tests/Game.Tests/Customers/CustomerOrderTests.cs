/*
 * Checks a customer's order from the draw of species and amount, through the fish in its basket,
 * to the happy or angry end at the desk and the reset before its next walk. Each test sets up the
 * save record first, builds its own CustomerRig from it, and lets Arrive bring in a customer. Most
 * tests then call the order's methods directly, with Receive standing in for fish landing, so no
 * walking or shelf stock is involved. The last one instead steps the world until real transfers
 * from a stocked shelf complete the orders.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Platform;
using FishShop.Game.Model;
using FishShop.Game.Stations;

namespace FishShop.Game.Tests.Customers;

public sealed class CustomerOrderTests
{
    private const ItemType Carp = ItemType.ShelfCarp;
    private const ItemType Bass = ItemType.ShelfBass;

    /// <summary>
    /// Two waiting customers are the limit for a species: carp wanted twice leaves only bass, while
    /// one of each leaves both open. The limit gives way when no other species is unlocked, and
    /// carp is the fallback when the record unlocks nothing.
    /// </summary>
    public static TheoryData<string, ItemType[], ItemType[], ItemType[]> Choices => new()
    {
        // Unlocked species, kinds already wanted by others on their way, the kinds a newcomer may want.
        { "carp only", [Carp], [], [Carp] },
        { "carp only, already wanted twice", [Carp], [Carp, Carp], [Carp] },
        { "carp wanted twice", [Carp, Bass], [Carp, Carp], [Bass] },
        { "bass wanted twice", [Carp, Bass], [Bass, Bass, Carp], [Carp] },
        { "both free", [Carp, Bass], [Carp, Bass], [Carp, Bass] },
        { "nothing unlocked (a damaged record)", [], [], [Carp] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_newcomer_avoids_a_species_two_customers_on_their_way_already_want(string when, ItemType[] unlocked, ItemType[] wanted, ItemType[] allowed)
    {
        _ = when;
        var save = CustomerRig.Save();
        // The rig's record starts with carp unlocked, so it is cleared here to let the row's list
        // alone decide what is unlocked.
        save.carp = 0;
        CustomerRig.Unlock(save, unlocked);
        using var rig = new CustomerRig(new CustomerRig.Options { Save = save });
        var c = rig.Arrive();
        // Added after the arrival, so the newcomer's own draw is already in the list and does not
        // see these entries. The redraws below do, which is why the expected totals are one above
        // the row's.
        rig.Shop.types.AddRange(wanted);

        var picks = new HashSet<ItemType>();
        // Repeated so that each allowed species turns up. With two equally likely kinds, the
        // chance of twenty draws missing one is about one in half a million.
        for (var i = 0; i < 20; i++)
        {
            c.Order.RandomiseType();
            picks.Add(c.Order.itemType);
            Assert.Equal(c.Order.itemType - ItemType.ShelfCarp, c.Order.want);

            // One entry per customer: the newcomer's own earlier choice is withdrawn each time.
            Assert.Equal(wanted.Length + 1, rig.Shop.types.Count);
            Assert.Equal(wanted.Count(w => w == c.Order.itemType) + 1, rig.Shop.types.Count(t => t == c.Order.itemType));
        }

        // Sorted because a set has no order of its own. Equality checks both directions: no barred
        // species was drawn, and no allowed one was missed.
        Assert.Equal(allowed.Order(), picks.Order());
        Assert.Empty(c.Order.canSpawn);
    }

    /// <summary>
    /// The flag is the save's tutorialEnd, so the false row is the player still in the tutorial,
    /// where the amount has to stay at 1.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1 })]
    [InlineData(true, new[] { 1, 2, 3, 4, 5 })]
    public void The_amount_is_one_during_the_tutorial_and_one_to_five_after_it(bool tutorialEnd, int[] amounts)
    {
        using var rig = new CustomerRig(new CustomerRig.Options { Save = CustomerRig.Save(tutorialEnd: tutorialEnd) });
        var c = rig.Arrive();
        var seen = new HashSet<int>();
        var ids = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            c.Order.SetCustomer();
            seen.Add(c.Order.needed);
            ids.Add(c.Order.payObject!.id);

            // The order is placed with the receiver at the species' entry, and the bubble shows none of it yet.
            var entries = c.Order.payObject.payTypes;
            Assert.Equal(c.Order.needed, entries[c.Order.want].need);
            // Together with the line above, this shows that the other entries add nothing, so
            // amounts from earlier rounds do not pile up in the receiver.
            Assert.Equal(c.Order.needed, entries.Sum(e => e.need));
            Assert.All(entries, e => Assert.Equal(0, e.have + e.sending));
            Assert.Equal("0/" + c.Order.needed, c.Order.fishText!.Value);
        }

        Assert.Equal(amounts, seen.Order());
        // Every SetCustomer call must give the receiver a new id, so sixty orders from one
        // customer yield sixty different ids.
        Assert.Equal(60, ids.Count);
        // Reordering replaces the customer's entry in the shop's demand list, so sixty rounds
        // still leave one.
        Assert.Single(rig.Shop.types);
    }

    /// <summary>
    /// The nth fish, counted from one, lies n/3 along z from the kind's own offset. For carp that
    /// puts the first at about -0.117 and the second at about 0.217.
    /// </summary>
    public static TheoryData<ItemType, Vector3, Vector3> BasketPlaces => new()
    {
        // Kind, the first fish's place in the basket, its rotation; each next one a third of a unit further.
        { ItemType.ShelfCarp, new(0f, 0f, (1f / 3f) - 0.45f), new(0f, 90f, 90f) },
        { ItemType.ShelfTuna, new(0f, 0f, (1f / 3f) - 0.45f), new(0f, 90f, 90f) },
        { ItemType.ShelfSeaHorse, new(0.45f, 0f, (1f / 3f) - 0.35f), new(90f, 0f, 90f) },
        { ItemType.ShelfLobster, new(-0.018f, -0.131f, (1f / 3f) - 0.45f), new(0f, 90f, 90f) },
    };

    [Theory]
    [MemberData(nameof(BasketPlaces))]
    public void Fish_line_up_in_the_basket_by_their_kind(ItemType kind, Vector3 first, Vector3 rotation)
    {
        var save = CustomerRig.Save();
        // With carp off, the kind under test is the only one unlocked, so the random draw can only
        // give that kind. The carp row switches it back on in the next step.
        save.carp = 0;
        CustomerRig.Unlock(save, kind);
        using var rig = new CustomerRig(new CustomerRig.Options { Save = save });
        var c = rig.Arrive(needed: 2);
        rig.Run(0.1f);

        c.Receive(2);

        Assert.Equal(2, c.Order.activeFishes.Count);
        for (var i = 0; i < 2; i++)
        {
            var fish = c.Order.activeFishes[i];
            Assert.True(fish.SceneObject.ActiveSelf);
            Assert.Equal(kind, fish.type);
            Assert.Same(c.Order.basket!.Transform, fish.Transform.Parent);
            AssertNear(first + new Vector3(0f, 0f, i / 3f), fish.Transform.LocalPosition);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product above 0.9999 allows a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(rotation), fish.Transform.LocalRotation)) > 0.9999f, $"rotation {MathUtil.ToEuler(fish.Transform.LocalRotation)}");
        }

        Assert.Equal("2/2", c.Order.fishText!.Value);
        Assert.True(c.Walker.canCheckout);
        Assert.True(c.Order.isCarrying());
        Assert.True(c.Object.GetComponent<Animator>()!.GetBool(Animator.CarryParameter));
    }

    [Fact]
    public void The_basket_fish_are_taken_in_turn_across_walks()
    {
        // A pool of one customer forces each later arrival to reuse the same object, and with it
        // the same ten fish.
        using var rig = new CustomerRig(new CustomerRig.Options { SpawnCount = 1 });
        var c = rig.Arrive(needed: 3);
        rig.Run(0.1f);
        var pool = c.Order.fishScripts;
        Assert.Equal(10, pool.Count);
        Assert.All(pool, f => Assert.False(f.SceneObject.ActiveSelf));

        c.Receive(3);
        Assert.Equal(pool.Take(3), c.Order.activeFishes);
        c.Walker.DisableThis();
        Assert.Empty(c.Order.activeFishes);
        Assert.All(pool, f => Assert.False(f.SceneObject.ActiveSelf));

        var again = rig.Arrive(needed: 5);
        Assert.Same(c.Object, again.Object);
        again.Receive(5);
        again.Walker.DisableThis();
        again = rig.Arrive(needed: 3);
        again.Receive(3);
        // The position in the pool carries over between walks: the first takes 0 to 2, the second
        // 3 to 7, so the third takes 8 and 9 and wraps round to 0.
        Assert.Equal([pool[8], pool[9], pool[0]], again.Order.activeFishes);
    }

    /// <summary>
    /// Both unhappy rows deliver too many fish, 3 for 2 and 4 for 1, so reaching the wanted amount
    /// is not enough.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(1, 4, false)]
    public void At_the_desk_a_customer_is_content_only_with_exactly_what_it_wanted(int needed, int received, bool content)
    {
        using var rig = new CustomerRig();
        var c = rig.Arrive(needed);
        rig.Run(0.1f);
        c.Receive(received);
        c.Order.PlayCheckout();
        Assert.False(c.Order.fishPanel!.ActiveSelf);
        Assert.True(c.Order.checkoutPanel!.ActiveSelf);

        c.Order.SellComplete();

        Assert.False(c.Order.canCollect);
        Assert.False(c.Order.checkoutPanel.ActiveSelf);
        Assert.False(c.Order.fishPanel.ActiveSelf);
        Assert.Equal(content, c.Order.happyPanel!.ActiveSelf);
        Assert.Equal(!content, c.Order.angryPanel!.ActiveSelf);
        var bills = ParticleManager.scr!.GetParticleClass(ParticleManager.ParticleType.bills)!.particles;
        Assert.Equal(content, bills.Any(b => b.IsPlaying));
        if (content)
        {
            // Single also checks that just one effect plays. The position can be compared exactly
            // because no frame has run since the sale, so the customer has not moved.
            Assert.Equal(c.Position + Vector3.UnitY, bills.Single(b => b.IsPlaying).Transform.Position);
        }
    }

    [Fact]
    public void Switched_off_and_on_again_a_customer_shows_its_new_order_with_no_face_and_an_empty_basket()
    {
        using var rig = new CustomerRig(new CustomerRig.Options { SpawnCount = 1 });
        var c = rig.Arrive(needed: 2);
        rig.Run(0.1f);
        // Takes the first walk right through to a happy sale, so that the face, basket, counters
        // and carry pose all have something to reset.
        c.Receive(2);
        c.Order.PlayCheckout();
        c.Order.SellComplete();
        c.Walker.DisableThis();

        // The amount is left to the shop's own draw here, so the text check below reads needed
        // instead of a fixed number.
        var again = rig.Arrive();

        Assert.True(again.Order.fishPanel!.ActiveSelf);
        Assert.False(again.Order.happyPanel!.ActiveSelf);
        Assert.False(again.Order.angryPanel!.ActiveSelf);
        Assert.False(again.Order.checkoutPanel!.ActiveSelf);
        Assert.Empty(again.Order.activeFishes);
        Assert.DoesNotContain(again.Order.fishScripts, f => f.SceneObject.ActiveSelf);
        Assert.Equal(0, again.Order.fishCount);
        Assert.Equal("0/" + again.Order.needed, again.Order.fishText!.Value);
        Assert.True(again.Order.canCollect);
        Assert.False(again.Walker.canCheckout);
        Assert.False(again.Object.GetComponent<Animator>()!.GetBool(Animator.CarryParameter));

        // Exactly one of each set of looks is shown.
        Assert.Single(again.Order.items, i => i.ActiveSelf);
        Assert.Single(again.Order.items2, i => i.ActiveSelf);
    }

    [Fact]
    public void A_customer_switched_off_by_its_own_order_completing_leaves_the_count_and_the_demand()
    {
        using var rig = new CustomerRig(new CustomerRig.Options { Save = CustomerRig.Save(carpStock: 5), SpawnCount = 2 });
        var c = rig.Arrive(needed: 2);
        var other = rig.Arrive(needed: 2);

        // The scene switches the customer off from inside the landing that completes its order.
        c.Order.payObject!.onFinish += () => c.Object.SetActive(false);
        rig.StepUntil(() => !c.Object.ActiveSelf, "the order to complete", 40f);

        Assert.Equal(1, rig.Shop.customerCount);
        Assert.Equal([other.Order.itemType], rig.Shop.types);
        Assert.Empty(c.Order.activeFishes);
        Assert.Equal(0, c.Order.fishCount);
        Assert.DoesNotContain(rig.World.Log.Entries, e => e.Level == LogLevel.Error);

        // Back from the pool it walks a fresh order; the other customer is served and pays as usual.
        c.Order.payObject.onFinish = null;
        var back = rig.Arrive(needed: 1);
        Assert.Same(c.Object, back.Object);
        Assert.Equal(2, rig.Shop.customerCount);
        rig.StepUntil(() => !other.Object.ActiveSelf && !back.Object.ActiveSelf, "both to leave", 90f);
        // The pile gets one note per fish sold: 2 from the other customer and 1 from the returning
        // one. The interrupted order took 2 carp but never reached the desk, so the stock of 5 is
        // just enough for all three orders.
        Assert.Equal(3, rig.Pile.moneyCount);
        Assert.Equal(0, rig.Shop.customerCount);
    }

    /// <summary>
    /// Compares by distance because the thirds in the basket places are not exact in floating
    /// point.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

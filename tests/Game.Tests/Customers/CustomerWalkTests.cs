using FishShop.Engine.Physics;
using FishShop.Game.Customers;
using FishShop.Game.Model;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Customers;

[PlaysLong]
public sealed class CustomerWalkTests
{
    // Half a frame of slack either way, and the agent's braking for the timings of arrivals.
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_customer_at_a_stocked_shelf_walks_the_whole_route_pausing_at_the_entry_the_shelf_and_the_desk()
    {
        using var rig = new CustomerRig(new CustomerRig.Options { Save = CustomerRig.Save(carpStock: 9) });
        var c = rig.Arrive(needed: 2);

        var stands = StandingTimes(rig, c, 60f);

        Assert.False(c.Object.ActiveSelf, "the customer never left");
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], stands.Select(s => s.Slot));

        // A first life pauses 4 s at its first entry point; the shelf and the desk take 1 s; the rest none.
        Assert.InRange(stands[0].Seconds, 4f - Frame, 4f + (2 * Frame));
        Assert.InRange(stands[3].Seconds, 1f - Frame, 1f + (2 * Frame));
        Assert.InRange(stands[4].Seconds, 1f - Frame, 1f + (2 * Frame));
        Assert.All(new[] { stands[1], stands[2], stands[5], stands[6] }, s => Assert.InRange(s.Seconds, 0f, 2 * Frame));
        Assert.Equal(0, rig.Shop.customerCount);
        Assert.Empty(rig.Shop.types);
        Assert.Equal(7, rig.Manager.GetItem(ItemType.ShelfCarp));

        // The same customer again: a reused customer walks on from its first entry point at once.
        var again = rig.Arrive(needed: 1);
        Assert.Same(c.Object, again.Object);
        var second = StandingTimes(rig, again, 60f);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], second.Select(s => s.Slot));
        Assert.InRange(second[0].Seconds, 0f, 2 * Frame);
    }

    public static TheoryData<string, float, int[], float, bool> Completions => new()
    {
        // When the order completes (seconds after arriving at the shelf; negative: while walking there),
        // the slots the customer goes through from the shelf on, by when it is off to the desk, and whether
        // it began waiting at the shelf. At an empty shelf: 1 s pause, 2 s wait, to the waiting point at 3,
        // back to the shelf at 11, away again at 13, back at 21.
        { "on the way to the shelf", -1f, [3, 4, 5, 6], 1.1f, false },
        { "during the shelf's first pause", 0.5f, [3, 4, 5, 6], 1.1f, false },
        { "while it waits at the shelf", 2.5f, [3, 4, 5, 6], 2.6f, true },
        { "on the way back to the waiting point", 3.3f, [3, 2, 3, 4, 5, 6], 9f, true },
        { "at the waiting point", 8f, [3, 2, 3, 4, 5, 6], 10.9f, true },
        { "on the way back to the shelf", 11.5f, [3, 2, 3, 4, 5, 6], 14f, true },
        { "on its second visit to the waiting point", 17f, [3, 2, 3, 2, 3, 4, 5, 6], 20.9f, true },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void At_an_empty_shelf_the_customer_steps_back_and_returns_until_its_order_is_complete(string when, float completeAt, int[] expected, float offBy, bool waited)
    {
        _ = when;
        using var rig = new CustomerRig();
        var c = rig.Arrive(needed: 2);
        if (completeAt < 0f)
        {
            rig.StepUntil(() => c.Walker.m_CurrentWaypointIndex == CustomerController.ShelfSlot, "the customer to head for the shelf", 30f);
            rig.Run(-completeAt / 2f);
            c.Receive(2);
        }

        rig.StepUntil(() => c.Walker.StandingAt == c.Walker.waypoints[CustomerController.ShelfSlot], "the customer to reach the shelf", 30f);
        var arrived = rig.Time;
        var log = new List<(int Slot, float At)> { (CustomerController.ShelfSlot, 0f) };
        var waitedAtShelf = false;
        rig.StepUntil(
            () =>
            {
                if (completeAt >= 0f && !c.Walker.canCheckout && rig.Time - arrived >= completeAt)
                {
                    c.Receive(2);
                }

                if (c.Object.ActiveSelf && c.Walker.m_CurrentWaypointIndex != log[^1].Slot)
                {
                    log.Add((c.Walker.m_CurrentWaypointIndex, rig.Time - arrived));
                    waitedAtShelf |= c.Walker.onCountdown;
                }

                return !c.Object.ActiveSelf;
            },
            "the customer to leave",
            60f);

        Assert.Equal(expected, log.Select(l => l.Slot));
        Assert.True(log.First(l => l.Slot == CustomerController.CheckoutSlot).At <= offBy, $"off to the desk only at {log.First(l => l.Slot == CustomerController.CheckoutSlot).At}");
        Assert.Equal(waited, waitedAtShelf);
        Assert.Equal(2, rig.Pile.moneyCount);
    }

    [Fact]
    public void A_customer_whose_order_never_completes_keeps_the_two_eight_two_rhythm_with_its_shape_off_while_away()
    {
        using var rig = new CustomerRig();
        var c = rig.Arrive(needed: 3);
        rig.StepUntil(() => c.Walker.StandingAt == c.Walker.waypoints[CustomerController.ShelfSlot], "the customer to reach the shelf", 30f);
        var arrived = rig.Time;
        var shape = c.Object.GetComponent<CapsuleCollider>()!;
        var shapeWhileAway = new List<bool>();
        var log = new List<(int Slot, float At)> { (CustomerController.ShelfSlot, 0f) };
        while (rig.Time - arrived < 33f)
        {
            rig.World.RunFrames(1);
            if (c.Walker.m_CurrentWaypointIndex != log[^1].Slot)
            {
                log.Add((c.Walker.m_CurrentWaypointIndex, rig.Time - arrived));
                shapeWhileAway.Add(shape.Enabled);
            }
        }

        // 1 s pause, 2 s wait, then away 8 s and back 2 s, over and over.
        Assert.Equal([3, 2, 3, 2, 3, 2, 3], log.Select(l => l.Slot));
        float[] at = [0f, 3f, 11f, 13f, 21f, 23f, 31f];
        Assert.All(log.Zip(at), p => Assert.InRange(p.First.At, p.Second - Frame, p.Second + (2 * Frame)));
        Assert.Equal([false, true, false, true, false, true], shapeWhileAway);
        Assert.True(c.Object.ActiveSelf);
        Assert.Equal(0, c.Order.fishCount);
    }

    [Fact]
    public void A_customer_that_went_on_to_the_desk_is_never_turned_back_to_the_shelf()
    {
        using var rig = new CustomerRig();
        var c = rig.Arrive(needed: 1);
        rig.StepUntil(() => c.Walker.StandingAt == c.Walker.waypoints[CustomerController.ShelfSlot], "the customer to reach the shelf", 30f);

        // Complete the order at the waiting point: the customer goes back to the shelf and on to the desk
        // well before the wait at the waiting point is over.
        rig.StepUntil(() => c.Walker.StandingAt == c.Walker.waypoints[CustomerController.WaitSlot], "the customer to step back", 10f);
        c.Receive();
        var slots = rig.Slots(c, 40f);

        Assert.Equal([2, 3, 4, 5, 6], slots.Select(s => s.Slot));
        Assert.Equal(1, rig.Pile.moneyCount);
        Assert.False(c.Object.ActiveSelf);
    }

    [Fact]
    public void Two_customers_for_one_shelf_take_turns_at_it_and_at_the_desk()
    {
        using var rig = new CustomerRig(new CustomerRig.Options { Seed = 3 });
        var first = rig.Arrive(needed: 2);
        rig.Run(2f);
        var second = rig.Arrive(needed: 3);
        var shelf = CustomerRig.ShelfAt;
        var closest = float.MaxValue;
        for (var t = 0f; t < 30f; t += 1f / 60f)
        {
            rig.World.RunFrames(1);
            if (first.Walker.StandingAt != null && first.Walker.StandingAt == second.Walker.StandingAt)
            {
                Assert.Fail("both customers stand at the same point");
            }

            if (Flat(first.Position - shelf) < 0.5f || Flat(second.Position - shelf) < 0.5f)
            {
                closest = MathF.Min(closest, Flat(first.Position - second.Position));
            }
        }

        Assert.True(closest < float.MaxValue, "nobody reached the shelf");
        Assert.True(closest > 0.9f, $"the customers came within {closest} of each other at the shelf");

        // Stocked, the shelf serves both in turn; each pays its own amount once.
        rig.Manager.AddItem(ItemType.ShelfCarp, 5);
        rig.StepUntil(() => !first.Object.ActiveSelf && !second.Object.ActiveSelf, "both customers to leave", 80f);
        Assert.Equal(5, rig.Pile.moneyCount);
        Assert.Equal(0, rig.Manager.GetItem(ItemType.ShelfCarp));
        Assert.Equal(0, rig.Shop.customerCount);
    }

    [Fact]
    public void A_frozen_customer_stays_put_and_counted_and_walks_on_when_let_go()
    {
        using var rig = new CustomerRig(new CustomerRig.Options { Save = CustomerRig.Save(carpStock: 2) });
        var c = rig.Arrive(needed: 2);
        rig.Run(1f);

        c.Walker.TurnOffMovement();
        var at = c.Position;
        rig.Run(3f);

        Assert.True(c.Walker.isDead);
        Assert.Equal(at, c.Position);
        Assert.Equal(1, rig.Shop.customerCount);

        c.Walker.EnableMovement();
        rig.StepUntil(() => !c.Object.ActiveSelf, "the customer to finish its walk", 60f);
        Assert.False(c.Walker.isDead);
        Assert.Equal(2, rig.Pile.moneyCount);
        Assert.Equal(0, rig.Shop.customerCount);
    }

    private static float Flat(System.Numerics.Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    // How long the customer stood at each slot's point before walking on (the exit: until it switched off).
    private static List<(int Slot, float Seconds)> StandingTimes(CustomerRig rig, CustomerRig.Customer c, float maxSeconds)
    {
        var result = new List<(int, float)>();
        var slot = c.Walker.m_CurrentWaypointIndex;
        var arrived = float.NaN;
        var near = c.Walker.navMeshAgent!.StoppingDistance + 0.001f;
        rig.StepUntil(
            () =>
            {
                var point = c.Walker.waypoints[slot]!.Transform.Position;
                if (float.IsNaN(arrived) && Flat(c.Position - point) <= near)
                {
                    arrived = rig.Time;
                }

                if (!c.Object.ActiveSelf || c.Walker.m_CurrentWaypointIndex != slot)
                {
                    // A slot left on the frame of arrival was reached within that frame.
                    result.Add((slot, float.IsNaN(arrived) ? 0f : rig.Time - arrived));
                    slot = c.Walker.m_CurrentWaypointIndex;
                    arrived = float.NaN;
                }

                return !c.Object.ActiveSelf;
            },
            "the walk to end",
            maxSeconds);
        return result;
    }
}

using FishShop.Game.Customers;

namespace FishShop.Game.Tests.Customers;

public sealed class StuckCheckTests
{
    [Fact]
    public void A_customer_with_no_way_in_starts_afresh_every_five_seconds_then_gives_up_without_leaving_a_count_behind()
    {
        using var rig = new CustomerRig(new CustomerRig.Options { BoxedIn = true, SpawnCount = 1 });
        var c = rig.Arrive(needed: 2);
        var orders = new List<(string Id, float At)> { (c.Order.payObject!.id, 0f) };
        var start = rig.Time;
        var mostTypes = 0;

        rig.StepUntil(
            () =>
            {
                if (c.Order.payObject.id != orders[^1].Id)
                {
                    orders.Add((c.Order.payObject.id, rig.Time - start));
                }

                mostTypes = Math.Max(mostTypes, rig.Shop.types.Count);
                Assert.True(CustomerRig.SpawnAt.X - 1f < c.Position.X && c.Position.X < CustomerRig.SpawnAt.X + 1f, "the customer got out of the pen");
                return !c.Object.ActiveSelf;
            },
            "the customer to give up",
            30f);

        // A fresh order at 5, 10 and 15 s; at 20 s it leaves.
        Assert.Equal(4, orders.Count);
        Assert.All(orders.Skip(1).Zip(new[] { 5f, 10f, 15f }), o => Assert.InRange(o.First.At, o.Second - 0.02f, o.Second + 0.05f));
        Assert.InRange(rig.Time - start, 20f - 0.02f, 20f + 0.05f);

        // One entry in the kinds in demand while it was there; none and no count once it has gone.
        Assert.Equal(1, mostTypes);
        Assert.Empty(rig.Shop.types);
        Assert.Equal(0, rig.Shop.customerCount);
        Assert.False(c.Walker.canGo);

        // The pool takes it back like any other: it comes again and is counted once.
        Assert.Same(c.Object, rig.Arrive().Object);
        Assert.Equal(1, rig.Shop.customerCount);
    }

    [Fact]
    public void A_customer_that_walked_away_is_not_started_afresh()
    {
        using var rig = new CustomerRig();
        var c = rig.Arrive(needed: 2);
        var id = c.Order.payObject!.id;

        // At the check it is pausing at its entry point, 5 units from where it appeared.
        rig.Run(CustomerRandomiser.StuckCheckDelay + 0.5f);

        Assert.Equal(id, c.Order.payObject.id);
        Assert.True(System.Numerics.Vector3.Distance(CustomerRig.SpawnAt, c.Position) >= CustomerRandomiser.StuckDistance);
        Assert.Equal(0, c.Walker.m_CurrentWaypointIndex);
        Assert.Same(c.Walker.waypoints[0], c.Walker.StandingAt);
    }
}

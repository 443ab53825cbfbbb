using FishShop.Engine.Physics;
using FishShop.Game.Customers;
using FishShop.Game.Model;
using FishShop.Game.Transfer;

namespace FishShop.Game.Tests.Customers;

public sealed class CheckoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_customer_pays_what_it_bought_onto_the_pile_once_however_often_it_touches_the_desk(int needed)
    {
        using var rig = new CustomerRig(new CustomerRig.Options { Save = CustomerRig.Save(carpStock: needed) });
        var c = rig.Arrive(needed);
        rig.StepUntil(() => rig.Pile.moneyCount > 0, "the first money on the pile", 60f);

        // All of it at once, in flight from the customer to the desk.
        Assert.Equal(needed, rig.Pile.moneyCount);
        var inFlight = PayPool.instance!.payMovers.Where(m => m.IsFlying && m.payType == ItemType.MoneyObject).ToList();
        Assert.Equal(needed, inFlight.Count);
        Assert.All(inFlight, m => Assert.Same(rig.Desk, m.targetPayObject));
        Assert.Equal(CustomerController.CheckoutSlot, c.Walker.m_CurrentWaypointIndex);

        // Touching the desk again while it stands there pays nothing more.
        var shape = c.Object.GetComponent<CapsuleCollider>()!;
        shape.Enabled = false;
        rig.World.RunFrames(2);
        shape.Enabled = true;
        rig.StepUntil(() => !c.Object.ActiveSelf, "the customer to leave", 30f);
        rig.Run(1.5f);

        Assert.Equal(needed, rig.Pile.moneyCount);
        Assert.Equal(needed, rig.World.SavedOnDisk().moneyCount);
        Assert.Equal(0, rig.Manager.GetItem(ItemType.ShelfCarp));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_customer_at_the_desk_before_its_order_is_complete_pays_nothing_then_pays_once_when_it_is(int received)
    {
        using var rig = new CustomerRig();
        var c = rig.Arrive(needed: 2);
        rig.Run(0.1f);
        c.Receive(received);

        // Carried into the desk's zone by hand, as a customer cutting across the floor would touch it.
        c.Walker.navMeshAgent!.Warp(CustomerRig.CheckoutAt);
        rig.Run(2f);
        Assert.Equal(0, rig.Pile.moneyCount);

        c.Receive(2 - received);
        rig.StepUntil(() => !c.Object.ActiveSelf, "the customer to leave", 60f);
        rig.Run(1.5f);
        Assert.Equal(2, rig.Pile.moneyCount);
    }

    [Fact]
    public void A_zone_like_the_players_does_not_hand_shelf_fish_to_a_customer_standing_in_it()
    {
        using var rig = new CustomerRig(new CustomerRig.Options { Save = CustomerRig.Save(carpStock: 5), PlainZoneAt = CustomerRig.EnterAt });
        var c = rig.Arrive(needed: 2);

        // A first life pauses 4 s at the entry point, inside the zone.
        rig.StepUntil(() => c.Walker.m_CurrentWaypointIndex == 1, "the customer to walk on from the entry", 20f);

        Assert.Equal(0, c.Order.fishCount);
        Assert.Equal(5, rig.Manager.GetItem(ItemType.ShelfCarp));

        // The shelf serves it as usual, and nothing of the customer's order reaches the save.
        rig.StepUntil(() => !c.Object.ActiveSelf, "the customer to leave", 60f);
        Assert.Equal(3, rig.Manager.GetItem(ItemType.ShelfCarp));
        var saved = rig.World.SavedOnDisk();
        Assert.Equal(["desk"], saved.payHave!.Keys);
        Assert.Equal(2, saved.moneyCount);
    }
}

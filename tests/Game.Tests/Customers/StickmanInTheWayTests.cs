using System.Numerics;
using FishShop.Game.Customers;
using FishShop.Game.Economy;

namespace FishShop.Game.Tests.Customers;

/// <summary>
/// A customer does not walk through the stickman: standing in its lane holds it up for a moment, then it
/// squeezes past, so a player parked in a doorway never stops the queue.
/// </summary>
public sealed class StickmanInTheWayTests
{
    public static TheoryData<string, Vector3?, float, float> Stands => new()
    {
        // Where the stickman stands on the walk in from where customers appear (the lane runs up z to the
        // entry point), and the seconds the customer is held up on the way, at least and at most.
        { "in the lane", new Vector3(0f, 0f, 2.5f), CustomerController.GiveWaySeconds - 0.1f, CustomerController.GiveWaySeconds + 0.2f },
        { "in the lane a little to the side", new Vector3(0.4f, 0f, 2.5f), CustomerController.GiveWaySeconds - 0.1f, CustomerController.GiveWaySeconds + 0.2f },
        { "beside the lane", new Vector3(2f, 0f, 2.5f), 0f, 0.05f },
        { "behind the customer", new Vector3(0f, 0f, -2f), 0f, 0.05f },
        { "nowhere", null, 0f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Stands))]
    public void A_customer_waits_behind_the_stickman_in_its_way_then_passes_and_finishes_its_visit(string where, Vector3? at, float least, float most)
    {
        _ = where;
        using var rig = new CustomerRig(new CustomerRig.Options { Save = CustomerRig.Save(carpStock: 9), StickmanAt = at });
        var c = rig.Arrive(needed: 1);
        var heldUp = 0f;
        var closestBeforeWaiting = float.MaxValue;
        var last = c.Position;
        for (var frame = 0; frame < 60 * 60 && c.Object.ActiveSelf; frame++)
        {
            rig.World.RunFrames(1);
            var walking = c.Walker.StandingAt == null && c.Walker.m_CurrentWaypointIndex == 0;
            if (walking && Vector3.Distance(c.Position, last) < 1e-4f)
            {
                heldUp += 1f / 60f;
            }

            if (walking && at is { } body && heldUp < least)
            {
                closestBeforeWaiting = MathF.Min(closestBeforeWaiting, Vector3.Distance(c.Position with { Y = 0f }, body));
            }

            last = c.Position;
        }

        Assert.InRange(heldUp, least, most);
        Assert.False(c.Object.ActiveSelf, "the customer never finished its visit");
        Assert.Equal(8, rig.Manager.GetItem(ItemType.ShelfCarp));
        if (least > 0f)
        {
            // It stopped short of the body, not inside it.
            Assert.True(closestBeforeWaiting > 0.6f, $"came within {closestBeforeWaiting} of the stickman before giving way");
        }
    }
}

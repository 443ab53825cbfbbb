using System.Numerics;
using FishShop.Game.Customers;
using FishShop.Game.Model;

namespace FishShop.Game.Tests.Customers;

/// <summary>
/// A customer does not walk through the stickman: where there is room it steps round him, keeping its
/// distance; in a doorway too narrow to pass him it waits a moment, then squeezes past, so a player
/// parked there never stops the queue.
/// </summary>
public sealed class StickmanInTheWayTests
{
    public static TheoryData<string, Vector3?, bool, float, float, float> Stands => new()
    {
        // Where the stickman stands on the walk in from where customers appear (the lane runs up z to the
        // entry point), whether a wall with a doorway 1 m wide stands across the lane there, the seconds
        // the customer is held up on the way (at least, at most) and the least distance it keeps from him
        // while walking round him.
        { "in the lane", new Vector3(0f, 0f, 2.5f), false, 0f, 0.05f, CustomerController.PassingGap - 0.1f },
        { "in the lane a little to the side", new Vector3(0.4f, 0f, 2.5f), false, 0f, 0.05f, CustomerController.PassingGap - 0.1f },
        { "in the lane a little to the other side", new Vector3(-0.3f, 0f, 2.5f), false, 0f, 0.05f, CustomerController.PassingGap - 0.1f },
        { "in the lane by a wall", new Vector3(0f, 0f, 2.5f), true, CustomerController.GiveWaySeconds - 0.1f, CustomerController.GiveWaySeconds + 0.2f, 0f },
        { "beside the lane", new Vector3(2f, 0f, 2.5f), false, 0f, 0.05f, 1.5f },
        { "behind the customer", new Vector3(0f, 0f, -2f), false, 0f, 0.05f, 0f },
        { "nowhere", null, false, 0f, 0.05f, 0f },
    };

    [Theory]
    [MemberData(nameof(Stands))]
    public void A_customer_steps_round_the_stickman_in_its_way_or_waits_then_passes_and_finishes_its_visit(string where, Vector3? at, bool doorway, float least, float most, float keeps)
    {
        _ = where;
        using var rig = new CustomerRig(new CustomerRig.Options { Save = CustomerRig.Save(carpStock: 9), StickmanAt = at, DoorwayAtZ = doorway ? at?.Z : null });
        var c = rig.Arrive(needed: 1);
        var heldUp = 0f;
        var closestBeforeWaiting = float.MaxValue;
        var closestOnTheWayIn = float.MaxValue;
        var last = c.Position;
        for (var frame = 0; frame < 60 * 60 && c.Object.ActiveSelf; frame++)
        {
            rig.World.RunFrames(1);
            var walking = c.Walker.StandingAt == null && c.Walker.m_CurrentWaypointIndex == 0;
            if (walking && Vector3.Distance(c.Position, last) < 1e-4f)
            {
                heldUp += 1f / 60f;
            }

            if (walking && at is { } body)
            {
                var d = Vector3.Distance(c.Position with { Y = 0f }, body);
                closestOnTheWayIn = MathF.Min(closestOnTheWayIn, d);
                if (heldUp < least)
                {
                    closestBeforeWaiting = MathF.Min(closestBeforeWaiting, d);
                }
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

        if (keeps > 0f)
        {
            Assert.True(closestOnTheWayIn >= keeps, $"came within {closestOnTheWayIn:0.00} of the stickman, not keeping {keeps:0.00}");
        }
    }
}

/*
 * Checks how items fly from a sender to a receiver: how long a flight lasts, which path it
 * follows, and what is credited, saved or raised when it lands. Each test builds its own
 * TransferScene and places receivers, then either lets a sender hand items over or takes a mover
 * from the pool and calls StartMove itself. Time passes only as the test steps frames, and results
 * are read from the receiver's entries, the inventory and the saved data. StartMove does not raise
 * an entry's sending count; a test that needs it calls SendValue as well.
 */
using System.Numerics;
using FishShop.Game.Customers;
using FishShop.Game.Model;
using FishShop.Game.Transfer;

namespace FishShop.Game.Tests.Transfer;

public sealed class FlyingItemTests
{
    /// <summary>
    /// Senders are created at this same point, which puts them inside the zone from the start.
    /// </summary>
    private static readonly Vector3 ZoneAt = new(10f, 0f, 0f);

    /// <summary>
    /// Chooses the flag the receiver gets in the money object test; Plain sets neither flag, so the
    /// receiver keeps its default role.
    /// </summary>
    public enum Role
    {
        Plain,
        Player,
        Customer,
    }

    /// <summary>
    /// Start, end and expected middle point of an arc. The middle lies halfway in X and Z and two
    /// above the higher end: in the first row X is (0 + 4) / 2 = 2 and Y is max(0, 1) + 2 = 3. In
    /// the second row the start is the higher end (3 + 2 = 5), the third has level ends, and in the
    /// last both ends are the same point.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Ends => new()
    {
        { new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 0f), new Vector3(2f, 3f, 0f) },
        { new Vector3(0f, 3f, 0f), new Vector3(0f, 1f, 6f), new Vector3(0f, 5f, 3f) },
        { new Vector3(-2f, 0.5f, 1f), new Vector3(6f, 0.5f, -3f), new Vector3(2f, 2.5f, -1f) },
        { new Vector3(2f, 1f, 2f), new Vector3(2f, 1f, 2f), new Vector3(2f, 3f, 2f) },
    };

    /// <summary>
    /// The step length matters because a landing can only happen on a frame: with a step of 0.1 it
    /// may come up to 0.1 late, which the upper bound of the range check allows for.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void A_flight_takes_three_quarters_of_a_second_and_credits_only_when_it_lands(float step)
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 1)));
        s.Step = step;
        var landings = 0;
        var target = s.Add("Intake", ZoneAt + new Vector3(0f, 1.5f, 0f));
        var zone = s.Receiver("feed", ZoneAt, p =>
        {
            p.moveTarget = target;
            p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 5)];
            p.payTypes[0].onReachedEnd += () => landings++;
        });
        var entry = zone.payTypes[0];
        s.Sender("Player", ZoneAt);
        // The inventory holds a single carp, so a count of zero marks the frame of the hand-over.
        s.StepUntil(() => s.Manager.GetItem(ItemType.RawCarp) == 0, "the fish to be handed over", 1f);
        var handedAt = s.Now;
        var mover = Assert.Single(s.Pool.payMovers, m => m.IsFlying);

        // Gone from the inventory at once, counted as on its way, not yet had.
        Assert.Equal((0, 1), (entry.have, entry.sending));
        Assert.Equal(0, s.SavedOnDisk().currencies![(int)ItemType.RawCarp]);
        // The limit of two seconds ends the loop if nothing lands, so a lost item fails the
        // asserts below instead of hanging the run.
        while (entry.have == 0 && s.Now - handedAt < 2)
        {
            Assert.Equal(0, landings);
            s.Frames(1);
        }

        Assert.InRange(s.Now - handedAt, PayMover.FlightTime - 1e-4, PayMover.FlightTime + step + 1e-4);
        Assert.Equal((1, 0), (entry.have, entry.sending));
        Assert.Equal(1, landings);
        Assert.False(mover.SceneObject.ActiveSelf);
        AssertNear(target.Transform.Position, mover.Transform.Position);
        Assert.Equal(1, s.SavedOnDisk().payHave!["feed"][ItemType.RawCarp]);
    }

    [Fact]
    public void A_flight_to_the_player_ends_where_the_stickman_stood_when_it_left()
    {
        var saved = TransferScene.Returning();
        // One note means one flight, which Assert.Single below relies on.
        saved.moneyCount = 1;
        using var s = new TransferScene(saved);
        var (pile, _) = s.MoneyPile(ZoneAt);
        var player = s.PlayerReceiver(TransferScene.Away);
        s.Frames(1);

        s.MoveTo(player.SceneObject, ZoneAt + new Vector3(0.5f, 0.3f, 0.2f), frames: 1);
        s.StepUntil(() => pile.moneyCount == 0, "the note to leave the pile", 1f);
        var stoodAt = player.Transform.Position;
        var mover = Assert.Single(s.Pool.payMovers, m => m.IsFlying);
        // Moving the player in mid-flight tells a fixed end from a followed one: a mover that
        // tracked the player would land 3 units off in X and 2 in Z.
        player.Transform.Position += new Vector3(3f, 0f, -2f);
        s.StepUntil(() => !mover.IsFlying, "the note to land", 1f);

        Assert.Equal(stoodAt, mover.c);
        AssertNear(stoodAt, mover.Transform.Position);
        Assert.NotEqual(player.Transform.Position, mover.Transform.Position);
    }

    [Theory]
    [InlineData(Role.Plain)]
    [InlineData(Role.Player)]
    [InlineData(Role.Customer)]
    public void A_money_object_credits_nothing_and_raises_nothing_when_it_lands(Role role)
    {
        using var s = new TransferScene(TransferScene.Returning());
        // The stack has room for ten, so a carrying count that stays at zero cannot be put down to
        // a full stack.
        var stack = s.Stack(carryLimit: 10);
        var reached = 0;
        var finishes = 0;
        var zone = s.Receiver("desk", ZoneAt, p =>
        {
            p.playerPayobject = role == Role.Player;
            p.isCustomer = role == Role.Customer;
            // Both money kinds are listed and still need five, so a wrong credit to either entry
            // has somewhere to show.
            p.payTypes = [TransferScene.Entry(ItemType.MoneyObject, 5), TransferScene.Entry(ItemType.Money, 5)];
            p.payTypes[0].onReachedEnd += () => reached++;
            p.payTypes[1].onReachedEnd += () => reached++;
            p.onFinish += () => finishes++;
        });
        var order = zone.SceneObject.AddComponent<CustomerRandomiser>();
        var shelfRedraws = 0;
        PayMover.OnShelfFishMove += () => shelfRedraws++;
        s.Frames(1);

        var mover = s.Pool.GetPayMover()!;
        // SendValue is left out, so sending starts at zero and a landing that lowered it would
        // show as a negative count.
        mover.StartMove(s.Add("Start", ZoneAt + new Vector3(-3f, 0f, 0f)), zone, ItemType.MoneyObject, 1);
        s.Run(1f);

        Assert.False(mover.SceneObject.ActiveSelf);
        Assert.All(zone.payTypes, e => Assert.Equal((0, 0), (e.have, e.sending)));
        // These counters only go up, so a sum of zero proves that each one is zero.
        Assert.Equal(0, reached + finishes + shelfRedraws);
        Assert.Equal(0, order.fishCount);
        Assert.Equal(0, stack.carrying);
        Assert.Equal(0, s.Manager.GetMoney());
    }

    [Fact]
    public void Items_whose_receiver_is_destroyed_in_the_air_land_harmlessly()
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 10)));
        var zone = s.Receiver("feed", ZoneAt, p => p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 10)]);
        var player = s.Sender("Player", ZoneAt);
        // Waiting for five in the air makes sure that several landings meet a receiver that is
        // already gone.
        s.StepUntil(() => s.InFlight >= 5, "five in the air", 1f);
        var sent = 10 - s.Manager.GetItem(ItemType.RawCarp);

        s.World.Destroy(zone.SceneObject);
        s.Run(1.5f);

        Assert.Equal(0, s.InFlight);
        Assert.Null(player.payObject);
        // Items that had left are not given back, and no more follow them: had five been sent,
        // five would remain.
        Assert.Equal(10 - sent, s.Manager.GetItem(ItemType.RawCarp));
        Assert.Equal(0, zone.payTypes[0].have);
    }

    [Theory]
    [InlineData(ItemType.RawBass)]
    [InlineData(ItemType.Money)]
    [InlineData(ItemType.ShelfSquid)]
    public void A_landing_of_a_kind_the_receiver_does_not_list_changes_nothing(ItemType kind)
    {
        using var s = new TransferScene(TransferScene.Returning());
        var finishes = 0;
        var zone = s.Receiver("feed", ZoneAt, p =>
        {
            // The entry needs two and three items arrive, so a landing booked on the wrong entry
            // would also fill it and raise onFinish.
            p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 2)];
            p.onFinish += () => finishes++;
        });
        s.Frames(1);

        s.Pool.GetPayMover()!.StartMove(s.Add("Start", ZoneAt + new Vector3(-3f, 0f, 0f)), zone, kind, 3);
        s.Run(1f);

        Assert.Equal(0, s.InFlight);
        Assert.Equal((0, 0), (zone.payTypes[0].have, zone.payTypes[0].sending));
        Assert.Equal(0, finishes);
        Assert.Equal(0, s.Manager.GetItem(kind));
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void Without_randomness_the_arc_bends_two_above_the_higher_end_in_the_plane_of_its_ends(Vector3 from, Vector3 to, Vector3 middle)
    {
        using var s = new TransferScene();
        TransferScene.Tuning.moveRandomness = 0f;
        var start = s.Add("Start", from);
        var target = s.Add("Target", to);
        // The receiver stands away from both ends, so the flight reaches the expected point only
        // if it goes to moveTarget and not to the receiver's own place.
        var zone = s.Receiver("zone", TransferScene.Away, p =>
        {
            p.moveTarget = target;
            p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 5)];
        });
        s.Frames(1);

        var mover = s.Pool.GetPayMover()!;
        mover.StartMove(start, zone, ItemType.RawCarp, 1);
        Assert.True(Vector3.Distance(middle, mover.b) < 1e-5f, $"middle point {mover.b}");

        var highest = float.MinValue;
        // Horizontal normal of the upright plane through both ends; its dot product with an offset
        // from the start is the distance from that plane. For the first row it is (0, 0, 1). Equal
        // ends give a zero vector, which Normalize would turn into NaN, hence the special case;
        // different ends straight above each other would do the same, so Ends must not contain
        // such a row.
        var across = from == to ? Vector3.Zero : Vector3.Normalize(Vector3.Cross(to - from, Vector3.UnitY));
        while (mover.IsFlying)
        {
            s.Frames(1);
            var p = mover.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            if (from != to)
            {
                Assert.True(MathF.Abs(Vector3.Dot(p - from, across)) < 1e-4f, $"off the plane at {p}");
            }
            else
            {
                Assert.True(Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(p.X, p.Z)) < 1e-5f, $"off the vertical at {p}");
            }
        }

        // A curve that gives its middle point half the weight at mid-flight rises by half of the
        // two units: from height 1 the peak is 2. The slack of 0.01 below covers frames that miss
        // the exact top.
        if (from == to)
        {
            // It rises one unit and comes back down on its start.
            Assert.InRange(highest, from.Y + 0.99f, from.Y + 1f + 1e-4f);
        }

        AssertNear(to, mover.Transform.Position);
    }

    [Fact]
    public void With_randomness_the_arc_leans_along_the_diagonal_by_at_most_its_reach_and_rises_by_it()
    {
        using var s = new TransferScene();
        TransferScene.Tuning.moveRandomness = 0.8f;
        var from = new Vector3(0f, 0.5f, 0f);
        var to = new Vector3(6f, 1.5f, 8f);
        var start = s.Add("Start", from);
        var target = s.Add("Target", to);
        var zone = s.Receiver("zone", TransferScene.Away, p =>
        {
            p.moveTarget = target;
            // The need stays well above the twenty launches, so the entry cannot fill up while
            // they are made.
            p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 100)];
        });
        s.Frames(1);

        // Half the distance times the randomness: the ends are about 10.05 apart, so the reach is
        // about 4.02, and the expected height is 4.02 + 1.5 + 2 = 7.52.
        var reach = Vector3.Distance(from, to) * 0.5f * 0.8f;
        var middle = (from + to) * 0.5f;
        var leans = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            var mover = s.Pool.GetPayMover()!;
            mover.StartMove(start, zone, ItemType.RawCarp, 1);
            var lean = mover.b.X - middle.X;
            Assert.Equal(lean, mover.b.Z - middle.Z, 4);
            Assert.InRange(lean, -reach - 1e-4f, reach + 1e-4f);
            Assert.Equal(reach + to.Y + 2f, mover.b.Y, 4);
            leans.Add(lean);
        }

        // A lean that was drawn once and kept would give one distinct value in twenty.
        Assert.True(leans.Distinct().Count() > 10, "the lean does not vary");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_hundred_items_through_a_pool_of_ten_are_all_credited(bool allAtOnce)
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 300)), poolSize: 10);
        var landings = 0;
        var zone = s.Receiver("feed", ZoneAt, p =>
        {
            p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 300)];
            p.payTypes[0].onReachedEnd += () => landings++;
        });
        var entry = zone.payTypes[0];
        s.Frames(1);
        if (allAtOnce)
        {
            // As a sender hands over: out of the inventory, into the air, counted as on its way.
            var start = s.Add("Start", ZoneAt + new Vector3(-4f, 0f, 0f));
            // No frame passes inside this loop, so the first ten launches use up the pool and each
            // of the other 290 can only get a mover by landing an earlier item at once. The last
            // ten land in the frames that follow.
            for (var i = 0; i < 300; i++)
            {
                s.Manager.AddItem(ItemType.RawCarp, -1);
                s.Pool.GetPayMover()!.StartMove(start, zone, ItemType.RawCarp, 1);
                zone.SendValue(ItemType.RawCarp, 1);
            }
        }
        else
        {
            s.Sender("Player", ZoneAt);
        }

        s.StepUntil(() => entry.have == 300 && s.InFlight == 0, "every item to land", 20f);

        Assert.Equal((300, 0), (entry.have, entry.sending));
        Assert.Equal(300, landings);
        Assert.Equal(0, s.Manager.GetItem(ItemType.RawCarp));
        // The pool must manage by reusing its movers, not by growing.
        Assert.Equal(10, s.Pool.payMovers.Length);
        Assert.Equal(300, s.SavedOnDisk().payHave!["feed"][ItemType.RawCarp]);
    }

    [Fact]
    public void The_pool_hands_out_grounded_items_first_and_lands_the_oldest_at_once_when_all_are_in_the_air()
    {
        using var s = new TransferScene(poolSize: 3);
        // One receiver per flight target, so a credit shows which flight has landed.
        var zones = Enumerable.Range(0, 3)
            .Select(i => s.Receiver("zone" + i, ZoneAt + new Vector3(0f, 0f, 4f * i), p => p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 9)]))
            .ToArray();
        var start = s.Add("Start", ZoneAt + new Vector3(-4f, 0f, 0f));
        s.Frames(1);
        var movers = s.Pool.payMovers;

        Fly(0);
        s.Run(0.4f);
        Fly(1);
        s.Run(0.4f);
        // The first flight has had 0.8 seconds and is down; the second has had 0.4 and is still
        // up.
        Assert.Equal([false, true, false], movers.Select(m => m.IsFlying));

        // Two movers are on the ground here. The one not used yet comes first, and only then the
        // one that has already flown.
        Assert.Same(movers[2], Fly(2));
        Assert.Same(movers[0], Fly(0));

        // All three are up: the one that left first (to zone 1) lands now and flies again.
        Assert.Equal(0, zones[1].payTypes[0].have);
        // No frame is stepped between the two checks of zone 1, so its credit can only come from
        // the forced landing inside GetPayMover.
        Assert.Same(movers[1], Fly(2));
        Assert.Equal(1, zones[1].payTypes[0].have);
        Assert.Same(zones[2], movers[1].targetPayObject);
        Assert.Equal(3, s.InFlight);

        // Starts a flight to the given zone and returns its mover, so the caller can check which
        // one the pool chose.
        PayMover Fly(int zone)
        {
            var mover = s.Pool.GetPayMover()!;
            mover.StartMove(start, zones[zone], ItemType.RawCarp, 1);
            return mover;
        }
    }

    /// <summary>
    /// Compares by distance, because a position reached through float steps need not match its
    /// target bit for bit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}

/*
 * Builds small transfer scenes from a save and steps them frame by frame to check how PaySender
 * zones pass stock to PayObject receivers. A test places receivers and senders, lets them touch,
 * and then compares the manager's stock with the entry's sending (on the way) and have (landed),
 * and in places with the save on disk. Where the moment of contact matters, one side waits at
 * TransferScene.Away for a frame or more and is then moved in. The helpers at the end set up the
 * buy zone, the shelf and the customer shared by several tests.
 */
using System.Numerics;
using FishShop.Game.Customers;
using FishShop.Game.Economy;
using FishShop.Game.Transfer;

namespace FishShop.Game.Tests.Transfer;

public sealed class SenderTests
{
    /// <summary>
    /// The meeting point: anything created or moved here touches the zone under test, while
    /// TransferScene.Away is out of its reach.
    /// </summary>
    private static readonly Vector3 ZoneAt = new(10f, 0f, 0f);

    /// <summary>
    /// The first chunk is the smallest of fifty, what the zone lacks and what the player holds.
    /// With 200 lacking and 1000 held it is 50; with 100 lacking and 20 held it is 20.
    /// </summary>
    [Theory]
    [InlineData(30, 1000, 30)]
    [InlineData(200, 1000, 50)]
    [InlineData(100, 20, 20)]
    public void Money_goes_into_a_buy_zone_in_chunks_of_at_most_fifty_and_never_more_than_it_lacks(int lacks, int money, int firstChunk)
    {
        const int price = 300;
        using var s = new TransferScene(TransferScene.Returning((ItemType.Money, money)));
        var zone = BuyZone(s, price, paid: price - lacks);
        var entry = zone.payTypes[0];
        s.Sender("Player", ZoneAt);

        // Stops on the first frame the balance drops, while that chunk is still in the air, so
        // sending holds exactly one chunk.
        s.StepUntil(() => s.Manager.GetMoney() < money, "the first chunk to leave", 1f);
        Assert.Equal(money - firstChunk, s.Manager.GetMoney());
        Assert.Equal(firstChunk, entry.sending);

        s.Run(3f);
        // In the last row only 20 of the missing 100 can be paid, so have ends at 300 - 100 + 20 =
        // 220 and CheckFinish must stay false.
        var paid = Math.Min(lacks, money);
        Assert.Equal(money - paid, s.Manager.GetMoney());
        Assert.Equal((price - lacks + paid, 0), (entry.have, entry.sending));
        Assert.Equal(paid == lacks, zone.CheckFinish());
        // The save must hold the landed total under the receiver's id, including what was paid
        // before the scene began.
        Assert.Equal(price - lacks + paid, s.SavedOnDisk().payHave!["buy"][ItemType.Money]);
    }

    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0.05f)]
    public void Money_is_served_every_fifth_of_a_second_and_items_every_twentieth(bool money, float interval)
    {
        var kind = money ? ItemType.Money : ItemType.RawCarp;
        // Stock and need are both 10,000 so that neither ends the service early: even a chunk of
        // 50 in each of the 150 frames would spend only 7,500.
        using var s = new TransferScene(TransferScene.Returning((kind, 10_000)));
        if (money)
        {
            BuyZone(s, 10_000, paid: 0);
        }
        else
        {
            s.Receiver("feed", ZoneAt, p => p.payTypes = [TransferScene.Entry(kind, 10_000)]);
        }

        s.Sender("Player", ZoneAt);
        var sentAt = new List<double>();
        var held = 10_000;
        // Advances one frame at a time, because a spend shows only as a drop in stock between two
        // frames and needs its own timestamp.
        for (var frame = 0; frame < 150; frame++)
        {
            s.Frames(1);
            var now = money ? s.Manager.GetMoney() : s.Manager.GetItem(kind);
            if (now < held)
            {
                sentAt.Add(s.Now);
                held = now;
            }
        }

        // One spend each time the clock passes the interval, at most one per frame.
        Assert.True(sentAt.Count >= (int)(2f / (interval + s.Step)), $"only {sentAt.Count} spends");
        // Pairs each spend with the next, so the wait before the first spend is not measured. A
        // gap may overrun the interval by one frame, since a spend can only happen on a frame;
        // 1e-4 absorbs rounding.
        var gaps = sentAt.Zip(sentAt.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, interval - 1e-4, interval + s.Step + 1e-4));
    }

    /// <summary>
    /// In the first row one carp lands and one bass fills its need while two bass stay in stock. In
    /// the second row the only bass leaves with four still needed.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(5, 1, 2)]
    public void Once_the_players_cursor_is_stuck_fresh_stock_waits_until_the_player_comes_back(int bassNeed, int bassHeld, int stuckAt)
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 1), (ItemType.RawBass, bassHeld)));
        var oven = s.Receiver("feed", ZoneAt, p => p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 5), TransferScene.Entry(ItemType.RawBass, bassNeed)]);
        var carp = oven.payTypes[0];
        var player = s.Sender("Player", ZoneAt);
        s.Run(1.5f);
        Assert.Equal(1, carp.have);
        Assert.Equal(stuckAt, player.a);

        // More carp arrive while the player stands there: the zone still needs them, but the cursor is
        // on a kind it does not need (or past the last one).
        s.Manager.AddItem(ItemType.RawCarp, 2);
        // A second is twenty item intervals, long enough for a wrongly resumed service to show in
        // the stock.
        s.Run(1f);
        Assert.Equal(2, s.Manager.GetItem(ItemType.RawCarp));
        Assert.Equal(1, carp.have);

        // Leaving and touching again starts a new stay, which begins with the carp once more: the
        // two waiting ones join the one already landed, making three.
        s.MoveTo(player.SceneObject, TransferScene.Away);
        s.MoveTo(player.SceneObject, ZoneAt);
        s.Run(1.5f);
        Assert.Equal(0, s.Manager.GetItem(ItemType.RawCarp));
        Assert.Equal(3, carp.have);
    }

    /// <summary>
    /// Covers a later kind, the last kind and the first one, where no step forward is needed. The
    /// shelf holds only the wanted kind, so a drop in that stock proves the right entry was
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(0)]
    public void A_shelf_moves_its_cursor_forward_to_the_wanted_kind(int wanted)
    {
        var kind = ItemTypeFamilies.Shelf(wanted);
        using var s = new TransferScene(TransferScene.Returning((kind, 5)));
        var (customer, order) = Customer(s, TransferScene.Away, wanted, 2);
        var shelf = ShelfZone(s, kind);

        // The customer walks to a shelf that is already running, so the service starts from the
        // receiver's arrival.
        s.MoveTo(customer.SceneObject, ZoneAt);
        s.StepUntil(() => s.Manager.GetItem(kind) < 5, "the first fish to leave the shelf", 1f);
        Assert.Equal(wanted, shelf.a);

        // The extra half second after the basket is full shows that no third fish follows: 5 - 2
        // leaves 3.
        s.StepUntil(() => order.fishCount == 2, "the order to land in the basket", 2f);
        s.Run(0.5f);
        Assert.Equal(3, s.Manager.GetItem(kind));
        Assert.Equal(wanted, shelf.a);
        Assert.Equal(2, customer.payTypes[wanted].have);
    }

    [Fact]
    public void A_shelfs_cursor_stops_at_the_last_kind_and_never_comes_back_to_an_earlier_one()
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.ShelfTuna, 5), (ItemType.ShelfBass, 5)));
        var (customer, order) = Customer(s, TransferScene.Away, 4, 2);
        var shelf = ShelfZone(s, ItemType.ShelfTuna);
        s.MoveTo(customer.SceneObject, ZoneAt);
        s.StepUntil(() => order.fishCount == 2, "the order to land in the basket", 2f);

        // The customer now wants an earlier kind while still standing at the shelf.
        customer.SetPayObject(1, 2);
        // The bass stock is the evidence: it stays at 5 although two are now wanted and the shelf
        // zone is still touched.
        s.Run(1f);

        Assert.Equal(ItemTypeFamilies.SpeciesCount - 1, shelf.a);
        Assert.Equal(5, s.Manager.GetItem(ItemType.ShelfBass));
        Assert.Equal(3, s.Manager.GetItem(ItemType.ShelfTuna));
        Assert.Equal(0, s.InFlight);
    }

    /// <summary>
    /// The first row wants another species than the carp on the shelf; the second wants carp but
    /// may not collect. Either condition alone must keep the customer from getting the focus.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_shelf_serves_only_customers_who_want_its_fish_and_may_collect(int wants, bool canCollect)
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.ShelfCarp, 5)));
        var (customer, order) = Customer(s, TransferScene.Away, wants, 2);
        // Must come after the Customer helper, which sets canCollect to true.
        order.canCollect = canCollect;
        ShelfZone(s, ItemType.ShelfCarp);

        s.MoveTo(customer.SceneObject, ZoneAt);
        s.Run(1.5f);

        Assert.Equal(5, s.Manager.GetItem(ItemType.ShelfCarp));
        Assert.Equal(0, order.fishCount);
        Assert.False(customer.isFocus);
    }

    /// <summary>
    /// Checks three things at the desk: who is served, the one second delay, and that the money
    /// goes to the pile while the desk's own entry stays at zero.
    /// </summary>
    [Fact]
    public void A_customer_who_bought_three_pays_three_flights_a_second_after_touching_the_desk_and_only_there()
    {
        using var s = new TransferScene(TransferScene.Returning());
        var (pile, _) = s.MoneyPile(new Vector3(-10f, 0f, 0f));
        var desk = s.Receiver("checkout", ZoneAt, p =>
        {
            p.isCheckout = true;
            p.payTypes = [TransferScene.Entry(ItemType.Money, 1000)];
        });
        var player = s.Sender("Player", TransferScene.Away);
        // Both the sender and the desk carry isCheckout; the player's sender, left without it,
        // must not be served there.
        var customer = s.Sender("Customer", TransferScene.Away, c => c.isCheckout = true);
        var bought = customer.SceneObject.AddComponent<CustomerRandomiser>();
        bought.needed = 3;
        bought.fishCount = 3;
        s.Frames(1);

        // The player's own zone never serves the desk.
        s.MoveTo(player.SceneObject, ZoneAt);
        Assert.Null(player.payObject);
        Assert.False(desk.isFocus);

        // Moves for a single frame and then steps until the contact registers, so touchedAt is
        // accurate to one frame.
        s.MoveTo(customer.SceneObject, ZoneAt, frames: 1);
        s.StepUntil(() => customer.payObject2 == desk, "the customer to reach the desk", 0.2f);
        var touchedAt = s.Now;
        s.StepUntil(() => pile.moneyCount == 3, "the pile to grow by three", 1.5f);

        Assert.InRange(s.Now - touchedAt, 1.0, 1.0 + s.Step + 1e-4);
        // The pile already counts three while the three flights are still in the air, so the count
        // rises at the start of a flight and not at its landing.
        Assert.Equal(3, s.InFlight);
        Assert.All(s.Pool.payMovers.Where(m => m.IsFlying), m => Assert.Equal(ItemType.MoneyObject, m.payType));
        // Lets the flights finish: the count must not rise a second time when they land.
        s.Run(1f);
        Assert.Equal(3, pile.moneyCount);
        Assert.Equal(0, desk.payTypes[0].have);
        Assert.Equal(3, s.SavedOnDisk().moneyCount);
    }

    /// <summary>
    /// The delivery is the smaller of the tank's room and the fish the hold shows, even with 20
    /// carp in stock. In the second row four are shown, so 16 stay in stock and the tank goes from
    /// 10 to 14.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 10)]
    [InlineData(10, 4, 4)]
    public void A_whirlpools_stay_delivers_no_more_than_the_tank_has_room_for_and_the_hold_shows(int room, int shown, int delivered)
    {
        const int inTank = 10;
        var saved = TransferScene.Returning((ItemType.Carp, 20), (ItemType.AquariumFish, inTank));
        // The list of fish must be as long as the AquariumFish count in the same save, because the
        // test compares both with the tank afterwards.
        saved.aquariumObjects = [.. Enumerable.Repeat(ItemType.Carp, inTank)];
        using var s = new TransferScene(saved);
        var tank = s.Aquarium(new Vector3(0f, 0f, 20f), capacity: inTank + room);
        s.Hold(ItemType.Carp, shown);
        // Gives the tank time to show its saved fish; the check that follows makes sure the room
        // left is really what the row says.
        s.Run(0.6f);
        Assert.Equal(inTank, tank.fishCount);
        s.Receiver("delivery", ZoneAt, p =>
        {
            p.aquariumPayobject = true;
            p.aquarium = tank;
            // One entry per species, with no needed amount set, so the limits under test come from
            // the tank and the hold.
            p.payTypes = [.. Enumerable.Range(0, ItemTypeFamilies.SpeciesCount).Select(i => new PayObject.PayTypeClass { payType = ItemTypeFamilies.Sea(i), isAquarium = true })];
        });
        var whirlpool = s.Sender("Whirlpool", TransferScene.Away, w => w.sendingToAquarium = true, radius: 1f);
        s.Frames(1);

        s.MoveTo(whirlpool.SceneObject, ZoneAt);
        s.Run(2.5f);

        Assert.Equal(20 - delivered, s.Manager.GetItem(ItemType.Carp));
        Assert.Equal(inTank + delivered, tank.fishCount);
        Assert.Equal(inTank + delivered, s.Manager.GetItem(ItemType.AquariumFish));
        Assert.Equal(inTank + delivered, s.SavedOnDisk().aquariumObjects!.Count);
        Assert.Equal(0, whirlpool.x);
    }

    [Fact]
    public void The_players_own_zone_of_either_form_never_serves_the_stickman()
    {
        // The whirlpool's zone is not the stickman's parent: the two meet at the dock when the form
        // switches mid-delivery, and the tank's count must not go to the stack without a fish.
        using var s = new TransferScene(TransferScene.Returning((ItemType.AquariumFish, 3)));
        var stack = s.Stack(carryLimit: 10);
        var player = s.PlayerReceiver(TransferScene.Away);
        var own = stack.SceneObject;
        own.Transform.Position = ZoneAt;
        // The zone is assembled by hand because it has to sit on the stack's own object, which
        // s.Sender is not given here.
        own.AddComponent<Engine.Physics.SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1f;
        });
        own.AddComponent<PaySender>(z => z.startMove = own);
        s.Run(0.2f);
        s.MoveTo(player.SceneObject, ZoneAt);
        s.Run(1f);

        Assert.Equal(3, s.Manager.GetItem(ItemType.AquariumFish));
        Assert.Equal(0, stack.carrying);
        Assert.Equal(0, s.InFlight);
    }

    [Fact]
    public void An_aquarium_pick_up_takes_nothing_while_the_tank_shows_no_fish()
    {
        // The save counts three aquarium fish but this test lists none for the tank to show, which
        // sets the stock and the visible fish apart.
        using var s = new TransferScene(TransferScene.Returning((ItemType.AquariumFish, 3)));
        s.Stack(carryLimit: 10);
        var tank = s.Aquarium(new Vector3(0f, 0f, 20f), capacity: 10);
        var player = s.PlayerReceiver(TransferScene.Away);
        var pickUp = s.Sender("PickUp", ZoneAt, p =>
        {
            p.fromAquarium = true;
            p.aquarium = tank;
        }, radius: 1f);
        s.Run(0.6f);
        s.MoveTo(player.SceneObject, ZoneAt);

        // The stay's budget is counted on entering; even with some left, an empty tank gives nothing.
        pickUp.x = 3;
        s.Run(1f);
        Assert.Equal(3, s.Manager.GetItem(ItemType.AquariumFish));
        Assert.Equal(0, player.GetPayType(ItemType.AquariumFish)!.sending);
        Assert.Equal(0, s.InFlight);

        // With one fish visible exactly one is handed over, leaving the stock as a raw bass: the
        // count goes from 3 to 2 and the tank is empty again.
        tank.ActivateFish(ItemType.Bass);
        s.Run(1f);
        Assert.Equal(2, s.Manager.GetItem(ItemType.AquariumFish));
        Assert.Equal(1, s.Manager.GetItem(ItemType.RawBass));
        Assert.Equal(0, tank.fishCount);
    }

    /// <summary>
    /// Two ways to have no carrier: the sender has no startMove, or the pool of flying items is
    /// gone. Neither may take stock or leave a reservation in sending.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sender_with_nothing_to_carry_the_item_keeps_it(bool poolGone)
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 5)));
        var zone = s.Receiver("feed", ZoneAt, p => p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 10)]);
        if (poolGone)
        {
            // The pool has to be gone before the sender exists, or the first items could already
            // be in flight; the frame lets the destruction take effect.
            s.World.Destroy(s.Pool.SceneObject);
            s.Frames(1);
        }

        s.Sender("Player", ZoneAt, p => p.startMove = poolGone ? p.startMove : null);
        s.Run(1f);

        Assert.Equal(5, s.Manager.GetItem(ItemType.RawCarp));
        Assert.Equal((0, 0), (zone.payTypes[0].have, zone.payTypes[0].sending));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_either_zone_off_from_a_landing_ends_the_service_and_the_items_in_the_air_still_land(bool senderOff)
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 100)));
        // Declared before the receiver because the landing callback captures it. The callback
        // reads it only when an item lands, and by then it is assigned.
        PaySender? player = null;
        var zone = s.Receiver("feed", ZoneAt, p =>
        {
            p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 100)];
            p.payTypes[0].onReachedEnd += () => (senderOff ? player!.SceneObject : p.SceneObject).SetActive(false);
        });
        var entry = zone.payTypes[0];
        player = s.Sender("Player", ZoneAt);

        s.StepUntil(() => entry.have > 0, "the first landing", 2f);
        // Counts everything that has left the stock, the item that just landed included, so have
        // must reach this number once the rest come down.
        var sent = 100 - s.Manager.GetItem(ItemType.RawCarp);
        Assert.True(sent > 10, $"only {sent} in the air");
        Assert.False(zone.isFocus);
        Assert.Null(player.payObject);

        s.Run(1.5f);
        Assert.Equal(100 - sent, s.Manager.GetItem(ItemType.RawCarp));
        Assert.Equal((sent, 0), (entry.have, entry.sending));

        // Back on, with the player still standing there: a fresh stay.
        zone.SceneObject.SetActive(true);
        player.SceneObject.SetActive(true);
        // Kept short because the callback is still subscribed: the next landing would switch a
        // zone off again and end the focus checked below.
        s.Run(0.5f);
        Assert.True(zone.isFocus);
        Assert.True(s.Manager.GetItem(ItemType.RawCarp) < 100 - sent);
    }

    /// <summary>
    /// Each row blocks sending differently: nothing held, nothing needed, need already filled, or
    /// need covered by items on the way (2 needed, 3 sending).
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 0)]
    [InlineData(5, 0, 0, 0)]
    [InlineData(5, 5, 5, 0)]
    [InlineData(5, 2, 0, 3)]
    public void Standing_where_nothing_can_be_sent_keeps_the_stay_clock_at_zero(int held, int need, int have, int sending)
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, held)));
        var zone = s.Receiver("feed", ZoneAt, p =>
        {
            p.payTypes = [TransferScene.Entry(ItemType.RawCarp, need, have)];
            // Set directly, with no flight behind it, so it never lands and the entry stays
            // covered for the whole run.
            p.payTypes[0].sending = sending;
        });
        var player = s.Sender("Player", ZoneAt);

        s.Run(1f);

        // The focus proves that the zone was touched and served, so a stay clock of zero is not
        // just the result of a missed contact.
        Assert.True(zone.isFocus);
        Assert.Equal(0f, player.stayTime);
        Assert.Equal(held, s.Manager.GetItem(ItemType.RawCarp));
        Assert.Equal(0, s.InFlight);
    }

    /// <summary>
    /// The payout is fixed by the first touch: the rows stay on the pile, leave before the delay
    /// ends, or leave and return within it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_pile_of_twelve_sends_twelve_flights_together_three_tenths_after_the_touch_and_pays_each_once(bool leaveAtOnce, bool comeBack)
    {
        var saved = TransferScene.Returning();
        saved.moneyCount = 12;
        using var s = new TransferScene(saved);
        var (pile, zone) = s.MoneyPile(ZoneAt);
        var player = s.PlayerReceiver(TransferScene.Away);
        s.Frames(1);
        Assert.Equal(12, pile.moneyCount);
        var price = s.Manager.fishPrice;

        // Sets the position without running frames, so the steps that follow find the frame of the
        // touch itself.
        player.Transform.Position = ZoneAt;
        s.StepUntil(() => zone.payObject2 == player, "the player to touch the pile", 0.2f);
        var touchedAt = s.Now;
        if (leaveAtOnce)
        {
            s.MoveTo(player.SceneObject, TransferScene.Away);
        }

        if (comeBack)
        {
            s.MoveTo(player.SceneObject, ZoneAt, frames: 3);
        }

        // Neither leaving nor coming back may pay early; the moves above have to fit inside the
        // three tenths of a second.
        Assert.Equal(12, pile.moneyCount);
        Assert.Equal(0, s.Manager.GetMoney());
        s.StepUntil(() => pile.moneyCount == 0, "the pile to be paid out", 1f);

        Assert.InRange(s.Now - touchedAt, 0.3, 0.3 + s.Step + 1e-4);
        Assert.Equal(12, s.InFlight);
        // All the money is credited while the twelve flights are still in the air, so their
        // landings must add nothing.
        Assert.Equal(12 * price, s.Manager.GetMoney());

        // The second touch's calls find the pile empty: no more flights, no more pay.
        var mostInTheAir = 0;
        // Watches the peak frame by frame, as a second batch overlapping the first would be missed
        // by looking only at the end. The money check covers a later batch.
        for (var frame = 0; frame < 60; frame++)
        {
            s.Frames(1);
            mostInTheAir = Math.Max(mostInTheAir, s.InFlight);
        }

        Assert.Equal(12, mostInTheAir);
        Assert.Equal(12 * price, s.Manager.GetMoney());
        Assert.Equal(0, s.InFlight);
        var disk = s.SavedOnDisk();
        Assert.Equal(0, disk.moneyCount);
        Assert.Equal(12 * price, disk.currencies![(int)ItemType.Money]);
    }

    [Fact]
    public void Touching_zones_hand_the_service_over_and_back_and_only_the_served_zones_exit_ends_it()
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 500), (ItemType.RawBass, 500)));
        var left = s.Receiver("left", ZoneAt, p => p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 1000)]);
        // The centres are 1.6 apart. At 0.9 the player is 0.9 from the left and 0.7 from the right
        // and touches both; at 0.2 the right one is 1.4 away and out of reach.
        var right = s.Receiver("right", ZoneAt + new Vector3(1.6f, 0f, 0f), p => p.payTypes = [TransferScene.Entry(ItemType.RawBass, 1000)]);
        var player = s.Sender("Player", TransferScene.Away);
        s.Frames(1);

        // The steps depend on their order: 0.9 appears three times and the expected zone is the
        // one entered last.
        var steps = new (float X, PayObject? Served)[]
        {
            (0f, left),          // into the left zone only
            (0.9f, right),       // into both: the newly entered one is served, the other loses its focus
            (0.2f, left),        // out of the served one while still in the other: back to the other
            (0.9f, right),       // into the right one again
            (1.8f, right),       // out of the one not served: the service goes on
            (0.9f, left),        // into the left one again
            (-0.6f, left),       // out of the right one, not served: the service goes on
            (-5f, null),         // out of both
        };
        foreach (var (x, served) in steps)
        {
            s.MoveTo(player.SceneObject, ZoneAt + new Vector3(x, 0f, 0f));
            // Read after the move, so only what is sent while standing at the new spot counts.
            // Each zone takes its own kind, which tells from the stock who was served.
            var carp = s.Manager.GetItem(ItemType.RawCarp);
            var bass = s.Manager.GetItem(ItemType.RawBass);
            s.Run(0.3f);

            var what = $"standing at {x}";
            Assert.True(served == player.payObject, what);
            Assert.True(left.isFocus == (served == left), what);
            Assert.True(right.isFocus == (served == right), what);
            // Groups as (served == left) == (carp fell): the stock must fall when the zone is
            // served and must hold still when it is not.
            Assert.True(served == left == (s.Manager.GetItem(ItemType.RawCarp) < carp), what);
            Assert.True(served == right == (s.Manager.GetItem(ItemType.RawBass) < bass), what);
        }
    }

    /// <summary>
    /// The entry starts with paid already landed, so the zone lacks price - paid; moneySpend marks
    /// it as one that takes money.
    /// </summary>
    private static PayObject BuyZone(TransferScene s, int price, int paid) =>
        s.Receiver("buy", ZoneAt, p =>
        {
            p.moneySpend = true;
            p.payTypes = [TransferScene.Entry(ItemType.Money, price, paid)];
        });

    /// <summary>
    /// Runs one frame before returning, so a customer moved in afterwards meets a shelf that is
    /// already switched on.
    /// </summary>
    private static PaySender ShelfZone(TransferScene s, ItemType kind)
    {
        var zone = s.Sender("Serve", ZoneAt, z =>
        {
            z.isShelf = true;
            z.type = kind;
        }, radius: 1f);
        s.Frames(1);
        return zone;
    }

    /// <summary>
    /// Creates one entry per species in index order, all needing zero, so a species number is also
    /// its index in payTypes. Only the chosen species then gets a need.
    /// </summary>
    private static (PayObject Receiver, CustomerRandomiser Order) Customer(TransferScene s, Vector3 at, int species, int needed)
    {
        var customer = s.Receiver("customer", at, p =>
        {
            p.isCustomer = true;
            p.payTypes = [.. Enumerable.Range(0, ItemTypeFamilies.SpeciesCount).Select(i => TransferScene.Entry(ItemTypeFamilies.Shelf(i), 0))];
        });
        // The order's own set-up draws an order when it switches on; the test's order replaces it.
        var order = customer.SceneObject.AddComponent<CustomerRandomiser>();
        order.itemType = ItemTypeFamilies.Shelf(species);
        order.want = species;
        order.needed = needed;
        order.fishCount = 0;
        order.canCollect = true;
        // Keeps the receiver's need in step with the order's own species and amount.
        customer.SetPayObject(species, needed);
        return (customer, order);
    }
}

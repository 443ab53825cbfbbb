/*
 * Checks the receiving side of a transfer: the role of a PayObject, what its entries still need,
 * how its counts are stored and restored, and when it reports a finish. Most tests build a
 * TransferScene from prepared save data, add a receiver by name and step frames while a sender
 * serves it. That name is the key of its counts in payHave, so a second scene built from the first
 * one's saved data finds them again. Customers differ: a new order replaces their key, and their
 * counts stay out of the save.
 */
using System.Numerics;
using FishShop.Engine.Platform;
using FishShop.Engine.Rendering;
using FishShop.Game.Model;
using FishShop.Game.Player.Stack;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;
using StandardAssets;

namespace FishShop.Game.Tests.Transfer;

public sealed class ReceiverTests
{
    [Theory]
    [InlineData("playerPayobject", ReceiverRole.Player)]
    [InlineData("aquariumPayobject", ReceiverRole.Aquarium)]
    [InlineData("convertMachine", ReceiverRole.Oven)]
    [InlineData("isFishShelf", ReceiverRole.Shelf)]
    [InlineData("isCustomer", ReceiverRole.Customer)]
    [InlineData("isCheckout", ReceiverRole.Checkout)]
    public void A_role_flag_of_the_scenes_chooses_the_role_and_only_clearing_that_flag_drops_it(string flag, ReceiverRole role)
    {
        // The receiver is made without a scene, since flags and role need nothing but the object
        // itself.
        var receiver = new PayObject();
        Assert.Equal(ReceiverRole.Station, receiver.role);
        (string Name, Func<bool> Get, Action<bool> Set)[] flags =
        [
            ("playerPayobject", () => receiver.playerPayobject, v => receiver.playerPayobject = v),
            ("aquariumPayobject", () => receiver.aquariumPayobject, v => receiver.aquariumPayobject = v),
            ("convertMachine", () => receiver.convertMachine, v => receiver.convertMachine = v),
            ("isFishShelf", () => receiver.isFishShelf, v => receiver.isFishShelf = v),
            ("isCustomer", () => receiver.isCustomer, v => receiver.isCustomer = v),
            ("isCheckout", () => receiver.isCheckout, v => receiver.isCheckout = v),
        ];
        var mine = flags.Single(f => f.Name == flag);

        mine.Set(true);
        Assert.Equal(role, receiver.role);
        // Reading the flags back shows that they are views of one role: setting one must not make
        // another read true.
        Assert.Equal([flag], flags.Where(f => f.Get()).Select(f => f.Name));

        // Clears a flag that was not set. A setter that went back to Station on any false would
        // lose the role here, for example when a list of flags is applied with the true one first.
        flags.First(f => f.Name != flag).Set(false);
        Assert.Equal(role, receiver.role);
        mine.Set(false);
        Assert.Equal(ReceiverRole.Station, receiver.role);
    }

    /// <summary>
    /// Shared by receivers, senders and stations, so whatever is created here stands inside the
    /// zone.
    /// </summary>
    private static readonly Vector3 ZoneAt = new(10f, 0f, 0f);

    /// <summary>
    /// Decides how NeedToSend counts. A plain entry takes need - have - sending and may go below
    /// zero; an aquarium or ground entry takes the free places of its station and ignores its own
    /// three numbers.
    /// </summary>
    public enum EntryKind
    {
        Plain,
        Aquarium,
        Ground,
    }

    // places < 0: the station the entry measures is not in the scene.
    [Theory]
    [InlineData(EntryKind.Plain, 10, 3, 2, 0, 0, 5)]
    [InlineData(EntryKind.Plain, 4, 4, 0, 0, 0, 0)]
    [InlineData(EntryKind.Plain, 5, 4, 3, 0, 0, -2)]
    [InlineData(EntryKind.Aquarium, 0, 0, 7, 5, 2, 3)]
    [InlineData(EntryKind.Aquarium, 9, 0, 0, 3, 3, 0)]
    [InlineData(EntryKind.Aquarium, 9, 0, 0, 3, 5, 0)]
    [InlineData(EntryKind.Aquarium, 9, 0, 0, -1, 0, 0)]
    [InlineData(EntryKind.Ground, 0, 0, 4, 10, 4, 6)]
    [InlineData(EntryKind.Ground, 3, 0, 0, 5, 5, 0)]
    [InlineData(EntryKind.Ground, 3, 0, 0, -1, 0, 0)]
    public void What_an_entry_still_needs_depends_on_its_kind(EntryKind kind, int need, int have, int sending, int places, int taken, int expected)
    {
        using var s = new TransferScene();
        // Only the station that the entry measures is built. With negative places there is none,
        // and the answer must be zero, not an exception.
        if (places >= 0 && kind == EntryKind.Aquarium)
        {
            var tank = s.Add("Aquarium", ZoneAt).AddComponent<AquariumScript>(a => a.aquariumCapacity = places);
            tank.fishCount = taken;
        }

        if (places >= 0 && kind == EntryKind.Ground)
        {
            var stack = s.Add("Stack", ZoneAt).AddComponent<PlayerFishPool>(p => p.carryLimit = places);
            stack.carrying = taken;
        }

        // The entry gets no reference to the tank or stack, so NeedToSend has to find it in the
        // scene.
        var entry = new PayObject.PayTypeClass
        {
            payType = ItemType.Carp,
            need = need,
            have = have,
            sending = sending,
            isAquarium = kind == EntryKind.Aquarium,
            isGround = kind == EntryKind.Ground,
        };

        // Worked rows: plain 10 - 3 - 2 = 5 and 5 - 4 - 3 = -2; aquarium 5 - 2 = 3 although seven
        // are on their way; an aquarium with 5 fish in 3 places gives 0, not -2.
        Assert.Equal(expected, entry.NeedToSend());
    }

    /// <summary>
    /// The third row matters most: a stored zero is a real count and replaces the authored 30. In
    /// the last row infinityPayobject is set, so the authored 2 wins over the stored 7.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, 120, 120)]
    [InlineData(true, false, 0, 0, 0)]
    [InlineData(true, false, 30, 0, 0)]
    [InlineData(false, false, 0, 7, 7)]
    [InlineData(false, true, 2, 7, 2)]
    public void Stored_counts_come_back_exactly_as_stored(bool moneySpend, bool keepsAuthored, int authored, int stored, int expected)
    {
        var saved = TransferScene.Returning();
        // The outer key must equal the receiver's name below, or the counts would not be found.
        saved.payHave = new() { ["zone"] = new() { [ItemType.Money] = stored } };
        using var s = new TransferScene(saved);

        var zone = s.Receiver("zone", ZoneAt, p =>
        {
            p.moneySpend = moneySpend;
            p.infinityPayobject = keepsAuthored;
            p.payTypes = [TransferScene.Entry(ItemType.Money, 500, authored)];
        });
        s.Frames(2);

        Assert.Equal(expected, zone.payTypes[0].have);

        // Restoring writes nothing back: the store still holds what was stored.
        Assert.Equal(stored, s.SavedOnDisk().payHave!["zone"][ItemType.Money]);
    }

    /// <summary>
    /// The ways in which a save can lack counts for the receiver "fresh"; all of them must be
    /// treated as a first visit.
    /// </summary>
    public enum StoredForm
    {
        /// <summary>
        /// The whole payHave record is null, so even looking for a key has to be guarded.
        /// </summary>
        NoRecord,
        NoKey,
        EmptyCounts,
        /// <summary>
        /// The key exists but its value is null, so finding the key is not enough.
        /// </summary>
        NullCounts,
        /// <summary>
        /// The key holds a count only for a kind the receiver does not list; neither of its entries
        /// may be reset to zero because of that.
        /// </summary>
        OtherKindsOnly,
    }

    [Theory]
    [InlineData(StoredForm.NoRecord)]
    [InlineData(StoredForm.NoKey)]
    [InlineData(StoredForm.EmptyCounts)]
    [InlineData(StoredForm.NullCounts)]
    [InlineData(StoredForm.OtherKindsOnly)]
    public void A_receiver_seen_for_the_first_time_keeps_and_stores_its_authored_counts(StoredForm form)
    {
        var saved = TransferScene.Returning();
        saved.payHave = form switch
        {
            StoredForm.NoRecord => null,
            StoredForm.NoKey => new() { ["other"] = new() { [ItemType.Money] = 4 } },
            StoredForm.EmptyCounts => new() { ["fresh"] = new() },
            StoredForm.NullCounts => new() { ["fresh"] = null! },
            _ => new() { ["fresh"] = new() { [ItemType.RawSquid] = 8 } },
        };
        using var s = new TransferScene(saved);
        var zone = s.Receiver("fresh", ZoneAt, p =>
        {
            // Both authored counts are above zero and below their need, so a reset to zero would
            // show and the receiver does not start out finished.
            p.moneySpend = true;
            p.payTypes = [TransferScene.Entry(ItemType.Money, 200, have: 30), TransferScene.Entry(ItemType.RawCarp, 5, have: 2)];
        });
        s.Frames(2);

        Assert.Equal([30, 2], zone.payTypes.Select(e => e.have));

        // The new key reaches the file with the next save, whoever makes it.
        s.Manager.AddItem(ItemType.RawBass, 1);
        var stored = s.SavedOnDisk().payHave!["fresh"];
        Assert.Equal(30, stored[ItemType.Money]);
        Assert.Equal(2, stored[ItemType.RawCarp]);
    }

    /// <summary>
    /// The needs are 100 money and 3 carp, and both must be met: 150 and 4 are more than enough and
    /// count as finished, while one short in either kind does not.
    /// </summary>
    [Theory]
    [InlineData(100, 3, true)]
    [InlineData(150, 4, true)]
    [InlineData(100, 2, false)]
    [InlineData(99, 3, false)]
    public void Restored_counts_that_meet_every_need_report_a_finished_load_not_a_finish(int storedMoney, int storedCarp, bool finishedOnLoad)
    {
        var saved = TransferScene.Returning();
        saved.payHave = new() { ["zone"] = new() { [ItemType.Money] = storedMoney, [ItemType.RawCarp] = storedCarp } };
        using var s = new TransferScene(saved);
        var loads = 0;
        var finishes = 0;

        s.Receiver("zone", ZoneAt, p =>
        {
            p.moneySpend = true;
            p.payTypes = [TransferScene.Entry(ItemType.Money, 100), TransferScene.Entry(ItemType.RawCarp, 3)];
            // Both handlers are added during setup, because one added after the run would miss a
            // report made while the counts are restored.
            p.onFinishLoad += () => loads++;
            p.onFinish += () => finishes++;
        });
        // A full second leaves time for a late or repeated report to show up in the counters.
        s.Run(1f);

        Assert.Equal(finishedOnLoad ? 1 : 0, loads);
        Assert.Equal(0, finishes);
    }

    [Fact]
    public void A_receiver_without_entries_is_finished_from_the_start_and_never_served()
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 5)));
        var loads = 0;
        var finishes = 0;
        var zone = s.Receiver("empty", ZoneAt, p =>
        {
            p.onFinishLoad += () => loads++;
            p.onFinish += () => finishes++;
        });
        // The player stands in the zone with five carp to give, so only the lack of entries can
        // keep it from being served.
        var player = s.Sender("Player", ZoneAt);

        s.Run(1f);

        // With no entries there is no unmet need, so the check holds at once.
        Assert.True(zone.CheckFinish());
        Assert.Equal(1, loads);
        Assert.Equal(0, finishes);
        Assert.Equal(5, s.Manager.GetItem(ItemType.RawCarp));
        // The sender does not even start counting its stay for a receiver that wants nothing.
        Assert.Equal(0f, player.stayTime);
        Assert.Equal(0, s.InFlight);
    }

    /// <summary>
    /// In both rows the player holds less than the zone needs, so the zone never finishes and the
    /// held amount is exactly what must survive.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Money, true, 200, 120)]
    [InlineData(ItemType.RawCarp, false, 10, 3)]
    public void The_last_landing_before_a_restart_is_not_lost(ItemType kind, bool moneySpend, int need, int held)
    {
        SaveData disk;
        // The inner block disposes the first scene before the second is built; only the save data
        // is carried across.
        using (var first = new TransferScene(TransferScene.Returning((kind, held))))
        {
            var zone = first.Receiver("zone", ZoneAt, p =>
            {
                p.moneySpend = moneySpend;
                p.payTypes = [TransferScene.Entry(kind, need)];
            });
            first.Sender("Player", ZoneAt);
            // The count equals the held amount only once the last item is down. The save is read
            // right after that, so the landing itself must have written it.
            first.StepUntil(() => zone.payTypes[0].have == held, "everything held to land", 5f);
            Assert.Equal(0, first.InFlight);
            disk = first.SavedOnDisk();
        }

        using var second = new TransferScene(disk);
        // The same name gives the same storage key, which is how the new receiver finds the old
        // counts.
        var again = second.Receiver("zone", ZoneAt, p =>
        {
            p.moneySpend = moneySpend;
            p.payTypes = [TransferScene.Entry(kind, need)];
        });
        second.Frames(2);

        Assert.Equal(held, again.payTypes[0].have);
        // Items already paid in must not come back to the inventory as well.
        Assert.Equal(0, second.Manager.GetItem(kind));
    }

    [Fact]
    public void A_looping_receiver_stores_zeros_pauses_for_its_delay_then_needs_its_full_need_again()
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 10)));
        var finishedAt = new List<double>();
        var zone = s.Receiver("loop", ZoneAt, p =>
        {
            p.loop = true;
            // The pause has to be long enough to tell apart from the few frames a sender needs to
            // start serving again.
            p.delay = 1f;
            p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 3)];
            p.onFinish += () => finishedAt.Add(s.Now);
        });
        var entry = zone.payTypes[0];
        s.Sender("Player", ZoneAt);

        // At the finish the counts are already back at zero, in memory and in the save; a save
        // that still held 3 would restore the receiver as finished.
        s.StepUntil(() => finishedAt.Count == 1, "the first round to finish", 3f);
        Assert.Equal((0, 0), (entry.have, entry.sending));
        Assert.False(zone.canSpend);
        Assert.Equal(7, s.Manager.GetItem(ItemType.RawCarp));
        Assert.Equal(0, s.SavedOnDisk().payHave!["loop"][ItemType.RawCarp]);

        // The stock can only fall below 7 when the second round takes its first fish, so this
        // moment measures the pause: one second plus a little for the sender.
        s.StepUntil(() => s.Manager.GetItem(ItemType.RawCarp) < 7, "the next round to be served", 2f);
        Assert.InRange(s.Now - finishedAt[0], 1.0, 1.1);

        // The whole need is asked for again, and no more.
        s.Run(0.5f);
        Assert.Equal(4, s.Manager.GetItem(ItemType.RawCarp));
        // All three fish of the second round have left and none has landed yet, so the open need
        // is 3 - 0 - 3 = 0 and the sender stops at a stock of 4.
        Assert.Equal((0, 3), (entry.have, entry.sending));
        Assert.Equal(0, entry.NeedToSend());

        s.StepUntil(() => finishedAt.Count == 2, "the second round to finish", 2f);
        Assert.Equal(0, s.InFlight);
    }

    [Fact]
    public void A_smaller_order_while_items_fly_leaves_a_negative_need_that_is_not_served_and_every_landing_counts()
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 10)));
        var finishes = 0;
        var landed = 0;
        var zone = s.Receiver("loop", ZoneAt, p =>
        {
            p.loop = true;
            p.delay = 0.5f;
            p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 3)];
            p.payTypes[0].onReachedEnd += () => landed++;
            p.onFinish += () => finishes++;
        });
        var entry = zone.payTypes[0];
        s.Sender("Player", ZoneAt);
        // The whole need of three must be in the air before the order shrinks, so that more is on
        // its way than the new order asks for.
        s.StepUntil(() => s.InFlight == 3, "three to be in the air", 1.5f);

        // The need drops from 3 to 1 while three are flying: 1 - 0 - 3 = -2. A sender must read
        // that as nothing to send, which the unchanged stock of 7 confirms.
        zone.SetPayObject(0, 1);
        Assert.Equal(-2, entry.NeedToSend());
        s.Run(0.3f);
        Assert.Equal(7, s.Manager.GetItem(ItemType.RawCarp));

        // Each landing completes an order of one; the loop's reset forgets the two still in the air,
        // so they land into the rounds after it.
        s.StepUntil(() => landed == 3, "the three to land", 2f);
        // Every landing fills a need of one, so three landings give three finishes, and each reset
        // leaves have at zero.
        Assert.Equal(3, finishes);
        Assert.Equal(0, entry.have);
        Assert.Equal(7, s.Manager.GetItem(ItemType.RawCarp));
    }

    [Fact]
    public void The_players_in_flight_count_only_grows_and_its_stack_room_ignores_it()
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.AquariumFish, 3)));
        var stack = s.Stack(carryLimit: 10);
        var tank = s.Aquarium(ZoneAt, capacity: 10);
        s.Run(0.6f);
        for (var i = 0; i < 3; i++)
        {
            tank.ActivateFish(ItemType.Carp);
        }

        // The player's receiver starts away from the tank, so no fish is handed over until it is
        // moved there.
        var player = s.PlayerReceiver(TransferScene.Away);
        s.Sender("PickUp", ZoneAt, p =>
        {
            p.fromAquarium = true;
            p.aquarium = tank;
        }, radius: 1f);
        s.Frames(1);
        s.MoveTo(player.SceneObject, ZoneAt);
        // The fish are sent as AquariumFish but land as carp: the Carp entry and the RawCarp stock
        // go up, while the AquariumFish entry is the one that counted them as sent.
        s.StepUntil(() => s.Manager.GetItem(ItemType.RawCarp) == 3, "the three fish to land on the player", 2f);

        var fromTank = player.GetPayType(ItemType.AquariumFish)!;
        var carp = player.GetPayType(ItemType.Carp)!;
        Assert.Equal(3, fromTank.sending);
        Assert.Equal((3, 0), (carp.have, carp.sending));
        Assert.Equal(3, stack.carrying);
        // Room is the limit minus what is carried, 10 - 3 = 7. Taking off the sending count as
        // well, which is still 3 after the landings, would give 4.
        Assert.Equal(7, fromTank.NeedToSend());

        // A negative amount is ignored for the player, so the count cannot be lowered this way
        // either.
        player.SendValue(ItemType.AquariumFish, -2);
        Assert.Equal(3, fromTank.sending);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 2)]
    [InlineData(5, 7)]
    [InlineData(-1, 3)]
    [InlineData(6, 3)]
    public void A_new_order_gets_a_fresh_key_and_asks_only_at_its_position(int position, int needed)
    {
        using var s = new TransferScene();
        var customer = s.Receiver("old-order", ZoneAt, p =>
        {
            p.isCustomer = true;
            // Every species starts with a need of 9, so a need left over from before the order
            // would show.
            p.payTypes = [.. Enumerable.Range(0, ItemTypeFamilies.SpeciesCount).Select(i => TransferScene.Entry(ItemTypeFamilies.Shelf(i), 9))];
        });
        s.Frames(1);

        customer.SetPayObject(position, needed);
        var first = customer.id;
        // The order is repeated unchanged, to show that the key is renewed by the call itself and
        // not by a difference in what is ordered.
        customer.SetPayObject(position, needed);

        Assert.Equal(PayObject.GenerateRandom.keyLength, customer.id.Length);
        Assert.All(customer.id, c => Assert.Contains(c, PayObject.GenerateRandom.glyphs));
        Assert.NotEqual(first, customer.id);
        // Zero everywhere except at the position: position 4 with 2 gives a 2 at index 4 only.
        // Position -1 matches no species, so every need becomes zero.
        var expected = Enumerable.Range(0, ItemTypeFamilies.SpeciesCount).Select(i => i == position ? needed : 0);
        Assert.Equal(expected, customer.payTypes.Select(e => e.need));
    }

    [Fact]
    public void An_order_key_is_made_text_once_when_read_and_is_the_key_a_text_draw_makes()
    {
        using var s = new TransferScene();
        var customer = s.Receiver("order", ZoneAt, p =>
        {
            p.isCustomer = true;
            p.payTypes = [TransferScene.Entry(ItemType.ShelfCarp, 1)];
        });
        s.Frames(1);

        // The same draws from the same seed: kept as characters, a key is the text key it always was.
        var asText = new RandomSource(7);
        // Both sources start from seed 7 and are used in step. Twenty rounds also show that the
        // two overloads use the same number of draws, because one extra draw would shift the keys
        // that follow.
        var asCharacters = new RandomSource(7);
        var chars = new char[PayObject.GenerateRandom.keyLength];
        for (var i = 0; i < 20; i++)
        {
            PayObject.GenerateRandom.GenerateRandomKey(asCharacters, chars);
            Assert.Equal(PayObject.GenerateRandom.GenerateRandomKey(asText), new string(chars));
        }

        customer.SetPayObject(0, 1);
        var first = customer.id;
        Assert.Equal(PayObject.GenerateRandom.keyLength, first.Length);
        // Assert.Same compares references: the second read must return the stored string, not an
        // equal new one.
        Assert.Same(first, customer.id);

        // A name set by hand is kept until the next order, which replaces it with a fresh key.
        customer.id = "named";
        Assert.Equal("named", customer.id);
        customer.SetPayObject(0, 1);
        Assert.NotEqual("named", customer.id);
        Assert.NotEqual(first, customer.id);

        // Orders nobody looks at make no text.
        customer.SetPayObject(0, 1);
        // Counts the bytes allocated by this thread alone. The key must not be read inside the
        // loop, since reading it after an order makes a string and the difference would no longer
        // be zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            customer.SetPayObject(0, 1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_customers_order_leaves_nothing_in_the_save_file()
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.ShelfCarp, 3)));
        var customer = s.Receiver("customer", ZoneAt, p =>
        {
            p.isCustomer = true;
            p.payTypes = [.. Enumerable.Range(0, ItemTypeFamilies.SpeciesCount).Select(i => TransferScene.Entry(ItemTypeFamilies.Shelf(i), 0))];
        });
        // Two are ordered and one is delivered, so the order is still open when the save is read.
        customer.SetPayObject(0, 2);
        s.Frames(2);
        // The shelf hands one fish over: the stock drops (and is saved) as it leaves.
        s.Manager.AddItem(ItemType.ShelfCarp, -1);
        // The mover is started by hand, so no sender is needed and exactly one fish lands.
        s.Pool.GetPayMover()!.StartMove(s.Add("Shelf", ZoneAt), customer, ItemType.ShelfCarp, 1);
        s.Run(1f);

        Assert.Equal(1, customer.payTypes[0].have);
        // The record may be null when no receiver has stored anything, which satisfies the test
        // just as well.
        var stored = s.SavedOnDisk().payHave ?? [];
        // Neither the order's key nor the name from the setup may appear. Keys change with each
        // order, so storing them would add a new record every time.
        Assert.DoesNotContain(customer.id, stored.Keys);
        Assert.DoesNotContain("customer", stored.Keys);
    }

    [Fact]
    public void Keys_draw_on_every_glyph()
    {
        using var s = new TransferScene();
        var seen = new HashSet<char>();
        for (var i = 0; i < 200; i++)
        {
            seen.UnionWith(PayObject.GenerateRandom.GenerateRandomKey(s.World.Random));
        }

        // Both sides are sorted because a set has no fixed order. Equality means that every glyph
        // was drawn and nothing else; it also requires glyphs to hold no duplicates, since the set
        // keeps each character once.
        Assert.Equal(PayObject.GenerateRandom.glyphs.Order(), seen.Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_served_zones_ground_plate_blends_to_its_focus_colour_and_back(bool playersOwn)
    {
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, 50)));
        var plate = s.Add("Plate", ZoneAt).AddComponent<MeshRenderer>();
        // White to green changes red from 1 to 0, so the red channel alone shows how far the blend
        // has come.
        var unlit = new Color(1f, 1f, 1f);
        var lit = new Color(0f, 1f, 0f);
        plate.Material.Color = unlit;
        var zone = s.Receiver("zone", ZoneAt, p =>
        {
            p.playerPayobject = playersOwn;
            // The zone needs more than the 50 carp the player holds, so it cannot finish and drop
            // its focus during the blend.
            p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 100)];
            p.groundImage = plate;
            p.colorNoFocus = unlit;
            p.colorFocus = lit;
        });
        var player = s.Sender("Player", TransferScene.Away);
        s.Frames(2);

        player.Transform.Position = ZoneAt;
        // Timing starts when the zone gains focus, not when the player is moved, because a few
        // frames may lie between the two.
        s.StepUntil(() => zone.isFocus, "the zone to be served", 1f);
        var startedAt = s.Now;
        s.Run(0.1f);
        // A receiver in the player's own role gets focus but leaves its plate alone, so there is
        // no blend to follow.
        if (playersOwn)
        {
            Assert.Equal(unlit, plate.Material.Color);
            return;
        }

        // Five full blends a second: about half way after a tenth of a second, all the way after a fifth.
        Assert.InRange(plate.Material.Color.R, 0.3f, 0.7f);
        s.StepUntil(() => plate.Material.Color == lit, "the plate to reach its focus colour", 0.3f);
        // At five blends a second the whole way takes 0.2 seconds; the margins allow for whole
        // frames at either end.
        Assert.InRange(s.Now - startedAt, 0.15, 0.22);
        Assert.False(zone.lerpColor);

        player.Transform.Position = TransferScene.Away;
        s.StepUntil(() => !zone.isFocus, "the zone to be left", 1f);
        s.StepUntil(() => plate.Material.Color == unlit, "the plate to fade back", 0.3f);
        // The blend time must run back to zero, so that the next visit starts from the unlit
        // colour again.
        Assert.Equal(0f, zone.colorTime);
    }
}

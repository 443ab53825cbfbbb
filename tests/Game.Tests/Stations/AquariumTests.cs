/*
 * Checks how the aquarium station keeps its fish: the delayed restore from the save, handing fish
 * in and out in arrival order, the capacity sign, the fish pool, the random scatter and the bought
 * state. The tests build a StationScene, often from a record made by Saved, place a tank with the
 * Aquarium helper and then advance time with Run. Because the restore comes half a second after
 * start, those that need a settled tank run 0.6 seconds first, while two act earlier on purpose.
 * SavedOnDisk shows what reached the save.
 */
using System.Numerics;
using FishShop.Engine.Rendering;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using StandardAssets;

namespace FishShop.Game.Tests.Stations;

public sealed class AquariumTests
{
    private static readonly Vector3 TankAt = new(-10f, 0f, 5f);

    /// <summary>
    /// The two waits straddle the half-second mark: 0.4 seconds is short of it and 0.4 + 0.15 =
    /// 0.55 is past it. The save must read the same afterwards, so restoring may not write the fish
    /// a second time.
    /// </summary>
    [Fact]
    public void For_half_a_second_after_start_the_aquarium_counts_no_fish_then_the_save_comes_back()
    {
        using var s = new StationScene(Saved(ItemType.Carp, ItemType.Carp, ItemType.Tuna));
        var tank = Aquarium(s, capacity: 5);

        Assert.Equal(0, tank.fishCount);
        Assert.Equal(5, tank.GetNeeded());
        s.Run(0.4f);
        Assert.Equal(0, tank.fishCount);

        s.Run(0.15f);
        Assert.Equal(3, tank.fishCount);
        Assert.Equal(2, tank.GetNeeded());
        Assert.Equal([ItemType.Carp, ItemType.Carp, ItemType.Tuna], tank.activeFishes.Select(f => f.type));
        Assert.Equal([ItemType.Carp, ItemType.Carp, ItemType.Tuna], s.SavedOnDisk().aquariumObjects!);
    }

    [Fact]
    public void Handing_out_gives_the_oldest_fish_and_drops_it_from_the_save()
    {
        using var s = new StationScene(Saved(ItemType.Carp, ItemType.Carp, ItemType.Tuna));
        var tank = Aquarium(s, capacity: 5);
        s.Run(0.6f);
        // Taken before the hand-out, because the fish is no longer in activeFishes afterwards and
        // its shrinking could not be checked.
        var oldest = tank.activeFishes[0];

        tank.DeactivateFish();

        Assert.Equal(ItemType.Carp, tank.sendingType);
        Assert.Equal(ItemType.Carp, tank.GetSendingType());
        // The kind is still queued after GetSendingType has been called, so asking for it does not
        // use it up.
        Assert.Equal([ItemType.Carp], tank.typeToGiveQueue);
        Assert.Equal(2, tank.fishCount);
        Assert.DoesNotContain(oldest, tank.activeFishes);
        Assert.Equal([ItemType.Carp, ItemType.Tuna], s.SavedOnDisk().aquariumObjects!);
        // The fish leaves the count at once, but its scale needs time to reach zero.
        s.Run(0.4f);
        Assert.Equal(Vector3.Zero, oldest.Transform.LocalScale);
    }

    [Fact]
    public void Fish_enter_at_the_back_are_saved_and_shown()
    {
        using var s = new StationScene();
        var tank = Aquarium(s, capacity: 5);
        s.Run(0.6f);

        tank.ActivateFish(ItemType.Bass);
        tank.ActivateFish(ItemType.Squid);
        // Gives both fish time to grow to full scale before the exact comparison below.
        s.Run(0.5f);

        Assert.Equal(2, tank.fishCount);
        Assert.Equal([ItemType.Bass, ItemType.Squid], tank.activeFishes.Select(f => f.type));
        Assert.Equal([ItemType.Bass, ItemType.Squid], s.SavedOnDisk().aquariumObjects!);
        foreach (var fish in tank.activeFishes)
        {
            Assert.Equal(Vector3.One, fish.Transform.LocalScale);

            // On the diagonal above the tank, up to one unit along each axis.
            var d = fish.Transform.Position - TankAt;
            Assert.InRange(d.X, 0f, 1f);
            // The same random step is used on all three axes, compared here to four decimals.
            // Restored fish are placed differently, with a separate factor for each axis.
            Assert.Equal(d.X, d.Y, 4);
            Assert.Equal(d.X, d.Z, 4);
        }
    }

    /// <summary>
    /// The free places are capacity minus count: 3 - 3 = 0 with the sign showing, then 3 - 2 = 1
    /// once a fish is out. The helper hides the sign at first, so the check after two fish shows
    /// that nothing turned it on early.
    /// </summary>
    [Fact]
    public void The_full_sign_shows_with_the_last_place_taken_and_hides_with_the_first_fish_out()
    {
        using var s = new StationScene();
        var tank = Aquarium(s, capacity: 3);
        var sign = tank.capacityText!.SceneObject;
        s.Run(0.6f);

        tank.ActivateFish(ItemType.Carp);
        tank.ActivateFish(ItemType.Carp);
        Assert.False(sign.ActiveSelf);
        Assert.False(tank.isAtCapacity());

        tank.ActivateFish(ItemType.Carp);
        Assert.True(sign.ActiveSelf);
        Assert.True(tank.isAtCapacity());
        Assert.Equal(0, tank.GetNeeded());

        tank.DeactivateFish();
        Assert.False(sign.ActiveSelf);
        Assert.Equal(1, tank.GetNeeded());
    }

    /// <summary>
    /// Money is what sendingType holds while no fish has been handed out, so finding it here shows
    /// that the call left the field alone.
    /// </summary>
    [Fact]
    public void Handing_out_from_an_empty_aquarium_does_nothing()
    {
        using var s = new StationScene();
        var tank = Aquarium(s, capacity: 3);
        s.Run(0.6f);

        tank.DeactivateFish();

        Assert.Empty(tank.typeToGiveQueue);
        Assert.Equal(0, tank.fishCount);
        Assert.Equal(ItemType.Money, tank.sendingType);
    }

    /// <summary>
    /// The third landing finds no place, so both counters must be put right: AquariumFish goes from
    /// 3 back to 2 and Tuna from 0 to 1. Undoing just one of them would create or lose a fish.
    /// </summary>
    [Fact]
    public void A_fish_landing_on_a_full_aquarium_goes_back_to_the_hold()
    {
        using var s = new StationScene();
        var tank = Aquarium(s, capacity: 2);
        s.Run(0.6f);

        // Three fish were sent while two places were free: each landing counts an aquarium fish first.
        s.Manager.AddItem(ItemType.Tuna, 3);
        // Takes the three tuna out of the hold again, as sending them would, so the one found
        // there at the end must have come back from the tank.
        for (var i = 0; i < 3; i++)
        {
            s.Manager.AddItem(ItemType.Tuna, -1);
        }

        for (var i = 0; i < 3; i++)
        {
            s.Manager.AddItem(ItemType.AquariumFish, 1);
            tank.ActivateFish(ItemType.Tuna);
        }

        Assert.Equal(2, tank.fishCount);
        Assert.Equal(2, tank.activeFishes.Count);
        Assert.Equal(2, s.Manager.GetItem(ItemType.AquariumFish));
        Assert.Equal(1, s.Manager.GetItem(ItemType.Tuna));
        var disk = s.SavedOnDisk();
        Assert.Equal([ItemType.Tuna, ItemType.Tuna], disk.aquariumObjects!);
        // The saved currencies are indexed by the numeric value of the item kind.
        Assert.Equal(2, disk.currencies![(int)ItemType.AquariumFish]);
        Assert.Equal(1, disk.currencies[(int)ItemType.Tuna]);
    }

    /// <summary>
    /// An untouched tank counts 0 at this point, yet handing in a fish gives 2 saved + 1 new = 3 at
    /// once. When the half second then passes, the count must stay 3 and not become 5, and the
    /// saved fish must stand ahead of the new one.
    /// </summary>
    [Fact]
    public void A_fish_handed_in_before_the_restore_is_neither_lost_nor_shown_twice()
    {
        using var s = new StationScene(Saved(ItemType.Carp, ItemType.Lobster));
        var tank = Aquarium(s, capacity: 5);

        tank.ActivateFish(ItemType.Bass);
        Assert.Equal(3, tank.fishCount);
        s.Run(0.6f);

        Assert.Equal(3, tank.fishCount);
        Assert.Equal([ItemType.Carp, ItemType.Lobster, ItemType.Bass], tank.activeFishes.Select(f => f.type));
        Assert.Equal(3, tank.activeFishes.Distinct().Count());
        Assert.Equal([ItemType.Carp, ItemType.Lobster, ItemType.Bass], s.SavedOnDisk().aquariumObjects!);
    }

    /// <summary>
    /// The hand-out cannot wait for the restore: the seahorse, first in the save, has to leave even
    /// though no fish has been shown yet, and it must not return when the restore time comes.
    /// </summary>
    [Fact]
    public void A_fish_handed_out_before_the_restore_is_the_oldest_saved_one()
    {
        using var s = new StationScene(Saved(ItemType.Seahorse, ItemType.Lobster));
        var tank = Aquarium(s, capacity: 5);

        tank.DeactivateFish();
        s.Run(0.6f);

        Assert.Equal([ItemType.Seahorse], tank.typeToGiveQueue);
        Assert.Equal(1, tank.fishCount);
        Assert.Equal([ItemType.Lobster], s.SavedOnDisk().aquariumObjects!);
    }

    /// <summary>
    /// The squid went in first and so leaves first, which keeps carp and bass in that order. The
    /// save is read while the first scene is still alive, and that scene is disposed before the
    /// second is built from the record.
    /// </summary>
    [Fact]
    public void The_fish_and_their_order_survive_a_restart()
    {
        SaveData disk;
        using (var first = new StationScene())
        {
            var tank = Aquarium(first, capacity: 5);
            first.Run(0.6f);
            tank.ActivateFish(ItemType.Squid);
            tank.ActivateFish(ItemType.Carp);
            tank.ActivateFish(ItemType.Bass);
            tank.DeactivateFish();
            disk = first.SavedOnDisk();
        }

        using var second = new StationScene(disk);
        var again = Aquarium(second, capacity: 5);
        second.Run(0.6f);

        Assert.Equal([ItemType.Carp, ItemType.Bass], again.activeFishes.Select(f => f.type));
        Assert.Equal(2, again.fishCount);
    }

    /// <summary>
    /// The bounds are the whole-number factors of RandomizeVector times 0.75: x from -1 to 1, y
    /// from -1 to 2 (2 × 0.75 = 1.5) and z from -1 to 0. Thirty fish give a stray offset many
    /// chances to show.
    /// </summary>
    [Fact]
    public void Restored_fish_scatter_within_the_size_of_the_scatter()
    {
        var kinds = Enumerable.Repeat(ItemType.Tuna, 30).ToArray();
        using var s = new StationScene(Saved(kinds));
        var tank = Aquarium(s, capacity: 30);
        s.Run(0.6f);

        Assert.Equal(30, tank.fishCount);
        foreach (var fish in tank.activeFishes)
        {
            var d = fish.Transform.Position - TankAt;
            Assert.InRange(d.X, -0.75f, 0.75f);
            Assert.InRange(d.Y, -0.75f, 1.5f);
            Assert.InRange(d.Z, -0.75f, 0f);
        }
    }

    /// <summary>
    /// Dividing each result by its input leaves the bare factor, so a y of 6 from an input of 3
    /// counts as 2. The sets are compared whole, so 300 draws are made to let each factor turn up.
    /// </summary>
    [Fact]
    public void The_scatter_multiplies_each_axis_by_a_whole_number_from_its_own_set()
    {
        using var s = new StationScene();
        var tank = Aquarium(s, capacity: 1);
        var xs = new HashSet<float>();
        var ys = new HashSet<float>();
        var zs = new HashSet<float>();

        for (var n = 0; n < 300; n++)
        {
            var v = tank.RandomizeVector(new Vector3(2f, 3f, 5f));
            xs.Add(v.X / 2f);
            ys.Add(v.Y / 3f);
            zs.Add(v.Z / 5f);
        }

        Assert.Equal([-1f, 0f, 1f], xs.Order());
        Assert.Equal([-1f, 0f, 1f, 2f], ys.Order());
        Assert.Equal([-1f, 0f], zs.Order());
    }

    /// <summary>
    /// With two pooled fish and four places, the third hand-in finds both pooled fish in use.
    /// Taking one of them again would leave fewer than four distinct objects.
    /// </summary>
    [Fact]
    public void A_pool_smaller_than_the_aquarium_still_gives_every_place_a_fish_of_its_own()
    {
        using var s = new StationScene();
        var tank = Aquarium(s, capacity: 4, pool: 2);
        s.Run(0.6f);

        for (var i = 0; i < 4; i++)
        {
            tank.ActivateFish(ItemType.Carp);
        }

        Assert.Equal(4, tank.fishCount);
        Assert.Equal(4, tank.activeFishes.Distinct().Count());
    }

    /// <summary>
    /// Five rounds go well past the two pooled fish, and the last two hand-ins must still get
    /// different ones. The queue reaches 5 because hand-outs add to it and nothing here takes from
    /// it.
    /// </summary>
    [Fact]
    public void The_pool_reuses_its_fish_in_turn_once_they_have_left()
    {
        using var s = new StationScene();
        var tank = Aquarium(s, capacity: 2, pool: 2);
        s.Run(0.6f);

        for (var i = 0; i < 5; i++)
        {
            tank.ActivateFish(ItemType.Carp);
            tank.DeactivateFish();
        }

        tank.ActivateFish(ItemType.Bass);
        tank.ActivateFish(ItemType.Tuna);

        Assert.Equal(2, tank.activeFishes.Distinct().Count());
        Assert.Equal(5, tank.typeToGiveQueue.Count);
    }

    /// <summary>
    /// Just the value 1 counts as bought: 3 gives the same result as 0, so the flag is not a plain
    /// non-zero check. The two signs must always be opposites.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void The_bought_state_and_signs_come_from_the_save(int saved, bool bought)
    {
        var data = StationScene.Returning();
        data.aquarium = saved;
        using var s = new StationScene(data);
        var tank = Aquarium(s, capacity: 2);

        Assert.Equal(bought, tank.isBought);
        Assert.Equal(bought, tank.fishCanvas!.ActiveSelf);
        Assert.Equal(!bought, tank.buyCanvas!.ActiveSelf);
    }

    [Fact]
    public void Buying_saves_the_aquarium_and_swaps_the_signs()
    {
        using var s = new StationScene();
        var tank = Aquarium(s, capacity: 2);

        tank.Bought();

        Assert.True(tank.isBought);
        Assert.True(tank.fishCanvas!.ActiveSelf);
        Assert.False(tank.buyCanvas!.ActiveSelf);
        // The helper turns PlayOnEnable off, so a playing blast can only have been started by the
        // purchase.
        Assert.True(tank.blastVFX!.IsPlaying);
        Assert.Equal(1, s.SavedOnDisk().aquarium);
    }

    /// <summary>
    /// Also used by the buy zone tests. The pool size defaults to 50, more than any capacity used
    /// here, so a test about a small pool has to pass its own. One frame has already run when the
    /// tank is returned.
    /// </summary>
    internal static AquariumScript Aquarium(StationScene s, int capacity, int pool = 50)
    {
        var full = s.Add("FullSign", TankAt).AddComponent<Engine.UI.Text>();
        full.SceneObject.SetActive(false);
        var buy = s.Add("BuySign", TankAt);
        var sign = s.Add("TankSign", TankAt);
        var blast = s.Add("Blast", TankAt).AddComponent<ParticleEmitter>(e => e.PlayOnEnable = false);
        var tank = s.Add<AquariumScript>("Aquarium", TankAt, a =>
        {
            a.count = pool;
            a.aquariumCapacity = capacity;
            a.fishPrefab = StationTemplates.ShowsKinds("TankFish", ItemTypeFamilies.Sea);
            a.capacityText = full;
            a.buyCanvas = buy;
            a.fishCanvas = sign;
            a.blastVFX = blast;
        });
        s.Frames(1);
        return tank;
    }

    /// <summary>
    /// The kinds are stored in the order given, which the tank treats as oldest first.
    /// </summary>
    private static SaveData Saved(params ItemType[] kinds)
    {
        var data = StationScene.Returning();
        data.aquariumObjects = [.. kinds];
        return data;
    }
}

/*
 * Exercises the oven station, `ConvertMachineScript`, on a headless `StationScene`: raw fish go in
 * through `Convert`, baked stock is counted at once, and fish from a fixed pool are laid out later
 * on the species' spot. Tests build their oven with the `Oven` helper, then move time on with
 * `Run` or `Frames` and compare three views of the same state: the manager's counts, the oven's
 * `activeFishes` and `typeQueue`, and the save on disk. Pick-ups go through a player shape placed
 * on a fish or through a direct `RemoveFish` call. Stored stock appears only once the game-start
 * listeners have run, so tests of saved stock create the oven first and start the game second.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Rendering;
using FishShop.Game.Economy;
using FishShop.Game.Stations;

namespace FishShop.Game.Tests.Stations;

public sealed class OvenTests
{
    /// <summary>
    /// Kept away from the world origin, because hidden pool fish are parked at `Vector3.Zero` and
    /// some tests check for exactly that position.
    /// </summary>
    private static readonly Vector3 OvenAt = new(0f, 0f, 10f);

    /// <summary>
    /// Raw kind, baked kind and index into `endPositions`. The rows are not in spot order: squid
    /// goes to spot 1, between carp and bass.
    /// </summary>
    public static TheoryData<ItemType, ItemType, int> SpotTable => new()
    {
        { ItemType.RawCarp, ItemType.BakedCarp, 0 },
        { ItemType.RawBass, ItemType.BakedBass, 2 },
        { ItemType.RawLobster, ItemType.BakedLobster, 3 },
        { ItemType.RawSeahorse, ItemType.BakedSeahorse, 4 },
        { ItemType.RawTuna, ItemType.BakedTuna, 5 },
        { ItemType.RawSquid, ItemType.BakedSquid, 1 },
    };

    /// <summary>
    /// The count must not wait for the display: after three `Convert` calls in one frame the stock
    /// is 3 while nothing is laid out yet.
    /// </summary>
    [Fact]
    public void Three_landings_in_one_frame_count_at_once_and_show_half_a_second_apart()
    {
        using var s = new StationScene();
        var oven = Oven(s);

        for (var i = 0; i < 3; i++)
        {
            oven.Convert(ItemType.RawCarp);
        }

        Assert.Equal(3, s.Manager.GetItem(ItemType.BakedCarp));
        Assert.Empty(oven.activeFishes);

        // A step that does not divide half a second: each fish shows on the first frame past 0.5 s.
        s.Host.StepSeconds = 0.07f;
        // Holds the frame number at which the first, second and third fish appeared. The inner
        // loop would record the same frame twice if two fish came out together, so the comparison
        // below would catch that.
        var shownAtFrame = new List<int>();
        for (var frame = 1; frame <= 40 && shownAtFrame.Count < 3; frame++)
        {
            s.Frames(1);
            while (shownAtFrame.Count < oven.activeFishes.Count)
            {
                shownAtFrame.Add(frame);
            }
        }

        // At 0.07 s a frame, 7 frames make 0.49 s and 8 make 0.56 s, so a fish needs 8 frames. The
        // wait restarts from zero after each fish; carrying the surplus over would give 8, 15, 22
        // instead.
        Assert.Equal([8, 16, 24], shownAtFrame);
        Assert.False(oven.wait);
        Assert.Equal(3, s.Manager.GetItem(ItemType.BakedCarp));
    }

    [Theory]
    [MemberData(nameof(SpotTable))]
    public void Each_species_lands_on_its_own_spot(ItemType raw, ItemType baked, int spot)
    {
        using var s = new StationScene();
        var oven = Oven(s);

        oven.Convert(raw);
        // Slightly longer than the half-second wait, so the fish has been laid out. `moveEP` is
        // compared rather than the position, as the fish may still be moving.
        s.Run(0.6f);

        Assert.Equal(1, s.Manager.GetItem(baked));
        var fish = Assert.Single(oven.activeFishes);
        Assert.Equal(baked, fish.type);
        AssertNearSpot(oven, spot, fish.moveEP);
    }

    [Fact]
    public void A_kind_the_oven_does_not_take_is_ignored()
    {
        using var s = new StationScene();
        // Limits the oven to raw carp, so the two calls below cover a raw kind missing from
        // `myTypes` and a kind that is not raw at all.
        var oven = Oven(s, raws: [ItemType.RawCarp]);

        oven.Convert(ItemType.RawBass);
        oven.Convert(ItemType.Carp);
        s.Run(1f);

        Assert.Equal(0, s.Manager.GetItem(ItemType.BakedBass));
        Assert.Equal(0, s.Manager.GetItem(ItemType.Lobster));
        Assert.Empty(oven.activeFishes);
        Assert.Empty(oven.typeQueue);
        Assert.False(oven.wait);
    }

    [Fact]
    public void The_stored_stock_is_laid_out_at_once_when_the_game_starts()
    {
        using var s = new StationScene(StationScene.Returning((ItemType.BakedCarp, 2), (ItemType.BakedSquid, 1)));
        var oven = Oven(s);
        // The helper has already run a frame, so this shows that creating the oven does not lay
        // out saved stock; only the game start does.
        Assert.Empty(oven.activeFishes);

        StationScene.StartGame();

        Assert.Equal(3, oven.activeFishes.Count);
        // Stock comes out grouped by kind, the two carp before the squid, and without passing
        // through the half-second queue.
        Assert.Equal([ItemType.BakedCarp, ItemType.BakedCarp, ItemType.BakedSquid], oven.activeFishes.Select(f => f.type));
        AssertNearSpot(oven, 0, oven.activeFishes[0].moveEP);
        AssertNearSpot(oven, 0, oven.activeFishes[1].moveEP);
        AssertNearSpot(oven, 1, oven.activeFishes[2].moveEP);
        Assert.Empty(oven.typeQueue);

        // The stock is shown, not counted again.
        Assert.Equal(2, s.Manager.GetItem(ItemType.BakedCarp));
        Assert.Equal(1, s.Manager.GetItem(ItemType.BakedSquid));

        // Gives the fish time to settle: afterwards they must be at full size with `move` cleared.
        s.Run(1f);
        foreach (var fish in oven.activeFishes)
        {
            Assert.Equal(Vector3.One, fish.Transform.LocalScale);
            Assert.False(fish.move);
        }
    }

    /// <summary>
    /// A fish that is counted but still queued has no object on the tray, so only the saved count
    /// can bring it back. The first scene stops after one frame, well inside the half second, and
    /// its save is read before the scene is disposed.
    /// </summary>
    [Fact]
    public void Fish_still_waiting_in_the_oven_survive_a_restart()
    {
        StandardAssets.SaveData disk;
        using (var first = new StationScene(StationScene.Returning()))
        {
            var oven = Oven(first);
            oven.Convert(ItemType.RawTuna);
            oven.Convert(ItemType.RawTuna);
            first.Frames(1);
            Assert.Empty(oven.activeFishes);
            disk = first.SavedOnDisk();
        }

        using var second = new StationScene(disk);
        var again = Oven(second);
        StationScene.StartGame();

        // Both tuna come from the saved count. The queue of the first oven is gone, and a total
        // other than 2 would mean fish lost or counted twice.
        Assert.Equal(2, second.Manager.GetItem(ItemType.BakedTuna));
        Assert.Equal(2, again.activeFishes.Count);
    }

    /// <summary>
    /// Two fish keep the oven busy for about one second. The effects are tied to the queue, not to
    /// the arcs of fish that have already left it.
    /// </summary>
    [Fact]
    public void The_needle_shake_and_smoke_stop_when_the_last_fish_is_laid_out_not_when_it_lands()
    {
        using var s = new StationScene();
        var oven = Oven(s);
        var shake = oven.animationObj!;
        var smoke = oven.smokeVFX!.SceneObject;

        oven.Convert(ItemType.RawCarp);
        oven.Convert(ItemType.RawBass);
        s.Frames(1);
        Assert.True(shake.GetBool(ConvertMachineScript.ShakeParameter));
        Assert.True(smoke.ActiveSelf);

        // At 0.7 s the first fish is out (0.5 s) and the second is not (about 1.0 s), so the oven
        // must still look busy. The needle has swung most of the way to its -90 degree working
        // angle.
        s.Run(0.7f);
        Assert.Single(oven.activeFishes);
        Assert.True(shake.GetBool(ConvertMachineScript.ShakeParameter));
        Assert.True(smoke.ActiveSelf);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0f, 180f, -90f), oven.needle!.Transform.LocalRotation) < 25f);

        // Stops on the very frame the second fish appears, the only moment that separates "laid
        // out" from "landed": `move` is still true while shake and smoke are already off.
        s.Host.RunUntil(() => oven.activeFishes.Count == 2, 1f);
        var last = oven.activeFishes[1];
        Assert.True(last.move, "the last fish is still in its arc");
        Assert.False(shake.GetBool(ConvertMachineScript.ShakeParameter));
        Assert.False(smoke.ActiveSelf);

        // The needle turns back gradually, so it gets its own time before the check against its
        // rest angle.
        s.Run(1.1f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0f, 180f, 0f), oven.needle.Transform.LocalRotation) < 0.5f);
    }

    /// <summary>
    /// One pick-up has to change several places together: baked count down, carried count up, stack
    /// filled, event raised once, oven fish back in hiding, and both counts written to the save.
    /// </summary>
    [Fact]
    public void Walking_over_a_baked_fish_turns_it_into_a_carried_fish()
    {
        using var s = new StationScene();
        var stack = s.AddStack();
        var oven = Oven(s);
        var collected = 0;
        BakedFish.bakedFishCollect += () => collected++;
        oven.Convert(ItemType.RawCarp);
        // Half a second in the oven plus time for the arc, so the player shape is put where the
        // fish has come to rest.
        s.Run(1.2f);
        var fish = Assert.Single(oven.activeFishes);

        var player = s.AddPlayerShape("Stickman", fish.Transform.Position);
        s.Frames(3);

        Assert.Equal(0, s.Manager.GetItem(ItemType.BakedCarp));
        Assert.Equal(1, s.Manager.GetItem(ItemType.PlayerCarp));
        Assert.Equal(1, collected);
        Assert.Equal(1, stack.carrying);
        Assert.Equal(ItemType.PlayerCarp, Assert.Single(stack.activeFishes).type);
        Assert.Empty(oven.activeFishes);
        Assert.Equal(Vector3.Zero, fish.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, fish.Transform.Position);

        var disk = s.SavedOnDisk();
        Assert.Equal(0, disk.currencies![(int)ItemType.BakedCarp]);
        Assert.Equal(1, disk.currencies[(int)ItemType.PlayerCarp]);

        // Standing where the hidden fish now lie picks up nothing more.
        player.Transform.Position = Vector3.Zero;
        s.Frames(3);
        Assert.Equal(1, s.Manager.GetItem(ItemType.PlayerCarp));
        Assert.Equal(1, collected);
    }

    /// <summary>
    /// The stack limit is 3 and one fish is already carried, so two places are free. With 0 or 1
    /// fish in the air the total is 1 or 2 and the baked fish is taken; with 2 or 3 it is 3 or 4
    /// and the fish stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void Fish_flying_from_the_tank_to_the_stack_keep_their_places_from_baked_fish(int inTheAir, int pickedUp)
    {
        using var s = new StationScene();
        var stack = s.AddStack();
        var oven = Oven(s);
        var tank = AquariumTests.Aquarium(s, capacity: 5);
        StationScene.StartGame();
        // Set after the start, otherwise the limit would be overwritten before the pick-up is
        // tried.
        stack.carryLimit = 3;
        oven.Convert(ItemType.RawCarp);
        s.Run(1.2f);
        Assert.Single(oven.activeFishes);

        // One fish already carried; the tank's give queue holds the fish still in the air to the stack.
        stack.ActivateFish(ItemType.PlayerCarp);
        for (var i = 0; i < inTheAir; i++)
        {
            tank.typeToGiveQueue.Enqueue(ItemType.Carp);
        }

        s.AddPlayerShape("Stickman", oven.activeFishes[0].Transform.Position);
        s.Frames(3);

        // `pickedUp` is 0 or 1, so these three lines say that the fish is either on the stack or
        // still on the tray, never in both places or in neither.
        Assert.Equal(1 + pickedUp, stack.carrying);
        Assert.Equal(1 - pickedUp, s.Manager.GetItem(ItemType.BakedCarp));
        Assert.Equal(1 - pickedUp, oven.activeFishes.Count);
    }

    [Fact]
    public void A_full_stack_leaves_the_fish_where_it_lies()
    {
        using var s = new StationScene();
        var stack = s.AddStack();
        var oven = Oven(s);

        // Before the start the upgrade buttons hand the stack its limit every frame.
        StationScene.StartGame();
        stack.carryLimit = 1;
        var collected = 0;
        BakedFish.bakedFishCollect += () => collected++;
        oven.Convert(ItemType.RawCarp);
        oven.Convert(ItemType.RawCarp);
        // The second fish comes out after about 1.0 s, which leaves 0.7 s for its arc before the
        // player arrives.
        s.Run(1.7f);
        Assert.Equal(2, oven.activeFishes.Count);

        var player = s.AddPlayerShape("Stickman", oven.activeFishes[0].Transform.Position);
        s.Frames(3);
        // Stepping far away and back makes a fresh contact with the remaining fish, so the refusal
        // is tested on a new arrival and not just on a shape that was standing there. Index 0 now
        // means the fish that was left.
        player.Transform.Position = new Vector3(100f, 0f, 100f);
        s.Frames(3);
        player.Transform.Position = oven.activeFishes[0].Transform.Position;
        s.Frames(3);

        Assert.Equal(1, stack.carrying);
        Assert.Equal(1, collected);
        Assert.Equal(1, s.Manager.GetItem(ItemType.BakedCarp));
        Assert.Equal(1, s.Manager.GetItem(ItemType.PlayerCarp));
        Assert.Single(oven.activeFishes);
        Assert.Equal(Vector3.One, oven.activeFishes[0].Transform.LocalScale);
    }

    [Fact]
    public void A_hidden_pool_fish_cannot_be_taken()
    {
        using var s = new StationScene();
        s.AddStack();
        var oven = Oven(s);
        oven.Convert(ItemType.RawCarp);
        s.Run(0.6f);
        // `bakedFishes` is the whole pool and `activeFishes` the shown part; with six in the pool
        // and one shown, there is a hidden one to ask for.
        var hidden = oven.bakedFishes.First(f => !oven.activeFishes.Contains(f));

        // A refusal must return false and leave the stock alone, or a pool fish nobody can see
        // would cost a counted one.
        Assert.False(oven.RemoveFish(hidden));
        Assert.Equal(1, s.Manager.GetItem(ItemType.BakedCarp));
        Assert.Single(oven.activeFishes);
    }

    [Fact]
    public void A_pick_up_frees_exactly_that_fish_and_the_next_one_reuses_it_not_a_shown_one()
    {
        using var s = new StationScene();
        s.AddStack();
        // With a pool of exactly three and three fish shown, the one freed below is the only
        // object the squid can use.
        var oven = Oven(s, count: 3);
        oven.Convert(ItemType.RawCarp);
        oven.Convert(ItemType.RawBass);
        oven.Convert(ItemType.RawTuna);
        s.Run(3f);
        Assert.Equal(3, oven.activeFishes.Count);
        var carp = oven.activeFishes[0];
        var bass = oven.activeFishes[1];
        var tuna = oven.activeFishes[2];
        var tunaAt = tuna.Transform.Position;

        Assert.True(oven.RemoveFish(bass));
        oven.Convert(ItemType.RawSquid);
        s.Run(0.6f);

        // The variables name pool objects, not species: `bass` is reused as a baked squid and
        // joins the end of the list. The carp and tuna keep their type, and the tuna its place.
        Assert.Equal([carp, tuna, bass], oven.activeFishes);
        Assert.Equal(ItemType.BakedSquid, bass.type);
        Assert.Equal(ItemType.BakedCarp, carp.type);
        Assert.Equal(ItemType.BakedTuna, tuna.type);
        Assert.Equal(tunaAt, tuna.Transform.Position);
    }

    /// <summary>
    /// The pool size limits what is shown, not what is counted. The third carp stays in `typeQueue`
    /// with `wait` set, and its stock is already included in the 3.
    /// </summary>
    [Fact]
    public void With_every_pool_fish_shown_a_new_one_waits_in_the_oven_until_one_is_picked_up()
    {
        using var s = new StationScene();
        s.AddStack();
        var oven = Oven(s, count: 2);
        for (var i = 0; i < 3; i++)
        {
            oven.Convert(ItemType.RawCarp);
        }

        s.Run(2.5f);
        Assert.Equal(2, oven.activeFishes.Count);
        Assert.Equal(2, oven.activeFishes.Distinct().Count());
        Assert.Single(oven.typeQueue);
        Assert.True(oven.wait);
        Assert.Equal(3, s.Manager.GetItem(ItemType.BakedCarp));

        // Frees one object and takes one from the stock, 3 to 2. The queued carp then comes out by
        // itself, without another `Convert`.
        Assert.True(oven.RemoveFish(oven.activeFishes[0]));
        s.Run(0.6f);

        Assert.Equal(2, oven.activeFishes.Count);
        Assert.Empty(oven.typeQueue);
        Assert.False(oven.wait);
        Assert.Equal(2, s.Manager.GetItem(ItemType.BakedCarp));
    }

    [Fact]
    public void A_fish_picked_up_in_mid_arc_stays_hidden()
    {
        using var s = new StationScene();
        s.AddStack();
        var oven = Oven(s);
        oven.Convert(ItemType.RawCarp);
        s.Host.RunUntil(() => oven.activeFishes.Count == 1, 1f);
        var fish = oven.activeFishes[0];
        // A few frames into the arc, so the fish is taken while its movement is still running.
        s.Frames(3);

        Assert.True(oven.RemoveFish(fish));
        // Longer than the rest of the arc. If the movement went on after the pick-up, it would
        // pull the hidden fish away from the origin or scale it up again.
        s.Run(1f);

        Assert.Equal(Vector3.Zero, fish.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, fish.Transform.Position);
    }

    /// <summary>
    /// Only the exact value 1 counts as bought; 2 does not, so a test for "not zero" would fail the
    /// last case.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_bought_state_comes_from_the_save(int saved, bool bought)
    {
        var data = StationScene.Returning();
        data.cookingMachine = saved;
        using var s = new StationScene(data);
        var oven = Oven(s);

        Assert.Equal(bought, oven.isBought);
        Assert.Equal(bought, oven.fishCanvas!.ActiveSelf);
    }

    [Fact]
    public void Buying_saves_the_oven_and_shows_its_sign()
    {
        using var s = new StationScene();
        var oven = Oven(s);

        oven.Bought();

        Assert.True(oven.isBought);
        Assert.True(oven.fishCanvas!.ActiveSelf);
        // The helper turns `PlayOnEnable` off for this emitter, so a playing blast can only come
        // from the purchase.
        Assert.True(oven.blastVFX!.IsPlaying);
        Assert.Equal(1, s.SavedOnDisk().cookingMachine);
    }

    [Fact]
    public void A_switched_off_oven_ignores_the_game_start_until_switched_on_again()
    {
        using var s = new StationScene(StationScene.Returning((ItemType.BakedLobster, 1)));
        var oven = Oven(s);
        // The extra off and on checks that subscribing and unsubscribing stay paired. A listener
        // left over from either switch-on would lay out the lobster at the start below.
        oven.SceneObject.SetActive(false);
        oven.SceneObject.SetActive(true);
        oven.SceneObject.SetActive(false);

        StationScene.StartGame();
        Assert.Empty(oven.activeFishes);

        oven.SceneObject.SetActive(true);
        // The game has already started, so the listeners are called again by hand. A single fish
        // also shows that the stock of 1 is laid out once.
        StationScene.RaiseStartListeners();
        Assert.Single(oven.activeFishes);
    }

    [Fact]
    public void A_collect_listener_may_switch_the_oven_off()
    {
        using var s = new StationScene();
        s.AddStack();
        var oven = Oven(s);
        // The oven is switched off by a listener while a pick-up is being handled, so the
        // hand-over has to finish and the second carp has to stay in the stock.
        BakedFish.bakedFishCollect += () => oven.SceneObject.SetActive(false);
        oven.Convert(ItemType.RawCarp);
        oven.Convert(ItemType.RawCarp);
        s.Run(1.2f);
        var first = oven.activeFishes[0];

        s.AddPlayerShape("Stickman", first.Transform.Position);
        s.Frames(3);

        Assert.False(oven.SceneObject.ActiveSelf);
        Assert.Equal(1, s.Manager.GetItem(ItemType.PlayerCarp));
        Assert.Equal(1, s.Manager.GetItem(ItemType.BakedCarp));
    }

    /// <summary>
    /// Builds an oven with all its references set before its creation callback runs. `count` is the
    /// pool size, and leaving out `raws` makes it accept the six raw kinds. The spots are 10 units
    /// apart on X, far more than the tolerance in `AssertNearSpot`, so a fish on the wrong spot
    /// cannot pass.
    /// </summary>
    internal static ConvertMachineScript Oven(StationScene s, int count = 6, ItemType[]? raws = null)
    {
        var spots = Enumerable.Range(0, 6).Select(i => s.Add("Spot" + i, new Vector3(10f * (i + 1), 0f, 20f))).ToArray();
        var exit = s.Add("Exit", OvenAt + new Vector3(0f, 1f, 2f));
        var needle = s.Add("Needle", OvenAt + Vector3.UnitY);
        needle.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var model = s.Add("OvenModel", OvenAt).AddComponent<Animator>();
        var smoke = s.Add("Smoke", OvenAt).AddComponent<ParticleEmitter>();
        smoke.SceneObject.SetActive(false);
        var blast = s.Add("Blast", OvenAt).AddComponent<ParticleEmitter>(e => e.PlayOnEnable = false);
        var canvas = s.Add("OvenCounter", OvenAt);
        var oven = s.Add<ConvertMachineScript>("Oven", OvenAt, o =>
        {
            o.myTypes = [.. raws ?? Enumerable.Range(0, 6).Select(ItemTypeFamilies.Raw)];
            o.count = count;
            o.bakedFishPrefab = StationTemplates.Baked();
            o.exitPoint = exit;
            o.posOffset = new Vector3(0f, 0.5f, 0f);
            o.endPositions = spots;
            o.needle = needle;
            o.animationObj = model;
            o.smokeVFX = smoke;
            o.fishCanvas = canvas;
            o.blastVFX = blast;
        });
        // One frame lets the new objects run their start before a test uses the oven.
        s.Frames(1);
        return oven;
    }

    /// <summary>
    /// Takes the offset and the spot position away from the fish's end point and allows a small
    /// spread, wider towards positive X. For spot 0 at (10, 0, 20) with the offset 0.5, X may be
    /// 9.8 to 10.4, Y 0.1 to 0.9 and Z 19.8 to 20.2.
    /// </summary>
    private static void AssertNearSpot(ConvertMachineScript oven, int spot, Vector3 end)
    {
        var d = end - oven.posOffset - oven.endPositions[spot].Transform.Position;
        Assert.InRange(d.X, -0.2f, 0.4f);
        Assert.InRange(d.Y, -0.4f, 0.4f);
        Assert.InRange(d.Z, -0.2f, 0.2f);
    }
}

/*
 * Exercises `FishShelf`, which draws the manager's stock of one kind with up to nine fish objects
 * that are switched on and off in place. Stock changes alone do not redraw it; a redraw comes from
 * `UpdateFishes`, from `Convert` when a carried fish lands, from the game start, or from
 * `PayMover`'s shelf-fish event. Tests build a shelf with the `Shelf` helper, change the stock,
 * trigger one of these and compare `activeFishes` with the counts. The rest covers buying: the
 * flag in the save, the signs and the analytics event.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;
using StandardAssets;

namespace FishShop.Game.Tests.Stations;

public sealed class ShelfTests
{
    public static TheoryData<ItemType, ItemType> CarriedToShelf => new()
    {
        { ItemType.PlayerCarp, ItemType.ShelfCarp },
        { ItemType.PlayerBass, ItemType.ShelfBass },
        { ItemType.PlayerLobster, ItemType.ShelfLobster },
        { ItemType.PlayerSeaHorse, ItemType.ShelfSeaHorse },
        { ItemType.PlayerTuna, ItemType.ShelfTuna },
        { ItemType.PlayerSquid, ItemType.ShelfSquid },
    };

    /// <summary>
    /// Euler angles in degrees. Lobster turns the opposite way round Y, and seahorse is the one
    /// species turned round Z.
    /// </summary>
    public static TheoryData<ItemType, Vector3> Angles => new()
    {
        { ItemType.ShelfCarp, new Vector3(0f, -90f, 0f) },
        { ItemType.ShelfBass, new Vector3(0f, -90f, 0f) },
        { ItemType.ShelfLobster, new Vector3(0f, 90f, 0f) },
        { ItemType.ShelfSeaHorse, new Vector3(0f, 0f, -90f) },
        { ItemType.ShelfTuna, new Vector3(0f, -90f, 0f) },
        { ItemType.ShelfSquid, new Vector3(0f, -90f, 0f) },
    };

    /// <summary>
    /// The stocks are applied in turn with a redraw after each, and `shown` is the number expected
    /// after the last. So {5, 2} tests shrinking, {12} the limit of nine, and {4, -3} that a
    /// negative stock draws an empty shelf.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 12 }, 9)]
    [InlineData(new[] { 9 }, 9)]
    [InlineData(new[] { 5, 2 }, 2)]
    [InlineData(new[] { 12, 0 }, 0)]
    [InlineData(new[] { 4, -3 }, 0)]
    public void The_shelf_shows_its_stock_up_to_nine_in_place_order(int[] stocks, int shown)
    {
        using var s = new StationScene();
        var shelf = Shelf(s, ItemType.ShelfTuna);

        foreach (var stock in stocks)
        {
            SetStock(s, ItemType.ShelfTuna, stock);
            shelf.UpdateFishes();
        }

        // The shown fish must be the first ones in place order: with a stock of 2, places 0 and 1
        // are lit and nothing further along.
        Assert.Equal(shelf.fishes.Take(shown), shelf.activeFishes);
        Assert.Equal(shown, shelf.fishes.Count(f => f.ActiveSelf));
        Assert.All(shelf.fishes.Take(shown), f => Assert.True(f.ActiveSelf));
    }

    /// <summary>
    /// 12 and 9 both fill the nine places, so the second update has nothing to change. Clearing and
    /// refilling the shelf would end in the same picture, which is why switch-offs are counted and
    /// not just the visible fish.
    /// </summary>
    [Fact]
    public void A_stock_of_nine_after_twelve_redraws_nothing()
    {
        using var s = new StationScene();
        var shelf = Shelf(s, ItemType.ShelfCarp);
        SetStock(s, ItemType.ShelfCarp, 12);
        shelf.UpdateFishes();
        // A baseline, since fish may have been switched off while the shelf was being set up; only
        // a rise after this point matters.
        var offBefore = shelf.fishes.Sum(f => f.GetComponent<SwitchProbe>()!.Disables);

        SetStock(s, ItemType.ShelfCarp, 9);
        shelf.UpdateFishes();

        Assert.Equal(offBefore, shelf.fishes.Sum(f => f.GetComponent<SwitchProbe>()!.Disables));
        Assert.Equal(9, shelf.activeFishes.Count);
    }

    [Theory]
    [MemberData(nameof(CarriedToShelf))]
    public void A_carried_fish_landing_becomes_a_shelf_item_of_its_own_species(ItemType carried, ItemType shelfKind)
    {
        using var s = new StationScene();
        var shelf = Shelf(s, shelfKind);
        var loads = 0;
        FishShelf.onFishShelfLoad += () => loads++;

        shelf.Convert(carried);

        Assert.Equal(1, s.Manager.GetItem(shelfKind));
        // The landing is already in the save, with no further frame or explicit save call in
        // between.
        Assert.Equal(1, s.SavedOnDisk().currencies![(int)shelfKind]);
        Assert.Single(shelf.activeFishes);
        Assert.Equal(1, loads);
    }

    /// <summary>
    /// The stock goes to the species that landed, and the shelf draws only its own `type`. A bass
    /// landing on a carp shelf therefore raises the bass count and leaves this shelf empty.
    /// </summary>
    [Fact]
    public void The_kind_that_lands_decides_the_shelf_item_not_the_shelf()
    {
        using var s = new StationScene();
        var shelf = Shelf(s, ItemType.ShelfCarp);

        shelf.Convert(ItemType.PlayerBass);

        Assert.Equal(1, s.Manager.GetItem(ItemType.ShelfBass));
        Assert.Equal(0, s.Manager.GetItem(ItemType.ShelfCarp));
        Assert.Empty(shelf.activeFishes);
    }

    /// <summary>
    /// Only carried kinds are turned into stock; even the shelf's own `ShelfCarp` adds nothing.
    /// </summary>
    [Theory]
    [InlineData(ItemType.BakedCarp)]
    [InlineData(ItemType.Carp)]
    [InlineData(ItemType.MoneyObject)]
    [InlineData(ItemType.ShelfCarp)]
    public void Any_other_kind_adds_nothing_but_still_redraws_and_tells_the_listeners(ItemType kind)
    {
        using var s = new StationScene();
        var shelf = Shelf(s, ItemType.ShelfCarp);
        // The stock is set without a redraw, so the two active fish found below prove that
        // `Convert` redrew the shelf although it added nothing.
        SetStock(s, ItemType.ShelfCarp, 2);
        var loads = 0;
        FishShelf.onFishShelfLoad += () => loads++;

        shelf.Convert(kind);

        Assert.Equal(2, s.Manager.GetItem(ItemType.ShelfCarp));
        Assert.Equal(2, shelf.activeFishes.Count);
        Assert.Equal(1, loads);
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void At_start_the_nine_fish_wait_switched_off_at_their_places_turned_by_the_species_angle(ItemType kind, Vector3 angle)
    {
        using var s = new StationScene();
        var shelf = Shelf(s, kind);

        Assert.Equal(angle, shelf.angle);
        Assert.Equal(FishShelf.Places, shelf.fishes.Count);
        for (var i = 0; i < FishShelf.Places; i++)
        {
            var fish = shelf.fishes[i];
            Assert.False(fish.ActiveSelf);
            Assert.Same(shelf.Transform, fish.Transform.Parent);
            // Positions are compared in world space and the turn in local space, because the fish
            // are children of the shelf.
            Assert.True(Vector3.Distance(shelf.spawnPos[i].Transform.Position, fish.Transform.Position) < 1e-4f);
            Assert.True(MathUtil.Angle(MathUtil.Euler(angle), fish.Transform.LocalRotation) < 0.1f);
        }
    }

    /// <summary>
    /// The carp shelf reads `carpShelf`, not `carp`, so it is unbought although `carp` is 1. A
    /// lobster flag of 2 does not count as bought, and a kind that is no shelf kind stays unbought
    /// too.
    /// </summary>
    [Theory]
    [InlineData(ItemType.ShelfCarp, false)]
    [InlineData(ItemType.ShelfBass, true)]
    [InlineData(ItemType.ShelfLobster, false)]
    [InlineData(ItemType.ShelfSquid, true)]
    [InlineData(ItemType.Carp, false)]
    public void The_bought_state_and_signs_come_from_the_save(ItemType kind, bool bought)
    {
        var data = StationScene.Returning();
        data.carp = 1;
        data.carpShelf = 0;
        data.bass = 1;
        data.lobster = 2;
        data.squid = 1;
        using var s = new StationScene(data);
        var shelf = Shelf(s, kind);

        Assert.Equal(bought, shelf.bought);
        Assert.Equal(bought, shelf.fishCanvas!.ActiveSelf);
        // The buying sign and the blanket show exactly while the stock sign does not.
        Assert.Equal(!bought, shelf.buyCanvas!.ActiveSelf);
        Assert.Equal(!bought, shelf.blanket!.ActiveSelf);
    }

    [Theory]
    [InlineData(ItemType.ShelfCarp)]
    [InlineData(ItemType.ShelfBass)]
    [InlineData(ItemType.ShelfLobster)]
    [InlineData(ItemType.ShelfSeaHorse)]
    [InlineData(ItemType.ShelfTuna)]
    [InlineData(ItemType.ShelfSquid)]
    public void Buying_saves_the_flag_of_the_species_and_reports_the_first_zone(ItemType kind)
    {
        using var s = new StationScene();
        var shelf = Shelf(s, kind);

        shelf.Bought();

        Assert.Equal(1, FlagOf(s.SavedOnDisk(), kind));
        // This is the first shelf bought in a fresh save, so the number is 1 for whichever species
        // it is.
        Assert.Equal(["Buy:TotalZone_1"], s.Publisher.Events);
        Assert.True(shelf.bought);
        Assert.True(shelf.fishCanvas!.ActiveSelf);
        Assert.False(shelf.buyCanvas!.ActiveSelf);
        // The blanket is still on right after the purchase, unlike on a shelf loaded as bought,
        // where it is off from the beginning.
        Assert.True(shelf.blanket!.ActiveSelf);
        Assert.True(shelf.blastVFX!.IsPlaying);
    }

    /// <summary>
    /// Squid is bought before tuna on purpose: the number follows the count of purchases, not the
    /// species or the order in which the shelves were made.
    /// </summary>
    [Fact]
    public void Each_further_shelf_reports_the_number_bought_so_far()
    {
        using var s = new StationScene();
        var carp = Shelf(s, ItemType.ShelfCarp);
        var tuna = Shelf(s, ItemType.ShelfTuna, new Vector3(10f, 0f, 0f));
        var squid = Shelf(s, ItemType.ShelfSquid, new Vector3(20f, 0f, 0f));

        carp.Bought();
        squid.Bought();
        tuna.Bought();

        Assert.Equal(["Buy:TotalZone_1", "Buy:TotalZone_2", "Buy:TotalZone_3"], s.Publisher.Events);
    }

    [Fact]
    public void The_stock_is_shown_again_at_game_start_and_after_each_landing_on_a_customer()
    {
        using var s = new StationScene(StationScene.Returning((ItemType.ShelfLobster, 4)));
        var shelf = Shelf(s, ItemType.ShelfLobster);
        Assert.Empty(shelf.activeFishes);

        StationScene.StartGame();
        Assert.Equal(4, shelf.activeFishes.Count);

        // A customer's purchase takes the item at once; the shelf redraws when the fish lands on the customer.
        s.Manager.AddItem(ItemType.ShelfLobster, -1);
        // The stock is now 3 but four fish are still drawn, since taking an item does not redraw
        // the shelf by itself.
        Assert.Equal(4, shelf.activeFishes.Count);
        PayMover.RaiseShelfFishMove();
        Assert.Equal(3, shelf.activeFishes.Count);
    }

    /// <summary>
    /// Both triggers, the purchase event and the game start, must pass a switched-off shelf by.
    /// Switching it on makes it listen again, and the next event draws the stock that was set in
    /// the meantime.
    /// </summary>
    [Fact]
    public void A_switched_off_shelf_stops_listening_and_listens_again_when_switched_on()
    {
        using var s = new StationScene();
        var shelf = Shelf(s, ItemType.ShelfCarp);
        shelf.SceneObject.SetActive(false);
        SetStock(s, ItemType.ShelfCarp, 3);

        PayMover.RaiseShelfFishMove();
        StationScene.StartGame();
        Assert.Empty(shelf.activeFishes);

        shelf.SceneObject.SetActive(true);
        PayMover.RaiseShelfFishMove();
        Assert.Equal(3, shelf.activeFishes.Count);
    }

    /// <summary>
    /// The bass shelf is switched off from inside the carp shelf's `Convert`. It must then miss the
    /// later event: its stock of 2 stays undrawn, while the carp shelf still shows its one fish.
    /// </summary>
    [Fact]
    public void A_listener_may_switch_shelves_off_while_the_landing_is_told()
    {
        using var s = new StationScene();
        var carp = Shelf(s, ItemType.ShelfCarp);
        var bass = Shelf(s, ItemType.ShelfBass, new Vector3(10f, 0f, 0f));
        FishShelf.onFishShelfLoad += () => bass.SceneObject.SetActive(false);

        carp.Convert(ItemType.PlayerCarp);
        s.Manager.AddItem(ItemType.ShelfBass, 2);
        PayMover.RaiseShelfFishMove();

        Assert.Single(carp.activeFishes);
        Assert.Empty(bass.activeFishes);
        Assert.False(bass.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds a shelf with its references set before the creation callback. The nine places form a
    /// 3 by 3 grid with 0.5 between them: place 5 is column 2, row 1, at (1, 0.5, 0) from `at`.
    /// Tests with several shelves pass different positions to keep them apart.
    /// </summary>
    internal static FishShelf Shelf(StationScene s, ItemType kind, Vector3 at = default)
    {
        var places = Enumerable.Range(0, FishShelf.Places)
            .Select(i => s.Add("Place" + i, at + new Vector3(0.5f * (i % 3), 0.5f * (i / 3), 0f)))
            .ToList();
        var stock = s.Add("StockSign", at);
        var sign = s.Add("BuySign", at);
        var blanket = s.Add("Blanket", at);
        // Silent until told to play, so the purchase test can read `IsPlaying` as the effect of
        // `Bought`.
        var blast = s.Add("Blast", at).AddComponent<Engine.Rendering.ParticleEmitter>(e => e.PlayOnEnable = false);
        var shelf = s.Add<FishShelf>("Shelf" + kind, at, f =>
        {
            f.fishPrefab = StationTemplates.ShelfFish();
            f.type = kind;
            f.spawnPos = places;
            f.fishCanvas = stock;
            f.buyCanvas = sign;
            f.blanket = blanket;
            f.blastVFX = blast;
        });
        // Runs the shelf's start, after which the tests find its nine fish in `fishes`.
        s.Frames(1);
        return shelf;
    }

    /// <summary>
    /// `AddItem` takes a change, not a total, so the difference is passed: going from 12 to 9 adds
    /// -3. The shelf is not redrawn here; the caller decides when that happens.
    /// </summary>
    private static void SetStock(StationScene s, ItemType kind, int stock) =>
        s.Manager.AddItem(kind, stock - s.Manager.GetItem(kind));

    /// <summary>
    /// Reads the saved flag that belongs to a shelf kind. Anything not listed falls through to the
    /// squid flag, so pass only the six shelf kinds.
    /// </summary>
    private static int FlagOf(SaveData d, ItemType kind) => kind switch
    {
        ItemType.ShelfCarp => d.carpShelf,
        ItemType.ShelfBass => d.bass,
        ItemType.ShelfLobster => d.lobster,
        ItemType.ShelfSeaHorse => d.seahorse,
        ItemType.ShelfTuna => d.tuna,
        _ => d.squid,
    };
}

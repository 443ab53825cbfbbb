/*
 * Checks the game manager's money, item counts, hold room, stage steps and sales inside a headless
 * scene. A test builds its world through GameTestWorld, mostly with a save that fixes the starting
 * counts, calls the manager, then compares its getters with the HUD, the pools or the save file
 * read back from disk. The manager and the pools are reached through static instances, so each
 * scene sits in a using declaration that ends its world with the test.
 */
using FishShop.Game.Economy;
using FishShop.Game.Model;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Economy;

public sealed class InventoryTests
{
    [Fact]
    public void Money_moves_only_through_earning_and_each_change_is_on_disk()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning((ItemType.Money, 50))).Start();
        var gm = scene.Manager;

        // AddItem leaves the balance alone for the money kind: the saved 50 stays 50, not 150.
        gm.AddItem(ItemType.Money, 100);
        Assert.Equal(50, gm.GetMoney());

        gm.EarnMoney(100);
        Assert.Equal(150, gm.GetMoney());
        Assert.Equal("150", scene.Panels.CoinsText.Value);
        // SavedOnDisk flushes the pending save before it reads the file, because saves are written
        // behind the frames. Money has index 0 in the list.
        Assert.Equal(150, scene.SavedOnDisk().currencies![0]);

        // Spending is earning a negative amount, and nothing stops it at zero: 150 - 200 gives
        // -50.
        gm.EarnMoney(-200);
        Assert.Equal(-50, gm.GetMoney());
    }

    /// <summary>
    /// The last column is the change in the hold, not its total. Raw and baked fish and the
    /// player's seahorse change their own count only, so their rows expect 0.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Bass, 1, 1)]
    [InlineData(ItemType.Squid, 3, 3)]
    [InlineData(ItemType.RawBass, 1, 0)]
    [InlineData(ItemType.BakedCarp, 2, 0)]
    [InlineData(ItemType.PlayerSeaHorse, 1, 0)]
    [InlineData(ItemType.Tuna, -1, -1)]
    public void Only_sea_kinds_count_against_the_hold(ItemType kind, int amount, int holdChange)
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning((ItemType.Tuna, 2))).Start();
        var gm = scene.Manager;
        // Both values are read before the change because tuna starts at 2 from the save: its row
        // goes from 2 to 1, in the count and in the hold alike.
        var before = gm.GetItem(kind);
        var hold = gm.holdingCapacity;

        gm.AddItem(kind, amount);

        Assert.Equal(before + amount, gm.GetItem(kind));
        Assert.Equal(hold + holdChange, gm.holdingCapacity);
        Assert.Equal(before + amount, scene.SavedOnDisk().currencies![(int)kind]);
    }

    [Fact]
    public void Removing_more_than_there_is_goes_below_zero()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning()).Start();
        scene.Manager.AddItem(ItemType.ShelfTuna, -2);
        Assert.Equal(-2, scene.Manager.GetItem(ItemType.ShelfTuna));
    }

    /// <summary>
    /// The base room is 10 and the carry limit is a whole-number half of the total: an upgrade of 5
    /// gives 15, and 15 / 2 rounds down to 7.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 5)]
    [InlineData(5, 15, 7)]
    [InlineData(40, 50, 25)]
    public void Capacity_adds_the_upgrade_to_the_base_and_the_stack_carries_half(int cap, int capacity, int carryLimit)
    {
        // The sea is needed here because the carry limit and its counter text are read from
        // PlayerFishPool.
        using var scene = GameTestWorld.Create().WithHud().WithSea().WithSave(GameTestWorld.Returning()).Start();

        scene.Manager.UpdateCapacity(cap);

        Assert.Equal(capacity, scene.Manager.capacity);
        Assert.Equal(carryLimit, PlayerFishPool.instance!.carryLimit);
        Assert.Equal($"0/{carryLimit}", PlayerFishPool.instance.capacityText!.Value);
        Assert.Equal($"0/{capacity}", scene.Manager.capacityText!.Value);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    public void The_hold_is_full_from_its_capacity_on(int hold, bool full)
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning()).Start();
        var gm = scene.Manager;
        // An upgrade of 0 sets the room to the base of 10, so 9 carp leave one place, 10 fill it
        // and 11 pass it. AddItem does not refuse the eleventh.
        gm.UpdateCapacity(0);

        gm.AddItem(ItemType.Carp, hold);

        Assert.Equal(full, gm.isAtCapacity());
        Assert.Equal(full, gm.fullUI!.ActiveSelf);
    }

    // TypeSwitcher: the next stage of a fish. GetRawType: one kind up, as far as the first shelf.
    [Theory]
    [InlineData(nameof(GameManager.TypeSwitcher), ItemType.Carp, ItemType.RawCarp)]
    [InlineData(nameof(GameManager.TypeSwitcher), ItemType.RawSquid, ItemType.BakedSquid)]
    [InlineData(nameof(GameManager.TypeSwitcher), ItemType.Seahorse, ItemType.RawSeahorse)]
    [InlineData(nameof(GameManager.TypeSwitcher), ItemType.BakedCarp, ItemType.Empty)]
    [InlineData(nameof(GameManager.TypeSwitcher), ItemType.BakedSquid, ItemType.Empty)]
    [InlineData(nameof(GameManager.TypeSwitcher), ItemType.Money, ItemType.Empty)]
    [InlineData(nameof(GameManager.TypeSwitcher), ItemType.AquariumFish, ItemType.Empty)]
    [InlineData(nameof(GameManager.TypeSwitcher), ItemType.ShelfCarp, ItemType.Empty)]
    [InlineData(nameof(GameManager.TypeSwitcher), ItemType.MoneyObject, ItemType.Empty)]
    [InlineData(nameof(GameManager.GetRawType), ItemType.Tuna, ItemType.RawTuna)]
    [InlineData(nameof(GameManager.GetRawType), ItemType.Carp, ItemType.RawCarp)]
    [InlineData(nameof(GameManager.GetRawType), ItemType.Money, ItemType.Empty)]
    [InlineData(nameof(GameManager.GetRawType), ItemType.ShelfCarp, ItemType.ShelfBass)]
    [InlineData(nameof(GameManager.GetRawType), ItemType.ShelfBass, ItemType.Empty)]
    [InlineData(nameof(GameManager.GetRawType), ItemType.MoneyObject, ItemType.Empty)]
    public void Each_kind_steps_to_the_next_one(string step, ItemType from, ItemType to)
    {
        using var scene = GameTestWorld.Create().WithHud().Start();
        // Attribute arguments cannot hold delegates, so the rows carry a method name and it is
        // turned into the method here.
        Func<ItemType, ItemType> next = step == nameof(GameManager.TypeSwitcher) ? scene.Manager.TypeSwitcher : scene.Manager.GetRawType;
        Assert.Equal(to, next(from));
    }

    [Fact]
    public void The_hold_rebuilds_from_the_sea_counts_in_species_order()
    {
        // Raw bass must stay out of the hold, so 1 bass and 2 seahorses make 3. Seahorse is given
        // first to show that the pool's order comes from the kinds, not from the order of the
        // arguments.
        using var scene = GameTestWorld.Create().WithHud().WithSea().WithSave(GameTestWorld.Returning((ItemType.Seahorse, 2), (ItemType.Bass, 1), (ItemType.RawBass, 4))).Start();

        Assert.Equal(3, scene.Manager.holdingCapacity);
        Assert.Equal([ItemType.Bass, ItemType.Seahorse, ItemType.Seahorse], WhirlpoolPool.instance!.activeFishes.Select(f => f.type));
    }

    [Fact]
    public void Selling_pays_the_fish_price_per_fish()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning()).Start();
        scene.Manager.SellFish(3);
        // The price is read from the manager, so the test holds for whatever price is set. The
        // save starts with no money, which makes the balance equal to the pay.
        Assert.Equal(3 * scene.Manager.fishPrice, scene.Manager.GetMoney());
    }
}

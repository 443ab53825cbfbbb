/*
 * Feeds saved records with impossible or very large numbers to the game and checks what is left of
 * them. Some tests boot a whole world from the record through GameTestWorld, then compare the
 * running manager's counts with the record on disk. Others skip the boot: a delegate alters a
 * fresh record, SaveLimits.Mend works on it in place, and a second delegate reads the value back.
 * The table of damaged values and the table of amounts reached by play hold the limits from both
 * sides, so a changed limit has to satisfy both.
 */
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;
using FishShop.Game.Model;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>
/// A save that reads but holds values play cannot reach is clamped, not refused: the rest of the
/// record is the player's progress. The boot's work stays bounded and the file as it was is kept.
/// </summary>
public sealed class SavedCountsTests
{
    [Fact]
    public void A_flipped_bit_making_half_a_billion_bass_fills_the_hold_to_its_places_and_no_further()
    {
        // The number is 2^29, so one flipped bit turns a count of zero into it. The hold keeps
        // live fish as well as a count, which is why both are checked against 30.
        var saved = GameTestWorld.Returning((ItemType.Bass, 536_870_912), (ItemType.Carp, 3));
        using var scene = GameTestWorld.Create().WithHud().WithSea().WithSave(saved).Start();
        var gm = scene.Manager;
        var hold = WhirlpoolPool.instance!;

        Assert.Equal(30, gm.capacity);
        Assert.Equal(3, gm.GetItem(ItemType.Carp));
        // The carp keep their 3 places and the bass get what is left: 30 - 3 = 27. Cutting the
        // bass alone to 30 would overfill the hold by 3.
        Assert.Equal(27, gm.GetItem(ItemType.Bass));
        Assert.Equal(30, gm.holdingCapacity);
        Assert.Equal(30, hold.activeFishes.Count);
        Assert.Equal(27, scene.SavedOnDisk().currencies![(int)ItemType.Bass]);
        var kept = Assert.Single(Directory.GetFiles(scene.DataFolder, "save.data.clamped-*"));
        // The kept copy is compared byte for byte with a fresh write of the unclamped record, so
        // it must be taken before the clamped record replaces the file.
        Assert.Equal(new NrbfSaveWriter().ToArray(saved), File.ReadAllBytes(kept));
        Assert.Contains(scene.Log.Entries, e => e.Message.Contains("536870912", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ItemType.Money, -50)]
    [InlineData(ItemType.RawCarp, -3)]
    [InlineData(ItemType.ShelfBass, int.MinValue)]
    [InlineData(ItemType.AquariumFish, -1)]
    public void A_negative_saved_count_or_balance_comes_back_as_zero(ItemType kind, int count)
    {
        // The two tuna are the control: they must survive beside the bad value. int.MinValue is
        // among the cases because negating it leaves it negative.
        using var scene = GameTestWorld.Create().WithHud().WithSea().WithSave(GameTestWorld.Returning((kind, count), (ItemType.Tuna, 2))).Start();

        Assert.Equal(0, scene.Manager.GetItem(kind));
        Assert.Equal(2, scene.Manager.GetItem(ItemType.Tuna));
        Assert.Equal(0, scene.SavedOnDisk().currencies![(int)kind]);
    }

    [Fact]
    public void A_stack_saved_past_its_limit_keeps_the_raw_fish_first_and_drops_the_rest()
    {
        // 24 fish are saved for 15 places. The raw ones are served first, 9 + 3 = 12, which leaves
        // 3 places for the 12 bass; the other 9 bass are dropped.
        using var scene = GameTestWorld.Create().WithHud().WithSea()
            .WithSave(GameTestWorld.Returning((ItemType.RawCarp, 9), (ItemType.RawTuna, 3), (ItemType.PlayerBass, 12))).Start();
        var gm = scene.Manager;

        Assert.Equal(15, PlayerFishPool.instance!.carryLimit);
        Assert.Equal((9, 3, 3), (gm.GetItem(ItemType.RawCarp), gm.GetItem(ItemType.RawTuna), gm.GetItem(ItemType.PlayerBass)));
    }

    // A retune shrank the first capacity level's places (hold 30, stack 15 now): the fish past them go where
    // the player would have taken them, while the station is bought and has room; only the rest is dropped.
    [Theory]
    [InlineData(true, true, 40, 15)]   // hold of 70: 40 into the tank; stack of 30: 15 onto the oven's tray
    [InlineData(true, false, 40, 0)]   // no oven bought: the stack's extra fish are dropped
    [InlineData(false, true, 0, 15)]   // no tank bought: the hold's extra fish are dropped
    [InlineData(false, false, 0, 0)]
    public void Fish_saved_past_the_places_after_a_retune_go_to_the_tank_or_the_tray(bool tank, bool oven, int intoTank, int ontoTray)
    {
        // The hold has 40 + 30 = 70 fish for 30 places: 30 carp stay, so 10 carp and 30 bass are
        // over. The stack has 10 + 20 = 30 for 15 places: the 10 raw carp and 5 of the others
        // stay, so 15 are over.
        var saved = GameTestWorld.Returning((ItemType.Carp, 40), (ItemType.Bass, 30), (ItemType.AquariumFish, 10), (ItemType.RawCarp, 10), (ItemType.PlayerCarp, 20));
        // The list has to agree with the saved tank count of 10. Tuna are used because the hold
        // has none, so carp or bass found in the list later must have come from the hold.
        saved.aquariumObjects = [.. Enumerable.Repeat(ItemType.Tuna, 10)];
        saved.aquarium = tank ? 1 : 0;
        saved.cookingMachine = oven ? 1 : 0;
        using var scene = GameTestWorld.Create().WithHud().WithSea().WithSave(saved).Start();
        var gm = scene.Manager;

        Assert.Equal((30, 15), (gm.capacity, PlayerFishPool.instance!.carryLimit));
        Assert.Equal((30, 0), (gm.GetItem(ItemType.Carp), gm.GetItem(ItemType.Bass)));
        Assert.Equal((10, 5), (gm.GetItem(ItemType.RawCarp), gm.GetItem(ItemType.PlayerCarp)));
        Assert.Equal(10 + intoTank, gm.GetItem(ItemType.AquariumFish));
        var onDisk = scene.SavedOnDisk();
        // The tank is recorded as a count and as a list of kinds, and both have to grow by the
        // same number of fish.
        Assert.Equal(10 + intoTank, onDisk.aquariumObjects!.Count);
        Assert.Equal(intoTank > 0 ? 10 : 0, onDisk.aquariumObjects.Count(k => k == ItemType.Carp));
        Assert.Equal(intoTank > 0 ? 30 : 0, onDisk.aquariumObjects.Count(k => k == ItemType.Bass));
        Assert.Equal(ontoTray, gm.GetItem(ItemType.BakedCarp));
    }

    [Fact]
    public void An_upgrade_level_past_the_last_one_is_the_last_one()
    {
        var saved = GameTestWorld.Returning((ItemType.Money, 10_000));
        saved.capUpgrade = 1_000;
        using var scene = GameTestWorld.Create().WithHud().WithSave(saved).Start();
        var capacity = scene.Manager.Buttons().Single(u => u.upgradeType == UpgradeTypes.Capacity);

        Assert.Equal(capacity.MaxLevel, SA.SaveData.capUpgrade);
        Assert.True(capacity.isMaxLevel);
        // Buying at the last level must cost nothing. The 10,000 is there so that a purchase let
        // through by mistake could show as a charge.
        capacity.BuyControl();
        Assert.Equal(10_000, scene.Manager.GetMoney());
        Assert.Equal(110, scene.Manager.capacity);
    }

    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void A_balance_at_the_ends_of_the_range_stops_there_instead_of_wrapping(int balance, int earned, int expected)
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning((ItemType.Money, 1))).Start();
        var gm = scene.Manager;
        // Slot 0 is the money balance, set after the boot to sit 5 short of the end. Adding 10 to
        // 2,147,483,642 would wrap to -2,147,483,644 in plain int arithmetic, where int.MaxValue
        // is expected. The second case mirrors this at the low end.
        gm.currencies[0] = balance;

        gm.EarnMoney(earned);

        Assert.Equal(expected, gm.GetMoney());
    }

    /// <summary>
    /// A row is a name, a delegate that sets one value, a delegate that reads it back, and the
    /// result expected. Set just one bad value per row, because the test below counts the changes
    /// reported. The big balance is valid up to int.MaxValue, so nothing may change there.
    /// </summary>
    public static TheoryData<string, Action<SaveData>, Func<SaveData, int>, int> OutOfRange => new()
    {
        { "money pile", r => r.moneyCount = int.MaxValue, r => r.moneyCount, SaveLimits.MaxCount },
        { "negative money pile", r => r.moneyCount = -4, r => r.moneyCount, 0 },
        { "coins", r => r.coins = -1, r => r.coins, 0 },
        { "level", r => r.level = -3, r => r.level, 0 },
        { "speed upgrade", r => r.speedUpgrade = -2, r => r.speedUpgrade, 0 },
        { "baked count", r => r.currencies![(int)ItemType.BakedSquid] = 1 << 30, r => r.currencies![(int)ItemType.BakedSquid], SaveLimits.MaxBakedStock },
        { "shelf stock", r => r.currencies![(int)ItemType.ShelfCarp] = int.MaxValue, r => r.currencies![(int)ItemType.ShelfCarp], SaveLimits.MaxCount },
        { "receiver count past any play", r => r.payHave = new() { ["oven-feed"] = new() { [ItemType.RawCarp] = int.MaxValue } }, r => r.payHave!["oven-feed"][ItemType.RawCarp], SaveLimits.MaxCount },
        { "a big balance is fine", r => r.currencies![0] = int.MaxValue, r => r.currencies![0], int.MaxValue },
        { "aquarium list", r => r.aquariumObjects = [.. Enumerable.Repeat(ItemType.Carp, 5000)], r => r.aquariumObjects!.Count, SaveLimits.MaxAquariumFish },
        { "receiver count", r => r.payHave = new() { ["zone"] = new() { [ItemType.Money] = -7 } }, r => r.payHave!["zone"][ItemType.Money], 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_out_of_range_are_brought_to_the_nearest_sound_one(string what, Action<SaveData> damage, Func<SaveData, int> read, int expected)
    {
        var record = GameTestWorld.Returning();
        damage(record);

        var changes = SaveLimits.Mend(record);

        Assert.Equal(expected, read(record));
        // Mend reports one entry for the one value it changed. The balance row is picked out by
        // its name, so renaming it means changing this line too.
        Assert.Equal(what == "a big balance is fine" ? 0 : 1, changes.Count);
    }

    [Fact]
    public void A_sound_record_is_left_exactly_as_it_is()
    {
        var record = SaveSamples.Full();
        record.currencies = [.. Enumerable.Range(0, ItemTypeFamilies.Count)];
        record.payHave!["desk ünïcode"][ItemType.MoneyObject] = 2;
        record.tutorialEnd = 1;
        // Mend works in place, so the comparison needs a separate copy made beforehand; writing
        // the record and reading it back gives one.
        var copy = NrbfSaveReader.Read(new NrbfSaveWriter().ToArray(record));

        Assert.Empty(SaveLimits.Mend(record));
        Assert.True(copy.ContentEquals(record));
    }

    /// <summary>
    /// Amounts that honest play can reach, so they must pass unchanged. Lowering a limit beneath a
    /// row's number, for example under 300,000,000 for shelf stock, makes that row fail.
    /// </summary>
    public static TheoryData<string, Action<SaveData>, Func<SaveData, int>> ReachedByLongPlay => new()
    {
        // Long runs measured 137,000 carp on a shelf and 161,000 in three feeding receivers after 1,500,000 s.
        { "carp shelf stock", r => r.currencies![(int)ItemType.ShelfCarp] = 137_000, r => r.currencies![(int)ItemType.ShelfCarp] },
        { "player receiver", r => r.payHave = new() { ["player"] = new() { [ItemType.Carp] = 161_000 } }, r => r.payHave!["player"][ItemType.Carp] },
        { "oven feed", r => r.payHave = new() { ["oven-feed"] = new() { [ItemType.RawCarp] = 161_000 } }, r => r.payHave!["oven-feed"][ItemType.RawCarp] },
        { "aquarium delivery", r => r.payHave = new() { ["aquarium-delivery"] = new() { [ItemType.Bass] = 161_000 } }, r => r.payHave!["aquarium-delivery"][ItemType.Bass] },
        { "money pile of a shop left alone", r => r.moneyCount = 500_000, r => r.moneyCount },
        { "a century of shelf stock", r => r.currencies![(int)ItemType.ShelfBass] = 300_000_000, r => r.currencies![(int)ItemType.ShelfBass] },
    };

    [Theory]
    [MemberData(nameof(ReachedByLongPlay))]
    public void A_count_long_play_reaches_is_never_clamped(string what, Action<SaveData> played, Func<SaveData, int> read)
    {
        var record = GameTestWorld.Returning();
        played(record);
        var before = read(record);

        Assert.Empty(SaveLimits.Mend(record));
        Assert.True(read(record) == before, what);
    }

    [Fact]
    public void A_boot_with_a_long_played_shelf_keeps_every_fish_on_it()
    {
        var saved = GameTestWorld.Returning((ItemType.ShelfCarp, 137_000));
        saved.carpShelf = 1;
        using var scene = GameTestWorld.Create().WithHud().WithSave(saved).Start();

        Assert.Equal(137_000, scene.Manager.GetItem(ItemType.ShelfCarp));
        SA.Hide.FlushSave();
        Assert.Equal(137_000, scene.SavedOnDisk().currencies![(int)ItemType.ShelfCarp]);
    }
}

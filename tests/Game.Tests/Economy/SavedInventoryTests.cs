/*
 * Passes counts and upgrade levels between hand-made save records and ItemCounts. Write and Read
 * move the money and the count list, filling up a short or absent list on the way. The two range
 * methods cut down values that exceed their limits and add a line to the caller's list for what
 * they mended, so the tests check both the numbers and those lines.
 */
using FishShop.Game.Economy;
using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Game.Tests.Economy;

/// <summary>The inventory's side of the save record on its own, without a scene: out, back in, and brought into range.</summary>
public sealed class SavedInventoryTests
{
    [Fact]
    public void Money_and_counts_go_out_whole_into_a_short_list_and_come_back_with_a_zero_for_each_missing_kind()
    {
        var counts = new ItemCounts([]);
        counts.Restore([0, 0, 0, 5]);
        counts.Add(ItemType.Money, 70);
        var data = SaveData.Fresh();
        data.currencies = [1];

        // The money argument goes to coins, while the count of the money kind goes to the first
        // list entry. They are separate values, which is why 123 and 70 can differ.
        SavedInventory.Write(data, 123, counts);
        Assert.Equal(123, data.coins);
        Assert.Equal(ItemTypeFamilies.Count, data.currencies.Count);
        Assert.Equal((70, 5), (data.currencies[0], data.currencies[(int)ItemType.Carp]));

        var back = new ItemCounts([]);
        // Four entries are enough to reach carp at index 3; the kinds after it must come back as
        // 0.
        data.currencies = [9, 0, 0, 4];
        Assert.True(SavedInventory.Read(data, back, out var money));
        Assert.Equal(123, money);
        Assert.Equal(ItemTypeFamilies.Count, back.Counts.Count);
        Assert.Equal((9, 4, 0), (back.Money, back.Get(ItemType.Carp), back.Get(ItemType.MoneyObject)));
    }

    [Theory]
    [InlineData("write")]
    [InlineData("read")]
    public void A_record_without_a_count_list_gets_one_of_zeros_and_so_do_the_counts(string way)
    {
        var counts = new ItemCounts([]);
        // The counts start non-zero so that the final check proves they were cleared, not just
        // left empty.
        counts.Restore([50, 1, 2, 3]);
        var data = SaveData.Fresh();
        data.currencies = null;
        data.coins = 8;

        if (way == "read")
        {
            // False tells the caller there was no count list, yet the saved coins are still handed
            // out.
            Assert.False(SavedInventory.Read(data, counts, out var money));
            Assert.Equal(8, money);
        }
        else
        {
            SavedInventory.Write(data, 8, counts);
        }

        Assert.Equal(Enumerable.Repeat(0, ItemTypeFamilies.Count), data.currencies);
        Assert.Equal(Enumerable.Repeat(0, ItemTypeFamilies.Count), counts.Counts);
    }

    /// <summary>
    /// A level equal to the last one stays and is not reported. A last level of -1 sets no limit,
    /// so 7 stays 7.
    /// </summary>
    [Theory]
    [InlineData(UpgradeTypes.Capacity, 9, 4, 4, "Capacity level 9 -> 4")]
    [InlineData(UpgradeTypes.Radius, 6, 4, 4, "Radius level 6 -> 4")]
    [InlineData(UpgradeTypes.Speed, 5, 4, 4, "Speed level 5 -> 4")]
    [InlineData(UpgradeTypes.Capacity, 4, 4, 4, null)]
    [InlineData(UpgradeTypes.Speed, 3, 4, 3, null)]
    [InlineData(UpgradeTypes.Radius, 7, -1, 7, null)]
    public void A_saved_upgrade_level_past_the_buttons_last_comes_down_to_it_and_no_other(UpgradeTypes kind, int saved, int max, int expected, string? mendedAs)
    {
        var data = SaveData.Fresh();
        UpgradeLevels.Set(data, kind, saved);
        var other = kind == UpgradeTypes.Speed ? UpgradeTypes.Radius : UpgradeTypes.Speed;
        // The other kind gets 99, far past the limit, to show that only kinds named in the list
        // are cut.
        UpgradeLevels.Set(data, other, 99);
        var mended = new List<string>();

        SavedInventory.KeepUpgradesInRange(data, [(kind, max)], mended);
        Assert.Equal(expected, UpgradeLevels.Of(data, kind));
        Assert.Equal(99, UpgradeLevels.Of(data, other));
        Assert.Equal(mendedAs is null ? [] : [mendedAs], mended);
    }

    /// <summary>
    /// Hold of 10: 6 + 7 + 2 is 5 too many, so both lobsters go, then 3 bass, leaving 6, 4, 0.
    /// Stack of 5: 3 + 2 + 1 raw and 3 baked is 4 too many, so the baked carp go first, then the
    /// raw lobster, leaving 3, 2, 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0, new[] { 6, 4, 0 }, new[] { 0, 0, 0 })]
    [InlineData(0, 0, new[] { 6, 7, 2 }, new[] { 0, 0, 0 })]
    [InlineData(0, 5, new[] { 0, 0, 0 }, new[] { 3, 2, 0 })]
    public void The_hold_and_the_stack_lose_what_passes_their_room_the_last_kinds_first(int holdPlaces, int carryLimit, int[] sea, int[] raw)
    {
        // Carp, bass and lobster in the sea and raw; the stack also holds three baked carp, counted after the raw fish.
        var counts = new ItemCounts([]);
        counts.Restore([]);
        for (var s = 0; s < 3; s++)
        {
            counts.Add(ItemTypeFamilies.Sea(s), new[] { 6, 7, 2 }[s]);
            counts.Add(ItemTypeFamilies.Raw(s), new[] { 3, 2, 1 }[s]);
        }

        counts.Add(ItemTypeFamilies.Carried(0), 3);
        var mended = new List<string>();
        SavedInventory.KeepHoldAndStackInRange(counts, holdPlaces, carryLimit, mended);

        // A limit of 0 means no trimming, not an empty hold or stack. The row's array is then
        // ignored and the starting counts are expected.
        Assert.Equal(holdPlaces > 0 ? sea : [6, 7, 2], Enumerable.Range(0, 3).Select(s => counts.Get(ItemTypeFamilies.Sea(s))));
        Assert.Equal(carryLimit > 0 ? raw : [3, 2, 1], Enumerable.Range(0, 3).Select(s => counts.Get(ItemTypeFamilies.Raw(s))));
        Assert.Equal(carryLimit > 0 ? 0 : 3, counts.Get(ItemTypeFamilies.Carried(0)));
        // With both limits at 0 nothing changes and nothing is reported.
        Assert.Equal(holdPlaces > 0 || carryLimit > 0, mended.Count > 0);
        Assert.All(mended, m => Assert.Contains(holdPlaces > 0 ? "(hold of 10)" : "(stack of 5)", m, StringComparison.Ordinal));
    }
}

/*
 * Hands made-up inventory snapshots to InventoryInvariants.Check and compares the messages it
 * returns; no game scene is needed. The case table gives each snapshot the one message it must
 * cause, or null for none, while the other tests cover the money books and a count list of the
 * wrong length.
 */
using FishShop.Game.Headless;
using FishShop.Game.Model;

namespace FishShop.Game.Tests.Headless;

public sealed class InventoryInvariantsTests
{
    private static int[] Counts(params (ItemType Kind, int Count)[] set)
    {
        var counts = new int[ItemTypeFamilies.Count];
        foreach (var (kind, count) in set)
        {
            // Kinds that are not named stay at 0, and a kind named twice keeps its last count.
            counts[(int)kind] = count;
        }

        return counts;
    }

    /// <summary>
    /// The three numbers are hold capacity, carry limit and fish shown on the stack. Reaching a
    /// limit is allowed: 6 carp and 4 bass fill 10 places. Raw and baked fish count together, so 4
    /// and 2 make 6 over 5, even while the stack shows 5.
    /// </summary>
    public static TheoryData<string, int[], int, int, int, string?> Cases => new()
    {
        { "a sound inventory", Counts((ItemType.Money, 40), (ItemType.Carp, 6), (ItemType.Bass, 4), (ItemType.RawTuna, 2), (ItemType.PlayerCarp, 3)), 10, 5, 5, null },
        { "a negative count", Counts((ItemType.ShelfSquid, -1)), 10, 5, 0, "ShelfSquid is -1" },
        { "a negative balance", Counts((ItemType.Money, -10)), 10, 5, 0, "Money is -10" },
        { "a hold past its places", Counts((ItemType.Carp, 8), (ItemType.Squid, 3)), 10, 5, 0, "the hold has 11 fish in 10 places" },
        { "a stack counted past its limit", Counts((ItemType.RawCarp, 4), (ItemType.PlayerBass, 2)), 10, 5, 5, "the stack counts 6 fish over a limit of 5" },
        { "a stack shown past its limit", Counts(), 10, 5, 6, "the stack shows 6 fish over a limit of 5" },
        { "a full hold and stack are fine", Counts((ItemType.Tuna, 10), (ItemType.RawBass, 5)), 10, 5, 5, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_rule_breaks_on_its_own_fault_and_holds_otherwise(string what, int[] counts, int capacity, int carryLimit, int carrying, string? broken)
    {
        var found = InventoryInvariants.Check(new InventorySnapshot(counts, capacity, carryLimit, carrying));

        if (broken is null)
        {
            Assert.True(found.Count == 0, what + ": " + string.Join("; ", found));
        }
        else
        {
            Assert.Equal(broken, Assert.Single(found));
        }
    }

    [Theory]
    [InlineData(120, 120, 0)]
    [InlineData(120, 130, 1)]
    public void The_balance_is_checked_against_the_books_when_they_are_known(int balance, int books, int breaks)
    {
        var snapshot = new InventorySnapshot(Counts((ItemType.Money, balance)), 10, 5, 0);

        Assert.Equal(breaks, InventoryInvariants.Check(snapshot, books).Count);
        // Without the books the same balance passes, even the 120 that breaks against 130.
        Assert.Empty(InventoryInvariants.Check(snapshot));
    }

    [Fact]
    public void A_short_count_list_is_a_break()
    {
        // The 34 is written out, so a change in the number of entries expected must be made here
        // as well.
        Assert.Contains("the count list has 3 entries, not 34", InventoryInvariants.Check(new InventorySnapshot([1, 2, 3], 10, 5, 0)));
    }
}

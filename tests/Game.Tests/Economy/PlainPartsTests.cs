/*
 * Tries the economy's small classes directly, with hand-made input and no game world. ItemCounts,
 * HoldCapacity and HapticGate keep state between calls, so their tests build it up step by step.
 * CounterColumn works on lists the caller owns: Fill writes the texts and the visible row indices,
 * and Place then reads those indices to position the rows.
 */
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Model;

namespace FishShop.Game.Tests.Economy;

/// <summary>The economy's parts on their own, without a scene: counts, the hold's room, the haptic gate.</summary>
public sealed class PlainPartsTests
{
    /// <summary>
    /// Plain int addition would wrap at the ends: int.MaxValue - 1 plus 5 would turn negative. The
    /// count stays at int.MaxValue instead, and likewise at int.MinValue going down.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(5, -7, -2)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    public void A_count_moves_by_the_amount_and_stops_at_the_ints_ends(int start, int amount, int expected)
    {
        var counts = new ItemCounts([]);
        // The second entry belongs to ItemType.Empty and the first to money, so the last assertion
        // shows that the neighbouring count did not move.
        counts.Restore([0, start]);
        counts.Add(ItemType.Empty, amount);
        Assert.Equal(expected, counts.Get(ItemType.Empty));
        Assert.Equal(0, counts.Money);
    }

    [Fact]
    public void Saved_counts_come_back_with_a_zero_for_every_kind_a_short_list_lacks_and_go_out_whole()
    {
        var list = new List<int> { 99 };
        var counts = new ItemCounts(list);
        counts.Restore([40, 2]);
        // The counts live in the very list given to the constructor. Restore overwrites it in
        // place, so the old 99 is gone and whoever holds the list sees the new values.
        Assert.Same(list, counts.Counts);
        Assert.Equal(ItemTypeFamilies.Count, list.Count);
        Assert.Equal((40, 2, 0), (counts.Money, list[1], list[^1]));

        var saved = new List<int> { 7 };
        counts.Add(ItemType.Money, 5);
        // CopyTo replaces what the target held, here the 7, and grows it to full length; 40 + 5
        // gives the 45.
        counts.CopyTo(saved);
        Assert.Equal(list, saved);
        Assert.Equal(45, saved[0]);
    }

    /// <summary>
    /// NextStage stays within a species and ends at Empty after baked. RawOf goes one value up
    /// instead, so baked carp leads to bass, a different species.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Carp, ItemType.RawCarp, ItemType.RawCarp)]
    [InlineData(ItemType.RawCarp, ItemType.BakedCarp, ItemType.BakedCarp)]
    [InlineData(ItemType.BakedCarp, ItemType.Empty, ItemType.Bass)]
    [InlineData(ItemType.Money, ItemType.Empty, ItemType.Empty)]
    public void Each_fish_has_a_next_stage_and_a_raw_kind_by_its_value(ItemType kind, ItemType next, ItemType raw)
    {
        Assert.Equal(next, ItemCounts.NextStage(kind));
        Assert.Equal(raw, ItemCounts.RawOf(kind));
    }

    /// <summary>
    /// The carry limit halves the upgraded room, not the base, and rounds down: 12 + 7 = 19 carries
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10, 5)]
    [InlineData(10, 8, 18, 9)]
    [InlineData(12, 7, 19, 9)]
    public void The_upgrade_adds_room_to_the_base_and_the_stickman_carries_half(int baseRoom, int added, int room, int carry)
    {
        var hold = new HoldCapacity { Base = baseRoom };
        hold.Upgrade(added);
        Assert.Equal((room, carry), (hold.Capacity, hold.CarryLimit));
        // Full starts exactly at the room: one place less is still open.
        hold.Holding = room - 1;
        Assert.False(hold.IsFull);
        hold.Holding = room;
        Assert.True(hold.IsFull);
    }

    /// <summary>
    /// The kinds fill 0 to 33, so -1 and 34 lie just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1, "-1")]
    [InlineData(ItemTypeFamilies.Count, "34")]
    [InlineData(int.MaxValue, "2147483647")]
    public void Every_kind_is_named_as_the_code_names_it_and_a_value_that_is_no_kind_by_its_number(int outside, string shown)
    {
        foreach (var kind in Enum.GetValues<ItemType>())
        {
            Assert.Equal(Enum.GetName(kind), kind.Name());
            // Two calls must return the same string object, not merely equal text.
            Assert.Same(kind.Name(), kind.Name());
        }

        Assert.Equal(shown, ((ItemType)outside).Name());
    }

    [Fact]
    public void The_haptic_gate_opens_once_a_tenth_of_a_second_has_passed_closed()
    {
        var gate = new HapticGate();
        var opened = new List<int>();
        var open = false;
        for (var frame = 1; frame <= 30; frame++)
        {
            if (gate.Tick(open, 1f / 60f))
            {
                opened.Add(frame);
                open = false;
            }
        }

        // Six frames of a sixtieth make a tenth: the gate opens on every sixth frame it was closed.
        Assert.Equal([6, 12, 18, 24, 30], opened);
        // A tick on an open gate reports no opening, however long the step, and leaves no closed
        // time behind.
        Assert.False(gate.Tick(open: true, 1f));
        Assert.Equal(0f, gate.Closed);
    }

    [Fact]
    public void A_counter_column_shows_the_rows_with_a_count_stacked_from_the_top_and_its_counter_below()
    {
        SceneObject Row(string name)
        {
            var o = new SceneObject(name);
            // Place sets anchored positions, so each row and the counter need a RectTransform.
            o.AddComponent<RectTransform>();
            return o;
        }

        var rows = Enumerable.Range(0, 4).Select(i => Row("row" + i)).ToList();
        var texts = rows.Select(r => r.AddComponent<Text>()).ToList();
        var counter = Row("counter");
        var visible = new List<int>();

        // Fill must run before Place, which relies on the indices left in visible.
        CounterColumn.Fill([0, 3, 0, 2], texts, rows, visible, columnShown: true);
        CounterColumn.Place(rows, visible, counter);

        Assert.Equal([1, 3], visible);
        Assert.Equal([false, true, false, true], rows.Select(r => r.ActiveSelf));
        Assert.Equal(["0", "3", "0", "2"], texts.Select(t => t.Value));
        Assert.Equal(CounterColumn.RowPosition(0), rows[1].GetComponent<RectTransform>()!.AnchoredPosition);
        // A slot follows the place among visible rows, not the row's index: row 3 is the second
        // one shown and takes slot 1, and the counter takes slot 2 after both.
        Assert.Equal(CounterColumn.RowPosition(1), rows[3].GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(CounterColumn.RowPosition(2), counter.GetComponent<RectTransform>()!.AnchoredPosition);

        // A hidden column keeps its counts and places but shows no row.
        CounterColumn.Fill([5, 0, 0, 0], texts, rows, visible, columnShown: false);
        // The indices from the first Fill, 1 and 3, are replaced rather than added to.
        Assert.Equal([0], visible);
        Assert.All(rows, r => Assert.False(r.ActiveSelf));
    }
}

/*
 * Checks the bounded memory behind the headless services. The first tests drive NullServices
 * through its haptics, address and alert calls and read back what it remembered. The others work
 * on RecentList directly: its capacity, its order from oldest to newest, adding during a walk, and
 * adding from many threads at once.
 */
using FishShop.Engine.Platform;

namespace FishShop.Engine.Tests.Platform;

/// <summary>The quiet services of a headless run remember only the most recent requests, so a long run stays small.</summary>
public sealed class NullServicesTests
{
    [Fact]
    public void A_long_run_keeps_only_the_most_recent_haptics_addresses_and_alerts_oldest_first()
    {
        var device = new NullServices();
        var kinds = Enum.GetValues<HapticFeedback>();
        // Must be larger than Remembered, or nothing would be dropped and the counts below would
        // not match.
        const int Asked = 10_000;
        for (var i = 0; i < Asked; i++)
        {
            device.Play(kinds[i % kinds.Length]);
            Assert.True(device.Open($"https://example.com/{i}"));
            device.Show($"alert {i}", "message", "OK", null, "Later", null, null);
        }

        Assert.Equal(NullServices.Remembered, device.Haptics.Count);
        Assert.Equal(NullServices.Remembered, device.OpenedAddresses.Count);
        Assert.Equal(NullServices.Remembered, device.Alerts.Count);

        // The oldest request still held. If Remembered were 100, requests 9900 to 9999 would
        // remain, and the kinds are worked out again from those same indexes.
        var first = Asked - NullServices.Remembered;
        Assert.Equal(Enumerable.Range(first, NullServices.Remembered).Select(i => kinds[i % kinds.Length]), device.Haptics);
        Assert.Equal(Enumerable.Range(first, NullServices.Remembered).Select(i => $"https://example.com/{i}"), device.OpenedAddresses);
        Assert.Equal($"alert {first}", device.Alerts[0]);
        Assert.Equal($"alert {Asked - 1}", device.Alerts[^1]);
    }

    [Fact]
    public void Refused_addresses_are_not_remembered()
    {
        var device = new NullServices();
        Assert.False(device.Open("file:///etc/passwd"));
        Assert.True(device.Open("https://example.com"));
        Assert.Equal(["https://example.com"], device.OpenedAddresses);
    }

    /// <summary>
    /// A capacity below 1 is raised to 1, so (-4, 2) keeps just the item 1. With (3, 11) the items
    /// 8, 9 and 10 remain.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(1, 5)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    [InlineData(3, 11)]
    [InlineData(0, 2)]
    [InlineData(-4, 2)]
    public void A_recent_list_holds_the_last_items_up_to_its_capacity(int capacity, int added)
    {
        var list = new RecentList<int>(capacity);
        for (var i = 0; i < added; i++)
        {
            list.Add(i);
        }

        var kept = Math.Min(added, list.Capacity);
        Assert.Equal(Math.Max(1, capacity), list.Capacity);
        Assert.Equal(kept, list.Count);
        Assert.Equal(Enumerable.Range(added - kept, kept), list);
        Assert.Equal(Enumerable.Range(added - kept, kept), Enumerable.Range(0, kept).Select(i => list[i]));
        // The indexer is bounded by the count and not by the capacity: with (3, 2) index 2 throws
        // although there is room for a third item.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[kept]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[-1]);
    }

    [Fact]
    public void A_recent_list_can_be_cleared_and_refilled_and_grows_while_being_walked()
    {
        var list = new RecentList<string>(2);
        list.Add("a");
        list.Add("b");
        // Drops "a" first, so the list is cleared after it has already overflowed once.
        list.Add("c");
        list.Clear();
        Assert.Empty(list);
        list.Add("d");
        Assert.Equal(["d"], list);

        // Adding from inside a walk (a callback recording while a test reads) neither throws nor loops for ever.
        var seen = new List<string>();
        // The walk covers the items present when it began, so "d!" is added to the list but not
        // visited.
        foreach (var item in list)
        {
            seen.Add(item);
            list.Add(item + "!");
        }

        Assert.Equal(["d"], seen);
        Assert.Equal(["d", "d!"], list);
    }

    [Fact]
    public void Parallel_adds_lose_nothing_below_capacity_and_never_overfill()
    {
        var list = new RecentList<int>(4000);
        Parallel.For(0, 4000, i => list.Add(i));
        Assert.Equal(4000, list.Count);
        // Threads add in no fixed order, so the items are sorted before they are compared.
        Assert.Equal(Enumerable.Range(0, 4000), list.Order());

        // More adds than the capacity push out everything from the first round. The added values
        // all differ, so 4000 distinct ones mean that no item was stored twice.
        Parallel.For(0, 10_000, i => list.Add(-i));
        Assert.Equal(4000, list.Count);
        Assert.Equal(4000, list.Distinct().Count());
    }
}

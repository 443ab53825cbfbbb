using FishShop.Game.Headless;

namespace FishShop.Game.Tests.Headless;

/// <summary>
/// A long headless run makes almost no garbage once the shop is busy and settled: the bot's looks, the
/// engine's ticks, contacts, tweens, labels, the customers' order keys, the pop-ups' steps and the
/// tutorial's text placing allocate nothing a frame. What is left comes with rare events, not frames: an
/// upgrade bought (a bigger whirlpool tweens more hold fish than ever before, so the tween pool grows), a
/// shelf visit's timed sequence, a crowd standing in more grid cells at once than ever before.
/// </summary>
public sealed class BusyFrameAllocationTests
{
    private const int Minute = 60 * 60;

    [Fact]
    public void Busy_play_once_settled_allocates_under_half_a_byte_a_frame()
    {
        using var folder = new TempFolder("fishshop-busyframe-");
        var shop = new BusyShop(folder.Path);
        Assert.True(shop.Customers >= 3, $"the shop should be busy: {shop.Customers} customers on their way");

        // The first half hour still grows pools, grid cells and lists as the bot buys its way up.
        for (var i = 0; i < 30 * Minute; i++)
        {
            shop.Frame();
        }

        var sold = Sold(shop);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20 * Minute; i++)
        {
            shop.Frame();
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (20.0 * Minute);
        shop.Finish();
        Assert.True(Sold(shop) > sold + 100, "the shop should keep selling while it is measured");
        // Alone this measures 0.17 B; in a full test run two or three frames are charged a whole allocation
        // block (8 KB) at once, frames that allocate nothing alone, while the other tests collect around it.
        Assert.True(perFrame < 0.5, $"{perFrame:F3} B a frame");
    }

    private static long Sold(BusyShop shop)
    {
        using var _ = shop.World.Enter();
        return Game.Customers.ShopPoints.instance?.fishSold ?? 0;
    }
}

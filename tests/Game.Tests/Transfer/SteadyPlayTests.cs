using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Customers;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Transfer;

namespace FishShop.Game.Tests.Transfer;

[PlaysLong]
public sealed class SteadyPlayTests
{
    [Fact]
    public void A_steady_frame_of_a_busy_shop_allocates_nothing_in_the_transfer_code()
    {
        const int plenty = 1_000_000;
        using var s = new TransferScene(TransferScene.Returning((ItemType.RawCarp, plenty), (ItemType.Money, plenty), (ItemType.ShelfCarp, plenty)), poolSize: 60);

        // The HUD's coin counter makes a new text each time the balance changes; that is the HUD's
        // cost, not the hand-over's.
        s.Manager.moneyText = null;
        var feedAt = new Vector3(10f, 0f, 0f);
        var buyAt = new Vector3(20f, 0f, 0f);
        var shelfAt = new Vector3(30f, 0f, 0f);
        var feed = s.Receiver("feed", feedAt, p => p.payTypes = [TransferScene.Entry(ItemType.RawCarp, 1_000_000_000)]);
        var buy = s.Receiver("buy", buyAt, p =>
        {
            p.moneySpend = true;
            p.payTypes = [TransferScene.Entry(ItemType.Money, 1_000_000_000)];
        });
        var customer = s.Receiver("customer", shelfAt, p =>
        {
            p.isCustomer = true;
            p.payTypes = [TransferScene.Entry(ItemType.ShelfCarp, 1_000_000_000)];
        });
        var order = customer.SceneObject.AddComponent<CustomerRandomiser>();
        order.itemType = ItemType.ShelfCarp;

        // This customer has walked in from far off: its stuck check (which draws a new order, with a new
        // key) stays quiet while the hand-overs are measured.
        order.startPos = new Vector3(1000f, 0f, 0f);
        s.Sender("Player", feedAt);
        s.Sender("Player2", buyAt);
        s.Sender("Serve", shelfAt, z =>
        {
            z.isShelf = true;
            z.type = ItemType.ShelfCarp;
        });

        // Warm: every flying item has flown and the save's keys exist.
        s.Run(4f);
        var before = (feed.payTypes[0].have, buy.payTypes[0].have, customer.payTypes[0].have);
        // The fewest bytes of three stretches of 100 frames: one-off work of the runtime (a method being
        // compiled again, say) can land in one stretch, but the hand-overs run in all three.
        var allocated = Allocations.Fewest(() => s.Frames(100), runs: 3);

        Assert.Equal(0, allocated);
        Assert.True(feed.payTypes[0].have - before.Item1 >= 90, "the feeding stalled");
        Assert.True(buy.payTypes[0].have - before.Item2 >= 1200, "the paying stalled");
        Assert.True(customer.payTypes[0].have - before.Item3 >= 90, "the shelf stalled");
        Assert.InRange(s.InFlight, 30, 40);
    }

    [Fact]
    public void A_minute_of_play_creates_and_destroys_no_scene_object()
    {
        using var g = GameTestWorld.Create().WithGameContent().WithSave(ShopStoryTests.BoughtWithFullHold()).Start();
        var bot = new AutoplayBot();
        while (!SA.IsGame)
        {
            Play(g, bot, 0.1f);
        }

        // Starting the level lays out what the save holds; from then on only switching on and off.
        Play(g, bot, 1f);
        var atStart = CountObjects(g.World);
        var landings = 0;
        foreach (var receiver in g.World.FindObjectsOfType<PayObject>(includeInactive: true))
        {
            foreach (var entry in receiver.payTypes)
            {
                entry.onReachedEnd += () => landings++;
            }
        }

        Play(g, bot, 60f);

        Assert.True(landings > 20, $"only {landings} landings in a minute: {bot.Phase}");
        // Customers may have bought what reached the shelf: the stock plus what was sold.
        var stocked = g.Manager.GetItem(ItemType.ShelfCarp) + (Game.Customers.ShopPoints.instance?.fishSold ?? 0);
        Assert.True(stocked > 0, "nothing reached the shelf: " + bot.Phase);
        Assert.Equal(atStart, CountObjects(g.World));
    }

    private static void Play(GameTestWorld g, AutoplayBot bot, float seconds)
    {
        var until = g.World.Time.Time + seconds;
        while (g.World.Time.Time < until)
        {
            bot.BeforeFrame(g.World);
            g.RunFrames(1);
        }
    }

    // Every object in the hierarchy, switched off or not.
    private static int CountObjects(World world)
    {
        var n = 0;
        var open = new Stack<Transform>(world.RootObjects.Select(o => o.Transform));
        while (open.Count > 0)
        {
            n++;
            foreach (var child in open.Pop().Children)
            {
                open.Push(child);
            }
        }

        return n;
    }
}

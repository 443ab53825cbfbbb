using System.Numerics;
using FishShop.Game.Customers;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Headless;
using FishShop.Game.Headless.Ledger;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Stack;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Transfer;
using StandardAssets;

namespace FishShop.Game.Tests.Headless;

/// <summary>
/// Stories in the real game scene where fish or money used to vanish: a customer served while its shelf
/// wait had sent it away, a stack overfilled by stepping out and back in, items in the air and fish in
/// baskets at a quit or a kill.
/// </summary>
public sealed class NothingLostStoryTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-lost-");
    private readonly string folder;

    public NothingLostStoryTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_customer_whose_fish_lands_after_its_shelf_wait_sent_it_away_walks_to_the_desk_with_its_shape_on_and_pays()
    {
        var save = Shop();
        using var w = GameTestWorld.Create().WithGameContent().WithSave(save).WithSeed(5).Start();
        var shop = ShopPoints.instance!;
        w.StartGame();

        // One customer in the shop: a second one at the same shelf would take the zone's service.
        shop.customers.RemoveRange(1, shop.customers.Count - 1);

        // The carp shelf's zone serves the customer that stands in it: the one whose wait at the empty
        // shelf has just begun.
        var serve = w.World.FindObjectsOfType<PaySender>().Single(z => z.isShelf && z.type == ItemType.ShelfCarp);
        w.StepUntil(() => serve.payObject?.GetComponent<CustomerController>() is { onCountdown: true }, "a customer to find the carp shelf empty", 60f);
        var customer = serve.payObject!.SceneObject;
        var walker = customer.GetComponent<CustomerController>()!;
        var shape = walker.capsuleCollider!;

        // The fish leaves the shelf just before the wait turns the customer away, so it lands while the
        // customer walks to its waiting point with its shape off.
        var waitStarted = w.World.Time.Time;
        w.StepUntil(() => w.World.Time.Time - waitStarted >= 1.8, "most of the two seconds at the shelf", 3f);
        w.Manager.AddItem(ItemType.ShelfCarp, 1);
        w.StepUntil(() => PayPool.instance!.payMovers.Any(m => m.IsFlying && m.targetPayObject?.SceneObject == customer), "the fish to leave the shelf", 1f);
        w.StepUntil(() => walker.canCheckout, "the fish to land in the basket", 2f);
        Assert.False(shape.Enabled, "the fish was meant to land while the customer was sent away");

        bool? shapeOnWayToDesk = null;
        w.StepUntil(
            () =>
            {
                if (walker.m_CurrentWaypointIndex == CustomerController.CheckoutSlot)
                {
                    shapeOnWayToDesk ??= shape.Enabled;
                }

                return !customer.ActiveSelf;
            },
            "the customer to pay and leave",
            60f);
        w.RunSeconds(1.5f);

        Assert.True(shapeOnWayToDesk, "the customer walked to the desk with its shape off");
        Assert.Equal(1, shop.customersServed);
        Assert.Equal(1, MoneyPool.instance!.moneyCount);
        Assert.Equal(0, w.Manager.GetItem(ItemType.ShelfCarp));
        Assert.Equal(1, w.SavedOnDisk().moneyCount);
    }

    [Fact]
    public void Stepping_out_of_the_pick_up_and_back_in_while_fish_fly_to_the_stack_does_not_overfill_it()
    {
        // More fish in the tank than the stack takes at the shipped level 0.
        var inTank = FishShop.Game.Content.Tuning.Tuning.Load().carryLimit + 7;
        var save = Shop();
        save.tutorialEnd = 1;
        save.currencies![(int)ItemType.AquariumFish] = inTank;
        save.aquariumObjects = [.. Enumerable.Repeat(ItemType.Carp, inTank)];
        using var w = GameTestWorld.Create().WithGameContent().WithSave(save).WithSeed(3).Start();
        var stack = PlayerFishPool.instance!;
        var tank = AquariumScript.Instance!;
        var pickUp = w.World.FindObjectsOfType<PaySender>().Single(s => s.fromAquarium);

        // The bot taps PLAY and walks the stickman to the pick-up; the player takes over once the first
        // fish is in the air.
        var bot = new AutoplayBot();
        w.StepUntil(
            () =>
            {
                if (tank.typeToGiveQueue.Count > 0)
                {
                    return true;
                }

                bot.BeforeFrame(w.World);
                return false;
            },
            "the first fish to leave the tank",
            60f);
        w.Host.PointerUp();
        var spot = pickUp.Transform.Position;
        var player = PlayerScript.Instance!;
        var away = player.currentTransform!.Transform.Position + (Vector3.Normalize(player.currentTransform.Transform.Position - spot + new Vector3(0.01f, 0f, 0.01f)) * 4f);
        w.HoldJoystickToward(away, () => pickUp.payObject == null, "the stickman to step out", 2f);
        Assert.True(tank.typeToGiveQueue.Count > 0, "the stickman was meant to step out while fish were still in the air");
        w.HoldJoystickToward(spot, () => pickUp.payObject != null, "the stickman to step back in", 2f);
        w.RunSeconds(2f);

        Assert.Equal(stack.carryLimit, stack.carrying);
        Assert.Equal(stack.carryLimit, w.Manager.GetItem(ItemType.RawCarp));
        Assert.Equal(inTank - stack.carryLimit, tank.fishCount);
        Assert.Equal(stack.carryLimit, w.SavedOnDisk().currencies![(int)ItemType.RawCarp]);
    }

    public static TheoryData<string, bool> InTheAir => new()
    {
        { "money to a buy zone", true }, { "money to a buy zone", false },
        { "fish to the tank", true }, { "fish to the tank", false },
        { "fish to the stack", true }, { "fish to the stack", false },
        { "fish to the oven", true }, { "fish to the oven", false },
        { "fish to a shelf", true }, { "fish to a shelf", false },
        { "fish to a customer", true }, { "fish to a customer", false },
        { "fish in a basket", true }, { "fish in a basket", false },
    };

    [Theory]
    [MemberData(nameof(InTheAir))]
    public void What_is_on_its_way_at_a_quit_or_a_kill_is_all_there_at_the_next_start(string what, bool quit)
    {
        var (save, onItsWay) = Prepared(what);
        var before = new LedgerCount();
        var played = Path.Combine(folder, "played");
        var next = Path.Combine(folder, "next");
        using (var w = GameTestWorld.Create().WithGameContent().WithSave(save).WithSeed(7).InFolder(played).Start())
        {
            // The bot taps PLAY and plays until the story's item is on its way.
            var bot = new AutoplayBot();
            w.StepUntil(
                () =>
                {
                    if (onItsWay())
                    {
                        return true;
                    }

                    bot.BeforeFrame(w.World);
                    return false;
                },
                what + " on its way",
                90f);
            Assert.True(before.TakeLive());
            if (quit)
            {
                // Both quits, the window's and a headless run's end, write the save this way.
                Assert.True(SA.Hide.FlushSave());
            }
            else
            {
                // A kill: the file as the last frame's write left it, nothing more.
                Assert.True(SA.Hide.Store!.Flush());
            }

            Directory.CreateDirectory(next);
            File.Copy(Path.Combine(played, "save.data"), Path.Combine(next, "save.data"));
        }

        using var again = GameTestWorld.Create().WithGameContent().WithSeed(8).InFolder(next).Start();
        again.StartGame();
        again.RunSeconds(1f);
        var after = new LedgerCount();
        Assert.True(after.TakeLive());
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            Assert.True(before.FishTotal(s) == after.FishTotal(s), $"{ItemTypeFamilies.Sea(s)}: {before.FishTotal(s)} before, {after.FishTotal(s)} after ({FishLedger.Changes(before, after)})");
        }

        Assert.Equal(before.MoneyTotal(), after.MoneyTotal());
        Assert.Equal(before.NotesTotal(), after.NotesTotal());
    }

    // A shop with its first stations bought and customers coming, the tutorial's one-fish orders still on.
    private static SaveData Shop()
    {
        var r = SaveData.Fresh();
        r.firstTime = 1;
        r.privacyPolicyAccepted = true;
        r.tutorial1 = r.tutorial2 = r.tutorial3 = r.tutorial4 = r.tutorial5 = r.tutorial6 = r.tutorial7 = r.tutorial8 = 1;
        r.customerCome = 1;
        r.aquarium = 1;
        r.cookingMachine = 1;
        r.carpShelf = 1;
        r.currencies = [.. new int[ItemTypeFamilies.Count]];
        return r;
    }

    // A save for the bot to play from, and when the item of the story is on its way.
    private static (SaveData Save, Func<bool> OnItsWay) Prepared(string what)
    {
        var r = Shop();
        r.tutorialEnd = 1;
        bool Flying(Func<PayMover, bool> which, int atLeast = 2) => PayPool.instance is { } pool && pool.payMovers.Count(m => m.IsFlying && which(m)) >= atLeast;
        switch (what)
        {
            case "money to a buy zone":
                r.currencies![(int)ItemType.Money] = 300;
                return (r, () => Flying(m => m.payType == ItemType.Money, 1));
            case "fish to the tank":
                r.currencies![(int)ItemType.Carp] = 10;
                return (r, () => Flying(m => m.targetPayObject is { aquariumPayobject: true }));
            case "fish to the stack":
                r.currencies![(int)ItemType.AquariumFish] = 4;
                r.aquariumObjects = [ItemType.Carp, ItemType.Carp, ItemType.Carp, ItemType.Carp];
                return (r, () => AquariumScript.Instance is { typeToGiveQueue.Count: >= 2 });
            case "fish to the oven":
                r.currencies![(int)ItemType.RawCarp] = 3;
                return (r, () => Flying(m => m.targetPayObject?.machine != null));
            case "fish to a shelf":
                r.currencies![(int)ItemType.PlayerCarp] = 3;
                return (r, () => Flying(m => m.targetPayObject?.fishShelf != null));
            case "fish to a customer":
                r.currencies![(int)ItemType.ShelfCarp] = 9;
                return (r, () => Flying(m => m.targetPayObject is { isCustomer: true }, 1));
            case "fish in a basket":
                r.currencies![(int)ItemType.ShelfCarp] = 9;
                return (r, () => ShopPoints.instance is { } shop && shop.customers.Any(c => c.ActiveInHierarchy && c.GetComponent<CustomerRandomiser>() is { UnsoldInBasket: >= 1 }));
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, "no such story");
        }
    }
}

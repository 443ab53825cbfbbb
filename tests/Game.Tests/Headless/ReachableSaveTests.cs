using FishShop.Game.Content.Shop;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Headless;

/// <summary>
/// Saves in states a person reaches, written by another program in the platform's own format, played on by
/// the person player and by the bot for a bounded time: each run moves the game on (the tutorial takes a
/// step, something is bought, or a fish is sold), nobody is left without an arrow, the ledger balances and
/// the run ends cleanly.
/// </summary>
[PlaysLong]
public sealed class ReachableSaveTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-reachable-");

    public void Dispose() => temp.Dispose();

    // Each state by name, and how it differs from a save that has just accepted the privacy terms.
    private static readonly Dictionary<string, Action<SaveData>> States = new()
    {
        ["steering step"] = _ => { },
        ["aquarium step, empty hold"] = d => Steps(d, 1),
        ["aquarium step, full hold"] = d => { Steps(d, 1); Count(d, ItemType.Carp, 30); },
        ["aquarium step, money just short"] = d => { Steps(d, 1); Count(d, ItemType.Money, 99); },
        ["switch step, full hold"] = d => { Steps(d, 2); d.aquarium = 1; Count(d, ItemType.Carp, 30); },
        ["collect step, empty tank and hold"] = d => { Steps(d, 3); d.aquarium = 1; },
        ["collect step, fish in the tank"] = d => { Steps(d, 3); d.aquarium = 1; Tank(d, 8); },
        ["oven step, raw fish carried"] = d => { Steps(d, 4); d.aquarium = 1; Count(d, ItemType.RawCarp, 6); },
        ["oven step, money just short"] = d => { Steps(d, 4); d.aquarium = 1; Count(d, ItemType.Money, 149); Count(d, ItemType.RawCarp, 6); },
        ["tray step, fish in the oven"] = d => { Steps(d, 5); d.aquarium = d.cookingMachine = 1; Count(d, ItemType.BakedCarp, 6); },
        ["shelf step, baked fish carried"] = d => { Steps(d, 6); d.aquarium = d.cookingMachine = 1; Count(d, ItemType.PlayerCarp, 6); },
        ["shelf step, money just short, part paid"] = d =>
        {
            Steps(d, 6);
            d.aquarium = d.cookingMachine = 1;
            Count(d, ItemType.Money, 40);
            Count(d, ItemType.PlayerCarp, 6);
            Paid(d, ShopStations.ShelfBuyId(0), 50);
        },
        ["after the tutorial, notes on the pile"] = d => { Shop(d); d.moneyCount = 25; },
        ["after the tutorial, fish in the oven and the tank"] = d => { Shop(d); Count(d, ItemType.BakedCarp, 20); Tank(d, 20); },
        ["after the tutorial, second shelf part paid"] = d => { Shop(d); Count(d, ItemType.Money, 120); Paid(d, ShopStations.ShelfBuyId(1), 60); },
        ["many upgrades bought"] = d => { Shop(d); d.speedUpgrade = d.radiusUpgrade = d.capUpgrade = 15; Count(d, ItemType.Money, 300); },
        ["every shelf bought"] = d =>
        {
            Shop(d);
            d.bass = d.lobster = d.seahorse = d.tuna = d.squid = 1;
            d.speedUpgrade = d.radiusUpgrade = d.capUpgrade = 20;
            Count(d, ItemType.ShelfCarp, 4);
            Count(d, ItemType.ShelfBass, 4);
        },
        // The places of the first capacity level were larger before a retune: 70 fish in a hold of 30, 30 in a stack of 15.
        ["hold over its capacity after a retune"] = d => { Shop(d); Count(d, ItemType.Carp, 40); Count(d, ItemType.Bass, 30); Tank(d, 10); },
        ["stack over its limit after a retune"] = d => { Shop(d); Count(d, ItemType.PlayerCarp, 20); Count(d, ItemType.RawCarp, 10); },
    };

    public static TheoryData<string, PlayerKind> Cases()
    {
        var cases = new TheoryData<string, PlayerKind>();
        foreach (var name in States.Keys)
        {
            cases.Add(name, PlayerKind.Person);
            cases.Add(name, PlayerKind.Bot);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_save_in_a_reachable_state_plays_on(string state, PlayerKind player)
    {
        var record = SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.currencies = [.. new int[ItemTypeFamilies.Count]];
        record.currencies[(int)ItemType.Money] = 400;
        States[state](record);
        var path = temp.File("save.data");
        ReferenceFormatter.Write(path, record);

        var timeline = new RunTimeline();
        var summary = HeadlessSession.Run(new HeadlessRunOptions(180f, Autoplay: true, Seed: 11, temp.Path, Player: player), timeline: timeline);

        var what = $"{state}, {player}:\n{timeline}";
        Assert.True(summary.ExitCode == 0, $"exit {summary.ExitCode}, {summary.Errors} errors\n" + string.Join("\n", summary.InvariantBreaks.Concat(summary.LedgerBreaks)) + "\n" + what);
        Assert.True(summary.LedgerBreaks.Count == 0, string.Join("\n", summary.LedgerBreaks) + "\n" + what);
        Assert.DoesNotContain(timeline.Entries, e => e.Kind == "lost");
        Assert.True(timeline.Entries.Any(e => e.Kind is "tutorial" or "purchase" or "upgrade" or "sale"), "nothing moved on in 180 s: " + what);

        // The file the run left is one another program reads back, with nothing below zero.
        var saved = ReferenceFormatter.Read(path);
        Assert.All(saved.currencies!, c => Assert.True(c >= 0));
    }

    private static void Steps(SaveData d, int done)
    {
        d.tutorial1 = done >= 1 ? 1 : 0;
        d.tutorial2 = done >= 2 ? 1 : 0;
        d.tutorial3 = done >= 3 ? 1 : 0;
        d.tutorial4 = done >= 4 ? 1 : 0;
        d.tutorial5 = done >= 5 ? 1 : 0;
        d.tutorial6 = done >= 6 ? 1 : 0;
        d.tutorial7 = done >= 7 ? 1 : 0;
    }

    // A shop past the tutorial: aquarium, oven and the carp shelf, customers coming, some money.
    private static void Shop(SaveData d)
    {
        Steps(d, 7);
        d.tutorial8 = 1;
        d.tutorialEnd = 1;
        d.customerCome = 1;
        d.aquarium = d.cookingMachine = d.carpShelf = 1;
        Count(d, ItemType.Money, 60);
    }

    private static void Count(SaveData d, ItemType kind, int n) => d.currencies![(int)kind] = n;

    private static void Tank(SaveData d, int n)
    {
        Count(d, ItemType.AquariumFish, n);
        d.aquariumObjects = [.. Enumerable.Repeat(ItemType.Carp, n)];
    }

    private static void Paid(SaveData d, string zone, int money) =>
        (d.payHave ??= [])[zone] = new Dictionary<ItemType, int> { [ItemType.Money] = money };
}

/*
 * Exercises the ledger on counts built in memory, without a game scene. Opened returns a count
 * together with the fish, money and notes totals it started with; a test changes the count and
 * gives both to FishLedger.Check, which has to explain any difference by what was caught, sold,
 * granted or collected. The case table holds a sound action and a fault for each hand-over, and
 * the fault is applied on top of the sound one. The remaining tests pin the wording of breaks and
 * of the changes between two counts.
 */
using FishShop.Game.Economy;
using FishShop.Game.Headless.Ledger;

namespace FishShop.Game.Tests.Headless;

/// <summary>
/// The ledger's rule over every hand-over of the game: done soundly the books balance; the same
/// hand-over with one unit lost, or one made up, breaks the rule of what it moved, and only that one.
/// </summary>
public sealed class LedgerRuleTests
{
    private const int Carp = 0;
    private const int Price = 10;

    // Places by their column in the count.
    private const int Hold = 0, ToTank = 1, Tank = 2, ToStack = 3, ToOven = 4, Oven = 5, Carried = 6, ToShelf = 7, Shelf = 8, ToCustomer = 9, Basket = 10;
    /// <summary>
    /// These index Money, and the two below index Notes. The numbers overlap with the fish places
    /// (Hold, InHand and Pile are all 0), so a constant used on the wrong array still compiles.
    /// </summary>
    private const int InHand = 0, ToZone = 1, Paid = 2, Spent = 3;
    private const int Pile = 0, Owed = 1;

    /// <summary>One hand-over: what it does to the books, and the rule a fault in it breaks.</summary>
    public sealed record HandOver(Action<LedgerCount> Sound, Action<LedgerCount> Fault, string Rule);

    /// <summary>
    /// Rows may push a place below zero: a fish landing in the tank takes ToTank from 0 to -1 and
    /// Tank from 1 to 2, and the books still balance because the rule looks at totals. In the sale,
    /// 2 fish leave the basket, Sold rises by 2 and 2 notes are owed; its fault drops one note, so
    /// the notes rule breaks while the carp still add up.
    /// </summary>
    public static TheoryData<string, HandOver> HandOvers => new()
    {
        { "a catch counts the fish at once", Fish(c => { c.Caught[Carp]++; c.Fish[Carp, Hold]++; }, Hold) },
        { "the hold hands a fish to the tank", Fish(c => Move(c, Hold, ToTank), ToTank) },
        { "a fish lands in the tank", Fish(c => Move(c, ToTank, Tank), Tank) },
        { "a full tank sends the fish back to the hold", Fish(c => Move(c, ToTank, Hold), Hold) },
        { "the tank hands a fish to the stack", Fish(c => Move(c, Tank, ToStack), ToStack) },
        { "a fish lands on the stack", Fish(c => Move(c, ToStack, Carried), Carried) },
        { "the stack feeds the oven", Fish(c => Move(c, Carried, ToOven), ToOven) },
        { "the oven bakes a landed fish", Fish(c => Move(c, ToOven, Oven), Oven) },
        { "a baked fish is picked up", Fish(c => Move(c, Oven, Carried), Carried) },
        { "the stack stocks a shelf", Fish(c => Move(c, Carried, ToShelf), ToShelf) },
        { "a fish lands on the shelf", Fish(c => Move(c, ToShelf, Shelf), Shelf) },
        { "the shelf serves a customer", Fish(c => Move(c, Shelf, ToCustomer), ToCustomer) },
        { "a fish lands in the basket", Fish(c => Move(c, ToCustomer, Basket), Basket) },
        { "a customer leaving unpaid puts its fish back", Fish(c => Move(c, Basket, Shelf), Shelf) },
        { "a sale: the basket is sold, its notes owed", new HandOver(c => { c.Fish[Carp, Basket] -= 2; c.Sold[Carp] += 2; c.Notes[Owed] += 2; }, c => c.Notes[Owed]--, "notes") },
        { "an owed note reaches the pile", new HandOver(c => { c.Notes[Owed]--; c.Notes[Pile]++; }, c => c.Notes[Pile]--, "notes") },
        { "a note collected from the pile pays the price", new HandOver(c => { c.Notes[Pile]--; c.NotesCollected++; c.Collected += Price; c.Money[InHand] += Price; }, c => c.Money[InHand] -= Price, "money") },
        { "a note collected twice", new HandOver(c => { c.Notes[Pile]--; c.NotesCollected++; c.Collected += Price; c.Money[InHand] += Price; }, c => c.NotesCollected++, "notes") },
        { "the starting grant", new HandOver(c => { c.Granted += 400; c.Money[InHand] += 400; }, c => c.Money[InHand] += 50, "money") },
        { "a chunk of money leaves for a buy zone", new HandOver(c => { c.Money[InHand] -= 50; c.Money[ToZone] += 50; }, c => c.Money[ToZone] -= 50, "money") },
        { "a chunk lands in the zone", new HandOver(c => { c.Money[ToZone] -= 50; c.Money[Paid] += 50; }, c => c.Money[Paid] -= 20, "money") },
        { "an upgrade is bought", new HandOver(c => { c.Money[InHand] -= 75; c.Money[Spent] += 75; }, c => c.Money[InHand] += 75, "money") },
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void A_sound_hand_over_balances_and_a_faulty_one_breaks_the_rule_of_what_it_moved(string what, HandOver handOver)
    {
        var (count, fish, money, notes) = Opened();
        handOver.Sound(count);
        Assert.True(FishLedger.Check(count, fish, money, notes) is { Count: 0 }, what);

        // The first count has already been changed, so the fault needs fresh books. The sound
        // action runs again first, which leaves the fault as the only cause of a break.
        var (faulty, fish2, money2, notes2) = Opened();
        handOver.Sound(faulty);
        handOver.Fault(faulty);
        // Single also proves that no other rule broke along with the expected one.
        var broken = Assert.Single(FishLedger.Check(faulty, fish2, money2, notes2));
        // Messages start with the species name in capitals, as in "Carp", while the rules are
        // written in lower case.
        Assert.StartsWith(handOver.Rule, broken.ToLowerInvariant(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_break_names_the_species_the_amount_and_which_way_it_went()
    {
        var (count, fish, money, notes) = Opened();
        // The opened books hold 1 + 1 + 2 + 2 = 6 carp, so taking 3 leaves 3. The basket had only
        // 2 and goes to -1, which does not matter to the total.
        count.Fish[Carp, Basket] -= 3;
        // Species 5 had no fish and none were caught, so these 2 can only have appeared.
        count.Fish[5, Hold] += 2;

        var broken = FishLedger.Check(count, fish, money, notes);

        Assert.Equal(["Carp: 3 fish where 6 should be (vanished 3)", "Squid: 2 fish where 0 should be (appeared 2)"], broken);
    }

    [Fact]
    public void The_changes_of_a_frame_list_every_place_that_moved_and_nothing_else()
    {
        var (from, _, _, _) = Opened();
        var to = new LedgerCount();
        // The two counts must not share their numbers, or the edits below would change both and no
        // difference would be left to list.
        to.CopyFrom(from);
        Move(to, Shelf, ToCustomer);
        to.Money[InHand] -= 50;

        Assert.Equal("Carp on a shelf -1, Carp in the air to a customer +1, money in hand -50", FishLedger.Changes(from, to));
        Assert.Empty(FishLedger.Changes(from, from));
    }

    // Books with fish and money in several places, as a game in progress has them.
    private static (LedgerCount Count, long[] Fish, long Money, long Notes) Opened()
    {
        var c = new LedgerCount();
        c.Fish[Carp, Hold] = 1;
        c.Fish[Carp, Tank] = 1;
        c.Fish[Carp, Shelf] = 2;
        c.Fish[Carp, Basket] = 2;
        c.Fish[Carp, ToTank] = 0;
        c.Money[InHand] = 200;
        c.Money[Paid] = 100;
        c.Notes[Pile] = 3;
        var fish = new long[ItemTypeFamilies.SpeciesCount];
        // The expected totals are taken from the filled count itself, so the books balance from
        // the start: 6 carp, 300 money and 3 notes. Places added above are included without
        // further edits.
        for (var s = 0; s < fish.Length; s++)
        {
            fish[s] = c.FishTotal(s);
        }

        return (c, fish, c.MoneyTotal(), c.NotesTotal());
    }

    /// <summary>
    /// One place loses what the other gains, so the species total stays the same. Nothing checks
    /// that the first place has a fish to give.
    /// </summary>
    private static void Move(LedgerCount c, int from, int to)
    {
        c.Fish[Carp, from]--;
        c.Fish[Carp, to]++;
    }

    // A fish hand-over whose fault is the fish not arriving where it went.
    private static HandOver Fish(Action<LedgerCount> sound, int arrivesAt) => new(sound, c => c.Fish[Carp, arrivesAt]--, "carp");
}

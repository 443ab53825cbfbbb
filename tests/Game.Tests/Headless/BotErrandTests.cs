/*
 * Puts the shop into a state where one errand is due, steps the bot and the world frame by frame
 * in the real scene, and stops once a condition on the game state holds or the game time runs out.
 * Prepared pairs each errand name with its save, time limit and condition. The pile test uses the
 * same loop to see whether the bot goes ashore. Both build on OpenShop, which other bot tests
 * share as their starting save.
 */
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Content.Tuning;
using FishShop.Game.Guide;
using FishShop.Game.Player.Forms;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Headless;

/// <summary>Each of the bot's errands, from a save prepared for it, gets its work done in the real game scene.</summary>
public sealed class BotErrandTests
{
    /// <summary>
    /// Each name needs its own case in Prepared; a name without one throws there.
    /// </summary>
    public static TheoryData<string> Errands => ["fish", "deliver", "collect", "bake", "pick up", "stock", "pile", "buy"];

    [Theory]
    [MemberData(nameof(Errands))]
    public void The_bot_makes_progress_on_each_errand_from_a_prepared_save(string errand)
    {
        var (record, seconds, done) = Prepared(errand);
        using var g = GameTestWorld.Create().WithGameContent().WithSave(record).WithSeed(3).Start();
        var bot = new AutoplayBot();
        var until = g.World.Time.Time + seconds;
        var phases = new HashSet<string>();
        // The limit is in game time, not wall time, and the loop ends at the first frame on which
        // the errand is done.
        while (g.World.Time.Time < until && !done(g.Manager))
        {
            // The bot acts before the frame is run, so its input counts in that same frame.
            bot.BeforeFrame(g.World);
            g.RunFrames(1);
            phases.Add(bot.Phase);
        }

        Assert.True(done(g.Manager), $"no progress on '{errand}' in {seconds} s; the bot was: {string.Join(", ", phases)}");
    }

    // Customers pay all the time: the whirlpool does not cross the dock for every note, only for a pile worth
    // the trip or for notes that pay for a purchase the money alone does not (here the bass shelf).
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(GoalChooser.PileWorthATrip, false, true)]
    [InlineData(3, true, true)]
    public void From_the_sea_the_bot_fetches_the_pile_only_when_it_is_worth_the_trip(int notes, bool pileCompletesAShelf, bool ashore)
    {
        var r = OpenShop();
        r.moneyCount = notes;
        var bass = Tuning.Load().shelfPrices[1];
        // One short of the bass price, so the 3 notes on the pile are enough to complete it;
        // otherwise the bot starts with nothing.
        r.currencies![(int)ItemType.Money] = pileCompletesAShelf ? bass - 1 : 0;
        using var g = GameTestWorld.Create().WithGameContent().WithSave(r).WithSeed(3).Start();
        Assert.False(PlayerScript.Instance!.isStickman);
        var bot = new AutoplayBot();
        var went = false;
        // When no trip is expected, the full 8 seconds must pass without a change of form.
        var until = g.World.Time.Time + 8f;
        while (g.World.Time.Time < until && !went)
        {
            bot.BeforeFrame(g.World);
            g.RunFrames(1);
            // Being the stickman stands for having gone ashore; the assertion before the loop
            // makes sure the run starts as the whirlpool.
            went = PlayerScript.Instance is { isStickman: true };
        }

        Assert.Equal(ashore, went);
    }

    /// <summary>A save past the tutorial with the aquarium, the oven and the carp shelf bought and nothing carried.</summary>
    internal static SaveData OpenShop()
    {
        var r = SaveData.Fresh();
        r.firstTime = 1;
        r.privacyPolicyAccepted = true;
        r.tutorial1 = r.tutorial2 = r.tutorial3 = r.tutorial4 = r.tutorial5 = r.tutorial6 = r.tutorial7 = r.tutorial8 = 1;
        r.tutorialEnd = 1;
        r.aquarium = 1;
        r.cookingMachine = 1;
        r.carpShelf = 1;
        // Callers write their amounts straight into this list by ItemType, so it must exist with a
        // zero for each slot.
        r.currencies = [.. new int[ItemTypeFamilies.Count]];
        return r;
    }

    private static (SaveData Record, float Seconds, Func<GameManager, bool> Done) Prepared(string errand)
    {
        var r = OpenShop();
        int Count(GameManager gm, ItemType k) => gm.GetItem(k);
        switch (errand)
        {
            case "fish":
                return (r, 30f, gm => Count(gm, ItemType.Carp) > 0);
            case "deliver":
                r.currencies![(int)ItemType.Carp] = 10;
                return (r, 40f, _ => AquariumScript.Instance is { fishCount: > 0 });
            case "collect":
                r.currencies![(int)ItemType.AquariumFish] = 4;
                r.aquariumObjects = [ItemType.Carp, ItemType.Carp, ItemType.Carp, ItemType.Carp];
                // Both numbers must fall below 4: the count kept by the manager and the fish in
                // the aquarium itself.
                return (r, 40f, gm => Count(gm, ItemType.AquariumFish) < 4 && AquariumScript.Instance is { fishCount: < 4 });
            case "bake":
                r.currencies![(int)ItemType.RawCarp] = 3;
                // The bot may already have carried some on, so the three fish count wherever they
                // are after the oven: 1 baked, 1 in hand and 1 on the shelf still make 3.
                return (r, 40f, gm => Count(gm, ItemType.RawCarp) == 0 && Count(gm, ItemType.BakedCarp) + Count(gm, ItemType.PlayerCarp) + Count(gm, ItemType.ShelfCarp) >= 3);
            case "pick up":
                r.currencies![(int)ItemType.BakedCarp] = 3;
                // A single fish taken from the oven is enough, whether still in hand or already on
                // the shelf.
                return (r, 40f, gm => Count(gm, ItemType.PlayerCarp) + Count(gm, ItemType.ShelfCarp) >= 1);
            case "stock":
                r.currencies![(int)ItemType.PlayerCarp] = 3;
                return (r, 40f, gm => Count(gm, ItemType.ShelfCarp) >= 3);
            case "pile":
                r.moneyCount = 10;
                // Money starts at zero and each note is reckoned at fishPrice, so all 10 notes
                // must have been collected.
                return (r, 40f, gm => gm.GetMoney() >= 10 * gm.fishPrice);
            case "buy":
                r.currencies![(int)ItemType.Money] = 300;
                return (r, 60f, _ => SA.SaveData.bass == 1);
            default:
                throw new ArgumentOutOfRangeException(nameof(errand), errand, "no such errand");
        }
    }
}

/*
 * Plays 180 seconds of autoplay from a save built by hand, with the tutorial done, 12 carp on the
 * shelf and 6 notes on the pile. The record goes to disk through ReferenceFormatter, the session
 * loads it, and the results are read from two places: the static instances that outlive the run,
 * and the save file it leaves.
 */
using FishShop.Game.Customers;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Headless;

/// <summary>The bot in a shop that is already running: stocked shelf, notes on the pile, customers on their way.</summary>
[PlaysLong]
public sealed class ServingRunTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-serving-");

    /// <summary>
    /// The run gets temp.Path as its folder, so this one path is both the save it starts from and
    /// the save it writes.
    /// </summary>
    private string SavePath => temp.File("save.data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void From_a_save_with_a_stocked_shelf_and_notes_on_the_pile_the_bot_serves_customers_and_earns_money()
    {
        var record = SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.aquarium = 1;
        record.cookingMachine = 1;
        record.carpShelf = 1;
        record.tutorial1 = record.tutorial2 = record.tutorial3 = record.tutorial4 = 1;
        record.tutorial5 = record.tutorial6 = record.tutorial7 = record.tutorial8 = 1;
        record.tutorialEnd = 1;
        record.customerCome = 1;
        record.moneyCount = 6;
        // Indexed by the ItemType value, so it needs a slot for each; all start at zero and only
        // the shelf's carp is then filled.
        record.currencies = [.. new int[ItemTypeFamilies.Count]];
        record.currencies[(int)ItemType.ShelfCarp] = 12;
        ReferenceFormatter.Write(SavePath, record);

        var summary = HeadlessSession.Run(new HeadlessRunOptions(180f, Autoplay: true, Seed: 6, temp.Path));

        Assert.Equal(0, summary.Errors);
        Assert.True(ShopPoints.instance!.customersServed > 0, "no customer paid: " + summary.BotPhase);
        Assert.True(MoneyPool.instance!.notesCollected >= 6, "the pile was not collected");
        var saved = ReferenceFormatter.Read(SavePath);

        // Money earned went into the wallet or into purchases (the bass shelf, upgrades).
        var spent = saved.payHave!.Where(p => p.Key.Contains("-buy", StringComparison.Ordinal)).Sum(p => p.Value.GetValueOrDefault(ItemType.Money));
        // The wallet alone may be empty after purchases. Upgrade values are added to sums of money
        // as they stand, so the total only tells zero from more than zero.
        Assert.True(saved.currencies![(int)ItemType.Money] + spent + saved.speedUpgrade + saved.radiusUpgrade + saved.capUpgrade > 0);
        Assert.True(saved.currencies[(int)ItemType.Money] >= 0);
    }
}

/*
 * Plays whole headless sessions in a temporary folder and checks the returned summary, the static
 * shop objects the run leaves behind and the save on disk. One test writes a prepared save, loads
 * it in a short run without the bot, then continues from the same folder with the bot playing, so
 * its two runs must stay in that order. The other starts from a folder with no save in it.
 */
using FishShop.Game.Customers;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Player.Hold;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Headless;

[PlaysLong]
public sealed class AutoplayTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-autoplay-");

    private string SavePath => temp.File("save.data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_save_written_by_another_program_is_restored_exactly_and_the_bot_stocks_the_carp_shelf()
    {
        var record = SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.aquarium = 1;
        record.cookingMachine = 1;
        record.carpShelf = 1;
        // Sized by ItemTypeFamilies.Count because the lines below index the list by the numeric
        // value of ItemType.
        record.currencies = [.. new int[ItemTypeFamilies.Count]];
        record.currencies[(int)ItemType.Money] = 37;
        record.currencies[(int)ItemType.Carp] = 6;
        record.currencies[(int)ItemType.AquariumFish] = 4;
        // One entry for each of the 4 AquariumFish counted above; the run must show the same 4 as
        // fishCount.
        record.aquariumObjects = [ItemType.Carp, ItemType.Carp, ItemType.Carp, ItemType.Carp];
        ReferenceFormatter.Write(SavePath, record);

        // With no bot playing, the restored amounts must still stand after 4 seconds: 37 money, 6
        // carp in the whirlpool.
        var before = HeadlessSession.Run(new HeadlessRunOptions(4f, Autoplay: false, Seed: 3, temp.Path));
        Assert.Equal(37, before.Money);
        Assert.Contains((ItemType.Carp, 6), before.Counts);
        Assert.Contains((ItemType.AquariumFish, 4), before.Counts);
        Assert.True(4 == AquariumScript.Instance!.fishCount, $"fish {AquariumScript.Instance.fishCount} pool {AquariumScript.Instance.fishPool.Count} saved {SA.SaveData.aquariumObjects?.Count} t {before.GameSeconds} active {AquariumScript.Instance.IsActiveAndEnabled}");
        Assert.Equal(6, WhirlpoolPool.instance!.activeFishes.Count);
        Assert.True(AquariumScript.Instance.isBought && ConvertMachineScript.instance!.isBought);

        var after = HeadlessSession.Run(new HeadlessRunOptions(150f, Autoplay: true, Seed: 3, temp.Path));

        Assert.Equal(0, after.Errors);
        var saved = ReferenceFormatter.Read(SavePath);
        // Whatever customers have not bought yet is still on the shelf.
        var stocked = saved.currencies![(int)ItemType.ShelfCarp] + ShopPoints.instance!.fishSold;
        Assert.True(stocked > 0, "the bot did not stock the carp shelf: " + after.BotPhase);
        Assert.Equal(1, saved.aquarium);
        Assert.Equal(1, saved.carpShelf);
    }

    [Fact]
    public void Without_the_bot_nothing_is_caught_and_the_summary_reports_the_run()
    {
        var summary = HeadlessSession.Run(new HeadlessRunOptions(5f, Autoplay: false, Seed: 5, temp.Path));

        // 5 game seconds give 300 frames, which is 60 frames a second.
        Assert.Equal(300, summary.Frames);
        Assert.Equal(400, summary.Money);
        Assert.DoesNotContain(summary.Counts, c => c.Count != 0);
        Assert.Contains("money            400", summary.Format(), StringComparison.Ordinal);
    }
}

using FishShop.Game.Customers;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Headless;

/// <summary>The bot's first run from nothing: the longest play of the tests, in a class of its own so it runs beside the others.</summary>
[PlaysLong]
public sealed class FirstRunTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-firstrun-");
    private readonly string folder;

    public FirstRunTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void From_a_fresh_folder_the_bot_plays_through_the_tutorial_to_its_first_sales()
    {
        var summary = HeadlessSession.Run(new HeadlessRunOptions(240f, Autoplay: true, Seed: 5, folder));

        Assert.Equal(0, summary.Errors);
        var saved = ReferenceFormatter.Read(Path.Combine(folder, "save.data"));
        Assert.Equal(1, saved.aquarium);
        Assert.Equal(1, saved.cookingMachine);
        Assert.Equal(1, saved.carpShelf);
        Assert.Equal(1, saved.tutorialEnd);
        Assert.Equal(1, saved.customerCome);

        // Fish reached the carp shelf and customers bought them: the shelf's stock plus what was sold.
        var sold = ShopPoints.instance!.fishSold;
        Assert.True(sold > 0, "no customer bought anything: " + summary.BotPhase);
        Assert.True(ShopPoints.instance.customersServed > 0);
        Assert.True(saved.currencies![(int)ItemType.Money] >= 0);
        Assert.All(saved.currencies, c => Assert.True(c >= 0, "a count went negative"));
    }
}

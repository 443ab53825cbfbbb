using System.Text.Json;
using FishShop.Game.Content.Tuning;
using FishShop.Game.Customers;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Headless;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Headless;

[PlaysLong]
public sealed class BalanceWatchTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-balance-");
    private readonly string folder;

    public BalanceWatchTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_run_books_every_sale_with_its_species_every_purchase_at_its_price_and_each_minute()
    {
        var timeline = new RunTimeline();
        HeadlessSession.Run(new HeadlessRunOptions(200f, Autoplay: true, Seed: 2, folder), timeline: timeline);
        var balance = timeline.Balance;
        var tuning = Tuning.Load();
        var shop = Assert.IsType<ShopPoints>(ShopPoints.instance);

        // Sales: as many fish as the shop says it sold, each paid at the fish price, each of a species
        // whose shelf was bought before the sale.
        Assert.NotEmpty(balance.Sales);
        Assert.Equal(shop.fishSold, balance.Sales.Sum(s => s.Fish));
        Assert.All(balance.Sales, s => Assert.Equal(s.Fish * tuning.fishPrice, s.Money));
        Assert.All(balance.Sales, s => Assert.Contains(balance.Purchases, p => p.What == "shelf " + BalanceWatch.Species[s.Species] && p.Time <= s.Time));

        // Purchases: the first stations at the tuning's prices, in time order.
        Assert.Contains(new BalanceWatch.Purchase(balance.Purchases.Single(p => p.What == "aquarium").Time, "aquarium", tuning.aquariumPrice), balance.Purchases);
        Assert.Equal(tuning.ovenPrice, balance.Purchases.Single(p => p.What == "oven").Price);
        Assert.Equal(tuning.shelfPrices[0], balance.Purchases.Single(p => p.What == "shelf Carp").Price);
        Assert.Equal(balance.Purchases.Select(p => p.Time).Order(), balance.Purchases.Select(p => p.Time));

        // Minutes: three complete ones whose income adds up to the sales made in them.
        Assert.Equal([1, 2, 3], balance.Minutes.Select(m => m.Index));
        Assert.Equal(balance.Sales.Where(s => s.Time < 180).Sum(s => s.Money), balance.Minutes.Sum(m => m.Income));
        Assert.All(balance.Minutes, m => Assert.InRange(m.EmptyShelfSeconds, 0, m.CustomerSeconds));

        // The minute's seconds at an empty shelf, split by the species the waiting customers wanted (each rounded to a second).
        Assert.All(balance.Minutes, m => Assert.InRange(m.EmptyBySpecies.Sum(), m.EmptyShelfSeconds - 3, m.EmptyShelfSeconds + 3));
        Assert.True(balance.CustomerSeconds > 0 && balance.EmptyShelfSeconds <= balance.CustomerSeconds);
        Assert.True(balance.FishTaken >= shop.fishSold, $"{balance.FishTaken} taken, {shop.fishSold} sold");

        // The report's section says the same.
        using var stream = new MemoryStream();
        timeline.WriteJson(stream);
        using var json = JsonDocument.Parse(stream.ToArray());
        var section = json.RootElement.GetProperty("balance");
        Assert.Equal(balance.Sales.Count, section.GetProperty("sales").GetArrayLength());
        Assert.Equal(balance.Purchases.Count, section.GetProperty("purchases").GetArrayLength());
        Assert.Equal(3, section.GetProperty("minutes").GetArrayLength());
        var totals = section.GetProperty("totals");
        Assert.Equal(shop.fishSold, totals.GetProperty("fishSold").GetInt32());
        Assert.InRange(totals.GetProperty("unsoldShare").GetDouble(), 0, 1);
        Assert.InRange(totals.GetProperty("emptyShelfShare").GetDouble(), 0, 1);
    }

    [Fact]
    public void Nothing_is_in_reach_while_the_money_is_below_the_cheapest_thing_left_to_buy()
    {
        var timeline = new RunTimeline();
        HeadlessSession.Run(new HeadlessRunOptions(200f, Autoplay: true, Seed: 3, folder), timeline: timeline);
        var balance = timeline.Balance;
        var t = Tuning.Load();

        // Stretches out of reach are in order, apart and inside the run; none starts before the first purchases.
        var stretches = balance.OutOfReach;
        for (var i = 0; i < stretches.Count; i++)
        {
            Assert.True(stretches[i].Seconds > 0);
            Assert.True(stretches[i].From + stretches[i].Seconds <= 200.01);
            Assert.True(i == 0 || stretches[i].From >= stretches[i - 1].From + stretches[i - 1].Seconds);
        }

        Assert.All(stretches, s => Assert.True(s.From >= balance.Purchases[2].Time));

        // The cheapest thing left: a fresh shop offers the first speed level; a shop with every station,
        // shelf and level bought but one capacity level offers that level; a shop with everything, nothing.
        var data = StandardAssets.SaveData.Fresh();
        SA.SaveData = data;
        Assert.Equal(new[] { (int)t.speedUpgrade.cost[0], (int)t.radiusUpgrade.cost[0], (int)t.capacityUpgrade.cost[0], t.aquariumPrice, t.ovenPrice, t.shelfPrices[0] }.Min(), balance.CheapestLeft(data));
        data.aquarium = data.cookingMachine = data.carpShelf = data.bass = data.lobster = data.seahorse = data.tuna = data.squid = 1;
        data.speedUpgrade = t.speedUpgrade.MaxLevel;
        data.radiusUpgrade = t.radiusUpgrade.MaxLevel;
        data.capUpgrade = t.capacityUpgrade.MaxLevel - 1;
        Assert.Equal((int)t.capacityUpgrade.cost[t.capacityUpgrade.MaxLevel - 1], balance.CheapestLeft(data));
        data.capUpgrade = t.capacityUpgrade.MaxLevel;
        Assert.Null(balance.CheapestLeft(data));
    }

    [Fact]
    public void A_slower_pace_sells_fewer_fish_in_the_same_time_on_the_same_seed()
    {
        (int Sold, double Tutorial) Run(float pace, string name)
        {
            var timeline = new RunTimeline();
            HeadlessSession.Run(new HeadlessRunOptions(1800f, Autoplay: true, Seed: 5, Path.Combine(folder, name)) { Pace = pace }, timeline: timeline);
            return (timeline.Balance.Sales.Sum(s => s.Fish), timeline.TimeOf("tutorial", "tutorialEnd") ?? double.MaxValue);
        }

        var full = Run(1f, "full");
        var slow = Run(2.5f, "slow");

        // The tutorial's walks and swims, with no customer to wait for, take the slow player far longer
        // (17 s against 26 s; its fixed waits are the same at any pace).
        Assert.True(slow.Tutorial > full.Tutorial * 1.4, $"the tutorial ended at {slow.Tutorial:F1} s at pace 2.5, {full.Tutorial:F1} s at full stick");

        // Half an hour of sales: customers set much of the rate at any pace (the fast bot waits at empty
        // shelves half the time too), so the slow one sells less, but not 2.5 times less.
        Assert.True(slow.Sold > 0 && slow.Sold * 1.25 < full.Sold, $"in 30 minutes pace 2.5 sold {slow.Sold} fish, full stick {full.Sold}");
    }

    [Fact]
    public void A_pace_below_full_stick_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AutoplayBot(0.5f));
}

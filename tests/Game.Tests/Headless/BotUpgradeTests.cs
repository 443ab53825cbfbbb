using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Tests.Headless;

/// <summary>
/// With every shelf bought the bot spends on the upgrade screen as soon as the money covers the cheapest
/// card, not only once it holds twice the price (the slowed bot sat a quarter of an hour on the price of
/// the next level that way), and leaves the screen alone while nothing is affordable.
/// </summary>
public sealed class BotUpgradeTests
{
    [Theory]
    [InlineData(0.75, false)]
    [InlineData(1.0, true)]
    [InlineData(1.75, true)]
    [InlineData(5.0, true)]
    public void The_bot_buys_the_cheapest_upgrade_the_money_covers(double priceTimes, bool buys)
    {
        var t = FishShop.Game.Content.Tuning.Tuning.Load();
        var cheapest = new[] { t.speedUpgrade.cost[0], t.radiusUpgrade.cost[0], t.capacityUpgrade.cost[0] }.Min();
        var money = (int)Math.Round(cheapest * priceTimes);
        var r = BotErrandTests.OpenShop();
        r.bass = r.lobster = r.seahorse = r.tuna = r.squid = 1;
        r.currencies![(int)ItemType.Money] = money;
        using var g = GameTestWorld.Create().WithGameContent().WithSave(r).WithSeed(3).Start();

        var bot = new AutoplayBot();
        var until = g.World.Time.Time + 10;
        int Levels() => SA.SaveData.speedUpgrade + SA.SaveData.radiusUpgrade + SA.SaveData.capUpgrade;
        while (g.World.Time.Time < until && Levels() == 0)
        {
            bot.BeforeFrame(g.World);
            g.RunFrames(1);
        }

        Assert.True(buys == (Levels() > 0), $"with {money} money: {Levels()} levels bought in 10 s; the bot was {bot.Phase}");
        Assert.True(g.Manager.GetMoney() >= 0);
    }
}

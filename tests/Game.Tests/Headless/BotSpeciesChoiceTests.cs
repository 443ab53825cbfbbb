using System.Numerics;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Headless;

/// <summary>
/// Customers ask for every kind on offer alike, so the bot swims past a fish whose shelf is already full
/// for one whose shelf is running low, and takes the nearer fish while neither piles up.
/// </summary>
public sealed class BotSpeciesChoiceTests
{
    [Theory]
    [InlineData(0, 0, ItemType.Carp)]
    [InlineData(10, 0, ItemType.Carp)]
    [InlineData(40, 0, ItemType.Bass)]
    [InlineData(40, 40, ItemType.Carp)]
    public void The_bot_first_catches_the_kind_its_shelves_need(int carpOnShelf, int bassOnShelf, ItemType caughtFirst)
    {
        var r = BotErrandTests.OpenShop();
        r.bass = 1;
        r.currencies![(int)ItemType.ShelfCarp] = carpOnShelf;
        r.currencies![(int)ItemType.ShelfBass] = bassOnShelf;
        using var g = GameTestWorld.Create().WithGameContent().WithSave(r).WithSeed(3).Start();
        foreach (var fish in g.World.FindObjectsOfType<FishScript>())
        {
            if (fish.isSeaFish)
            {
                fish.SceneObject.SetActive(false);
            }
        }

        // A carp close by, a bass two and a half times as far, on opposite sides of the whirlpool.
        var at = g.WhirlpoolPosition;
        g.AddFish(ItemType.Carp, at + new Vector3(0f, 0f, -2f));
        g.AddFish(ItemType.Bass, at + new Vector3(0f, 0f, 5f));

        var bot = new AutoplayBot();
        var until = g.World.Time.Time + 30;
        while (g.World.Time.Time < until && g.Manager.GetItem(ItemType.Carp) + g.Manager.GetItem(ItemType.Bass) == 0)
        {
            bot.BeforeFrame(g.World);
            g.RunFrames(1);
        }

        var other = caughtFirst == ItemType.Carp ? ItemType.Bass : ItemType.Carp;
        Assert.True(g.Manager.GetItem(caughtFirst) == 1, $"no {caughtFirst} in the hold after 30 s; the bot was {bot.Phase}");
        Assert.Equal(0, g.Manager.GetItem(other));
    }
}

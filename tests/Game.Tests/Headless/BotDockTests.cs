using System.Numerics;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Headless;

/// <summary>A whirlpool, at its first size or grown, fetches a fish from behind the dock and brings it to the aquarium without brushing the switch on the way.</summary>
public sealed class BotDockTests
{
    [Theory]
    [InlineData(1f, 11)]
    [InlineData(1.5f, 11)]
    [InlineData(2.5f, 11)]
    [InlineData(1.5f, 0)]
    public void A_whirlpool_catches_a_fish_behind_the_dock_without_turning_into_the_stickman(float pace, int radiusLevel)
    {
        var r = BotErrandTests.OpenShop();
        r.radiusUpgrade = radiusLevel;
        r.speedUpgrade = 11;
        using var g = GameTestWorld.Create().WithGameContent().WithSave(r).WithSeed(3).Start();

        // The only fish in the sea waits just past the planks' end on the far (west) side of the dock.
        foreach (var other in g.World.FindObjectsOfType<FishScript>())
        {
            if (other.isSeaFish)
            {
                other.SceneObject.SetActive(false);
            }
        }

        var fish = g.AddFish(ItemType.Carp, new Vector3(-7.7f, 0.02f, -8.6f));
        Assert.False(g.Sea.PlayerScript.isStickman);

        var bot = new AutoplayBot(pace);
        var switches = 0;
        var wasStickman = false;
        void Play(Func<bool> done)
        {
            var until = g.World.Time.Time + 40;
            while (g.World.Time.Time < until && !done())
            {
                bot.BeforeFrame(g.World);
                g.RunFrames(1);
                if (g.Sea.PlayerScript.isStickman != wasStickman)
                {
                    wasStickman = !wasStickman;
                    switches++;
                }
            }
        }

        Play(() => g.Manager.GetItem(ItemType.Carp) > 0);
        Assert.True(g.Manager.GetItem(ItemType.Carp) > 0, $"the fish behind the dock was not caught in 40 s (caught {fish.caught}); the bot switched form {switches} times and was {bot.Phase}");
        Assert.Equal(0, switches);

        // And back round the planks' end to the aquarium's zone in the water east of the dock.
        Play(() => AquariumScript.Instance is { fishCount: > 0 });
        Assert.True(AquariumScript.Instance is { fishCount: > 0 }, $"the catch did not reach the aquarium in 40 s; the bot switched form {switches} times and was {bot.Phase}");
        Assert.Equal(0, switches);
    }
}

using System.Numerics;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Headless;

/// <summary>
/// A fish the bot gave up chasing (the way to it is blocked) is left alone for a while: the slowed bot
/// turned back to one at the dock's end after every other catch, and sold nothing for most of an hour.
/// </summary>
public sealed class BotGivesUpTests
{
    [Fact]
    public void After_giving_up_on_a_fish_out_of_reach_the_bot_does_not_turn_back_to_it_after_its_next_catch()
    {
        var r = BotErrandTests.OpenShop();
        using var g = GameTestWorld.Create().WithGameContent().WithSave(r).WithSeed(3).Start();
        foreach (var school in g.World.FindObjectsOfType<FishGroup>())
        {
            school.SceneObject.SetActive(false);
        }

        foreach (var fish in g.World.FindObjectsOfType<FishScript>())
        {
            if (fish.isSeaFish)
            {
                fish.SceneObject.SetActive(false);
            }
        }

        // The whirlpool by the shore. Nearest, a carp on the beach it can never reach; then one it can; from
        // there the beach carp is nearer than the last one, further out.
        g.Sea.Whirlpool.Transform.Position = new Vector3(2f, 0f, -4.5f);
        var beach = g.AddFish(ItemType.Carp, new Vector3(2f, 0.3f, 1.5f));
        var first = g.AddFish(ItemType.Carp, new Vector3(8f, 0f, -5f));
        var last = g.AddFish(ItemType.Carp, new Vector3(8f, 0f, -14f));
        foreach (var f in new[] { beach, first, last })
        {
            f.GetComponent<AIController>()?.TurnOffMovement();
        }

        g.RunFrames(2);

        var bot = new AutoplayBot();
        double? firstAt = null;
        double? lastAt = null;
        var until = g.World.Time.Time + 40;
        while (g.World.Time.Time < until && lastAt == null)
        {
            bot.BeforeFrame(g.World);
            g.RunFrames(1);
            var caught = g.Manager.GetItem(ItemType.Carp);
            if (caught >= 1 && firstAt == null)
            {
                firstAt = g.World.Time.Time;
            }

            if (caught >= 2)
            {
                lastAt = g.World.Time.Time;
            }
        }

        Assert.True(firstAt != null && lastAt != null, $"caught {g.Manager.GetItem(ItemType.Carp)} in 40 s; the bot was {bot.Phase}");
        Assert.Equal(2, g.Manager.GetItem(ItemType.Carp));
        Assert.True(lastAt - firstAt < 4.0, $"the second catch came {lastAt - firstAt:F1} s after the first: the bot went back for the fish on the beach");
    }
}

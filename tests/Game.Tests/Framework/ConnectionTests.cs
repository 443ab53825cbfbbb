/*
 * Tests the connection checker's reporting over simulated time and the hub's rule for granting
 * rewards. The first test flips a fake reachability service between runs and counts callbacks; the
 * second reads the static AdScript state.
 */
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Ads;

namespace FishShop.Game.Tests.Framework;

public sealed class ConnectionTests
{
    [Fact]
    public void A_lost_connection_is_reported_once_per_period_and_its_return_on_the_next_frame()
    {
        var device = new NullServices { Reachable = false };
        var host = new HeadlessHost(
            [new SceneDefinition("c", 0, b => b.Add("Checker").AddComponent<ConnectionChecker>())],
            new PlatformServices { Reachability = device },
            step: 0.05f);
        var (up, down) = (0, 0);
        host.LoadScene(0);
        var checker = ConnectionChecker.instance!;
        checker.onConnection.Add(() => up++);
        checker.onNoConnection.Add(() => down++);

        // Two reports in 65 seconds fit a period of 30: one near 30, one near 60.
        host.RunSeconds(65f);
        Assert.Equal((0, 2), (up, down));

        device.Reachable = true;
        host.RunFrames(1);
        Assert.Equal(1, up);
        Assert.Equal(0f, checker.t);

        device.Reachable = false;
        // The timer was reset on reconnection, so 29 seconds stay silent and 29 + 1.1 = 30.1
        // brings the third report.
        host.RunSeconds(29f);
        Assert.Equal(2, down);
        host.RunSeconds(1.1f);
        Assert.Equal(3, down);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_reward_is_granted_only_when_free(bool free, int granted)
    {
        // The hub's state lives in a world: a fresh one starts from nothing.
        _ = new World();
        var got = new List<bool>();
        AdScript.free = free;
        AdScript.onReward = got.Add;
        AdScript.StartReward("boost");
        Assert.Equal(granted, got.Count);
        // A granted reward also clears the callback; a refused one leaves it set.
        Assert.Equal(free, AdScript.onReward is null);
    }
}

using System.Numerics;
using FishShop.Game.Content.Shop;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

/// <summary>
/// Back in the water after the stickman walked onto the ring, the whirlpool swims off in any direction
/// that does not lead into the dock without being handed back to the stickman.
/// </summary>
public sealed class LaunchClearTests
{
    public static TheoryData<int, float> Leaving()
    {
        var cases = new TheoryData<int, float>();
        foreach (var level in new[] { 0, 20 })
        {
            // Screen directions of the push, degrees from straight down toward the right: down, down-right past the
            // dock's end, right under it, down-left, left, up-left and up toward the aquarium.
            foreach (var angle in new[] { 0f, 30f, 45f, 90f, -45f, -90f, -135f, -150f })
            {
                cases.Add(level, angle);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Leaving))]
    public void The_fresh_whirlpool_swims_off_without_switching_back(int radiusLevel, float angle)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlayAndRelaunch(radiusLevel);
        var player = s.Sea.PlayerScript;
        s.RunSeconds(1.5f);

        var anchor = new Vector2(360f, 900f);
        var rad = angle * MathF.PI / 180f;
        var push = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * 60f;
        var start = s.WhirlpoolPosition;
        s.Host.PointerDown(anchor);
        s.Host.PointerMove(anchor + push);
        s.RunSeconds(1.5f);
        s.Host.PointerUp();
        s.RunSeconds(1.5f);
        Assert.False(player.isStickman, $"swimming off at {angle} degrees from {start} handed back to the stickman at {s.WhirlpoolPosition}");
        Assert.True(Vector3.Distance(start, s.WhirlpoolPosition) > 1f, "the whirlpool did not swim off");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void The_fresh_whirlpool_swims_straight_to_the_aquarium_without_switching_back(int radiusLevel)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlayAndRelaunch(radiusLevel);
        var player = s.Sea.PlayerScript;
        s.RunSeconds(1.5f);

        var aquarium = ShopLayout.AquariumDelivery;
        s.HoldJoystickToward(aquarium, () => player.isStickman || Vector3.Distance(s.WhirlpoolPosition with { Y = 0f }, aquarium with { Y = 0f }) < 0.5f, "the whirlpool to reach the aquarium", 10f);
        Assert.False(player.isStickman, "on the way to the aquarium the whirlpool was handed back to the stickman");
    }
}

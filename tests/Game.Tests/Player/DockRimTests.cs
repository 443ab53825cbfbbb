using System.Numerics;
using FishShop.Game.Content.Sea;
using FishShop.Game.Content.Tuning;
using FishShop.Game.Player.Forms;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

/// <summary>
/// The whirlpool's disc against the dock: at the smallest, a middle and the largest radius level, steered
/// into the dock's sides, into its sea end and along it toward the ring, the disc's rim never crosses the
/// planks or the posts, and the touch still hands over to the stickman.
/// </summary>
public sealed class DockRimTests
{
    public static TheoryData<int, float, float, float, float> Approaches()
    {
        var cases = new TheoryData<int, float, float, float, float>();
        (float X, float Z, float AimX, float AimZ)[] ways =
        [
            (6f, -5f, -4.5f, -5f),      // into the east side
            (-16f, -5.5f, -4.5f, -5.5f), // into the west side
            (-4.5f, -18f, -4.5f, -1.2f), // straight into the sea end
            (-1f, -16f, -4.5f, -1.2f),  // sliding round the sea end's corner toward the ring
            (3f, -3.6f, -4.5f, -1.2f),  // along the beach's edge toward the ring
        ];
        foreach (var level in new[] { 0, 10, 20 })
        {
            foreach (var w in ways)
            {
                cases.Add(level, w.X, w.Z, w.AimX, w.AimZ);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Approaches))]
    public void The_disc_stays_off_the_dock_and_the_touch_still_switches(int radiusLevel, float x, float z, float aimX, float aimZ)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlay();
        var player = s.Sea.PlayerScript;
        player.SetScale(Tuning.Load().radiusUpgrade.effect[radiusLevel], true);
        s.RunSeconds(0.5f);
        var whirlpool = s.Sea.Whirlpool;
        var radius = PlayerScript.DiscRadius(whirlpool);
        Assert.Equal(1f + Tuning.Load().radiusUpgrade.effect[radiusLevel], radius, 3);

        whirlpool.Transform.Position = new Vector3(x, 0f, z);
        var (min, max) = SeaContent.DockFootprint;
        var deepest = float.MaxValue;
        s.HoldJoystickToward(
            new Vector3(aimX, 0f, aimZ),
            () =>
            {
                if (!player.isStickman)
                {
                    var p = whirlpool.Transform.Position;
                    var nearest = new Vector2(Math.Clamp(p.X, min.X, max.X), Math.Clamp(p.Z, min.Y, max.Y));
                    deepest = MathF.Min(deepest, Vector2.Distance(new Vector2(p.X, p.Z), nearest) - radius);
                }

                return player.isStickman;
            },
            $"the whirlpool at radius level {radiusLevel} to switch at the dock",
            15f);

        Assert.True(deepest >= -1e-3f, $"the disc's rim came {-deepest:0.00} into the dock");
        Assert.Same(s.Sea.Stickman, player.currentTransform);
    }

    // Back in the water after a switch, the guard is shut for a second: swimming straight back presses the
    // disc against the dock until the guard opens and the touch switches.
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(20)]
    public void Swimming_straight_back_while_the_guard_is_shut_presses_the_rim_to_the_dock_but_not_into_it(int radiusLevel)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlayAndRelaunch(radiusLevel);
        var player = s.Sea.PlayerScript;

        var whirlpool = s.Sea.Whirlpool;
        var radius = PlayerScript.DiscRadius(whirlpool);
        var (min, max) = SeaContent.DockFootprint;
        var deepest = float.MaxValue;
        var pressed = false;
        // Straight back at the ring, over the end of the dock.
        s.HoldJoystickToward(
            s.Sea.SwitchPoint.Transform.Position with { Y = 0f },
            () =>
            {
                if (!player.isStickman)
                {
                    var p = whirlpool.Transform.Position;
                    var nearest = new Vector2(Math.Clamp(p.X, min.X, max.X), Math.Clamp(p.Z, min.Y, max.Y));
                    var gap = Vector2.Distance(new Vector2(p.X, p.Z), nearest) - radius;
                    deepest = MathF.Min(deepest, gap);
                    pressed |= gap < PlayerScript.KeepOutGap + 0.01f;
                }

                return player.isStickman;
            },
            "the touch to switch once the guard opens",
            5f);

        Assert.True(pressed, "the disc was never pressed against the dock");
        Assert.True(deepest >= -1e-3f, $"the disc's rim came {-deepest:0.00} into the dock");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void A_disc_growing_beside_the_dock_moves_off_the_planks(int radiusLevel)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlay();
        var (_, max) = SeaContent.DockFootprint;
        var whirlpool = s.Sea.Whirlpool;

        // Rim against the east posts at the first size, then grown.
        whirlpool.Transform.Position = new Vector3(max.X + 1f + PlayerScript.KeepOutGap, 0f, -5f);
        s.Sea.PlayerScript.SetScale(Tuning.Load().radiusUpgrade.effect[radiusLevel], true);
        s.RunSeconds(0.5f);

        var radius = PlayerScript.DiscRadius(whirlpool);
        Assert.True(whirlpool.Transform.Position.X - radius >= max.X - 1e-3f, $"rim at {whirlpool.Transform.Position.X - radius:0.00}, posts at {max.X:0.00}");
    }
}

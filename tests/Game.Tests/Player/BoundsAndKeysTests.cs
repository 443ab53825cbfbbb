/*
 * Holds keys down for many seconds in a world with the HUD and the sea, and checks that each
 * player form moves but stays inside its own area. The first test steers the whirlpool over the
 * water; the second switches to the stickman on land and also follows his running animation.
 */
using System.Numerics;
using FishShop.Engine.Animation;
using FishShop.Engine.Input;
using FishShop.Game.Content.Sea;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

public sealed class BoundsAndKeysTests
{
    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.A)]
    [InlineData(Key.S)]
    public void Keys_steer_the_whirlpool_but_never_off_the_water(Key key)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.StartGame();
        s.Sea.PlayerScript.SetPlayerMove();

        // Out in open water, so the run toward the edge passes clear of the dock and its switch point.
        s.Sea.Whirlpool.Transform.Position = new Vector3(0f, 0f, -20f);
        var start = s.WhirlpoolPosition;

        s.Host.HoldKey(key, 25f);

        var p = s.WhirlpoolPosition;
        Assert.True(Vector3.Distance(start, p) > 5f, "the key moves the whirlpool");
        // The sea's corners are two-dimensional, so their Y is the world's Z. The 0.01 only
        // absorbs rounding.
        Assert.InRange(p.X, SeaContent.SeaMin.X - 0.01f, SeaContent.SeaMax.X + 0.01f);
        Assert.InRange(p.Z, SeaContent.SeaMin.Y - 0.01f, SeaContent.SeaMax.Y + 0.01f);
    }

    [Fact]
    public void The_stickman_stays_on_the_shore_and_stops_running_when_the_key_is_let_go()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.StartGame();
        s.Sea.SwitchScript.Switch(true);
        var animator = s.Sea.Stickman.GetComponent<Animator>()!;

        s.Host.Input.SetKey(Key.W, true);
        s.Host.RunSeconds(20f);
        // Seeing him run first gives the later check its meaning: a stickman who never ran would
        // pass it too.
        Assert.True(animator.GetBool(Animator.RunParameter));
        s.Host.Input.SetKey(Key.W, false);
        // The release needs a frame to be read before the animation can stop.
        s.Host.RunFrames(2);

        Assert.False(animator.GetBool(Animator.RunParameter));
        var p = s.Sea.Stickman.Transform.Position;
        Assert.InRange(p.X, SeaContent.LandMin.X - 0.01f, SeaContent.LandMax.X + 0.01f);
        Assert.InRange(p.Z, SeaContent.LandMin.Y - 0.01f, SeaContent.LandMax.Y + 0.01f);
    }
}

/*
 * Lays a boost button over the whirlpool and checks that it fades and lets the tap through, then
 * moves it home and checks that it is solid and starts its boost again.
 */
using System.Numerics;
using FishShop.Engine.UI;
using FishShop.Game.Guide;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Guide;

public sealed class GivesWayTests
{
    [Fact]
    public void A_boost_button_over_the_player_turns_see_through_lets_taps_reach_the_world_and_comes_back_once_clear()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlay();
        var button = s.Panels.Interface.Transform.Find("GamePanel/Hud/CashBoost")!.SceneObject;
        var rect = button.GetComponent<RectTransform>()!;
        var way = button.GetComponent<GivesWay>()!;
        var boost = button.GetComponent<MultiplierButton>()!;
        var home = rect.AnchoredPosition;
        s.RunFrames(2);
        Assert.False(way.IsGivingWay);

        // The button laid over where the whirlpool is drawn.
        var p = s.World.Cameras.Main!.WorldToScreenPoint(s.WhirlpoolPosition);
        var over = new Vector2(p.X, p.Y);
        var scale = rect.Canvas!.ScaleFactor;
        // Screen points and the button's anchored position count Y in opposite directions, hence
        // the flip; dividing by the canvas scale turns pixels into canvas units. On a screen 1920
        // high at scale 2, Y 500 becomes (1920 - 500) / 2 = 710.
        rect.AnchoredPosition = new Vector2(over.X, s.World.Input.ScreenSize.Y - over.Y) / scale;
        s.RunFrames(2);
        Assert.True(rect.ScreenRect.Contains(over), "the button is not over the whirlpool");
        Assert.True(way.IsGivingWay);
        Assert.True(button.GetComponent<CanvasGroup>()!.Alpha < 0.5f);
        s.Tap(over);
        s.RunFrames(1);
        Assert.False(boost.isBoostActive, "a tap on the see-through button started a boost");

        // Back in its place it fades in and takes taps again.
        rect.AnchoredPosition = home;
        // The fade back takes time, so a few frames would not do for the exact alpha of 1 below.
        s.RunSeconds(0.5f);
        Assert.False(way.IsGivingWay);
        Assert.Equal(1f, button.GetComponent<CanvasGroup>()!.Alpha);
        s.Tap(rect.ScreenRect.Center);
        s.RunFrames(1);
        Assert.True(boost.isBoostActive);
    }
}

using System.Numerics;
using FishShop.Game.Tutorial;

namespace FishShop.Game.Tests.Tutorial;

/// <summary>The tutorial's line and the hint under it never stand on each other, wherever the line has moved to.</summary>
public sealed class LinesKeepApartTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void A_hint_that_comes_up_under_a_line_moved_low_does_not_cover_it(int width, int height)
    {
        // The aquarium's spot lies under the line's place up high, so the line moves to the bottom, alone,
        // into the hint's place; a player who steers the whirlpool onto the dock first is told to switch back,
        // and that hint comes up in the same slot.
        using var w = TutorialWorld.Open(TutorialWorld.Done(1), screen: new Vector2(width, height));
        w.Game.TapPlay();
        w.Run(1f);
        Assert.Equal(TutorialManager.AquariumText, w.Line);
        Assert.Null(w.Hint);
        var mover = w.Tutorial.tutorialText!.SceneObject.GetComponent<LineOutOfTheWay>()!;
        var movedLow = mover.Slot;

        w.SwitchForm();
        w.Run(1f);
        Assert.Equal(TutorialManager.AquariumText, w.Line);
        Assert.Equal(TutorialManager.ToWhirlpoolText, w.Hint);

        var line = w.Tutorial.tutorialText!;
        var hint = w.Tutorial.tutorialHint!;
        var unit = line.RectTransform!.Canvas!.ScaleFactor;
        var a = LineOutOfTheWay.Ink(line, line.RectTransform.ScreenRect, unit);
        var b = LineOutOfTheWay.Ink(hint, hint.RectTransform!.ScreenRect, unit);
        var across = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var down = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        Assert.False(across > 0f && down > 0f, $"line {a} (slot {mover.Slot}, was {movedLow}) and hint {b} overlap at {width}x{height}");
    }
}

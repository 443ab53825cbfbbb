using FishShop.Engine.UI;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using FishShop.Game.Tutorial;

namespace FishShop.Game.Tests.Tutorial;

/// <summary>
/// The step's line and the hint under it never sit on each other, whether the hint came before or after
/// the line moved.
/// </summary>
public sealed class LineAndHintTests
{
    [Fact]
    public void A_hint_showing_or_going_while_the_line_stands_low_keeps_both_readable()
    {
        // The collect step ashore with fish in the tank: the line alone, no hint.
        var saved = TutorialWorld.Done(3, counts: (ItemType.AquariumFish, 1));
        saved.aquarium = 1;
        saved.aquariumObjects = [ItemType.Carp];
        using var w = TutorialWorld.Play(saved);
        w.SwitchForm();
        w.Run(0.3f);
        Assert.Equal(TutorialManager.CollectText, w.Line);
        Assert.Null(w.Hint);
        var lines = w.Tutorial.tutorialText!.SceneObject.GetComponent<LineOutOfTheWay>()!;

        // Something came under the line and it moved low (ashore by the tank it stays there).
        lines.Place(1);
        w.Game.RunFrames(1);
        Assert.Equal(1, lines.Slot);
        var alone = Ink(w.Tutorial.tutorialText);

        // The tank is emptied: the hint says to fish, under the line.
        w.Game.Manager.AddItem(ItemType.AquariumFish, -1);
        AquariumScript.Instance!.DeactivateFish();
        w.Run(0.3f);
        Assert.Equal(TutorialManager.EmptyTankText, w.Hint);
        var line = Row(w.Tutorial.tutorialText);
        var hint = Row(w.Tutorial.tutorialHint!);
        Assert.False(FishShop.Game.Guide.ScreenBoxes.Overlap(line, hint), $"slot {lines.Slot}: the line {line} lies on the hint {hint}");

        // Fish in the tank again: the hint goes and the line is where it stood alone before.
        w.Game.Manager.AddItem(ItemType.AquariumFish, 1);
        AquariumScript.Instance!.ActivateFish(ItemType.Carp);
        w.Run(0.3f);
        Assert.Null(w.Hint);
        Assert.Equal(1, lines.Slot);
        Assert.Equal(alone, Ink(w.Tutorial.tutorialText));
    }

    private static UiRect Ink(Text t) => LineOutOfTheWay.Ink(t, t.RectTransform!.ScreenRect, t.RectTransform.Canvas!.ScaleFactor);

    // One row of the text's letters round the middle of its box (these lines fit one row on the screen).
    private static UiRect Row(Text t)
    {
        var box = t.RectTransform!.ScreenRect;
        var height = t.FontSize * 1.2f * t.RectTransform.Canvas!.ScaleFactor;
        return new UiRect(box.X, box.Y + ((box.Height - height) / 2f), box.Width, height);
    }
}

using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Tests.Tutorial;

/// <summary>The next-goal guide after the tutorial follows the player's setting, switched while playing.</summary>
public sealed class GoalGuideSettingTests : IDisposable
{
    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void The_guide_goes_and_comes_back_with_its_setting_while_playing()
    {
        var saved = TutorialWorld.Done(8, money: 40);
        saved.customerCome = 1;
        saved.tutorialEnd = 1;
        using var w = TutorialWorld.Play(saved);
        w.Run(1f);
        var target = w.GuideTarget;
        Assert.NotNull(target);

        var preferences = Preferences.Of(w.World.Services);
        preferences.GoalGuide = false;
        w.Game.RunFrames(1);
        Assert.Null(w.GuideTarget);

        // Off, it stays off while the game goes on.
        w.Run(2f);
        Assert.Null(w.GuideTarget);

        preferences.GoalGuide = true;
        w.Game.RunFrames(1);
        Assert.NotNull(w.GuideTarget);
    }
}

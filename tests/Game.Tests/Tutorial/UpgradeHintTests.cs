/*
 * Checks when the upgrade hint, a finger over the upgrade button with its own line, appears and
 * when it is gone for good. It needs tutorialEnd set, tutorial8 unset and at least fifty money,
 * and it is brought up on the way into play or on a switch back to the whirlpool. Finished builds
 * saves that vary just these three values. Play starts at sea, so the tests call SwitchForm twice
 * to go ashore and return.
 */
using FishShop.Engine.UI;
using FishShop.Game.Tutorial;
using StandardAssets;

namespace FishShop.Game.Tests.Tutorial;

public sealed class UpgradeHintTests
{
    /// <summary>
    /// 49 and 50 pin the threshold. The two false rows with 1000 money fail on one flag each: the
    /// tutorial not ended, or the hint already closed.
    /// </summary>
    public static TheoryData<int, int, int, bool> Hints => new()
    {
        // money, tutorialEnd, tutorial8, hint shown at PLAY
        { 49, 1, 0, false },
        { 50, 1, 0, true },
        { 1000, 1, 0, true },
        { 1000, 0, 0, false },
        { 1000, 1, 1, false },
        { 0, 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void The_hint_shows_on_the_way_into_play_only_after_the_tutorial_and_with_fifty_money(int money, int ended, int closed, bool shown)
    {
        using var w = TutorialWorld.Play(Finished(money, ended, closed));

        Assert.Equal(shown, w.UpgradeHintShown);
        if (shown)
        {
            Assert.Equal(TutorialManager.UpgradeText, w.Line);
        }
        else
        {
            Assert.NotEqual(TutorialManager.UpgradeText, w.Line);
        }
    }

    [Fact]
    public void Reaching_fifty_money_brings_the_hint_at_the_next_switch_to_the_whirlpool()
    {
        using var w = TutorialWorld.Play(Finished(49, 1, 0));
        Assert.False(w.UpgradeHintShown);

        w.Game.Manager.EarnMoney(1);
        // Half a second at fifty money shows that earning alone does not bring the hint; it takes
        // a switch.
        w.Run(0.5f);
        Assert.False(w.UpgradeHintShown);

        w.SwitchForm();
        Assert.False(w.UpgradeHintShown);
        w.SwitchForm();
        Assert.True(w.UpgradeHintShown);
        Assert.Equal(TutorialManager.UpgradeText, w.Line);
    }

    [Fact]
    public void The_finger_goes_with_the_upgrade_button_while_the_stickman_walks_and_is_back_over_it_at_sea()
    {
        using var w = TutorialWorld.Play(Finished(200, 1, 0));
        var hint = w.Tutorial.upgradeTutorial!.GetComponent<RectTransform>()!;
        var button = w.UpgradeButton.GetComponent<RectTransform>()!;
        Assert.True(w.UpgradeHintShown);
        // Smaller Y is higher on the screen, so the finger's centre must lie above the button's
        // top edge.
        Assert.True(hint.ScreenRect.Center.Y < button.ScreenRect.Y, "the finger is not above the button");

        w.SwitchForm();
        Assert.False(w.UpgradeButton.ActiveInHierarchy);
        Assert.False(w.UpgradeHintShown);

        w.SwitchForm();
        Assert.True(w.UpgradeHintShown);
        Assert.Equal(button.ScreenRect.Center.X, hint.ScreenRect.Center.X, 1f);
    }

    [Fact]
    public void The_hint_comes_back_at_every_switch_until_the_upgrades_are_opened_once()
    {
        using var w = TutorialWorld.Play(Finished(200, 1, 0));
        Assert.True(w.UpgradeHintShown);

        // Put away by something else: the next switch to the whirlpool brings it back.
        w.Tutorial.upgradeTutorial!.SetActive(false);
        w.Tutorial.tutorialText!.SceneObject.SetActive(false);
        // Hiding the objects left tutorial8 at 0, so the return to the whirlpool may show the hint
        // again.
        w.SwitchForm();
        w.SwitchForm();
        Assert.True(w.UpgradeHintShown);

        var button = w.UpgradeButton.GetComponent<RectTransform>()!;
        // Opening the upgrades is what closes the hint for good, by writing tutorial8.
        w.Game.Tap(button.ScreenRect.Center);
        Assert.False(w.Tutorial.upgradeTutorial.ActiveSelf);
        Assert.False(w.Tutorial.tutorialText.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Disk().tutorial8);

        w.Game.TapPlay();
        w.SwitchForm();
        w.SwitchForm();
        Assert.False(w.UpgradeHintShown);
        Assert.Null(w.Line);
    }

    [Fact]
    public void Closing_the_hint_twice_writes_it_once_and_leaves_a_later_line_alone()
    {
        using var w = TutorialWorld.Play(Finished(200, 1, 0));
        w.Tutorial.EndUpgradeTutorial();
        Assert.Equal(1, w.Disk().tutorial8);

        w.Tutorial.tutorialText!.Value = "ANOTHER LINE";
        w.Tutorial.tutorialText.SceneObject.SetActive(true);
        // The step lines share this text object, so a second close must not hide it once another
        // line is up.
        w.Tutorial.EndUpgradeTutorial();
        Assert.Equal("ANOTHER LINE", w.Line);
    }

    private static SaveData Finished(int money, int ended, int closed)
    {
        var saved = TutorialWorld.Done(7, money);
        // Set apart from the seven step flags, so that a save can have all its steps done and
        // still not count as ended.
        saved.tutorialEnd = ended;
        saved.tutorial8 = closed;
        saved.aquarium = 1;
        saved.cookingMachine = 1;
        saved.carpShelf = 1;
        saved.customerCome = 1;
        return saved;
    }
}

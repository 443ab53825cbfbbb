/*
 * Drives the tutorial through events that arrive out of order and checks both the shown text and
 * the flags written to disk. Each test starts a TutorialWorld from a save whose tutorial flags
 * place it at a chosen step, performs a deed, then reads Line, Markers and Disk(). The flags are
 * independent of the step on display: a deed done early sets its own flag while the current step
 * stays, and that flag lets the tutorial pass the step over later.
 */
using FishShop.Game.Model;
using FishShop.Game.Tutorial;
using static FishShop.Game.Tests.Tutorial.TutorialStepTests;

namespace FishShop.Game.Tests.Tutorial;

public sealed class EarlyEventTests
{
    [Fact]
    public void Crossing_the_dock_during_the_aquarium_step_marks_the_switch_done_and_the_tutorial_skips_it_later()
    {
        using var w = TutorialWorld.Play(TutorialWorld.Done(1));
        Assert.Equal(TutorialManager.AquariumText, w.Line);

        // Steering over the dock turns the whirlpool into the stickman, which is the deed of step
        // 3, while step 2 is still waiting.
        var dock = w.Game.Sea.SwitchPoint.Transform.Position;
        w.Game.HoldJoystickToward(dock, () => w.Game.Sea.PlayerScript.isStickman, "the whirlpool to reach the dock", 10f);
        w.Game.RunFrames(1);

        Assert.Equal(1, w.Disk().tutorial3);
        Assert.Equal(0, w.Disk().tutorial2);
        Assert.Equal(TutorialManager.AquariumText, w.Line);
        Assert.Equal(["AquariumBuyZone"], w.Markers);

        // Called directly, so the step must change within the call: no frame runs before the
        // asserts. With flag 3 already set, the line jumps from step 2 to the collect step, 4.
        w.AquariumZone.AquariumBuy();

        Assert.Equal(TutorialManager.CollectText, w.Line);
        Assert.Equal(["PickUp"], w.Markers);
        Assert.Equal(1, w.Disk().tutorial2);
    }

    /// <summary>
    /// Each deed is paired with the number of the tutorial flag it sets. Stocking the shelf, step
    /// 7, has its own test because it also sets tutorialEnd and customerCome, which the theory
    /// expects to stay 0.
    /// </summary>
    public static TheoryData<Deed, int> LaterDeeds => new()
    {
        { Deed.Switch, 3 },
        { Deed.BuyOven, 5 },
        { Deed.PickUpBakedFish, 6 },
    };

    [Theory]
    [MemberData(nameof(LaterDeeds))]
    public void A_later_step_done_early_is_marked_and_the_current_step_comes_back(Deed deed, int step)
    {
        // Everything a later deed needs is there, while the tutorial still waits for the aquarium.
        var saved = TutorialWorld.Done(1, 400, (ItemType.BakedCarp, 1), (ItemType.PlayerCarp, 2));
        saved.cookingMachine = 1;
        saved.carpShelf = 1;
        using var w = TutorialWorld.Play(saved);
        w.Run(0.5f);
        Assert.Equal(TutorialManager.AquariumText, w.Line);

        Do(w, deed);
        w.Until(() => TutorialWorld.Flag(w.Disk(), step) == 1, "step " + step + " to be marked done");
        // The flag can reach the disk before the display settles, so the line and marker get a
        // moment to return to the aquarium step.
        w.Run(0.2f);

        Assert.Equal(TutorialManager.AquariumText, w.Line);
        Assert.Equal(["AquariumBuyZone"], w.Markers);
        var disk = w.Disk();
        Assert.Equal(0, disk.tutorial2);
        Assert.Equal(0, disk.tutorialEnd);
        Assert.Equal(0, disk.customerCome);
    }

    [Fact]
    public void A_shelf_stocked_before_its_step_ends_the_tutorial_and_lets_the_customers_in()
    {
        // Flags 2 to 6 are still 0 here, so the end of the tutorial hangs on the shelf step alone.
        var saved = TutorialWorld.Done(1, 400, (ItemType.PlayerCarp, 2));
        saved.carpShelf = 1;
        using var w = TutorialWorld.Play(saved);
        w.Run(0.5f);

        Do(w, Deed.StockShelf);
        w.Until(() => w.Disk().tutorial7 == 1, "the shelf step to be marked done");

        var disk = w.Disk();
        Assert.Equal(1, disk.tutorialEnd);
        Assert.Equal(1, disk.customerCome);
        Assert.Equal(TutorialManager.WaitCustomersText, w.Line);
    }

    [Fact]
    public void A_step_done_before_its_turn_is_passed_over_when_its_turn_comes()
    {
        var saved = TutorialWorld.Done(3);
        saved.aquarium = 1;
        // Leaves a gap in the flags: 5 is done while 4 is open. Once collecting sets 4, the oven
        // step is skipped and the baked fish line of step 6 shows.
        saved.tutorial5 = 1;
        // The tank's fish is recorded twice, as a kind here and as a count in currencies, and the
        // two must agree.
        saved.aquariumObjects = [ItemType.Carp];
        saved.currencies![(int)ItemType.AquariumFish] = 1;
        using var w = TutorialWorld.Play(saved);
        Assert.Equal(TutorialManager.CollectText, w.Line);

        Do(w, Deed.CollectFromAquarium);
        w.Until(() => w.Disk().tutorial4 == 1, "the collect step to end");

        Assert.Equal(TutorialManager.BakedText, w.Line);
        Assert.Equal(["Spot1"], w.Markers);
    }

    [Fact]
    public void A_switch_while_the_steering_hint_is_up_leaves_the_hint_its_own_two_seconds()
    {
        using var w = TutorialWorld.Play();
        w.Run(1f);
        w.SwitchForm();

        Assert.Equal(1, w.Disk().tutorial3);
        Assert.True(w.SteeringHintShown);
        Assert.Null(w.Line);

        // 1 + 1.1 = 2.1 seconds since the start, just past the hint's two. Had the switch
        // restarted the count, the hint would still be up at 1.1.
        w.Run(1.1f);
        Assert.False(w.SteeringHintShown);
        Assert.Equal(TutorialManager.AquariumText, w.Line);
        Assert.Equal(1, w.Disk().tutorial1);

        // The restarted hint does not end a second time later on.
        w.Tutorial.tutorialText!.SceneObject.SetActive(false);
        // Longer than a full two-second hint, so a second ending would have brought the hidden
        // line back.
        w.Run(2.5f);
        Assert.Null(w.Line);
    }

    [Fact]
    public void A_second_aquarium_purchase_after_its_step_changes_nothing()
    {
        using var w = TutorialWorld.Play(Prepared(3));
        // Taken before the repeated purchase, as the baseline for comparing all eight flags.
        var before = w.Disk();

        w.AquariumZone.AquariumBuy();
        w.Run(0.2f);

        Assert.Equal(TutorialManager.CollectText, w.Line);
        Assert.Equal(["PickUp"], w.Markers);
        var after = w.Disk();
        for (var step = 1; step <= 8; step++)
        {
            Assert.Equal(TutorialWorld.Flag(before, step), TutorialWorld.Flag(after, step));
        }
    }

    [Fact]
    public void Events_after_the_tutorial_leave_its_flags_and_lines_alone()
    {
        // Too little money for the upgrade hint, which shares the line.
        var saved = Prepared(6);
        saved.currencies![(int)ItemType.Money] = 10;
        using var w = TutorialWorld.Play(saved);
        Do(w, Deed.StockShelf);
        w.Until(() => w.Disk().tutorialEnd == 1, "the last step to end");
        w.Run(1f);
        Assert.Equal(TutorialManager.WaitCustomersText, w.Line);

        // More stocking, a switch and a purchase: the closing lines run on undisturbed.
        w.SwitchForm();
        w.AquariumZone.AquariumBuy();
        w.OvenZone.CookingBuy();
        Assert.Equal(TutorialManager.WaitCustomersText, w.Line);
        // With the earlier second this makes 5.2 seconds after the last step, by when the closing
        // text has moved on to the shelves.
        w.Run(4.2f);
        Assert.Equal(TutorialManager.UnlockShelvesText, w.Line);
        Assert.Empty(w.Markers);
    }
}

/*
 * Plays the tutorial's seven steps in the running scene and checks the line, the marker, the flags
 * on disk and the analytics as steps begin and end, and where a restart picks up. Step 1 is the
 * steering hint, which ends by itself after two seconds; steps 2 to 7 each end with a Deed.
 * Prepared builds the save that stands at the start of a step, Do carries out the deed, and the
 * test then polls the disk for the step's flag. TutorialEndTests relies on both helpers too.
 */
using System.Numerics;
using FishShop.Engine.Input;
using FishShop.Game.Model;
using FishShop.Game.Player.Hold;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Tutorial;
using StandardAssets;

namespace FishShop.Game.Tests.Tutorial;

[PlaysLong]
public sealed class TutorialStepTests
{
    /// <summary>What the player does to finish a step.</summary>
    public enum Deed
    {
        BuyAquarium,
        Switch,
        CollectFromAquarium,
        BuyOven,
        PickUpBakedFish,
        StockShelf,
    }

    [Fact]
    public void A_new_player_sees_the_steering_hint_for_two_seconds_then_the_aquarium_line_and_marker()
    {
        // Play has already nudged the stick, which the hint waits for, so its two seconds are
        // running from here.
        using var w = TutorialWorld.Play();

        Assert.True(w.SteeringHintShown);
        Assert.Null(w.Line);
        Assert.Empty(w.Markers);
        w.Run(1.9f);
        Assert.True(w.SteeringHintShown);
        Assert.Equal(0, w.Disk().tutorial1);

        // 1.9 + 0.2 = 2.1 s, just past the hint's two seconds. The flag is written when the hint
        // ends, not when it appears.
        w.Run(0.2f);
        Assert.False(w.SteeringHintShown);
        Assert.Equal(TutorialManager.AquariumText, w.Line);
        Assert.Equal(["AquariumBuyZone"], w.Markers);
        Assert.Equal(1, w.Disk().tutorial1);
        // A finished step is reported to two services, design and appEvents. Single fails unless
        // appEvents got exactly one tutorial event.
        var step = w.Game.AnalyticsEvents().Single(e => e.GetProperty("event").GetString() == "tutorial" && e.GetProperty("service").GetString() == "appEvents");
        Assert.Equal("drag", step.GetProperty("parameters").GetProperty("step_name").GetString());
        Assert.Equal(1, step.GetProperty("parameters").GetProperty("level_number").GetInt32());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_new_player_who_steers_straight_to_the_aquarium_buys_it_whatever_is_in_the_hold(int caught)
    {
        using var w = TutorialWorld.Play();
        w.Run(2.2f);
        for (var i = 0; i < caught; i++)
        {
            w.Game.Manager.AddItem(ItemType.Carp, 1);
            WhirlpoolPool.instance!.ActivateFish(ItemType.Carp);
        }

        // Up the screen from the start, as a player does on seeing the marker, and wait on the spot.
        w.Game.Host.HoldKey(Key.W, 1.5f);
        // The purchase comes from standing on the spot, not from a direct call to AquariumBuy as
        // in Do.
        w.Run(4f);

        Assert.Equal(1, w.Disk().aquarium);
        // The same 300 is expected with and without a carp in the hold, so the catch must change
        // neither the price nor the money.
        Assert.Equal(300, w.Game.Manager.GetMoney());
        Assert.Equal(1, w.Disk().tutorial2);
    }

    [Fact]
    public void Nothing_of_the_tutorial_shows_before_play_starts()
    {
        using var w = TutorialWorld.Open();
        // Three seconds is longer than the steering hint lasts, so a hint timer running behind the
        // menu would have set tutorial1.
        w.Run(3f);

        Assert.False(w.SteeringHintShown);
        Assert.Null(w.Line);
        Assert.Empty(w.Markers);
        Assert.Equal(0, w.Disk().tutorial1);
    }

    [Fact]
    public void The_marker_sits_on_its_place_while_it_is_in_view_and_at_the_screen_edge_once_the_whirlpool_swims_away()
    {
        using var w = TutorialWorld.Play(TutorialWorld.Done(1));
        w.Run(0.5f);
        var marker = w.World.Ui.Markers.Single();
        // The expected place is the aquarium spot plus the marker's own offset, projected by the
        // main camera; the checks allow one unit of rounding on the screen.
        var place = w.World.Cameras.Main!.WorldToScreenPoint(w.AquariumZone.Transform.Position + marker.WorldOffset);

        Assert.False(marker.IsOffScreen);
        Assert.Equal(place.X, marker.ScreenPosition.X, 1f);
        Assert.Equal(place.Y, marker.ScreenPosition.Y, 1f);

        // Far along the shore to the east: the aquarium is off the right of the screen (east is screen left).
        w.Game.HoldJoystickToward(new Vector3(27f, 0f, -8f), () => marker.IsOffScreen, "the aquarium to leave the screen", 15f);
        w.Game.RunFrames(1);

        Assert.True(marker.IsOffScreen);
        // Off screen, the marker is held inside the right edge by its margin: with a width of 1000
        // and a margin of 50, X would be 950.
        Assert.Equal(w.World.Input.ScreenSize.X - marker.Margin, marker.ScreenPosition.X, 1f);

        // It points from the middle of the screen toward where the place is.
        var target = w.World.Cameras.Main!.WorldToScreenPoint(w.AquariumZone.Transform.Position + marker.WorldOffset);
        var centre = w.World.Input.ScreenSize / 2f;
        // Screen Y grows downward, so it is negated to make angles run counter-clockwise from the
        // right. A target 100 right of and 100 above the centre has a Y difference of -100 and
        // gives Atan2(100, 100), which is 45 degrees.
        var toward = MathF.Atan2(-(target.Y - centre.Y), target.X - centre.X) * 180f / MathF.PI;
        Assert.Equal(toward, marker.Angle, 1f);
    }

    /// <summary>
    /// A row holds the number of finished steps, the line and marker then showing, the deed, and
    /// the line and marker that follow. The last two must match the first two of the next row; an
    /// empty marker name means that none is shown.
    /// </summary>
    public static TheoryData<int, string, string, Deed, string, string> Steps => new()
    {
        { 1, TutorialManager.AquariumText, "AquariumBuyZone", Deed.BuyAquarium, TutorialManager.SwitchText, "SwitchPoint" },
        { 2, TutorialManager.SwitchText, "SwitchPoint", Deed.Switch, TutorialManager.CollectText, "PickUp" },
        { 3, TutorialManager.CollectText, "PickUp", Deed.CollectFromAquarium, TutorialManager.OvenText, "OvenBuyZone" },
        { 4, TutorialManager.OvenText, "OvenBuyZone", Deed.BuyOven, TutorialManager.BakedText, "Spot1" },
        { 5, TutorialManager.BakedText, "Spot1", Deed.PickUpBakedFish, TutorialManager.DeliverText, "Shelf0" },
        { 6, TutorialManager.DeliverText, "Shelf0", Deed.StockShelf, TutorialManager.WaitCustomersText, "" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_shows_its_line_and_marker_and_ends_when_the_player_does_it(int done, string line, string marker, Deed deed, string nextLine, string nextMarker)
    {
        // Flags count from 1, so three finished steps mean that the fourth, tutorial4, is under
        // way.
        var step = done + 1;
        using var w = TutorialWorld.Play(Prepared(done));
        w.Run(0.6f);

        Assert.Equal(line, w.Line);
        Assert.Equal([marker], w.Markers);
        Assert.False(w.SteeringHintShown);
        Assert.Equal(0, TutorialWorld.Flag(w.Disk(), step));

        Do(w, deed);
        w.Until(() => TutorialWorld.Flag(w.Disk(), step) == 1, "step " + step + " to be marked done on disk");

        Assert.Equal(nextLine, w.Line);
        Assert.Equal(nextMarker.Length == 0 ? [] : [nextMarker], w.Markers);
        var disk = w.Disk();
        // Ending step 7 also ends the tutorial, and both flags must be in the same save on disk.
        Assert.Equal(step == 7 ? 1 : 0, disk.tutorialEnd);
        // The loop runs to 8 to take in tutorial8, which belongs to the upgrade hint and must not
        // be set by any of these steps.
        for (var later = step + 1; later <= 8; later++)
        {
            Assert.Equal(0, TutorialWorld.Flag(disk, later));
        }

        // The finished step reaches the analytics once, by name.
        w.Run(0.5f);
        var reported = w.Game.AnalyticsEvents()
            .Where(e => e.GetProperty("event").GetString() == "tutorial")
            .Select(e => (e.GetProperty("service").GetString(), e.GetProperty("parameters").GetProperty("step_name").GetString()))
            .ToList();
        // Indexed by the number of finished steps, so done = 1 gives "aquarium". The whole list is
        // compared, so a second report, or one for a step already done in the save, fails the
        // test.
        string[] names = ["drag", "aquarium", "switch", "collect", "oven", "bucket", "deliver"];
        Assert.Equal([("design", names[done]), ("appEvents", names[done])], reported);
    }

    /// <summary>
    /// The last value is customerCome on disk. It is 1 just for the row that resumes at step 7,
    /// because the start of that step writes it.
    /// </summary>
    public static TheoryData<int[], string?, bool, int> Resumes => new()
    {
        { [], null, true, 0 },
        { [1], TutorialManager.AquariumText, false, 0 },
        { [1, 2], TutorialManager.SwitchText, false, 0 },
        { [1, 2, 3], TutorialManager.CollectText, false, 0 },
        { [1, 2, 3, 4], TutorialManager.OvenText, false, 0 },
        { [1, 2, 3, 4, 5], TutorialManager.BakedText, false, 0 },
        { [1, 2, 3, 4, 5, 6], TutorialManager.DeliverText, false, 1 },

        // The first unfinished step, not the one after the last finished one.
        { [1, 3, 4], TutorialManager.AquariumText, false, 0 },
        { [2, 3], null, true, 0 },

        // Every step done but the end never written: nothing starts again.
        { [1, 2, 3, 4, 5, 6, 7], null, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Resumes))]
    public void A_restart_resumes_at_the_first_unfinished_step(int[] done, string? line, bool steeringHint, int customerCome)
    {
        // Done can mark only an unbroken run from step 1, so the flags are set one by one to allow
        // gaps such as 1, 3, 4.
        var saved = TutorialWorld.Done(0);
        foreach (var step in done)
        {
            TutorialWorld.SetFlag(saved, step, 1);
        }

        using var w = TutorialWorld.Play(saved);
        w.Run(0.5f);

        Assert.Equal(line, w.Line);
        Assert.Equal(steeringHint, w.SteeringHintShown);
        Assert.Equal(customerCome, w.Disk().customerCome);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void An_ended_tutorial_starts_nothing_whatever_its_step_flags_say(int stepsDone)
    {
        // Too little money for the upgrade hint, which is not a step.
        var saved = TutorialWorld.Done(stepsDone, money: 10);
        // This flag must outweigh the others: by the step flags alone the three cases would resume
        // at steps 1, 4 and 7, and the last would also write customerCome.
        saved.tutorialEnd = 1;
        using var w = TutorialWorld.Play(saved);
        w.Run(3f);

        Assert.Null(w.Line);
        Assert.False(w.SteeringHintShown);
        Assert.Empty(w.Markers);
        Assert.Equal(0, w.Disk().customerCome);
    }

    [Fact]
    public void The_steering_hint_comes_back_at_every_start_until_it_has_run_its_time_once()
    {
        using var temp = new TempFolder("fishshop-tutorial-");
        var folder = temp.File("data");
        using (var first = TutorialWorld.Play(folder: folder))
        {
            // Half of the hint's two seconds, so the game closes before the flag is written.
            first.Run(1f);
            Assert.True(first.SteeringHintShown);
            Assert.Equal(0, first.Disk().tutorial1);
        }

        using (var second = TutorialWorld.Play(folder: folder))
        {
            Assert.True(second.SteeringHintShown);
            Assert.Null(second.Line);
            // Enough for the hint's full two seconds, without counting on the one second shown in
            // the first game.
            second.Run(2.1f);
            Assert.Equal(1, second.Disk().tutorial1);
        }

        using var third = TutorialWorld.Play(folder: folder);
        Assert.False(third.SteeringHintShown);
        Assert.Equal(TutorialManager.AquariumText, third.Line);
    }

    [Fact]
    public void Customers_may_come_only_from_the_start_of_the_last_step()
    {
        using var w = TutorialWorld.Play(Prepared(5));
        w.Run(0.5f);
        Assert.Equal(0, w.Disk().customerCome);

        Do(w, Deed.PickUpBakedFish);
        w.Until(() => w.Disk().tutorial6 == 1, "the baked fish step to end");

        // Step 7 has begun but not ended, so customers are let in before the player stocks the
        // shelf.
        Assert.Equal(TutorialManager.DeliverText, w.Line);
        Assert.Equal(1, w.Disk().customerCome);
        Assert.Equal(0, w.Disk().tutorialEnd);
    }

    // A save at the start of the step after the given number of finished ones, with what that step needs
    // (money for purchases, fish in the tank, baked fish on the tray, carried fish for the shelf).
    internal static SaveData Prepared(int done)
    {
        var saved = TutorialWorld.Done(done);
        // The stations must agree with the flags: buying the aquarium is step 2 and buying the
        // oven is step 5.
        saved.aquarium = done >= 2 ? 1 : 0;
        saved.cookingMachine = done >= 5 ? 1 : 0;
        // The counts not listed need nothing more: the 400 money from Done pays for the purchases,
        // and the switch needs no goods.
        switch (done)
        {
            case 3:
                // The fish in the tank and the AquariumFish count describe the same stock, so keep
                // both at three.
                saved.aquariumObjects = [ItemType.Carp, ItemType.Carp, ItemType.Carp];
                saved.currencies![(int)ItemType.AquariumFish] = 3;
                break;
            case 5:
                saved.currencies![(int)ItemType.BakedCarp] = 1;
                break;
            case 6:
                // Buying the carp shelf is not a step, yet step 7 needs it, so the save has it
                // bought already.
                saved.carpShelf = 1;
                saved.customerCome = 1;
                saved.currencies![(int)ItemType.PlayerCarp] = 2;
                break;
        }

        return saved;
    }

    /// <summary>
    /// Performs the deed but does not wait for the step to end; callers poll the disk for that.
    /// Purchases are called on the zone directly, while the other deeds except the switch set the
    /// stickman down at a place.
    /// </summary>
    internal static void Do(TutorialWorld w, Deed deed)
    {
        switch (deed)
        {
            case Deed.BuyAquarium:
                w.AquariumZone.AquariumBuy();
                break;
            case Deed.Switch:
                w.SwitchForm();
                break;
            case Deed.CollectFromAquarium:
                w.Until(() => AquariumScript.Instance!.fishCount > 0, "the tank to show its saved fish", 2f);
                w.StickmanTo(w.AquariumPickUp.Transform.Position);
                break;
            case Deed.BuyOven:
                w.OvenZone.CookingBuy();
                break;
            case Deed.PickUpBakedFish:
                var oven = ConvertMachineScript.instance!;
                // The baked fish in the save is laid out only after play starts, and
                // activeFishes[0] below would throw on an empty list.
                w.Until(() => oven.activeFishes.Count > 0, "the stored baked fish to be laid out", 2f);
                w.Run(1.5f);
                var fish = oven.activeFishes[0].Transform.Position;
                // X and Z come from the fish, while the height is fixed so that the stickman is
                // not lifted to where the fish lies.
                w.StickmanTo(new Vector3(fish.X, 0.32f, fish.Z));
                break;
            case Deed.StockShelf:
                w.StickmanTo(w.CarpStock.Transform.Position);
                break;
        }
    }
}

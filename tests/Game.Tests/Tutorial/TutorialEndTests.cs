/*
 * Plays the whole scene on a prepared save and checks how the tutorial closes: the timed lines
 * after the last step, the later shelves and locks changing over, and two things held back until
 * then or until their step, the upgrade button and the oven spot. Prepared and Do come from
 * TutorialStepTests through the static import, so a change to either reaches these tests too. A
 * test opens a TutorialWorld on its save, acts, and steps game time until the screen or the disk
 * shows the result.
 */
using FishShop.Game.Guide;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Tutorial;
using static FishShop.Game.Tests.Tutorial.TutorialStepTests;

namespace FishShop.Game.Tests.Tutorial;

[PlaysLong]
public sealed class TutorialEndTests
{
    [Fact]
    public void After_the_last_step_three_lines_follow_and_the_rest_of_the_shop_opens()
    {
        var saved = Prepared(6);
        // Ten is below the fifty that brings up the upgrade hint, so that hint's line cannot mix
        // with the closing ones.
        saved.currencies![(int)ItemType.Money] = 10;
        using var w = TutorialWorld.Play(saved);
        var laterZones = w.LaterShelfZones;
        var locks = w.Tutorial.blankets;
        Assert.Equal(5, laterZones.Count);
        Assert.All(laterZones, z => Assert.False(z.ActiveSelf));
        Assert.All(locks, l => Assert.True(l.ActiveSelf));

        Do(w, Deed.StockShelf);
        // The flag on disk is the zero of the timeline below. Its entries sit 0.1 s either side of
        // the changes at 5, 12 and 17 s, which leaves a little room for the polling to lag.
        w.Until(() => w.Disk().tutorialEnd == 1, "the last step to end");
        var end = w.World.Time.Time;

        (float At, string? Line, bool Open)[] timeline =
        [
            (4.9f, TutorialManager.WaitCustomersText, false),
            (5.1f, TutorialManager.UnlockShelvesText, true),
            (11.9f, TutorialManager.UnlockShelvesText, true),
            (12.1f, null, true),
            (16.9f, null, true),

            // The desk's line waits for money on the desk.
            (17.1f, null, true),
            (30f, null, true),
        ];
        foreach (var (at, line, open) in timeline)
        {
            // Entries must stay in ascending order, since the clock runs only forward. The wait
            // from 17.1 to 30 s is 12.9 s, over Until's default limit of ten, hence the 40.
            w.Until(() => w.World.Time.Time - end >= at, "the clock", 40f);
            Assert.True(line == w.Line, $"at {at} s: '{w.Line}' instead of '{line}'");
            Assert.All(laterZones, z => Assert.Equal(open, z.ActiveInHierarchy));
            Assert.All(locks, l => Assert.Equal(!open, l.ActiveInHierarchy));
        }

        // A customer's notes land on the pile: the line comes, stays its five seconds and while they lie
        // there, and goes once they are collected.
        var pile = MoneyPool.instance!;
        pile.ActivateMoney();
        w.Run(0.1f);
        Assert.Equal(TutorialManager.CollectMoneyText, w.Line);
        // By now the line's five seconds are long over, so it is the notes still on the pile that
        // keep it up.
        w.Run(7f);
        Assert.Equal(TutorialManager.CollectMoneyText, w.Line);

        // The guide's arrow agrees with the line while it shows.
        var guide = w.Tutorial.guide!;
        Assert.True(guide.State.PileAsked);
        Assert.Equal(GoalKind.MoneyPile, guide.Wanted);
        while (pile.moneyCount > 0)
        {
            pile.DeactiveMoney();
        }

        w.Run(0.1f);
        Assert.Null(w.Line);
        Assert.False(guide.State.PileAsked);
    }

    [Fact]
    public void A_restart_after_the_tutorial_shows_the_later_shelves_for_sale_and_no_locks_or_lines()
    {
        var saved = TutorialWorld.Done(7, money: 10);
        saved.tutorialEnd = 1;
        saved.aquarium = 1;
        saved.cookingMachine = 1;
        saved.carpShelf = 1;
        saved.bass = 1;
        using var w = TutorialWorld.Play(saved);
        w.Run(1f);

        // The bass shelf is bought: its spot is gone; the other four are for sale.
        var forSale = w.LaterShelfZones.Where(z => z.ActiveInHierarchy).Select(z => z.Name).ToList();
        Assert.Equal(["Shelf2BuyZone", "Shelf3BuyZone", "Shelf4BuyZone", "Shelf5BuyZone"], forSale);
        Assert.All(w.Tutorial.blankets, l => Assert.False(l.ActiveInHierarchy));
        Assert.Null(w.Line);
        Assert.True(w.UpgradeButton.ActiveInHierarchy);
    }

    [Fact]
    public void The_closing_lines_are_not_shown_again_after_a_restart_during_them()
    {
        using var temp = new TempFolder("fishshop-tutorial-");
        var folder = temp.File("data");
        var saved = Prepared(6);
        saved.currencies![(int)ItemType.Money] = 10;
        // The first game is closed at the end of this block, before the second opens the same
        // folder.
        using (var first = TutorialWorld.Play(saved, folder))
        {
            Do(first, Deed.StockShelf);
            first.Until(() => first.Disk().tutorialEnd == 1, "the last step to end");
            first.Run(2f);
            Assert.Equal(TutorialManager.WaitCustomersText, first.Line);
        }

        using var second = TutorialWorld.Play(folder: folder);
        second.Run(25f);
        Assert.Null(second.Line);
        Assert.All(second.LaterShelfZones, z => Assert.True(z.ActiveInHierarchy));
    }

    public static TheoryData<int, bool> OvenSpot => new()
    {
        // Held back until the aquarium is bought; from then on only its own step brings it out.
        { 0, false },
        { 1, false },
        { 4, true },
    };

    [Theory]
    [MemberData(nameof(OvenSpot))]
    public void The_oven_spot_waits_for_its_step(int stepsDone, bool shown)
    {
        using var w = TutorialWorld.Play(Prepared(stepsDone));
        w.Run(2.5f);

        Assert.Equal(shown, w.OvenZone.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void In_a_fresh_game_the_oven_spot_comes_out_only_when_the_fish_are_collected_and_goes_with_the_purchase()
    {
        using var w = TutorialWorld.Play(Prepared(1));
        var oven = w.OvenZone.SceneObject;
        w.AquariumZone.AquariumBuy();
        w.SwitchForm();
        w.Run(0.5f);
        Assert.Equal(TutorialManager.CollectText, w.Line);
        Assert.False(oven.ActiveInHierarchy);

        // A fish delivered into the tank.
        w.Game.Manager.AddItem(ItemType.AquariumFish, 1);
        // The line above raises the item count and this one puts the carp in the tank. Do then
        // waits for the tank's fishCount to rise above zero before it sets the stickman down.
        AquariumScript.Instance!.ActivateFish(ItemType.Carp);
        Do(w, Deed.CollectFromAquarium);
        // The collect step is tutorial4 because the steering hint takes the first flag.
        w.Until(() => w.Disk().tutorial4 == 1, "the collect step to end");
        Assert.True(oven.ActiveInHierarchy);
        Assert.Equal(["OvenBuyZone"], w.Markers);

        // No frame runs between the purchase and the checks, so the spot and the line must change
        // within this call.
        w.OvenZone.CookingBuy();
        Assert.False(oven.ActiveInHierarchy);
        Assert.Equal(TutorialManager.BakedText, w.Line);
    }

    [Fact]
    public void The_upgrade_button_stays_away_during_the_tutorial_however_often_play_brings_it_back()
    {
        using var w = TutorialWorld.Play(TutorialWorld.Done(3));
        Assert.False(w.UpgradeButton.ActiveInHierarchy);

        // Every switch back to the whirlpool switches the button on again; it goes off in the same frame.
        for (var i = 0; i < 4; i++)
        {
            // SwitchForm runs a single frame after the switch, so the check sees that very frame.
            // Four calls make two trips ashore and two back.
            w.SwitchForm();
            Assert.False(w.UpgradeButton.ActiveInHierarchy);
        }

        w.Game.Manager.SwitchPanel();
        // ActiveSelf rather than ActiveInHierarchy: the button itself must be off, not just hidden
        // by a parent.
        Assert.False(w.UpgradeButton.ActiveSelf);
    }
}

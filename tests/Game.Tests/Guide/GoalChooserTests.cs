/*
 * Checks GoalChooser.Choose, which turns a snapshot of the game loop, a LoopState, into the one
 * goal the guide marks. No world is needed: the states are built by hand from two base snapshots,
 * Ashore and AtSea, with only the fields that matter changed. Cases fixes the expected goal for
 * named situations, including which goal wins when several are possible. The last test walks a
 * grid of combinations and checks only that some goal comes out and that it suits the current
 * form. In the snapshots -1 means "none" for species, zones and upgrades, since 0 is a valid
 * index.
 */
using FishShop.Game.Guide;

namespace FishShop.Game.Tests.Guide;

public sealed class GoalChooserTests
{
    // The loop at a glance: a stickman on the beach with nothing in hand, the tank, the oven and the shelf bought.
    private static readonly LoopState Ashore = new()
    {
        Stickman = true,
        AquariumBought = true,
        OvenBought = true,
        TankRoom = 20,
        StackRoom = 5,
        ShelfSpecies = -1,
        AffordableZone = -1,
        AffordableUpgrade = -1,
    };

    /// <summary>
    /// The same snapshot with only the form changed, so a case that differs between the two bases
    /// shows the effect of the form alone. Aquarium and oven count as bought here too, unless a
    /// case says otherwise.
    /// </summary>
    private static readonly LoopState AtSea = Ashore with { Stickman = false };

    /// <summary>
    /// Each row is a description, a state and the expected goal. Many rows differ from a neighbour
    /// by one field, which pins a boundary: with CarryLimit 5 and an empty tank, 5 held means
    /// AquariumDelivery and 4 means Fish. Others set two goals against each other to fix their
    /// rank: TankFish 3 with PileNotes 3 gives the tank, but adding PileUnlocks gives the pile.
    /// Doing holds the errand under way, which wins while its place still has work. When changing
    /// the chooser's order, look for the rows that pair the two goals concerned.
    /// </summary>
    public static TheoryData<string, LoopState, GoalKind> Cases => new()
    {
        // The whirlpool's side of the loop.
        { "a full hold goes to the aquarium", AtSea with { Held = 10, HoldFull = true }, GoalKind.AquariumDelivery },
        { "a part-filled hold keeps fishing", AtSea with { Held = 4 }, GoalKind.Fish },
        { "a stack's worth in the hold and an empty tank go to the aquarium", AtSea with { Held = 5, CarryLimit = 5 }, GoalKind.AquariumDelivery },
        { "less than a stack's worth keeps fishing", AtSea with { Held = 4, CarryLimit = 5 }, GoalKind.Fish },
        { "a stack's worth waits for the tank to be emptied first", AtSea with { Held = 5, CarryLimit = 5, TankFish = 3, TankRoom = 17, StackRoom = 0 }, GoalKind.Fish },
        { "a stack's worth before the aquarium is bought keeps fishing", AtSea with { Held = 5, CarryLimit = 5, AquariumBought = false }, GoalKind.Fish },
        { "the tutorial takes any fish to an empty tank", AtSea with { Held = 1, DeliverAny = true }, GoalKind.AquariumDelivery },
        { "a full hold and a full tank send the whirlpool ashore to empty the tank", AtSea with { Held = 10, HoldFull = true, TankRoom = 0, TankFish = 20 }, GoalKind.SwitchPoint },
        { "an empty hold and fish in the tank go ashore", AtSea with { TankFish = 3 }, GoalKind.SwitchPoint },
        { "a full hold before the aquarium is bought keeps fishing", AtSea with { Held = 10, HoldFull = true, AquariumBought = false }, GoalKind.Fish },

        // The stickman's side, in the order work in hand frees the stack.
        { "fish in the tank and empty hands: the pick-up", Ashore with { TankFish = 3 }, GoalKind.AquariumPickUp },
        { "raw fish carried: the oven", Ashore with { RawCarried = 2, TankFish = 3 }, GoalKind.OvenFeed },
        { "raw fish but no oven yet: the tank still", Ashore with { RawCarried = 2, OvenBought = false, TankFish = 3 }, GoalKind.AquariumPickUp },
        { "baked fish on the tray: the tray", Ashore with { BakedWaiting = 2, TankFish = 3 }, GoalKind.OvenTray },
        { "baked fish on the tray and a full stack: the stack is emptied first", Ashore with { BakedWaiting = 2, StackRoom = 0, ShelfSpecies = 0 }, GoalKind.Shelf },
        { "baked fish carried and more on the tray: the stack fills first", Ashore with { ShelfSpecies = 1, BakedWaiting = 2 }, GoalKind.OvenTray },
        { "baked fish carried and the tray empty: its shelf", Ashore with { ShelfSpecies = 1 }, GoalKind.Shelf },
        { "raw fish in and fish still baking: the tray waits for them", Ashore with { Baking = 3, TankFish = 3 }, GoalKind.OvenTray },

        // An errand goes on until its place has nothing more to give or take.
        { "at the tank the stack fills before the raw fish go to the oven", Ashore with { Doing = GoalKind.AquariumPickUp, TankFish = 3, RawCarried = 2 }, GoalKind.AquariumPickUp },
        { "a full stack leaves the tank for the oven", Ashore with { Doing = GoalKind.AquariumPickUp, TankFish = 3, RawCarried = 5, StackRoom = 0 }, GoalKind.OvenFeed },
        { "an empty tank sends the stack on to the oven", Ashore with { Doing = GoalKind.AquariumPickUp, RawCarried = 2 }, GoalKind.OvenFeed },
        { "at the oven every raw fish goes in before the tray", Ashore with { Doing = GoalKind.OvenFeed, RawCarried = 2, Baking = 3, TankFish = 3 }, GoalKind.OvenFeed },
        { "at the tray the stack fills before the shelves", Ashore with { Doing = GoalKind.OvenTray, BakedWaiting = 2, ShelfSpecies = 0, AffordableZone = 1, AffordableZoneAshore = true }, GoalKind.OvenTray },
        { "stocking goes on from shelf to shelf before the tray again", Ashore with { Doing = GoalKind.Shelf, ShelfSpecies = 2, BakedWaiting = 4, TankFish = 3 }, GoalKind.Shelf },
        { "an errand of the stickman does not hold the whirlpool", AtSea with { Doing = GoalKind.AquariumPickUp, TankFish = 3, Held = 10, HoldFull = true }, GoalKind.AquariumDelivery },
        { "notes on the pile that pay for a purchase: the pile before the tank", Ashore with { PileNotes = 3, PileUnlocks = true, TankFish = 3 }, GoalKind.MoneyPile },
        { "notes that pay for nothing yet wait while the tank has fish", Ashore with { PileNotes = 3, TankFish = 3 }, GoalKind.AquariumPickUp },
        { "notes that pay for nothing yet wait while baked fish lie on the tray", Ashore with { PileNotes = 3, BakedWaiting = 2 }, GoalKind.OvenTray },
        { "the loop's work done: the pile on the way back to sea", Ashore with { PileNotes = 3 }, GoalKind.MoneyPile },
        { "the tutorial's line asks for the desk's money: the pile before the tank", Ashore with { PileNotes = 3, PileAsked = true, TankFish = 3 }, GoalKind.MoneyPile },
        { "the tutorial's line asks for the desk's money: from the sea, the dock", AtSea with { PileNotes = 3, PileAsked = true, Held = 4 }, GoalKind.SwitchPoint },
        { "the tutorial's line asks for the desk's money: the shelf errand ends first", Ashore with { PileNotes = 3, PileAsked = true, Doing = GoalKind.Shelf, ShelfSpecies = 0 }, GoalKind.Shelf },
        { "the line asks but the desk is empty: the loop goes on", Ashore with { PileAsked = true, TankFish = 3 }, GoalKind.AquariumPickUp },
        { "a zone the money covers: the zone", Ashore with { AffordableZone = 2, AffordableZoneAshore = true, PileNotes = 3 }, GoalKind.BuyZone },
        { "a zone on the water reached from the beach: the dock first", Ashore with { AffordableZone = 0, AffordableZoneAshore = false }, GoalKind.SwitchPoint },
        { "nothing to do ashore: back to sea", Ashore, GoalKind.SwitchPoint },

        // A stickman's work seen from the sea is reached through the dock.
        { "raw fish carried at sea", AtSea with { RawCarried = 1 }, GoalKind.SwitchPoint },
        { "a few notes on the pile seen from the sea: keep fishing", AtSea with { PileNotes = 1, Held = 4 }, GoalKind.Fish },
        { "a pile worth the trip seen from the sea", AtSea with { PileNotes = GoalChooser.PileWorthATrip, Held = 4 }, GoalKind.SwitchPoint },
        { "notes that pay for a purchase seen from the sea", AtSea with { PileNotes = 1, PileUnlocks = true, Held = 4 }, GoalKind.SwitchPoint },
        { "a zone ashore seen from the sea", AtSea with { AffordableZone = 1, AffordableZoneAshore = true }, GoalKind.SwitchPoint },

        // An affordable upgrade waits until nothing in the loop does; its button is on the whirlpool's screen.
        { "an upgrade the money covers and nothing waiting: the UPGRADE button", AtSea with { Held = 4, AffordableUpgrade = 1 }, GoalKind.UpgradeButton },
        { "an upgrade seen from the beach: the dock first", Ashore with { AffordableUpgrade = 0 }, GoalKind.SwitchPoint },
        { "a full hold goes to the aquarium before an upgrade", AtSea with { Held = 10, HoldFull = true, AffordableUpgrade = 0 }, GoalKind.AquariumDelivery },
        { "a full hold with nowhere to go does not send the whirlpool to the upgrades", AtSea with { Held = 10, HoldFull = true, AquariumBought = false, AffordableUpgrade = 0 }, GoalKind.Fish },
        { "fish in the tank are carried before an upgrade", Ashore with { TankFish = 3, AffordableUpgrade = 0 }, GoalKind.AquariumPickUp },
        { "baked fish on the tray before an upgrade", Ashore with { BakedWaiting = 2, AffordableUpgrade = 0 }, GoalKind.OvenTray },
        { "notes on the pile before an upgrade", Ashore with { PileNotes = 2, AffordableUpgrade = 0 }, GoalKind.MoneyPile },
        { "a zone not started before an upgrade", AtSea with { AffordableZone = 0, AffordableUpgrade = 1 }, GoalKind.BuyZone },
        { "the upgrade screen open: the affordable card, before the pile", AtSea with { UpgradeScreenOpen = true, AffordableUpgrade = 2, PileNotes = 3 }, GoalKind.UpgradeCard },
        { "the upgrade screen open and nothing affordable: nothing to mark", AtSea with { UpgradeScreenOpen = true, PileNotes = 3 }, GoalKind.None },
    };

    /// <summary>
    /// Each row of Cases runs as a test of its own, so one wrong rank does not hide the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_guide_points_at_the_one_place_that_moves_the_loop_on(string why, LoopState state, GoalKind expected)
    {
        // Compared inside Assert.True so that a failure shows the row's description; Assert.Equal
        // would name only the two goals.
        Assert.True(expected == GoalChooser.Choose(state), why);
    }

    [Fact]
    public void Every_state_has_a_goal_the_current_form_can_reach()
    {
        // Walk a grid of states: the answer is never nothing, and never a place of the other form.
        var stickmanPlaces = new[] { GoalKind.AquariumPickUp, GoalKind.OvenFeed, GoalKind.OvenTray, GoalKind.Shelf, GoalKind.MoneyPile };
        // SwitchPoint is in neither list, because both forms can be sent to the dock: it is how
        // one form reaches the other's work.
        var seaPlaces = new[] { GoalKind.Fish, GoalKind.AquariumDelivery, GoalKind.UpgradeButton };
        foreach (var stickman in new[] { false, true })
        {
            // An empty, a part-filled and a full hold; 10 is the value that also sets HoldFull
            // below.
            foreach (var held in new[] { 0, 3, 10 })
            {
                foreach (var tank in new[] { 0, 5 })
                {
                    foreach (var raw in new[] { 0, 2 })
                    {
                        foreach (var pile in new[] { 0, 4 })
                        {
                            // -1 is no affordable upgrade, 0 the first one.
                            foreach (var upgrade in new[] { -1, 0 })
                            {
                                // The errand is combined with states that do not fit it, such as
                                // Shelf with no baked fish in hand or AquariumPickUp while at sea.
                                // A remembered errand that no longer applies must not hold the
                                // guide at a place with nothing to do or out of reach. The whole
                                // grid comes to 2 x 3 x 2 x 2 x 2 x 2 x 6 = 576 states.
                                foreach (var doing in new[] { GoalKind.None, GoalKind.AquariumPickUp, GoalKind.OvenFeed, GoalKind.OvenTray, GoalKind.Shelf, GoalKind.Fish })
                                {
                                    // Linked fields move together to keep the state plausible: two
                                    // raw fish leave 5 - 2 = 3 places on the stack, and the oven
                                    // bakes as many fish as the tank holds. The rest stays as in
                                    // Ashore, so no zone is affordable, and neither baked fish
                                    // waiting on the tray nor a species for the shelf is covered.
                                    // The upgrade screen is not opened either, since that is the
                                    // situation in which None is a proper answer.
                                    var s = Ashore with { Stickman = stickman, Held = held, HoldFull = held == 10, TankFish = tank, RawCarried = raw, PileNotes = pile, StackRoom = raw > 0 ? 3 : 5, AffordableUpgrade = upgrade, Doing = doing, Baking = tank };
                                    var goal = GoalChooser.Choose(s);
                                    // With the upgrade screen closed there is always something to
                                    // point at: fishing at sea, and the dock when nothing is left
                                    // to do ashore.
                                    Assert.NotEqual(GoalKind.None, goal);
                                    // The list checked is the other form's: a stickman must not be
                                    // sent to fish, and the whirlpool must not be sent to the
                                    // oven. Work of the other form has to come out as SwitchPoint
                                    // instead.
                                    Assert.DoesNotContain(goal, stickman ? seaPlaces : stickmanPlaces);
                                }
                            }
                        }
                    }
                }
            }
        }
    }
}

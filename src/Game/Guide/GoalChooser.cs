namespace FishShop.Game.Guide;

/// <summary>
/// Picks the one place that moves the loop on now. The stickman finishes the errand he is on (a full stack
/// from the tank or the tray, all raw fish into the oven, all baked fish onto the shelves) rather than
/// walking on with the first fish of a hand-over; then work in hand (raw fish to the oven, what the oven
/// lays out onto the stack, baked fish to their shelf), then a purchase the money covers, the pile when its notes would pay for a purchase,
/// the tray, the tank; the whirlpool delivers a full hold; the pile's other notes wait until the stickman has
/// nothing else in hand (customers pay all the time: fetching every note at once would pull the stickman off
/// the loop again and again, and the shelves would stand empty meanwhile); when nothing else is due and an
/// upgrade is affordable, the UPGRADE button (and, with the upgrade screen open, the card); otherwise it
/// fishes. A place the current form cannot reach is reached through the switch ring, so the answer is always
/// somewhere the player can walk or swim to.
/// </summary>
public static class GoalChooser
{
    /// <summary>Notes on the pile worth a trip ashore from the sea on their own.</summary>
    public const int PileWorthATrip = 30;

    /// <summary>The goal for the state, already turned into the switch ring when it needs the other form.</summary>
    public static GoalKind Choose(in LoopState s)
    {
        var (goal, stickman) = Wanted(s);
        return goal != GoalKind.None && stickman != s.Stickman ? GoalKind.SwitchPoint : goal;
    }

    // The stickman's errand of the last frame while it still has work: the tank and the tray until the
    // stack is full (or they are empty), the oven until the raw fish are in, the shelves until the baked
    // fish are stocked. Without it the first fish of a hand-over would send him on to the next place.
    private static GoalKind? Unfinished(in LoopState s) => s.Doing switch
    {
        GoalKind.AquariumPickUp when s.TankFish > 0 && s.StackRoom > 0 => GoalKind.AquariumPickUp,
        GoalKind.OvenTray when s.BakedWaiting + s.Baking > 0 && s.StackRoom > 0 => GoalKind.OvenTray,
        GoalKind.OvenFeed when s.RawCarried > 0 && s.OvenBought => GoalKind.OvenFeed,
        GoalKind.Shelf when s.ShelfSpecies >= 0 => GoalKind.Shelf,
        _ => null,
    };

    /// <summary>The goal itself and the form that reaches it, before the way there (the switch ring) is put in front.</summary>
    public static (GoalKind Goal, bool Stickman) Wanted(in LoopState s)
    {
        // The upgrade screen covers the level: its card first, and nothing else until it closes.
        if (s.UpgradeScreenOpen)
        {
            return (s.AffordableUpgrade >= 0 ? GoalKind.UpgradeCard : GoalKind.None, s.Stickman);
        }

        if (s.Stickman && Unfinished(s) is { } going)
        {
            return (going, true);
        }

        // The tutorial's line asks for the money on the desk: the arrow agrees with the words.
        if (s.PileAsked && s.PileNotes > 0)
        {
            return (GoalKind.MoneyPile, true);
        }

        if (s.RawCarried > 0 && s.OvenBought)
        {
            return (GoalKind.OvenFeed, true);
        }

        // Hands free of raw fish: what the oven lays out goes onto the stack before the walk to the shelves.
        if (s.Stickman && s.StackRoom > 0 && s.BakedWaiting + s.Baking > 0)
        {
            return (GoalKind.OvenTray, true);
        }

        if (s.ShelfSpecies >= 0)
        {
            return (GoalKind.Shelf, true);
        }

        if (s.AffordableZone >= 0)
        {
            return (GoalKind.BuyZone, s.AffordableZoneAshore);
        }

        if (s.PileNotes > 0 && s.PileUnlocks)
        {
            return (GoalKind.MoneyPile, true);
        }

        if (s.BakedWaiting > 0 && s.StackRoom > 0)
        {
            return (GoalKind.OvenTray, true);
        }

        // The hold goes ashore when full, or once it holds a stack's worth while the tank stands empty:
        // the stickman carries no more than a stack a trip, and the shelves wait for it meanwhile.
        var canDeliver = s.AquariumBought && s.TankRoom > 0 && s.Held > 0;
        var deliver = s.HoldFull || s.DeliverAny || (s.CarryLimit > 0 && s.Held >= s.CarryLimit && s.TankFish == 0);
        if (!s.Stickman && canDeliver && deliver)
        {
            return (GoalKind.AquariumDelivery, false);
        }

        // Fish in the tank go onto the stack once the stickman has room and the whirlpool has nothing to hand in.
        if (s.TankFish > 0 && s.StackRoom > 0 && (s.Stickman || !s.HoldFull || s.TankRoom <= 0))
        {
            return (GoalKind.AquariumPickUp, true);
        }

        if (canDeliver && deliver)
        {
            return (GoalKind.AquariumDelivery, false);
        }

        // The loop's work is done: the stickman gathers the pile on his way back to the sea; the whirlpool
        // comes ashore for it only when it has grown.
        if (s.PileNotes > 0 && (s.Stickman || s.PileNotes >= PileWorthATrip))
        {
            return (GoalKind.MoneyPile, true);
        }

        // Nothing is waiting in the loop: an upgrade the money covers. The button shows on the whirlpool's HUD.
        if (s.AffordableUpgrade >= 0 && !s.HoldFull)
        {
            return (GoalKind.UpgradeButton, false);
        }

        // Nothing else to do: fish. A full hold with no room anywhere still fishes (the whirlpool waits at sea).
        return (GoalKind.Fish, false);
    }
}

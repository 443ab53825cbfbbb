namespace FishShop.Game.Guide;

/// <summary>
/// What the next-goal guide reads of the loop: the form, the hold, the tank, the stack, the oven, the
/// pile and the money against the purchase spots. Built fresh each frame from the game.
/// </summary>
public readonly record struct LoopState
{
    /// <summary>The player walks ashore (else swims as the whirlpool).</summary>
    public bool Stickman { get; init; }

    /// <summary>Fish in the whirlpool's hold.</summary>
    public int Held { get; init; }

    /// <summary>The hold takes no more fish.</summary>
    public bool HoldFull { get; init; }

    /// <summary>The aquarium has been bought.</summary>
    public bool AquariumBought { get; init; }

    /// <summary>Fish in the tank ready to be handed out.</summary>
    public int TankFish { get; init; }

    /// <summary>Room left in the tank.</summary>
    public int TankRoom { get; init; }

    /// <summary>Room left on the carried stack.</summary>
    public int StackRoom { get; init; }

    /// <summary>Raw fish carried.</summary>
    public int RawCarried { get; init; }

    /// <summary>The oven has been bought.</summary>
    public bool OvenBought { get; init; }

    /// <summary>Baked fish lying on the oven's tray.</summary>
    public int BakedWaiting { get; init; }

    /// <summary>Fish fed to the oven and not yet laid out on the tray.</summary>
    public int Baking { get; init; }

    /// <summary>The species of a carried baked fish whose shelf is open, or -1.</summary>
    public int ShelfSpecies { get; init; }

    /// <summary>Notes lying on the money pile.</summary>
    public int PileNotes { get; init; }

    /// <summary>The notes on the pile would pay for a purchase spot or an upgrade that the money alone does not.</summary>
    public bool PileUnlocks { get; init; }

    /// <summary>The tutorial's line on the screen asks the player to collect the money on the desk.</summary>
    public bool PileAsked { get; init; }

    /// <summary>Index of a purchase spot the money covers and that nothing has been paid into yet, or -1.</summary>
    public int AffordableZone { get; init; }

    /// <summary>The affordable spot is ashore (paid by the stickman) rather than on the water.</summary>
    public bool AffordableZoneAshore { get; init; }

    /// <summary>Index of the cheapest upgrade card the money pays for, or -1 (none, or still in the tutorial).</summary>
    public int AffordableUpgrade { get; init; }

    /// <summary>The upgrade screen is open over the level.</summary>
    public bool UpgradeScreenOpen { get; init; }

    /// <summary>What the guide pointed at on the last frame (the goal itself, not the way there).</summary>
    public GoalKind Doing { get; init; }

    /// <summary>Any fish in the hold is worth delivering now (the tank is empty and something waits for it).</summary>
    public bool DeliverAny { get; init; }

    /// <summary>Fish the stickman's stack takes in one trip (0 when unknown).</summary>
    public int CarryLimit { get; init; }
}

namespace FishShop.Game.Guide;

/// <summary>The places the next-goal guide can point at.</summary>
public enum GoalKind
{
    /// <summary>Nothing to point at.</summary>
    None,

    /// <summary>The nearest fish the whirlpool can catch.</summary>
    Fish,

    /// <summary>The aquarium's delivery spot in the water.</summary>
    AquariumDelivery,

    /// <summary>The spot ashore where the aquarium hands its fish out.</summary>
    AquariumPickUp,

    /// <summary>The oven's feeding spot.</summary>
    OvenFeed,

    /// <summary>The oven's tray, where baked fish wait.</summary>
    OvenTray,

    /// <summary>The shelf of the species carried.</summary>
    Shelf,

    /// <summary>The money pile at the desk.</summary>
    MoneyPile,

    /// <summary>A purchase spot the money covers.</summary>
    BuyZone,

    /// <summary>The ring on the dock that changes the form.</summary>
    SwitchPoint,

    /// <summary>The HUD's UPGRADE button, when an upgrade is affordable and the loop has nothing more urgent.</summary>
    UpgradeButton,

    /// <summary>The affordable card's buy button on the open upgrade screen.</summary>
    UpgradeCard,
}

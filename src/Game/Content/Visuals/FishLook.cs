namespace FishShop.Game.Content.Visuals;

/// <summary>How a fish is shown: alive (sea, hold, aquarium, raw on the stack), baked, or packed for the shelf.</summary>
public enum FishLook
{
    /// <summary>Fresh colours, fins and eyes.</summary>
    Live,

    /// <summary>Browned with grill marks.</summary>
    Baked,

    /// <summary>A baked fish on a tray with a band in the species colour.</summary>
    Shelf,
}

namespace FishShop.Game.Transfer;

/// <summary>What a receiver is in the shop; each role takes its landings by its own rule (see <see cref="PayObject"/>).</summary>
public enum ReceiverRole
{
    /// <summary>A receiver with no role of its own: a buy zone, say.</summary>
    Station,

    /// <summary>The player's own receiver: it takes fish from the aquarium, money from the pile.</summary>
    Player,

    /// <summary>The aquarium's receiver: each landing is one more aquarium fish shown in the tank.</summary>
    Aquarium,

    /// <summary>The oven's receiver.</summary>
    Oven,

    /// <summary>A shelf's receiver.</summary>
    Shelf,

    /// <summary>A customer's basket: its order lives as long as the customer and is never stored.</summary>
    Customer,

    /// <summary>The checkout desk: only a customer's checkout sender serves it.</summary>
    Checkout,
}

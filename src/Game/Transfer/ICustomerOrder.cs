using FishShop.Game.Model;

namespace FishShop.Game.Transfer;

/// <summary>What the hand-overs need of a customer's order: which fish it wants, whether it takes them now, its landings and its payment.</summary>
public interface ICustomerOrder
{
    /// <summary>The shelf kind the customer wants.</summary>
    ItemType Wanted { get; }

    /// <summary>True while the customer takes fish from the shelf.</summary>
    bool Collecting { get; }

    /// <summary>True once the sale's money has left for the pile.</summary>
    bool Paid { get; }

    /// <summary>A fish flown from the shelf landed in the basket.</summary>
    void ActivateFish();

    /// <summary>The money flights of the sale, once per sale (0 after that, or before the order is complete).</summary>
    int TakePayment();
}

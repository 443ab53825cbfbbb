namespace FishShop.Game.Transfer;

/// <summary>The five kinds of sender zone; each hands items over by its own rule (see <see cref="PaySender"/>).</summary>
public enum SenderKind
{
    /// <summary>On the player: serves any receiver it walks or swims into, one item or money chunk per spend.</summary>
    Player,

    /// <summary>At the aquarium: hands its fish to the player's receiver, as many as the stack has room for.</summary>
    AquariumPickUp,

    /// <summary>At a shelf: serves only customers that want this shelf's fish.</summary>
    Shelf,

    /// <summary>On a customer: pays one money flight per fish bought when it touches the checkout desk.</summary>
    Checkout,

    /// <summary>At the money pile: sends every note on the pile to the player's receiver.</summary>
    MoneyPile,
}

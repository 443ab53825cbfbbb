using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Engine.UI;
using FishShop.Game.Stations;

namespace FishShop.Game.Progression;

/// <summary>
/// A zone on the ground: a purchase zone (shelf, aquarium, oven) completed by its receiver, or a timed
/// switch zone that changes the player's form after standing in it.
/// </summary>
public sealed class FillAndDo : Component
{
    public Image? fillImage;
    public float fillTime;
    public Text? priceText;
    public bool isFilling;
    public bool filled;
    public int price = 1000;
    public bool isFish;
    public FishShelf? shelf;
    public bool isAquarium;
    public AquariumScript? aquariumScript;
    public SceneObject? payObject;
    public bool isCooking;
    public ConvertMachineScript? convertMachineScript;
    public SceneObject? blanket;

    /// <summary>Raised after an aquarium purchase.</summary>
    public static event Action? OnAquariumBuy;

    /// <summary>Raised after an oven purchase.</summary>
    public static event Action? OnCookingBuy;

    /// <summary>Raised after a shelf purchase.</summary>
    public static event Action? OnShelfBought;

    /// <summary>Buys the zone's shelf.</summary>
    public void ShelfBought()
    {
        // TODO
        OnShelfBought?.Invoke();
    }

    /// <summary>Buys the aquarium.</summary>
    public void AquariumBuy()
    {
        // TODO
        OnAquariumBuy?.Invoke();
    }

    /// <summary>Buys the oven.</summary>
    public void CookingBuy()
    {
        // TODO
        OnCookingBuy?.Invoke();
    }

    /// <summary>Switches the player's form.</summary>
    public void Switch()
    {
        // TODO
    }

    internal static void ResetStatics()
    {
        OnAquariumBuy = null;
        OnCookingBuy = null;
        OnShelfBought = null;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        // TODO
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        // TODO
    }
}

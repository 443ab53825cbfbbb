using FishShop.Engine;

namespace FishShop.Game.Progression;

/// <summary>Takes a buy zone off the ground once what it sells is owned, whether bought now or read from the save.</summary>
public sealed class PurchaseSpot : Component
{
    public Func<bool>? isBought;

    /// <inheritdoc />
    protected override void Update()
    {
        if (isBought?.Invoke() == true)
        {
            SceneObject.SetActive(false);
        }
    }
}

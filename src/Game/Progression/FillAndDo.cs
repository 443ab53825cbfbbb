using System.Collections;
using System.Globalization;
using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Stations;

namespace FishShop.Game.Progression;

/// <summary>
/// A zone on the ground: a purchase zone (shelf, aquarium, oven), completed by its receiver's finish, or a
/// timed switch zone that changes the player's form after standing in it for <see cref="fillTime"/>.
/// </summary>
public sealed class FillAndDo : Component
{
    /// <summary>The price label of a switch zone that costs nothing.</summary>
    public const string FreeText = "FREE";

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
    public static event Action? OnAquariumBuy
    {
        add => OnAquariumBuyInWorld.Value += value;
        remove => OnAquariumBuyInWorld.Value -= value;
    }

    private static readonly WorldLocal<Action?> OnAquariumBuyInWorld = new();

    /// <summary>Raised after an oven purchase.</summary>
    public static event Action? OnCookingBuy
    {
        add => OnCookingBuyInWorld.Value += value;
        remove => OnCookingBuyInWorld.Value -= value;
    }

    private static readonly WorldLocal<Action?> OnCookingBuyInWorld = new();

    /// <summary>Raised after a shelf purchase, once the shelf's flag is saved.</summary>
    public static event Action? OnShelfBought
    {
        add => Unlocks.ShelfBought += value;
        remove => Unlocks.ShelfBought -= value;
    }

    // Counts the player's exits, so a completion that made the player leave does not count as a stay.
    private int exits;

    /// <summary>True for a zone that switches the form rather than selling something.</summary>
    public bool IsSwitchZone => !isFish && !isAquarium && !isCooking;

    /// <summary>Buys the zone's shelf, then tells the listeners and uncovers the shelf's place.</summary>
    public void ShelfBought()
    {
        if (shelf == null)
        {
            return;
        }

        shelf.Bought();
        Unlocks.RaiseShelfBought();
        blanket?.SetActive(false);
    }

    /// <summary>Buys the aquarium, then tells the listeners.</summary>
    public void AquariumBuy()
    {
        if (aquariumScript == null)
        {
            return;
        }

        aquariumScript.Bought();
        OnAquariumBuyInWorld.Value?.Invoke();
    }

    /// <summary>Buys the oven, then tells the listeners.</summary>
    public void CookingBuy()
    {
        if (convertMachineScript == null)
        {
            return;
        }

        convertMachineScript.Bought();
        OnCookingBuyInWorld.Value?.Invoke();
    }

    /// <summary>Switches the player's form through the guarded toggle and empties the fill.</summary>
    public void Switch()
    {
        if (SwitchScript.instance is { } switcher)
        {
            switcher.Switch();
        }
        else
        {
            MissingInstance.Report(this, nameof(SwitchScript), "the player's form does not switch at the dock");
        }

        isFilling = false;
        SetFill(0f);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (IsSwitchZone && priceText != null)
        {
            priceText.Value = price == 0 ? FreeText : price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        // Purchase zones are paid through their receiver; standing in them fills nothing here.
        if (!other.CompareTag(FishScript.PlayerTag) || !IsSwitchZone)
        {
            return;
        }

        isFilling = true;
        payObject?.SetActive(true);
        StartCoroutine(Fill());
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(FishScript.PlayerTag))
        {
            return;
        }

        exits++;
        isFilling = false;
        SetFill(0f);
        filled = false;
        payObject?.SetActive(false);
    }

    private IEnumerator Fill()
    {
        if (filled)
        {
            yield return null;
        }

        var elapsed = 0f;
        var completedMeanwhile = false;
        while (elapsed < fillTime)
        {
            if (!isFilling)
            {
                SetFill(0f);
                yield break;
            }

            // Another stay's sequence completed the zone: complete it again at once.
            if (filled)
            {
                completedMeanwhile = true;
                break;
            }

            elapsed += Time.DeltaTime;
            SetFill(Math.Clamp(elapsed / fillTime, 0f, 1f));
            yield return null;
        }

        if (!completedMeanwhile && !isFilling)
        {
            SetFill(0f);
            yield break;
        }

        var exitsBefore = exits;
        Complete();
        payObject?.SetActive(false);
        SetFill(0f);

        // Switching the form can take the player's shape out of the zone; that exit ends the stay.
        filled = exits == exitsBefore;
    }

    private void Complete()
    {
        if (isFish)
        {
            ShelfBought();
        }
        else if (isAquarium)
        {
            AquariumBuy();
        }
        else if (isCooking)
        {
            CookingBuy();
        }
        else
        {
            Switch();
        }
    }

    private void SetFill(float amount)
    {
        if (fillImage != null)
        {
            fillImage.FillAmount = amount;
        }
    }
}

using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Game.Economy;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Player.Stack;

namespace FishShop.Game.Stations;

/// <summary>A baked fish at the oven's output; the stickman picks it up by walking over it.</summary>
public sealed class BakedFish : Component
{
    public FishScript? FishScript;

    /// <summary>Raised on every pick-up.</summary>
    public static event Action? bakedFishCollect;

    internal static void ResetStatics() => bakedFishCollect = null;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(FishScript.PlayerTag))
        {
            return;
        }

        var fish = FishScript ?? GetComponent<FishScript>();
        var stack = PlayerFishPool.instance;
        var oven = ConvertMachineScript.instance;
        // Fish flying to the stack from the aquarium have their places already.
        if (fish == null || stack == null || oven == null || stack.RoomAfterFlights() <= 0)
        {
            return;
        }

        // The kind is read before the oven resets the fish for reuse.
        var baked = fish.type;
        if (!oven.RemoveFish(fish))
        {
            return;
        }

        var gm = GameManager.instance;
        if (CarriedKind(baked) is { } carried)
        {
            gm?.AddItem(carried, 1);
            stack.ActivateFish(carried);
        }

        bakedFishCollect?.Invoke();
        gm?.UpdatePlayerUI();
    }

    /// <summary>The carried kind a baked kind becomes on pick-up, or null for any other kind.</summary>
    internal static ItemType? CarriedKind(ItemType baked)
    {
        var species = baked.SpeciesIndex();
        return species >= 0 && baked == ItemTypeFamilies.Baked(species) ? ItemTypeFamilies.Carried(species) : null;
    }
}

using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Player;

namespace FishShop.Game.Stations;

/// <summary>
/// The aquarium: keeps delivered sea fish, oldest first, mirrored in the save, and hands the oldest
/// out to the stickman.
/// </summary>
public sealed class AquariumScript : Component
{
    public int currentFish;
    public int count = 50;
    public int aquariumCapacity;
    public int fishCount;
    public Template? fishPrefab;
    public List<FishScript> fishPool = new();
    public List<FishScript> activeFishes = new();
    public Queue<ItemType> typeToGiveQueue = new();
    public Text? capacityText;
    public static AquariumScript? Instance;
    public SceneObject? buyCanvas;
    public SceneObject? fishCanvas;
    public bool isBought;
    public ParticleEmitter? blastVFX;
    public Vector3 refVector = new(0.75f, 0.75f, 0.75f);
    public ItemType sendingType;

    /// <summary>One fish of the kind enters and is saved.</summary>
    public void ActivateFish(ItemType t)
    {
        // TODO
    }

    /// <summary>One fish of the kind enters while restoring; the save is not touched.</summary>
    public void ActivateFishWithoutSave(ItemType t)
    {
        // TODO
    }

    /// <summary>The oldest fish leaves; its kind is queued for the player.</summary>
    public void DeactivateFish()
    {
        // TODO
    }

    /// <summary>Free places.</summary>
    public int GetNeeded() => Math.Max(0, aquariumCapacity - fishCount);

    /// <summary>Every place is taken.</summary>
    public bool isAtCapacity() => fishCount >= aquariumCapacity;

    /// <summary>The kind of the fish handed out last.</summary>
    public ItemType GetSendingType() => sendingType;

    /// <summary>The aquarium has been bought.</summary>
    public void Bought()
    {
        // TODO
    }

    /// <summary>Shows the full sign exactly while every place is taken.</summary>
    public void UpdateText()
    {
        // TODO
    }

    /// <summary>Restores the saved fish.</summary>
    public void LoadAquarium()
    {
        // TODO
    }

    /// <summary>Scales each axis by a whole number: x by -1..1, y by -1..2, z by -1..0.</summary>
    public Vector3 RandomizeVector(Vector3 v)
    {
        // TODO
        return v;
    }

    internal static void ResetStatics() => Instance = null;
}

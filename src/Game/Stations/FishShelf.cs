using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Game.Economy;

namespace FishShop.Game.Stations;

/// <summary>The shelf of one species: shows up to nine of its fish on sale.</summary>
public sealed class FishShelf : Component
{
    public Template? fishPrefab;
    public ItemType type;
    public List<SceneObject> fishes = new();
    public List<SceneObject> activeFishes = new();
    public List<SceneObject> spawnPos = new();
    public Vector3 angle = new(0f, -90f, 0f);
    public SceneObject? fishCanvas;
    public SceneObject? buyCanvas;
    public SceneObject? blanket;

    /// <summary>Raised after every landing on any shelf.</summary>
    public static event Action? onFishShelfLoad;

    public bool bought;
    public ParticleEmitter? blastVFX;

    /// <summary>A carried fish of the kind has landed on the shelf.</summary>
    public void Convert(ItemType t)
    {
        // TODO
        onFishShelfLoad?.Invoke();
    }

    /// <summary>Redraws the shown fish from the stock.</summary>
    public void UpdateFishes()
    {
        // TODO
    }

    /// <summary>The shelf has been bought.</summary>
    public void Bought()
    {
        // TODO
    }

    internal static void ResetStatics() => onFishShelfLoad = null;
}

using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Rendering;
using FishShop.Game.Economy;
using FishShop.Game.Player;

namespace FishShop.Game.Stations;

/// <summary>
/// The oven: raw fish landing on its receiver are counted as baked at once and laid out at the output
/// one every half second, each arcing to the spot of its species.
/// </summary>
public sealed class ConvertMachineScript : Component
{
    public int currentObj;
    public List<ItemType> myTypes = new();
    public int count = 50;
    public Template? bakedFishPrefab;
    public List<FishScript> bakedFishes = new();
    public List<FishScript> activeFishes = new();
    public SceneObject? exitPoint;
    public Vector3 posOffset;
    public SceneObject[] endPositions = [];
    public Queue<ItemType> convertQueue = new();
    public Queue<int> typeQueue = new();
    public static ConvertMachineScript? instance;
    public SceneObject? needle;
    public Animator? animationObj;
    public ParticleEmitter? smokeVFX;
    public SceneObject? fishCanvas;
    public bool isBought;
    public ParticleEmitter? blastVFX;
    public bool wait;
    public float waitElapsed;
    public float waitTime = 0.5f;

    /// <summary>A raw fish of the kind has landed on the oven.</summary>
    public void Convert(ItemType t)
    {
        // TODO
    }

    /// <summary>The oven has been bought.</summary>
    public void Bought()
    {
        // TODO
    }

    /// <summary>Lays out the stored baked stock at game start.</summary>
    public void LoadBaked()
    {
        // TODO
    }

    /// <summary>Takes a baked fish off the output for the stickman; false when it cannot be taken.</summary>
    public bool RemoveFish(FishScript t)
    {
        // TODO
        return false;
    }

    internal static void ResetStatics() => instance = null;
}

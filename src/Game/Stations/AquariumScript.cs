using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.SeaFish;

namespace FishShop.Game.Stations;

/// <summary>
/// The aquarium: keeps delivered sea fish, oldest first, mirrored in the save, and hands the oldest
/// out to the stickman.
/// </summary>
public sealed class AquariumScript : Component
{
    /// <summary>Seconds after start at which the saved fish come back.</summary>
    public const float LoadDelay = 0.5f;

    public int currentFish;
    public int count = 50;
    public int aquariumCapacity;
    public int fishCount;
    public Template? fishPrefab;
    public List<FishScript> fishPool = new();
    public List<FishScript> activeFishes = new();
    public Queue<ItemType> typeToGiveQueue = new();
    public Text? capacityText;
    public static AquariumScript? Instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<AquariumScript?> InstanceInWorld = new();

    public SceneObject? buyCanvas;
    public SceneObject? fishCanvas;
    public bool isBought;
    public ParticleEmitter? blastVFX;
    public Vector3 refVector = new(0.75f, 0.75f, 0.75f);
    public ItemType sendingType;

    private bool loaded;

    /// <summary>
    /// One fish of the kind enters and is saved. A fish that finds no free place goes back to the
    /// whirlpool's hold, so a full aquarium never holds more than its places and no fish is lost.
    /// </summary>
    public void ActivateFish(ItemType t)
    {
        EnsureLoaded();
        if (!HasRoom())
        {
            ReturnToHold(t);
            return;
        }

        var fish = NextPoolFish();
        fish.Transform.Position = Transform.Position + (World.Random.Range(0f, 1f) * Vector3.One);
        Show(fish, t);
        var saved = SA.SaveData.aquariumObjects ??= new List<ItemType>();
        saved.Add(t);
        SA.Save();
        fishCount++;
        UpdateText();
    }

    /// <summary>One fish of the kind enters while restoring, scattered around the aquarium; the save is not touched.</summary>
    public void ActivateFishWithoutSave(ItemType t)
    {
        if (fishPool.Count == 0)
        {
            return;
        }

        var fish = NextPoolFish();
        var r = World.Random.Range(0f, 1f);
        fish.Transform.Position = Transform.Position + RandomizeVector(r * refVector);
        Show(fish, t);
        fishCount++;
        UpdateText();
    }

    /// <summary>The oldest fish leaves; its kind is queued for the player. An empty aquarium does nothing.</summary>
    public void DeactivateFish()
    {
        EnsureLoaded();
        if (activeFishes.Count == 0)
        {
            return;
        }

        var fish = activeFishes[0];
        fish.Popupdown(false);
        sendingType = fish.type;
        typeToGiveQueue.Enqueue(fish.type);
        activeFishes.RemoveAt(0);
        if (SA.SaveData.aquariumObjects is { Count: > 0 } saved)
        {
            saved.RemoveAt(0);
        }

        SA.Save();
        fishCount--;
        UpdateText();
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
        SA.SaveData.aquarium = 1;
        SA.Save();
        isBought = true;
        ShowSigns();
        blastVFX?.Play();
    }

    /// <summary>Shows the full sign exactly while every place is taken.</summary>
    public void UpdateText() => capacityText?.SceneObject.SetActive(fishCount >= aquariumCapacity);

    /// <summary>Restores the saved fish, oldest first; runs once, however often it is called.</summary>
    public void LoadAquarium()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        if (SA.SaveData.aquariumObjects is not { Count: > 0 } saved)
        {
            return;
        }

        foreach (var kind in saved)
        {
            ActivateFishWithoutSave(kind);
        }
    }

    /// <summary>Scales each axis by a whole number drawn in turn: x by -1..1, y by -1..2, z by -1..0.</summary>
    public Vector3 RandomizeVector(Vector3 v)
    {
        var random = World.Random;
        var i = random.Range(-1, 2);
        var j = random.Range(-1, 3);
        var k = random.Range(-1, 1);
        return new Vector3(v.X * i, v.Y * j, v.Z * k);
    }

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        isBought = SA.SaveData.aquarium == 1;
        ShowSigns();
        CreatePool();
        Invoke(LoadAquarium, LoadDelay);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // A fish handed in or out before the delayed restore would be counted twice (or not at all),
    // so the restore runs first.
    private void EnsureLoaded()
    {
        if (!loaded && fishPool.Count > 0)
        {
            LoadAquarium();
        }
    }

    private bool HasRoom() => fishCount < aquariumCapacity && activeFishes.Count < fishPool.Count;

    private void ReturnToHold(ItemType t)
    {
        if (GameManager.instance is not { } gm)
        {
            MissingInstance.Report(this, nameof(GameManager), "a fish sent back to the hold is lost");
            return;
        }

        // The receiver counted the fish as an aquarium fish on landing; that count goes with it.
        if (gm.GetItem(ItemType.AquariumFish) > 0)
        {
            gm.AddItem(ItemType.AquariumFish, -1);
        }

        if (t.IsSea())
        {
            gm.AddItem(t, 1);
            if (WhirlpoolPool.instance is { } hold)
            {
                hold.ActivateFish(t);
            }
            else
            {
                MissingInstance.Report(this, nameof(WhirlpoolPool), "a fish sent back is counted but not shown in the hold");
            }

            gm.UpdatePoolText();
        }
    }

    private void CreatePool()
    {
        if (fishPrefab == null)
        {
            return;
        }

        // Every place, and every fish of the save, needs a fish of its own.
        var size = Math.Max(count, Math.Max(aquariumCapacity, SA.SaveData.aquariumObjects?.Count ?? 0));
        FishCopyPool.Make(World, fishPrefab, size, Transform, fishPool, static (_, _) => { });
    }

    private FishScript NextPoolFish() => fishPool[currentFish++ % fishPool.Count];

    private void Show(FishScript fish, ItemType t)
    {
        fish.wantedType = t;
        fish.SetupFish();
        fish.Popupdown(true);
        activeFishes.Add(fish);
    }

    private void ShowSigns()
    {
        buyCanvas?.SetActive(!isBought);
        fishCanvas?.SetActive(isBought);
    }
}

using System.Globalization;
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Presentation;

namespace FishShop.Game.Stations;

/// <summary>The shelf of one species: shows up to nine of its fish on sale.</summary>
public sealed class FishShelf : Component
{
    /// <summary>Number of fish places on a shelf.</summary>
    public const int Places = 9;

    /// <summary>Start of the analytics event sent per shelf bought; the number of shelves bought follows.</summary>
    public const string BuyEventPrefix = "Buy:TotalZone_";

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
    public static event Action? onFishShelfLoad
    {
        add => OnFishShelfLoadInWorld.Value += value;
        remove => OnFishShelfLoadInWorld.Value -= value;
    }

    private static readonly WorldLocal<Action?> OnFishShelfLoadInWorld = new();

    /// <summary>
    /// Raised when a shelf fish lands on a customer, so every shelf redraws its stock. The flying items
    /// raise it and offer it to listeners as their own <c>OnShelfFishMove</c>.
    /// </summary>
    public static event Action? ShelfFishMoved
    {
        add => ShelfFishMovedInWorld.Value += value;
        remove => ShelfFishMovedInWorld.Value -= value;
    }

    private static readonly WorldLocal<Action?> ShelfFishMovedInWorld = new();

    /// <summary>Tells every shelf that a fish reached a customer.</summary>
    public static void RaiseShelfFishMoved() => ShelfFishMovedInWorld.Value?.Invoke();

    public bool bought;
    public ParticleEmitter? blastVFX;

    private readonly Action updateFishes;
    private bool subscribed;
    private bool hasStarted;

    public FishShelf() => updateFishes = UpdateFishes;

    /// <summary>The rotation of the fish on a shelf of the kind, in degrees.</summary>
    public static Vector3 AngleOf(ItemType shelfKind) => shelfKind switch
    {
        ItemType.ShelfLobster => new Vector3(0f, 90f, 0f),
        ItemType.ShelfSeaHorse => new Vector3(0f, 0f, -90f),
        _ => new Vector3(0f, -90f, 0f),
    };

    /// <summary>The saved purchase flag of a shelf kind; 0 for any other kind.</summary>
    public static int GetFlag(ItemType shelfKind)
    {
        var s = SA.SaveData;
        return shelfKind switch
        {
            ItemType.ShelfCarp => s.carpShelf,
            ItemType.ShelfBass => s.bass,
            ItemType.ShelfLobster => s.lobster,
            ItemType.ShelfSeaHorse => s.seahorse,
            ItemType.ShelfTuna => s.tuna,
            ItemType.ShelfSquid => s.squid,
            _ => 0,
        };
    }

    /// <summary>How many shelves the save marks as bought.</summary>
    public static int BoughtShelves()
    {
        var n = 0;
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            if (GetFlag(ItemTypeFamilies.Shelf(s)) == 1)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>A carried fish of the kind has landed on the shelf: it becomes one shelf item of its species.</summary>
    public void Convert(ItemType t)
    {
        if (t is >= ItemType.PlayerCarp and <= ItemType.PlayerSquid)
        {
            if (GameManager.instance is { } gm)
            {
                gm.AddItem(ItemTypeFamilies.Shelf(t.SpeciesIndex()), 1);
            }
            else
            {
                MissingInstance.Report(this, nameof(GameManager), "a fish put on the shelf is not counted");
            }

            FloatingGains.instance?.FishStocked(SceneObject);
        }

        UpdateFishes();
        OnFishShelfLoadInWorld.Value?.Invoke();
    }

    /// <summary>Redraws the shown fish from the stock, filling the places in order.</summary>
    public void UpdateFishes()
    {
        if (GameManager.instance is not { } gm)
        {
            return;
        }

        var n = gm.GetItem(type);
        if (n <= 0)
        {
            HideAll();
            return;
        }

        if (n == activeFishes.Count)
        {
            return;
        }

        HideAll();
        var shown = Math.Min(n, fishes.Count);
        for (var i = 0; i < shown; i++)
        {
            fishes[i].SetActive(true);
            activeFishes.Add(fishes[i]);
        }
    }

    /// <summary>The shelf has been bought: its flag is saved and the purchase is reported.</summary>
    public void Bought()
    {
        SetFlag(type);
        SA.Save();
        SA.Hide.Publisher.CustomEvent(BuyEventPrefix + BoughtShelves().ToString(CultureInfo.InvariantCulture));
        bought = true;
        fishCanvas?.SetActive(true);
        buyCanvas?.SetActive(false);
        blastVFX?.Play();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (hasStarted)
        {
            Subscribe();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        hasStarted = true;
        Subscribe();
        angle = AngleOf(type);
        CreateFishes();
        bought = GetFlag(type) == 1;
        fishCanvas?.SetActive(bought);
        buyCanvas?.SetActive(!bought);
        blanket?.SetActive(!bought);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (subscribed)
        {
            ShelfFishMoved -= updateFishes;
            SA.onStart.Remove(updateFishes);
            subscribed = false;
        }
    }

    private static void SetFlag(ItemType shelfKind)
    {
        var s = SA.SaveData;
        switch (shelfKind)
        {
            case ItemType.ShelfCarp:
                s.carpShelf = 1;
                break;
            case ItemType.ShelfBass:
                s.bass = 1;
                break;
            case ItemType.ShelfLobster:
                s.lobster = 1;
                break;
            case ItemType.ShelfSeaHorse:
                s.seahorse = 1;
                break;
            case ItemType.ShelfTuna:
                s.tuna = 1;
                break;
            case ItemType.ShelfSquid:
                s.squid = 1;
                break;
        }
    }

    private void Subscribe()
    {
        if (!subscribed)
        {
            ShelfFishMoved += updateFishes;
            SA.onStart.Add(updateFishes);
            subscribed = true;
        }
    }

    private void CreateFishes()
    {
        if (fishPrefab == null)
        {
            return;
        }

        var rotation = MathUtil.Euler(angle);
        var places = Math.Min(Places, spawnPos.Count);
        for (var i = 0; i < places; i++)
        {
            var at = spawnPos[i]?.Transform.Position ?? Transform.Position;
            var fish = World.Instantiate(fishPrefab, at, rotation, Transform);
            fishes.Add(fish);
            fish.SetActive(false);
            fish.Transform.LocalRotation = rotation;
        }
    }

    private void HideAll()
    {
        foreach (var fish in activeFishes)
        {
            fish.SetActive(false);
        }

        activeFishes.Clear();
    }
}

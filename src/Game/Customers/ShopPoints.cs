using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Customers;

/// <summary>
/// The shop's floor plan for customers and the flow of them into it: the points they walk through,
/// the pool of customer objects made at start, the pace of arrivals once the game has started, and
/// the kinds wanted by the customers now on their way.
/// </summary>
public sealed class ShopPoints : Component
{
    /// <summary>Seconds from the game's start to the first arrival.</summary>
    public const float FirstSpawnDelay = 12f;

    /// <summary>Seconds between arrivals.</summary>
    public const float SpawnInterval = 4f;

    /// <summary>Waiting points handed out per species, in turn.</summary>
    public const int WaitPointsPerSpecies = 5;

    public List<SceneObject> enterPoints = new();
    public List<SceneObject> walkPoints = new();
    public List<SceneObject> endPoints = new();
    public List<SceneObject> shopPoints = new();
    public List<SceneObject> spawnPoint = new();
    public SceneObject? checkout;
    public static ShopPoints? instance;
    public Template? customerPrefab;
    public int customerCount;
    public int spawnCount;
    public List<SceneObject> customers = new();
    public List<ItemType> types = new();
    public List<SceneObject> carbWait = new();
    public List<SceneObject> bassWait = new();
    public List<SceneObject> lobsterWait = new();
    public List<SceneObject> seahorseWait = new();
    public List<SceneObject> squidWait = new();
    public List<SceneObject> tunaWait = new();
    public int carb;
    public int bass;
    public int lobster;
    public int seahorse;
    public int squid;
    public int tuna;

    /// <summary>Sales this scene has seen (customers who paid), for the run's summary; not saved.</summary>
    public int customersServed;

    /// <summary>Fish those customers paid for.</summary>
    public int fishSold;

    /// <summary>The same, by species index.</summary>
    public readonly int[] soldBySpecies = new int[ItemTypeFamilies.SpeciesCount];

    private readonly Action startSpawning;
    private readonly Action spawnCustomer;

    // Each authoring fault is reported once, not at every query.
    private readonly HashSet<string> reported = new();
    private bool subscribed;
    private bool hasStarted;

    public ShopPoints()
    {
        startSpawning = StartSpawning;
        spawnCustomer = SpawnCustomer;
    }

    /// <summary>Where customers appear.</summary>
    public SceneObject? getSpawnoint() => First(spawnPoint, nameof(spawnPoint));

    /// <summary>An entry point drawn at random.</summary>
    public SceneObject? getEnterPoint() => Draw(enterPoints, nameof(enterPoints));

    /// <summary>A point on the way out drawn at random.</summary>
    public SceneObject? getWalkPoint() => Draw(walkPoints, nameof(walkPoints));

    /// <summary>An exit point drawn at random.</summary>
    public SceneObject? getEndPoint() => Draw(endPoints, nameof(endPoints));

    /// <summary>The checkout point.</summary>
    public SceneObject? getCheckout()
    {
        if (checkout == null)
        {
            Report(nameof(checkout), "no checkout point");
        }

        return checkout;
    }

    /// <summary>The point in front of the shelf of a shelf kind; no point for any other kind.</summary>
    public SceneObject? getShopPoints(ItemType type)
    {
        var species = SpeciesOf(type);
        if (species < 0)
        {
            return null;
        }

        if (species >= shopPoints.Count)
        {
            Report(nameof(shopPoints), "fewer than six shelf points");
            return null;
        }

        return shopPoints[species];
    }

    /// <summary>The next of the species' five waiting points, in turn; no point (and no turn used) for any other kind.</summary>
    public SceneObject? getWaitPoint(ItemType type)
    {
        int c;
        List<SceneObject> list;
        switch (type)
        {
            case ItemType.ShelfCarp:
                c = carb++;
                list = carbWait;
                break;
            case ItemType.ShelfBass:
                c = bass++;
                list = bassWait;
                break;
            case ItemType.ShelfLobster:
                c = lobster++;
                list = lobsterWait;
                break;
            case ItemType.ShelfSeaHorse:
                c = seahorse++;
                list = seahorseWait;
                break;
            case ItemType.ShelfTuna:
                c = tuna++;
                list = tunaWait;
                break;
            case ItemType.ShelfSquid:
                c = squid++;
                list = squidWait;
                break;
            default:
                return null;
        }

        var i = c % WaitPointsPerSpecies;
        if (i < list.Count)
        {
            return list[i];
        }

        // Fewer than five points: the short list is still used in turn rather than leaving the customer without a place.
        Report(type.ToString(), "fewer than five waiting points for " + type);
        return list.Count > 0 ? list[c % list.Count] : null;
    }

    /// <summary>The kinds in demand: the list itself, which the orders keep a reference to.</summary>
    public List<ItemType> getTypes() => types;

    /// <summary>One more customer on its way wants the kind.</summary>
    public void AddType(ItemType type) => types.Add(type);

    /// <summary>Withdraws one entry of the kind; nothing happens when there is none.</summary>
    public void RemoveType(ItemType type) => types.Remove(type);

    /// <summary>Starts the arrivals: the first after 12 s, then one attempt every 4 s.</summary>
    public void StartSpawning() => InvokeRepeating(spawnCustomer, FirstSpawnDelay, SpawnInterval);

    /// <summary>Switches on the first idle customer of the pool while customers may come and there is room for one more.</summary>
    public void SpawnCustomer()
    {
        if (SA.SaveData.customerCome == 0)
        {
            return;
        }

        if (customerCount >= SA.GetTotalUnlocked() + 1)
        {
            return;
        }

        foreach (var customer in customers)
        {
            if (!customer.IsLive || customer.ActiveInHierarchy)
            {
                continue;
            }

            customerCount++;
            if (customer.GetComponent<CustomerController>() is { } walker)
            {
                walker.countedBy = this;
            }

            customer.SetActive(true);
            return;
        }
    }

    internal static void ResetStatics() => instance = null;

    /// <summary>A customer counted by the spawning has left the shop (or was switched off some other way).</summary>
    internal void CustomerLeft(CustomerController walker)
    {
        if (walker.countedBy != this)
        {
            return;
        }

        walker.countedBy = null;
        customerCount = Math.Max(0, customerCount - 1);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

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
        if (customerPrefab == null)
        {
            Report(nameof(customerPrefab), "no customer template");
            return;
        }

        var at = (getSpawnoint()?.Transform.Position ?? Transform.Position) + (Vector3.UnitY * 2f);
        for (var i = 0; i < spawnCount; i++)
        {
            var customer = World.Instantiate(customerPrefab, at, Quaternion.Identity);
            customer.GetComponent<CustomerRandomiser>()?.PrepareBasket();
            customers.Add(customer);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (subscribed)
        {
            SA.onStart.Remove(startSpawning);
            subscribed = false;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static int SpeciesOf(ItemType type) => type is >= ItemType.ShelfCarp and <= ItemType.ShelfSquid ? type - ItemType.ShelfCarp : -1;

    private void Subscribe()
    {
        if (!subscribed)
        {
            SA.onStart.Add(startSpawning);
            subscribed = true;
        }
    }

    private SceneObject? First(List<SceneObject> list, string name)
    {
        if (list.Count > 0)
        {
            return list[0];
        }

        Report(name, "no " + name);
        return null;
    }

    private SceneObject? Draw(List<SceneObject> list, string name)
    {
        if (list.Count > 0)
        {
            return list[World.Random.Range(0, list.Count)];
        }

        Report(name, "no " + name);
        return null;
    }

    private void Report(string key, string what)
    {
        if (reported.Add(key))
        {
            World.Log.Error("ShopPoints: " + what + " authored.");
        }
    }
}

using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Navigation;
using FishShop.Engine.Physics;
using FishShop.Game.Content.Shop;
using FishShop.Game.Customers;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Tests.Stations;
using FishShop.Game.Transfer;
using StandardAssets;

namespace FishShop.Game.Tests.Customers;

/// <summary>
/// A bare shop floor for customers: the game's own customer template and points laid out on a straight
/// walk (in at the south, the carp shelf to the north, the desk to the east, out to the south-east), a
/// carp shelf's serving zone, the desk's receiver and a money pile. Other species have points but no
/// shelf. The carp stock is the inventory's, as in the game.
/// </summary>
internal sealed class CustomerRig : IDisposable
{
    public static readonly Vector3 SpawnAt = new(0f, 0f, 0f);
    public static readonly Vector3 EnterAt = new(0f, 0f, 5f);
    public static readonly Vector3 ShelfAt = new(0f, 0f, 12f);
    public static readonly Vector3 CheckoutAt = new(8f, 0f, 12f);
    public static readonly Vector3 WalkAt = new(8f, 0f, 6f);
    public static readonly Vector3 EndAt = new(8f, 0f, 2f);

    /// <summary>The carp waiting points, a row west of the walk.</summary>
    public static Vector3 CarpWaitAt(int i) => new(-3f - i, 0f, 9f);

    private readonly GameTestWorld world;

    public CustomerRig(Options? options = null)
    {
        var o = options ?? new Options();
        world = GameTestWorld.Create().WithHud().WithSave(o.Save ?? Save()).WithSeed(o.Seed).With((b, _) => Build(b, o)).Start();
    }

    public GameTestWorld World => world;

    public ShopPoints Shop => ShopPoints.instance ?? throw new InvalidOperationException("no shop points");

    public MoneyPool Pile => MoneyPool.instance ?? throw new InvalidOperationException("no money pile");

    public GameManager Manager => world.Manager;

    public PayObject Desk { get; private set; } = null!;

    /// <summary>The stickman's body, with <see cref="Options.StickmanAt"/>.</summary>
    public SceneObject? Stickman { get; private set; }

    public float Time => (float)world.World.Time.Time;

    /// <summary>A returning player's record: carp unlocked, customers allowed, the tutorial over.</summary>
    public static SaveData Save(int carpStock = 0, bool tutorialEnd = true)
    {
        var save = GameTestWorld.Returning((ItemType.ShelfCarp, carpStock));
        save.customerCome = 1;
        save.tutorialEnd = tutorialEnd ? 1 : 0;
        return save;
    }

    public static Customer Of(SceneObject o) => new(o, o.GetComponent<CustomerController>()!, o.GetComponent<CustomerRandomiser>()!);

    /// <summary>One arrival, as the schedule makes it; fails when nobody came.</summary>
    public Customer Arrive()
    {
        var before = Shop.customers.Where(c => c.ActiveSelf).ToList();
        Shop.SpawnCustomer();
        var arrived = Shop.customers.Single(c => c.ActiveSelf && !before.Contains(c));
        return Of(arrived);
    }

    /// <summary>Arrival with the order's amount set by the test (the shop draws it at random).</summary>
    public Customer Arrive(int needed)
    {
        var c = Arrive();
        c.Order.needed = needed;
        c.Order.payObject!.SetPayObject(c.Order.want, needed);
        c.Order.fishText!.Value = "0/" + needed;
        return c;
    }

    public void Run(float seconds) => world.RunSeconds(seconds);

    public void StepUntil(Func<bool> done, string what, float maxSeconds) => world.StepUntil(done, what, maxSeconds);

    /// <summary>Runs for a time, noting every change of the customer's route slot with its time.</summary>
    public List<(int Slot, float At)> Slots(Customer c, float seconds)
    {
        var log = new List<(int, float)> { (c.Walker.m_CurrentWaypointIndex, Time) };
        var end = Time + seconds;
        while (Time < end && c.Object.ActiveSelf)
        {
            world.RunFrames(1);
            if (c.Object.ActiveSelf && c.Walker.m_CurrentWaypointIndex != log[^1].Item1)
            {
                log.Add((c.Walker.m_CurrentWaypointIndex, Time));
            }
        }

        return log;
    }

    public void Dispose() => world.Dispose();

    private void Build(SceneBuilder b, Options o)
    {
        var floor = b.Add("Floor");
        floor.AddComponent<NavArea>(a =>
        {
            a.Height = 0f;
            a.AddRectangle(new Vector2(-12f, -4f), new Vector2(12f, 22f));
            if (o.BoxedIn)
            {
                // A pen round where customers appear: nothing leads out of it.
                a.AddObstacleRectangle(new Vector2(-3f, -3f), new Vector2(3f, -1f));
                a.AddObstacleRectangle(new Vector2(-3f, 1f), new Vector2(3f, 3f));
                a.AddObstacleRectangle(new Vector2(-3f, -1f), new Vector2(-1f, 1f));
                a.AddObstacleRectangle(new Vector2(1f, -1f), new Vector2(3f, 1f));
            }

            if (o.DoorwayAtZ is { } wallZ)
            {
                a.AddObstacleRectangle(new Vector2(-12f, wallZ - 0.5f), new Vector2(-0.5f, wallZ + 0.5f));
                a.AddObstacleRectangle(new Vector2(0.5f, wallZ - 0.5f), new Vector2(6f, wallZ + 0.5f));
            }
        });

        if (o.StickmanAt is { } standAt)
        {
            var body = b.Add("Stickman");
            body.Transform.Position = standAt;
            Stickman = body;
            b.Add("Player").AddComponent<PlayerScript>(p =>
            {
                p.isStickman = true;
                p.currentTransform = body;
            });
        }

        var pools = b.Add("Pools");
        pools.AddComponent<PayPool>(p =>
        {
            p.pref = new Template("Flying", () =>
            {
                var f = new SceneObject("Flying");
                f.AddComponent<PayMover>();
                return f;
            });
            p.count = 60;
        });
        pools.AddComponent<ParticleManager>(m => m.particleClasses =
        [
            new ParticleManager.ParticleClass { particleType = ParticleManager.ParticleType.bills, particlePrefab = StationTemplates.Effect("Bills"), poolCount = 2 },
        ]);

        var serve = b.Add("CarpServe");
        serve.Transform.Position = ShelfAt;
        serve.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(2f, 2f, 2f);
            c.Center = new Vector3(0f, 1f, 0f);
        });
        serve.AddComponent<PaySender>(s =>
        {
            s.isShelf = true;
            s.type = ItemType.ShelfCarp;
            s.startMove = serve;
        });

        if (o.PlainZoneAt is { } plainAt)
        {
            // A zone like the player's own: it hands over whatever the inventory holds to any receiver.
            var plain = b.Add("PlainZone");
            plain.Transform.Position = plainAt;
            plain.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(2f, 2f, 2f);
                c.Center = new Vector3(0f, 1f, 0f);
            });
            plain.AddComponent<PaySender>(s => s.startMove = plain);
        }

        var desk = b.Add("Desk");
        desk.Transform.Position = CheckoutAt;
        desk.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1.6f, 2f, 1.6f);
            c.Center = new Vector3(0f, 1f, 0f);
        });
        Desk = desk.AddComponent<PayObject>(p =>
        {
            p.id = "desk";
            p.isCheckout = true;
            p.moveTarget = desk;
        });

        var pile = b.Add("Pile");
        var slots = new List<SceneObject>();
        for (var i = 0; i < 20; i++)
        {
            var note = new SceneObject("Note" + i, pile);
            note.SetActive(false);
            slots.Add(note);
        }

        pile.AddComponent<MoneyPool>(m => m.moneyList = slots);

        var root = b.Add("Customers");
        SceneObject P(string name, Vector3 at)
        {
            var p = new SceneObject(name, root);
            p.Transform.Position = at;
            return p;
        }

        List<SceneObject> Wait(int species) =>
            [.. Enumerable.Range(0, o.WaitPoints).Select(i => P("Wait" + species + "_" + i, species == 0 ? CarpWaitAt(i) : new Vector3(-10f + i, 0f, 16f + (species * 1f))))];

        root.AddComponent<ShopPoints>(s =>
        {
            s.spawnPoint = [P("Spawn", SpawnAt)];
            s.enterPoints = [P("Enter", EnterAt)];
            s.walkPoints = [P("Walk", WalkAt)];
            s.endPoints = [P("End", EndAt)];
            s.checkout = P("Checkout", CheckoutAt);
            s.shopPoints = [P("Shelf0", ShelfAt), .. Enumerable.Range(1, 5).Select(i => P("Shelf" + i, new Vector3(i * 2f, 0f, 18f)))];
            s.carbWait = Wait(0);
            s.bassWait = Wait(1);
            s.lobsterWait = Wait(2);
            s.seahorseWait = Wait(3);
            s.tunaWait = Wait(4);
            s.squidWait = Wait(5);
            s.customerPrefab = CustomerTemplates.Customer();
            s.spawnCount = o.SpawnCount;
        });
    }

    /// <summary>What the rig holds.</summary>
    internal sealed class Options
    {
        public SaveData? Save { get; init; }

        public int SpawnCount { get; init; } = 3;

        public int WaitPoints { get; init; } = 5;

        public bool BoxedIn { get; init; }

        /// <summary>Where to put a zone that serves any receiver, as the player's does.</summary>
        public Vector3? PlainZoneAt { get; init; }

        public int Seed { get; init; } = 7;

        /// <summary>Where the stickman stands, still, if anywhere.</summary>
        public Vector3? StickmanAt { get; init; }

        /// <summary>Where (along z) a wall crosses the walk in, with a doorway 1 m wide on the lane, if anywhere (the way out passes east of it).</summary>
        public float? DoorwayAtZ { get; init; }
    }

    /// <summary>One customer of the pool with its walker and its order.</summary>
    internal sealed record Customer(SceneObject Object, CustomerController Walker, CustomerRandomiser Order)
    {
        public Vector3 Position => Object.Transform.Position;

        /// <summary>A fish lands, as one from the shelf would.</summary>
        public void Receive(int n = 1)
        {
            for (var i = 0; i < n; i++)
            {
                Order.ActivateFish();
            }
        }
    }

    /// <summary>Unlock flags, in the save's own fields.</summary>
    public static void Unlock(SaveData save, params ItemType[] shelfKinds)
    {
        foreach (var kind in shelfKinds)
        {
            switch (kind)
            {
                case ItemType.ShelfBass:
                    save.bass = 1;
                    break;
                case ItemType.ShelfLobster:
                    save.lobster = 1;
                    break;
                case ItemType.ShelfSeaHorse:
                    save.seahorse = 1;
                    break;
                case ItemType.ShelfTuna:
                    save.tuna = 1;
                    break;
                case ItemType.ShelfSquid:
                    save.squid = 1;
                    break;
                default:
                    save.carp = 1;
                    break;
            }
        }
    }

    /// <summary>The hub's start, as the start button raises it.</summary>
    public static void StartGame() => SA.StartGame(false);
}

using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Tests.Stations;
using FishShop.Game.Transfer;
using StandardAssets;

namespace FishShop.Game.Tests.Transfer;

/// <summary>
/// The game manager and HUD booted headless on a throw-away save with a pool of flying items; each test
/// places the few zones it needs by hand: receivers are 2 × 2 × 2 trigger boxes, senders small trigger
/// spheres that hand over from where they stand.
/// </summary>
internal sealed class TransferScene : IDisposable
{
    /// <summary>Far from every zone a test places.</summary>
    public static readonly Vector3 Away = new(80f, 0f, 80f);

    private readonly GameTestWorld game;

    public TransferScene(SaveData? saved = null, int poolSize = 40, SettingsData? settings = null)
    {
        var builder = GameTestWorld.Create().WithHud();
        if (saved != null)
        {
            builder.WithSave(saved);
        }

        if (settings != null)
        {
            builder.WithSettings(settings);
        }

        game = builder.Start();

        // These fixtures hand the inventory what a test pushes through the zones (300 fish, say); a save
        // could not hold more fish than the hold's places, and loading keeps them within it, so the
        // counts are put back as asked once the game is up.
        if (saved?.currencies is { } wanted)
        {
            for (var i = 0; i < wanted.Count && i < Manager.currencies.Count; i++)
            {
                Manager.currencies[i] = wanted[i];
            }
        }

        // In play: the menu's upgrade screen stops re-applying the upgrades every frame.
        game.StartGame();
        World.Random.Reseed(11);
        Pool = Add("FlyingItems", new Vector3(0f, -20f, 0f)).AddComponent<PayPool>(p =>
        {
            p.pref = FlyingItem();
            p.count = poolSize;
        });
        Frames(1);
    }

    public GameTestWorld Game => game;

    public World World => game.World;

    public GameManager Manager => game.Manager;

    public PayPool Pool { get; }

    /// <summary>The tuning the senders and flying items read.</summary>
    public static SettingsScript Tuning => SettingsScript.instance ?? throw new InvalidOperationException("no tuning in the scene");

    /// <summary>Items in the air now.</summary>
    public int InFlight => Pool.payMovers.Count(m => m.IsFlying);

    /// <summary>A returning player's record (the start grant taken) with the given counts.</summary>
    public static SaveData Returning(params (ItemType Kind, int Count)[] counts) => GameTestWorld.Returning(counts);

    public static PayObject.PayTypeClass Entry(ItemType kind, int need, int have = 0) =>
        new() { n = kind.ToString(), payType = kind, need = need, have = have };

    public SaveData SavedOnDisk() => game.SavedOnDisk();

    public SceneObject Add(string name, Vector3 at = default, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, parent?.Transform);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>A receiver's zone keyed by its name in the save; items land on the zone itself unless told otherwise.</summary>
    public PayObject Receiver(string name, Vector3 at, Action<PayObject> configure)
    {
        var zone = Add(name, at);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(2f);
        });
        return zone.AddComponent<PayObject>(p =>
        {
            p.id = name;
            p.moveTarget = zone;
            configure(p);
        });
    }

    /// <summary>A sender zone handing over from its own place.</summary>
    public PaySender Sender(string name, Vector3 at, Action<PaySender>? configure = null, float radius = 0.2f)
    {
        var o = Add(name, at);
        o.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = radius;
        });
        return o.AddComponent<PaySender>(s =>
        {
            s.startMove = o;
            configure?.Invoke(s);
        });
    }

    /// <summary>The stickman's own receiver on a small shape: aquarium fish (as much as the stack holds) and the sea kinds.</summary>
    public PayObject PlayerReceiver(Vector3 at)
    {
        var stickman = Add("Stickman", at);
        stickman.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.3f;
        });
        Manager.playerStickman = stickman;
        return stickman.AddComponent<PayObject>(p =>
        {
            p.id = "player";
            p.playerPayobject = true;
            p.infinityPayobject = true;
            p.moveTarget = stickman;
            p.payTypes =
            [
                new PayObject.PayTypeClass { n = nameof(ItemType.AquariumFish), payType = ItemType.AquariumFish, isGround = true },
                .. Enumerable.Range(0, ItemTypeFamilies.SpeciesCount).Select(s => Entry(ItemTypeFamilies.Sea(s), 0)),
            ];
        });
    }

    /// <summary>The aquarium with a pool of fish of its own; its saved fish come back half a second after it starts.</summary>
    public AquariumScript Aquarium(Vector3 at, int capacity) =>
        Add("Aquarium", at).AddComponent<AquariumScript>(a =>
        {
            a.aquariumCapacity = capacity;
            a.count = Math.Max(capacity, 1);
            a.fishPrefab = StationTemplates.ShowsKinds("TankFish", ItemTypeFamilies.Sea);
        });

    /// <summary>The player with the stickman's carried stack, which flying items to the player add to.</summary>
    public PlayerFishPool Stack(int carryLimit)
    {
        var player = Add("Player", Away);
        var stack = player.AddComponent<PlayerFishPool>(p =>
        {
            p.fishPrefab = StationTemplates.ShowsKinds("StackFish", ItemTypeFamilies.Sea);
            p.count = 20;
            p.carryLimit = carryLimit;
        });
        player.AddComponent<PlayerScript>();
        return stack;
    }

    /// <summary>The whirlpool's hold showing the given number of fish of the kind.</summary>
    public WhirlpoolPool Hold(ItemType kind, int shown)
    {
        var hold = Add("Hold", Away).AddComponent<WhirlpoolPool>(p =>
        {
            p.fishPrefab = StationTemplates.ShowsKinds("HoldFish", ItemTypeFamilies.Sea);
            p.count = Math.Max(shown, 1);
        });
        Frames(1);
        for (var i = 0; i < shown; i++)
        {
            hold.ActivateFish(kind);
        }

        return hold;
    }

    /// <summary>The money pile beside the desk with its slots, and the zone that pays it out to the player.</summary>
    public (MoneyPool Pile, PaySender Zone) MoneyPile(Vector3 at, int slots = 40)
    {
        var root = Add("MoneyPile", at);
        var list = new List<SceneObject>();
        for (var i = 0; i < slots; i++)
        {
            var note = Add("Money" + i, at + new Vector3(0f, 0.1f * i, 0f), root);
            note.AddComponent<MoneyStack>();
            note.SetActive(false);
            list.Add(note);
        }

        var pile = root.AddComponent<MoneyPool>(p => p.moneyList = list);
        var zone = Sender("MoneyZone", at, s =>
        {
            s.moneySender = true;
            s.startMove = root;
        }, radius: 1f);
        return (pile, zone);
    }

    /// <summary>Puts an object somewhere and lets the contacts catch up.</summary>
    public void MoveTo(SceneObject o, Vector3 at, int frames = 2)
    {
        o.Transform.Position = at;
        Frames(frames);
    }

    public void Frames(int n) => game.Host.RunFrames(n);

    public void Run(float seconds) => game.Host.RunSeconds(seconds);

    public void StepUntil(Func<bool> done, string what, float maxSeconds) => game.StepUntil(done, what, maxSeconds);

    public float Step
    {
        get => game.Host.StepSeconds;
        set => game.Host.StepSeconds = value;
    }

    public double Now => World.Time.Time;

    public void Dispose() => game.Dispose();

    // A flying item with no look: it flies invisibly, which is all the protocol needs.
    private static Template FlyingItem() => new("FlyingItem", () =>
    {
        var root = new SceneObject("FlyingItem");
        root.AddComponent<PayMover>();
        return root;
    });
}

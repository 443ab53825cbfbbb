using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Physics;
using FishShop.Engine.Rendering;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Player.Stack;

namespace FishShop.Game.Stations;

/// <summary>
/// The oven: raw fish landing on its receiver are counted as baked at once and laid out at the output
/// one every half second, each arcing to the spot of its species.
/// </summary>
public sealed class ConvertMachineScript : Component
{
    /// <summary>The animation parameter that shakes the oven while it bakes.</summary>
    public const string ShakeParameter = "shake";

    /// <summary>The baked kinds in the order the stored stock is laid out at game start.</summary>
    public static readonly IReadOnlyList<ItemType> LoadOrder =
    [
        ItemType.BakedCarp,
        ItemType.BakedBass,
        ItemType.BakedLobster,
        ItemType.BakedSeahorse,
        ItemType.BakedTuna,
        ItemType.BakedSquid,
    ];

    private static readonly Vector3 NeedleBaking = new(0f, 180f, -90f);
    private static readonly Vector3 NeedleIdle = new(0f, 180f, 0f);
    private static readonly Vector3 LyingDown = new(-60f, 0f, 0f);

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
    public static ConvertMachineScript? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<ConvertMachineScript?> InstanceInWorld = new();

    public SceneObject? needle;
    public Animator? animationObj;
    public ParticleEmitter? smokeVFX;
    public SceneObject? fishCanvas;
    public bool isBought;
    public ParticleEmitter? blastVFX;
    public bool wait;
    public float waitElapsed;
    public float waitTime = 0.5f;

    private readonly Action loadBaked;
    private bool subscribed;
    private bool hasStarted;
    private bool needleDown;

    public ConvertMachineScript() => loadBaked = LoadBaked;

    /// <summary>The landing spot of a baked kind: squid has spot 1, bass 2, the rest follow; -1 for other kinds.</summary>
    public static int SpotOf(ItemType baked) => baked switch
    {
        ItemType.BakedCarp => 0,
        ItemType.BakedBass => 2,
        ItemType.BakedLobster => 3,
        ItemType.BakedSeahorse => 4,
        ItemType.BakedTuna => 5,
        ItemType.BakedSquid => 1,
        _ => -1,
    };

    /// <summary>A raw fish of the kind has landed on the oven: the baked stock grows now, the fish shows later.</summary>
    public void Convert(ItemType t)
    {
        if (!myTypes.Contains(t))
        {
            return;
        }

        convertQueue.Enqueue(t);
        typeQueue.Enqueue((int)t + 1);
        if (GameManager.instance is { } gm)
        {
            gm.AddItem(t + 1, 1);
        }
        else
        {
            MissingInstance.Report(this, nameof(GameManager), "a fish put in the oven is not counted as baked");
        }
        if (!wait)
        {
            wait = true;
            waitElapsed = 0f;
        }
    }

    /// <summary>The oven has been bought.</summary>
    public void Bought()
    {
        SA.SaveData.cookingMachine = 1;
        SA.Save();
        isBought = true;
        fishCanvas?.SetActive(true);
        blastVFX?.Play();
    }

    /// <summary>Lays out the stored baked stock at once when the game starts.</summary>
    public void LoadBaked()
    {
        if (GameManager.instance is not { } gm)
        {
            MissingInstance.Report(this, nameof(GameManager), "the saved baked fish are not laid out");
            return;
        }

        foreach (var kind in LoadOrder)
        {
            var stored = gm.GetItem(kind);
            for (var i = 0; i < stored; i++)
            {
                convertQueue.Enqueue(kind);
                typeQueue.Enqueue((int)kind);
                ConvertOp();
            }
        }

        // Fish that found no free place wait in the queue like freshly baked ones.
        if (typeQueue.Count > 0 && !wait)
        {
            wait = true;
            waitElapsed = 0f;
        }
    }

    /// <summary>Takes a baked fish off the output for the stickman; false when the stack is full or the fish is not lying there.</summary>
    public bool RemoveFish(FishScript t)
    {
        if (PlayerFishPool.instance is not { } stack || stack.RoomAfterFlights() <= 0)
        {
            return false;
        }

        // Hidden pool fish still have their trigger; only a fish that is shown may be taken.
        if (!activeFishes.Remove(t))
        {
            return false;
        }

        Hide(t);
        if (GameManager.instance is { } manager)
        {
            manager.AddItem(t.type, -1);
        }
        else
        {
            MissingInstance.Report(this, nameof(GameManager), "a baked fish taken out stays in the count");
        }
        return true;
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
        Subscribe();
        isBought = SA.SaveData.cookingMachine == 1;
        fishCanvas?.SetActive(isBought);
        CreatePool();
    }

    /// <inheritdoc />
    protected override void Update() => Wait();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (subscribed)
        {
            SA.onStart.Remove(loadBaked);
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

    private void Subscribe()
    {
        hasStarted = true;
        if (!subscribed)
        {
            SA.onStart.Add(loadBaked);
            subscribed = true;
        }
    }

    private void CreatePool()
    {
        if (bakedFishPrefab == null)
        {
            return;
        }

        FishCopyPool.Make(World, bakedFishPrefab, count, Transform, bakedFishes, static (fish, _) =>
        {
            fish.isBaked = true;
            fish.rb ??= fish.GetComponent<Rigidbody>();
            fish.SetRigidbodyKinematic(true);
        });
    }

    private void Wait()
    {
        if (!wait)
        {
            return;
        }

        waitElapsed += Time.DeltaTime;
        if (waitElapsed > waitTime)
        {
            ConvertOp();
            waitElapsed = 0f;
            wait = typeQueue.Count > 0;
        }

        if (typeQueue.Count > 0)
        {
            // Turned once per bake rather than restarted every frame: the same pose, no tween made per frame.
            if (!needleDown && needle != null)
            {
                needle.Transform.TweenLocalRotate(NeedleBaking, 1f);
            }

            needleDown = true;
            animationObj?.SetBool(ShakeParameter, true);
            smokeVFX?.SceneObject.SetActive(true);
        }
    }

    // Lays out the fish at the head of the queue; when no pool fish is free it stays queued.
    private void ConvertOp()
    {
        if (typeQueue.Count == 0 || GetPoolObj() is not { } fish)
        {
            return;
        }

        activeFishes.Add(fish);
        fish.wantedType = (ItemType)typeQueue.Peek();
        fish.SetupFish();
        fish.SetRigidbodyKinematic(true);
        var end = GetTypePosition() + posOffset;
        var start = exitPoint?.Transform.Position ?? Transform.Position;
        fish.Move(true, start, end, 0f);
        fish.Transform.TweenLocalRotate(LyingDown, 0.5f);
        convertQueue.Dequeue();
        typeQueue.Dequeue();
        if (typeQueue.Count == 0)
        {
            needle?.Transform.TweenLocalRotate(NeedleIdle, 1f);
            needleDown = false;
            animationObj?.SetBool(ShakeParameter, false);
            smokeVFX?.SceneObject.SetActive(false);
        }
    }

    // The first hidden fish from the cursor on, so a shown fish is never taken away from its spot;
    // null while every fish is shown.
    private FishScript? GetPoolObj()
    {
        var n = bakedFishes.Count;
        for (var k = 0; k < n; k++)
        {
            var index = (currentObj + k) % n;
            var fish = bakedFishes[index];
            if (!activeFishes.Contains(fish))
            {
                currentObj = index + 1;
                return fish;
            }
        }

        return null;
    }

    private Vector3 GetTypePosition()
    {
        var head = typeQueue.Count > 0 ? (ItemType)typeQueue.Peek() : ItemType.Empty;
        var spot = SpotOf(head);
        if (spot < 0)
        {
            return SpotPosition(0);
        }

        var p = SpotPosition(spot);
        var random = World.Random;
        p.X += random.Range(-0.2f, 0.4f);
        p.Y += random.Range(-0.4f, 0.4f);
        p.Z += random.Range(-0.2f, 0.2f);
        return p;
    }

    private Vector3 SpotPosition(int spot) =>
        spot < endPositions.Length && endPositions[spot] is { } o ? o.Transform.Position : Transform.Position;

    private static void Hide(FishScript fish)
    {
        // A fish taken mid-arc must not finish its arc or its pop-up after it is hidden.
        fish.move = false;
        fish.popup = false;
        fish.popdown = false;
        fish.Transform.KillTweens();
        fish.GetStartTransforms();
        fish.SetRigidbodyKinematic(true);
        fish.Transform.LocalScale = Vector3.Zero;
        fish.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }
}

using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Physics;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;

namespace FishShop.Game.Player.Stack;

/// <summary>
/// The stickman's carried stack: a pool of fish made once, one shown per carried fish in a column in
/// front of him, counted against the carry limit.
/// </summary>
public sealed class PlayerFishPool : Component, IStackSide
{
    /// <summary>What the stack rebuilds from at level start: (count read, kind shown).</summary>
    public static readonly IReadOnlyList<(ItemType Count, ItemType Shown)> LoadOrder =
    [
        (ItemType.RawCarp, ItemType.Carp),
        (ItemType.RawBass, ItemType.Bass),
        (ItemType.RawLobster, ItemType.Lobster),
        (ItemType.RawSeahorse, ItemType.Seahorse),
        (ItemType.RawTuna, ItemType.Tuna),
        (ItemType.RawSquid, ItemType.Squid),
        (ItemType.PlayerCarp, ItemType.PlayerCarp),
        (ItemType.PlayerBass, ItemType.PlayerBass),
        (ItemType.PlayerLobster, ItemType.PlayerLobster),
        (ItemType.PlayerSeaHorse, ItemType.PlayerSeaHorse),
        (ItemType.PlayerTuna, ItemType.PlayerTuna),
        (ItemType.PlayerSquid, ItemType.PlayerSquid),
    ];

    public SceneObject? parentTr;
    public int currentFish;
    public int count = 50;
    public Template? fishPrefab;
    public List<FishScript> fishPool = new();
    public List<FishScript> activeFishes = new();
    public static PlayerFishPool? instance
    {
        get => InstanceInWorld.Value;
        set
        {
            InstanceInWorld.Value = value;
            PlayerSide.Stack = value;
        }
    }

    private static readonly WorldLocal<PlayerFishPool?> InstanceInWorld = new();

    public int carryLimit = 10;
    public int carrying;
    public CapsuleCollider? playerCollider;
    public Animator? animator;
    public Text? capacityText;
    public SceneObject? maxCanvas;

    private bool subscribed;

    /// <summary>Puts one more fish of the kind on top of the stack (no limit test; callers check the room).</summary>
    public void ActivateFish(ItemType t)
    {
        if (FishCopyPool.Next(fishPool, ref currentFish) is not { } fish)
        {
            return;
        }

        if (playerCollider != null)
        {
            fish.Transform.SetParent(playerCollider.Transform, false);
        }

        var n = activeFishes.Count;
        var height = 1.5f + (n / 3f);
        (fish.Transform.LocalPosition, fish.Transform.LocalRotation) = t switch
        {
            ItemType.Seahorse => (new Vector3(0.15f, height, 0.5f), MathUtil.Euler(0f, 0f, 90f)),
            ItemType.Lobster => (new Vector3(0.35f, height, 0.5f) - (Vector3.UnitY * 0.1f), MathUtil.Euler(0f, 90f, 0f)),
            _ => (new Vector3(0.15f, height, 0.5f), MathUtil.Euler(0f, 90f, 90f)),
        };
        fish.wantedType = t;
        fish.SetupFish();
        fish.GetComponent<AIController>()?.TurnOffMovement();
        fish.Popupdown(true);
        activeFishes.Add(fish);
        carrying++;
        UpdateText();
        CheckIfCarrying();
    }

    /// <summary>Takes the earliest carried fish answering to the kind (its own or its raw kind) off the stack.</summary>
    public void DeactivateFish(ItemType t)
    {
        if (activeFishes.Count == 0)
        {
            return;
        }

        var gm = GameManager.instance;
        var index = -1;
        for (var i = 0; i < activeFishes.Count; i++)
        {
            var kind = activeFishes[i].type;
            if (kind == t || (gm != null && gm.GetRawType(kind) == t))
            {
                index = i;
                break;
            }
        }

        if (index >= 0)
        {
            activeFishes[index].Popupdown(false);
            activeFishes.RemoveAt(index);
            carrying--;
            UpdateText();
            CheckIfCarrying();
        }

        gm?.UpdatePlayerUI();
        if (activeFishes.Count > 0)
        {
            Relay();
        }
    }

    /// <summary>The stack is full.</summary>
    public bool AtCapacity() => carrying >= carryLimit;

    /// <summary>Room left on the stack.</summary>
    public int GetNeeded() => Math.Max(0, carryLimit - carrying);

    /// <summary>Refreshes the counter and the full sign.</summary>
    public void UpdateText()
    {
        if (capacityText != null)
        {
            capacityText.SetFraction(carrying, carryLimit);
        }

        maxCanvas?.SetActive(carrying >= carryLimit);
    }

    /// <summary>Sets the stickman's carrying pose while anything is carried.</summary>
    public void CheckIfCarrying() => animator?.SetBool(Animator.CarryParameter, carrying > 0);

    /// <summary>Rebuilds the stack from the saved counts when a level starts.</summary>
    public void LoadFish()
    {
        if (GameManager.instance is not { } gm)
        {
            MissingInstance.Report(this, nameof(GameManager), "the saved carried fish are not put back on the stack");
            return;
        }

        foreach (var (countKind, shown) in LoadOrder)
        {
            var c = (int)countKind < gm.currencies.Count ? gm.currencies[(int)countKind] : 0;
            for (var i = 0; i < c; i++)
            {
                ActivateFish(shown);
            }
        }

        gm.UpdatePlayerUI();
        gm.RefreshUpgrades();
    }

    private readonly Action<int> carryLimitChanged;

    public PlayerFishPool() => carryLimitChanged = CarryLimitChanged;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        GameManager.CarryLimitChanged += carryLimitChanged;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (fishPrefab != null)
        {
            FishCopyPool.Make(World, fishPrefab, count, parentTr?.Transform ?? Transform, fishPool, static (fish, _) =>
                fish.Transform.LocalRotation = System.Numerics.Quaternion.Identity);
        }

        SA.onStart.Add(LoadFish);
        subscribed = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (subscribed)
        {
            SA.onStart.Remove(LoadFish);
            subscribed = false;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        GameManager.CarryLimitChanged -= carryLimitChanged;
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    int IStackSide.CarryLimit => carryLimit;

    /// <inheritdoc />
    void IStackSide.TakeHud(GameManager manager)
    {
        if (manager.playerCapacityUI is not { } counter)
        {
            return;
        }

        capacityText ??= counter.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        maxCanvas ??= counter.Transform.Find("Full")?.SceneObject;
        UpdateText();
    }

    // The hold's room changed: the stack carries half of it.
    private void CarryLimitChanged(int limit)
    {
        carryLimit = limit;
        UpdateText();
    }

    // After a fish leaves, the rest close up: the earliest picked up stands highest.
    private void Relay()
    {
        var m = activeFishes.Count;
        for (var i = 0; i < m; i++)
        {
            var k = m - i;
            var fish = activeFishes[i];
            fish.Transform.LocalPosition = fish.type == ItemType.Lobster
                ? new Vector3(0.35f, 1.3f + (k / 3f), 0.5f)
                : new Vector3(0.15f, 1.4f + (k / 3f), 0.5f);
        }
    }
}

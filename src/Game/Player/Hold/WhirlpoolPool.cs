using FishShop.Engine;
using FishShop.Engine.Navigation;
using FishShop.Game.Economy;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;

namespace FishShop.Game.Player.Hold;

/// <summary>
/// The whirlpool's hold: a pool of fish made once at start, one shown per caught fish, each gliding to
/// a slot of its own. The counts live in the game manager; this is their picture.
/// </summary>
public sealed class WhirlpoolPool : Component, IHoldSide
{
    public SceneObject? parentTr;
    public int currentFish;
    public int count = 50;
    public Template? fishPrefab;
    public List<FishScript> fishPool = new();
    public List<FishScript> activeFishes = new();
    public static WhirlpoolPool? instance
    {
        get => InstanceInWorld.Value;
        set
        {
            InstanceInWorld.Value = value;
            PlayerSide.Hold = value;
        }
    }

    private static readonly WorldLocal<WhirlpoolPool?> InstanceInWorld = new();

    public SceneObject? mouthOn;
    public SceneObject? mouthOff;
    public List<SceneObject> spawnPosHolder = new();
    public bool poolOn;
    public bool saveOn;

    /// <summary>Shows one more fish of the species, popping up at the centre and gliding to its slot.</summary>
    public void ActivateFish(ItemType t)
    {
        if (FishCopyPool.Next(fishPool, ref currentFish) is not { } fish)
        {
            return;
        }

        fish.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        fish.SetFish(t);
        activeFishes.Add(fish);
        fish.MoveToSpawn();
        var x = t is ItemType.Squid or ItemType.Seahorse ? 0f : -90f;
        fish.Transform.LocalRotation = MathUtil.Euler(x, World.Random.Range(-180f, 180f), 0f);
        fish.GetComponent<AIController>()?.TurnOffMovement();
        fish.Popupdown(true);
    }

    /// <summary>
    /// Shows the saved fish of a species when the hold is rebuilt, one per fish, but never more than the
    /// pool has free objects: past that each activation would only take over a fish already shown, so
    /// the picture is the same and the work no longer grows with the saved count. Returns how many show.
    /// </summary>
    public int ShowSaved(ItemType t, int fish)
    {
        var shown = Math.Clamp(fish, 0, Math.Max(0, fishPool.Count - activeFishes.Count));
        for (var i = 0; i < shown; i++)
        {
            ActivateFish(t);
        }

        return shown;
    }

    /// <summary>Hides the first shown fish of the species; an empty hold does nothing.</summary>
    public void DeactivateFish(ItemType t)
    {
        if (activeFishes.Count == 0)
        {
            return;
        }

        var index = -1;
        for (var i = 0; i < activeFishes.Count; i++)
        {
            if (activeFishes[i].type == t)
            {
                index = i;
                break;
            }
        }

        if (index >= 0)
        {
            activeFishes[index].Popupdown(false);
            activeFishes.RemoveAt(index);
        }

        GameManager.instance?.UpdatePoolText();
    }

    /// <summary>Sends every shown fish to its (radius-adjusted) slot.</summary>
    public void UpdateAllFishesLocation()
    {
        foreach (var fish in activeFishes)
        {
            fish.MoveToSpawn();
        }
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    void IHoldSide.SavedCountsRestored() => saveOn = true;

    /// <inheritdoc />
    protected override void Start()
    {
        if (fishPrefab != null)
        {
            FishCopyPool.Make(World, fishPrefab, count, parentTr?.Transform ?? Transform, fishPool, (fish, i) =>
            {
                // Hold fish never swim: their agent and patrol stay off.
                if (fish.GetComponent<NavAgent>() is { } agent)
                {
                    agent.Enabled = false;
                }

                if (fish.GetComponent<AIController>() is { } ai)
                {
                    ai.Enabled = false;
                }

                fish.SetSpawnPos(i < spawnPosHolder.Count ? spawnPosHolder[i] : null);
                fish.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
            });
        }

        poolOn = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (poolOn && saveOn && GameManager.instance is { } gm)
        {
            gm.LoadFishCount();
            poolOn = false;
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
}

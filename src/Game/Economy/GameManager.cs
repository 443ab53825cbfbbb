using FishShop.Engine;
using FishShop.Engine.Input;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;
using FishShop.Game.Progression;
using FishShop.Game.Tutorial;

namespace FishShop.Game.Economy;

/// <summary>
/// Owner of the money balance and every item count, the hold's fill against its capacity, the HUD
/// counters, the upgrade screen and the haptic gate. Every count change is saved at once.
/// </summary>
public sealed partial class GameManager : Component
{
    public int money;
    public int fishPrice = 10;
    public List<int> currencies = new();
    public int capacity;
    public int holdingCapacity;
    public int baseCapacity = 10;
    public List<UpgradeScript> upgrades = new();

    public static event Action? OnStartGame;
    public static event Action? OnFinishGame;

    public static GameManager? instance;

    public Text? moneyText;
    public Text? capacityText;
    public Text? tapTostartText;
    public SceneObject? capacityUI;
    public SceneObject? playerCapacityUI;
    public SceneObject? fullUI;
    public SceneObject? joystick;
    public SceneObject? turnUpgrade;
    public Text? debugText;
    public List<SceneObject> shelfCanvasParents = new();
    public List<Text> shelfFishText = new();
    public List<int> shelffishCounts = new();
    public List<int> sortingList3 = new();
    public List<SceneObject> fishCanvasParents = new();
    public List<Text> playerFishText = new();
    public List<int> fishCounts = new();
    public List<int> sortingList = new();
    public List<SceneObject> poolCanvasParents = new();
    public List<Text> poolFishesText = new();
    public List<int> poolFishesCount = new();
    public List<int> sortingList2 = new();
    public List<Image> bgImages = new();
    public Color fillColorEmpty = new(0f, 0f, 0f, 0.45f);
    public Color fillColorGreen = new(0.23f, 0.7f, 0.45f, 0.95f);
    public SceneObject? playerStickman;
    public SceneObject? playerWhirlpool;
    public float hapticTime;
    public ILevelHandle? levelEvent;

    /// <summary>The one-time grant of a new player.</summary>
    public int startingMoney = 400;

    /// <summary>Money this scene gave the player: the starting money of a new player, and what a tutorial purchase let go of when the player could not pay it all; not saved.</summary>
    public int moneyGranted;

    /// <summary>Sea fish caught in this scene, by species index; not saved.</summary>
    public readonly int[] caughtBySpecies = new int[ItemTypeFamilies.SpeciesCount];

    /// <summary>True once the counts, upgrades and grant have been restored from the save.</summary>
    public bool IsLoaded { get; private set; }

    private readonly Action gameStart;
    private readonly Action<bool> gameEnd;

    /// <summary>Forgets the single instance and the start and finish listeners.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        OnStartGame = null;
        OnFinishGame = null;
    }

    public GameManager()
    {
        gameStart = GameStart;
        gameEnd = GameEnd;
    }

    /// <summary>The haptic gate; closed at program start, closed by every haptic, reopened here after 0.1 s.</summary>
    public static bool canPlayHaptic
    {
        get => SA.Hide.canPlayHaptic;
        set => SA.Hide.canPlayHaptic = value;
    }

    /// <summary>The count of a kind.</summary>
    public int GetItem(ItemType t) => currencies[(int)t];

    /// <summary>Adds to a kind's count (negative removes, nothing clamps) and saves; money only moves through <see cref="EarnMoney"/>.</summary>
    public void AddItem(ItemType t, int amount)
    {
        if (t == ItemType.Money)
        {
            return;
        }

        currencies[(int)t] = Sum(currencies[(int)t], amount);
        Save();
        if (t.IsSea())
        {
            holdingCapacity = Sum(holdingCapacity, amount);
            UpdateCapacityUI();
        }
    }

    /// <summary>Adds to the balance (negative spends), shows it and saves.</summary>
    public void EarnMoney(int amount)
    {
        currencies[(int)ItemType.Money] = Sum(currencies[(int)ItemType.Money], amount);
        UpdateTexts();
        Save();
    }

    /// <summary>The money balance.</summary>
    public int GetMoney() => currencies[(int)ItemType.Money];

    public void SellFish(int amount) => EarnMoney(amount * fishPrice);

    public void Earn10K() => EarnMoney(10000);

    /// <summary>True when the hold has no free place.</summary>
    public bool isAtCapacity() => holdingCapacity >= capacity;

    /// <summary>Hold capacity from the capacity upgrade's value; the stickman carries half of it.</summary>
    public void UpdateCapacity(int cap)
    {
        capacity = cap + baseCapacity;
        if (PlayerFishPool.instance is { } stack)
        {
            stack.carryLimit = (cap + baseCapacity) / 2;
            stack.UpdateText();
        }

        UpdateCapacityUI();
    }

    /// <summary>The next stage of a fish: sea to raw, raw to baked; anything else has none.</summary>
    public ItemType TypeSwitcher(ItemType t)
    {
        var v = (int)t;
        var inSpeciesBlock = v is >= (int)ItemType.Carp and <= (int)ItemType.BakedSquid;
        return inSpeciesBlock && (v - (int)ItemType.Carp) % 3 != 2 ? t + 1 : ItemType.Empty;
    }

    /// <summary>The raw kind of a sea kind: the next value for 0..21, nothing above.</summary>
    public ItemType GetRawType(ItemType t) => (int)t <= (int)ItemType.ShelfCarp ? t + 1 : ItemType.Empty;

    /// <summary>Rebuilds the hold from the sea counts; adds to the hold count, so it runs once per scene.</summary>
    public void LoadFishCount()
    {
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            var kind = ItemTypeFamilies.Sea(s);
            var count = GetItem(kind);
            holdingCapacity += count;
            WhirlpoolPool.instance?.ShowSaved(kind, count);
        }

        UpdateCapacityUI();
        UpdatePoolText();
    }

    public void GameStart() => EventLevelStart();

    public void GameEnd(bool win) => EventLevelEnd(win);

    public void StartGame() => OnStartGame?.Invoke();

    public void RefreshUpgrades()
    {
        foreach (var upgrade in upgrades)
        {
            upgrade.Refresh();
        }
    }

    public void DisableUpdates()
    {
        foreach (var upgrade in upgrades)
        {
            upgrade.Close(true);
        }
    }

    public void CloseUpdates()
    {
        foreach (var upgrade in upgrades)
        {
            upgrade.DisabeButton(false);
            upgrade.SceneObject.SetActive(false);
        }
    }

    /// <summary>Closes the upgrade screen and hands control back to the player.</summary>
    public void SwitchPanel()
    {
        PlayerScript.Instance?.SetPlayerMove();
        TutorialManager.instance?.UpgradeTutorialCheck();
        CloseUpdates();
        turnUpgrade?.SetActive(true);
        joystick?.SetActive(true);
        tapTostartText?.SceneObject.SetActive(false);
    }

    /// <summary>Opens the upgrade screen over the menu.</summary>
    public void EnableUpdates()
    {
        PanelManager.manager?.MenuPanel();
        turnUpgrade?.SetActive(false);
        joystick?.SetActive(false);
        tapTostartText?.SceneObject.SetActive(false);
        foreach (var upgrade in upgrades)
        {
            upgrade.Refresh();
            upgrade.DisabeButton(true);
            upgrade.SceneObject.SetActive(true);
        }
    }

    public void PlayHaptic(SA.HapticTypes t) => SA.PlayHaptic(t);

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        SA.onStart.Add(gameStart);
        SA.onEnd.Add(gameEnd);
        joystick ??= FindJoystick();
        ShareHudWithPlayer();
        LoadDelay();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (canPlayHaptic)
        {
            return;
        }

        hapticTime += Time.DeltaTime;
        if (hapticTime >= 0.1f)
        {
            canPlayHaptic = true;
            hapticTime = 0f;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        SA.onStart.Remove(gameStart);
        SA.onEnd.Remove(gameEnd);
    }

    private void FinishGame()
    {
        OnFinishGame?.Invoke();
        SA.EndGame(true, 0f, false, true);
    }

    // A balance or count that overflowed would turn a fortune into a debt; it stops at the int's end instead.
    private static int Sum(int count, int amount) => (int)Math.Clamp((long)count + amount, int.MinValue, int.MaxValue);

    private void LoadDelay()
    {
        Load();
        KeepUpgradesInRange();
        RefreshUpgrades();
        KeepHoldAndStackInRange();
        UpdateCapacityUI();
        if (SA.SaveData.firstTime == 0)
        {
            EarnMoney(startingMoney);
            moneyGranted += startingMoney;
            SA.SaveData.firstTime = 1;
            SA.Save();
        }

        IsLoaded = true;
    }

    // The joystick belongs to the player's own content; when nobody wired it, take the scene's one.
    private SceneObject? FindJoystick()
    {
        foreach (var root in World.RootObjects)
        {
            if (root.GetComponentInChildren<Joystick>(true) is { } stick)
            {
                return stick.SceneObject;
            }
        }

        return null;
    }
}

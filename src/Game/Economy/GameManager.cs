using FishShop.Engine;
using FishShop.Engine.Input;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Model;

namespace FishShop.Game.Economy;

/// <summary>
/// The front of the game's economy: the money balance and every item count (<see cref="ItemCounts"/>),
/// the hold's fill against its room (<see cref="HoldCapacity"/>), the HUD counters, the upgrade screen
/// and the haptic gate (<see cref="HapticGate"/>); the save record (<see cref="SavedInventory"/>) and the
/// level's analytics events (<see cref="LevelEvents"/>). It reaches the player's side through
/// <see cref="PlayerSide"/> only. Every count change is saved at once.
/// </summary>
public sealed partial class GameManager : Component
{
    public int money;
    public int fishPrice = 10;
    public List<int> currencies = new();
    public List<IUpgradeCard> upgrades = new();

    private readonly HoldCapacity hold = new();
    private ItemCounts counts;
    private UpgradeScreen? upgradeScreen;
    private readonly HapticGate hapticGate = new();

    public static event Action? OnStartGame
    {
        add => OnStartGameInWorld.Value += value;
        remove => OnStartGameInWorld.Value -= value;
    }

    private static readonly WorldLocal<Action?> OnStartGameInWorld = new();

    public static event Action? OnFinishGame
    {
        add => OnFinishGameInWorld.Value += value;
        remove => OnFinishGameInWorld.Value -= value;
    }

    private static readonly WorldLocal<Action?> OnFinishGameInWorld = new();

    public static GameManager? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<GameManager?> InstanceInWorld = new();

    /// <summary>Raised as the upgrade screen closes: the player may move again, the tutorial looks whether its hint is done.</summary>
    public static event Action? UpgradeScreenClosed
    {
        add => UpgradeScreenClosedInWorld.Value += value;
        remove => UpgradeScreenClosedInWorld.Value -= value;
    }

    private static readonly WorldLocal<Action?> UpgradeScreenClosedInWorld = new();

    /// <summary>Raised when the hold's room changes, with the stickman's new carry limit.</summary>
    public static event Action<int>? CarryLimitChanged
    {
        add => CarryLimitChangedInWorld.Value += value;
        remove => CarryLimitChangedInWorld.Value -= value;
    }

    private static readonly WorldLocal<Action<int>?> CarryLimitChangedInWorld = new();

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
    public ILevelHandle? levelEvent;

    /// <summary>The one-time grant of a new player.</summary>
    public int startingMoney = 400;

    /// <summary>Places in the aquarium's tank, which takes a saved hold's fish past the hold's places.</summary>
    public int tankCapacity = 110;

    /// <summary>Baked fish the oven's tray lays out, which takes a saved stack's fish past its limit.</summary>
    public int ovenCapacity = 60;

    /// <summary>Money this scene gave the player: the starting money of a new player, and what a tutorial purchase let go of when the player could not pay it all; not saved.</summary>
    public int moneyGranted;

    /// <summary>Sea fish caught in this scene, by species index; not saved.</summary>
    public readonly int[] caughtBySpecies = new int[ItemTypeFamilies.SpeciesCount];

    /// <summary>True once the counts, upgrades and grant have been restored from the save.</summary>
    public bool IsLoaded { get; private set; }

    private readonly Action gameStart;
    private readonly Action<bool> gameEnd;

    public GameManager()
    {
        gameStart = GameStart;
        gameEnd = GameEnd;
        counts = new ItemCounts(currencies);
    }

    /// <summary>The upgrade screen over <see cref="upgrades"/>.</summary>
    public UpgradeScreen Upgrades => upgradeScreen ??= new UpgradeScreen(upgrades);

    /// <summary>The money balance and every item count, over <see cref="currencies"/> (whichever list it holds).</summary>
    public ItemCounts Counts => ReferenceEquals(counts.Counts, currencies) ? counts : counts = new ItemCounts(currencies);

    /// <summary>Room of the hold now.</summary>
    public int capacity
    {
        get => hold.Capacity;
        set => hold.Capacity = value;
    }

    /// <summary>Sea fish in the hold now.</summary>
    public int holdingCapacity
    {
        get => hold.Holding;
        set => hold.Holding = value;
    }

    /// <summary>Room of the hold before any upgrade.</summary>
    public int baseCapacity
    {
        get => hold.Base;
        set => hold.Base = value;
    }

    /// <summary>Game seconds since the haptic gate closed.</summary>
    public float hapticTime
    {
        get => hapticGate.Closed;
        set => hapticGate.Closed = value;
    }

    /// <summary>The haptic gate; closed at program start, closed by every haptic, reopened here after 0.1 s.</summary>
    public static bool canPlayHaptic
    {
        get => SA.Hide.canPlayHaptic;
        set => SA.Hide.canPlayHaptic = value;
    }

    /// <summary>The count of a kind.</summary>
    public int GetItem(ItemType t) => Counts.Get(t);

    /// <summary>What the shop holds of one species (0 carp .. 5 squid), as the counters show it: on its shelf, carried, baked or raw on the way, in the hold.</summary>
    public int SpeciesOnHand(int species) =>
        GetItem(ItemTypeFamilies.Shelf(species)) + GetItem(ItemTypeFamilies.Carried(species)) + GetItem(ItemTypeFamilies.Baked(species))
        + GetItem(ItemTypeFamilies.Raw(species)) + GetItem(ItemTypeFamilies.Sea(species));

    /// <summary>Adds to a kind's count (negative removes, nothing clamps) and saves; money only moves through <see cref="EarnMoney"/>.</summary>
    public void AddItem(ItemType t, int amount)
    {
        if (t == ItemType.Money)
        {
            return;
        }

        Counts.Add(t, amount);
        Save();
        if (t.IsSea())
        {
            hold.Holding = (int)Math.Clamp((long)hold.Holding + amount, int.MinValue, int.MaxValue);
            UpdateCapacityUI();
        }
    }

    /// <summary>Adds to the balance (negative spends), shows it and saves.</summary>
    public void EarnMoney(int amount)
    {
        Counts.Add(ItemType.Money, amount);
        UpdateTexts();
        Save();
    }

    /// <summary>The money balance.</summary>
    public int GetMoney() => Counts.Money;

    public void SellFish(int amount) => EarnMoney(amount * fishPrice);

    public void Earn10K() => EarnMoney(10000);

    /// <summary>True when the hold has no free place.</summary>
    public bool isAtCapacity() => hold.IsFull;

    /// <summary>Hold capacity from the capacity upgrade's value; the stickman carries half of it.</summary>
    public void UpdateCapacity(int cap)
    {
        hold.Upgrade(cap);
        CarryLimitChangedInWorld.Value?.Invoke(hold.CarryLimit);

        UpdateCapacityUI();
    }

    /// <summary>The next stage of a fish: sea to raw, raw to baked; anything else has none.</summary>
    public ItemType TypeSwitcher(ItemType t) => ItemCounts.NextStage(t);

    /// <summary>The raw kind of a sea kind: the next value for 0..21, nothing above.</summary>
    public ItemType GetRawType(ItemType t) => ItemCounts.RawOf(t);

    /// <summary>Rebuilds the hold from the sea counts; adds to the hold count, so it runs once per scene.</summary>
    public void LoadFishCount()
    {
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            var kind = ItemTypeFamilies.Sea(s);
            var count = GetItem(kind);
            holdingCapacity += count;
            PlayerSide.Hold?.ShowSaved(kind, count);
        }

        UpdateCapacityUI();
        UpdatePoolText();
    }

    public void GameStart() => EventLevelStart();

    public void GameEnd(bool win) => EventLevelEnd(win);

    public void StartGame() => OnStartGameInWorld.Value?.Invoke();

    public void RefreshUpgrades() => Upgrades.Refresh();

    public void DisableUpdates() => Upgrades.Disable();

    public void CloseUpdates() => Upgrades.Close();

    /// <summary>Closes the upgrade screen and hands control back to the player (who hears of it through <see cref="UpgradeScreenClosed"/>).</summary>
    public void SwitchPanel()
    {
        UpgradeScreenClosedInWorld.Value?.Invoke();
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
        Upgrades.Open();
    }

    public void PlayHaptic(SA.HapticTypes t) => SA.PlayHaptic(t);

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnEnable() => instance = this;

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
        if (hapticGate.Tick(canPlayHaptic, Time.DeltaTime))
        {
            canPlayHaptic = true;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Switched off it is not there to be called; switched on again it is the one once more.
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
        OnFinishGameInWorld.Value?.Invoke();
        SA.EndGame(true, 0f, false, true);
    }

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

using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Player.Stack;
using FishShop.Game.Progression;
using FishShop.Game.Stations;

namespace FishShop.Game.Guide;

/// <summary>
/// The next-goal guide: one waypoint marker at the one place that moves the loop on now (see
/// <see cref="GoalChooser"/>). After the tutorial it shows while the player's guide setting is on; during
/// the tutorial it shows only when the tutorial asks for it, at the moments its step's own place cannot
/// help (an empty tank at the collect step, the wrong form for the step).
/// </summary>
public sealed class GoalGuide : Component
{
    /// <summary>Colour of the guide's arrow and of its tapping hand.</summary>
    public static readonly Color Tint = new(0.45f, 1f, 0.55f, 1f);

    // How far above each kind of place the arrow points, clear of the price labels standing there.
    private static readonly Vector3 ZoneLift = new(0f, 1.8f, 0f);
    private static readonly Vector3 SpotLift = new(0f, 1.2f, 0f);
    private static readonly Vector3 TrayLift = new(0f, 0.6f, 0f);
    private static readonly Vector3 FishLift = new(0f, 0.8f, 0f);

    // The nearest fish is looked for a few times a second; fish swim slowly.
    private const float FishLookInterval = 0.4f;

    public WaypointMarker? marker;

    /// <summary>Set by the tutorial each frame: it wants the guide's marker now.</summary>
    public bool tutorialWants;

    /// <summary>Set by the tutorial while its line asks the player to collect the money on the desk.</summary>
    public bool pileAsked;

    private readonly GuidePlaces places = new();

    // A note takes well under this to fly from the player into a purchase spot: with no money left and
    // nothing landing for this long, the spot is not being paid.
    private const double PayingGrace = 1.0;

    // The purchase spot the guide sent the player to pay into (or -1), what it held and when money last left or landed.
    private int payingZone = -1;
    private int payingHave = -1;
    private double payingLandedAt;

    // What the cheapest open purchase spot still lacks (0 when none is open), read with the zones each frame.
    private int nextSpotMissing;

    // The green tapping hands over the HUD's UPGRADE button and each card's buy button, made once they are found.
    private SceneObject? upgradeTap;
    private readonly List<(IUpgradeCard Card, SceneObject Tap)> cardTaps = new();
    private readonly List<FishScript> seaFish = new();
    private readonly List<FishScript> allFish = new();
    private FishScript? nearestFish;

    // Fish of one species on hand that double the distance the guide counts to another of its kind.
    private const float StockPerStretch = 15f;
    private readonly float[] speciesStretch = new float[ItemTypeFamilies.SpeciesCount];
    private double fishLookAt;
    private double fishListAt = -1;

    /// <summary>What the guide points at now (also while it is hidden).</summary>
    public GoalKind Current { get; private set; }

    /// <summary>The goal behind <see cref="Current"/> when that is only the way there (the switch ring).</summary>
    public GoalKind Wanted { get; private set; }

    /// <summary>The place behind <see cref="Current"/>, or null.</summary>
    public Transform? CurrentPlace { get; private set; }

    /// <summary>The state the current goal was chosen from.</summary>
    public LoopState State { get; private set; }

    /// <summary>The marker is on the screen this frame.</summary>
    public bool Showing => marker is { Enabled: true };

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!places.Found)
        {
            places.Find(World);
        }

        var tutorialOver = SA.SaveData.tutorialEnd == 1;
        State = Read(tutorialOver);
        Current = GoalChooser.Choose(State);
        Wanted = GoalChooser.Wanted(State).Goal;
        var paying = Wanted == GoalKind.BuyZone ? State.AffordableZone : -1;
        if (paying != payingZone)
        {
            payingZone = paying;
            payingHave = -1;
            payingLandedAt = Time.Time;
        }
        CurrentPlace = PlaceOf(Current, State);
        var wanted = SA.IsGame && (tutorialOver ? Preferences.Of(World.Services).GoalGuide : tutorialWants);
        if (marker == null)
        {
            return;
        }

        ShowTaps(wanted);
        var show = wanted && CurrentPlace != null;
        if (show)
        {
            marker.Target = CurrentPlace;
            marker.WorldOffset = LiftOf(Current);
        }

        if (marker.Enabled != show)
        {
            marker.Enabled = show;
        }

        if (show)
        {
            marker.Refresh();
        }
    }

    /// <summary>The hand on the screen now, over the HUD's UPGRADE button or a card's buy button, or null.</summary>
    public SceneObject? ShowingTap { get; private set; }

    // The screen-space goals: a green hand tapping the button to press, only while that button shows.
    private void ShowTaps(bool wanted)
    {
        FindTaps();
        SceneObject? tap = null;
        if (wanted && Current == GoalKind.UpgradeButton && GameManager.instance?.turnUpgrade is { ActiveInHierarchy: true })
        {
            tap = upgradeTap;
        }
        else if (wanted && Current == GoalKind.UpgradeCard && State.AffordableUpgrade >= 0 && State.AffordableUpgrade < cardTaps.Count)
        {
            tap = cardTaps[State.AffordableUpgrade].Tap;
        }

        if (upgradeTap != null && upgradeTap.ActiveSelf != (tap == upgradeTap))
        {
            upgradeTap.SetActive(tap == upgradeTap);
        }

        foreach (var (_, t) in cardTaps)
        {
            if (t.ActiveSelf != (tap == t))
            {
                t.SetActive(tap == t);
            }
        }

        ShowingTap = tap is { ActiveInHierarchy: true } ? tap : null;
    }

    private void FindTaps()
    {
        if (GameManager.instance is not { } gm)
        {
            return;
        }

        if (upgradeTap == null && gm.turnUpgrade != null)
        {
            upgradeTap = GuideTap.Make(gm.turnUpgrade, below: false);
        }

        if (cardTaps.Count != gm.upgrades.Count)
        {
            foreach (var (_, t) in cardTaps)
            {
                Destroy(t);
            }

            cardTaps.Clear();
            foreach (var card in gm.upgrades)
            {
                var at = (card as UpgradeScript)?.button?.SceneObject ?? card.SceneObject;
                cardTaps.Add((card, GuideTap.Make(at, below: true)));
            }
        }
    }

    // The cheapest card whose price the money covers, after the tutorial; -1 for none. While a purchase
    // spot is still open the card must leave half of that spot's price, so upgrades do not keep the next
    // shelf out of reach.
    private int AffordableUpgrade(GameManager gm, bool tutorialOver, int pile = 0)
    {
        if (!tutorialOver)
        {
            return -1;
        }

        var money = gm.GetMoney() + pile - (nextSpotMissing / 2);
        var best = -1;
        for (var i = 0; i < gm.upgrades.Count; i++)
        {
            var card = gm.upgrades[i];
            if (!card.isMaxLevel && card.buyCost > 0 && card.buyCost <= money && (best < 0 || card.buyCost < gm.upgrades[best].buyCost))
            {
                best = i;
            }
        }

        return best;
    }

    // The loop as the counters, the tank, the tray and the pile show it.
    private LoopState Read(bool tutorialOver)
    {
        var gm = GameManager.instance;
        var player = PlayerScript.Instance;
        var stack = PlayerFishPool.instance;
        var aquarium = AquariumScript.Instance;
        var oven = ConvertMachineScript.instance;
        var raw = 0;
        var shelf = -1;
        if (gm != null)
        {
            for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
            {
                raw += gm.GetItem(ItemTypeFamilies.Raw(s));
                if (shelf < 0 && gm.GetItem(ItemTypeFamilies.Carried(s)) > 0 && places.Shelves[s] is { ActiveInHierarchy: true })
                {
                    shelf = s;
                }
            }
        }

        var (zone, ashore) = tutorialOver && gm != null ? Affordable(gm.GetMoney(), keepPaying: true) : (-1, false);
        var notes = MoneyPool.instance?.moneyCount ?? 0;
        var upgrade = gm != null ? AffordableUpgrade(gm, tutorialOver) : -1;

        // What the pile's notes would add: a purchase spot or an upgrade that the money alone does not pay for.
        var pileUnlocks = false;
        if (gm != null && tutorialOver && notes > 0 && zone < 0)
        {
            var pile = notes * gm.fishPrice;
            pileUnlocks = Affordable(gm.GetMoney() + pile).Index >= 0 || (upgrade < 0 && AffordableUpgrade(gm, tutorialOver, pile) >= 0);
        }

        return new LoopState
        {
            Stickman = player?.isStickman ?? false,
            Held = WhirlpoolPool.instance?.activeFishes.Count ?? 0,
            HoldFull = gm?.isAtCapacity() ?? false,
            AquariumBought = aquarium?.isBought ?? false,
            TankFish = aquarium?.activeFishes.Count ?? 0,
            TankRoom = aquarium != null ? Math.Max(0, aquarium.aquariumCapacity - aquarium.fishCount) : 0,
            StackRoom = stack != null ? Math.Max(0, stack.carryLimit - stack.carrying) : 0,
            RawCarried = raw,
            OvenBought = oven?.isBought ?? false,
            BakedWaiting = oven?.activeFishes.Count ?? 0,
            Baking = oven?.typeQueue.Count ?? 0,
            ShelfSpecies = shelf,
            PileNotes = notes,
            PileUnlocks = pileUnlocks,
            PileAsked = pileAsked,
            AffordableZone = zone,
            AffordableZoneAshore = ashore,
            AffordableUpgrade = upgrade,
            UpgradeScreenOpen = gm != null && gm.upgrades.Count > 0 && gm.upgrades[0].SceneObject.ActiveInHierarchy,

            Doing = Wanted,

            // The tutorial's first pass needs only a few fish in the tank to go on.
            DeliverAny = !tutorialOver,
            CarryLimit = stack?.carryLimit ?? 0,
        };
    }

    // The cheapest open purchase spot whose remaining price the money covers.
    private (int Index, bool Ashore) Affordable(int money, bool keepPaying = false)
    {
        var best = -1;
        var bestMissing = int.MaxValue;
        nextSpotMissing = 0;
        for (var i = 0; i < places.BuyZones.Count; i++)
        {
            var (zone, receiver) = places.BuyZones[i];
            if (!zone.SceneObject.ActiveInHierarchy || receiver.GetPayType(ItemType.Money) is not { } entry)
            {
                continue;
            }

            var missing = entry.need - entry.have;
            if (missing > 0 && (nextSpotMissing == 0 || missing < nextSpotMissing))
            {
                nextSpotMissing = missing;
            }

            if (missing > 0 && missing <= money && missing < bestMissing)
            {
                bestMissing = missing;
                best = i;
            }
        }

        // The spot being paid into stays the goal while money is left or notes still land in it: the notes
        // on their way count neither in the money nor in the spot, and the player would be sent off halfway.
        if (keepPaying && Wanted == GoalKind.BuyZone && payingZone >= 0 && payingZone < places.BuyZones.Count
            && places.BuyZones[payingZone] is var (paying, into) && paying.SceneObject.ActiveInHierarchy
            && into.GetPayType(ItemType.Money) is { } open && open.need > open.have)
        {
            var now = Time.Time;
            if (open.have != payingHave || money > 0)
            {
                payingHave = open.have;
                payingLandedAt = now;
            }

            if (now - payingLandedAt < PayingGrace)
            {
                best = payingZone;
            }
        }

        return best < 0 ? (-1, false) : (best, PurchaseSpotAshore(places.BuyZones[best].Zone.Transform.Position));
    }

    /// <summary>Spots on the water are paid from the whirlpool, the others by the stickman.</summary>
    internal static bool PurchaseSpotAshore(Vector3 position) => position.Y > 0.2f;

    private Transform? PlaceOf(GoalKind goal, in LoopState s) => goal switch
    {
        GoalKind.Fish => NearestFish()?.Transform,
        GoalKind.AquariumDelivery => places.AquariumDelivery?.Transform,
        GoalKind.AquariumPickUp => places.AquariumPickUp?.Transform,
        GoalKind.OvenFeed => places.OvenFeed?.Transform,
        GoalKind.OvenTray => Tray(),
        GoalKind.Shelf => s.ShelfSpecies >= 0 ? places.Shelves[s.ShelfSpecies]?.Transform : null,
        GoalKind.MoneyPile => places.MoneyPile?.Transform,
        GoalKind.BuyZone => s.AffordableZone >= 0 && s.AffordableZone < places.BuyZones.Count ? places.BuyZones[s.AffordableZone].Zone.Transform : null,
        GoalKind.SwitchPoint => places.SwitchPoint?.Transform,
        _ => null,
    };

    private static Vector3 LiftOf(GoalKind goal) => goal switch
    {
        GoalKind.BuyZone => ZoneLift,
        GoalKind.OvenTray => TrayLift,
        GoalKind.Fish => FishLift,
        _ => SpotLift,
    };

    // The first baked fish on the tray: the arrow stands over something to walk onto; while the first
    // fish are still baking, the tray's first spot.
    private static Transform? Tray()
    {
        if (ConvertMachineScript.instance is not { } oven)
        {
            return null;
        }

        if (oven.activeFishes.Count > 0)
        {
            return oven.activeFishes[0].Transform;
        }

        return oven.endPositions.Length > 0 ? oven.endPositions[0]?.Transform : null;
    }

    private FishScript? NearestFish()
    {
        var now = Time.Time;
        if (nearestFish != null && IsCatchable(nearestFish) && now < fishLookAt)
        {
            return nearestFish;
        }

        fishLookAt = now + FishLookInterval;
        if (fishListAt < 0 || now - fishListAt > 5)
        {
            // Levels add their fish when they spawn; the list is made again now and then.
            seaFish.Clear();
            World.FindObjectsOfType(allFish);
            foreach (var fish in allFish)
            {
                if (fish.isSeaFish)
                {
                    seaFish.Add(fish);
                }
            }

            allFish.Clear();
            fishListAt = now;
        }

        var whirlpool = PlayerScript.Instance?.switchScr?.whirlpool;
        var from = whirlpool?.Transform.Position ?? PlayerScript.Instance?.currentTransform?.Transform.Position ?? Vector3.Zero;

        // Steering straight at a fish across the dock (or at one hugging it) runs the whirlpool into the
        // switch ring's volume, and the player lands on the dock as the stickman with an empty hold. Fish the
        // whirlpool reaches without touching the dock come first; the others only when no such fish is left.
        var keepOff = DockKeepOff(whirlpool, from);

        // Customers ask for every kind on offer alike: a kind the shop already holds plenty of counts as
        // further away, so the hold comes back with what the shelves are running out of.
        var gm = GameManager.instance;
        for (var s = 0; s < speciesStretch.Length; s++)
        {
            speciesStretch[s] = gm == null ? 1f : 1f + (gm.SpeciesOnHand(s) / StockPerStretch);
        }

        FishScript? best = null;
        var bestD = float.MaxValue;
        var bestClear = false;
        foreach (var fish in seaFish)
        {
            if (!IsCatchable(fish))
            {
                continue;
            }

            var at = fish.Transform.Position;
            var clear = keepOff is not { } box || !MathUtil.SegmentHitsBox(new Vector2(from.X, from.Z), new Vector2(at.X, at.Z), box.Min, box.Max);
            var stretch = fish.type.SpeciesIndex() is var sp and >= 0 && sp < speciesStretch.Length ? speciesStretch[sp] : 1f;
            var d = Vector3.DistanceSquared(at, from) * stretch * stretch;
            if ((clear && !bestClear) || (clear == bestClear && d < bestD))
            {
                bestD = d;
                best = fish;
                bestClear = clear;
            }
        }

        nearestFish = best;
        return best;
    }

    // The switch volume on the ground (X, Z) grown by the whirlpool's reach: where its middle must not pass.
    // A whirlpool that starts closer to the dock than that (just launched beside it) counts the box only
    // as far out as it stands, so a fish across the dock still shows as across it.
    private (Vector2 Min, Vector2 Max)? DockKeepOff(SceneObject? whirlpool, Vector3 from)
    {
        if (places.SwitchVolume is not { IsActiveAndEnabled: true } volume || whirlpool?.GetComponent<Engine.Physics.SphereCollider>() is not { } disc)
        {
            return null;
        }

        var min = new Vector2(volume.BoundsMin.X, volume.BoundsMin.Z);
        var max = new Vector2(volume.BoundsMax.X, volume.BoundsMax.Z);
        var at = new Vector2(from.X, from.Z);
        var outside = Vector2.Max(Vector2.Max(min - at, at - max), Vector2.Zero).Length();
        var reach = MathF.Min(((disc.BoundsMax.X - disc.BoundsMin.X) / 2f) + DockClearance, outside * 0.9f);
        return (min - new Vector2(reach), max + new Vector2(reach));
    }

    // Room left between the whirlpool's rim and the dock's volume on the way to a fish (steering is not exact).
    private const float DockClearance = 0.4f;

    // A locked species shows its lock badge and cannot be caught (the flag reads the other way from its name).
    private static bool IsCatchable(FishScript fish) =>
        fish.isSeaFish && !fish.isUnlocked && !fish.caught && !fish.respawn && fish.IsActiveAndEnabled;
}

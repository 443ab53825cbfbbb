using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Navigation;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.SeaFish;

namespace FishShop.Game.Headless;

/// <summary>
/// Plays the game through the input model only, the way a player would: it looks at the screen (where
/// things are drawn), taps the start button, and drags the on-screen joystick. It picks an errand (see
/// <see cref="BotPlan"/>), crosses the dock when the errand needs the other form, walks around the
/// stations on the walkable ground, and stands still in a zone while it is served. It never moves game
/// objects itself.
/// </summary>
public sealed class AutoplayBot : IAutoplayer
{
    private const float GiveUpSeconds = 4f;
    private const float Arrived = 0.45f;

    // Fish of one species on hand that double the distance the bot will swim for another of its kind.
    private const float StockPerStretch = 15f;

    // Game seconds a fish the bot gave up chasing is left alone.
    private const double LeaveAloneSeconds = 60;
    private readonly Dictionary<FishScript, double> givenUp = new();
    private readonly ShopSight shop = new();
    private readonly BotUpgrades upgrades = new();
    private readonly List<Vector3> corners = new();
    private readonly List<FishScript> fishScratch = new();
    private readonly float[] speciesStretch = new float[ItemTypeFamilies.SpeciesCount];
    private readonly Dictionary<(string, bool), string> crossingNames = new();
    private readonly Func<Vector3, Vector3?> nearestFish;
    private FishScript? target;
    private double targetSince;
    private float bestDistance;
    private Vector2 anchor;
    private Button? startButton;
    private Vector2 finger;
    private bool fingerDown;
    private SceneObject? steeredForm;
    private int tapFrames;
    private double menuSeenAt = -1;
    private double detourUntil = -1;
    private Vector3 detour;
    private Vector3 lastGoal;
    private double progressSince;
    private double nextTapAt;
    private double nextBoostAt = 5;
    private List<Progression.MultiplierButton>? boosts;
    private long servedProgress;
    private double servedSince;
    private string? crossingFor;
    private bool crossingAshore;
    private string crossingPhase = string.Empty;
    private float progressBest = float.MaxValue;

    private readonly float pace;
    private Engine.Physics.BoxCollider? switchVolume;

    /// <summary>A bot that pushes the stick all the way (<paramref name="pace"/> 1) or only 1/<paramref name="pace"/> of it.</summary>
    public AutoplayBot(float pace = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pace, 1f);
        this.pace = pace;
        nearestFish = NearestFish;
    }

    /// <summary>What the bot is doing.</summary>
    public string Phase { get; private set; } = "waiting for the menu";

    /// <summary>True while the bot has nothing to do (the hold is full and nothing in the shop can use it).</summary>
    public bool IsDone { get; private set; }

    private World? world;

    /// <summary>Writes this frame's input; call before each frame (after any other input source).</summary>
    public void BeforeFrame(World w)
    {
        world = w;
        Decide(w);
        // The finger is written every frame, so another input source (the window's mouse) cannot
        // lift it or move it away between the press and the release of a tap.
        w.Input.PointerHeld = fingerDown;
        w.Input.PointerPosition = finger;
    }

    private void Decide(World w)
    {
        if (tapFrames > 0)
        {
            // Second frame of a tap: lift the finger.
            tapFrames--;
            fingerDown = false;
            return;
        }

        if (!SA.IsGame)
        {
            TapStart(w);
            return;
        }

        if (PlayerScript.Instance is not { currentTransform: { } form } player)
        {
            return;
        }

        // A switch of form takes the push that was steering: lift the thumb and press again.
        if (form != steeredForm)
        {
            steeredForm = form;
            if (fingerDown)
            {
                Release();
                return;
            }
        }

        shop.Refresh(w);
        var goal = BotPlan.Choose(shop, nearestFish);

        // Spare money goes on upgrades, between errands that do not need it.
        var buying = goal is { Phase: var phase } && phase.StartsWith(Errands.BuyErrand.Prefix, StringComparison.Ordinal);
        if (w.Time.Time >= nextTapAt && upgrades.NextTap(w, canOpen: !player.isStickman && !buying, UpgradeBudget()) is { } button)
        {
            Phase = "buying an upgrade";
            if (fingerDown)
            {
                // A tap needs the finger lifted off the joystick first.
                Release();
                return;
            }

            Tap(button);
            nextTapAt = w.Time.Time + 0.4;
            return;
        }

        // Now and then a ready boost gets a tap, as a player's thumb would give it.
        if (w.Time.Time >= nextBoostAt)
        {
            if (ReadyBoost(w) is { } boost)
            {
                Phase = "pressing a boost";
                if (fingerDown)
                {
                    Release();
                    return;
                }

                Tap(boost);
                nextBoostAt = w.Time.Time + 3;
                return;
            }

            nextBoostAt = w.Time.Time + 1;
        }

        if (goal is not { } g)
        {
            Phase = "hold full";
            IsDone = true;
            Release();
            return;
        }

        IsDone = false;
        var self = form.Transform.Position;
        if (g.Stickman != player.isStickman)
        {
            // The other form is needed: cross the dock.
            Phase = Crossing(player.isStickman, g.Phase);
            var dock = shop.SwitchPoint?.Transform.Position ?? self;
            GoTo(w, player, self, dock, chase: true, toDock: true);
            return;
        }

        Phase = g.Phase;
        GoTo(w, player, self, g.Point, g.Chase);
    }

    private void GoTo(World w, PlayerScript player, Vector3 self, Vector3 goal, bool chase, bool toDock = false)
    {
        var area = player.isStickman ? player.stickmanArea : player.whirlpoolArea;
        var flatGoal = Flat(goal);
        if (Vector3.DistanceSquared(flatGoal, lastGoal) > 0.25f)
        {
            lastGoal = flatGoal;
            progressBest = float.MaxValue;
            progressSince = w.Time.Time;
        }

        var distance = Vector3.Distance(Flat(self), flatGoal);
        if (!chase && distance < Arrived && w.Time.Time >= detourUntil)
        {
            // Standing in the zone: let it serve. A zone hands over only what it saw on arrival (the pile
            // pays out the notes lying there; the player's own zone walks its kinds once), so when nothing
            // has changed for a while, step off and back on, as a player would.
            Release();
            var now = Progress();
            if (now != servedProgress)
            {
                servedProgress = now;
                servedSince = w.Time.Time;
            }
            else if (w.Time.Time - servedSince > 1.5)
            {
                detour = goal + new Vector3(0f, 0f, -2.5f);
                detourUntil = w.Time.Time + 0.8;
                servedSince = w.Time.Time;
            }

            return;
        }

        if (distance < progressBest - 0.25f)
        {
            progressBest = distance;
            progressSince = w.Time.Time;
        }
        else if (w.Time.Time - progressSince > 2.5 && w.Time.Time > detourUntil)
        {
            // No headway for a while: step aside for a moment and try again from there.
            var side = new Vector3(w.Random.Range(-1f, 1f), 0f, w.Random.Range(-1f, 1f));
            detour = self + (Vector3.Normalize(side + new Vector3(1e-3f, 0f, 0f)) * 2.5f);
            detourUntil = w.Time.Time + 1.2;
            progressSince = w.Time.Time;
            progressBest = float.MaxValue;
        }

        var aim = w.Time.Time < detourUntil ? detour : NextCorner(area, self, goal);
        if (!player.isStickman && !toDock)
        {
            aim = ClearOfDock(w, player, self, aim);
        }

        Drag(w, self, aim);
    }

    // The next corner of a walkable path to the goal, so the forms go round the stations and the dock.
    private Vector3 NextCorner(NavArea? area, Vector3 self, Vector3 goal)
    {
        if (area == null || !area.FindPath(self, goal, corners) || corners.Count < 2)
        {
            return goal;
        }

        foreach (var c in corners)
        {
            if (Vector3.DistanceSquared(Flat(c), Flat(self)) > 0.09f)
            {
                return c;
            }
        }

        return goal;
    }

    // The walkable water hugs the dock's piles, but a grown whirlpool swimming round the planks' end that
    // close touches the switch and becomes the stickman. Away from the dock's errands the aim keeps the
    // whirlpool's whole shape clear of the switch: a point beside it moves past its sea end, and a way that
    // would cut past that end goes by the end's corner on this side first.
    private Vector3 ClearOfDock(World w, PlayerScript player, Vector3 self, Vector3 aim)
    {
        if (switchVolume == null || switchVolume.IsDestroyed)
        {
            // Looked up once per scene: the dock's volume that switches the forms.
            switchVolume = w.FindObjectsOfType<Engine.Physics.BoxCollider>().Find(c => c.CompareTag(PlayerScript.SwitchPointTag));
        }

        if (switchVolume is not { IsActiveAndEnabled: true } volume
            || player.currentTransform is not { } form || form.GetComponent<Engine.Physics.SphereCollider>() is not { } shape)
        {
            return aim;
        }

        // While the tutorial leads, the whirlpool keeps to the ways its arrows were laid out for.
        if (SA.SaveData is not { tutorialEnd: 1 })
        {
            return aim;
        }

        var reach = (shape.Radius * form.Transform.LocalScale.X) + 0.2f;
        float minX = volume.BoundsMin.X - reach, maxX = volume.BoundsMax.X + reach, minZ = volume.BoundsMin.Z - reach;
        var south = minZ - 0.2f;
        if (aim.X > minX && aim.X < maxX && aim.Z > minZ)
        {
            aim = new Vector3(aim.X, aim.Y, south);
        }

        if (!Crosses(self, aim, minX, maxX, minZ))
        {
            return aim;
        }

        // The straight way would brush the dock: go by the sea end's corner on this side first (below the
        // end, the corner on the aim's side).
        var east = self.X >= maxX || (self.X > minX && aim.X >= (minX + maxX) / 2f);
        return new Vector3(east ? maxX + 0.2f : minX - 0.2f, aim.Y, south);
    }

    // Whether the way from a to b runs through the strip x in (minX, maxX), z above minZ (clipped as a segment).
    private static bool Crosses(Vector3 a, Vector3 b, float minX, float maxX, float minZ)
    {
        float t0 = 0f, t1 = 1f;
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return Clip(-dx, a.X - minX, ref t0, ref t1) && Clip(dx, maxX - a.X, ref t0, ref t1) && Clip(-dz, a.Z - minZ, ref t0, ref t1) && t1 - t0 > 1e-4f;
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-6f)
        {
            return q > 0f;
        }

        var r = q / p;
        if (p < 0f)
        {
            t0 = MathF.Max(t0, r);
        }
        else
        {
            t1 = MathF.Min(t1, r);
        }

        return t0 < t1;
    }

    private void Drag(World w, Vector3 self, Vector3 aim)
    {
        if (StickAim.Direction(w, self, aim, 1f) is not { } direction)
        {
            return;
        }

        if (direction == Vector2.Zero)
        {
            Release();
            return;
        }

        if (!fingerDown)
        {
            anchor = StickAim.Anchor(w);
            finger = anchor;
            fingerDown = true;
            return;
        }

        // The drag length is measured in screen pixels; scale it with the view so the stick is pushed fully,
        // or, for a slower pace, only as far along the knob's range as the pace allows.
        finger = StickAim.Pushed(w, anchor, direction, pace);
    }

    private void TapStart(World w)
    {
        // Looked up once per scene: the menu does not change while it waits for the tap.
        if (startButton == null || startButton.IsDestroyed)
        {
            startButton = FindStartButton(w);
        }

        var button = startButton;
        if (button == null)
        {
            return;
        }

        // Wait for the menu's fade to clear before tapping, as a person would.
        if (menuSeenAt < 0)
        {
            menuSeenAt = w.Time.RealTime;
        }

        if (w.Time.RealTime - menuSeenAt < 0.6)
        {
            return;
        }

        Phase = "tapping start";
        Tap(button);
        menuSeenAt = w.Time.RealTime + 1.0;
    }

    // A press on the button's middle this frame, lifted the next.
    private void Tap(Button button)
    {
        if (TapPoint.Of(button) is not { } at)
        {
            return;
        }

        finger = at;
        fingerDown = true;
        tapFrames = 1;
    }

    private void Release() => fingerDown = false;

    // The first boost button on the screen that can be pressed; the buttons are looked up once per scene.
    private Button? ReadyBoost(World w)
    {
        if (boosts == null || boosts.Count == 0 || boosts[0].IsDestroyed)
        {
            boosts = w.FindObjectsOfType<Progression.MultiplierButton>(includeInactive: true);
        }

        foreach (var b in boosts)
        {
            if (!b.isBoostActive && !b.isInCoolDown && b.SceneObject.ActiveInHierarchy && b.GetComponent<Button>() is { } button)
            {
                return button;
            }
        }

        return null;
    }

    // A fingerprint of everything a zone can change: the counts, the pile and the tank.
    private static long Progress()
    {
        long p = 0;
        if (Economy.GameManager.instance is { } gm)
        {
            for (var i = 0; i < gm.currencies.Count; i++)
            {
                p = (p * 31) + gm.currencies[i];
            }
        }

        p = (p * 31) + (Stations.MoneyPool.instance?.moneyCount ?? 0);
        return (p * 31) + (Stations.AquariumScript.Instance?.fishCount ?? 0);
    }

    // "walking to the dock to …", made once per errand and form rather than every frame of the walk.
    private string Crossing(bool stickman, string errand)
    {
        if (!ReferenceEquals(errand, crossingFor) || stickman != crossingAshore)
        {
            crossingFor = errand;
            crossingAshore = stickman;
            if (!crossingNames.TryGetValue((errand, stickman), out var name))
            {
                name = (stickman ? "walking to the dock to " : "swimming to the dock to ") + errand;
                crossingNames.Add((errand, stickman), name);
            }

            crossingPhase = name;
        }

        return crossingPhase;
    }

    // New species sell more than a faster whirlpool: while a shelf is on offer, only upgrades costing
    // at most a sixth of what that shelf still lacks are bought on the way (money is no longer sunk into a
    // zone just walked across, so the bot holds more of it between purchases than it used to).
    private int UpgradeBudget()
    {
        var budget = int.MaxValue;
        foreach (var (zone, receiver) in shop.BuyZones)
        {
            if (zone.isFish && zone.SceneObject.ActiveInHierarchy && receiver.GetPayType(ItemType.Money) is { } entry && entry.need > entry.have)
            {
                budget = Math.Min(budget, (entry.need - entry.have) / 6);
            }
        }

        return budget;
    }

    // The catchable fish to chase: the one chased so far while it still gets closer, else the nearest.
    private Vector3? NearestFish(Vector3 self)
    {
        if (world is not { } w)
        {
            return null;
        }

        if (target == null || !IsCatchable(target) || w.Time.Time - targetSince > GiveUpSeconds)
        {
            var previous = target;
            if (previous != null && IsCatchable(previous))
            {
                // Given up on while still there: the way to it is blocked (by the dock's end, say). It is
                // left alone for a while, or the bot turns back to it on every other choice.
                givenUp[previous] = w.Time.Time + LeaveAloneSeconds;
            }

            target = Nearest(w, self, previous);
            targetSince = w.Time.Time;
            bestDistance = float.MaxValue;
        }

        if (target == null)
        {
            return null;
        }

        var distance = Vector3.Distance(Flat(self), Flat(target.Transform.Position));
        if (distance < bestDistance - 0.2f)
        {
            // Still getting closer: keep the chase going.
            bestDistance = distance;
            targetSince = w.Time.Time;
        }

        return target.Transform.Position;
    }

    // The fish worth the swim: the nearest, with each species' distance stretched by what the shop
    // already has of it (on its shelf, on the way there, in the hold). Customers ask for every kind on
    // offer alike, so a species piling up on its shelf is left in the sea while another runs low; a fish
    // of an empty shelf's kind is worth a swim several times as long.
    private FishScript? Nearest(World w, Vector3 self, FishScript? avoid)
    {
        FishScript? best = null;
        var bestD = float.MaxValue;
        var gm = Economy.GameManager.instance;
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            speciesStretch[s] = gm == null ? 1f : 1f + (gm.SpeciesOnHand(s) / StockPerStretch);
        }

        w.FindObjectsOfType(fishScratch);
        foreach (var fish in fishScratch)
        {
            if (!IsCatchable(fish) || fish == avoid || (givenUp.TryGetValue(fish, out var until) && until > w.Time.Time))
            {
                continue;
            }

            var stretch = fish.type.SpeciesIndex() is var s and >= 0 ? speciesStretch[s] : 1f;
            var d = Vector3.DistanceSquared(Flat(self), Flat(fish.Transform.Position)) * stretch * stretch;
            if (d < bestD)
            {
                bestD = d;
                best = fish;
            }
        }

        fishScratch.Clear();
        return best ?? (avoid != null && IsCatchable(avoid) ? avoid : null);
    }

    // isUnlocked reads the other way from its name: it is set while the species is still locked
    // (the fish shows its lock badge), and a locked fish cannot be caught. A fish the stickman brushed
    // against has shrunk to nothing for good: nothing is there to see or to catch.
    private static bool IsCatchable(FishScript fish) =>
        fish.isSeaFish && !fish.isUnlocked && !fish.caught && !fish.respawn && fish.IsActiveAndEnabled && !fish.popdown
        && fish.Transform.LocalScale.X > 0.01f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Button? FindStartButton(World w)
    {
        foreach (var b in w.FindObjectsOfType<Button>())
        {
            if (b.SceneObject.Name == "StartButton")
            {
                return b;
            }
        }

        return null;
    }
}

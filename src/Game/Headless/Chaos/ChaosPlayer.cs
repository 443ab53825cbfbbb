using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Forms;

namespace FishShop.Game.Headless.Chaos;

/// <summary>
/// Plays the way people do and bots do not, through the input model only: most of the time it lets the
/// bot's errands carry it round the loop, and at random moments it takes over: it steps in and out of
/// the zone it stands in, wanders off mid-delivery, runs for the dock while fish are in the air, stands
/// between two zones, lingers at a station and leaves early, holds the stick into a wall, lets go,
/// taps whatever button is on the screen (panels, boosts, upgrades), and now and then quits; the run
/// then starts the world again from its save, as a player's next start would. Everything it chooses
/// comes from its seed.
/// </summary>
public sealed class ChaosPlayer : IAutoplayer
{
    // One frame in so many with items in the air starts a mid-delivery move: about one every second and a half.
    private const int MidDeliveryOdds = 90;

    private readonly Random random;
    private readonly ShopSight shop = new();
    private readonly List<Vector3> zones = new();
    private readonly List<Button> buttons = new();
    private readonly float pace;
    private AutoplayBot bot;
    private ChaosMove move = ChaosMove.Bot;
    private double moveUntil;
    private double nextSwitchAt;
    private double quitAt;
    private Vector3 aim;
    private Vector3 aim2;
    private Vector2 direction;
    private Vector2 anchor;
    private Vector2 finger;
    private bool fingerDown;
    private int tapFrames;
    private World? world;
    private ChaosMove phaseMove = ChaosMove.Quit;
    private string? phaseErrand;
    private string phase = string.Empty;

    /// <summary>A chaos player whose every choice follows from <paramref name="seed"/>; its errands run at the bot's <paramref name="pace"/>.</summary>
    public ChaosPlayer(int seed, float pace = 1f)
    {
        random = new Random(seed);
        this.pace = pace;
        bot = new AutoplayBot(pace);
        quitAt = NextQuit(0);
    }

    /// <summary>The moves it has made, by kind, for the summary.</summary>
    public Dictionary<ChaosMove, int> Moves { get; } = new();

    /// <summary>Times it quit the game.</summary>
    public int Quits { get; private set; }

    /// <inheritdoc />
    public string Phase
    {
        get
        {
            // Made again only when what it says changes: the timeline asks every frame.
            var errand = move == ChaosMove.Bot ? bot.Phase : null;
            if (move != phaseMove || !ReferenceEquals(errand, phaseErrand))
            {
                phaseMove = move;
                phaseErrand = errand;
                phase = errand != null ? "chaos, letting the errands run: " + errand : "chaos: " + move.ToString().ToLowerInvariant();
            }

            return phase;
        }
    }

    /// <inheritdoc />
    public bool WantsRestart { get; private set; }

    /// <inheritdoc />
    public void Restarted()
    {
        WantsRestart = false;
        bot = new AutoplayBot(pace);
        move = ChaosMove.Bot;
        fingerDown = false;
        tapFrames = 0;
        world = null;
    }

    /// <inheritdoc />
    public void BeforeFrame(World w)
    {
        ArgumentNullException.ThrowIfNull(w);
        if (!ReferenceEquals(world, w))
        {
            world = w;
            quitAt = NextQuit(w.Time.Time);
            nextSwitchAt = w.Time.Time + Seconds(2, 8);
        }

        var now = w.Time.Time;
        if (SA.IsGame && now >= quitAt && !WantsRestart)
        {
            // Quits at whatever frame this is: mid-flight, mid-sale, mid-bake.
            WantsRestart = true;
            Quits++;
            Count(ChaosMove.Quit);
            w.Input.PointerHeld = false;
            return;
        }

        if (!SA.IsGame || PlayerScript.Instance is not { currentTransform: { } form })
        {
            // The menu is the bot's to tap through.
            move = ChaosMove.Bot;
            bot.BeforeFrame(w);
            return;
        }

        if (now >= nextSwitchAt || (move != ChaosMove.Bot && now >= moveUntil))
        {
            Choose(w, form.Transform.Position);
        }
        else if (move == ChaosMove.Bot && SomethingInTheAir() && random.Next(MidDeliveryOdds) == 0)
        {
            // While items fly is when people step out and back in, or run off to the other form.
            MidDelivery(w, form.Transform.Position);
        }

        if (move == ChaosMove.Bot)
        {
            bot.BeforeFrame(w);
            return;
        }

        Play(w, form.Transform.Position);
        w.Input.PointerHeld = fingerDown;
        w.Input.PointerPosition = finger;
    }

    private void Choose(World w, Vector3 self)
    {
        var now = w.Time.Time;
        var roll = random.NextDouble();
        move = roll switch
        {
            < 0.50 => ChaosMove.Bot,
            < 0.60 => ChaosMove.InAndOut,
            < 0.66 => ChaosMove.Wander,
            < 0.71 => ChaosMove.Dock,
            < 0.76 => ChaosMove.TwoZones,
            < 0.82 => ChaosMove.Linger,
            < 0.86 => ChaosMove.Wall,
            < 0.90 => ChaosMove.LetGo,
            _ => ChaosMove.Tap,
        };
        Count(move);
        var length = move switch
        {
            ChaosMove.Bot => Seconds(3, 25),
            ChaosMove.InAndOut => Seconds(1, 4),
            ChaosMove.Tap => 0.1,
            ChaosMove.Linger => Seconds(0.3, 6),
            _ => Seconds(0.4, 5),
        };
        moveUntil = now + length;
        nextSwitchAt = moveUntil;
        shop.Refresh(w);
        switch (move)
        {
            case ChaosMove.InAndOut:
                aim = self;
                break;
            case ChaosMove.Wander:
            case ChaosMove.Wall:
                var angle = random.NextDouble() * Math.PI * 2;
                direction = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
                break;
            case ChaosMove.Dock:
                aim = shop.SwitchPoint?.Transform.Position ?? self;
                break;
            case ChaosMove.TwoZones:
            case ChaosMove.Linger:
                PickZones(w, self);
                break;
            case ChaosMove.Tap:
                TapSomething(w);
                break;
            case ChaosMove.LetGo:
                fingerDown = false;
                break;
        }
    }

    private void MidDelivery(World w, Vector3 self)
    {
        move = random.Next(3) == 0 ? ChaosMove.Dock : ChaosMove.InAndOut;
        Count(move);
        moveUntil = w.Time.Time + Seconds(0.3, 2.5);
        nextSwitchAt = moveUntil;
        shop.Refresh(w);
        aim = move == ChaosMove.Dock ? shop.SwitchPoint?.Transform.Position ?? self : self;
    }

    private static bool SomethingInTheAir()
    {
        if (Transfer.PayPool.instance is not { } pool)
        {
            return false;
        }

        foreach (var mover in pool.payMovers)
        {
            if (mover.IsFlying)
            {
                return true;
            }
        }

        return false;
    }

    private void Play(World w, Vector3 self)
    {
        if (tapFrames > 0)
        {
            tapFrames--;
            fingerDown = false;
            return;
        }

        switch (move)
        {
            case ChaosMove.InAndOut:
                // A step off the spot and back, over and over, at odd rhythms.
                var phase = (int)((moveUntil - w.Time.Time) / 0.35);
                var off = aim + new Vector3(phase % 2 == 0 ? 2.2f : 0f, 0f, phase % 3 == 0 ? -1.5f : 0f);
                Towards(w, self, off);
                break;
            case ChaosMove.Wander:
            case ChaosMove.Wall:
                Push(w, direction);
                break;
            case ChaosMove.Dock:
            case ChaosMove.Linger:
                Towards(w, self, aim);
                break;
            case ChaosMove.TwoZones:
                Towards(w, self, (aim + aim2) * 0.5f);
                break;
            case ChaosMove.LetGo:
            case ChaosMove.Tap:
                fingerDown = false;
                break;
        }
    }

    // Two zones near the player, so it can stand between them or linger at the nearer one.
    private void PickZones(World w, Vector3 self)
    {
        zones.Clear();
        foreach (var r in w.FindObjectsOfType<Transfer.PayObject>())
        {
            if (!r.playerPayobject && !r.isCustomer && !r.isCheckout && r.SceneObject.ActiveInHierarchy)
            {
                zones.Add(r.Transform.Position);
            }
        }

        if (zones.Count == 0)
        {
            aim = aim2 = self;
            return;
        }

        zones.Sort((a, b) => Vector3.DistanceSquared(a, self).CompareTo(Vector3.DistanceSquared(b, self)));
        var reach = Math.Min(zones.Count, 4);
        aim = zones[random.Next(reach)];
        aim2 = zones[random.Next(reach)];
    }

    // A press on a random button that is on the screen now, lifted the next frame.
    private void TapSomething(World w)
    {
        buttons.Clear();
        foreach (var b in w.FindObjectsOfType<Button>())
        {
            if (b.SceneObject.ActiveInHierarchy && b.SceneObject.Name != "StartButton")
            {
                buttons.Add(b);
            }
        }

        fingerDown = false;
        if (buttons.Count == 0 || buttons[random.Next(buttons.Count)].SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        finger = rect.ScreenRect.Center;
        fingerDown = true;
        tapFrames = 1;
    }

    private void Towards(World w, Vector3 self, Vector3 to)
    {
        if (StickAim.Direction(w, self, to, 2f) is not { } direction)
        {
            return;
        }

        if (direction == Vector2.Zero)
        {
            fingerDown = false;
            return;
        }

        Push(w, direction);
    }

    // The joystick pushed fully one way; the first frame of a drag only puts the finger down.
    private void Push(World w, Vector2 towards)
    {
        if (!fingerDown)
        {
            anchor = StickAim.Anchor(w);
            finger = anchor;
            fingerDown = true;
            return;
        }

        finger = StickAim.Pushed(w, anchor, towards);
    }

    private double NextQuit(double from) => from + Seconds(20, 400);

    private double Seconds(double min, double max) => min + (random.NextDouble() * (max - min));

    private void Count(ChaosMove m) => Moves[m] = Moves.GetValueOrDefault(m) + 1;
}

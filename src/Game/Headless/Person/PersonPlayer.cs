using System.Globalization;
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Forms;

namespace FishShop.Game.Headless.Person;

/// <summary>
/// A new player at the controls, through the input model only, knowing only what the screen shows: it
/// follows the waypoint marker (on screen: the spot under the arrow; at the edge: the arrow's way), reads
/// the counters to see whether standing somewhere does anything, and reacts late (0.3–0.8 s), steers with
/// noise and overshoot, pauses now and then, wanders off sometimes, steps out of a zone and back in when it
/// seems to do nothing, and on a fresh start may tap upgrade cards on the start menu first. Seeded: the same
/// seed plays the same way. When it has had no marker to follow for <see cref="LostSeconds"/> it reports
/// a "lost" note with what the screen showed.
/// </summary>
public sealed class PersonPlayer : IAutoplayer
{
    /// <summary>Game seconds without a marker after which the person counts as lost.</summary>
    public const double LostSeconds = 20;

    private const float DragRadius = 200f;

    private readonly Random rng;
    private readonly bool spendFirst;
    private readonly PersonScreen screen = new();
    private Vector2 finger;
    private Vector2 anchor;
    private bool fingerDown;
    private SceneObject? steeredForm;
    private int tapFrames;
    private bool menuDone;
    private int menuTaps = -1;
    private double nextActAt;
    private Vector2 heading;
    private float push;
    private Mode mode = Mode.Follow;
    private double modeUntil;
    private double markerSeenAt;
    private bool lostNoted;
    private double nextWanderAt;
    private long standingHash;
    private double standingChangedAt;
    private bool standing;
    private double stuckCheckAt;
    private Transform? stuckPlace;
    private float stuckBest = float.MaxValue;
    private float stuckSince = float.MaxValue;
    private int stuckTimes;
    private float sideTurn = 80f;
    private float blockedAt = float.MaxValue;

    /// <summary>Makes a person whose choices follow <paramref name="seed"/>; with <paramref name="spendFirst"/> it spends all it can on the start menu's upgrades before the first play.</summary>
    public PersonPlayer(int seed, bool spendFirst = false)
    {
        rng = new Random(seed);
        this.spendFirst = spendFirst;
        nextWanderAt = Between(40, 90);
    }

    private enum Mode
    {
        Follow,
        Pause,
        Wander,
        StepOut,
        Sidestep,
    }

    /// <summary>Raised with a kind and a description for the run's timeline (a "lost" stretch).</summary>
    public event Action<string, string>? Noted;

    /// <inheritdoc />
    public string Phase { get; private set; } = "waiting for the menu";

    /// <summary>"lost" notes so far.</summary>
    public int LostCount { get; private set; }

    /// <inheritdoc />
    public void BeforeFrame(World w)
    {
        Decide(w);
        w.Input.PointerHeld = fingerDown;
        w.Input.PointerPosition = finger;
    }

    private void Decide(World w)
    {
        var now = w.Time.Time;
        if (tapFrames > 0)
        {
            tapFrames--;
            fingerDown = false;
            return;
        }

        screen.Refresh(w);
        if (!SA.IsGame)
        {
            Menu(w, now);
            markerSeenAt = now;
            return;
        }

        if (PlayerScript.Instance is not { currentTransform: { } form } || w.Cameras.Main is not { } camera)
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

        // A green hand on a button (the UPGRADE button, a card) is followed by tapping it; the open upgrade
        // screen with no hand on it is closed with PLAY.
        if (screen.MarkedButton() != null || screen.UpgradeScreenShows())
        {
            markerSeenAt = now;
            lostNoted = false;
            TapMarked(now, screen.MarkedButton() ?? screen.StartButton());
            return;
        }

        var marker = screen.Marker();
        if (marker != null)
        {
            markerSeenAt = now;
            lostNoted = false;
        }
        else if (!lostNoted && now - markerSeenAt > LostSeconds)
        {
            lostNoted = true;
            LostCount++;
            Noted?.Invoke("lost", screen.Describe());
        }

        var self = camera.WorldToScreenPoint(form.Transform.Position);
        var me = new Vector2(self.X, self.Y);
        // Between reactions the thumb keeps doing what it did.
        if (now < nextActAt)
        {
            Hold(w);
            return;
        }

        nextActAt = now + Between(0.3, 0.8);
        if (mode != Mode.Follow && now < modeUntil)
        {
            Hold(w);
            return;
        }

        mode = Mode.Follow;
        if (now >= nextWanderAt)
        {
            nextWanderAt = now + Between(40, 90);
            Start(w, Mode.Wander, now, Between(1, 2), RandomHeading(), 0.6f, "wandering off");
            return;
        }

        if (rng.NextDouble() < 0.03)
        {
            Start(w, Mode.Pause, now, Between(0.8, 2.5), Vector2.Zero, 0f, "pausing");
            return;
        }

        if (marker == null)
        {
            // Nothing to follow: look around the way a player would, a few steps this way and that.
            Start(w, Mode.Wander, now, Between(1, 2), RandomHeading(), 0.6f, "looking around");
            return;
        }

        Follow(w, now, marker, me);
    }

    private void TapMarked(double now, Button? button)
    {
        if (now < nextActAt || button == null)
        {
            return;
        }

        if (fingerDown)
        {
            // The thumb comes off the stick before it reaches for the button.
            Release();
            mode = Mode.Follow;
            nextActAt = now + Between(0.3, 0.8);
            Phase = "looking at the button";
            return;
        }

        Phase = button == screen.StartButton() ? "closing the upgrades" : "tapping the marked button";
        Tap(button);
        nextActAt = now + Between(0.5, 1.2);
    }

    private void Follow(World w, double now, WaypointMarker marker, Vector2 me)
    {
        var cam = w.Cameras.Main!;
        Vector2 aim;
        if (!marker.IsOffScreen)
        {
            // The arrow points down at a spot on the ground: that spot is where to go.
            var p = cam.WorldToScreenPoint(Spot(marker));
            aim = new Vector2(p.X, p.Y);
        }
        else
        {
            aim = marker.ScreenPosition;
        }

        var d = aim - me;
        var size = w.Input.ScreenSize;
        var arrive = 0.045f * MathF.Min(size.X, size.Y) + 8f;
        if (!marker.IsOffScreen && d.Length() < arrive)
        {
            Stand(w, now);
            return;
        }

        standing = false;
        var place = marker.Target ?? marker.Transform;
        var projected = cam.WorldToScreenPoint(Spot(marker));
        var far = projected.Z > 0f ? Vector2.Distance(new Vector2(projected.X, projected.Y), me) : d.Length() * 4f;
        var near = !marker.IsOffScreen && d.Length() < arrive * 4f;

        // Close to the spot the thumb only nudges; walking round things is for the way there.
        if (!near && Stuck(now, far, place))
        {
            // Blocked: walk along the obstacle, the same way and a little longer each time it blocks again.
            // The other way when the last try only took it further off, or after a few tries one way.
            stuckTimes++;
            if (stuckTimes == 1)
            {
                sideTurn = rng.Next(2) == 0 ? 80f : -80f;
            }
            else if (far > blockedAt * 1.1f || stuckTimes % 3 == 0)
            {
                sideTurn = -sideTurn;
            }

            blockedAt = far;
            Start(w, Mode.Sidestep, now, Math.Min(0.5 * stuckTimes, 1.6) + Between(0, 0.3), Rotate(Vector2.Normalize(d), sideTurn), 1f, "walking round something");
            return;
        }

        // Aimed by eye: a few degrees off, and gentler when close.
        var noise = (float)(Gaussian() * 10.0);
        Steer(w, Rotate(Vector2.Normalize(d), noise), near ? 0.4f : 1f);
        Phase = "following the marker";
    }

    // The ground under the arrow: the marked place moved by the arrow's offset along the ground (its height is only the arrow's lift).
    private static Vector3 Spot(WaypointMarker marker)
    {
        var o = marker.WorldOffset;
        return (marker.Target ?? marker.Transform).Position + new Vector3(o.X, 0f, o.Z);
    }

    // In the place the arrow shows: stand while the counters move, step out and back in when nothing happens.
    private void Stand(World w, double now)
    {
        var hash = PersonScreen.CountersHash();
        if (!standing || hash != standingHash)
        {
            standing = true;
            standingHash = hash;
            standingChangedAt = now;
        }

        if (now - standingChangedAt > Between(2.5, 4.5))
        {
            standingChangedAt = now;
            Start(w, Mode.StepOut, now, Between(0.3, 0.6), RandomHeading(), 0.7f, "stepping out and back in");
            return;
        }

        Release();
        Phase = "standing in the zone";
    }

    // Stuck: pushing for a while and the marked place comes no nearer (measured on the screen, where the
    // place is drawn; off screen its direction still shows at the edge and the scenery scrolls toward it).
    private bool Stuck(double now, float distance, Transform place)
    {
        if (place != stuckPlace)
        {
            stuckPlace = place;
            stuckTimes = 0;
            stuckBest = distance;
            stuckSince = distance;
            stuckCheckAt = now + 1.5;
            return false;
        }

        if (distance < stuckBest - MathF.Max(6f, stuckBest * 0.05f))
        {
            stuckBest = distance;
            stuckCheckAt = now + 1.5;

            // Real headway since the last block: the next block starts a fresh walk round.
            if (distance < stuckSince * 0.6f)
            {
                stuckTimes = 0;
            }

            return false;
        }

        if (now < stuckCheckAt || !fingerDown)
        {
            return false;
        }

        stuckCheckAt = now + 1.5;
        stuckBest = distance;
        stuckSince = distance;
        return true;
    }

    private void Start(World world, Mode m, double now, double seconds, Vector2 dir, float strength, string phase)
    {
        mode = m;
        modeUntil = now + seconds;
        Phase = phase;
        standing = false;
        if (strength <= 0f)
        {
            Release();
            return;
        }

        Steer(world, dir, strength);
    }

    private void Steer(World w, Vector2 dir, float strength)
    {
        heading = dir;
        push = strength;
        if (!fingerDown)
        {
            // A new touch: the thumb lands somewhere in the lower middle of the screen, and drags from there.
            var size = w.Input.ScreenSize;
            fingerDown = true;
            anchor = new Vector2(size.X * (float)Between(0.35, 0.65), size.Y * (float)Between(0.62, 0.8));
            finger = anchor;
        }
    }

    private void Hold(World w)
    {
        if (!fingerDown)
        {
            return;
        }

        var size = w.Input.ScreenSize;
        finger = anchor + (heading * push * DragRadius * (size.Y / 1280f));
    }

    private void Release() => fingerDown = false;

    // The start menu: on a fresh start a few cards may get a tap first (all that can be paid when spending first), then PLAY.
    private void Menu(World w, double now)
    {
        if (menuDone || now < nextActAt)
        {
            if (menuDone && now >= nextActAt && screen.StartButton() is { } again)
            {
                Tap(again);
                nextActAt = now + 1.5;
            }

            return;
        }

        if (menuTaps < 0)
        {
            // Whether this start is a fresh one shows on the screen: nothing bought, no tutorial done.
            var fresh = SA.SaveData.tutorial1 == 0;
            menuTaps = !fresh ? 0 : spendFirst ? 99 : rng.NextDouble() < 0.35 ? rng.Next(1, 4) : 0;
            nextActAt = now + Between(0.8, 2);
            Phase = "looking at the menu";
            return;
        }

        nextActAt = now + Between(0.5, 1.2);
        if (menuTaps > 0 && screen.TappableCard(rng) is { } card)
        {
            menuTaps--;
            Phase = "tapping an upgrade card";
            Tap(card);
            return;
        }

        if (screen.StartButton() is { } start)
        {
            Phase = "tapping start";
            menuDone = true;
            Tap(start);
            nextActAt = now + 1.5;
        }
    }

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

    private Vector2 RandomHeading()
    {
        var a = rng.NextDouble() * Math.Tau;
        return new Vector2((float)Math.Cos(a), (float)Math.Sin(a));
    }

    private double Between(double lo, double hi) => lo + (rng.NextDouble() * (hi - lo));

    private double Gaussian()
    {
        var u = 1.0 - rng.NextDouble();
        var v = rng.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(Math.Tau * v);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    internal static string Money() => GameManager.instance?.GetMoney().ToString(CultureInfo.InvariantCulture) ?? "?";
}

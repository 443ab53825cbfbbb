using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.SeaFish;

namespace FishShop.Game.Headless;

/// <summary>
/// Plays the game through the input model only, the way a player would: it looks at the screen
/// (where things are drawn), taps the start button, and drags the on-screen joystick toward the
/// nearest fish it can catch until the hold is full. It never moves game objects itself.
/// </summary>
public sealed class AutoplayBot
{
    private const float DragRadius = 200f;
    private const float GiveUpSeconds = 4f;
    private FishScript? target;
    private double targetSince;
    private float bestDistance;
    private Vector2 anchor;
    private Button? startButton;
    private Vector2 finger;
    private bool fingerDown;
    private int tapFrames;
    private double menuSeenAt = -1;

    /// <summary>What the bot is doing.</summary>
    public string Phase { get; private set; } = "waiting for the menu";

    /// <summary>True once the hold is full and the bot has let go.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Writes this frame's input; call before each frame (after any other input source).</summary>
    public void BeforeFrame(World world)
    {
        Decide(world);
        // The finger is written every frame, so another input source (the window's mouse) cannot
        // lift it or move it away between the press and the release of a tap.
        world.Input.PointerHeld = fingerDown;
        world.Input.PointerPosition = finger;
    }

    private void Decide(World world)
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
            TapStart(world);
            return;
        }

        var gm = GameManager.instance;
        var player = PlayerScript.Instance;
        if (gm == null || player?.currentTransform == null)
        {
            return;
        }

        if (gm.isAtCapacity())
        {
            Phase = "hold full";
            IsDone = true;
            Release();
            return;
        }

        IsDone = false;
        Steer(world, player.currentTransform.Transform.Position);
    }

    private void TapStart(World world)
    {
        // Looked up once per scene: the menu does not change while it waits for the tap.
        if (startButton == null || startButton.IsDestroyed)
        {
            startButton = FindStartButton(world);
        }

        var button = startButton;
        if (button == null)
        {
            return;
        }

        // Wait for the menu's fade to clear before tapping, as a person would.
        if (menuSeenAt < 0)
        {
            menuSeenAt = world.Time.RealTime;
        }

        if (world.Time.RealTime - menuSeenAt < 0.6)
        {
            return;
        }

        var rect = button.SceneObject.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        Phase = "tapping start";
        finger = rect.ScreenRect.Center;
        fingerDown = true;
        tapFrames = 1;
        menuSeenAt = world.Time.RealTime + 1.0;
    }

    private void Steer(World world, Vector3 self)
    {
        var camera = world.Cameras.Main;
        if (camera == null)
        {
            return;
        }

        if (target == null || !IsCatchable(target) || world.Time.Time - targetSince > GiveUpSeconds)
        {
            var previous = target;
            target = Nearest(world, self, previous);
            targetSince = world.Time.Time;
            bestDistance = float.MaxValue;
        }

        if (target == null)
        {
            Phase = "looking for fish";
            Release();
            return;
        }

        var distance = Vector3.Distance(Flat(self), Flat(target.Transform.Position));
        if (distance < bestDistance - 0.2f)
        {
            // Still getting closer: keep the chase going.
            bestDistance = distance;
            targetSince = world.Time.Time;
        }

        var from = camera.WorldToScreenPoint(self);
        var to = camera.WorldToScreenPoint(target.Transform.Position);
        var delta = new Vector2(to.X - from.X, to.Y - from.Y);
        if (delta.LengthSquared() < 1f)
        {
            return;
        }

        var screen = world.Input.ScreenSize;
        if (!fingerDown)
        {
            anchor = new Vector2(screen.X * 0.5f, screen.Y * 0.72f);
            finger = anchor;
            fingerDown = true;
            return;
        }

        Phase = "chasing a fish";
        // The drag length is measured in screen pixels; scale it with the view so the stick is pushed fully.
        finger = anchor + (Vector2.Normalize(delta) * DragRadius * (screen.Y / 1280f));
    }

    private void Release() => fingerDown = false;

    private static FishScript? Nearest(World world, Vector3 self, FishScript? avoid)
    {
        FishScript? best = null;
        var bestD = float.MaxValue;
        foreach (var fish in world.FindObjectsOfType<FishScript>())
        {
            if (!IsCatchable(fish) || fish == avoid)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(Flat(self), Flat(fish.Transform.Position));
            if (d < bestD)
            {
                bestD = d;
                best = fish;
            }
        }

        return best ?? (avoid != null && IsCatchable(avoid) ? avoid : null);
    }

    // isUnlocked reads the other way from its name: it is set while the species is still locked
    // (the fish shows its lock badge), and a locked fish cannot be caught.
    private static bool IsCatchable(FishScript fish) =>
        fish.isSeaFish && !fish.isUnlocked && !fish.caught && !fish.respawn && fish.IsActiveAndEnabled;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Button? FindStartButton(World world)
    {
        foreach (var b in world.FindObjectsOfType<Button>())
        {
            if (b.SceneObject.Name == "StartButton")
            {
                return b;
            }
        }

        return null;
    }
}

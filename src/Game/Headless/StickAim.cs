using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Player.Forms;

namespace FishShop.Game.Headless;

/// <summary>
/// How a headless player pushes the on-screen joystick: the finger lands low in the middle of the screen
/// and is pushed fully toward where the aim is drawn, seen from where the controlled form is drawn.
/// </summary>
internal static class StickAim
{
    /// <summary>Pixels of a full push on a screen 1280 pixels tall.</summary>
    public const float DragRadius = 200f;

    /// <summary>
    /// The screen direction from <paramref name="self"/> to <paramref name="aim"/>, or null when there is
    /// no camera or the two are drawn within <paramref name="deadZone"/> pixels of each other.
    /// </summary>
    public static Vector2? Direction(World w, Vector3 self, Vector3 aim, float deadZone)
    {
        if (w.Cameras.Main is not { } camera)
        {
            return null;
        }

        var from = camera.WorldToScreenPoint(self);
        var to = camera.WorldToScreenPoint(aim);
        var delta = new Vector2(to.X - from.X, to.Y - from.Y);
        return delta.LengthSquared() < deadZone * deadZone ? Vector2.Zero : Vector2.Normalize(delta);
    }

    /// <summary>Where the finger lands to start a drag.</summary>
    public static Vector2 Anchor(World w) => new(w.Input.ScreenSize.X * 0.5f, w.Input.ScreenSize.Y * 0.72f);

    /// <summary>
    /// The finger of a full push from <paramref name="anchor"/> toward <paramref name="direction"/>, scaled
    /// with the view; at a <paramref name="pace"/> above 1 only that part of the knob's range.
    /// </summary>
    public static Vector2 Pushed(World w, Vector2 anchor, Vector2 direction, float pace = 1f)
    {
        var length = DragRadius * (w.Input.ScreenSize.Y / 1280f);
        if (pace > 1f && PlayerScript.Instance?.joystick is { } stick)
        {
            length = MathF.Min(length, stick.HandleRangePixels / pace);
        }

        return anchor + (direction * length);
    }
}

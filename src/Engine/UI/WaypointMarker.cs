using System.Numerics;

namespace FishShop.Engine.UI;

/// <summary>
/// An on-screen pointer to a target object, shown while switched on. After the cameras move each frame it
/// finds the target's screen point: on screen the marker sits there; off screen (or behind the camera) it
/// is pushed to the screen edge, <see cref="Margin"/> pixels in, on the line from the screen centre toward
/// the target. An optional <see cref="Image"/> is moved there and, off screen, turned to point at the target
/// (its picture is drawn pointing up).
/// </summary>
public sealed class WaypointMarker : Component
{
    /// <summary>The object pointed at; null means this marker's own object.</summary>
    public Transform? Target { get; set; }

    /// <summary>World offset added to the target's position (for example to point above it).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>The drawn pointer (optional; the desktop draws a default arrow without one).</summary>
    public Image? Image { get; set; }

    /// <summary>Colour of the drawn default arrow (a warm yellow unless told).</summary>
    public Rendering.Color Tint { get; set; } = new(1f, 0.84f, 0.24f, 1f);

    /// <summary>Distance in pixels kept from the screen edges.</summary>
    public float Margin { get; set; } = 60f;

    /// <summary>Where the marker is, in screen pixels (top-left origin).</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Direction the marker points, in degrees counter-clockwise from screen right (90 = up, -90 = down onto the target).</summary>
    public float Angle { get; private set; } = -90f;

    /// <summary>The target is off screen or behind the camera.</summary>
    public bool IsOffScreen { get; private set; }

    /// <summary>A camera was there to place the marker this frame.</summary>
    public bool HasPosition { get; private set; }

    /// <summary>Recomputes the position from the main camera now (the engine does this every frame).</summary>
    public void Refresh()
    {
        var cam = World.Cameras.Main;
        if (cam == null)
        {
            HasPosition = false;
            return;
        }

        var screen = Input.ScreenSize;
        var p = (Target ?? Transform).Position + WorldOffset;
        Place(cam.WorldToScreenPoint(p), screen);
        HasPosition = true;
        if (Image != null && Image.RectTransform is { } rt)
        {
            rt.ScreenPosition = ScreenPosition;
            Image.Transform.LocalRotation = IsOffScreen ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (Angle - 90f) * MathUtil.Deg2Rad) : Quaternion.Identity;
        }
    }

    /// <summary>Places the marker for a projected point (x, y pixels, z depth) on a screen of the given size.</summary>
    internal void Place(Vector3 projected, Vector2 screen)
    {
        var margin = MathF.Min(Margin, MathF.Min(screen.X, screen.Y) * 0.5f);
        var min = new Vector2(margin, margin);
        var max = screen - min;
        var point = new Vector2(projected.X, projected.Y);
        var inFront = projected.Z > 0f;
        if (inFront && point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y)
        {
            IsOffScreen = false;
            ScreenPosition = point;
            Angle = -90f;
            return;
        }

        IsOffScreen = true;
        var center = screen * 0.5f;
        var d = point - center;

        // Behind the camera the projection comes out mirrored through the centre.
        if (!inFront)
        {
            d = -d;
        }

        if (d.LengthSquared() < 1e-6f)
        {
            d = new Vector2(0f, 1f);
        }

        var half = (max - min) * 0.5f;
        var t = MathF.Min(d.X == 0f ? float.MaxValue : half.X / MathF.Abs(d.X), d.Y == 0f ? float.MaxValue : half.Y / MathF.Abs(d.Y));
        ScreenPosition = center + (d * t);
        var angle = MathF.Atan2(-d.Y, d.X) * MathUtil.Rad2Deg;
        Angle = angle <= -180f ? angle + 360f : angle;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Ui.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Ui.Unregister(this);
}

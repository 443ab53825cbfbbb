using System.Numerics;
using FishShop.Engine.UI;

namespace FishShop.Engine.Input;

/// <summary>
/// On-screen joystick that turns a drag into a 2D direction (+Y up on the screen, length at most 1).
/// Dynamic (the default): a press anywhere not over a touch-catching graphic (other than the joystick's own)
/// puts the base there and the knob follows the pointer within <see cref="HandleRange"/> canvas units.
/// Fixed: the press must land on the joystick's own rectangle and the base stays at its pivot.
/// Without a drag the direction comes from the keyboard (WASD, arrows), else from the gamepad stick.
/// The engine updates it at the start of each frame, before any frame tick reads it.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>How far the knob may move from the base, in canvas units.</summary>
    public float HandleRange { get; set; } = 100f;

    /// <summary>Directions shorter than this (0..1) count as none.</summary>
    public float DeadZone { get; set; }

    /// <summary>Base at the press point (true) or fixed at the joystick's own position (false).</summary>
    public bool Dynamic { get; set; } = true;

    /// <summary>Steering direction, length 0..1, +Y up on the screen.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>Horizontal part of <see cref="Direction"/>.</summary>
    public float Horizontal => Direction.X;

    /// <summary>Vertical part of <see cref="Direction"/>.</summary>
    public float Vertical => Direction.Y;

    /// <summary>A drag is steering it.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Where the base is drawn, in screen pixels.</summary>
    public Vector2 BasePosition { get; private set; }

    /// <summary>Where the knob is drawn, in screen pixels.</summary>
    public Vector2 KnobPosition { get; private set; }

    /// <summary>The knob's range in screen pixels (for drawing).</summary>
    public float HandleRangePixels => HandleRange * PixelsPerUnit;

    private float PixelsPerUnit => GetComponentInParent<Canvas>() is { } c ? c.ScaleFactor : 1f;

    internal void Process(InputState input, bool pressStartedOverUi)
    {
        if (input.PointerPressed && !IsHeld && CanStart(input.PointerPosition, pressStartedOverUi))
        {
            IsHeld = true;
            BasePosition = Dynamic ? input.PointerPosition : RestPosition();
        }

        if (IsHeld && !input.PointerHeld)
        {
            IsHeld = false;
        }

        if (IsHeld)
        {
            var range = MathF.Max(HandleRangePixels, 1e-3f);
            var drag = input.PointerPosition - BasePosition;
            var v = new Vector2(drag.X, -drag.Y) / range;
            if (v.LengthSquared() > 1f)
            {
                v = Vector2.Normalize(v);
            }

            KnobPosition = BasePosition + (new Vector2(v.X, -v.Y) * range);
            Direction = ApplyDeadZone(v);
            return;
        }

        BasePosition = RestPosition();
        KnobPosition = BasePosition;
        var fallback = input.KeyboardDirection;
        if (fallback == Vector2.Zero)
        {
            fallback = input.GamepadStick;
            if (fallback.LengthSquared() > 1f)
            {
                fallback = Vector2.Normalize(fallback);
            }
        }

        Direction = ApplyDeadZone(fallback);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Ui.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        World.Ui.Unregister(this);
        IsHeld = false;
        Direction = Vector2.Zero;
    }

    private bool CanStart(Vector2 point, bool pressStartedOverUi)
    {
        if (!Dynamic)
        {
            return GetComponent<RectTransform>() is { } rt && rt.ScreenRect.Contains(point) && !OverOtherUi();
        }

        return !pressStartedOverUi || !OverOtherUi();
    }

    // The joystick's own pictures may catch touches; only other graphics keep it from starting.
    private bool OverOtherUi()
    {
        var hovered = World.Ui.HoveredGraphic;
        return hovered != null && !hovered.Transform.IsChildOf(Transform);
    }

    private Vector2 RestPosition() => GetComponent<RectTransform>() is { } rt ? rt.ScreenPosition : BasePosition;

    private Vector2 ApplyDeadZone(Vector2 v) => v.Length() < DeadZone ? Vector2.Zero : v;
}

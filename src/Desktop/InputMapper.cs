using System.Numerics;
using FishShop.Engine.Input;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>Copies the window's mouse, touch, keyboard and gamepad state into the engine's input model.</summary>
internal static class InputMapper
{
    private const float StickDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    /// <summary>Keyboard keys the mapper copies into the game.</summary>
    public static int KeyCount => Keys.Length;

    /// <summary>The place of a raylib key in the mapper's table, or null for keys the game does not know.</summary>
    public static int? IndexOf(KeyboardKey key)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Raylib == key)
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>The raylib key for an engine key (None for keys without one).</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in Keys)
        {
            if (k == key)
            {
                return r;
            }
        }

        return KeyboardKey.Null;
    }

    /// <summary>Pointer position in game-view pixels from a position in window coordinates.</summary>
    public static Vector2 ToViewPixels(Vector2 windowPoint, GameView view) => (windowPoint * view.PixelsPerUnit) - new Vector2(view.X, view.Y);

    /// <summary>The game's screen: the view's size in render pixels.</summary>
    public static Vector2 ScreenSize(GameView view) => new(view.Width, view.Height);

    /// <summary>Copies one frame's input into the engine: the pointer as the latch saw it, keys, stick and typed characters.</summary>
    public static void Apply(InputState input, GameView view, in FrameInput frame, ReadOnlySpan<int> typed, InputLatch? latch = null)
    {
        input.ScreenSize = ScreenSize(view);


        // Keys count only while the window has focus, so a key held when switching away does not stick.
        // The pointer is read regardless: without a window manager (Xvfb) the window may never get focus.
        var focused = Raylib.IsWindowFocused();
        // A touch wins over the mouse: on touch screens the mouse position lags behind the finger.
        var touching = Raylib.GetTouchPointCount() > 0;
        if (touching)
        {
            input.PointerIsTouch = true;
        }
        else if (frame.PointerHeld)
        {
            input.PointerIsTouch = false;
        }
        var point = touching ? Raylib.GetTouchPosition(0) : frame.Pointer;
        input.PointerPosition = ToViewPixels(point, view);
        input.PointerHeld = touching || frame.PointerHeld;

        for (var i = 0; i < Keys.Length; i++)
        {
            // A key tapped and let go between two frames still shows as held for one frame.
            var (key, raylibKey) = Keys[i];
            input.SetKey(key, focused && (Raylib.IsKeyDown(raylibKey) || latch?.KeyTapped(i) == true));
        }

        // Pads are looked for every frame, so one plugged in (or out) mid-game takes over at once.
        var pad = GamepadSlot.First();
        input.GamepadConnected = pad >= 0;
        input.GamepadStick = focused && pad >= 0 ? ReadStick(pad) : Vector2.Zero;
        foreach (var (key, button) in PadButtons)
        {
            // A tap shorter than a frame still shows as held for one frame.
            var tapped = (frame.PadTaps & (1 << (int)button)) != 0;
            input.SetKey(key, focused && pad >= 0 && (tapped || Raylib.IsGamepadButtonDown(pad, button)));
        }

        foreach (var c in typed)
        {
            if (c is > 0 and <= char.MaxValue && !char.IsControl((char)c))
            {
                input.Type((char)c);
            }
        }
    }

    /// <summary>A stick reading with a dead zone, rescaled so the edge of the dead zone is zero; +Y up.</summary>
    public static Vector2 ShapeStick(float rawX, float rawY)
    {
        var v = new Vector2(rawX, -rawY);
        var length = v.Length();
        if (length < StickDeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }

    /// <summary>The playing pad's left stick now (+Y up), or zero without a pad.</summary>
    public static Vector2 PadStick()
    {
        var pad = GamepadSlot.First();
        return pad >= 0 ? ReadStick(pad) : Vector2.Zero;
    }

    private static Vector2 ReadStick(int pad) =>
        ShapeStick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));

    /// <summary>The pad's buttons as the game knows them (A is the bottom face button, whatever its label).</summary>
    internal static readonly (Key Key, GamepadButton Button)[] PadButtons =
    [
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft), (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadStart, GamepadButton.MiddleRight), (Key.PadBack, GamepadButton.MiddleLeft),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1), (Key.PadRightShoulder, GamepadButton.RightTrigger1),
    ];

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            list.Add((k, KeyboardKey.A + (k - Key.A)));
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }

        list.AddRange(
        [
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightShift, KeyboardKey.RightShift), (Key.RightControl, KeyboardKey.RightControl),
        ]);
        return [.. list];
    }
}

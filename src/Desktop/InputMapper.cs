using System.Numerics;
using FishShop.Engine.Input;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>Copies the window's mouse, touch, keyboard and gamepad state into the engine's input model.</summary>
internal static class InputMapper
{
    private const float StickDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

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
    public static void Apply(InputState input, GameView view, in FrameInput frame, ReadOnlySpan<int> typed)
    {
        input.ScreenSize = ScreenSize(view);


        // Keys count only while the window has focus, so a key held when switching away does not stick.
        // The pointer is read regardless: without a window manager (Xvfb) the window may never get focus.
        var focused = Raylib.IsWindowFocused();
        // A touch wins over the mouse: on touch screens the mouse position lags behind the finger.
        var touching = Raylib.GetTouchPointCount() > 0;
        var point = touching ? Raylib.GetTouchPosition(0) : frame.Pointer;
        input.PointerPosition = ToViewPixels(point, view);
        input.PointerHeld = touching || frame.PointerHeld;

        foreach (var (key, raylibKey) in Keys)
        {
            input.SetKey(key, focused && Raylib.IsKeyDown(raylibKey));
        }

        input.GamepadStick = focused ? ReadStick() : Vector2.Zero;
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

    private static Vector2 ReadStick()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return Vector2.Zero;
        }

        return ShapeStick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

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
        ]);
        return [.. list];
    }
}

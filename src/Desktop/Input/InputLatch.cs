using System.Numerics;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// Catches input that begins and ends between two frames. The window reports only where the buttons are
/// at each poll, so a touchpad tap or a quick click whose press and release land in the same poll would
/// never reach the game. The loop therefore polls every couple of milliseconds while it waits for the
/// next frame, and this latch remembers every press, release and key tap it saw in between: a press that
/// is over before the frame still shows as held for that one frame, where it went down.
/// </summary>
internal sealed class InputLatch
{
    /// <summary>Characters typed between two frames that are kept; more in one frame are dropped.</summary>
    public const int TypedCapacity = 64;

    private readonly int[] typed = new int[TypedCapacity];
    private readonly int[] typedForFrame = new int[TypedCapacity];
    private int typedCount;
    private int typedForFrameCount;
    private bool pressed;
    private Vector2 pressPosition;
    private bool released;
    private bool escape;
    private bool fullscreen;
    private bool down;
    private Vector2 pointer;
    private MenuKey menu;
    private int padTaps;
    private bool[] keyTaps = new bool[InputMapper.KeyCount];

    // The keys the last poll's queue held; kept to spare a list a poll.
    private readonly List<KeyboardKey> pressedKeys = new();
    private bool[] keyTapsForFrame = new bool[InputMapper.KeyCount];

    /// <summary>The system's raw button events where it has them: they show the taps the window's own view misses.</summary>
    public RawButtonTaps? RawTaps { get; set; }

    /// <summary>The characters typed before the frame last taken, in order.</summary>
    public ReadOnlySpan<int> TypedThisFrame => typedForFrame.AsSpan(0, typedForFrameCount);

    /// <summary>Takes in what one poll showed.</summary>
    public void Observe(in InputSample sample)
    {
        if (sample.LeftPressed && !pressed)
        {
            pressed = true;
            pressPosition = sample.Pointer;
        }

        released |= sample.LeftReleased;
        escape |= sample.EscapePressed;
        fullscreen |= sample.FullscreenPressed;
        down = sample.LeftDown;
        pointer = sample.Pointer;
    }

    /// <summary>Menu keys and gamepad buttons (a bit per button) that went down during the last poll.</summary>
    public void Tapped(MenuKey keys, int pad)
    {
        menu |= keys;
        padTaps |= pad;
    }

    /// <summary>The key (by its place in the mapper's table) went down before the frame last taken.</summary>
    public bool KeyTapped(int index) => keyTapsForFrame[index];

    /// <summary>A key (by its place in the mapper's table) went down during the last poll.</summary>
    public void KeyWentDown(int index) => keyTaps[index] = true;

    /// <summary>A character typed during the last poll.</summary>
    public void Typed(int character)
    {
        if (typedCount < typed.Length)
        {
            typed[typedCount++] = character;
        }
    }

    /// <summary>True once the window was asked to close, by any poll since the latch was made.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>What the coming frame sees; the latches start afresh for the next one.</summary>
    public FrameInput Take()
    {
        // A press already over counts as held this frame at the place it went down, so the game sees it
        // go down now and come up on the next frame.
        var held = down || pressed;
        var position = pressed && !down ? pressPosition : pointer;
        var frame = new FrameInput(held, position, released, escape, fullscreen, menu, padTaps);
        typed.AsSpan(0, typedCount).CopyTo(typedForFrame);
        typedForFrameCount = typedCount;
        typedCount = 0;
        pressed = released = escape = fullscreen = false;
        menu = MenuKey.None;
        padTaps = 0;
        (keyTaps, keyTapsForFrame) = (keyTapsForFrame, keyTaps);
        Array.Clear(keyTaps);
        return frame;
    }

    /// <summary>Reads the window's input as the last poll left it.</summary>
    public void Capture()
    {
        // The window library keeps a close request (the window's close button, Alt+F4) for one poll only:
        // the next poll of the window, and the loop polls several times between frames, forgets it.
        CloseRequested |= Raylib.WindowShouldClose();
        var sample = new InputSample(
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMousePosition(),
            Raylib.IsKeyPressed(KeyboardKey.Escape),
            Raylib.IsKeyPressed(KeyboardKey.F11));
        Observe(sample);
        if (RawTaps?.MissedTap(sample.LeftPressed, Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused()) == true)
        {
            // A tap the window's view missed: it went down and came up where the pointer is.
            Observe(new InputSample(sample.LeftDown, true, true, sample.Pointer));
        }

        pressedKeys.Clear();
        Tapped(MenuKeys(out var pad), pad);
        foreach (var key in pressedKeys)
        {
            // The key's state alone misses an Esc or F11 whose press and release came in one poll.
            escape |= key == KeyboardKey.Escape;
            fullscreen |= key == KeyboardKey.F11;
            if (InputMapper.IndexOf(key) is int index)
            {
                KeyWentDown(index);
            }
        }

        // The window forgets typed characters at its next poll, so they are copied out at every one.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            Typed(c);
        }
    }

    private MenuKey MenuKeys(out int pad)
    {
        // The window's queue of key presses keeps a tap whose press and release came in one poll (a slow
        // frame), which the key's state alone would miss.
        var keys = MenuKey.None;
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            keys |= MenuKey.Any | k switch
            {
                KeyboardKey.Up => MenuKey.Up,
                KeyboardKey.Down => MenuKey.Down,
                KeyboardKey.Left => MenuKey.Left,
                KeyboardKey.Right => MenuKey.Right,
                KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => MenuKey.Confirm,
                KeyboardKey.Tab => shift ? MenuKey.Previous : MenuKey.Next,
                _ => MenuKey.None,
            };
            pressedKeys.Add(k);
        }

        pad = 0;
        var slot = GamepadSlot.First();
        if (slot < 0)
        {
            return keys;
        }

        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
        {
            if (Raylib.IsGamepadButtonPressed(slot, b))
            {
                pad |= 1 << (int)b;
                keys |= MenuKey.Any | b switch
                {
                    GamepadButton.LeftFaceUp => MenuKey.Up,
                    GamepadButton.LeftFaceDown => MenuKey.Down,
                    GamepadButton.LeftFaceLeft => MenuKey.Left,
                    GamepadButton.LeftFaceRight => MenuKey.Right,
                    GamepadButton.RightFaceDown => MenuKey.Confirm,
                    GamepadButton.RightFaceRight => MenuKey.Back,
                    GamepadButton.MiddleRight => MenuKey.Pause,
                    _ => MenuKey.None,
                };
            }
        }

        return keys;
    }

    /// <summary>Polls the window between frames and keeps what the poll brought.</summary>
    public void PollBetweenFrames()
    {
        Raylib.PollInputEvents();
        Capture();
    }
}

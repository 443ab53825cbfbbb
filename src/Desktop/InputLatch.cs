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

    /// <summary>A character typed during the last poll.</summary>
    public void Typed(int character)
    {
        if (typedCount < typed.Length)
        {
            typed[typedCount++] = character;
        }
    }

    /// <summary>What the coming frame sees; the latches start afresh for the next one.</summary>
    public FrameInput Take()
    {
        // A press already over counts as held this frame at the place it went down, so the game sees it
        // go down now and come up on the next frame.
        var held = down || pressed;
        var position = pressed && !down ? pressPosition : pointer;
        var frame = new FrameInput(held, position, released, escape, fullscreen);
        typed.AsSpan(0, typedCount).CopyTo(typedForFrame);
        typedForFrameCount = typedCount;
        typedCount = 0;
        pressed = released = escape = fullscreen = false;
        return frame;
    }

    /// <summary>Reads the window's input as the last poll left it.</summary>
    public void Capture()
    {
        Observe(new InputSample(
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMousePosition(),
            Raylib.IsKeyPressed(KeyboardKey.Escape),
            Raylib.IsKeyPressed(KeyboardKey.F11)));

        // The window forgets typed characters at its next poll, so they are copied out at every one.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            Typed(c);
        }
    }

    /// <summary>Polls the window between frames and keeps what the poll brought.</summary>
    public void PollBetweenFrames()
    {
        Raylib.PollInputEvents();
        Capture();
    }
}

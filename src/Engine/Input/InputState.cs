using System.Numerics;

namespace FishShop.Engine.Input;

/// <summary>
/// Input of the current frame. A host (the desktop window or a test) writes the raw state before a
/// frame: pointer position and whether it is held, keys held, typed characters and a gamepad stick.
/// The world derives "pressed this frame" and "released this frame" from the change since the last frame.
/// Positions are screen pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysPrevious = new bool[Enum.GetValues<Key>().Length];
    private readonly List<char> typedPending = new();
    private readonly List<char> typed = new();
    private bool pointerPrevious;
    private bool gamepadPrevious;
    private Vector2 pointerPositionPrevious;
    private Vector2 scrollPending;

    /// <summary>Size of the screen (or the letterboxed game view) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(720, 1280);

    /// <summary>Where the primary pointer is (mouse or first touch).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Raw: the primary pointer is down now.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>What the player used last (a press, a key, a pad button or a stick push); starts as the pointer.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Raw: the pointer is a finger on a touch screen (not a mouse).</summary>
    public bool PointerIsTouch { get; set; } = true;

    /// <summary>Raw: a gamepad is plugged in now (the host keeps it up to date as pads come and go).</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>
    /// The pad was unplugged this frame. A player who was using it is taken to be on the keyboard now, so
    /// the focus stays and the glyphs on screen name keys instead of buttons no one can press.
    /// </summary>
    public bool GamepadLost { get; private set; }

    /// <summary>Gamepad left stick, each axis -1..1, +Y pointing up on the screen.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>Raw: a second touch is down now (pinch gestures; the interface ignores it).</summary>
    public bool SecondaryPointerHeld { get; set; }

    /// <summary>Where the second touch is.</summary>
    public Vector2 SecondaryPointerPosition { get; set; }

    /// <summary>How far the primary pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Mouse wheel movement this frame (+Y away from the user).</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Queues mouse wheel movement for the next frame.</summary>
    public void AddScroll(Vector2 delta) => scrollPending += delta;

    /// <summary>Characters typed this frame (for text inputs).</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    /// <summary>Sets a key held or released (raw).</summary>
    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    /// <summary>Queues a typed character for the next frame.</summary>
    public void Type(char c) => typedPending.Add(c);

    /// <summary>The key is held.</summary>
    public bool GetKey(Key key) => keysHeld[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => keysHeld[(int)key] && !keysPrevious[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key) => !keysHeld[(int)key] && keysPrevious[(int)key];

    /// <summary>Direction from WASD and the arrow keys, each axis -1..1, +Y meaning up (W).</summary>
    public Vector2 KeyboardDirection
    {
        get
        {
            var x = (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f);
            var y = (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f);
            var v = new Vector2(x, y);
            return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>
    /// Keys held now count as held since before: none of them goes down or up this frame. The host calls it
    /// when the game goes on after a pause, so the key that closed the pause menu does nothing more.
    /// </summary>
    public void TreatHeldAsOld() => Array.Copy(keysHeld, keysPrevious, keysHeld.Length);

    /// <summary>Releases everything (when the window loses focus, or between tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keysHeld);
        PointerHeld = false;
        SecondaryPointerHeld = false;
        GamepadStick = Vector2.Zero;
        scrollPending = Vector2.Zero;
    }

    /// <summary>
    /// The player used a device where the world did not see it (a menu the host draws over the stopped game);
    /// the focus and the glyphs follow it from the next frame on.
    /// </summary>
    public void NoteDevice(InputDevice device) => LastDevice = device;

    internal void BeginFrame()
    {
        GamepadLost = gamepadPrevious && !GamepadConnected;
        gamepadPrevious = GamepadConnected;
        LastDevice = DeviceUsedThisFrame() ?? (GamepadLost && LastDevice == InputDevice.Gamepad ? InputDevice.Keyboard : LastDevice);
        PointerPressed = PointerHeld && !pointerPrevious;
        PointerReleased = !PointerHeld && pointerPrevious;
        pointerPrevious = PointerHeld;
        PointerDelta = PointerPosition - pointerPositionPrevious;
        pointerPositionPrevious = PointerPosition;
        ScrollDelta = scrollPending;
        scrollPending = Vector2.Zero;
        typed.Clear();
        typed.AddRange(typedPending);
        typedPending.Clear();
    }

    internal void EndFrame() => Array.Copy(keysHeld, keysPrevious, keysHeld.Length);

    private InputDevice? DeviceUsedThisFrame()
    {
        // A pointer that merely drifts (a mouse nudged on the desk) does not take the focus away.
        if (PointerHeld && !pointerPrevious)
        {
            return InputDevice.Pointer;
        }

        for (var k = 1; k < keysHeld.Length; k++)
        {
            if (keysHeld[k] && !keysPrevious[k])
            {
                return (Key)k >= Key.PadUp ? InputDevice.Gamepad : InputDevice.Keyboard;
            }
        }

        return GamepadStick.LengthSquared() > 0.25f ? InputDevice.Gamepad : null;
    }
}

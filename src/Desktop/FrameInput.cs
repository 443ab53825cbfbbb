using System.Numerics;
using FishShop.Engine.Input;

namespace FishShop.Desktop;

/// <summary>
/// The input one frame works from: the left button held (or tapped since the last frame), where, whether it
/// came up, Esc and F11 taps, the menu keys tapped, the gamepad buttons tapped (a bit per button) and
/// whether the pad's stick stepped through a menu, and whether the pad was unplugged since the last frame.
/// </summary>
internal readonly record struct FrameInput(bool PointerHeld, Vector2 Pointer, bool PointerReleased, bool EscapePressed, bool FullscreenPressed, MenuKey Menu = MenuKey.None, int PadTaps = 0, bool StickStepped = false, bool PadLost = false)
{
    /// <summary>The device this frame's input came from (a pad before the keyboard before a click), or null when none was used.</summary>
    public InputDevice? Device =>
        PadTaps != 0 || StickStepped ? InputDevice.Gamepad
        : Menu != MenuKey.None || EscapePressed ? InputDevice.Keyboard
        : PointerReleased ? InputDevice.Pointer
        : null;
}

using System.Numerics;

namespace FishShop.Desktop;

/// <summary>
/// The input one frame works from: the left button held (or tapped since the last frame), where, whether it
/// came up, Esc and F11 taps, the menu keys tapped and the gamepad buttons tapped (a bit per button).
/// </summary>
internal readonly record struct FrameInput(bool PointerHeld, Vector2 Pointer, bool PointerReleased, bool EscapePressed, bool FullscreenPressed, MenuKey Menu = MenuKey.None, int PadTaps = 0);

using System.Numerics;

namespace FishShop.Desktop;

/// <summary>What one poll of the window showed: the left button now and its changes, the pointer, and the keys the loop itself handles.</summary>
internal readonly record struct InputSample(bool LeftDown, bool LeftPressed, bool LeftReleased, Vector2 Pointer, bool EscapePressed = false, bool FullscreenPressed = false);

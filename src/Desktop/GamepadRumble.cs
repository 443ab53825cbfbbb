namespace FishShop.Desktop;

/// <summary>One short gamepad vibration: the strengths of the heavy (left) and light (right) motors, 0..1, and how long it lasts.</summary>
internal readonly record struct GamepadRumble(float Left, float Right, float Seconds);

using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>Which gamepad plays: the first one plugged in, looked for again every frame, so pads can come and go.</summary>
internal static class GamepadSlot
{
    /// <summary>Gamepads the window library watches.</summary>
    public const int Count = 4;

    /// <summary>The first connected gamepad, or -1.</summary>
    public static int First()
    {
        for (var i = 0; i < Count; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }
}

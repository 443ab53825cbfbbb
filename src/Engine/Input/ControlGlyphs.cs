namespace FishShop.Engine.Input;

/// <summary>What a button on screen does when the keyboard or a pad presses it.</summary>
public enum ControlAction
{
    /// <summary>Presses the focused button.</summary>
    Confirm,

    /// <summary>Leaves the panel by its way back.</summary>
    Back,

    /// <summary>Pauses the game, or resumes it from the pause menu.</summary>
    Pause,
}

/// <summary>
/// The label of the key or pad button that does an action on the device the player used last: A, B and
/// START on a pad, ENTER and ESC on the keyboard, nothing for a mouse or a finger (they press what they touch).
/// </summary>
public static class ControlGlyphs
{
    /// <summary>The glyph's text, or null when the device needs none.</summary>
    public static string? For(InputDevice device, ControlAction action) => device switch
    {
        InputDevice.Gamepad => action switch
        {
            ControlAction.Confirm => "A",
            ControlAction.Back => "B",
            _ => "START",
        },
        InputDevice.Keyboard => action == ControlAction.Confirm ? "ENTER" : "ESC",
        _ => null,
    };
}

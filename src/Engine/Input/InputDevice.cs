namespace FishShop.Engine.Input;

/// <summary>What the player last used: it decides whether the focus shows and how texts name the controls.</summary>
public enum InputDevice
{
    /// <summary>Mouse or touch.</summary>
    Pointer,

    /// <summary>The keyboard.</summary>
    Keyboard,

    /// <summary>A gamepad.</summary>
    Gamepad,
}

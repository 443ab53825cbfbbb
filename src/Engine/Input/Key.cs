namespace FishShop.Engine.Input;

/// <summary>Keyboard keys and gamepad buttons the game and the hosts know.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Up, Down, Left, Right,
    Space, Enter, Escape, Backspace, Tab, Delete, LeftShift, LeftControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift, RightControl,

    /// <summary>Gamepad buttons: the d-pad, the face buttons by place (A below, B right, X left, Y above), Start and Back.</summary>
    PadUp, PadDown, PadLeft, PadRight, PadA, PadB, PadX, PadY, PadStart, PadBack, PadLeftShoulder, PadRightShoulder,
}

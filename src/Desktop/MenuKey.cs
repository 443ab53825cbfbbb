namespace FishShop.Desktop;

/// <summary>Menu commands from the keyboard and the pad, as taps since the last frame.</summary>
[Flags]
internal enum MenuKey
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,

    /// <summary>Enter, Space or the pad's A.</summary>
    Confirm = 16,

    /// <summary>The pad's B (Esc comes on its own).</summary>
    Back = 32,

    /// <summary>The pad's Start.</summary>
    Pause = 64,

    /// <summary>Tab.</summary>
    Next = 128,

    /// <summary>Shift+Tab.</summary>
    Previous = 256,

    /// <summary>Any key or pad button at all went down (the focus shows).</summary>
    Any = 512,
}

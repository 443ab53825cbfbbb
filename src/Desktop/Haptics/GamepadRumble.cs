namespace FishShop.Desktop;

/// <summary>One short gamepad vibration: the strengths of the heavy (left) and light (right) motors, 0..1, and how long it lasts.</summary>
internal readonly record struct GamepadRumble(float Left, float Right, float Seconds)
{
    /// <summary>The heavy motor's speed as the drivers take it, 0..65535.</summary>
    public ushort StrongMagnitude => Motor(Left);

    /// <summary>The light motor's speed as the drivers take it, 0..65535.</summary>
    public ushort WeakMagnitude => Motor(Right);

    /// <summary>The length in whole milliseconds, 0..65535.</summary>
    public ushort Milliseconds => float.IsNaN(Seconds) ? (ushort)0 : (ushort)Math.Round(Math.Clamp(Seconds * 1000d, 0d, ushort.MaxValue), MidpointRounding.AwayFromZero);

    /// <summary>
    /// True when a motor turns for at least a millisecond. Anything else is not played at all: to the
    /// kernel a length of zero means "until stopped", which would leave the pad buzzing.
    /// </summary>
    public bool IsFelt => Milliseconds > 0 && (StrongMagnitude > 0 || WeakMagnitude > 0);

    private static ushort Motor(float strength) =>
        float.IsNaN(strength) ? (ushort)0 : (ushort)Math.Round(Math.Clamp(strength, 0d, 1d) * ushort.MaxValue, MidpointRounding.AwayFromZero);
}

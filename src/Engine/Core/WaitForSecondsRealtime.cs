namespace FishShop.Engine;

/// <summary>Yielded from a timed sequence: resume after this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The wait in real seconds.</summary>
    public float Seconds { get; internal set; } = seconds;
}

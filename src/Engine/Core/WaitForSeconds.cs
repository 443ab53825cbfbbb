namespace FishShop.Engine;

/// <summary>Yielded from a timed sequence: resume after this many game seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait in game seconds.</summary>
    public float Seconds { get; } = seconds;
}

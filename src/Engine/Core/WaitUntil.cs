namespace FishShop.Engine;

/// <summary>Yielded from a timed sequence: resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition checked once per frame.</summary>
    public Func<bool> Condition { get; } = condition;
}

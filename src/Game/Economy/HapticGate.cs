namespace FishShop.Game.Economy;

/// <summary>
/// Lets at most one haptic effect start per <see cref="Reopen"/> of game time: every effect closes the
/// gate, and it opens again once that long has passed with it closed.
/// </summary>
public sealed class HapticGate
{
    /// <summary>Game seconds the gate stays closed.</summary>
    public const float Reopen = 0.1f;

    /// <summary>Game seconds since the gate closed.</summary>
    public float Closed { get; set; }

    /// <summary>One frame of <paramref name="dt"/> game seconds; true when a closed gate opens again now.</summary>
    public bool Tick(bool open, float dt)
    {
        if (open)
        {
            return false;
        }

        Closed += dt;
        if (Closed < Reopen)
        {
            return false;
        }

        Closed = 0f;
        return true;
    }
}

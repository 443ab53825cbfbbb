namespace FishShop.Game.Economy;

/// <summary>
/// The whirlpool's hold against its room: the base room plus what the capacity upgrade adds, the fish
/// in it now, and the stickman's carry limit (half the room).
/// </summary>
public sealed class HoldCapacity
{
    /// <summary>Room before any upgrade.</summary>
    public int Base { get; set; } = 10;

    /// <summary>Room now.</summary>
    public int Capacity { get; set; }

    /// <summary>Sea fish in the hold now.</summary>
    public int Holding { get; set; }

    /// <summary>True when the hold has no free place.</summary>
    public bool IsFull => Holding >= Capacity;

    /// <summary>What the stickman carries at most: half the room.</summary>
    public int CarryLimit => Capacity / 2;

    /// <summary>The room once the capacity upgrade gives <paramref name="added"/> places more than the base.</summary>
    public void Upgrade(int added) => Capacity = added + Base;
}

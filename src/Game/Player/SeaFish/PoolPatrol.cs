namespace FishShop.Game.Player.SeaFish;

/// <summary>Points for fish that swim straight lines without path finding.</summary>
public sealed class PoolPatrol : PatrolPointList
{
    public static PoolPatrol? instance;

    /// <summary>Forgets the single instance (a new world starts without it).</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}

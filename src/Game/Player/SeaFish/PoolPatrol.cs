using FishShop.Engine;
namespace FishShop.Game.Player.SeaFish;

/// <summary>Points for fish that swim straight lines without path finding.</summary>
public sealed class PoolPatrol : PatrolPointList
{
    public static PoolPatrol? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<PoolPatrol?> InstanceInWorld = new();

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

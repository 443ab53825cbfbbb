using FishShop.Engine;
namespace FishShop.Game.Player.SeaFish;

/// <summary>The sea's patrol points; lone fish draw their loops from here.</summary>
public sealed class PatrolManager : PatrolPointList
{
    public static PatrolManager? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<PatrolManager?> InstanceInWorld = new();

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

namespace FishShop.Game.Player.SeaFish;

/// <summary>The sea's patrol points; lone fish draw their loops from here.</summary>
public sealed class PatrolManager : PatrolPointList
{
    public static PatrolManager? instance;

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

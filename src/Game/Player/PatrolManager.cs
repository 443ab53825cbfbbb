using FishShop.Engine;

namespace FishShop.Game.Player;

/// <summary>The sea's patrol points; lone fish draw their loops from here.</summary>
public sealed class PatrolManager : Component
{
    public static PatrolManager? instance;

    public List<SceneObject> patrolPoints = new();

    /// <summary>A patrol point chosen uniformly at random (repeats possible); null when the list is empty.</summary>
    public SceneObject? GetPatrolPoint() =>
        patrolPoints.Count == 0 ? null : patrolPoints[World.Random.Range(0, patrolPoints.Count)];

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

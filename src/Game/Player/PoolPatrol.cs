using FishShop.Engine;

namespace FishShop.Game.Player;

/// <summary>Points for fish that swim straight lines without path finding.</summary>
public sealed class PoolPatrol : Component
{
    public static PoolPatrol? instance;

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

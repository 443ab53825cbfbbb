using FishShop.Engine;

namespace FishShop.Game.Player.SeaFish;

/// <summary>A list of patrol points that swimming fish draw their next place from.</summary>
public abstract class PatrolPointList : Component
{
    public List<SceneObject> patrolPoints = new();

    /// <summary>A patrol point chosen uniformly at random (repeats possible); null when the list is empty.</summary>
    public SceneObject? GetPatrolPoint() =>
        patrolPoints.Count == 0 ? null : patrolPoints[World.Random.Range(0, patrolPoints.Count)];
}

using FishShop.Engine;

namespace FishShop.Game.Player.SeaFish;

/// <summary>
/// A fish swimming straight lines over five points of the <see cref="PoolPatrol"/> list, always. The swim
/// is only looked at: a fish handed out leaves from the aquarium, not from where it swam.
/// </summary>
public sealed class PoolPatrolling : Component
{
    /// <summary>Swimming speed in units per second.</summary>
    public const float Speed = 0.5f;

    public bool cantMove;
    public SceneObject?[] waypoints = new SceneObject?[5];
    public int m_CurrentWaypointIndex;

    /// <inheritdoc />
    protected override bool DrawnOnly => true;

    /// <inheritdoc />
    protected override void Start()
    {
        m_CurrentWaypointIndex = 0;
        for (var i = 0; i < 5 && i < waypoints.Length; i++)
        {
            // Stays null when there is no instance or its list is empty; Update then stands still
            // at that slot.
            waypoints[i] = PoolPatrol.instance?.GetPatrolPoint();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (cantMove || waypoints.Length == 0 || waypoints[m_CurrentWaypointIndex] is not { } point)
        {
            return;
        }

        var target = point.Transform.Position;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
        // Skipped on arrival, when the direction to the target has no usable length.
        if ((target - Transform.Position).LengthSquared() > 1e-8f)
        {
            Transform.LookAt(target);
        }

        if (System.Numerics.Vector3.Distance(Transform.Position, target) < 0.1f)
        {
            m_CurrentWaypointIndex = (m_CurrentWaypointIndex + 1) % waypoints.Length;
        }
    }
}

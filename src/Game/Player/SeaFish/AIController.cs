/*
 * Walks a lone fish round a loop of points drawn once from PatrolManager. Start fills the loop;
 * LateUpdate steers to the current point, counts down a pause there and moves on. TurnOffMovement
 * and EnableMovement suspend and resume this, and neither touches the index, the points or the
 * remaining pause, so the loop continues where it stopped.
 */
using FishShop.Engine;
using FishShop.Engine.Navigation;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Player.SeaFish;

/// <summary>A lone sea fish patrolling five random points on the sea's walkable surface, pausing at each.</summary>
public sealed class AIController : Component
{
    public NavAgent? navMeshAgent;
    public float startWaitTime = 4f;
    public float m_WaitTime;
    public bool isDead;
    public SceneObject?[] waypoints = new SceneObject?[5];
    public int m_CurrentWaypointIndex;

    /// <summary>Freezes the fish: agent off, marked dead, controller off.</summary>
    public void TurnOffMovement()
    {
        isDead = true;
        // The switch also disables this component, so LateUpdate stops running until
        // EnableMovement turns both back on.
        AgentMovement.Switch(this, navMeshAgent, false);
    }

    /// <summary>Lets the fish patrol again.</summary>
    public void EnableMovement()
    {
        isDead = false;
        AgentMovement.Switch(this, navMeshAgent, true);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        m_CurrentWaypointIndex = 0;
        m_WaitTime = startWaitTime;
        navMeshAgent = GetComponent<NavAgent>() ?? navMeshAgent;
        if (navMeshAgent != null)
        {
            navMeshAgent.IsStopped = false;
        }

        for (var i = 0; i < 5 && i < waypoints.Length; i++)
        {
            // The slot becomes null without a manager or points, and LateUpdate then sets no
            // destination for it.
            waypoints[i] = PatrolManager.instance?.GetPatrolPoint();
        }

        if (navMeshAgent != null)
        {
            navMeshAgent.IsStopped = false;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!SA.IsGame || isDead || navMeshAgent is not { IsActiveAndEnabled: true } agent || waypoints.Length == 0)
        {
            return;
        }

        if (waypoints[m_CurrentWaypointIndex] is { } point)
        {
            agent.SetDestination(point.Transform.Position);
        }

        if (agent.RemainingDistance > agent.StoppingDistance)
        {
            return;
        }

        // The wait runs down only on arrival: with 4 seconds the fish stands about that long, then
        // the index advances, wrapping from 4 to 0, and the wait is refilled for the next stop.
        if (m_WaitTime <= 0f)
        {
            m_CurrentWaypointIndex = (m_CurrentWaypointIndex + 1) % waypoints.Length;
            if (waypoints[m_CurrentWaypointIndex] is { } next)
            {
                agent.SetDestination(next.Transform.Position);
            }

            agent.IsStopped = false;
            m_WaitTime = startWaitTime;
        }
        else
        {
            agent.Velocity = System.Numerics.Vector3.Zero;
            agent.IsStopped = true;
            m_WaitTime -= Time.DeltaTime;
        }
    }
}

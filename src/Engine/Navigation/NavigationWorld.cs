using System.Numerics;

namespace FishShop.Engine.Navigation;

/// <summary>
/// Walkable areas and the agents walking on them. Agents move once per frame, after the frame
/// ticks and timed sequences; each belongs to the area nearest to it.
/// </summary>
public sealed class NavigationWorld
{
    private readonly List<NavArea> areas = new();
    private readonly List<NavAgent> agents = new();
    private readonly List<NavObstacle> obstacles = new();

    internal NavigationWorld(World world) => World = world;

    /// <summary>The world.</summary>
    public World World { get; }

    /// <summary>The registered (switched on) areas.</summary>
    public IReadOnlyList<NavArea> Areas => areas;

    /// <summary>The switched-on agents.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>The switched-on obstacles whose footprints every area cuts out.</summary>
    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    /// <summary>Goes up whenever an area joins or leaves, so agents look for their area again.</summary>
    internal int AreaSetVersion { get; private set; }

    /// <summary>Goes up whenever an obstacle is switched on or off or changes shape, so areas bake again.</summary>
    internal int ObstacleVersion { get; private set; }

    /// <summary>The area whose walkable surface is nearest to the point (in 3D), or null when there is none.</summary>
    public NavArea? FindArea(Vector3 point) => NearestArea(point, out _);

    /// <summary>The nearest walkable point over all areas.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest) => NearestArea(point, out nearest) != null;

    /// <summary>
    /// Finds a path on the area nearest to <paramref name="from"/>; the destination is clamped to that area.
    /// See <see cref="NavArea.FindPath"/> for the result.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var area = FindArea(from);
        if (area == null)
        {
            corners.Clear();
            return false;
        }

        return area.FindPath(from, to, corners);
    }

    internal NavArea? NearestArea(Vector3 point, out Vector3 nearest)
    {
        NavArea? best = null;
        var bestD = float.MaxValue;
        nearest = point;
        foreach (var area in areas)
        {
            if (!area.SamplePosition(point, out var q))
            {
                continue;
            }

            var d = Vector3.DistanceSquared(point, q);
            if (d < bestD)
            {
                bestD = d;
                best = area;
                nearest = q;
            }
        }

        return best;
    }

    internal void AddArea(NavArea area)
    {
        if (!areas.Contains(area))
        {
            areas.Add(area);
            AreaSetVersion++;
        }
    }

    internal void RemoveArea(NavArea area)
    {
        if (areas.Remove(area))
        {
            AreaSetVersion++;
        }
    }

    internal void AddObstacle(NavObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle))
        {
            obstacles.Add(obstacle);
            ObstacleVersion++;
        }
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        if (obstacles.Remove(obstacle))
        {
            ObstacleVersion++;
        }
    }

    internal void ObstaclesChanged() => ObstacleVersion++;

    internal void AddAgent(NavAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void RemoveAgent(NavAgent agent) => agents.Remove(agent);

    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        // Stepping never switches agents on or off, so the list is stable during the loop.
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Tick(dt);
        }
    }
}

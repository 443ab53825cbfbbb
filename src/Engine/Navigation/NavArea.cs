using System.Numerics;

namespace FishShop.Engine.Navigation;

/// <summary>
/// A walkable region on the XZ plane at height <see cref="Height"/>: authored rectangles and
/// polygons (convex or concave) minus obstacle rectangles, polygons and circles, and minus the
/// footprints of the world's switched-on <see cref="NavObstacle"/>s. Points are given in world
/// coordinates as (X, Z). The region is baked into square cells on the first query after a change
/// (an obstacle switched on or off counts as one; see <see cref="MarkDirty"/> for obstacles that moved).
/// While switched on and active the area is registered with the world's navigation.
/// </summary>
public sealed class NavArea : Component
{
    private readonly List<NavShape> pieces = new();
    private readonly List<NavShape> obstacles = new();
    private readonly List<NavShape> bakeObstacles = new();
    private NavGrid? grid;
    private int bakedObstacleVersion = -1;
    private float height;
    private float cellSize = 0.5f;
    private float clearance;
    private int version;

    /// <summary>World Y of the walkable surface.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Changed();
        }
    }

    /// <summary>Edge length of a baked cell in world units (default 0.5).</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Cell size must be positive.");
            }

            cellSize = value;
            Changed();
        }
    }

    /// <summary>Extra distance kept from every obstacle (roughly the walkers' radius; default 0).</summary>
    public float Clearance
    {
        get => clearance;
        set
        {
            clearance = MathF.Max(0f, value);
            Changed();
        }
    }

    /// <summary>Goes up every time the area is re-baked (reading it bakes a changed area); paths found before are out of date.</summary>
    public int Version
    {
        get
        {
            _ = Grid;
            return version;
        }
    }

    /// <summary>Number of walkable cells (bakes if needed).</summary>
    public int WalkableCellCount => Grid.WalkableCount;

    internal NavGrid Grid
    {
        get
        {
            var nav = sceneObject?.world?.Navigation;
            var obstacleVersion = nav?.ObstacleVersion ?? -1;
            if (grid == null || obstacleVersion != bakedObstacleVersion)
            {
                Bake(nav);
                bakedObstacleVersion = obstacleVersion;
            }

            return grid!;
        }
    }

    /// <summary>Adds a walkable rectangle between two opposite corners (X, Z).</summary>
    public void AddRectangle(Vector2 corner, Vector2 oppositeCorner) => Add(pieces, NavShape.Rectangle(corner, oppositeCorner));

    /// <summary>Adds a walkable polygon (X, Z points in order; concave outlines are fine).</summary>
    public void AddPolygon(params ReadOnlySpan<Vector2> outline) => Add(pieces, NavShape.Polygon(outline));

    /// <summary>Cuts a rectangle out of the walkable region.</summary>
    public void AddObstacleRectangle(Vector2 corner, Vector2 oppositeCorner) => Add(obstacles, NavShape.Rectangle(corner, oppositeCorner));

    /// <summary>Cuts a polygon out of the walkable region.</summary>
    public void AddObstaclePolygon(params ReadOnlySpan<Vector2> outline) => Add(obstacles, NavShape.Polygon(outline));

    /// <summary>Cuts a circle out of the walkable region.</summary>
    public void AddObstacleCircle(Vector2 center, float radius) => Add(obstacles, NavShape.Circle(center, radius));

    /// <summary>Bakes again on the next query, taking the obstacles' footprints where they stand then.</summary>
    public void MarkDirty() => Changed();

    /// <summary>Removes every piece and obstacle.</summary>
    public void Clear()
    {
        pieces.Clear();
        obstacles.Clear();
        Changed();
    }

    /// <summary>True when the point's (X, Z) lies on a walkable cell (height is not compared).</summary>
    public bool IsWalkable(Vector3 point) => Grid.IsWalkable(new Vector2(point.X, point.Z));

    /// <summary>The nearest walkable point at the area's height; false when nothing is walkable.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        var ok = Grid.Nearest(new Vector2(point.X, point.Z), out var q, out _);
        nearest = new Vector3(q.X, height, q.Y);
        return ok;
    }

    /// <summary>
    /// Finds a walking path; both ends are first moved to the nearest walkable point. The corners
    /// (start first, destination last, at the area's height) replace the list's contents.
    /// Returns true when the path reaches the destination; false when nothing is walkable (empty list)
    /// or the destination is cut off (the list then leads to the reachable point closest to it).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => FindPathStatus(from, to, corners) == 2;

    internal int FindPathStatus(Vector3 from, Vector3 to, List<Vector3> corners) =>
        Grid.FindPath(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), height, corners);

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Navigation.AddArea(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Navigation.RemoveArea(this);

    private void Add(List<NavShape> list, NavShape shape)
    {
        list.Add(shape);
        Changed();
    }

    private void Changed() => grid = null;

    private void Bake(NavigationWorld? nav)
    {
        bakeObstacles.Clear();
        bakeObstacles.AddRange(obstacles);
        if (nav != null)
        {
            foreach (var o in nav.Obstacles)
            {
                if (o.WorldFootprint() is { } footprint)
                {
                    bakeObstacles.Add(footprint);
                }
            }
        }

        grid = NavGrid.Bake(pieces, bakeObstacles, cellSize, clearance);
        version++;
    }
}

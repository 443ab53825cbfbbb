using System.Numerics;

namespace FishShop.Engine.Navigation;

/// <summary>
/// A walkable area baked into square cells on the XZ plane, with A* (8 neighbours, no corner
/// cutting) and line-of-sight smoothing. Search buffers live here and are reused between queries.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>Largest grid we agree to bake; a bigger one means a cell size typo, not a level.</summary>
    internal const int MaxCells = 4_000_000;

    private const float Sqrt2 = 1.41421356f;

    private readonly bool[] walkable;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seenStamp;
    private readonly int[] closedStamp;
    private readonly PriorityQueue<int, float> open = new();
    private readonly CellRoute[] routes = [new(), new(), new(), new()];
    private int nextRoute;
    private readonly List<Vector2> points = new();
    private readonly float edgeInset;
    private int stamp;

    private NavGrid(Vector2 origin, float cellSize, int width, int depth)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        var n = width * depth;
        walkable = new bool[n];
        cost = new float[n];
        parent = new int[n];
        seenStamp = new int[n];
        closedStamp = new int[n];
        edgeInset = cellSize * 0.001f;
    }

    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int WalkableCount { get; private set; }

    /// <summary>Bakes the cells: a cell is walkable when its centre lies in an area piece and no obstacle touches it or comes within the clearance of its centre.</summary>
    public static NavGrid Bake(List<NavShape> areas, List<NavShape> obstacles, float cellSize, float clearance)
    {
        if (areas.Count == 0)
        {
            return new NavGrid(Vector2.Zero, cellSize, 0, 0);
        }

        var min = areas[0].Min;
        var max = areas[0].Max;
        foreach (var s in areas)
        {
            min = Vector2.Min(min, s.Min);
            max = Vector2.Max(max, s.Max);
        }

        var w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var d = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        if ((long)w * d > MaxCells)
        {
            throw new InvalidOperationException($"A walkable area of {w} x {d} cells is too large; raise the cell size.");
        }

        var grid = new NavGrid(min, cellSize, w, d);
        foreach (var s in areas)
        {
            grid.Paint(s, 0f, true);
        }

        foreach (var s in obstacles)
        {
            grid.Paint(s, clearance, false);
        }

        var count = 0;
        foreach (var c in grid.walkable)
        {
            count += c ? 1 : 0;
        }

        grid.WalkableCount = count;
        return grid;
    }

    public bool IsWalkableCell(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[x + (z * Width)];

    public bool IsWalkable(Vector2 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkableCell(x, z);
    }

    public Vector2 CellCenter(int index) =>
        Origin + new Vector2(((index % Width) + 0.5f) * CellSize, ((index / Width) + 0.5f) * CellSize);

    /// <summary>The nearest point on a walkable cell (the point itself when it is on one).</summary>
    public bool Nearest(Vector2 p, out Vector2 nearest, out int cell)
    {
        nearest = p;
        cell = -1;
        if (WalkableCount == 0)
        {
            return false;
        }

        var (px, pz) = CellOf(p);
        if (IsWalkableCell(px, pz))
        {
            cell = px + (pz * Width);
            return true;
        }

        // Ring search outward from the (clamped) cell; a ring r cells away is at least (r - 1) cells off,
        // so once the best hit is closer than that nothing further out can beat it.
        var cx = Math.Clamp(px, 0, Width - 1);
        var cz = Math.Clamp(pz, 0, Depth - 1);
        var best = float.MaxValue;
        var maxRing = Math.Max(Width, Depth);
        for (var r = 0; r <= maxRing; r++)
        {
            var bound = (r - 1) * CellSize;
            if (r > 1 && best <= bound * bound)
            {
                break;
            }

            for (var z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= Depth)
                {
                    continue;
                }

                var edgeRow = z == cz - r || z == cz + r;
                var stepX = edgeRow || r == 0 ? 1 : 2 * r;
                for (var x = cx - r; x <= cx + r; x += stepX)
                {
                    if (!IsWalkableCell(x, z))
                    {
                        continue;
                    }

                    var q = ClampToCell(p, x, z);
                    var d2 = Vector2.DistanceSquared(p, q);
                    if (d2 < best)
                    {
                        best = d2;
                        nearest = q;
                        cell = x + (z * Width);
                    }
                }
            }
        }

        return cell >= 0;
    }

    /// <summary>
    /// Finds a path and writes its corners (start first, at height <paramref name="y"/>).
    /// Returns 2 when it reaches the destination, 1 for a partial path to the closest reachable point, 0 for none.
    /// </summary>
    public int FindPath(Vector2 from, Vector2 to, float y, List<Vector3> corners)
    {
        corners.Clear();
        if (!Nearest(from, out var start, out var startCell) || !Nearest(to, out var goal, out var goalCell))
        {
            return 0;
        }

        if (startCell == goalCell || LineOfSight(start, goal))
        {
            corners.Add(new Vector3(start.X, y, start.Y));
            corners.Add(new Vector3(goal.X, y, goal.Y));
            return 2;
        }

        var route = Route(startCell, goalCell);
        var cellPath = route.Cells;
        var reached = route.Reached;
        if (reached != goalCell)
        {
            goal = ClampToCell(goal, reached % Width, reached / Width);
        }

        points.Clear();
        points.Add(start);
        for (var i = 1; i < cellPath.Count - 1; i++)
        {
            points.Add(CellCenter(cellPath[i]));
        }

        points.Add(goal);
        Smooth(y, corners);
        return reached == goalCell ? 2 : 1;
    }

    /// <summary>True when the straight segment crosses only walkable cells (and squeezes past no blocked corner).</summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Y - Origin.Y) / CellSize;
        var dx = ((b.X - Origin.X) / CellSize) - ax;
        var dz = ((b.Y - Origin.Y) / CellSize) - az;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        if (!IsWalkableCell(x, z))
        {
            return false;
        }

        var sx = Math.Sign(dx);
        var sz = Math.Sign(dz);
        var deltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var maxX = dx > 0f ? (x + 1 - ax) * deltaX : dx < 0f ? (ax - x) * deltaX : float.PositiveInfinity;
        var maxZ = dz > 0f ? (z + 1 - az) * deltaZ : dz < 0f ? (az - z) * deltaZ : float.PositiveInfinity;
        while (MathF.Min(maxX, maxZ) < 1f)
        {
            if (MathF.Abs(maxX - maxZ) < 1e-5f)
            {
                // Passing exactly through a cell corner: both side cells must be open.
                if (!IsWalkableCell(x + sx, z) || !IsWalkableCell(x, z + sz))
                {
                    return false;
                }

                x += sx;
                z += sz;
                maxX += deltaX;
                maxZ += deltaZ;
            }
            else if (maxX < maxZ)
            {
                x += sx;
                maxX += deltaX;
            }
            else
            {
                z += sz;
                maxZ += deltaZ;
            }

            if (!IsWalkableCell(x, z))
            {
                return false;
            }
        }

        return true;
    }

    private (int X, int Z) CellOf(Vector2 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Y - Origin.Y) / CellSize));

    private Vector2 ClampToCell(Vector2 p, int x, int z)
    {
        var (lo, hi) = CellBox(x, z);
        return Vector2.Clamp(p, lo, hi);
    }

    // A cell's square pulled in a hair from its edges, so a point on it never reads as the neighbour's.
    private (Vector2 Lo, Vector2 Hi) CellBox(int x, int z) =>
        (Origin + new Vector2((x * CellSize) + edgeInset, (z * CellSize) + edgeInset),
         Origin + new Vector2(((x + 1) * CellSize) - edgeInset, ((z + 1) * CellSize) - edgeInset));

    private void Paint(NavShape shape, float grow, bool value)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((shape.Min.X - grow - Origin.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((shape.Min.Y - grow - Origin.Y) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((shape.Max.X + grow - Origin.X) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((shape.Max.Y + grow - Origin.Y) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = x + (z * Width);
                var c = CellCenter(i);
                bool inside;
                if (value)
                {
                    inside = shape.Contains(c);
                }
                else
                {
                    // Obstacles take every cell they touch, not only those whose centre they cover.
                    var (lo, hi) = CellBox(x, z);
                    inside = shape.Overlaps(lo, hi) || (grow > 0f && shape.Distance(c) < grow);
                }

                if (inside)
                {
                    walkable[i] = value;
                }
            }
        }
    }

    // The cells from one cell to another. The grid never changes once baked, so the same two cells always
    // give the same route: the last few are kept (a walker asks again every frame while it stays in its cell).
    private CellRoute Route(int startCell, int goalCell)
    {
        foreach (var r in routes)
        {
            if (r.Start == startCell && r.Goal == goalCell)
            {
                return r;
            }
        }

        var route = routes[nextRoute];
        nextRoute = (nextRoute + 1) % routes.Length;
        route.Start = startCell;
        route.Goal = goalCell;
        route.Reached = Search(startCell, goalCell);
        route.Cells.Clear();
        for (var c = route.Reached; c >= 0; c = parent[c])
        {
            route.Cells.Add(c);
        }

        route.Cells.Reverse();
        return route;
    }

    /// <summary>A* from cell to cell; returns the goal, or the reached cell closest to it when the goal is cut off.</summary>
    private int Search(int startCell, int goalCell)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }

        var gx = goalCell % Width;
        var gz = goalCell / Width;
        open.Clear();
        cost[startCell] = 0f;
        parent[startCell] = -1;
        seenStamp[startCell] = stamp;
        open.Enqueue(startCell, Heuristic(startCell, gx, gz));
        var best = startCell;
        var bestH = float.MaxValue;
        while (open.TryDequeue(out var n, out _))
        {
            if (closedStamp[n] == stamp)
            {
                continue;
            }

            closedStamp[n] = stamp;
            if (n == goalCell)
            {
                return n;
            }

            var h = Heuristic(n, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = n;
            }

            var x = n % Width;
            var z = n / Width;
            for (var oz = -1; oz <= 1; oz++)
            {
                for (var ox = -1; ox <= 1; ox++)
                {
                    if (ox == 0 && oz == 0)
                    {
                        continue;
                    }

                    var nx = x + ox;
                    var nz = z + oz;
                    if (!IsWalkableCell(nx, nz))
                    {
                        continue;
                    }

                    var diagonal = ox != 0 && oz != 0;
                    if (diagonal && (!IsWalkableCell(x + ox, z) || !IsWalkableCell(x, z + oz)))
                    {
                        continue;
                    }

                    var m = nx + (nz * Width);
                    if (closedStamp[m] == stamp)
                    {
                        continue;
                    }

                    var g = cost[n] + (diagonal ? CellSize * Sqrt2 : CellSize);
                    if (seenStamp[m] != stamp || g < cost[m])
                    {
                        seenStamp[m] = stamp;
                        cost[m] = g;
                        parent[m] = n;
                        open.Enqueue(m, g + Heuristic(m, gx, gz));
                    }
                }
            }
        }

        return best;
    }

    private float Heuristic(int cell, int gx, int gz)
    {
        // Octile distance: exact on an open 8-neighbour grid, so A* stays optimal.
        var dx = Math.Abs((cell % Width) - gx);
        var dz = Math.Abs((cell / Width) - gz);
        return CellSize * (Math.Max(dx, dz) + ((Sqrt2 - 1f) * Math.Min(dx, dz)));
    }

    /// <summary>String pulling: keep a point only when the previous kept point cannot see past it.</summary>
    private void Smooth(float y, List<Vector3> corners)
    {
        var anchor = points[0];
        corners.Add(new Vector3(anchor.X, y, anchor.Y));
        var last = points.Count - 1;
        for (var i = 1; i < last; i++)
        {
            if (!LineOfSight(anchor, points[i + 1]))
            {
                anchor = points[i];
                corners.Add(new Vector3(anchor.X, y, anchor.Y));
            }
        }

        corners.Add(new Vector3(points[last].X, y, points[last].Y));
    }

    private sealed class CellRoute
    {
        public int Start = -1;
        public int Goal = -1;
        public int Reached;
        public readonly List<int> Cells = new();
    }
}

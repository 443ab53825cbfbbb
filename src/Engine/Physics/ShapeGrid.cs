using System.Numerics;

namespace FishShop.Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid of square cells on the ground plane, one per shape layer, holding
/// the slots of the shapes whose bounds touch each cell. Shapes covering too many cells are kept in
/// one list of their own instead, which everything checks.
/// </summary>
internal sealed class ShapeGrid
{
    // Shapes covering more cells than this sit in the oversized list.
    private const int MaxCellsPerShape = 64;

    private readonly Dictionary<int, List<int>>?[] layers = new Dictionary<int, List<int>>?[Collider.LayerCount];
    private float cellSize = 2f;

    // Lists of cells that emptied, for cells that fill: shapes roaming fresh ground then make no new ones,
    // and the grid holds only the cells something stands in.
    private readonly Stack<List<int>> spare = new();

    /// <summary>Slots of the shapes too large for the grid.</summary>
    public List<int> Oversized { get; } = new();

    /// <summary>Bit per layer that has had a shape in the grid.</summary>
    public uint UsedLayers { get; private set; }

    /// <summary>Cells holding at least one shape, over all layers.</summary>
    public int CellCount
    {
        get
        {
            var n = 0;
            foreach (var cells in layers)
            {
                n += cells?.Count ?? 0;
            }

            return n;
        }
    }

    /// <summary>Edge length of a cell; changing it empties the grid (every shape must be placed again).</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            foreach (var cells in layers)
            {
                cells?.Clear();
            }

            Oversized.Clear();
        }
    }

    // Packs both cell coordinates into one int; an int key hashes to itself, which spreads well over the buckets.
    public static int CellKey(int x, int z) => (x << 16) | (z & 0xffff);

    public static bool TooBig(int x0, int z0, int x1, int z1) => ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > MaxCellsPerShape;

    public void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        var inv = 1f / cellSize;
        x0 = ToCell(min.X * inv);
        z0 = ToCell(min.Z * inv);
        x1 = ToCell(max.X * inv);
        z1 = ToCell(max.Z * inv);
    }

    /// <summary>The shapes of one layer in one cell, or null.</summary>
    public List<int>? Cell(int layer, int x, int z) =>
        layers[layer] is { } cells && cells.TryGetValue(CellKey(x, z), out var list) ? list : null;

    /// <summary>Puts the shape where its bounds are now, moving it only when its cells or layer changed.</summary>
    public void Place(Collider c)
    {
        CellRange(c.worldMin, c.worldMax, out var x0, out var z0, out var x1, out var z1);
        var tooBig = TooBig(x0, z0, x1, z1);
        var layer = c.Layer;
        if (c.placed)
        {
            if (tooBig && c.oversized)
            {
                return;
            }

            if (!tooBig && !c.oversized && layer == c.placedLayer &&
                x0 == c.cellMinX && z0 == c.cellMinZ && x1 == c.cellMaxX && z1 == c.cellMaxZ)
            {
                return;
            }

            Remove(c);
        }

        c.placed = true;
        c.oversized = tooBig;
        c.placedLayer = layer;
        c.cellMinX = x0;
        c.cellMinZ = z0;
        c.cellMaxX = x1;
        c.cellMaxZ = z1;
        if (tooBig)
        {
            Oversized.Add(c.slot);
            return;
        }

        var cells = layers[layer];
        if (cells == null)
        {
            cells = new Dictionary<int, List<int>>();
            layers[layer] = cells;
            UsedLayers |= 1u << layer;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var key = CellKey(x, z);
                if (!cells.TryGetValue(key, out var list))
                {
                    list = spare.Count > 0 ? spare.Pop() : new List<int>(4);
                    cells.Add(key, list);
                }

                list.Add(c.slot);
            }
        }
    }

    public void Remove(Collider c)
    {
        if (!c.placed)
        {
            return;
        }

        c.placed = false;
        if (c.oversized)
        {
            Oversized.Remove(c.slot);
            return;
        }

        if (layers[c.placedLayer] is not { } cells)
        {
            return;
        }

        for (var x = c.cellMinX; x <= c.cellMaxX; x++)
        {
            for (var z = c.cellMinZ; z <= c.cellMaxZ; z++)
            {
                var key = CellKey(x, z);
                if (cells.TryGetValue(key, out var list) && list.Remove(c.slot) && list.Count == 0)
                {
                    cells.Remove(key);
                    spare.Push(list);
                }
            }
        }
    }

    // Cells beyond about 65 000 cell lengths from the origin are folded onto the border ones.
    private static int ToCell(float v) => (int)Math.Clamp(MathF.Floor(v), short.MinValue, short.MaxValue);
}

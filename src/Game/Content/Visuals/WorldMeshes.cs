/*
 * Builds the geometry of the whirlpool, sea, shore, shop floor and shore props. Mesh methods each
 * fill their own MeshBuilder and return the result; Crates hands its builder to Crate, and Funnel
 * uses MathUtilDepth for its shading. Where colours vary within a shape, Paint recolours vertices
 * from a given index onwards, so it has to follow that shape and precede the next one.
 */
using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Content.Visuals;

/// <summary>The whirlpool, the ground pieces and the props that dress the shore.</summary>
internal static class WorldMeshes
{
    // The funnel rises from its mouth at the water line to the rim, so the sea plane never hides it.
    internal const float WhirlpoolDepth = 0.5f;

    /// <summary>The funnel, seen from above: turquoise with white foam streaks spiralling into the middle.</summary>
    internal static Mesh Funnel()
    {
        var b = new MeshBuilder();
        var v0 = b.VertexCount;
        // The profile pairs are radius and height, from the narrow mouth at y = 0 out to the rim
        // at WhirlpoolDepth. Facing the surface inward makes it visible to a viewer looking down
        // into it.
        b.Lathe([new Vector2(0.14f, 0f), new Vector2(0.3f, 0.08f), new Vector2(0.5f, 0.2f), new Vector2(0.7f, 0.34f), new Vector2(0.88f, 0.44f), new Vector2(1f, WhirlpoolDepth)], Palette.SeaShallow, 18, inward: true);
        b.Paint(v0, p =>
        {
            // Maps the angle round the axis to 0..1. Multiplying it by the whole number 3 below
            // makes three streaks that meet without a seam where the angle wraps.
            var turn = (MathF.Atan2(p.X, p.Z) / (2f * MathF.PI)) + 0.5f;
            // The height term shifts the pattern by 0.5 × 1.4 = 0.7 of a streak from mouth to rim,
            // and this is what makes the streaks spiral.
            var streak = ((turn * 3f) + (p.Y * 1.4f)) % 1f;
            var depth = 1f - MathUtilDepth(p.Y);
            var water = Color.Lerp(Palette.SeaShallow, Palette.SeaDeep, depth);
            // Foam takes 28% of each streak's period and fades with depth: at y = 0.2 the depth is
            // 0.6, so foam is mixed 36% towards the water colour. C#'s % keeps the sign, hence the
            // wrap for negative values.
            return (streak < 0f ? streak + 1f : streak) < 0.28f ? Color.Lerp(Palette.Foam, water, depth * 0.6f) : water;
        });
        b.BeginSlot(1);
        // Added after Paint, so the rim keeps its plain foam colour, and in slot 1, so it can have
        // its own material.
        b.Torus(new Vector3(0f, WhirlpoolDepth, 0f), 1f, 0.07f, Palette.Foam, 18, 4);
        return b.Build("WhirlpoolFunnel");
    }

    /// <summary>
    /// Gives 0 at the mouth and 1 at the rim, so Funnel subtracts it from 1 to get depth. The clamp
    /// keeps rounding at either end from leaving the blend range.
    /// </summary>
    private static float MathUtilDepth(float y) => Math.Clamp(y / WhirlpoolDepth, 0f, 1f);

    internal static Mesh MouthOpen()
    {
        var b = new MeshBuilder();
        b.Disc(Vector3.Zero, 0.3f, Palette.Dark, 12);
        b.Ring(new Vector3(0f, 0.005f, 0f), 0.3f, 0.36f, Palette.Foam, 12);
        return b.Build("MouthOpen");
    }

    internal static Mesh MouthClosed()
    {
        var b = new MeshBuilder();
        b.Disc(Vector3.Zero, 0.16f, Palette.SeaDeep, 10);
        // This ring lies wholly on top of the disc, so the 0.005 lift is needed to keep the two
        // from flickering.
        b.Ring(new Vector3(0f, 0.005f, 0f), 0.08f, 0.14f, Palette.Foam, 10);
        return b.Build("MouthClosed");
    }

    /// <summary>The sea: a grid the water shader waves, gently mottled so it never looks flat.</summary>
    internal static Mesh Sea(float size, int cells)
    {
        var b = new MeshBuilder();
        b.Grid(Vector3.Zero, new Vector2(size), cells, cells, Palette.SeaShallow);
        b.Paint(0, p =>
        {
            // Two waves of different lengths add up to between -1.5 and 1.5. Colours are set per
            // vertex and the shorter wave repeats about every 7.6 units along X, so cells should
            // stay well below half of that.
            var n = (MathF.Sin(p.X * 0.37f) * MathF.Cos(p.Z * 0.29f)) + (0.5f * MathF.Sin((p.X + p.Z) * 0.83f));
            // Distance from the centre as a share of half the size; the square's corners lie
            // beyond 1 and are clamped.
            var far = Math.Clamp(new Vector2(p.X, p.Z).Length() / (size * 0.5f), 0f, 1f);
            // The mottling adds at most 0.18 either way, so halfway out the blend is 0.4 ± 0.18.
            // Near the centre it can fall below 0, which the outer clamp catches.
            return Color.Lerp(Palette.SeaShallow, Palette.SeaDeep, Math.Clamp((far * 0.8f) + (n * 0.12f), 0f, 1f));
        });
        return b.Build("Sea");
    }

    /// <summary>A slab of sand with a darker wet rim, its top at y = 0.</summary>
    internal static Mesh Shore(Vector2 size)
    {
        var b = new MeshBuilder();
        var v0 = b.VertexCount;
        b.RoundedBox(new Vector3(0f, -0.4f, 0f), new Vector3(size.X, 0.8f, size.Y), 0.35f, Palette.Sand, 2);
        // The darkening follows the rounded edge, whose radius is also 0.35: y = -0.175 is half
        // wet, and from -0.35 down it is fully wet.
        b.Paint(v0, p => p.Y > -0.05f ? Palette.Sand : Color.Lerp(Palette.Sand, Palette.WetSand, Math.Clamp(-p.Y / 0.35f, 0f, 1f)));
        return b.Build("Shore");
    }

    /// <summary>A checkered tile floor on a thin slab, its top at y = 0.</summary>
    internal static Mesh ShopFloor(int tilesX, int tilesZ, float tile)
    {
        var b = new MeshBuilder();
        var w = tilesX * tile;
        var d = tilesZ * tile;
        b.Box(new Vector3(0f, -0.06f, 0f), new Vector3(w + 0.2f, 0.12f, d + 0.2f), Palette.ShopPastel);
        for (var j = 0; j < tilesZ; j++)
        {
            for (var i = 0; i < tilesX; i++)
            {
                // Centres the tiles on the origin: four tiles of size 1 lie at -1.5, -0.5, 0.5 and
                // 1.5. The 0.001 lifts them off the slab's top.
                var c = new Vector3(((i + 0.5f) * tile) - (w * 0.5f), 0.001f, ((j + 0.5f) * tile) - (d * 0.5f));
                // Tiles are 0.04 smaller than their cell, so the slab shows through as joints;
                // tile must therefore be larger than 0.04.
                b.Quad(c, new Vector2(tile - 0.04f, tile - 0.04f), (i + j) % 2 == 0 ? Palette.TileWhite : Palette.TileMint);
            }
        }

        return b.Build("ShopFloor");
    }

    internal static Mesh PalmTree()
    {
        var b = new MeshBuilder();
        var trunk = new List<Vector3>();
        var radii = new List<float>();
        for (var i = 0; i <= 5; i++)
        {
            var t = i / 5f;
            // Squaring t keeps the foot upright and bends the trunk more towards the top, which
            // ends at (0.6, 3.2, 0).
            trunk.Add(new Vector3(t * t * 0.6f, t * 3.2f, 0f));
            radii.Add(0.16f - (t * 0.06f));
        }

        var v0 = b.VertexCount;
        b.Tube(trunk, radii, Palette.PalmTrunk, 7);
        b.Paint(v0, p => ((int)(p.Y / 0.32f) % 2) == 0 ? Palette.PalmTrunk : Palette.PalmTrunkDark);
        var top = trunk[^1];
        for (var k = 0; k < 7; k++)
        {
            var a = 2f * MathF.PI * k / 7f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // Up crossed with the outward direction gives the level sideways direction, here half
            // a leaf's width.
            var side = Vector3.Cross(Vector3.UnitY, dir) * 0.22f;
            var mid = top + (dir * 0.8f) + new Vector3(0f, 0.25f, 0f);
            var tip = top + (dir * 1.6f) - new Vector3(0f, 0.45f, 0f);
            var colour = k % 2 == 0 ? Palette.Leaf : Palette.LeafDark;
            // The outline goes round the leaf from crown to tip and back; the middle is 0.25 above
            // the crown and the tip 0.45 below it, so the leaf arches and droops.
            b.Fin([top, mid + side, tip, mid - side], colour);
        }

        for (var k = 0; k < 3; k++)
        {
            var a = 2f * MathF.PI * k / 3f;
            b.Sphere(top + new Vector3(MathF.Sin(a) * 0.14f, -0.12f, MathF.Cos(a) * 0.14f), 0.1f, Palette.Coconut, 5, 3);
        }

        return b.Build("PalmTree");
    }

    internal static Mesh Rocks()
    {
        var b = new MeshBuilder { FlatShading = true };
        b.Ellipsoid(new Vector3(0f, 0.2f, 0f), new Vector3(0.55f, 0.4f, 0.45f), Palette.Rock, 6, 4);
        b.Ellipsoid(new Vector3(0.55f, 0.12f, 0.25f), new Vector3(0.3f, 0.22f, 0.28f), Palette.RockDark, 5, 3);
        b.Ellipsoid(new Vector3(-0.45f, 0.08f, 0.35f), new Vector3(0.2f, 0.14f, 0.18f), Palette.Rock, 5, 3);
        return b.Build("Rocks");
    }

    /// <summary>A three-metre run of white picket fence along X.</summary>
    internal static Mesh Fence()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 5; i++)
        {
            // Pickets stand at -1.5 to 1.5, so runs placed 3 apart share the position of their end
            // pickets.
            var x = -1.5f + (i * 0.75f);
            b.Box(new Vector3(x, 0.4f, 0f), new Vector3(0.12f, 0.8f, 0.08f), Palette.ShopWhite);
            b.Push(new Vector3(x, 0.8f, 0f), new Vector3(0f, 0f, 45f));
            // A 0.085 square turned by 45 degrees is 0.12 across, the picket's width, so its upper
            // half forms a matching point.
            b.Box(Vector3.Zero, new Vector3(0.085f, 0.085f, 0.08f), Palette.ShopWhite);
            b.Pop();
        }

        b.Box(new Vector3(0f, 0.3f, -0.06f), new Vector3(3.1f, 0.08f, 0.04f), Palette.Metal);
        b.Box(new Vector3(0f, 0.62f, -0.06f), new Vector3(3.1f, 0.08f, 0.04f), Palette.Metal);
        return b.Build("Fence");
    }

    internal static Mesh Crates()
    {
        var b = new MeshBuilder();
        Crate(b, new Vector3(0f, 0.3f, 0f), 0.6f, 0f);
        Crate(b, new Vector3(0.68f, 0.25f, 0.1f), 0.5f, 12f);
        // Its centre is the first crate's height plus half its own, 0.6 + 0.25, so it rests on
        // top.
        Crate(b, new Vector3(0.2f, 0.85f, 0.05f), 0.5f, -18f);
        return b.Build("Crates");
    }

    /// <summary>
    /// The position is the crate's centre, so one standing on the ground needs a height of half its
    /// size; yaw is in degrees about Y.
    /// </summary>
    private static void Crate(MeshBuilder b, Vector3 center, float size, float yaw)
    {
        b.Push(center, new Vector3(0f, yaw, 0f));
        b.Box(Vector3.Zero, new Vector3(size), Palette.Wood);
        var e = size * 0.5f;
        // The bands are 0.01 wider than the crate on each side, so they stand out from its walls.
        b.Box(new Vector3(0f, e - 0.04f, 0f), new Vector3(size + 0.02f, 0.08f, size + 0.02f), Palette.WoodDark);
        b.Box(new Vector3(0f, -e + 0.04f, 0f), new Vector3(size + 0.02f, 0.08f, size + 0.02f), Palette.WoodDark);
        b.Pop();
    }
}

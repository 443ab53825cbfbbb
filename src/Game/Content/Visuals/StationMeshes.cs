/*
 * Builds the meshes of the shop furniture, floor zones, dock and banknote out of simple solids.
 * Each method fills its own MeshBuilder and returns the built mesh, so the methods share only
 * constants and Palette colours; Models calls them and caches the results. Within a method the
 * order matters: Push and Pop must pair up, and everything added after BeginSlot(1) lands in the
 * second material slot. Many parts overlap or stand a few millimetres proud of each other on
 * purpose, because faces in the same plane would flicker.
 */
using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Content.Visuals;

/// <summary>The shop's stations and the money; each faces +Z (the side the player works from) and stands on y = 0.</summary>
internal static class StationMeshes
{
    /// <summary>
    /// Outer width in metres, side posts included. The blanket is sized from it too, so both change
    /// together.
    /// </summary>
    internal const float ShelfWidth = 2f;
    /// <summary>
    /// Heights of the boards' top surfaces, not their centres: Shelf puts each 0.06 thick board
    /// 0.03 lower, so the first spans 0.29 to 0.35.
    /// </summary>
    internal static readonly IReadOnlyList<float> ShelfBoardHeights = [0.35f, 0.8f, 1.25f];

    internal static Mesh Shelf(Color accent)
    {
        var b = new MeshBuilder();
        var w = ShelfWidth;
        // The centre is moved in by half the post's thickness, so the outer face lies exactly at
        // half the width: -1 + 0.05 = -0.95, spanning -1 to -0.9.
        b.Box(new Vector3((-w * 0.5f) + 0.05f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 0.7f), Palette.Wood);
        b.Box(new Vector3((w * 0.5f) - 0.05f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 0.7f), Palette.Wood);
        b.Box(new Vector3(0f, 0.8f, -0.32f), new Vector3(w - 0.1f, 1.6f, 0.06f), Palette.WoodLight);
        foreach (var y in ShelfBoardHeights)
        {
            b.Box(new Vector3(0f, y - 0.03f, 0f), new Vector3(w - 0.1f, 0.06f, 0.66f), Palette.WoodDark);
            // The trim runs from 0.07 below the board's top to 0.03 above it, which leaves a small
            // lip along the front edge.
            b.Box(new Vector3(0f, y - 0.02f, 0.33f), new Vector3(w - 0.1f, 0.1f, 0.04f), accent);
        }

        // Sign on top in the species colour, so each shelf reads from across the shop.
        b.RoundedBox(new Vector3(0f, 1.78f, 0f), new Vector3(1.2f, 0.36f, 0.1f), 0.08f, Palette.ShopWhite);
        // Turning 90 degrees about X makes the flat disc face +Z. It sits 0.001 in front of the
        // sign's face at z = 0.05, and the X scale stretches it into an oval 0.208 by 0.13 in
        // radius.
        b.Push(new Vector3(0f, 1.78f, 0.051f), new Vector3(90f, 0f, 0f), new Vector3(1.6f, 1f, 1f));
        b.Disc(Vector3.Zero, 0.13f, accent, 10);
        b.Pop();
        b.Box(new Vector3(-0.55f, 1.65f, 0f), new Vector3(0.06f, 0.1f, 0.06f), Palette.WoodDark);
        b.Box(new Vector3(0.55f, 1.65f, 0f), new Vector3(0.06f, 0.1f, 0.06f), Palette.WoodDark);
        return b.Build("Shelf");
    }

    /// <summary>A picnic-striped cloth draped over the whole shelf.</summary>
    internal static Mesh Blanket()
    {
        var b = new MeshBuilder();
        // Reaches y = 1.98, just over the sign's top at 1.96, and is wider and deeper than the
        // shelf, so nothing pokes through. Raising the sign means raising this as well.
        b.RoundedBox(new Vector3(0f, 0.99f, 0.02f), new Vector3(ShelfWidth + 0.12f, 1.98f, 0.82f), 0.16f, Palette.Blanket, 2);
        for (var i = -1; i <= 1; i++)
        {
            // The stripes are 0.03 deeper than the cloth, so they show 0.015 proud at front and
            // back, while their lower top keeps them hidden from above.
            b.Box(new Vector3(i * 0.6f, 0.99f, 0.02f), new Vector3(0.2f, 1.96f, 0.85f), Palette.BlanketStripe);
        }

        b.Box(new Vector3(0f, 1.2f, 0.02f), new Vector3(ShelfWidth + 0.1f, 0.2f, 0.85f), Palette.BlanketStripe);
        return b.Build("Blanket");
    }

    internal static Mesh Oven()
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.65f, 0f), new Vector3(1.6f, 1.3f, 1.1f), 0.14f, Palette.OvenRed, 1);
        b.RoundedBox(new Vector3(0f, 1.33f, 0f), new Vector3(1.7f, 0.12f, 1.2f), 0.05f, Palette.Metal, 1);
        b.Box(new Vector3(0f, 0.04f, 0f), new Vector3(1.5f, 0.08f, 1f), Palette.MetalDark);

        // The door frame, the handle and the chimney.
        b.RoundedBox(new Vector3(-0.15f, 0.66f, 0.55f), new Vector3(1f, 0.74f, 0.06f), 0.06f, Palette.Metal, 1);
        b.Box(new Vector3(-0.15f, 1.08f, 0.6f), new Vector3(0.6f, 0.06f, 0.06f), Palette.MetalDark);
        b.Cylinder(new Vector3(0.45f, 1.38f, -0.25f), 0.14f, 0.5f, Palette.MetalDark, 8, false);
        b.Cylinder(new Vector3(0.45f, 1.86f, -0.25f), 0.18f, 0.1f, Palette.Metal, 8, true);

        // Dial face; the needle is its own object so it can turn.
        b.Push(new Vector3(0.58f, 0.95f, 0.56f), new Vector3(90f, 0f, 0f));
        b.Cylinder(Vector3.Zero, 0.14f, 0.03f, Palette.ShopWhite, 12, true);
        b.Pop();
        b.Push(new Vector3(0.58f, 0.5f, 0.56f), new Vector3(90f, 0f, 0f));
        b.Cylinder(Vector3.Zero, 0.07f, 0.04f, Palette.MetalDark, 8, true);
        b.Pop();

        // Output tray in front where baked fish land.
        b.Box(new Vector3(0f, 0.3f, 1.05f), new Vector3(1.6f, 0.06f, 0.9f), Palette.Metal);
        b.Box(new Vector3(0f, 0.15f, 1.05f), new Vector3(1.5f, 0.3f, 0.8f), Palette.MetalDark);

        // Slot 1 is the glowing window (the renderer gives it emission).
        b.BeginSlot(1);
        // The front face is at z = 0.59 against the door frame's 0.58, so the frame does not cover
        // it; a 0.1 border of frame stays visible all round.
        b.Box(new Vector3(-0.15f, 0.66f, 0.58f), new Vector3(0.8f, 0.54f, 0.02f), Palette.OvenGlow);
        return b.Build("Oven");
    }

    /// <summary>
    /// Modelled about the dial's centre as origin, pointing up, so rotating the object about Z
    /// swings it round its hub. Its 0.11 length stays inside the dial's 0.14 radius.
    /// </summary>
    internal static Mesh OvenNeedle()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.055f, 0.035f), new Vector3(0.025f, 0.11f, 0.015f), Palette.Accent);
        b.Push(new Vector3(0f, 0f, 0.035f), new Vector3(90f, 0f, 0f));
        b.Disc(Vector3.Zero, 0.025f, Palette.Dark, 6);
        b.Pop();
        return b.Build("OvenNeedle");
    }

    /// <summary>
    /// Outer size of the glass, without stand and rim; the rest of the tank is derived from it.
    /// </summary>
    internal static readonly Vector3 AquariumSize = new(2.4f, 1.2f, 1.3f);
    /// <summary>
    /// Height of the stand, and so the y at which the glass begins.
    /// </summary>
    internal const float AquariumBase = 0.45f;

    internal static Mesh Aquarium()
    {
        var b = new MeshBuilder();
        var s = AquariumSize;
        var y0 = AquariumBase;
        b.RoundedBox(new Vector3(0f, y0 * 0.5f, 0f), new Vector3(s.X + 0.2f, y0, s.Z + 0.2f), 0.06f, Palette.WoodDark);
        b.Box(new Vector3(0f, y0 + s.Y + 0.03f, 0f), new Vector3(s.X + 0.1f, 0.06f, s.Z + 0.1f), Palette.AccentBlue);
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the X side and its upper half the Z side, so 0..3 visit four
            // different corners, at x = ±1.2 and z = ±0.65.
            var x = (i % 2 == 0 ? -1f : 1f) * s.X * 0.5f;
            var z = (i < 2 ? -1f : 1f) * s.Z * 0.5f;
            b.Box(new Vector3(x, y0 + (s.Y * 0.5f), z), new Vector3(0.07f, s.Y, 0.07f), Palette.AccentBlue);
        }

        // Remembers where the sand's vertices start, so Paint recolours those and leaves the stand
        // and frame alone. Take it before the box, and paint before adding anything else.
        var sand = b.VertexCount;
        b.Box(new Vector3(0f, y0 + 0.07f, 0f), new Vector3(s.X - 0.04f, 0.14f, s.Z - 0.04f), Palette.Sand);
        // The box spans y0 to y0 + 0.14, so the 0.1 threshold separates its top vertices from its
        // bottom ones.
        b.Paint(sand, p => p.Y > y0 + 0.1f ? Palette.Sand : Palette.WetSand);
        // A builder setting that stays on until cleared; it gives the rocks facets and is reset so
        // later parts are unaffected.
        b.FlatShading = true;
        b.Ellipsoid(new Vector3(-0.7f, y0 + 0.18f, -0.25f), new Vector3(0.2f, 0.14f, 0.16f), Palette.Rock, 5, 3);
        b.Ellipsoid(new Vector3(0.8f, y0 + 0.16f, 0.2f), new Vector3(0.14f, 0.1f, 0.12f), Palette.RockDark, 5, 3);
        b.FlatShading = false;
        for (var i = 0; i < 5; i++)
        {
            var x = -0.95f + (i * 0.45f);
            var z = i % 2 == 0 ? -0.4f : 0.35f;
            // Heights cycle through 0.45, 0.6 and 0.75. Rooted at y0 + 0.12, just under the sand's
            // surface, the tallest tip reaches 1.32, below the water's top at 1.49.
            var h = 0.45f + ((i % 3) * 0.15f);
            b.Fin([new(x - 0.05f, y0 + 0.12f, z), new(x + 0.05f, y0 + 0.12f, z), new(x + 0.09f, y0 + 0.12f + (h * 0.5f), z), new(x, y0 + 0.12f + h, z), new(x - 0.06f, y0 + 0.12f + (h * 0.6f), z)], Palette.Seaweed);
        }

        // Slot 1 is transparent: the water and the glass around it.
        b.BeginSlot(1);
        // Starts exactly on the sand at y0 + 0.14 and ends 0.16 below the glass top. It is 0.03
        // narrower per side so water and glass faces do not coincide.
        b.Box(new Vector3(0f, y0 + 0.14f + ((s.Y - 0.3f) * 0.5f), 0f), new Vector3(s.X - 0.06f, s.Y - 0.3f, s.Z - 0.06f), Palette.AquariumWater);
        b.Box(new Vector3(0f, y0 + (s.Y * 0.5f), 0f), new Vector3(s.X, s.Y, s.Z), Palette.Glass);
        return b.Build("Aquarium");
    }

    internal static Mesh Desk()
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.45f, 0f), new Vector3(2.2f, 0.9f, 0.9f), 0.08f, Palette.ShopWhite, 1);
        b.RoundedBox(new Vector3(0f, 0.93f, 0f), new Vector3(2.35f, 0.08f, 1.02f), 0.03f, Palette.Wood, 1);
        b.Box(new Vector3(0f, 0.45f, 0.455f), new Vector3(1.8f, 0.14f, 0.02f), Palette.Accent);

        // The till: body, keys, slanted screen and drawer.
        b.RoundedBox(new Vector3(-0.45f, 1.1f, -0.05f), new Vector3(0.6f, 0.26f, 0.5f), 0.05f, Palette.Till, 1);
        b.Push(new Vector3(-0.45f, 1.24f, 0.1f), new Vector3(-20f, 0f, 0f));
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.44f, 0.03f, 0.16f), Palette.ShopWhite);
        b.Pop();
        // Leans the screen back about 15 degrees; casing and display share this frame, so they
        // tilt together.
        b.Push(new Vector3(-0.45f, 1.38f, -0.2f), new Vector3(-15f, 0f, 0f));
        b.Box(Vector3.Zero, new Vector3(0.42f, 0.24f, 0.05f), Palette.Dark);
        b.Box(new Vector3(0f, 0f, 0.026f), new Vector3(0.36f, 0.18f, 0.01f), Palette.Screen);
        b.Pop();
        b.Box(new Vector3(-0.45f, 1.01f, 0.2f), new Vector3(0.5f, 0.06f, 0.06f), Palette.MetalDark);
        return b.Build("Desk");
    }

    internal static Mesh Banknote()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.015f, 0f), new Vector3(0.5f, 0.03f, 0.26f), Palette.Banknote);
        // Panel and disc are each lifted 0.001 above the surface below, the slab's top being at
        // 0.03, to keep them from flickering.
        b.Quad(new Vector3(0f, 0.031f, 0f), new Vector2(0.4f, 0.18f), Palette.BanknoteLight);
        b.Disc(new Vector3(0f, 0.032f, 0f), 0.07f, Palette.BanknoteDark, 8);
        return b.Build("Banknote");
    }

    internal static readonly Vector2 ZoneSize = new(2f, 2f);

    internal static Mesh ZoneOutline(Color color)
    {
        var b = new MeshBuilder();
        // The 0.12 line width pairs with the 0.24 inset that Models passes to ZoneFill; change
        // them together.
        b.Outline(MeshBuilder.RoundedRect(ZoneSize, 0.35f, 4), 0.12f, color);
        return b.Build("ZoneOutline");
    }

    /// <summary>
    /// The inset is taken off the whole width, so half falls on each side: 0.24 gives a 1.76 square
    /// with a 0.12 margin, and 0 fills the full zone.
    /// </summary>
    internal static Mesh ZoneFill(Color color, float inset)
    {
        var b = new MeshBuilder();
        b.Polygon(MeshBuilder.RoundedRect(ZoneSize - new Vector2(inset), 0.3f, 4), color);
        return b.Build("ZoneFill");
    }

    internal const float DockLength = 8f;
    internal const float DockWidth = 3f;
    internal const float DockHeight = 0.35f;

    /// <summary>
    /// Runs from the origin towards -Z, so the object's position is the dock's near end.
    /// </summary>
    internal static Mesh Dock()
    {
        var b = new MeshBuilder();
        var planks = 10;
        var step = DockLength / planks;
        for (var i = 0; i < planks; i++)
        {
            var z = -(i + 0.5f) * step;
            // Each 0.8 step holds a 0.74 plank, leaving a 0.06 gap; the top surface lies exactly
            // at DockHeight.
            b.Box(new Vector3(0f, DockHeight - 0.05f, z), new Vector3(DockWidth, 0.1f, step - 0.06f), i % 2 == 0 ? Palette.Wood : Palette.WoodLight);
        }

        b.Box(new Vector3((-DockWidth * 0.5f) + 0.1f, DockHeight - 0.14f, -DockLength * 0.5f), new Vector3(0.16f, 0.1f, DockLength), Palette.WoodDark);
        b.Box(new Vector3((DockWidth * 0.5f) - 0.1f, DockHeight - 0.14f, -DockLength * 0.5f), new Vector3(0.16f, 0.1f, DockLength), Palette.WoodDark);
        for (var i = 0; i < 4; i++)
        {
            // Spreads four pairs of posts evenly, 0.4 in from both ends: z = -0.4, -2.8, -5.2 and
            // -7.6.
            var z = -0.4f - (i * ((DockLength - 0.8f) / 3f));
            b.Cylinder(new Vector3(-DockWidth * 0.5f, -0.8f, z), 0.11f, 1.4f, Palette.WoodDark, 6, true);
            b.Cylinder(new Vector3(DockWidth * 0.5f, -0.8f, z), 0.11f, 1.4f, Palette.WoodDark, 6, true);
        }

        return b.Build("Dock");
    }

    internal static Mesh SwitchMarker()
    {
        var b = new MeshBuilder();
        b.Ring(Vector3.Zero, 0.55f, 0.68f, Palette.SwitchMarker, 20);

        // A swirl of three arcs: the whirlpool's sign.
        for (var k = 0; k < 3; k++)
        {
            // One closed outline per arc: six points outwards along the outer edge, then six back
            // along the inner one.
            var loop = new List<Vector2>();
            for (var i = 0; i <= 5; i++)
            {
                // 2.094 radians is a third of a turn, which spaces the arcs evenly; each sweeps 5
                // × 0.28 = 1.4 radians, leaving gaps between them.
                var a = (k * 2.094f) + (i * 0.28f);
                loop.Add(new Vector2(MathF.Sin(a), MathF.Cos(a)) * (0.18f + (i * 0.05f)));
            }

            // Runs backwards so the outline does not cross itself. The radii are 0.08 smaller than
            // the outer edge's, giving an even width, and the outermost 0.43 stays inside the
            // ring's 0.55.
            for (var i = 5; i >= 0; i--)
            {
                var a = (k * 2.094f) + (i * 0.28f);
                loop.Add(new Vector2(MathF.Sin(a), MathF.Cos(a)) * (0.1f + (i * 0.05f)));
            }

            b.Polygon(loop, Palette.Foam, 0.005f);
        }

        return b.Build("SwitchMarker");
    }
}

/*
 * Builds the low-poly body parts of the stickman and the customers, plus a customer's basket, out
 * of simple solids. Each method starts its own MeshBuilder, adds shapes in the part's local space,
 * and returns a named mesh, so the methods share no state and can be called in any order. The
 * constants give the joint positions that the part sizes are modelled around. Customer parts
 * switch material slots while building, and a shape belongs to the slot begun last before it. Both
 * heads get their eyes from one shared helper.
 */
using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Content.Visuals;

/// <summary>
/// Body parts of the stickman and the customers, each built around its own pivot: limbs hang down from
/// the shoulder or hip (local origin), the head sits on its neck, the torso stands on the hips.
/// Customer parts use slot 0 for fixed colours (skin, hair, shoes), slot 1 for the shirt and slot 2 for
/// the trousers; the recoloured slots are white in the vertex colours so the material colour shows as is.
/// </summary>
internal static class CharacterMeshes
{
    /// <summary>
    /// Joint heights that the meshes have to agree with. The neck is 0.60 above the hip and the
    /// shoulder 0.50, measured along a torso whose origin is the hip, so changing one of these
    /// means reshaping the torso or the legs too.
    /// </summary>
    internal const float HipHeight = 0.78f;
    internal const float ShoulderHeight = 1.28f;
    internal const float NeckHeight = 1.38f;
    /// <summary>
    /// Sideways distance of an arm from the centre line. With the stickman's arm radius of 0.06 the
    /// inner side of the arm lies at 0.17, exactly the radius of his torso.
    /// </summary>
    internal const float ShoulderOffset = 0.23f;
    internal const float HipOffset = 0.1f;

    internal static Mesh StickmanTorso()
    {
        var b = new MeshBuilder();
        b.Capsule(new Vector3(0f, 0.28f, 0f), 0.17f, 0.66f, Palette.Stickman, 8, 2);
        return b.Build("StickmanTorso");
    }

    internal static Mesh StickmanHead()
    {
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0f, 0.17f, 0f), 0.18f, Palette.Skin, 8, 5);
        // The centre height and radius repeat those of the sphere above; if they differ, the eyes
        // sink into the head or float off it.
        Face(b, 0.17f, 0.18f);

        // A red cap with its brim forward.
        b.Ellipsoid(new Vector3(0f, 0.24f, 0f), new Vector3(0.19f, 0.12f, 0.19f), Palette.StickmanCap, 8, 3);
        // The brim is a disc flattened to 0.8 front to back, so it is 0.13 wide to each side but
        // reaches only about 0.10 forward of z 0.17. The pop below ends this placement before
        // anything else is added.
        b.Push(new Vector3(0f, 0.25f, 0.17f), new Vector3(-8f, 0f, 0f), new Vector3(1f, 1f, 0.8f));
        b.Disc(Vector3.Zero, 0.13f, Palette.StickmanCap, 6);
        b.Pop();
        return b.Build("StickmanHead");
    }

    internal static Mesh StickmanArm()
    {
        var b = new MeshBuilder();
        var v0 = b.VertexCount;
        b.Capsule(new Vector3(0f, -0.26f, 0f), 0.06f, 0.6f, Palette.Stickman, 6, 2);
        // Painting works per vertex from v0 onwards and replaces the capsule's own colour, turning
        // the part below -0.45 into a bare hand. The index must therefore be read before the
        // capsule is added.
        b.Paint(v0, p => p.Y < -0.45f ? Palette.Skin : Palette.Stickman);
        return b.Build("StickmanArm");
    }

    internal static Mesh StickmanLeg()
    {
        var b = new MeshBuilder();
        b.Capsule(new Vector3(0f, -0.36f, 0f), 0.075f, 0.76f, Palette.StickmanLegs, 6, 2);
        b.Box(new Vector3(0f, -0.72f, 0.05f), new Vector3(0.14f, 0.08f, 0.22f), Palette.Shoe);
        return b.Build("StickmanLeg");
    }

    /// <summary>Customer torso shapes: 0 slim, 1 round, 2 broad.</summary>
    internal static Mesh CustomerTorso(int shape)
    {
        // Only 0 and 1 are matched; any other number gets the broad body, yet the mesh name still
        // carries the number passed in.
        var b = new MeshBuilder();
        b.BeginSlot(1);
        switch (shape)
        {
            case 0:
                b.Capsule(new Vector3(0f, 0.28f, 0f), 0.16f, 0.64f, Palette.ShopWhite, 8, 2);
                break;
            case 1:
                b.Ellipsoid(new Vector3(0f, 0.26f, 0.02f), new Vector3(0.24f, 0.32f, 0.23f), Palette.ShopWhite, 8, 4);
                break;
            default:
                // Stretching a round capsule makes the broad chest: radius 0.17 becomes about 0.23
                // sideways and 0.15 front to back, with the height unchanged.
                b.Push(Matrix4x4.CreateScale(1.35f, 1f, 0.9f));
                b.Capsule(new Vector3(0f, 0.28f, 0f), 0.17f, 0.64f, Palette.ShopWhite, 8, 2);
                b.Pop();
                break;
        }

        b.BeginSlot(2);
        // The waistband runs from -0.04 to 0.08 and so overlaps the bottom of the shirt. Its upper
        // radius widens to 0.19 for the round body, whose belly is wider than the other shapes.
        b.Cylinder(new Vector3(0f, -0.04f, 0f), 0.15f, shape == 1 ? 0.19f : 0.16f, 0.12f, Palette.ShopWhite, 8, false);
        return b.Build("CustomerTorso" + shape);
    }

    internal static Mesh CustomerHead(Color skin)
    {
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0f, 0.17f, 0f), 0.17f, skin, 7, 5);
        Face(b, 0.17f, 0.17f);
        return b.Build("CustomerHead");
    }

    /// <summary>Hair and hat variants: 0 short hair, 1 bun, 2 straw hat, 3 spiky hair.</summary>
    internal static Mesh CustomerHair(int variant)
    {
        var b = new MeshBuilder();
        switch (variant)
        {
            case 0:
                b.Ellipsoid(new Vector3(0f, 0.22f, -0.02f), new Vector3(0.185f, 0.14f, 0.18f), Palette.HairBrown, 8, 3);
                break;
            case 1:
                b.Ellipsoid(new Vector3(0f, 0.21f, -0.02f), new Vector3(0.18f, 0.15f, 0.18f), Palette.HairBlonde, 8, 3);
                b.Sphere(new Vector3(0f, 0.36f, -0.06f), 0.08f, Palette.HairBlonde, 6, 4);
                break;
            case 2:
                b.Cylinder(new Vector3(0f, 0.26f, 0f), 0.34f, 0.3f, 0.03f, Palette.Straw, 8, true);
                // The crown rises 0.14 from 0.28, so its open top ends at 0.42, which is where the
                // disc below closes it.
                b.Cylinder(new Vector3(0f, 0.28f, 0f), 0.17f, 0.14f, 0.14f, Palette.Accent, 8, false);
                b.Disc(new Vector3(0f, 0.42f, 0f), 0.14f, Palette.Straw, 8);
                break;
            default:
                b.Ellipsoid(new Vector3(0f, 0.22f, -0.02f), new Vector3(0.18f, 0.13f, 0.18f), Palette.HairBlack, 7, 3);
                for (var i = 0; i < 3; i++)
                {
                    // The three spikes fan out sideways: a is -0.6, 0 and 0.6, which puts them at
                    // x of about -0.05, 0 and 0.05 with a roll of 21, 0 and -21 degrees, so the
                    // outer two lean away from the middle.
                    var a = (i - 1f) * 0.6f;
                    b.Push(new Vector3(MathF.Sin(a) * 0.09f, 0.3f, -0.03f + (MathF.Cos(a) * 0.02f)), new Vector3(-15f, 0f, -a * 35f));
                    b.Cone(Vector3.Zero, 0.05f, 0.12f, Palette.HairBlack, 4);
                    b.Pop();
                }

                break;
        }

        return b.Build("CustomerHair" + variant);
    }

    internal static Mesh CustomerArm()
    {
        var b = new MeshBuilder();
        b.BeginSlot(1);
        b.Capsule(new Vector3(0f, -0.2f, 0f), 0.065f, 0.44f, Palette.ShopWhite, 5, 1);
        b.BeginSlot(0);
        b.Sphere(new Vector3(0f, -0.47f, 0f), 0.06f, Palette.Skin, 4, 2);
        return b.Build("CustomerArm");
    }

    internal static Mesh CustomerLeg()
    {
        var b = new MeshBuilder();
        // Shoes are the darkened foot of the trouser leg: one piece, one slot.
        b.BeginSlot(2);
        var v0 = b.VertexCount;
        b.Capsule(new Vector3(0f, -0.37f, 0f), 0.08f, 0.8f, Palette.ShopWhite, 5, 1);
        // The foot stays in slot 2, so the trouser material's colour also acts on the shoe. Only
        // the vertex colour below -0.62 sets it apart.
        b.Paint(v0, p => p.Y < -0.62f ? Palette.Shoe : Palette.ShopWhite);
        return b.Build("CustomerLeg");
    }

    internal static Mesh Basket()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.14f, 0.2f, 0.16f, Palette.Basket, 7, false);
        // This repeats the profile of the outer wall but faces inward, so the inside of the basket
        // has a surface too. Both profiles must change together.
        b.Lathe([new Vector2(0.14f, 0f), new Vector2(0.2f, 0.16f)], Palette.WoodDark, 7, inward: true);
        var handle = new List<Vector3>();
        // Four points at 0, 60, 120 and 180 degrees form the arch, from (0.19, 0.16) over a height
        // of about 0.30 to (-0.19, 0.16), just inside the rim's radius of 0.2. The tube takes one
        // radius per point, so another point count needs a radius list of the same length.
        for (var i = 0; i <= 3; i++)
        {
            var a = MathF.PI * i / 3f;
            handle.Add(new Vector3(MathF.Cos(a) * 0.19f, 0.16f + (MathF.Sin(a) * 0.16f), 0f));
        }

        b.Tube(handle, [0.015f, 0.015f, 0.015f, 0.015f], Palette.WoodDark, 3);
        return b.Build("Basket");
    }

    private static void Face(MeshBuilder b, float centerY, float radius)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            // A direction slightly up and to one side, normalized so that the radius alone sets
            // the distance. For the stickman's radius of 0.18 the eyes land at about x ±0.06, y
            // 0.19, z 0.17.
            var dir = Vector3.Normalize(new Vector3(s * 0.35f, 0.1f, 1f));
            // The disc is first turned to face +Z and then moved, so both eyes look straight
            // ahead. The factor 1.01 holds them just off the skin, where they are not buried in
            // the sphere.
            b.Push(Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(new Vector3(0f, centerY, 0f) + (dir * radius * 1.01f)));
            b.Disc(Vector3.Zero, radius * 0.14f, Palette.Eye, 4);
            b.Pop();
        }
    }
}

/*
 * Appends the shape of one fish species to a mesh builder that the caller owns and finishes. The
 * entry method picks the species by number, and each species method joins a body with flat fins
 * and small extras, passing its palette colours through the caller's tone function so one shape
 * serves several looks. Carp, bass, tuna and squid share a turned body that is painted by vertex
 * position before fins are added, while lobster and seahorse are put together from tubes and
 * ellipsoids. Low detail lowers segment counts and leaves out eyes and other small parts. The
 * grill areas are measured by hand against these shapes and must follow any change to them.
 */
using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Content.Visuals;

/// <summary>
/// The six species, built along +Z (nose forward, back up), about 0.6 long. A tone function turns the
/// live colours into baked ones; the low-detail variant is the fish that lies in a shelf tray.
/// </summary>
internal static class FishMeshes
{
    /// <summary>
    /// Species numbers run carp, bass, lobster, seahorse, tuna, squid, the same order the grill
    /// areas use. A number outside 0 to 4, negative ones included, gives the squid in both places.
    /// </summary>
    internal static void Build(MeshBuilder b, int species, Func<Color, Color> tone, bool lowDetail)
    {
        switch (species)
        {
            case 0:
                Carp(b, tone, lowDetail);
                break;
            case 1:
                Bass(b, tone, lowDetail);
                break;
            case 2:
                Lobster(b, tone, lowDetail);
                break;
            case 3:
                Seahorse(b, tone, lowDetail);
                break;
            case 4:
                Tuna(b, tone, lowDetail);
                break;
            default:
                Squid(b, tone, lowDetail);
                break;
        }
    }

    /// <summary>Where grill marks go on the baked look: centre of the top and the body's span.</summary>
    internal static (Vector3 Top, float Width, float Length, bool Side) GrillArea(int species) => species switch
    {
        0 => (new Vector3(0f, 0.165f, 0f), 0.2f, 0.3f, false),
        1 => (new Vector3(0f, 0.13f, 0f), 0.17f, 0.36f, false),
        2 => (new Vector3(0f, 0.085f, -0.16f), 0.15f, 0.2f, false),
        3 => (new Vector3(0.07f, 0.12f, 0.02f), 0.08f, 0.14f, true),
        4 => (new Vector3(0f, 0.135f, 0f), 0.2f, 0.4f, false),
        _ => (new Vector3(0f, 0.085f, 0.05f), 0.15f, 0.26f, false),
    };

    private static void Carp(MeshBuilder b, Func<Color, Color> t, bool low)
    {
        var v0 = b.VertexCount;
        // Profile points are (radius, z) from tail to nose. The largest radius, 0.165, keeps its
        // full height but is squeezed to about 0.12 sideways, and it is also the height at which
        // the carp's grill marks are placed.
        Body(b, [new(0.02f, -0.3f), new(0.09f, -0.2f), new(0.16f, -0.06f), new(0.165f, 0.06f), new(0.12f, 0.19f), new(0.05f, 0.27f), new(0f, 0.3f)], new Vector2(0.75f, 1f), t(Palette.Carp), low ? 6 : 8);
        // Must run after the body and before the fins: it recolours what was added since v0, so
        // fins added earlier would lose their own colour.
        b.Paint(v0, p => t(p.Y < -0.05f ? Palette.CarpBelly : Palette.Carp));
        b.Fin([new(0f, 0f, -0.27f), new(0f, 0.15f, -0.44f), new(0f, 0f, -0.37f), new(0f, -0.15f, -0.44f)], t(Palette.CarpFin));
        b.Fin([new(0f, 0.15f, 0.08f), new(0f, 0.25f, -0.02f), new(0f, 0.14f, -0.14f)], t(Palette.CarpFin));
        if (!low)
        {
            SideFins(b, new Vector3(0.08f, -0.06f, 0.08f), 0.1f, t(Palette.CarpFin));
            // The eye lies just outside the skin. At z 0.19 the body radius is 0.12, squeezed to
            // 0.09 sideways; at height 0.04 that leaves a half width of about 0.085, and the eye
            // sits at 0.088. Moving the profile means moving the eye.
            Eyes(b, new Vector3(0.088f, 0.04f, 0.19f), 0.035f, t);
        }
    }

    private static void Bass(MeshBuilder b, Func<Color, Color> t, bool low)
    {
        var v0 = b.VertexCount;

        // Blunt nose: the body ends in a wide open mouth instead of a point.
        Body(b, [new(0.02f, -0.32f), new(0.07f, -0.22f), new(0.12f, -0.08f), new(0.13f, 0.08f), new(0.12f, 0.2f), new(0.1f, 0.28f)], new Vector2(0.75f, 1f), t(Palette.Bass), low ? 6 : 8);
        // The tests run in order: belly below -0.04, then a side stripe up to 0.02, then the back.
        // The width test ends the stripe before the tail, where the last two rings are only 0.015
        // and about 0.053 wide to each side, under the 0.06 limit.
        b.Paint(v0, p => t(p.Y < -0.04f ? Palette.BassBelly : p.Y < 0.02f && MathF.Abs(p.X) > 0.06f ? Palette.BassFin : Palette.Bass));
        // The last body ring has radius 0.1 instead of 0, so the body stays open at z 0.28. This
        // disc is turned from facing up to facing forward and placed in that opening.
        b.Push(new Vector3(0f, 0f, 0.28f), new Vector3(90f, 0f, 0f), new Vector3(0.6f, 1f, 1f));
        b.Disc(Vector3.Zero, 0.1f, t(Palette.BassMouth), low ? 6 : 8);
        b.Pop();
        // The lower lip, jutting 0.08 forward of the mouth.
        b.Fin([new(-0.05f, -0.08f, 0.26f), new(0.05f, -0.08f, 0.26f), new(0f, -0.11f, 0.36f)], t(Palette.BassFin));
        b.Fin([new(0f, 0f, -0.29f), new(0f, 0.13f, -0.44f), new(0f, 0f, -0.39f), new(0f, -0.13f, -0.44f)], t(Palette.BassFin));
        b.Fin([new(0f, 0.12f, 0.14f), new(0f, 0.22f, 0.06f), new(0f, 0.2f, -0.08f), new(0f, 0.11f, -0.16f)], t(Palette.BassFin));
        if (!low)
        {
            SideFins(b, new Vector3(0.07f, -0.05f, 0.1f), 0.09f, t(Palette.BassFin));
            Eyes(b, new Vector3(0.085f, 0.05f, 0.2f), 0.035f, t);
        }
    }

    private static void Lobster(MeshBuilder b, Func<Color, Color> t, bool low)
    {
        // The two shades are toned once and reused; there is no painting by position here, because
        // each part has a single colour.
        var shell = t(Palette.Lobster);
        var dark = t(Palette.LobsterDark);
        b.Ellipsoid(new Vector3(0f, 0.02f, 0.04f), new Vector3(0.1f, 0.08f, 0.15f), shell, 6, 3);
        // The tail starts at z -0.08, inside the shell that reaches back to -0.11, so no gap shows
        // at the joint.
        b.Tube([new(0f, 0.02f, -0.08f), new(0f, 0.01f, -0.2f), new(0f, -0.01f, -0.32f)], [0.085f, 0.07f, 0.045f], shell, low ? 5 : 6);
        b.Fin([new(0f, -0.01f, -0.3f), new(0.1f, -0.01f, -0.42f), new(0f, -0.01f, -0.38f), new(-0.1f, -0.01f, -0.42f)], dark);
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side;
            if (low)
            {
                // The low-detail arm drops the elbow at x 0.14 but keeps both end points, so the
                // claw below fits either version.
                b.Tube([new(s * 0.07f, 0.0f, 0.12f), new(s * 0.11f, 0.0f, 0.28f)], [0.03f, 0.03f], shell, 3);
            }
            else
            {
                b.Tube([new(s * 0.07f, 0.0f, 0.12f), new(s * 0.14f, 0.0f, 0.2f), new(s * 0.11f, 0.0f, 0.28f)], [0.03f, 0.028f, 0.03f], shell, 3);
            }

            // The claw reaches back to z 0.27 and so covers the end of the arm at 0.28.
            b.Ellipsoid(new Vector3(s * 0.1f, 0.0f, 0.36f), new Vector3(0.055f, 0.035f, 0.09f), dark, 4, 3);
            if (!low)
            {
                b.Fin([new(s * 0.02f, 0.06f, 0.17f), new(s * 0.1f, 0.09f, 0.45f), new(s * 0.03f, 0.05f, 0.18f)], dark);
            }
        }
    }

    private static void Seahorse(MeshBuilder b, Func<Color, Color> t, bool low)
    {
        var body = t(Palette.Seahorse);
        var fin = t(Palette.SeahorseFin);
        // Unlike the other species this one stands upright: the path runs from the neck down to y
        // -0.11, then turns back and up into the curled tail. Points and radii are paired by
        // index, nine of each, and must stay equal in number.
        Vector3[] path =
        [
            new(0f, 0.27f, -0.02f), new(0f, 0.2f, -0.03f), new(0f, 0.11f, 0.02f), new(0f, 0.02f, 0.01f), new(0f, -0.06f, -0.03f),
            new(0f, -0.11f, -0.09f), new(0f, -0.08f, -0.15f), new(0f, -0.03f, -0.14f), new(0f, -0.03f, -0.1f),
        ];
        float[] radii = [0.045f, 0.055f, 0.07f, 0.06f, 0.045f, 0.035f, 0.025f, 0.018f, 0.01f];
        b.Tube(path, radii, body, low ? 5 : 6);
        b.Ellipsoid(new Vector3(0f, 0.31f, 0.01f), new Vector3(0.045f, 0.05f, 0.06f), body, 6, low ? 3 : 4);
        // The snout starts at z 0.05, inside the head whose front is at 0.07, and ends at 0.13.
        // The 90 degree turn lays the upright cylinder forward.
        b.Push(new Vector3(0f, 0.3f, 0.05f), new Vector3(90f, 0f, 0f));
        b.Cylinder(Vector3.Zero, 0.022f, 0.016f, 0.08f, body, 4, false);
        b.Pop();
        b.Fin([new(0f, 0.16f, -0.06f), new(0f, 0.13f, -0.14f), new(0f, 0.03f, -0.06f)], fin);
        b.Fin([new(0f, 0.35f, -0.01f), new(0f, 0.4f, -0.04f), new(0f, 0.34f, -0.05f)], fin);
        if (!low)
        {
            Eyes(b, new Vector3(0.04f, 0.32f, 0.02f), 0.02f, t);
        }
    }

    private static void Tuna(MeshBuilder b, Func<Color, Color> t, bool low)
    {
        var v0 = b.VertexCount;
        Body(b, [new(0.025f, -0.34f), new(0.06f, -0.27f), new(0.12f, -0.1f), new(0.135f, 0.07f), new(0.09f, 0.24f), new(0.03f, 0.34f), new(0f, 0.37f)], new Vector2(0.85f, 1f), t(Palette.Tuna), low ? 6 : 8);
        // Three bands by height: back above 0.06, belly below -0.03, and the side colour between
        // them. Both limits are strict, so a vertex exactly on one takes the side colour.
        b.Paint(v0, p => t(p.Y > 0.06f ? Palette.TunaBack : p.Y < -0.03f ? Palette.TunaBelly : Palette.Tuna));

        // The crescent tail that makes a tuna a tuna.
        b.Fin([new(0f, 0f, -0.32f), new(0f, 0.2f, -0.5f), new(0f, 0.03f, -0.42f), new(0f, 0f, -0.4f), new(0f, -0.03f, -0.42f), new(0f, -0.2f, -0.5f)], t(Palette.TunaBack));
        b.Fin([new(0f, 0.12f, 0.06f), new(0f, 0.24f, -0.04f), new(0f, 0.11f, -0.06f)], t(Palette.TunaBack));
        // This small fin and the next mirror each other above and below the tail root; change them
        // as a pair.
        b.Fin([new(0f, 0.06f, -0.18f), new(0f, 0.1f, -0.24f), new(0f, 0.04f, -0.26f)], t(Palette.TunaFinlet));
        b.Fin([new(0f, -0.06f, -0.18f), new(0f, -0.1f, -0.24f), new(0f, -0.04f, -0.26f)], t(Palette.TunaFinlet));
        if (!low)
        {
            SideFins(b, new Vector3(0.09f, -0.02f, 0.12f), 0.14f, t(Palette.TunaBack));
            Eyes(b, new Vector3(0.074f, 0.03f, 0.24f), 0.03f, t);
        }
    }

    private static void Squid(MeshBuilder b, Func<Color, Color> t, bool low)
    {
        var v0 = b.VertexCount;

        // Head at the back, pointed mantle forward, as a squid jets mantle first.
        Body(b, [new(0f, -0.17f), new(0.065f, -0.13f), new(0.055f, -0.07f), new(0.088f, 0.02f), new(0.06f, 0.22f), new(0f, 0.32f)], Vector2.One, t(Palette.Squid), low ? 6 : 7);
        // Only the top of the front part is spotted. The z test leaves out the head, and of the
        // mantle rings only those at z 0.02 and 0.22, with radii 0.088 and 0.06, reach above 0.05.
        b.Paint(v0, p => t(p.Y > 0.05f && p.Z > -0.03f ? Palette.SquidSpots : Palette.Squid));
        b.Fin([new(0f, 0.02f, 0.14f), new(0.12f, 0.02f, 0.24f), new(0f, 0.02f, 0.33f), new(-0.12f, 0.02f, 0.24f)], t(Palette.SquidSpots));
        // Both counts give exactly two long tentacles, since i % 3 is 0 for 0 and 3 only. A count
        // of 7 or more would add a third.
        var arms = low ? 4 : 6;
        for (var i = 0; i < arms; i++)
        {
            // Spreads the arms evenly around the body axis; the added 0.3 radians turns the whole
            // ring, so the first arm does not point straight sideways.
            var a = (2f * MathF.PI * i / arms) + 0.3f;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // Each arm starts 0.03 from the axis at z -0.15, where the body's radius is about
            // 0.033, so its centre line begins just under the skin.
            var root = new Vector3(0f, 0f, -0.15f) + (d * 0.03f);
            if (i % 3 == 0)
            {
                // The two long feeding tentacles bend outward; the short arms are straight.
                b.Tube([root, new Vector3(0f, 0f, -0.25f) + (d * 0.06f), new Vector3(0f, 0f, -0.35f) + (d * 0.04f)], [0.018f, 0.014f, 0f], t(Palette.SquidTentacle), 3);
            }
            else
            {
                b.Tube([root, new Vector3(0f, 0f, -0.29f) + (d * 0.05f)], [0.018f, 0f], t(Palette.SquidTentacle), 3);
            }
        }

        if (!low)
        {
            Eyes(b, new Vector3(0.06f, 0.02f, -0.12f), 0.028f, t);
        }
    }

    // A lathe along +Z: profile (radius, z) from tail to nose, squashed per axis by crossScale (x, y).
    private static void Body(MeshBuilder b, Vector2[] profile, Vector2 crossScale, Color color, int segments)
    {
        // The order matters: the turn takes the lathe's upright axis to +Z first, so the scale
        // then acts on the fish's width and height. Scaling first would make the y factor stretch
        // the length instead.
        b.Push(Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateScale(crossScale.X, crossScale.Y, 1f));
        b.Lathe(profile, color, segments);
        b.Pop();
    }

    private static void SideFins(MeshBuilder b, Vector3 at, float size, Color color)
    {
        // Visits -1 and 1 only, mirroring the fin across the centre line. For the carp, size 0.1
        // at (0.08, -0.06, 0.08) puts the right tip at (0.16, -0.09, 0.02): outward, down and
        // swept back.
        for (var s = -1; s <= 1; s += 2)
        {
            var p = at with { X = at.X * s };
            b.Fin([p, p + new Vector3(s * size * 0.8f, -size * 0.3f, -size * 0.6f), p + new Vector3(s * size * 0.2f, -size * 0.2f, -size)], color);
        }
    }

    private static void Eyes(MeshBuilder b, Vector3 at, float radius, Func<Color, Color> t)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            // A dark disc turned so its face looks sideways out of the head.
            b.Push(at with { X = at.X * s }, new Vector3(0f, 0f, -90f * s));
            // The drawn disc is smaller than the radius passed in: 0.035 gives 0.028.
            b.Disc(Vector3.Zero, radius * 0.8f, t(Palette.Eye), 5);
            b.Pop();
        }
    }
}

/*
 * Builds a fixed test scene out of engine objects, with the number of props and labels chosen by
 * the caller. CreateWorld registers Build as the world's one scene and loads it at once; Build
 * places the 3D objects, then hands the screen canvas to BuildCanvas. Positions, colours and texts
 * come from constants and loop indices, so equal arguments give the same starting layout.
 * Drawables walks a loaded world afterwards, for callers that draw the meshes themselves.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Cameras;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Panels;
using Image = FishShop.Engine.UI.Image;

namespace FishShop.Desktop;

/// <summary>
/// A busy made-up scene for checking and timing the renderer: a ground, a sea, rows of lit props with
/// shadows, glass spheres, and a screen canvas with panels, icons, fills and labels.
/// </summary>
internal static class SyntheticScene
{
    /// <summary>A world holding only this scene, loaded.</summary>
    public static World CreateWorld(int props = 240, int labels = 30)
    {
        // The lambda carries both counts into Build, which runs when the scene is loaded, not when
        // it is defined.
        var world = new World(new FishShop.Engine.Platform.PlatformServices(), [new SceneDefinition("Synthetic", 0, b => Build(b, props, labels))]);
        world.LoadSceneNow(0);
        return world;
    }

    /// <summary>The meshes of the scene with their world matrices and tints, for drawing without the engine.</summary>
    public static IEnumerable<(Mesh Mesh, Matrix4x4 World, Color Tint, MaterialKind Kind)> Drawables(World world)
    {
        // This is an iterator, so the search and the transform reads happen while the caller
        // enumerates, not when Drawables is called.
        foreach (var r in world.FindObjectsOfType<MeshRenderer>())
        {
            // The null-forgiving Mesh read below leans on this check, so keep it first.
            if (r.IsVisible)
            {
                yield return (r.Mesh!, r.Transform.LocalToWorld, r.Material.Color, r.Material.Kind);
            }
        }
    }

    private static void Build(SceneBuilder b, int props, int labels)
    {
        var cam = b.Add("Camera");
        cam.Transform.Position = new Vector3(0f, 16f, -15f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 3f));
        cam.AddComponent<Camera>(c => c.FieldOfView = 50f);

        var sun = b.Add("Sun");
        // The positive pitch of 0.9 radians tips +Z downwards, by sin 0.9, about 0.78 of its
        // length.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 0.8f);

        var ground = b.Add("Ground");
        ground.Transform.Position = new Vector3(0f, 0f, -2f);
        ground.AddComponent<MeshRenderer>(r => r.Mesh = PrimitiveMeshes.Grid("ground", 24f, 2, new Color32(236, 214, 170)));

        var sea = b.Add("Sea");
        // The water shader's three waves add up to at most 0.18, so crests peak at -0.07 and stay
        // below the ground's height of 0.
        sea.Transform.Position = new Vector3(0f, -0.25f, 25f);
        sea.AddComponent<MeshRenderer>(r =>
        {
            // The water vertex stage can only lift existing vertices, so the waves need a much
            // finer grid than the flat ground does.
            r.Mesh = PrimitiveMeshes.Grid("sea", 30f, 64, new Color32(40, 150, 210));
            r.Material = new Material(Color.White, MaterialKind.Water);
        });

        // Props share these two meshes. Their vertices are white because the shaders multiply
        // vertex colour by material colour, which lets each prop's hue come through unchanged.
        var box = PrimitiveMeshes.Box("crate", new Vector3(0.8f), new Color32(255, 255, 255));
        var ball = PrimitiveMeshes.Sphere("ball", 0.45f, 16, 24, new Color32(255, 255, 255));
        var glass = PrimitiveMeshes.Sphere("glass", 0.8f, 16, 24, new Color32(200, 240, 255, 255));
        // Props fill rows of 16, centred on x = 0 and 1.3 apart. Prop 17 is column 1, row 1: a
        // ball at x = -8.45, y = 0.45, z = -8.7. The default 240 props make 15 rows, from z = -10
        // to 8.2.
        for (var i = 0; i < props; i++)
        {
            var o = b.Add("Prop" + i);
            var col = i % 16;
            var row = i / 16;
            o.Transform.Position = new Vector3((col - 7.5f) * 1.3f, i % 2 == 0 ? 0.4f : 0.45f, (row * 1.3f) - 10f);
            // Steps the hue by 0.137 and keeps the fraction, so neighbours differ clearly: prop 7
            // gets 0.959 and prop 8 wraps to 0.096.
            var hue = i * 0.137f % 1f;
            o.AddComponent<MeshRenderer>(r =>
            {
                // The lambda captures the loop variable itself, so the right mesh is picked only
                // while AddComponent runs the lambda before i moves on.
                r.Mesh = i % 2 == 0 ? box : ball;
                r.Material = new Material(Hue(hue));
                r.BlobShadowRadius = 0.6f;
            });
        }

        // Six spheres 3 units apart, from x = -7.5 to 7.5. Their alpha of 0.45 and Transparent
        // kind send them through the renderer's sorted pass.
        for (var i = 0; i < 6; i++)
        {
            var o = b.Add("Glass" + i);
            o.Transform.Position = new Vector3((i - 2.5f) * 3f, 1.6f, 4f);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = glass;
                r.Material = new Material(new Color(0.6f, 0.9f, 1f, 0.45f), MaterialKind.Transparent);
                r.BlobShadowRadius = 0.9f;
            });
        }

        var sparks = b.Add("Sparks");
        sparks.Transform.Position = new Vector3(0f, 2.5f, 0f);
        sparks.AddComponent<ParticleEmitter>(e =>
        {
            e.EmissionRate = 40f;
            e.StartColor = new Color(1f, 0.85f, 0.2f);
            // The end alpha of 0 lets a spark fade out instead of popping; the renderer skips
            // particles whose alpha has reached 0.
            e.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
            e.StartSizeMin = 0.3f;
            e.StartSizeMax = 0.5f;
            e.StartSpeedMin = 2f;
            e.StartSpeedMax = 4f;
            e.Gravity = new Vector3(0f, -4f, 0f);
        });

        // A price tag floating over the middle glass, and a marker pointing at a far prop.
        var tag = b.Add("PriceTag");
        tag.Transform.Position = new Vector3(0f, 3.4f, 4f);
        tag.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.Size = new Vector2(300f, 100f);
            // Turns canvas units into world units: 300 by 100 becomes a tag 3 wide and 1 high.
            c.WorldScale = 0.01f;
            c.FaceCamera = true;
        });
        var plate = new SceneObject("Plate", tag);
        plate.AddComponent<RectTransform>(rt => rt.Stretch());
        plate.AddComponent<Image>(i =>
        {
            i.Color = new Color(1f, 0.48f, 0.27f);
            i.CornerRadius = 30f;
        });
        var price = new SceneObject("Price", tag);
        price.AddComponent<RectTransform>(rt => rt.Stretch());
        price.AddComponent<Text>(t =>
        {
            t.Value = "$ 250";
            t.FontSize = 60;
            t.Alignment = TextAlignment.MiddleCenter;
        });
        var marked = b.Add("Marked");
        marked.Transform.Position = new Vector3(6f, 0.5f, 2f);
        marked.AddComponent<WaypointMarker>(m => m.WorldOffset = new Vector3(0f, 1f, 0f));

        BuildCanvas(b, labels);
    }

    /// <summary>
    /// Lays out the HUD in canvas units. Positions count from the anchor with y upwards, so
    /// elements anchored to the top edge use negative y.
    /// </summary>
    private static void BuildCanvas(SceneBuilder b, int labels)
    {
        var canvas = b.Add("Hud");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<CanvasModifier>();
        // The centre sits 70 below the top edge and the bar is 100 high, so it covers 20 to 120
        // below that edge.
        var bar = Rect(canvas, "TopBar", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(660f, 100f));
        bar.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.05f, 0.2f, 0.33f, 0.85f);
            i.CornerRadius = 30f;
        });
        // One icon per painter name, 60 apart and 52 wide, which leaves gaps of 8. The row grows
        // to the right as names are added.
        for (var i = 0; i < IconPainter.Names.Length; i++)
        {
            var icon = Rect(canvas, "Icon" + i, new Vector2(0f, 1f), new Vector2(60f + (i * 60f), -190f), new Vector2(52f, 52f));
            var name = IconPainter.Names[i];
            icon.AddComponent<Image>(im => im.Sprite = name);
        }

        var fill = Rect(canvas, "Fill", new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(500f, 40f));
        fill.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.25f, 0.8f, 0.4f);
            i.ImageType = ImageType.Filled;
            i.FillAmount = 0.65f;
        });
        var radial = Rect(canvas, "Radial", new Vector2(1f, 1f), new Vector2(-80f, -270f), new Vector2(80f, 80f));
        radial.AddComponent<Image>(i =>
        {
            i.Color = new Color(1f, 0.78f, 0.24f);
            i.ImageType = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = 2;
            i.FillAmount = 0.7f;
        });
        // Three labels to a row, filling upwards from the bottom left; i / 3 is whole-number
        // division. Label 4 is column 1, row 1, so its centre is at (360, 172) and it reads "Fish
        // 68".
        for (var i = 0; i < labels; i++)
        {
            var label = Rect(canvas, "Label" + i, new Vector2(0f, 0f), new Vector2(130f + (i % 3 * 230f), 120f + (i / 3 * 52f)), new Vector2(220f, 50f));
            // A copy made per pass, so the lambda keeps this label's number whatever i becomes
            // later.
            var n = i;
            label.AddComponent<Text>(t =>
            {
                t.Value = "Fish " + (n * 17);
                t.FontSize = 34;
                t.Alignment = TextAlignment.MiddleCenter;
                t.Color = Color.White;
            });
            label.AddComponent<TextOutline>(e => e.EffectDistance = new Vector2(2f, -2f));
        }
    }

    /// <summary>
    /// Adds a child of fixed size. Passing the same anchor twice ties it to a single point, so it
    /// does not stretch with its parent, and the middle pivot makes position refer to its centre.
    /// </summary>
    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(rt => rt.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size));
        return o;
    }

    /// <summary>
    /// Turns a hue from 0 to 1 into a pastel colour. Each channel is a clamped ramp around the
    /// colour wheel, then squeezed into 0.35 to 1 so none goes dark. Hue 0 gives (1, 0.35, 0.35), a
    /// soft red; 0.5 gives (0.35, 1, 1), a soft cyan.
    /// </summary>
    private static Color Hue(float h)
    {
        var r = Math.Clamp(MathF.Abs((h * 6f) - 3f) - 1f, 0f, 1f);
        var g = Math.Clamp(2f - MathF.Abs((h * 6f) - 2f), 0f, 1f);
        var bl = Math.Clamp(2f - MathF.Abs((h * 6f) - 4f), 0f, 1f);
        return new Color(0.35f + (r * 0.65f), 0.35f + (g * 0.65f), 0.35f + (bl * 0.65f));
    }
}

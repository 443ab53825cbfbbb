/*
 * Renders one scene with instancing on and then off, and requires far fewer draw calls but nearly
 * the same picture. Build fills the scene, the test loads and steps it once, and Draw renders it
 * through the shared FrameRenderer and reads the screen back. The pixels are copied into managed
 * arrays, so they are compared after the window has closed. Without a display the test is skipped.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Cameras;
using FishShop.Engine.Platform;
using FishShop.Engine.Rendering;
using Raylib_cs;
using Xunit.Abstractions;
using Color = FishShop.Engine.Rendering.Color;
using Material = FishShop.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop.Tests;

/// <summary>Draws a scene full of copies twice in a real window, shared calls and one by one, and compares.</summary>
[Collection(DisplayCollection.Name)]
public sealed class InstancedPictureTests
{
    private const int Width = 270;
    private const int Height = 480;
    private readonly ITestOutputHelper output;

    public InstancedPictureTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void Copies_drawn_in_shared_calls_look_exactly_like_copies_drawn_one_by_one()
    {
        // Has to come before InitWindow, which needs a display.
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        var world = new World(new PlatformServices(), [new SceneDefinition("Copies", 0, Build)]);
        world.LoadSceneNow(0);
        world.Step(1f / 60f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Copies");
        RlColor[] shared;
        RlColor[] single;
        int sharedCalls;
        int singleCalls;
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window");
            // Disposed when the try block is left, which is before the finally closes the window,
            // so the graphics context still exists while the renderer frees its resources.
            using var renderer = new FrameRenderer();
            var view = GameView.Fit(Width, Height);
            (shared, sharedCalls) = Draw(renderer, world, view, instancing: true);
            (single, singleCalls) = Draw(renderer, world, view, instancing: false);
        }
        finally
        {
            Raylib.CloseWindow();
        }

        output.WriteLine($"draw calls: {sharedCalls} shared, {singleCalls} one by one");
        Assert.True(sharedCalls * 4 < singleCalls, $"{sharedCalls} calls shared against {singleCalls} one by one: the copies were not drawn together");

        // Dropping the low three bits keeps slight noise from counting as new colours. The check
        // is needed because two blank pictures would match each other perfectly.
        var distinct = shared.Select(c => (c.R >> 3, c.G >> 3, c.B >> 3)).Distinct().Count();
        Assert.True(distinct > 60, $"only {distinct} colours: the scene was not drawn");

        // Rounding may move a few edge pixels; colours, light, shadows and order must not change.
        var differing = shared.Zip(single).Count(p => Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))) > 24);
        output.WriteLine($"{differing} pixels differ");
        // A pixel counts as different when its largest channel gap is over 24. At 270 by 480 there
        // are 129,600 pixels and the integer division gives 129, so at most 128 may differ.
        Assert.True(differing < shared.Length / 1000, $"{differing} of {shared.Length} pixels differ between shared and single draws");
    }

    private static unsafe (RlColor[] Pixels, int DrawCalls) Draw(FrameRenderer renderer, World world, GameView view, bool instancing)
    {
        // Set on every call because the renderer is shared and would otherwise keep the mode of
        // the previous one.
        renderer.Scene.Instancing = instancing;
        RlColor[] pixels = [];

        // The second frame is the one kept: the first compiles shaders and uploads meshes.
        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world, view);
            if (frame == 1)
            {
                // Raylib holds back batched drawing; flushing it here puts those draws on the
                // screen before it is read.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                var colors = Raylib.LoadImageColors(image);
                // Copied before the unload calls below, which free the native memory the pointer
                // refers to.
                pixels = new ReadOnlySpan<RlColor>(colors, image.Width * image.Height).ToArray();
                Raylib.UnloadImageColors(colors);
                Raylib.UnloadImage(image);
            }

            Raylib.EndDrawing();
        }

        return (pixels, renderer.Scene.DrawCalls);
    }

    // Rows of tinted, turned, stretched and mirrored crates and balls, glowing and unlit copies, tinted
    // see-through plates between them, and glass in front: every path the shared calls take.
    private static void Build(SceneBuilder b)
    {
        var cam = b.Add("Camera");
        cam.Transform.Position = new Vector3(0f, 9f, -9f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 1f));
        cam.AddComponent<Camera>(c => c.FieldOfView = 50f);
        var sun = b.Add("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 0.8f);
        b.Add("Ground").AddComponent<MeshRenderer>(r => r.Mesh = PrimitiveMeshes.Grid("ground", 30f, 2, new Color32(236, 214, 170)));

        var crate = PrimitiveMeshes.Box("crate", new Vector3(0.8f), new Color32(255, 255, 255));
        var ball = PrimitiveMeshes.Sphere("ball", 0.45f, 10, 14, new Color32(230, 240, 255));
        var plate = PrimitiveMeshes.Box("plate", new Vector3(1.2f, 0.05f, 1.2f), new Color32(255, 255, 255));
        // Lays the copies out in six rows of eight, x from -4.55 to 4.55 and z from -3 to 4. The
        // remainders mix the variants: copy 10 is in column 2 of row 1, stretched (10 % 5 = 0),
        // glowing (10 % 6 = 4) and a crate because it is even.
        for (var i = 0; i < 48; i++)
        {
            var o = b.Add("Copy" + i);
            o.Transform.Position = new Vector3(((i % 8) - 3.5f) * 1.3f, 0.5f, ((i / 8) * 1.4f) - 3f);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, (i % 3) * 0.3f, 0f);
            // Remainders by 5 here and by 6 for the material share no factor, so every shape meets
            // every material within 30 copies.
            o.Transform.LocalScale = (i % 5) switch
            {
                0 => new Vector3(1.3f, 0.6f, 1f),
                1 => new Vector3(-1f, 1f, 1f),
                _ => Vector3.One,
            };
            var tint = new Color(0.4f + ((i * 0.13f) % 0.6f), 0.4f + ((i * 0.29f) % 0.6f), 0.4f + ((i * 0.47f) % 0.6f));
            // The mesh follows odd and even, so the glowing copies (remainder 4) are all crates
            // and the unlit ones (remainder 5) all balls.
            var material = (i % 6) switch
            {
                4 => new Material(tint) { Emission = 0.6f },
                5 => new Material(tint, MaterialKind.Unlit),
                _ => new Material(tint),
            };
            // The callback reads i, which a for loop shares between its passes, so it has to run
            // before the loop moves on.
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = i % 2 == 0 ? crate : ball;
                r.Material = material;
                r.BlobShadowRadius = 0.5f;
            });
            // True for copies 7, 23 and 39, all in the last column. Each plate's centre sits at
            // height 0.5 - 0.45 = 0.05, just above the ground.
            if (i % 16 == 7)
            {
                var zone = b.Add("Zone" + i);
                zone.Transform.Position = o.Transform.Position + new Vector3(0.6f, -0.45f, 0.6f);
                zone.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = plate;
                    r.Material = new Material(new Color(0.3f, 0.9f, 0.4f, 0.35f), MaterialKind.Unlit);
                });
            }
        }

        // Three spheres at x -2.5, 0 and 2.5. At z -4 they stand between the camera and the front
        // row at -3, so the blending has copies behind it.
        for (var i = 0; i < 3; i++)
        {
            var glass = b.Add("Glass" + i);
            glass.Transform.Position = new Vector3((i - 1) * 2.5f, 1.2f, -4f);
            glass.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PrimitiveMeshes.Sphere("glass", 0.7f, 10, 14, new Color32(255, 255, 255));
                r.Material = new Material(new Color(0.6f, 0.9f, 1f, 0.45f), MaterialKind.Transparent);
            });
        }
    }
}

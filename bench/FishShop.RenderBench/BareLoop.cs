/*
 * Draws a fixed list of meshes and labels straight through raylib. The constructor takes parts,
 * transforms, tints and camera from the world once, and Draw replays them, so later changes in the
 * world do not show. It needs an open window before construction.
 */
using System.Numerics;
using FishShop.Desktop;
using FishShop.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace FishShop.RenderBench;

/// <summary>The baseline: raylib's default shader and camera drawing the scene's meshes and 30 labels, nothing else.</summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly List<(Raylib_cs.Mesh[] Parts, Matrix4x4 Transform, RlColor Tint)> items = new();
    private readonly MeshCache cache = new();
    private readonly FontLibrary fonts;

    // Built once, like the scene's own labels, so the baseline does not time string building.
    private readonly string[] labels = [.. Enumerable.Range(0, 30).Select(i => "Fish " + (i * 17))];
    private readonly Camera3D camera;
    private RlMaterial material;

    public BareLoop(World world, FontLibrary fonts)
    {
        this.fonts = fonts;
        material = Raylib.LoadMaterialDefault();
        foreach (var (mesh, transform, tint, _) in SyntheticScene.Drawables(world))
        {
            var c = tint.ToColor32();
            // System.Numerics keeps translation in the fourth row and raylib expects it in the
            // fourth column, hence the transpose.
            items.Add((cache.Get(mesh), Matrix4x4.Transpose(transform), new RlColor(c.R, c.G, c.B, c.A)));
        }

        var view = FrameRenderer.CameraOf(world);
        camera = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective);
    }

    public void Draw(GameView view)
    {
        Raylib.ClearBackground(new RlColor(150, 210, 240, 255));
        Raylib.BeginMode3D(camera);
        foreach (var (parts, transform, tint) in items)
        {
            // One material serves all items, so its tint must be set before the item's parts are
            // drawn.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
            foreach (var part in parts)
            {
                if (part.VertexCount > 0)
                {
                    Raylib.DrawMesh(part, material, transform);
                }
            }
        }

        Raylib.EndMode3D();
        // Text scales with view height: 34 at 1280, 21.25 at 800.
        var size = 34f * view.Height / 1280f;
        for (var i = 0; i < labels.Length; i++)
        {
            // Three columns, with rows stacked upwards from the bottom: label 7 sits at x = 160
            // and, in a view 800 high, y = 656.
            fonts.Draw(labels[i], new Vector2(20 + (i % 3 * 140), view.Height - 80 - (i / 3 * 32)), size, new RlColor(255, 255, 255, 255));
        }
    }

    /// <summary>
    /// The fonts were passed in and stay with their owner.
    /// </summary>
    public void Dispose() => cache.Dispose();
}

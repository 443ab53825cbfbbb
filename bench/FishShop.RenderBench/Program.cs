/*
 * Runs in one of two modes: rewriting the note count in a save file, or timing three ways of
 * drawing one scene. For timing, Main opens a window, builds one world and hands it in turn to
 * RunOurs, RunBare and RunFair, which step it by a fixed 1/60 s and draw it once per frame. The
 * world is not reset between loops, so each starts from where the previous one left it. Frame
 * times gather in one FrameStats per loop across the rounds, and the figures are printed after the
 * window has closed.
 */
using System.Diagnostics;
using System.Globalization;
using FishShop.Desktop;
using FishShop.Engine;
using Raylib_cs;

namespace FishShop.RenderBench;

/// <summary>
/// Times a busy synthetic scene drawn through the game's renderer against two raylib loops drawing the
/// same meshes and labels, in alternating rounds in one window, and prints all three sets of figures: a
/// bare loop (every mesh, raylib's default shader) and a fair one that culls, shades and orders its draws
/// as the renderer does (see <see cref="FairLoop"/>); the ratios are given against both.
/// Usage: FishShop.RenderBench [--frames N] [--rounds R] [--size WxH] [--scene-pixels N] [--screenshot FILE.png]
/// (the renderer draws its scene at full size unless --scene-pixels sets a budget).
/// FishShop.RenderBench pile-save SAVE.data NOTES puts NOTES notes on the money pile of the save file SAVE.data
/// (the rest of its progress kept), the fixture for timing a window while a big pile is collected.
/// </summary>
public static class Program
{
    /// <summary>
    /// Exit codes: 0 when the work is done, 1 when no window could be opened, 2 for an unknown
    /// option. A number that does not parse ends the run with an exception instead.
    /// </summary>
    public static int Main(string[] args)
    {
        // Checked before the options because this mode takes positional arguments and needs no
        // window.
        if (args.Length == 3 && args[0] == "pile-save")
        {
            return PileSave(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        }

        var frames = 300;
        var rounds = 3;
        var size = (Width: 450, Height: 800);
        string? screenshot = null;
        var scenePixels = 0;
        // Options are read as name and value pairs. A last name without a value never enters the
        // loop, so "--frames" alone runs with the default 300.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--rounds":
                    rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--size":
                    // A size that ParseSize answers with null keeps the current one, 450 x 800 by
                    // default.
                    size = DesktopOptions.ParseSize(args[i + 1]) ?? size;
                    break;
                case "--scene-pixels":
                    scenePixels = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    screenshot = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }

        NativeHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(size.Width, size.Height, "Render bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window (run under a display or xvfb-run)");
            return 1;
        }

        // Zero lifts raylib's frame cap; otherwise EndDrawing would wait out the frame and the
        // timings would show the cap, not the work.
        Raylib.SetTargetFPS(0);
        var world = SyntheticScene.CreateWorld();
        var ours = new FrameStats();
        var allocatedPerFrame = 0d;
        var bare = new FrameStats();
        var fair = new FrameStats();
        var culled = 0;
        var drawCalls = 0;
        var copies = 0;
        // Disposal runs in reverse order, so both loops go before the renderer whose fonts they
        // borrow, and all three before CloseWindow takes the GL context away.
        using (var renderer = new FrameRenderer(scenePixels))
        using (var baseline = new BareLoop(world, renderer.Fonts))
        using (var fairLoop = new FairLoop(renderer.Fonts))
        {
            var view = GameView.Fit(size.Width, size.Height);
            world.Input.ScreenSize = new System.Numerics.Vector2(view.Width, view.Height);
            Report(world, view);

            // Warm both paths up (uploads, font atlases) before timing.
            RunOurs(world, renderer, view, 30, null, null);
            // Null stats discard the 30 warm-up timings.
            RunBare(world, baseline, view, 30, null);
            RunFair(world, fairLoop, view, 30, null);
            // Taking turns spreads slow drifts in machine speed over all three loops. With the
            // defaults each FrameStats receives 3 x 300 = 900 timings.
            for (var r = 0; r < rounds; r++)
            {
                // Counts managed allocations on this thread only, world step included. Each round
                // overwrites the result, so the printed figure is the last round's.
                var before = GC.GetAllocatedBytesForCurrentThread();
                RunOurs(world, renderer, view, frames, ours, r == rounds - 1 ? screenshot : null);
                allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
                RunBare(world, baseline, view, frames, bare);
                RunFair(world, fairLoop, view, frames, fair);
            }

            culled = fairLoop.Culled;

            drawCalls = renderer.Scene.DrawCalls;
            copies = renderer.Scene.Instances;
        }

        Raylib.CloseWindow();
        // The collection counts cover the whole process so far, including warm-up and the two
        // raylib loops.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per frame through the renderer: {allocatedPerFrame / 1024d:F1} KiB; gen0 collections {GC.CollectionCount(0)}, gen2 {GC.CollectionCount(2)}"));
        Console.WriteLine($"renderer: {drawCalls} mesh draw calls for {copies} sub-mesh copies in the last frame");
        Console.WriteLine($"renderer: {ours.Summary()}");
        Console.WriteLine($"bare    : {bare.Summary()}");
        Console.WriteLine($"fair    : {fair.Summary()} ({culled} meshes culled in the last frame)");
        // Above 1 means the renderer is slower: 6 ms against 4 ms prints 1.50. The 1e-6 floor
        // keeps a zero time from dividing.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio to bare p99 {ours.Percentile(0.99) / Math.Max(1e-6, bare.Percentile(0.99)):F2}, median {ours.Percentile(0.5) / Math.Max(1e-6, bare.Percentile(0.5)):F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio to fair p99 {ours.Percentile(0.99) / Math.Max(1e-6, fair.Percentile(0.99)):F2}, median {ours.Percentile(0.5) / Math.Max(1e-6, fair.Percentile(0.5)):F2}"));
        return 0;
    }

    /// <summary>
    /// Reads the whole record into memory, changes only moneyCount and overwrites the same file.
    /// </summary>
    private static int PileSave(string path, int notes)
    {
        var record = FishShop.Game.Framework.Save.NrbfSaveReader.Read(File.ReadAllBytes(path));
        record.moneyCount = notes;
        File.WriteAllBytes(path, new FishShop.Game.Framework.Save.NrbfSaveWriter().ToArray(record));
        Console.WriteLine($"{path}: {notes} notes on the money pile");
        return 0;
    }

    private static void Report(World world, GameView view)
    {
        var meshes = SyntheticScene.Drawables(world).ToList();
        var vertices = meshes.Sum(m => m.Mesh.VertexCount);
        Console.WriteLine($"scene: {meshes.Count} meshes, {vertices} vertices, view {view.Width}x{view.Height}");
    }

    /// <summary>
    /// The clock spans the world step, the drawing and EndDrawing, as in the other two loops, so
    /// the simulation cost weighs on all of them alike.
    /// </summary>
    private static void RunOurs(World world, FrameRenderer renderer, GameView view, int frames, FrameStats? stats, string? screenshot)
    {
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(world, view);
            // Taken before EndDrawing, which swaps the buffers, and only on the last frame.
            if (screenshot != null && i == frames - 1)
            {
                ScreenshotWriter.Write(screenshot);
            }

            Raylib.EndDrawing();
            stats?.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    private static void RunFair(World world, FairLoop loop, GameView view, int frames, FrameStats? stats)
    {
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            // FairLoop.Draw does not make this call itself, so it happens here, inside the timed
            // span.
            PixelSpace.Begin(view);
            loop.Draw(world, view);
            Raylib.EndDrawing();
            stats?.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>
    /// Draw needs no world here, since BareLoop received it when constructed; the step still runs
    /// to match the other loops.
    /// </summary>
    private static void RunBare(World world, BareLoop loop, GameView view, int frames, FrameStats? stats)
    {
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            loop.Draw(view);
            Raylib.EndDrawing();
            stats?.Add(clock.Elapsed.TotalMilliseconds);
        }
    }
}

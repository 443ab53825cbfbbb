/*
 * Renders scenes for real and measures the PNG files that come out, since exact pixels are not
 * compared. One test starts the built program as a separate process, and the other runs
 * DesktopHost inside the test process so that it can also read the mesh upload count. Both are
 * skipped when there is no display. Every test works in a folder of its own, which Dispose deletes
 * with all its contents.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace FishShop.Desktop.Tests;

/// <summary>Opens real windows (under Xvfb in CI) and judges the pictures they draw.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests and parallel runs from seeing each other's pictures.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fishshop-smoke", Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, true);

    [SkippableTheory]
    [InlineData("gallery")]
    [InlineData("game")]
    public void The_executable_renders_a_real_picture_of_the_scene(string scene)
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        var png = Path.Combine(folder, scene + ".png");
        // The data folder lies inside the test's own folder, so each run starts without earlier
        // data and is cleaned up with the rest.
        var (code, log) = RunFishshop("--data-dir", Path.Combine(folder, "data"), "screenshot", "--out", png, "--scene", scene, "--frames", "300", "--size", "450x800");
        output.WriteLine(log);
        Assert.True(code == 0, $"fishshop screenshot exited with {code}:\n{log}");
        Assert.True(File.Exists(png), $"no picture was written:\n{log}");

        var picture = PngPicture.Load(png);
        Assert.Equal((450, 800), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() > 200, $"only {picture.DistinctColors()} colours: the picture is nearly blank");

        // The HUD along the top must show something besides the background.
        Assert.True(picture.BusyShare(0f, 0f, 1f, 0.12f) > 0.02, "the HUD region is empty");
    }

    [SkippableFact]
    public void The_renderer_draws_meshes_water_and_interface_and_uploads_a_mesh_once_per_version()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        var png = Path.Combine(folder, "synthetic.png");
        var world = SyntheticScene.CreateWorld(props: 40, labels: 6);
        // Edits the ground's mesh while the host runs, which accounts for the sixth upload counted
        // below.
        world.Find("Ground")!.AddComponent<MeshReshaper>();
        // Twelve frames of a fixed 1/60 s make 0.2 s of scene time, whatever the speed of the
        // machine.
        var host = new DesktopHost(world, new DesktopOptions { Size = (360, 640), Frames = 12, FixedStep = 1f / 60f, ScreenshotPath = png });

        Assert.Equal(0, host.Run());
        var picture = PngPicture.Load(png);
        Assert.True(picture.DistinctColors() > 300, $"only {picture.DistinctColors()} colours");
        Assert.True(picture.DistinctColors(0f, 0.05f, 1f, 0.3f) > 40, "the sea shows no waves");
        Assert.True(picture.BusyShare(0f, 0f, 1f, 0.12f) > 0.1, "the top panel is missing");

        // Forty props share two meshes; with ground, sea and glass five meshes go up, each once,
        // and the ground once more after it was edited.
        Assert.Equal(6, host.MeshUploads);
    }

    /// <summary>
    /// Runs the program with the given arguments and returns its exit code with both output streams
    /// joined. A run that takes over two minutes is killed and gives -1, which fails the caller's
    /// check for 0.
    /// </summary>
    private static (int Code, string Log) RunFishshop(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "fishshop.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // full pipe would block the program and the wait would end in a timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // Passing true also ends the processes it started, which could otherwise keep files in
            // the folder open.
            process.Kill(true);
            return (-1, "timed out");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}

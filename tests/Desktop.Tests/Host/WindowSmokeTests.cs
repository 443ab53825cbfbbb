using System.Diagnostics;
using Xunit.Abstractions;

namespace FishShop.Desktop.Tests;

/// <summary>Opens real windows (under Xvfb in CI) and judges the pictures they draw.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-smoke-");
    private readonly string folder;
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output)
    {
        this.output = output;
        folder = temp.Path;
    }

    public void Dispose() => temp.Dispose();

    [SkippableTheory]
    [InlineData("gallery")]
    [InlineData("game")]
    public void The_executable_renders_a_real_picture_of_the_scene(string scene)
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        var png = Path.Combine(folder, scene + ".png");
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

    [SkippableTheory]
    [InlineData(390, 844)]
    [InlineData(1280, 720)]
    public void A_game_in_play_fills_a_tall_or_wide_window_with_the_whirlpool_in_the_sea_and_its_counters(int width, int height)
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        var png = Path.Combine(folder, $"play-{width}x{height}.png");

        // A player whose stations are all bought and who has nothing to spend: the bot goes fishing.
        var data = Path.Combine(folder, "data");
        var record = StandardAssets.SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.aquarium = 1;
        record.cookingMachine = 1;
        record.carpShelf = 1;
        record.currencies = [.. new int[34]];
        Assert.True(new FishShop.Game.Framework.Save.SaveStore(data, _ => { }, true).Save(record));
        var (code, log) = RunFishshop("--data-dir", data, "screenshot", "--autoplay", "--out", png, "--scene", "game", "--frames", "600", "--size", $"{width}x{height}");
        Assert.True(code == 0, $"fishshop screenshot exited with {code}:\n{log}");

        var picture = PngPicture.Load(png);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        var middle = picture.DistinctColors(0.3f, 0.35f, 0.7f, 0.65f);
        var middleBusy = picture.BusyShare(0.3f, 0.35f, 0.7f, 0.65f);
        output.WriteLine($"{width}x{height} middle: {middle} colours, {middleBusy:P1} busy");

        // The camera follows the whirlpool, so the middle of the picture holds its funnel and rim over the waves.
        Assert.True(middle > 40, $"the middle of the screen shows only {middle} colours: no whirlpool or sea drawn");
        Assert.True(middleBusy > 0.03, "nothing stands out from the water in the middle of the screen");

        // The scene reaches both side edges: waves there, not the flat dark of bars.
        foreach (var (x0, x1) in new[] { (0f, 0.06f), (0.94f, 1f) })
        {
            var edge = picture.DistinctColors(x0, 0.3f, x1, 0.9f);
            Assert.True(edge > 12, $"the strip {x0:0.00}..{x1:0.00} shows {edge} colours: bars instead of the scene");
        }

        // Counters under the money pill, at the top right whatever the shape: 50 to 240 canvas units from the
        // right edge, 150 down, in units of the matched side.
        var unit = width / (float)height >= 0.6f ? height / 1280f : width / 720f;
        var left = 1f - (260f * unit / width);
        var right = 1f - (40f * unit / width);
        var share = picture.BusyShare(left, 140f * unit / height, right, 220f * unit / height);
        output.WriteLine($"hold counters: {share:P1} busy");
        Assert.True(share > 0.05, "the hold counters are missing from the top right");
    }

    [SkippableFact]
    public void The_renderer_draws_meshes_water_and_interface_and_uploads_a_mesh_once_per_version()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        var png = Path.Combine(folder, "synthetic.png");
        var world = SyntheticScene.CreateWorld(props: 40, labels: 6);
        world.Find("Ground")!.AddComponent<MeshReshaper>();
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
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(true);
            return (-1, "timed out");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}

using FishShop.Desktop;
using FishShop.Engine.Platform;
using FishShop.Game;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;

namespace FishShop.App;

/// <summary>Window commands of the executable: playing in a window and taking screenshots.</summary>
internal static class DesktopCommands
{
    /// <summary>Plays in a window; returns the exit code.</summary>
    public static int Play(DesktopOptions options, string dataFolder, TextWriter stderr, RunDiagnostics diagnostics)
    {
        var code = Run(options, dataFolder, stderr, diagnostics);
        if (code == 0 && options.FrameReportPath != null)
        {
            Console.WriteLine($"fishshop: {diagnostics.Host!.FrameSummary}; report written to {options.FrameReportPath}");
        }

        return code;
    }

    /// <summary>Renders frames in a window and writes a PNG of the last one; returns the exit code.</summary>
    public static int Screenshot(DesktopOptions options, string dataFolder, TextWriter stderr, RunDiagnostics diagnostics)
    {
        var code = Run(options, dataFolder, stderr, diagnostics);
        if (code == 0)
        {
            Console.WriteLine($"fishshop: screenshot written to {options.ScreenshotPath}");
        }

        return code;
    }

    private static int Run(DesktopOptions options, string dataFolder, TextWriter stderr, RunDiagnostics diagnostics)
    {
        // Before anything else: the window library crashes the process when there is no display to talk to.
        if (DesktopHost.DisplayProblem() is { } noDisplay)
        {
            stderr.WriteLine($"fishshop: {noDisplay}");
            return Cli.UsageError;
        }

        // One game per data folder: a second one would write over the first one's saves.
        if (!DataFolderLock.TryTake(dataFolder, out var folderLock, out var busy))
        {
            stderr.WriteLine($"fishshop: {busy}");
            if (options.ScreenshotPath == null)
            {
                NoticeWindow.Show("FishShop is already running", char.ToUpperInvariant(busy![0]) + busy[1..] + ".", options.Frames);
            }

            return Cli.UsageError;
        }

        using (folderLock)
        {
            var code = RunWindow(options, dataFolder, stderr, diagnostics, out var saved);
            if (code == 0 && !saved && options.ScreenshotPath == null)
            {
                // The player was told on screen; whoever started the game learns it from the exit code.
                // A screenshot's work is its picture, which was written.
                stderr.WriteLine($"fishshop: the progress of the run could not be saved in {dataFolder}");
                return Cli.RunFailed;
            }

            return code;
        }
    }

    private static int RunWindow(DesktopOptions options, string dataFolder, TextWriter stderr, RunDiagnostics diagnostics, out bool saved)
    {
        saved = true;
        PlatformServices? services = null;
        try
        {
            services = DesktopServices.Create(dataFolder, diagnostics.OpenLog(stderr));
            var world = GameSetup.CreateWorld(services, options.Development);
            diagnostics.Host = new DesktopHost(world, options);

            // The host has said in one line why it could not open a window: no display, no driver.
            return diagnostics.Host.Run() == 0 ? 0 : Cli.UsageError;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The picture or the frame report could not be written after all (a full disk, say).
            stderr.WriteLine($"fishshop: {e.Message.ReplaceLineEndings(" ").Trim()}");
            return Cli.UsageError;
        }
        finally
        {
            // Closing the window, Quit and Ctrl+C all end here; the last saves must reach the disk.
            saved = SA.Hide.FlushSave();
            (services?.Sound as IDisposable)?.Dispose();

            // Stops a rumble still running and lets go of the pad.
            (services?.Haptics as IDisposable)?.Dispose();
        }
    }
}

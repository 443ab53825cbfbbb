using FishShop.Engine.Platform;

namespace FishShop.Desktop;

/// <summary>The platform services of a desktop run.</summary>
public static class DesktopServices
{
    /// <summary>
    /// Services with the desktop's browser opener, gamepad haptics and sounds, the log echoed to the
    /// console and, when given, to the run's log file. The audio device opens here; dispose the services' <see cref="PlatformServices.Sound"/>
    /// (a <see cref="DesktopSoundPlayer"/>) when the run ends.
    /// </summary>
    public static PlatformServices Create(string dataFolder, RollingLogFile? logFile = null)
    {
        var log = new Log();
        logFile?.Attach(log);

        // The sink lives as long as the log does; nothing to release at exit.
        _ = new ConsoleLogSink(log);
        return new PlatformServices
        {
            Log = log,
            DataFolderPath = dataFolder,
            Haptics = new DesktopHaptics(log),
            UrlOpener = new DesktopUrlOpener(),
            Sound = DesktopSoundPlayer.Open(log),
        };
    }
}

using FishShop.Engine.Platform;

namespace FishShop.Desktop;

/// <summary>The platform services of a desktop run.</summary>
public static class DesktopServices
{
    /// <summary>Services with the desktop's browser opener and haptics, the log echoed to the console.</summary>
    public static PlatformServices Create(string dataFolder)
    {
        var services = new PlatformServices
        {
            DataFolderPath = dataFolder,
            Haptics = new DesktopHaptics(),
            UrlOpener = new DesktopUrlOpener(),
        };

        // The sink lives as long as the log does; nothing to release at exit.
        _ = new ConsoleLogSink(services.Log);
        return services;
    }
}

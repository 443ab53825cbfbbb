namespace FishShop.App;

/// <summary>Window commands of the executable: playing in a window and taking screenshots.</summary>
internal static class DesktopCommands
{
    /// <summary>Plays in a window; returns the exit code.</summary>
    public static int Play(string[] args, string dataFolder)
    {
        _ = args;
        _ = dataFolder;
        Console.Error.WriteLine("fishshop: the window is not built yet.");
        return 1;
    }

    /// <summary>Renders frames in a window and writes a PNG of the last one; returns the exit code.</summary>
    public static int Screenshot(string[] args, string dataFolder)
    {
        _ = args;
        _ = dataFolder;
        Console.Error.WriteLine("fishshop: screenshots are not built yet.");
        return 1;
    }
}

namespace FishShop.App;

/// <summary>Runs the game without a window for a number of seconds of game time.</summary>
internal static class HeadlessPlayCommand
{
    /// <summary>Runs the headless game; returns the exit code.</summary>
    public static int Run(HeadlessPlayOptions options, string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        // The headless game loop lands with the sea and shop content; until then say so plainly.
        _ = options;
        _ = dataFolder;
        _ = stdout;
        stderr.WriteLine("fishshop: headless play is not built yet.");
        return 1;
    }
}

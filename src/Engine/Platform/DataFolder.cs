namespace FishShop.Engine.Platform;

/// <summary>The per-user folder where the game keeps its save and logs.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder to use: the override when given, else $XDG_DATA_HOME/fishshop, else
    /// ~/.local/share/fishshop (on Windows, the local application data folder).
    /// </summary>
    public static string Resolve(string? overridePath = null, string appName = "fishshop")
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), appName);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, appName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", appName);
    }
}

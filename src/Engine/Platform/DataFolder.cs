namespace FishShop.Engine.Platform;

/// <summary>
/// The per-user folders where the game keeps its save, its preferences and its logs, each in the place
/// its platform expects; always an absolute path, whatever the environment looks like.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder: the override when given; else on Linux $XDG_DATA_HOME/fishshop or
    /// ~/.local/share/fishshop, on macOS ~/Library/Application Support/FishShop, on Windows
    /// %LOCALAPPDATA%\FishShop.
    /// </summary>
    public static string Resolve(string? overridePath = null) => Resolve(overridePath, FolderEnvironment.Current);

    /// <summary>The log folder: DIR/logs under an overriding data folder; else $XDG_STATE_HOME/fishshop, ~/Library/Logs/FishShop or %LOCALAPPDATA%\FishShop\Logs.</summary>
    public static string ResolveLogs(string? overridePath = null) => ResolveLogs(overridePath, FolderEnvironment.Current);

    /// <summary>The cache folder: $XDG_CACHE_HOME/fishshop or ~/.cache/fishshop, ~/Library/Caches/FishShop, %LOCALAPPDATA%\FishShop\Cache.</summary>
    public static string ResolveCache() => ResolveCache(FolderEnvironment.Current);

    /// <summary>The cache folder in the given environment.</summary>
    public static string ResolveCache(FolderEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return environment.Platform switch
        {
            FolderPlatform.Windows => Path.Combine(Base(environment, environment.LocalApplicationData), "FishShop", "Cache"),
            FolderPlatform.MacOs => Path.Combine(Home(environment), "Library", "Caches", "FishShop"),
            _ => Path.Combine(Xdg(environment, "XDG_CACHE_HOME") ?? Path.Combine(Home(environment), ".cache"), "fishshop"),
        };
    }

    /// <summary>The data folder in the given environment.</summary>
    public static string Resolve(string? overridePath, FolderEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        return environment.Platform switch
        {
            FolderPlatform.Windows => Path.Combine(Base(environment, environment.LocalApplicationData), "FishShop"),
            FolderPlatform.MacOs => Path.Combine(Home(environment), "Library", "Application Support", "FishShop"),
            _ => Path.Combine(Xdg(environment, "XDG_DATA_HOME") ?? Path.Combine(Home(environment), ".local", "share"), "fishshop"),
        };
    }

    /// <summary>The log folder in the given environment.</summary>
    public static string ResolveLogs(string? overridePath, FolderEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            // A folder given for one run keeps everything of that run together (tests, portable copies).
            return Path.Combine(Path.GetFullPath(overridePath), "logs");
        }

        return environment.Platform switch
        {
            FolderPlatform.Windows => Path.Combine(Base(environment, environment.LocalApplicationData), "FishShop", "Logs"),
            FolderPlatform.MacOs => Path.Combine(Home(environment), "Library", "Logs", "FishShop"),
            _ => Path.Combine(Xdg(environment, "XDG_STATE_HOME") ?? Path.Combine(Home(environment), ".local", "state"), "fishshop"),
        };
    }

    // XDG folders count only when absolute, as the XDG rules say; a relative one is ignored.
    private static string? Xdg(FolderEnvironment environment, string name) =>
        environment.Variable(name) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : null;

    private static string Base(FolderEnvironment environment, string? folder) =>
        !string.IsNullOrWhiteSpace(folder) && Path.IsPathRooted(folder) ? folder : Home(environment);

    // A home that is unset, relative or missing would put the save somewhere relative to wherever the game
    // was started from (or make up a home folder); a per-user folder in the temporary folder is absolute
    // and findable instead.
    private static string Home(FolderEnvironment environment)
    {
        var home = environment.Home;
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) && environment.FolderExists(home))
        {
            return home;
        }

        var user = string.IsNullOrWhiteSpace(environment.UserName) ? "player" : environment.UserName;
        return Path.Combine(Path.GetFullPath(environment.TempFolder), "fishshop-home-" + user);
    }
}

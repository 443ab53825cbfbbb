/*
 * Pins the folders that DataFolder picks for data, logs and cache. Env describes a made-up
 * machine, so the rules of one platform can be tested on another, and Cases pairs such machines
 * with the paths they must give. The last test instead asks about the running process, where the
 * exact paths vary, and so checks only that they are absolute.
 */
using FishShop.Engine.Platform;

namespace FishShop.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// Describes a machine without reading the real one. When no variable has the name, Array.Find
    /// returns a default tuple whose Value is null, so the variable reads as unset. Only two homes
    /// exist, which is what makes /home/gone a missing one.
    /// </summary>
    private static FolderEnvironment Env(FolderPlatform platform, string? home, params (string Name, string Value)[] variables) => new()
    {
        Platform = platform,
        Home = home,
        LocalApplicationData = platform == FolderPlatform.Windows ? @"C:\Users\ann\AppData\Local" : null,
        UserName = "ann",
        TempFolder = "/tmp",
        Variable = name => Array.Find(variables, v => v.Name == name).Value,
        FolderExists = path => path is "/home/ann" or "/Users/ann",
    };

    public static TheoryData<FolderPlatform, string?, string?, string?, string, string> Cases => new()
    {
        // platform, home, XDG_DATA_HOME, XDG_STATE_HOME, data folder, log folder
        { FolderPlatform.Linux, "/home/ann", null, null, "/home/ann/.local/share/fishshop", "/home/ann/.local/state/fishshop" },
        { FolderPlatform.Linux, "/home/ann", "/data", "/state", "/data/fishshop", "/state/fishshop" },
        // Relative XDG folders are ignored, as their rules say.
        { FolderPlatform.Linux, "/home/ann", "data", "state", "/home/ann/.local/share/fishshop", "/home/ann/.local/state/fishshop" },
        // A home that is missing, empty or relative falls back to an absolute folder of the user's own.
        { FolderPlatform.Linux, "/home/gone", null, null, "/tmp/fishshop-home-ann/.local/share/fishshop", "/tmp/fishshop-home-ann/.local/state/fishshop" },
        { FolderPlatform.Linux, "", null, null, "/tmp/fishshop-home-ann/.local/share/fishshop", "/tmp/fishshop-home-ann/.local/state/fishshop" },
        { FolderPlatform.Linux, "home/ann", null, null, "/tmp/fishshop-home-ann/.local/share/fishshop", "/tmp/fishshop-home-ann/.local/state/fishshop" },
        { FolderPlatform.MacOs, "/Users/ann", "/ignored", null, "/Users/ann/Library/Application Support/FishShop", "/Users/ann/Library/Logs/FishShop" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_platform_keeps_data_and_logs_in_its_own_absolute_folders(FolderPlatform platform, string? home, string? xdgData, string? xdgState, string data, string logs)
    {
        // A null in the row leaves the variable out of the list, so it reads as unset and not as
        // empty.
        var variables = new List<(string, string)>();
        if (xdgData != null)
        {
            variables.Add(("XDG_DATA_HOME", xdgData));
        }

        if (xdgState != null)
        {
            variables.Add(("XDG_STATE_HOME", xdgState));
        }

        var env = Env(platform, home, [.. variables]);
        Assert.Equal(data, DataFolder.Resolve(null, env));
        Assert.Equal(logs, DataFolder.ResolveLogs(null, env));
        Assert.True(Path.IsPathRooted(DataFolder.ResolveCache(env)));
        // The expected start of the cache path is worked out from the data path.
        // /tmp/fishshop-home-ann/.local/share/fishshop is cut to /tmp/fishshop-home-ann, and
        // /data/fishshop becomes /home/ann, because XDG_DATA_HOME moves the data but not the
        // cache. On macOS the start is fixed.
        Assert.StartsWith(platform == FolderPlatform.MacOs ? "/Users/ann/Library/Caches" : data.Replace("/.local/share/fishshop", string.Empty, StringComparison.Ordinal).Replace("/data/fishshop", "/home/ann", StringComparison.Ordinal), DataFolder.ResolveCache(env), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_given_for_the_run_holds_its_logs_too()
    {
        var env = Env(FolderPlatform.Linux, "/home/ann");
        // Built from the real temp path so that it is absolute on whichever system runs the test.
        // A given folder wins over the home in env, for the logs as well.
        var given = Path.Combine(Path.GetTempPath(), "given");
        Assert.Equal(given, DataFolder.Resolve(given, env));
        Assert.Equal(Path.Combine(given, "logs"), DataFolder.ResolveLogs(given, env));
    }

    [Fact]
    public void The_folders_of_this_process_are_absolute()
    {
        Assert.True(Path.IsPathRooted(DataFolder.Resolve()));
        Assert.True(Path.IsPathRooted(DataFolder.ResolveLogs()));
    }
}

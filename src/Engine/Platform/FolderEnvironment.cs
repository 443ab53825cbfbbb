namespace FishShop.Engine.Platform;

/// <summary>What the per-user folders are worked out from: the platform, the home folder, variables.</summary>
public sealed record FolderEnvironment
{
    /// <summary>The platform's folder conventions.</summary>
    public FolderPlatform Platform { get; init; }

    /// <summary>The user's home folder (may be empty, relative or missing).</summary>
    public string? Home { get; init; }

    /// <summary>Windows' local application data folder.</summary>
    public string? LocalApplicationData { get; init; }

    /// <summary>The user's name, for a fallback folder of their own.</summary>
    public string? UserName { get; init; }

    /// <summary>The temporary folder.</summary>
    public string TempFolder { get; init; } = Path.GetTempPath();

    /// <summary>Reads an environment variable.</summary>
    public Func<string, string?> Variable { get; init; } = Environment.GetEnvironmentVariable;

    /// <summary>Whether a folder exists.</summary>
    public Func<string, bool> FolderExists { get; init; } = Directory.Exists;

    /// <summary>The environment of this process.</summary>
    public static FolderEnvironment Current => new()
    {
        Platform = OperatingSystem.IsWindows() ? FolderPlatform.Windows : OperatingSystem.IsMacOS() ? FolderPlatform.MacOs : FolderPlatform.Linux,
        Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        LocalApplicationData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        UserName = Environment.UserName,
    };
}

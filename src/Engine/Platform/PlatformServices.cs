namespace FishShop.Engine.Platform;

/// <summary>The services the platform hands the game. Every member has a quiet default for headless runs.</summary>
public sealed class PlatformServices
{
    private static readonly NullServices Quiet = new();

    /// <summary>The platform log.</summary>
    public Log Log { get; init; } = new();

    /// <summary>The random source.</summary>
    public RandomSource Random { get; init; } = new();

    /// <summary>Named resources.</summary>
    public ResourceRegistry Resources { get; init; } = new();

    /// <summary>The per-user data folder (created on first write by whoever writes).</summary>
    public string DataFolderPath { get; init; } = DataFolder.Resolve();

    /// <summary>Device haptics.</summary>
    public IHaptics Haptics { get; init; } = Quiet;

    /// <summary>Short sounds.</summary>
    public ISoundPlayer Sound { get; init; } = Quiet;

    /// <summary>The alert dialog.</summary>
    public IAlertDialog AlertDialog { get; init; } = Quiet;

    /// <summary>Internet reachability.</summary>
    public IReachability Reachability { get; init; } = Quiet;

    /// <summary>Opening addresses in the browser.</summary>
    public IUrlOpener UrlOpener { get; init; } = Quiet;

    /// <summary>Extra services by type (the game registers its own, such as analytics).</summary>
    public Dictionary<Type, object> Extra { get; } = new();

    /// <summary>An extra service of a type, or null.</summary>
    public T? Get<T>()
        where T : class => Extra.TryGetValue(typeof(T), out var s) ? s as T : null;

    /// <summary>Registers an extra service.</summary>
    public void Set<T>(T service)
        where T : class => Extra[typeof(T)] = service;
}

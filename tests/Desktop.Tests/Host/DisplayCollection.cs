namespace FishShop.Desktop.Tests;

/// <summary>Tests that open windows run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "Display";

    /// <summary>Why window tests cannot run here, or null when a display is present.</summary>
    public static string? MissingDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "No display (DISPLAY is not set); run under xvfb-run to include the window smoke tests."
            : null;
}

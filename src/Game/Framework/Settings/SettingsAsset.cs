using System.Text.Json;
using FishShop.Engine.Platform;

namespace FishShop.Game.Framework.Settings;

/// <summary>
/// The shipped settings file: "Data/SettingsData.json" embedded in the game. Registered as the
/// resource "SettingsData"; a file that is missing gives nothing (the code defaults apply quietly),
/// a file that cannot be read gives nothing and one warning.
/// </summary>
public static class SettingsAsset
{
    /// <summary>The resource name the boot asks for.</summary>
    public const string ResourceName = "SettingsData";

    /// <summary>Name of the embedded file.</summary>
    public const string EmbeddedName = "FishShop.Content.SettingsData.json";

    /// <summary>
    /// Registers the resource so that loading it reads the embedded file (once). With
    /// <paramref name="development"/> the run is a development build whatever the file says, so the
    /// development panel is there for this run only.
    /// </summary>
    public static void Register(ResourceRegistry resources, Log log, bool development = false) =>
        resources.Add(ResourceName, () =>
        {
            var settings = ReadEmbedded(log);
            if (development && settings != null)
            {
                settings.releaseSettings.buildType = SettingsData.ReleaseSettings.BuildType.development;
            }

            // No file at all gives the code defaults, which are a development build already.
            return settings;
        });

    /// <summary>The embedded settings, or null when absent or unreadable (then a warning goes to the log).</summary>
    public static SettingsData? ReadEmbedded(Log log)
    {
        using var stream = typeof(SettingsAsset).Assembly.GetManifestResourceStream(EmbeddedName);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), log);
    }

    /// <summary>Reads settings from JSON text; null plus one warning when the text is not a valid settings file.</summary>
    public static SettingsData? Parse(string json, Log log)
    {
        if (TryParse(json, out var settings, out var error))
        {
            return settings;
        }

        log.Warning($"SA: SettingsData could not be read ({error}); using the defaults.");
        return null;
    }

    /// <summary>Reads settings from JSON text; groups left out or set to null keep their defaults.</summary>
    public static bool TryParse(string json, out SettingsData? settings, out string? error)
    {
        try
        {
            var read = JsonSerializer.Deserialize(json, SettingsJsonContext.Default.SettingsData);
            if (read is null)
            {
                settings = null;
                error = "the file holds null";
                return false;
            }

            read.releaseSettings ??= new();
            read.loadSettings ??= new();
            read.otherSettings ??= new();
            read.uiSettings ??= new();
            settings = read;
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            settings = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>The settings as indented JSON in the file's own format.</summary>
    public static string ToJson(SettingsData settings) =>
        JsonSerializer.Serialize(settings, SettingsJsonContext.Default.SettingsData);
}

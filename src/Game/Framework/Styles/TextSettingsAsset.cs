using System.Globalization;
using System.Numerics;
using System.Text.Json;
using FishShop.Engine.Platform;

namespace FishShop.Game.Framework.Styles;

/// <summary>
/// The shipped style table: "Data/TextSettingsData.json" embedded in the game, registered as the
/// resource "TextSettingsData" that the settings name. A table that is missing or cannot be read
/// gives nothing and one error; labels then keep their base sizes and their own looks.
/// </summary>
public static class TextSettingsAsset
{
    /// <summary>The resource name the shipped settings give for their text styles.</summary>
    public const string ResourceName = "TextSettingsData";

    /// <summary>Name of the embedded file.</summary>
    public const string EmbeddedName = "FishShop.Content.TextSettingsData.json";

    /// <summary>Largest font scale a style may have: past it a label would outgrow any box it was laid out for.</summary>
    public const float MaxFontScale = 4f;

    /// <summary>Largest effect offset (either way, at size 36): past it the copy no longer reads as an edge of the letters.</summary>
    public const float MaxEffectDistance = 12f;

    /// <summary>Registers the resource so that loading it reads the embedded file (once).</summary>
    public static void Register(ResourceRegistry resources, Log log) =>
        resources.Add(ResourceName, () => ReadEmbedded(log));

    /// <summary>The embedded table, or null plus one error when it is absent or unreadable.</summary>
    public static TextSettingsData? ReadEmbedded(Log log)
    {
        using var stream = typeof(TextSettingsAsset).Assembly.GetManifestResourceStream(EmbeddedName);
        if (stream is null)
        {
            log.Error($"SA: the text style file {EmbeddedName} is not in the game; texts keep their base sizes.");
            return null;
        }

        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), log);
    }

    /// <summary>Reads a table from JSON text; null plus one error when the text is not a valid style table.</summary>
    public static TextSettingsData? Parse(string json, Log log)
    {
        if (TryParse(json, out var table, out var error))
        {
            return table;
        }

        log.Error($"SA: TextSettingsData could not be read ({error}); texts keep their base sizes.");
        return null;
    }

    /// <summary>Reads a table from JSON text; a style left out or set to null is an empty style (no font settings).</summary>
    public static bool TryParse(string json, out TextSettingsData? table, out string? error)
    {
        table = null;
        TextSettingsData? read;
        try
        {
            read = JsonSerializer.Deserialize(json, TextSettingsJsonContext.Default.TextSettingsData);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }

        if (read is null)
        {
            error = "the file holds null";
            return false;
        }

        read.t1 ??= new();
        read.t2 ??= new();
        read.t3 ??= new();
        read.t4 ??= new();
        read.b1 ??= new();
        error = Check("t1", read.t1) ?? Check("t2", read.t2) ?? Check("t3", read.t3) ?? Check("t4", read.t4) ?? Check("b1", read.b1);
        if (error is not null)
        {
            return false;
        }

        table = read;
        return true;
    }

    /// <summary>The table as indented JSON in the file's own format.</summary>
    public static string ToJson(TextSettingsData table) =>
        JsonSerializer.Serialize(table, TextSettingsJsonContext.Default.TextSettingsData);

    // Numbers the file can hold but a label cannot be drawn with.
    private static string? Check(string name, TextSettingsData.TextSettings style)
    {
        if (style.fontSettings is { fontScaleSize: var scale } && !(scale > 0f && scale <= MaxFontScale))
        {
            return string.Create(CultureInfo.InvariantCulture, $"{name}: fontScaleSize must be above 0 and at most {MaxFontScale}, not {scale}");
        }

        return CheckDistance(name, "outlineEffectDistance", style.outlineEffectDistance)
            ?? CheckDistance(name, "shadowEffectDistance", style.shadowEffectDistance);
    }

    private static string? CheckDistance(string name, string field, Vector2 d)
    {
        var ok = float.IsFinite(d.X) && float.IsFinite(d.Y) && MathF.Abs(d.X) <= MaxEffectDistance && MathF.Abs(d.Y) <= MaxEffectDistance;
        return ok ? null : string.Create(CultureInfo.InvariantCulture, $"{name}: {field} must stay within ±{MaxEffectDistance} each way, not [{d.X}, {d.Y}]");
    }
}

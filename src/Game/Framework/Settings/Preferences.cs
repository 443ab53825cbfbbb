using System.Text.Json;
using FishShop.Engine.Platform;

namespace FishShop.Game.Framework.Settings;

/// <summary>
/// The program's own settings on this machine: sound, volumes, vibration, interface and text size,
/// colour-blind marks, the next-goal guide and where the window was. Kept in
/// "preferences.json" in the data folder, apart from the save record, so resetting the progress keeps them
/// and a damaged file costs nothing but the defaults.
/// </summary>
public sealed class Preferences
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "preferences.json";

    // A preferences file is a few hundred bytes; anything far larger is not ours.
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>Sounds play.</summary>
    public bool Sound { get; set; } = true;

    /// <summary>Steps of the volume, interface and text size settings.</summary>
    public const int VolumeSteps = 10;

    /// <summary>Smallest and largest interface scale, in percent. The screens are laid out to fill the
    /// window at 100%, so larger would push the side cards off a phone-shaped window; the text size makes
    /// the words larger instead.</summary>
    public const int MinInterfaceScale = 70;

    /// <inheritdoc cref="MinInterfaceScale"/>
    public const int MaxInterfaceScale = 100;

    /// <summary>Smallest and largest text size, in percent.</summary>
    public const int MinTextSize = 80;

    /// <inheritdoc cref="MinTextSize"/>
    public const int MaxTextSize = 130;

    /// <summary>Loudness of everything, 0 (silent) to <see cref="VolumeSteps"/>.</summary>
    public int MasterVolume { get; set; } = VolumeSteps;

    /// <summary>Loudness of the sound effects, 0 to <see cref="VolumeSteps"/>.</summary>
    public int EffectsVolume { get; set; } = VolumeSteps;

    /// <summary>A gamepad rumbles on catches and presses.</summary>
    public bool Vibration { get; set; } = true;

    /// <summary>Size of the interface in percent of its normal size (<see cref="MinInterfaceScale"/> to <see cref="MaxInterfaceScale"/>, steps of 10).</summary>
    public int InterfaceScale { get; set; } = 100;

    /// <summary>Size of the texts in percent (<see cref="MinTextSize"/> to <see cref="MaxTextSize"/>, steps of 10).</summary>
    public int TextSize { get; set; } = 100;

    /// <summary>Each fish species carries its own mark beside its colour (HUD, order bubbles, shelves).</summary>
    public bool ColourBlindMarks { get; set; }

    /// <summary>The next-goal guide shows the way to the next thing to do.</summary>
    public bool GoalGuide { get; set; } = true;

    /// <summary>The window's last size, place and state; null before the first window closed.</summary>
    public WindowPlacement? Window { get; set; }

    /// <summary>The folder the preferences were read from and are written back to; null keeps them in memory only.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? Folder { get; private set; }

    /// <summary>The preferences of a world: the ones the host registered, else read from the world's data folder once.</summary>
    public static Preferences Of(PlatformServices services)
    {
        if (services.Get<Preferences>() is { } known)
        {
            return known;
        }

        var loaded = Load(services.DataFolderPath, services.Log);
        services.Set(loaded);
        return loaded;
    }

    /// <summary>Reads the file in <paramref name="folder"/>; a missing, damaged or oversized file gives the defaults (logged once).</summary>
    public static Preferences Load(string? folder, Log? log = null)
    {
        var prefs = new Preferences();
        if (string.IsNullOrEmpty(folder))
        {
            return prefs;
        }

        var path = Path.Combine(folder, FileName);
        try
        {
            // A pipe or a device in the file's place is refused without waiting on it; no more is read than the limit.
            if (RegularFile.ReadAll(path, MaxFileBytes) is { } bytes)
            {
                // A byte-order mark is fine in a file written by hand.
                var json = bytes.AsSpan();
                json = json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? json[3..] : json;
                prefs = JsonSerializer.Deserialize(json, PreferencesJsonContext.Default.Preferences) ?? new Preferences();
                prefs.Window = prefs.Window?.Sanitized();
                prefs.Sanitize();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            log?.Warning($"Preferences: {path} could not be read ({e.Message}); using the defaults.");
            prefs = new Preferences();
        }

        prefs.Folder = folder;
        return prefs;
    }

    /// <summary>Brings every number back into its range (a file edited by hand may hold anything).</summary>
    public void Sanitize()
    {
        MasterVolume = Math.Clamp(MasterVolume, 0, VolumeSteps);
        EffectsVolume = Math.Clamp(EffectsVolume, 0, VolumeSteps);
        InterfaceScale = Math.Clamp(RoundToTen(InterfaceScale), MinInterfaceScale, MaxInterfaceScale);
        TextSize = Math.Clamp(RoundToTen(TextSize), MinTextSize, MaxTextSize);
    }

    private static int RoundToTen(int percent) => (int)(Math.Round(percent / 10.0, MidpointRounding.AwayFromZero) * 10);

    /// <summary>Writes the preferences back (temporary file, then renamed over the old one); false, logged, when the disk refuses.</summary>
    public bool Save(Log? log = null)
    {
        if (Folder == null)
        {
            return true;
        }

        var path = Path.Combine(Folder, FileName);

        // This writer's own temporary file, made new: nothing else standing there (a pipe, another writer's file) is opened.
        var temp = $"{path}.tmp-{Environment.ProcessId}-{Random.Shared.Next():x8}";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                JsonSerializer.Serialize(file, this, PreferencesJsonContext.Default.Preferences);
            }

            File.Move(temp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Preferences: {path} could not be written ({e.Message}).");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do; the next save tries again.
            }

            return false;
        }
    }
}

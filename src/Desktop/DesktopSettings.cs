using FishShop.Engine;
using FishShop.Game.Framework.Settings;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// Puts the player's preferences into effect in the window: volumes, vibration, interface and text size;
/// each change is written to preferences.json at once. Fullscreen is the window's own state.
/// </summary>
internal sealed class DesktopSettings
{
    private readonly World world;
    private readonly FrameRenderer? renderer;

    public DesktopSettings(World world, Preferences preferences, FrameRenderer? renderer)
    {
        this.world = world;
        this.renderer = renderer;
        Preferences = preferences;

        // The game reads the same ones (sound, marks, the guide), so a switch in the options reaches it at once,
        // also in a scripted run whose preferences are the defaults rather than the file's.
        world.Services.Set(preferences);
    }

    public Preferences Preferences { get; }

    /// <summary>Applies every preference (at start and after each change).</summary>
    public void Apply()
    {
        var p = Preferences;
        p.Sanitize();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.SetMasterVolume(p.MasterVolume / (float)Preferences.VolumeSteps);
        }

        if (world.Services.Sound is DesktopSoundPlayer sound)
        {
            sound.EffectsVolume = p.EffectsVolume / (float)Preferences.VolumeSteps;
        }

        if (world.Services.Haptics is DesktopHaptics haptics)
        {
            haptics.Enabled = p.Vibration;
        }

        world.Ui.InterfaceScale = p.InterfaceScale / 100f;
        if (renderer != null)
        {
            renderer.Ui.TextScale = p.TextSize / 100f;
        }
    }

    /// <summary>Changes a preference, puts it into effect and writes the file.</summary>
    public void Change(Action<Preferences> change)
    {
        change(Preferences);
        Apply();

        // A disk that refuses is logged by the save; the choice still holds for this run.
        Preferences.Save(world.Log);
    }
}

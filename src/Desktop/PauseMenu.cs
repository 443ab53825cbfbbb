using FishShop.Engine.Input;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Settings;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// The menus the window draws over the stopped game. Esc or Start pauses: Resume, Options, Quit; a second
/// Esc (or B, or Start) resumes. Options (from the pause menu or from SETTINGS on the start menu) holds
/// the sound, the volumes, vibration, fullscreen, interface and text size, colour-blind marks, the
/// next-goal guide, the privacy policy and Quit; Back returns to where it was opened from.
/// </summary>
internal sealed class PauseMenu : IOptionsScreen
{
    private static readonly RlColor Green = new(70, 190, 100, 255);
    private static readonly RlColor Red = new(225, 90, 80, 255);
    private static readonly RlColor Blue = new(40, 100, 150, 255);
    private static readonly RlColor Teal = new(30, 130, 140, 255);

    private readonly DesktopSettings settings;
    private readonly Func<bool> isFullscreen;
    private readonly Action toggleFullscreen;
    private readonly Func<InputDevice> lastDevice;
    private readonly OverlayMenu pause;
    private readonly OverlayMenu options;
    private OverlayMenu? current;
    private bool optionsFromPause;

    public PauseMenu(DesktopSettings settings, Func<bool> isFullscreen, Action toggleFullscreen, Func<InputDevice> lastDevice)
    {
        this.lastDevice = lastDevice;
        this.settings = settings;
        this.isFullscreen = isFullscreen;
        this.toggleFullscreen = toggleFullscreen;
        pause = new OverlayMenu("Paused",
        [
            new MenuItem("RESUME", Green, Resume, IsBack: true),
            new MenuItem("OPTIONS", Blue, () => Show(options!, fromPause: true)),
            new MenuItem("QUIT", Red, () => QuitChosen = true),
        ]);
        options = new OverlayMenu("Options", OptionRows());
    }

    /// <summary>A menu is up: the game stands still underneath.</summary>
    public bool IsOpen => current != null;

    /// <summary>The options are up (on their own or from the pause menu).</summary>
    public bool OptionsOpen => current == options;

    /// <summary>The player chose Quit.</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>The menu showing now, if any.</summary>
    public OverlayMenu? Current => current;

    /// <summary>Opens the options over the start menu (SETTINGS).</summary>
    public void Open() => Show(options, fromPause: false);

    /// <summary>Opens the pause menu.</summary>
    public void Pause() => Show(pause, fromPause: false);

    /// <summary>Closes every menu.</summary>
    public void Resume() => current = null;

    /// <summary>Takes one frame's input: Start closes everything, Esc and B go back one step.</summary>
    public PauseChoice Update(GameView view, in FrameInput input)
    {
        if (current == null)
        {
            return PauseChoice.None;
        }

        if ((input.Menu & MenuKey.Pause) != 0)
        {
            Resume();
            return PauseChoice.Resume;
        }

        current.TextSize = settings.Preferences.TextSize;
        current.Update(view, input, InputMapper.ToViewPixels(input.Pointer, view));
        if (QuitChosen)
        {
            return PauseChoice.Quit;
        }

        return current == null ? PauseChoice.Resume : PauseChoice.None;
    }

    public void Draw(GameView view, FontLibrary fonts) => current?.Draw(view, fonts);

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static int Step(int value, int by, int min, int max) => Math.Clamp(value + by, min, max);

    private void Show(OverlayMenu menu, bool fromPause)
    {
        if (menu == options)
        {
            optionsFromPause = fromPause;
        }

        // The device carries over from the menu it came from, so a pad player keeps seeing the ring and the pad's glyphs.
        menu.Device = current?.Device ?? lastDevice();
        menu.Focus = 0;
        current = menu;
    }

    private void Back()
    {
        if (optionsFromPause)
        {
            Show(pause, fromPause: false);
            pause.Focus = 1;
        }
        else
        {
            Resume();
        }
    }

    private List<MenuItem> OptionRows()
    {
        var p = settings.Preferences;
        return
        [
            new MenuItem("SOUND", Teal, () => settings.Change(x => x.Sound = !x.Sound), () => OnOff(p.Sound)),
            new MenuItem("MASTER VOLUME", Teal, null, () => $"{p.MasterVolume * 10}%", by => settings.Change(x => x.MasterVolume = Step(x.MasterVolume, by, 0, Preferences.VolumeSteps))),
            new MenuItem("EFFECTS VOLUME", Teal, null, () => $"{p.EffectsVolume * 10}%", by => settings.Change(x => x.EffectsVolume = Step(x.EffectsVolume, by, 0, Preferences.VolumeSteps))),
            new MenuItem("VIBRATION", Teal, () => settings.Change(x => x.Vibration = !x.Vibration), () => OnOff(p.Vibration)),
            new MenuItem("FULLSCREEN", Teal, toggleFullscreen, () => OnOff(isFullscreen())),
            new MenuItem("INTERFACE SIZE", Teal, null, () => $"{p.InterfaceScale}%", by => settings.Change(x => x.InterfaceScale = Step(x.InterfaceScale, by * 10, Preferences.MinInterfaceScale, Preferences.MaxInterfaceScale))),
            new MenuItem("TEXT SIZE", Teal, null, () => $"{p.TextSize}%", by => settings.Change(x => x.TextSize = Step(x.TextSize, by * 10, Preferences.MinTextSize, Preferences.MaxTextSize))),
            new MenuItem("COLOUR-BLIND MARKS", Teal, () => settings.Change(x => x.ColourBlindMarks = !x.ColourBlindMarks), () => OnOff(p.ColourBlindMarks)),
            new MenuItem("NEXT-GOAL GUIDE", Teal, () => settings.Change(x => x.GoalGuide = !x.GoalGuide), () => OnOff(p.GoalGuide)),
            new MenuItem("PRIVACY POLICY", Blue, PrivacyPolicy.Open),
            new MenuItem("QUIT GAME", Red, () => QuitChosen = true),
            new MenuItem("BACK", Green, Back, IsBack: true),
        ];
    }
}

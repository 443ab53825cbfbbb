/*
 * Drives PauseMenu as the window would, one FrameInput per Update, and checks the returned choice,
 * the open menu, the preferences and the glyphs shown. Keys, Click and FocusOn build those frames,
 * so the tests go through the menu's own input handling. The menu, the preferences and the world
 * are joined by DesktopSettings in the constructor, so a changed row can be seen in the
 * Preferences object, in its file and in the world. xUnit makes a new instance for each case, so a
 * case starts from default preferences in a folder of its own. Pause opens the pause menu and Open
 * goes straight to the options, which decides where Back leads.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Input;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Settings;

namespace FishShop.Desktop.Tests;

/// <summary>The window's pause and options menus, driven by keys, pad buttons and the mouse as a frame's input.</summary>
public sealed class PauseAndOptionsTests : IDisposable
{
    /// <summary>
    /// One fixed portrait window for the tests that click. Rows are laid out from it, so Click and
    /// Update must be given the same view.
    /// </summary>
    private static readonly GameView View = GameView.Fit(540, 960);

    private readonly TempFolder temp = new("fishshop-options-");
    private readonly string folder;
    private readonly World world = new(new PlatformServices());
    private readonly PauseMenu menus;
    private readonly Preferences preferences;
    /// <summary>
    /// Stands in for the window's state: the menu reads and flips it through the two callbacks
    /// given in the constructor.
    /// </summary>
    private bool fullscreen;

    public PauseAndOptionsTests()
    {
        folder = temp.File("data");
        // This same object goes to DesktopSettings, so a change made by the menu can be read here
        // without loading again.
        preferences = Preferences.Load(folder);
        menus = new PauseMenu(new DesktopSettings(world, preferences, null), () => fullscreen, () => fullscreen = !fullscreen, () => InputDevice.Keyboard);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Runs one frame of key input with the pointer idle. MenuKey.Any is added even to
    /// MenuKey.None, and with no pad taps the frame counts as the keyboard, so using this helper
    /// also sets the menu's device.
    /// </summary>
    private PauseChoice Keys(MenuKey keys, bool escape = false) =>
        menus.Update(View, new FrameInput(false, Vector2.Zero, false, escape, false, keys | MenuKey.Any));

    /// <summary>
    /// Clicks at a fraction of a row's width and half its height. With the row from x 54 to 486,
    /// across 0.1 lands at 54 + 43.2 = 97.2. The label must exist in the current menu, or the index
    /// of -1 makes the row lookup throw.
    /// </summary>
    private PauseChoice Click(string label, float across = 0.5f)
    {
        var menu = menus.Current!;
        var i = menu.Items.ToList().FindIndex(x => x.Label == label);
        var row = menu.Rows(View)[i];
        var at = new Vector2(row.X + (row.Width * across), row.Y + (row.Height * 0.5f));
        return menus.Update(View, new FrameInput(false, at, true, false, false));
    }

    private void FocusOn(string label)
    {
        var menu = menus.Current!;
        // One press per row is a full turn, so an unknown label ends the loop and fails the
        // assertion below instead of looping for ever.
        for (var n = 0; n < menu.Items.Count && menu.Items[menu.Focus].Label != label; n++)
        {
            Keys(MenuKey.Down);
        }

        Assert.Equal(label, menu.Items[menu.Focus].Label);
    }

    [Fact]
    public void A_second_esc_resumes_and_so_do_b_and_start()
    {
        // Pause stands for the first Esc; the input under test is the second. The menu closes on
        // each pass, so it is opened again for the next.
        foreach (var (keys, escape) in new[] { (MenuKey.None, true), (MenuKey.Back, false), (MenuKey.Pause, false) })
        {
            menus.Pause();
            Assert.Equal(PauseChoice.Resume, Keys(keys, escape));
            Assert.False(menus.IsOpen);
        }
    }

    [Fact]
    public void Every_row_of_both_menus_is_reached_with_the_d_pad_and_wraps_round()
    {
        menus.Pause();
        var pause = menus.Current!;
        var seen = new HashSet<int>();
        // Goes one step further than there are rows, back onto the row it started from; the set
        // does not count that row twice.
        for (var i = 0; i < pause.Items.Count + 1; i++)
        {
            seen.Add(pause.Focus);
            Keys(MenuKey.Down);
        }

        Assert.Equal(pause.Items.Count, seen.Count);

        FocusOn("OPTIONS");
        Keys(MenuKey.Confirm);
        Assert.True(menus.OptionsOpen);
        // Current now returns the options menu, so it has to be fetched again; the earlier
        // variable still holds the pause menu.
        var options = menus.Current!;
        seen.Clear();
        // Going up, the focus can visit every row in this many steps by wrapping from the first
        // row to the last, unless it began on the last.
        for (var i = 0; i < options.Items.Count; i++)
        {
            seen.Add(options.Focus);
            Keys(MenuKey.Up);
        }

        Assert.Equal(options.Items.Count, seen.Count);
    }

    /// <summary>
    /// Label, key, the property to read and the value after one press from the default. INTERFACE
    /// SIZE, for example, goes from 100 to 90. The values are boxed, so an expected number must
    /// have the property's own type to compare equal.
    /// </summary>
    public static TheoryData<string, int, Func<Preferences, object>, object> Settings => new()
    {
        { "SOUND", (int)MenuKey.Confirm, p => p.Sound, false },
        { "MASTER VOLUME", (int)MenuKey.Left, p => p.MasterVolume, 9 },
        { "EFFECTS VOLUME", (int)MenuKey.Left, p => p.EffectsVolume, 9 },
        { "VIBRATION", (int)MenuKey.Confirm, p => p.Vibration, false },
        { "INTERFACE SIZE", (int)MenuKey.Left, p => p.InterfaceScale, 90 },
        { "TEXT SIZE", (int)MenuKey.Right, p => p.TextSize, 110 },
        { "COLOUR-BLIND MARKS", (int)MenuKey.Confirm, p => p.ColourBlindMarks, true },
        { "NEXT-GOAL GUIDE", (int)MenuKey.Confirm, p => p.GoalGuide, false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_changes_with_its_key_and_is_written_to_the_preferences_file(string label, int key, Func<Preferences, object> read, object expected)
    {
        menus.Open();
        FocusOn(label);
        Keys((MenuKey)key);
        Assert.Equal(expected, read(preferences));
        // Loading a second Preferences from the folder proves that the change is already on disk,
        // with no save step or closing of the menu.
        Assert.Equal(expected, read(Preferences.Load(folder)));
    }

    [Fact]
    public void Settings_stop_at_their_ends()
    {
        menus.Open();
        FocusOn("TEXT SIZE");
        // Twenty steps of 10 from 100 would reach 300 without a limit, so this runs well into the
        // end stop.
        for (var i = 0; i < 20; i++)
        {
            Keys(MenuKey.Right);
        }

        Assert.Equal(Preferences.MaxTextSize, preferences.TextSize);
        FocusOn("MASTER VOLUME");
        for (var i = 0; i < 20; i++)
        {
            Keys(MenuKey.Left);
        }

        Assert.Equal(0, preferences.MasterVolume);
    }

    [Fact]
    public void The_mouse_steps_a_setting_down_on_its_left_half_and_up_on_its_right()
    {
        menus.Open();
        Click("INTERFACE SIZE", 0.1f);
        Click("INTERFACE SIZE", 0.1f);
        // Two clicks on the left half: 100 to 90 to 80.
        Assert.Equal(80, preferences.InterfaceScale);
        Click("INTERFACE SIZE", 0.9f);
        Assert.Equal(90, preferences.InterfaceScale);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(130)]
    public void A_click_on_the_arrow_left_of_a_value_steps_it_down_and_on_the_arrow_right_of_it_up(int textSize)
    {
        // At 540x960 the row runs from 0.1 to 0.9 of the window; "<  100%  >" stands at its right end, its "<"
        // about two thirds along the row, its ">" at the end (where a player sees them in the picture).
        preferences.TextSize = textSize;
        menus.Open();
        // The menu holds a text size of its own beside the preference. Larger text makes the value
        // wider and could move its arrows, so the same two spots are tried at 100 and at 130.
        menus.Current!.TextSize = textSize;
        // 0.67 along the row is x 343 and 0.96 is x 469. The first is right of the row's middle
        // and must still step down, because it lies on the "<"; the plain halves rule alone would
        // step up.
        Click("INTERFACE SIZE", 0.67f);
        Assert.Equal(90, preferences.InterfaceScale);
        Click("INTERFACE SIZE", 0.96f);
        Assert.Equal(100, preferences.InterfaceScale);
    }

    [Fact]
    public void Fullscreen_follows_the_window()
    {
        menus.Open();
        FocusOn("FULLSCREEN");
        Keys(MenuKey.Confirm);
        Assert.True(fullscreen);
        // Value is a function that is called anew, so it reports the state after the switch and
        // not the one from when the menu was built.
        Assert.Equal("ON", menus.Current!.Items[menus.Current.Focus].Value!());
    }

    [Fact]
    public void Back_from_options_returns_to_where_they_were_opened_from()
    {
        menus.Pause();
        FocusOn("OPTIONS");
        Keys(MenuKey.Confirm);
        Keys(MenuKey.None, escape: true);
        Assert.True(menus.IsOpen);
        Assert.False(menus.OptionsOpen);

        // Closes everything first, so that Open shows the options with no pause menu behind them.
        // Back then has nowhere to return to and resumes the game.
        menus.Resume();
        menus.Open();
        Assert.Equal(PauseChoice.Resume, Click("BACK"));
        Assert.False(menus.IsOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_is_offered_by_the_pause_menu_and_by_the_options(bool fromOptions)
    {
        if (fromOptions)
        {
            menus.Open();
            // The two menus use different labels, and the two branches also cover both ways of
            // choosing: a click here, the confirm key below.
            Assert.Equal(PauseChoice.Quit, Click("QUIT GAME"));
        }
        else
        {
            menus.Pause();
            FocusOn("QUIT");
            Assert.Equal(PauseChoice.Quit, Keys(MenuKey.Confirm));
        }
    }

    [Fact]
    public void The_interface_size_reaches_the_game()
    {
        menus.Open();
        FocusOn("INTERFACE SIZE");
        Keys(MenuKey.Left);
        // The preference is a percentage and the world holds a factor, so 90 becomes 0.9.
        Assert.Equal(0.9f, world.Ui.InterfaceScale, 3);
    }

    public static TheoryData<string, string, string[]> GlyphsByDevice => new()
    {
        // How the menu was last used → the glyph on the focused OPTIONS row, the one on RESUME, the line under the rows.
        { "pad button", "A", ["A Choose", "B Resume"] },
        { "pad stick", "A", ["A Choose", "B Resume"] },
        { "key", "ENTER", ["ENTER Choose", "ESC Resume"] },
        { "esc", "ENTER", ["ENTER Choose", "ESC Resume"] },
        { "click", "", [] },
    };

    [Theory]
    [MemberData(nameof(GlyphsByDevice))]
    public void The_glyphs_follow_the_device_the_menu_was_last_used_with(string how, string choose, string[] legend)
    {
        menus.Pause();
        // Moving the focus with keys makes the keyboard the current device, so the pad and click
        // cases must really switch it.
        FocusOn("OPTIONS");
        var pause = menus.Current!;
        // Outside the window and so off every row: a click here changes the device without
        // choosing anything.
        var far = new Vector2(-100f, -100f);
        var input = how switch
        {
            // A pad tap that moves nothing (X) and a stick step that finds no row further on both count as the pad.
            "pad button" => new FrameInput(false, far, false, false, false, MenuKey.Any, PadTaps: 1 << 7),
            "pad stick" => new FrameInput(false, far, false, false, false, MenuKey.Any, StickStepped: true),
            "key" => new FrameInput(false, far, false, false, false, MenuKey.Any),
            "esc" => new FrameInput(false, far, false, true, false),
            _ => new FrameInput(false, far, true, false, false),
        };

        // Esc would close the menu: it is looked at on a copy that stays open.
        if (how == "esc")
        {
            // Device can be null, for a frame that shows no use of any device, so the value is
            // checked before it is taken below.
            Assert.Equal(InputDevice.Keyboard, input.Device);
            pause.Device = input.Device!.Value;
        }
        else
        {
            menus.Update(View, input);
        }

        var optionsRow = pause.Items.ToList().FindIndex(i => i.Label == "OPTIONS");
        var resumeRow = pause.Items.ToList().FindIndex(i => i.Label == "RESUME");
        // A null glyph counts as the empty string in the table, which is how the click case says
        // that nothing is shown.
        Assert.Equal(choose, pause.GlyphsOf(optionsRow).Choose ?? string.Empty);
        // The glyph is the first word of the legend's second entry: "B Resume" gives "B". With an
        // empty legend the row must have no glyph at all.
        Assert.Equal(legend.Length == 0 ? null : legend[1].Split(' ')[0], pause.GlyphsOf(resumeRow).Back);
        Assert.Equal(legend, pause.Legend().Select(x => x.Glyph + " " + x.Word));
        // The focus is hidden for the mouse alone, which points at rows itself.
        Assert.Equal(how != "click", pause.FocusShown);
    }

    [Fact]
    public void The_device_carries_from_the_pause_menu_into_the_options()
    {
        menus.Pause();
        FocusOn("OPTIONS");
        // This one frame both switches from the keyboard to the pad and opens the options, so the
        // new menu must take the device of that very frame.
        menus.Update(View, new FrameInput(false, new Vector2(-100f, -100f), false, false, false, MenuKey.Confirm | MenuKey.Any, PadTaps: 1));
        Assert.True(menus.OptionsOpen);
        Assert.Equal(InputDevice.Gamepad, menus.Current!.Device);
        // The word beside B differs from the pause menu's "Resume", since Back leads from here to
        // the pause menu.
        Assert.Equal(["A Choose", "B Back"], menus.Current.Legend().Select(x => x.Glyph + " " + x.Word));
    }

    [Theory]
    [InlineData("SOUND")]
    [InlineData("COLOUR-BLIND MARKS")]
    [InlineData("NEXT-GOAL GUIDE")]
    public void A_switch_in_the_options_reaches_the_game_at_once(string label)
    {
        // What the game reads each frame: the sound gate, the species marks and the next-goal guide.
        bool Read() => label switch
        {
            "SOUND" => Preferences.Of(world.Services).Sound,
            "COLOUR-BLIND MARKS" => Preferences.Of(world.Services).ColourBlindMarks,
            _ => Preferences.Of(world.Services).GoalGuide,
        };

        // The starting value is read and not assumed, because the switches have different
        // defaults: sound starts on and the marks start off. Reading through the world's services
        // takes the path the game uses, not this test's own reference.
        var before = Read();
        menus.Open();
        FocusOn(label);
        Keys(MenuKey.Confirm);
        Assert.Equal(!before, Read());
        Keys(MenuKey.Confirm);
        Assert.Equal(before, Read());
    }

    [Fact]
    public void A_pad_pulled_out_in_a_menu_hands_its_glyphs_to_the_keyboard()
    {
        var far = new Vector2(-100f, -100f);
        menus.Pause();
        menus.Update(View, new FrameInput(false, far, false, false, false, MenuKey.Down | MenuKey.Any, PadTaps: 2));
        Assert.Equal(InputDevice.Gamepad, menus.Current!.Device);

        menus.Update(View, new FrameInput(false, far, false, false, false, PadLost: true));
        Assert.Equal(InputDevice.Keyboard, menus.Current!.Device);
        Assert.True(menus.Current.FocusShown);
        Assert.Equal(["ENTER Choose", "ESC Resume"], menus.Current.Legend().Select(x => x.Glyph + " " + x.Word));

        // A mouse player is not moved to the keyboard by a pad nobody used going away.
        menus.Update(View, new FrameInput(false, far, true, false, false));
        // The click just before made the pointer the current device. Losing the pad changes the
        // glyphs if the pad was the device in use, and here it was not.
        menus.Update(View, new FrameInput(false, far, false, false, false, PadLost: true));
        Assert.Equal(InputDevice.Pointer, menus.Current!.Device);
    }

    public static TheoryData<int, int, int, bool> TextFits => new()
    {
        // Window, text size in percent → whether the asked-for size had to give way.
        { 540, 960, 130, true },
        { 540, 960, 80, false },
        { 1920, 1080, 80, false },
        { 360, 1280, 130, true },
    };

    [Theory]
    [MemberData(nameof(TextFits))]
    public void Every_option_and_its_value_fit_side_by_side_in_their_row(int width, int height, int textSize, bool shrunk)
    {
        // Text about as wide as the game's font sets capitals: 0.55 of its size a character.
        static float Measure(string text, float size) => text.Length * size * 0.55f;

        var view = GameView.Fit(width, height);
        menus.Open();
        var menu = menus.Current!;
        // The first row stands for them all: one text size is chosen for the whole menu, and the
        // loop below tests every item against this row's width.
        var row = menu.Rows(view)[0];
        // The size the menu would use if the width were no limit: 40 scaled units or half the
        // row's height, whichever is smaller, times the text setting. Any result below it means
        // that the text had to shrink.
        var asked = MathF.Min(40f * view.UiScale, row.Height * 0.5f) * (textSize / 100f);
        var size = menu.RowTextSize(row, view.UiScale, textSize / 100f, Measure);

        Assert.Equal(shrunk, size < asked - 0.01f);
        foreach (var item in menu.Items.Where(i => i.Value != null))
        {
            // A row that can be adjusted is drawn with arrows round its value, which take six more
            // characters and so count towards the width.
            var shown = item.Adjust != null ? $"<  {item.Value!()}  >" : item.Value!();
            // The width needed is 0.8 of the row's height for the margins, the label, a gap of 0.3
            // of the height, and the value. "TEXT SIZE" at size 20 measures 9 x 20 x 0.55 = 99
            // pixels.
            var used = (row.Height * 0.8f) + Measure(item.Label, size) + (row.Height * 0.3f) + Measure(shown, size);
            Assert.True(used <= row.Width + 0.5f, $"{item.Label} {shown} needs {used:0} of {row.Width:0} pixels at {size:0.0}");
        }
    }
}

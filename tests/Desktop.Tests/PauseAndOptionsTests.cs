/*
 * Drives the pause and options menus one frame at a time and checks what they return, change and
 * save. Keys and Click each build one FrameInput and pass it to a single menu update, while
 * FocusOn repeats Down presses until a named row has the focus. The menus, preferences and world
 * are wired together in the constructor through DesktopSettings. xUnit builds a new instance for
 * each test case, so focus, settings and the temporary folder are not carried from one case to the
 * next.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Settings;

namespace FishShop.Desktop.Tests;

/// <summary>The window's pause and options menus, driven by keys, pad buttons and the mouse as a frame's input.</summary>
public sealed class PauseAndOptionsTests : IDisposable
{
    /// <summary>
    /// Shared by the update and by the row layout, so a click computed from a row's rectangle is
    /// tested against the same geometry.
    /// </summary>
    private static readonly GameView View = GameView.Fit(540, 960);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "fishshop-options-" + Guid.NewGuid().ToString("N"));
    private readonly World world = new(new PlatformServices());
    private readonly PauseMenu menus;
    private readonly Preferences preferences;
    /// <summary>
    /// Plays the part of the window's state: the menus read and flip it only through the two
    /// delegates given to them in the constructor.
    /// </summary>
    private bool fullscreen;

    public PauseAndOptionsTests()
    {
        preferences = Preferences.Load(folder);
        menus = new PauseMenu(new DesktopSettings(world, preferences, null), () => fullscreen, () => fullscreen = !fullscreen, () => true);
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so its existence is checked first.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// One call is one frame. Any is added to whatever keys are given, so even a frame with None,
    /// used for Esc, carries that flag.
    /// </summary>
    private PauseChoice Keys(MenuKey keys, bool escape = false) =>
        menus.Update(View, new FrameInput(false, Vector2.Zero, false, escape, false, keys | MenuKey.Any));

    /// <summary>
    /// Finds the row by label and uses the same index into the rectangles from Rows, so items and
    /// rows must stay in the same order. The point is halfway down the row and the given fraction
    /// across it: 0.1 is near the left edge, 0.9 near the right. A label that is not in the menu
    /// gives index -1 and the lookup fails.
    /// </summary>
    private PauseChoice Click(string label, float across = 0.5f)
    {
        var menu = menus.Current!;
        var i = menu.Items.ToList().FindIndex(x => x.Label == label);
        var row = menu.Rows(View)[i];
        var at = new Vector2(row.X + (row.Width * across), row.Y + (row.Height * 0.5f));
        return menus.Update(View, new FrameInput(false, at, true, false, false));
    }

    /// <summary>
    /// Presses Down at most once per item. That is a full lap, so a row above the present focus is
    /// reached by wrapping, and a missing label ends in the failed assertion instead of an endless
    /// loop.
    /// </summary>
    private void FocusOn(string label)
    {
        var menu = menus.Current!;
        for (var n = 0; n < menu.Items.Count && menu.Items[menu.Focus].Label != label; n++)
        {
            Keys(MenuKey.Down);
        }

        Assert.Equal(label, menu.Items[menu.Focus].Label);
    }

    /// <summary>
    /// Each pass must pause again, because the one before it closed the menu.
    /// </summary>
    [Fact]
    public void A_second_esc_resumes_and_so_do_b_and_start()
    {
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
        // Takes one more reading than there are rows. With four rows, the fifth reading must
        // repeat a row already seen, or the set would come out larger than the item count.
        for (var i = 0; i < pause.Items.Count + 1; i++)
        {
            seen.Add(pause.Focus);
            Keys(MenuKey.Down);
        }

        Assert.Equal(pause.Items.Count, seen.Count);

        FocusOn("OPTIONS");
        Keys(MenuKey.Confirm);
        Assert.True(menus.OptionsOpen);
        var options = menus.Current!;
        seen.Clear();
        // One reading per row leaves no room for repeats: going Up from the first row has to wrap
        // to the last at once for the set to fill.
        for (var i = 0; i < options.Items.Count; i++)
        {
            seen.Add(options.Focus);
            Keys(MenuKey.Up);
        }

        Assert.Equal(options.Items.Count, seen.Count);
    }

    /// <summary>
    /// Each case holds a label, the key to press, a reader and the value expected after one press
    /// from the defaults. Readers return object so that switches and numbers can share one test.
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
        // Loading again from the folder shows that the change was written by the key press itself,
        // as nothing here asks for a save.
        Assert.Equal(expected, read(Preferences.Load(folder)));
    }

    [Fact]
    public void Settings_stop_at_their_ends()
    {
        menus.Open();
        FocusOn("TEXT SIZE");
        // Twenty presses run well past the end, so a value that wrapped or kept growing would miss
        // the limit.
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

    /// <summary>
    /// Two clicks on the left take the size from 100 to 80, and one on the right brings it back to
    /// 90, so a step is 10.
    /// </summary>
    [Fact]
    public void The_mouse_steps_a_setting_down_on_its_left_half_and_up_on_its_right()
    {
        menus.Open();
        Click("INTERFACE SIZE", 0.1f);
        Click("INTERFACE SIZE", 0.1f);
        Assert.Equal(80, preferences.InterfaceScale);
        Click("INTERFACE SIZE", 0.9f);
        Assert.Equal(90, preferences.InterfaceScale);
    }

    [Fact]
    public void Fullscreen_follows_the_window()
    {
        menus.Open();
        FocusOn("FULLSCREEN");
        Keys(MenuKey.Confirm);
        Assert.True(fullscreen);
        Assert.Equal("ON", menus.Current!.Items[menus.Current.Focus].Value!());
    }

    /// <summary>
    /// Opened over the pause menu, options close back to it. Opened directly, there is nothing
    /// beneath them, so BACK closes everything and reports Resume.
    /// </summary>
    [Fact]
    public void Back_from_options_returns_to_where_they_were_opened_from()
    {
        menus.Pause();
        FocusOn("OPTIONS");
        Keys(MenuKey.Confirm);
        Keys(MenuKey.None, escape: true);
        Assert.True(menus.IsOpen);
        Assert.False(menus.OptionsOpen);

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
            Assert.Equal(PauseChoice.Quit, Click("QUIT GAME"));
        }
        else
        {
            menus.Pause();
            FocusOn("QUIT");
            Assert.Equal(PauseChoice.Quit, Keys(MenuKey.Confirm));
        }
    }

    /// <summary>
    /// The preference is a whole percentage and the world's scale a fraction: one step down from
    /// 100 gives 90, which must arrive as 0.9.
    /// </summary>
    [Fact]
    public void The_interface_size_reaches_the_game()
    {
        menus.Open();
        FocusOn("INTERFACE SIZE");
        Keys(MenuKey.Left);
        Assert.Equal(0.9f, world.Ui.InterfaceScale, 3);
    }
}

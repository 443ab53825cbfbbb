/*
 * Plays the booted game through simulated keys and checks which button takes the focus, which one
 * is clicked and what the hint texts say. Most tests start in Open, which boots a world and brings
 * up a panel by name, then send strokes through Press and read the focus from World.Ui.Navigation.
 * Expected lists the buttons each panel must offer, and the theories run over the same panel
 * names. Panels and level state are reached through the static PanelManager.manager and SA, so a
 * world must be built and booted before either is read.
 */
using FishShop.Engine.Input;
using FishShop.Engine.Platform;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Player.Forms;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework;

/// <summary>
/// Every panel of the game played with a pad alone: each button a touch could press is reached with the
/// d-pad and with Tab, and pressing A on it presses it.
/// </summary>
public sealed class PadPlayTests
{
    /// <summary>
    /// Each name needs an entry in Expected. Open has no case for "menu", because the menu is what
    /// a boot ends on; a name it does not know would also leave the menu showing.
    /// </summary>
    public static TheoryData<string> PanelNames => new() { "menu", "settings", "dev", "game", "upgrades", "win", "lose", "alert" };

    /// <summary>
    /// Object names are not unique: the menu has three BuyButton entries, so the lists keep
    /// duplicates and are compared sorted. The order written here does not matter.
    /// </summary>
    private static readonly Dictionary<string, string[]> Expected = new()
    {
        ["menu"] = ["StartButton", "SettingsButton", "DevButton", "BuyButton", "BuyButton", "BuyButton"],
        ["settings"] = ["SoundButton", "PrivacyButton", "CloseButton"],
        ["dev"] = ["LevelInput", "SetLevelButton", "ResetButton", "CloseButton"],
        ["game"] = ["CashBoost", "PowerBoost"],
        ["upgrades"] = ["StartButton", "SettingsButton", "DevButton", "BuyButton", "BuyButton", "BuyButton"],
        ["win"] = ["NextButton"],
        ["lose"] = ["NextButton"],
        ["alert"] = ["Positive", "Neutral"],
    };

    /// <summary>
    /// Boots a new game and leaves the named panel fully shown. The caller owns the returned world
    /// and has to dispose it.
    /// </summary>
    private static GameTestWorld Open(string panel)
    {
        // Plain settings are used here, not the shipped ones: the lists above expect DevButton,
        // which the shipped release build does not show.
        var f = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        // Touches are blocked while the game scene fades in, so the taps below would be lost
        // without this wait.
        f.RunSeconds(1.5f);
        var manager = PanelManager.manager!;
        switch (panel)
        {
            case "settings":
                manager.SettingsPanel();
                break;
            case "dev":
                manager.DevPanel();
                break;
            case "game":
                f.TapPlay();
                break;
            case "upgrades":
                f.TapPlay();
                f.RunSeconds(1f);

                // What the round UPGRADE button does when it shows during a level.
                f.Manager.EnableUpdates();
                break;
            case "win":
            case "lose":
                f.TapPlay();
                // The arguments are the result, the delay in seconds, whether to force the end,
                // and whether to open the panel. With a delay of 0 only the panel's animation is
                // left to wait for.
                SA.EndGame(panel == "win", 0f, true, true);
                break;
            case "alert":
                // The null between the two labels leaves that button out, which is why only
                // Positive and Neutral are expected.
                f.Services.Get<IAlertDialog>()!.Show("Title", "Message", "YES", null, "LATER", null, null);
                break;
        }

        // Panels come in with a short animation.
        f.RunSeconds(1.5f);
        return f;
    }

    /// <summary>
    /// Holds the key for one frame and lets it go for another. Without the released frame, two
    /// strokes of the same key in a row would look like one long hold.
    /// </summary>
    private static void Press(GameTestWorld f, Key key)
    {
        f.Host.Input.SetKey(key, true);
        f.RunFrames(1);
        f.Host.Input.SetKey(key, false);
        f.RunFrames(1);
    }

    private static string NameOf(Selectable s) => s.SceneObject.Name;

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void Each_button_of_the_panel_is_reached_by_the_d_pad_and_by_tab(string panel)
    {
        using var f = Open(panel);
        var navigation = f.World.Ui.Navigation;
        var reachable = navigation.Reachable().ToList();
        Assert.Equal(Expected[panel].Order(), reachable.Select(NameOf).Order());

        // Tab walks through all of them and comes back round.
        var tabbed = new List<Selectable>();
        // There are exactly as many Tabs as buttons, so a button skipped or visited twice leaves
        // the set below one short. With the menu's six buttons, six Tabs must give six different
        // ones.
        for (var i = 0; i < reachable.Count; i++)
        {
            Press(f, Key.Tab);
            tabbed.Add(navigation.Focused!);
        }

        // The objects are compared, not their names, so each of the three BuyButton entries has to
        // be reached. Sets are used because the starting point of the round is not fixed.
        Assert.Equal(reachable.ToHashSet(), tabbed.ToHashSet());
        Assert.True(navigation.IsVisible);

        // The d-pad, from wherever the focus starts, reaches every one of them.
        var seen = new HashSet<Selectable>();
        // A breadth-first search over the focus moves, begun from one button only: the others
        // count as reached only if d-pad steps lead to them from there.
        var todo = new Queue<Selectable>(reachable.Take(1));
        while (todo.TryDequeue(out var from))
        {
            // A button already explored is dropped, which is what ends the search when moves lead
            // back and forth.
            if (!seen.Add(from))
            {
                continue;
            }

            foreach (var key in new[] { Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight })
            {
                // The key before this one may have moved the focus, so it is put back to try all
                // four directions from the same button.
                navigation.Focus(from);
                Press(f, key);
                todo.Enqueue(navigation.Focused!);
            }
        }

        Assert.Equal(reachable.ToHashSet(), seen);
    }

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void A_on_each_button_presses_it(string panel)
    {
        // The number of buttons is needed before the loop, and each pass builds its own world, so
        // it is read from one that is closed again at once.
        int count;
        using (var f = Open(panel))
        {
            count = f.World.Ui.Navigation.Reachable().Count;
        }

        for (var i = 0; i < count; i++)
        {
            // A fresh game each time: pressing a button may close the panel.
            using var f = Open(panel);
            var navigation = f.World.Ui.Navigation;
            // The index picks the same button in each pass only as long as worlds built alike list
            // their buttons in the same order.
            var target = navigation.Reachable()[i];
            Press(f, Key.Tab);
            // The loop is bounded, so a button Tab cannot reach fails the assertion below and does
            // not hang the test. With three buttons, at most four Tabs are sent, counting the one
            // above.
            for (var n = 0; n < count && navigation.Focused != target; n++)
            {
                Press(f, Key.Tab);
            }

            Assert.Same(target, navigation.Focused);
            var clicked = new List<Button>();
            // Listening starts only once the target has the focus, so the list holds nothing but
            // what A causes.
            f.World.Ui.ButtonClicked += clicked.Add;
            Press(f, Key.PadA);
            // A text field answers A by starting to take typing, so it is checked by its own state
            // and not by a click.
            if (target is InputField field)
            {
                Assert.True(field.IsFocused, $"{NameOf(target)} did not take the typing");
            }
            else
            {
                // The whole list is compared: a second click, or one on another button, fails as
                // well.
                Assert.Equal([target], clicked);
            }
        }
    }

    /// <summary>
    /// The way back differs by panel: closing for settings and dev, the LATER answer for the alert
    /// and PLAY for the upgrades.
    /// </summary>
    [Theory]
    [InlineData("settings", "CloseButton")]
    [InlineData("dev", "CloseButton")]
    [InlineData("alert", "Neutral")]
    [InlineData("upgrades", "StartButton")]
    public void B_leaves_a_panel_by_its_way_back(string panel, string back)
    {
        using var f = Open(panel);
        var clicked = new List<Button>();
        f.World.Ui.ButtonClicked += clicked.Add;
        Press(f, Key.PadB);
        // Single also fails when B clicks nothing or clicks more than one button.
        Assert.Equal(back, NameOf(Assert.Single(clicked)));
    }

    [Fact]
    public void B_on_the_start_menu_does_not_start_the_game()
    {
        using var f = Open("menu");
        Press(f, Key.PadB);
        // A start that came a little after the stroke would still be caught within this second.
        f.RunSeconds(1f);
        Assert.False(SA.IsGame);
    }

    [Fact]
    public void The_game_is_started_and_steered_with_a_pad_alone()
    {
        using var f = Open("menu");
        Press(f, Key.PadA);
        Press(f, Key.PadA);
        // The level is checked only after both strokes, so this does not tell which of the two
        // started it.
        Assert.True(SA.IsGame);

        var before = f.WhirlpoolPosition;
        // The stick is a held state, unlike a stroke: it stays pushed fully to the right for the
        // whole second until it is set back to zero.
        f.Host.Input.GamepadStick = new System.Numerics.Vector2(1f, 0f);
        f.RunSeconds(1f);
        f.Host.Input.GamepadStick = System.Numerics.Vector2.Zero;
        Assert.True(System.Numerics.Vector3.Distance(before, f.WhirlpoolPosition) > 0.5f);
    }

    [Theory]
    [InlineData("Hint", "{0} PLAY to open the shop")]
    [InlineData("Message", "We keep your progress. {0} OK to accept.")]
    public void Hints_and_dialogs_name_the_control_last_used(string name, string wording)
    {
        using var f = Open("menu");
        if (name == "Message")
        {
            // A dialog whose text was written for phones, as the privacy policy's is.
            f.Services.Get<IAlertDialog>()!.Show("Privacy", string.Format(wording, "Tap"), "OK", null, "LATER", null, null);
            f.RunFrames(2);
        }

        // The same text component is read to the end, so the game has to reword it in place when
        // the device changes.
        var text = f.World.Find(name)!.GetComponent<Text>()!;
        Assert.Equal(string.Format(wording, "Tap"), text.Value);

        Press(f, Key.PadDown);
        Assert.Equal(string.Format(wording, "Press A on"), text.Value);
        Press(f, Key.Tab);
        Assert.Equal(string.Format(wording, "Press Enter on"), text.Value);
        // This flag decides whether the next tap counts as a finger or a mouse. With it off, the
        // same Tap call has to turn the wording to "Click".
        f.Host.Input.PointerIsTouch = false;
        f.Tap(new System.Numerics.Vector2(5f, 5f));
        f.RunFrames(1);
        Assert.Equal(string.Format(wording, "Click"), text.Value);
    }

    /// <summary>
    /// Only the whole, capitalised word is replaced, wherever it occurs: both in "Tap PLAY. Tap
    /// again", and inside brackets. "Tapping", "Taps" and a lower-case "tap" stay, and an empty
    /// text stays empty.
    /// </summary>
    [Theory]
    [InlineData("Tap OK to accept.", "Click OK to accept.")]
    [InlineData("Tap PLAY. Tap again to stop.", "Click PLAY. Click again to stop.")]
    [InlineData("Tapping and Taps stay; tap in lower case too.", "Tapping and Taps stay; tap in lower case too.")]
    [InlineData("", "")]
    [InlineData("(Tap)", "(Click)")]
    public void Only_the_word_Tap_is_said_for_the_mouse(string touch, string mouse) =>
        Assert.Equal(mouse, DeviceWording.Reword(touch, InputDevice.Pointer, isTouch: false));

    [Fact]
    public void A_returning_player_opens_the_upgrades_from_play_and_closes_them_with_the_pad_alone()
    {
        // Past the tutorial, which keeps the UPGRADE button back until its end.
        var saved = GameTestWorld.Returning();
        saved.tutorialEnd = 1;
        saved.tutorial8 = 1;
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).WithSave(saved).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        f.RunSeconds(1.5f);
        Press(f, Key.PadA);
        Press(f, Key.PadA);
        Assert.True(SA.IsGame);
        f.RunSeconds(1.5f);

        // The round UPGRADE button is the whirlpool's: the stickman walks onto the dock's switch first.
        if (SwitchScript.instance!.isStickman)
        {
            // Walks until the switch has taken over from the stickman, for at most 15 seconds.
            f.HoldJoystickToward(f.World.Find("SwitchPoint")!.Transform.Position, () => !SwitchScript.instance!.isStickman, "the dock's switch", 15f);
            f.RunSeconds(1.5f);
        }

        var navigation = f.World.Ui.Navigation;
        var names = navigation.Reachable().Select(NameOf).ToList();
        // The message lists what was reachable and the button's state, since a bare failure would
        // not show which condition kept it away.
        Assert.True(names.Contains("UpgradeButton"), string.Join(", ", names) + " active=" + f.Manager.turnUpgrade!.ActiveInHierarchy + " game=" + SA.IsGame);
        // Only PadRight is used, at most once for each reachable button. No focus at all counts as
        // not there yet, hence the null check before the name is read.
        for (var n = 0; n < names.Count && (navigation.Focused == null || NameOf(navigation.Focused) != "UpgradeButton"); n++)
        {
            Press(f, Key.PadRight);
        }

        Assert.Equal("UpgradeButton", NameOf(navigation.Focused!));
        Press(f, Key.PadA);
        f.RunSeconds(1.5f);
        Assert.All(f.Manager.upgrades, u => Assert.True(u.SceneObject.ActiveInHierarchy));

        // The focus went on to what the screen is about now, PLAY, and A there goes back to play.
        Assert.Equal("StartButton", NameOf(navigation.Focused!));
        Press(f, Key.PadA);
        f.RunSeconds(1.5f);
        Assert.All(f.Manager.upgrades, u => Assert.False(u.SceneObject.ActiveInHierarchy));
        // Closing the upgrades must also leave the round button showing, or they could not be
        // opened a second time.
        Assert.True(f.Manager.turnUpgrade!.ActiveInHierarchy);
    }

    [Fact]
    public void The_steering_hint_names_the_keys_or_the_stick_and_leaves_a_drag_to_its_picture()
    {
        using var f = Open("game");
        var hint = f.World.Find("DragHint")!;
        f.StepUntil(() => hint.ActiveInHierarchy, "the steering hint", 5f);
        var pill = hint.Transform.Find("SteerKeys")!.SceneObject;
        var words = pill.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        // After a touch the pill has no words and its background is off. Text and background are
        // compared as a pair because one without the other would look wrong on screen.
        Assert.Equal((string.Empty, false), (words.Value, pill.GetComponent<Image>()!.Enabled));

        // The key serves only to make the pad the device last used; Tab does the same for the
        // keyboard below.
        Press(f, Key.PadX);
        Assert.Equal(("Left stick to steer", true), (words.Value, pill.GetComponent<Image>()!.Enabled));
        Press(f, Key.Tab);
        Assert.Equal(("WASD or arrow keys to steer", true), (words.Value, pill.GetComponent<Image>()!.Enabled));
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.PadDown)]
    public void Moving_the_focus_off_a_text_field_ends_the_typing_there(Key move)
    {
        using var f = Open("dev");
        var navigation = f.World.Ui.Navigation;
        var field = (InputField)navigation.Reachable().First(s => NameOf(s) == "LevelInput");
        // Having the focus is not yet typing: the field takes characters only after A is pressed
        // on it.
        navigation.Focus(field);
        Press(f, Key.PadA);
        Assert.True(field.IsFocused);
        f.Host.Input.Type('4');
        f.RunFrames(1);

        Press(f, move);
        Assert.NotSame(field, navigation.Focused);
        Assert.False(field.IsFocused, "the field still takes the keys with the focus elsewhere");
        // This character must go nowhere. The field ends with "4" alone, which shows that typing
        // worked before the move and stopped after it.
        f.Host.Input.Type('2');
        f.RunFrames(1);
        Assert.Equal("4", field.Text);
    }
}

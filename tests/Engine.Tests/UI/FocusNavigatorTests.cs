/*
 * Checks how keys, pad buttons and the stick move a focus between buttons, press the focused one
 * and go back, and how the last used device decides whether the focus shows. Each menu test builds
 * its own Menu, sets keys on the host's input and runs frames, since the navigator acts on input
 * when a frame runs. Focus() sets a starting point without making the focus visible. The last test
 * stands apart and checks the key names shown for each device.
 */
using System.Numerics;
using FishShop.Engine.Input;
using FishShop.Engine.UI;

namespace FishShop.Engine.Tests.UI;

/// <summary>The keyboard's and pad's focus over a small menu: a column of three buttons and one to the right.</summary>
public sealed class FocusNavigatorTests
{
    private sealed class Menu
    {
        public Menu()
        {
            var canvas = Scene.AddCanvas();
            Top = UiScene.AddButton(canvas, "Top", new Vector2(0, 300), new Vector2(300, 100));
            // The largest of the four at 400 × 160, which makes it the one focused when nothing
            // was focused before.
            Middle = UiScene.AddButton(canvas, "Middle", new Vector2(0, 0), new Vector2(400, 160));
            Bottom = UiScene.AddButton(canvas, "Bottom", new Vector2(0, -300), new Vector2(300, 100));
            // Spans x 220 to 340, so it stands clear of Middle, which ends at 200, and inside the
            // 720 wide canvas.
            Side = UiScene.AddButton(canvas, "Side", new Vector2(280, 0), new Vector2(120, 100));
            Scene.Host.RunFrames(1);
        }

        /// <summary>
        /// Property initialisers run before the constructor's body, so the scene is ready when the
        /// buttons are added.
        /// </summary>
        public UiScene Scene { get; } = UiScene.Create();

        public Button Top { get; }

        public Button Middle { get; }

        public Button Bottom { get; }

        public Button Side { get; }

        public FocusNavigator Navigation => Scene.World.Ui.Navigation;

        public Selectable? Focused => Navigation.Focused;

        // A tap of a key or pad button: down for one frame, then up.
        public void Press(Key key)
        {
            // The frame between down and up lets the press be seen, and the one after it lets the
            // release be seen. Confirm clicks on release, so both are needed.
            Scene.Host.Input.SetKey(key, true);
            Scene.Host.RunFrames(1);
            Scene.Host.Input.SetKey(key, false);
            Scene.Host.RunFrames(1);
        }
    }

    [Fact]
    public void The_first_move_focuses_the_biggest_button_and_shows_the_focus()
    {
        var m = new Menu();
        Assert.Null(m.Focused);
        Assert.False(m.Navigation.IsVisible);

        // The first move only picks a starting button. It does not also step down, or the focus
        // would be on Bottom.
        m.Press(Key.PadDown);

        Assert.Same(m.Middle, m.Focused);
        Assert.True(m.Navigation.IsVisible);
        Assert.Equal(InputDevice.Gamepad, m.Scene.Host.Input.LastDevice);
    }

    /// <summary>
    /// Start, key, expected end. Directional keys stop at the ends, so Up from Top stays on Top,
    /// while Tab wraps round. Middle and Side are at the same height and are read from left to
    /// right.
    /// </summary>
    public static TheoryData<string, Key, string> Moves => new()
    {
        { "Middle", Key.PadUp, "Top" },
        { "Middle", Key.PadDown, "Bottom" },
        { "Middle", Key.PadRight, "Side" },
        { "Side", Key.PadLeft, "Middle" },
        { "Top", Key.PadUp, "Top" },
        { "Bottom", Key.PadDown, "Bottom" },

        // No joystick on screen: the arrows move the focus too.
        { "Middle", Key.Up, "Top" },
        { "Top", Key.Down, "Middle" },

        // Reading order, wrapping round: Top, Middle, Side, Bottom.
        { "Top", Key.Tab, "Middle" },
        { "Middle", Key.Tab, "Side" },
        { "Side", Key.Tab, "Bottom" },
        { "Bottom", Key.Tab, "Top" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Keys_move_the_focus_to_the_neighbour_that_way(string from, Key key, string to)
    {
        var m = new Menu();
        // With a focus already set, the first key moves it at once, even though the focus was not
        // yet visible.
        m.Navigation.Focus(m.Scene.World.Find(from)!.GetComponent<Button>());

        m.Press(key);

        Assert.Equal(to, m.Focused!.SceneObject.Name);
    }

    [Fact]
    public void Shift_tab_goes_back_in_reading_order()
    {
        var m = new Menu();
        m.Navigation.Focus(m.Top);
        // Shift stays down through the whole Tab press. Going back from Top, the first in reading
        // order, wraps round to Bottom.
        m.Scene.Host.Input.SetKey(Key.LeftShift, true);
        m.Press(Key.Tab);
        Assert.Same(m.Bottom, m.Focused);
    }

    [Theory]
    [InlineData(Key.PadA)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Confirm_presses_the_focused_button_while_held_and_clicks_on_release(Key key)
    {
        var m = new Menu();
        var events = new ButtonClicks(m.Top);
        m.Navigation.Focus(m.Top);

        m.Scene.Host.Input.SetKey(key, true);
        // Three frames with the key down must give one press, not one for each frame.
        m.Scene.Host.RunFrames(3);
        Assert.Equal((1, 0, 0), (events.Presses, events.Releases, events.Clicks));
        Assert.True(m.Top.IsPressed);

        m.Scene.Host.Input.SetKey(key, false);
        m.Scene.Host.RunFrames(1);
        Assert.Equal((1, 1, 1), (events.Presses, events.Releases, events.Clicks));
    }

    [Fact]
    public void Confirm_with_nothing_focused_only_shows_the_focus()
    {
        var m = new Menu();
        var events = new ButtonClicks(m.Middle);
        // With no focus, confirm is used up by choosing Middle, the same button that a first move
        // chooses, and it does not click it.
        m.Press(Key.PadA);
        Assert.Same(m.Middle, m.Focused);
        Assert.Equal(0, events.Clicks);
    }

    [Fact]
    public void A_touch_hides_the_focus_and_a_button_held_with_A_lets_go_without_a_click()
    {
        var m = new Menu();
        var events = new ButtonClicks(m.Top);
        m.Navigation.Focus(m.Top);
        m.Scene.Host.Input.SetKey(Key.PadA, true);
        m.Scene.Host.RunFrames(1);

        // (10, 10) is in the top left corner, clear of all four buttons, so the tap clicks nothing
        // itself. It takes the focus away from Top while A is still down, and the hold ends in a
        // release without a click.
        m.Scene.Host.Tap(new Vector2(10, 10));

        Assert.Null(m.Focused);
        Assert.Equal(InputDevice.Pointer, m.Scene.Host.Input.LastDevice);
        Assert.Equal((1, 1, 0), (events.Presses, events.Releases, events.Clicks));
    }

    public static TheoryData<string> Unreachable => new() { "hidden", "not interactable", "covered", "locked group", "off screen" };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Only_buttons_a_touch_could_reach_take_the_focus(string how)
    {
        var m = new Menu();
        switch (how)
        {
            case "hidden":
                m.Side.SceneObject.SetActive(false);
                break;
            case "not interactable":
                m.Side.Interactable = false;
                break;
            case "covered":
                // A panel on a canvas above covers the side button (as a modal's shade does).
                var over = m.Scene.AddCanvas(sortOrder: 5);
                // The cover spans x 180 to 380 and hides Side completely. It also overlaps the
                // right edge of Middle by 20 units, yet Middle still counts as reachable, as the
                // count of three below shows.
                UiScene.AddElement(over, "Cover", new Vector2(280, 0), new Vector2(200, 200));
                break;
            case "locked group":
                m.Side.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
                break;
            default:
                // Far outside the canvas, whose right edge is 360 from the centre.
                m.Side.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(2000, 0);
                break;
        }

        m.Scene.Host.RunFrames(1);

        Assert.DoesNotContain(m.Side, m.Navigation.Reachable());
        Assert.Equal(3, m.Navigation.Reachable().Count);
    }

    [Fact]
    public void When_the_focused_button_goes_away_the_focus_moves_to_what_is_left()
    {
        var m = new Menu();
        m.Press(Key.PadDown);
        m.Middle.SceneObject.SetActive(false);
        // One frame without any key is enough to move the focus off the hidden button. Which
        // button takes it is left open.
        m.Scene.Host.RunFrames(1);
        Assert.NotNull(m.Focused);
        Assert.NotSame(m.Middle, m.Focused);
    }

    [Fact]
    public void B_presses_the_way_back_and_does_nothing_without_one()
    {
        var m = new Menu();
        var events = new ButtonClicks(m.Bottom);
        m.Press(Key.PadB);
        Assert.False(m.Navigation.CanGoBack);
        Assert.Equal(0, events.Clicks);

        // Marks the button that B presses. It need not have the focus, and CanGoBack answers at
        // once without a frame in between.
        m.Bottom.IsCancel = true;
        Assert.True(m.Navigation.CanGoBack);
        m.Press(Key.PadB);
        Assert.Equal(1, events.Clicks);
    }

    [Fact]
    public void A_held_stick_moves_once_then_repeats_after_a_pause()
    {
        var m = new Menu();
        m.Navigation.Focus(m.Top);
        var input = m.Scene.Host.Input;

        // Down on the stick is -Y; 1/60 s frames.
        input.GamepadStick = new Vector2(0f, -1f);
        m.Scene.Host.RunFrames(1);
        Assert.Same(m.Middle, m.Focused);
        // After 21 frames, about 0.35 s, the stick has still moved the focus just once. Ten frames
        // later, at about 0.52 s, the first repeat has taken it on to Bottom.
        m.Scene.Host.RunFrames(20);
        Assert.Same(m.Middle, m.Focused);
        m.Scene.Host.RunFrames(10);
        Assert.Same(m.Bottom, m.Focused);
        input.GamepadStick = Vector2.Zero;
    }

    [Fact]
    public void While_a_joystick_steers_an_open_play_area_the_arrows_steer_and_do_not_move_the_focus()
    {
        var m = new Menu();
        // The joystick is a sibling of the buttons. With it there and the middle of the screen
        // open, InMenu is false and the arrow keys belong to the game.
        var stick = m.Scene.World.CreateObject("Stick", m.Top.Transform.Parent);
        stick.AddComponent<RectTransform>();
        stick.AddComponent<Joystick>();

        // Nothing covers the middle of the screen once the middle button is gone.
        m.Middle.SceneObject.SetActive(false);
        m.Navigation.Focus(m.Top);
        m.Scene.Host.RunFrames(1);
        Assert.False(m.Navigation.InMenu());

        // The arrow leaves the focus alone, while the pad's own direction button still moves it.
        // From Top it goes to Bottom because Middle is hidden.
        m.Press(Key.Down);
        Assert.Same(m.Top, m.Focused);
        m.Press(Key.PadDown);
        Assert.Same(m.Bottom, m.Focused);
    }

    [Fact]
    public void Keys_held_when_a_pause_ends_do_not_press_anything()
    {
        var m = new Menu();
        var events = new ButtonClicks(m.Top);
        m.Navigation.Focus(m.Top);
        var input = m.Scene.Host.Input;
        input.SetKey(Key.PadA, true);
        // Marks the key that is already down as not newly pressed. Without this the next frame
        // would press Top, and letting go would click it.
        input.TreatHeldAsOld();
        m.Scene.Host.RunFrames(1);
        input.SetKey(Key.PadA, false);
        m.Scene.Host.RunFrames(1);
        Assert.Equal(0, events.Presses);
    }

    [Fact]
    public void A_pad_unplugged_with_A_held_lets_go_without_a_click_and_the_keyboard_takes_over()
    {
        var m = new Menu();
        var events = new ButtonClicks(m.Top);
        var input = m.Scene.Host.Input;
        input.GamepadConnected = true;
        m.Scene.Host.RunFrames(1);
        m.Navigation.Focus(m.Top);
        input.SetKey(Key.PadA, true);
        m.Scene.Host.RunFrames(1);

        // Pulled out: the host sees no pad and no button held any more.
        input.GamepadConnected = false;
        // Set before the same frame as the disconnection, so the release and the missing pad are
        // seen together. With the pad still connected this release would be a click.
        input.SetKey(Key.PadA, false);
        m.Scene.Host.RunFrames(1);

        Assert.Equal((1, 1, 0), (events.Presses, events.Releases, events.Clicks));
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        Assert.Same(m.Top, m.Focused);
        Assert.True(m.Navigation.IsVisible);

        // Plugged in again, the pad takes over at its first press, and A clicks as before.
        input.GamepadConnected = true;
        m.Press(Key.PadA);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        // One click in all: the hold that was cut off gave none, and the press after plugging in
        // again gave this one.
        Assert.Equal(1, events.Clicks);
    }

    [Fact]
    public void Unplugging_a_pad_nobody_used_leaves_the_device_as_it_was()
    {
        var m = new Menu();
        var input = m.Scene.Host.Input;
        input.GamepadConnected = true;
        m.Scene.Host.RunFrames(1);
        // Makes the pointer the last device used while the pad is connected. Pulling the pad out
        // must then not switch to the keyboard, as it does when the pad was in use.
        m.Scene.Host.Tap(new Vector2(10, 10));
        input.GamepadConnected = false;
        m.Scene.Host.RunFrames(1);
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
    }

    [Fact]
    public void The_way_back_is_the_cancel_button_a_touch_could_reach()
    {
        var m = new Menu();
        // BackTarget is worked out when it is read: each change below shows in the next read with
        // no frame run between.
        Assert.Null(m.Navigation.BackTarget);
        m.Bottom.IsCancel = true;
        Assert.Same(m.Bottom, m.Navigation.BackTarget);
        m.Bottom.SceneObject.SetActive(false);
        Assert.Null(m.Navigation.BackTarget);
    }

    [Fact]
    public void A_device_noted_by_the_host_shows_the_focus_until_the_pointer_is_used()
    {
        var m = new Menu();
        m.Navigation.Focus(m.Top);
        Assert.False(m.Navigation.IsVisible);
        // Changes the last used device without any key being pressed, and the next frame shows the
        // focus that was already set.
        m.Scene.Host.Input.NoteDevice(InputDevice.Gamepad);
        m.Scene.Host.RunFrames(1);
        Assert.True(m.Navigation.IsVisible);
        m.Scene.Host.Tap(new Vector2(10, 10));
        Assert.Equal(InputDevice.Pointer, m.Scene.Host.Input.LastDevice);
    }

    /// <summary>
    /// Device, action, expected name. Null means that there is no key to show, as for the pointer,
    /// and on the keyboard Back and Pause share ESC.
    /// </summary>
    public static TheoryData<InputDevice, ControlAction, string?> Glyphs => new()
    {
        { InputDevice.Gamepad, ControlAction.Confirm, "A" },
        { InputDevice.Gamepad, ControlAction.Back, "B" },
        { InputDevice.Gamepad, ControlAction.Pause, "START" },
        { InputDevice.Keyboard, ControlAction.Confirm, "ENTER" },
        { InputDevice.Keyboard, ControlAction.Back, "ESC" },
        { InputDevice.Keyboard, ControlAction.Pause, "ESC" },
        { InputDevice.Pointer, ControlAction.Confirm, null },
        { InputDevice.Pointer, ControlAction.Back, null },
        { InputDevice.Pointer, ControlAction.Pause, null },
    };

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void Each_device_names_its_own_key_for_each_action(InputDevice device, ControlAction action, string? glyph) =>
        Assert.Equal(glyph, ControlGlyphs.For(device, action));
}

/*
 * Checks how pointer input sent through the headless host becomes press, release and click events
 * on a button, and which button gets them when several things overlap. Most tests start from
 * OneButton, attach a ButtonClicks that counts the three events, send a tap or a separate down,
 * move and up, and compare the counts. The later tests cover handlers that throw and the
 * ButtonClicked event of the whole interface, which is raised after the button's own handlers.
 */
using System.Numerics;
using FishShop.Engine.UI;

namespace FishShop.Engine.Tests.UI;

public sealed class ButtonTests
{
    // On 450 × 800 a 200 × 100 button at (0, -200) from the centre covers x 162.5..287.5, y 493.75..556.25 in pixels.
    private static readonly Vector2 ButtonCenter = new(225, 525);

    /// <summary>
    /// The rows stand a few pixels either side of each edge: x 165 is inside the left edge at 162.5
    /// and x 160 is outside. The last row, y 275, is the button's centre mirrored about the middle
    /// of the screen (800 - 525), so it would click if the y axis were turned the wrong way.
    /// </summary>
    [Theory]
    [InlineData(225f, 525f, true)]
    [InlineData(165f, 496f, true)]
    [InlineData(285f, 554f, true)]
    [InlineData(160f, 525f, false)]
    [InlineData(290f, 525f, false)]
    [InlineData(225f, 490f, false)]
    [InlineData(225f, 560f, false)]
    [InlineData(225f, 275f, false)]
    public void A_tap_clicks_only_inside_the_scaled_rectangle(float x, float y, bool clicks)
    {
        var (scene, button) = OneButton();
        var events = new ButtonClicks(button);

        scene.Host.Tap(new Vector2(x, y));

        Assert.Equal(clicks ? 1 : 0, events.Clicks);
        Assert.Equal(clicks ? 1 : 0, events.Presses);
        Assert.Equal(clicks ? 1 : 0, events.Releases);
    }

    [Fact]
    public void Press_drag_off_and_release_does_not_click_and_the_pressed_look_follows_the_pointer()
    {
        var (scene, button) = OneButton();
        var events = new ButtonClicks(button);

        scene.Host.PointerDown(ButtonCenter);
        Assert.True(button.IsPressed);
        // y 200 is well above the button's top edge at 493.75. Leaving ends the pressed look while
        // the pointer is still down, and the whole gesture gives one release and no click.
        scene.Host.PointerMove(new Vector2(225, 200));
        Assert.False(button.IsPressed);
        scene.Host.PointerUp();

        Assert.Equal((1, 1, 0), (events.Presses, events.Releases, events.Clicks));
    }

    [Fact]
    public void Pressing_elsewhere_and_releasing_over_the_button_does_not_click()
    {
        var (scene, button) = OneButton();
        var events = new ButtonClicks(button);

        // The press lands on empty ground. A click needs both the press and the release on the
        // button, so moving onto it afterwards counts for nothing.
        scene.Host.PointerDown(new Vector2(225, 100));
        scene.Host.PointerMove(ButtonCenter);
        scene.Host.PointerUp();

        Assert.Equal((0, 0, 0), (events.Presses, events.Releases, events.Clicks));
    }

    /// <summary>
    /// The names choose a case in the test below; "group passes touches" is the one handled by its
    /// default branch.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "inactive", "disabled", "not interactable", "group not interactable", "group passes touches" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Hidden_or_locked_buttons_do_not_click(string how)
    {
        var (scene, button) = OneButton();
        var events = new ButtonClicks(button);
        switch (how)
        {
            case "inactive":
                button.SceneObject.SetActive(false);
                break;
            case "disabled":
                button.Enabled = false;
                break;
            case "not interactable":
                button.Interactable = false;
                break;
            case "group not interactable":
                // The CanvasGroup goes on the parent object that OneButton puts between canvas and
                // button, so the lock has to reach the button from above.
                button.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
                break;
            default:
                button.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
                break;
        }

        scene.Host.Tap(ButtonCenter);

        Assert.Equal(0, events.Clicks);
    }

    [Fact]
    public void A_button_hidden_while_held_fires_nothing_on_release()
    {
        var (scene, button) = OneButton();
        var events = new ButtonClicks(button);

        scene.Host.PointerDown(ButtonCenter);
        button.SceneObject.SetActive(false);
        // The frame run while the button is hidden is where the hold gets dropped. The button is
        // shown again before the pointer goes up, so the release happens over a visible button and
        // must still fire nothing.
        scene.Host.RunFrames(1);
        button.SceneObject.SetActive(true);
        scene.Host.PointerUp();

        Assert.Equal((1, 0, 0), (events.Presses, events.Releases, events.Clicks));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Overlapping_buttons_the_later_sibling_is_on_top()
    {
        var scene = UiScene.Create();
        var canvas = scene.AddCanvas();
        var below = new ButtonClicks(UiScene.AddButton(canvas, "below", new Vector2(0, -200), new Vector2(200, 100)));
        // The two overlap: in canvas units the first spans x -100 to 100 and the second -50 to
        // 150. The tap at x 0 is inside both, so only their order decides.
        var above = new ButtonClicks(UiScene.AddButton(canvas, "above", new Vector2(50, -200), new Vector2(200, 100)));

        scene.Host.Tap(ButtonCenter);

        Assert.Equal((0, 1), (below.Clicks, above.Clicks));
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_even_when_made_first()
    {
        var scene = UiScene.Create();
        // Both buttons have the same rectangle and this one is made first, so creation order alone
        // would favour the other. The sort order of 5 has to win.
        var top = new ButtonClicks(UiScene.AddButton(scene.AddCanvas(sortOrder: 5), "top", new Vector2(0, -200), new Vector2(200, 100)));
        var low = new ButtonClicks(UiScene.AddButton(scene.AddCanvas(sortOrder: 0), "low", new Vector2(0, -200), new Vector2(200, 100)));

        scene.Host.Tap(ButtonCenter);

        Assert.Equal((1, 0), (top.Clicks, low.Clicks));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_panel_in_front_blocks_unless_it_lets_touches_through(bool catchesTouches, int expectedClicks)
    {
        var (scene, button) = OneButton();
        var events = new ButtonClicks(button);
        // At 720 × 1280 the panel covers the whole canvas, and being added after the button's
        // group it lies in front of it.
        var panel = UiScene.AddElement(button.SceneObject.GetComponentInParent<Canvas>()!, "panel", Vector2.Zero, new Vector2(720, 1280));
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = catchesTouches;

        scene.Host.Tap(ButtonCenter);

        Assert.Equal(expectedClicks, events.Clicks);
        // The hit test returns the panel's image just when the panel catches touches; otherwise
        // the search goes on to what lies behind.
        Assert.Equal(catchesTouches, scene.World.Ui.HitTest(ButtonCenter) == panel.SceneObject.GetComponent<Image>());
    }

    [Fact]
    public void A_tap_on_a_label_inside_the_button_clicks_it()
    {
        var (scene, button) = OneButton();
        var events = new ButtonClicks(button);
        var label = scene.World.CreateObject("label", button.Transform);
        // Stretched over the whole button, so the tap falls on the label as well and the click has
        // to count for the button it belongs to.
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>(t => t.Value = "BUY");

        scene.Host.Tap(ButtonCenter);

        Assert.Equal(1, events.Clicks);
    }

    [Theory]
    [InlineData("press")]
    [InlineData("release")]
    [InlineData("click")]
    public void A_failing_handler_is_reported_and_the_frame_and_the_next_tap_go_on(string which)
    {
        var (scene, button) = OneButton();
        // With this off, an exception from a handler is logged and does not come out of the Tap
        // call, which is what lets the test go on.
        scene.World.RethrowExceptions = false;
        var events = new ButtonClicks(button);
        var late = scene.World.CreateObject("late").AddComponent<FishShop.Engine.Tests.Core.Recorder>();
        var thrown = 0;
        void Fail()
        {
            // Throws on the first call only, while the counter goes on, so after two taps it
            // stands at 2 and shows that the handler was called again.
            if (thrown++ == 0)
            {
                throw new InvalidOperationException("handler failed");
            }
        }

        switch (which)
        {
            case "press":
                button.OnPress += Fail;
                break;
            case "release":
                button.OnRelease += Fail;
                break;
            default:
                button.OnClick += Fail;
                break;
        }

        // Clears what was recorded during the set-up, so the count below covers the first tap
        // alone.
        late.Journal.Clear();
        scene.Host.Tap(ButtonCenter);

        Assert.True(scene.Host.Log.Contains(FishShop.Engine.Platform.LogLevel.Error, "handler failed"));
        // The late step was recorded twice during the tap, so the frame in which the handler threw
        // still ran to its end.
        Assert.Equal(2, late.Journal.Count(e => e == "r:Late"));
        Assert.False(scene.Host.Input.PointerHeld);
        Assert.False(button.IsPressed);

        scene.Host.Tap(ButtonCenter);
        Assert.Equal((2, 2, 2), (events.Presses, events.Releases, events.Clicks));
        Assert.Equal(2, thrown);
    }

    [Theory]
    [InlineData("tap", 1)]
    [InlineData("click from code", 0)]
    [InlineData("released off the button", 0)]
    [InlineData("not interactable", 0)]
    public void Every_pointer_click_and_only_that_reaches_the_interface_wide_listeners(string how, int expected)
    {
        var (scene, button) = OneButton();
        var heard = new List<Button>();
        // Collects the button from each interface-wide click. A click made by calling Click() from
        // code is expected not to arrive here.
        scene.World.Ui.ButtonClicked += heard.Add;
        switch (how)
        {
            case "tap":
                scene.Host.Tap(ButtonCenter);
                break;
            case "click from code":
                button.OnClick += () => { };
                button.Click();
                break;
            case "released off the button":
                scene.Host.PointerDown(ButtonCenter);
                scene.Host.PointerMove(new Vector2(225, 200));
                scene.Host.PointerUp();
                break;
            default:
                button.Interactable = false;
                scene.Host.Tap(ButtonCenter);
                break;
        }

        Assert.Equal(expected, heard.Count);
        // Assert.All passes on an empty list, so this check matters for the tap case, where one
        // button is heard.
        Assert.All(heard, b => Assert.Same(button, b));
    }

    [Fact]
    public void The_interface_wide_listeners_hear_a_click_after_the_button_handled_it_even_when_it_hid_itself()
    {
        var (scene, button) = OneButton();
        var order = new List<string>();
        // The button hides itself in its own handler. The listener then finds ActiveSelf false,
        // which proves that it ran second and that hiding the button did not cancel the notice.
        button.OnClick += () =>
        {
            order.Add("button");
            button.SceneObject.SetActive(false);
        };
        scene.World.Ui.ButtonClicked += b => order.Add(b.SceneObject.ActiveSelf ? "heard shown" : "heard hidden");

        scene.Host.Tap(ButtonCenter);

        Assert.Equal(["button", "heard hidden"], order);
    }

    [Fact]
    public void A_failing_interface_wide_listener_is_reported_and_the_next_tap_is_heard_again()
    {
        var (scene, button) = OneButton();
        scene.World.RethrowExceptions = false;
        var events = new ButtonClicks(button);
        var heard = 0;
        scene.World.Ui.ButtonClicked += _ =>
        {
            // Fails on the first click only. Both clicks still reach the button and the listener
            // is called for the second, so one failure does not unsubscribe it.
            if (heard++ == 0)
            {
                throw new InvalidOperationException("listener failed");
            }
        };

        scene.Host.Tap(ButtonCenter);
        scene.Host.Tap(ButtonCenter);

        Assert.True(scene.Host.Log.Contains(FishShop.Engine.Platform.LogLevel.Error, "listener failed"));
        Assert.Equal((2, 2), (events.Clicks, heard));
    }

    /// <summary>
    /// Builds a canvas with one button under a stretched group object. The group fills the canvas,
    /// so the button sits where it would without it, and the tests get a parent on which to put a
    /// CanvasGroup.
    /// </summary>
    private static (UiScene Scene, Button Button) OneButton()
    {
        var scene = UiScene.Create();
        var canvas = scene.AddCanvas();
        var group = scene.World.CreateObject("group", canvas.Transform);
        group.AddComponent<RectTransform>().Stretch();
        return (scene, UiScene.AddButton(group.GetComponent<RectTransform>()!, "button", new Vector2(0, -200), new Vector2(200, 100)));
    }
}

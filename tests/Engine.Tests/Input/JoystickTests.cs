/*
 * Checks how the on-screen joystick turns pointer drags, keys and a gamepad stick into one
 * direction. OneJoystick builds a 450 × 800 scene with a single joystick; the tests feed input
 * through the scene's host and read Direction, IsHeld and the positions. Drag leaves the pointer
 * down, so the stick is still held afterwards, until PointerUp is called.
 */
using System.Numerics;
using FishShop.Engine.Input;
using FishShop.Engine.Tests.UI;
using FishShop.Engine.UI;

namespace FishShop.Engine.Tests.Input;

public sealed class JoystickTests
{
    // On 450 × 800 the canvas shows 0.625 pixels per unit, so a range of 100 units is 62.5 pixels.
    private static readonly Vector2 Start = new(200, 600);

    [Theory]
    [InlineData(31.25f, 0f, 0.5f, 0f)]
    [InlineData(0f, -62.5f, 0f, 1f)]
    [InlineData(0f, 31.25f, 0f, -0.5f)]
    [InlineData(-31.25f, 31.25f, -0.5f, -0.5f)]
    [InlineData(200f, 0f, 1f, 0f)]
    [InlineData(-300f, -300f, -0.70710677f, 0.70710677f)]
    public void A_drag_becomes_a_direction_with_up_positive_and_length_at_most_one(float dx, float dy, float ex, float ey)
    {
        var (scene, stick) = OneJoystick();

        // Screen Y grows downward while Direction.Y grows upward: a drag of (0, -62.5) pixels
        // gives (0, 1). Longer drags are cut to length one, so (200, 0) gives (1, 0).
        scene.Host.Drag(Start, Start + new Vector2(dx, dy), 0.1f);

        Assert.True(stick.IsHeld);
        // The base sits where the pointer went down, in pixels.
        Assert.Equal(Start, stick.BasePosition);
        Assert.Equal(ex, stick.Direction.X, 4);
        Assert.Equal(ey, stick.Direction.Y, 4);
        Assert.True(Vector2.Distance(stick.KnobPosition, stick.BasePosition) <= 62.5f + 1e-3f);
    }

    [Fact]
    public void Releasing_the_drag_stops_steering()
    {
        var (scene, stick) = OneJoystick();
        scene.Host.Drag(Start, Start + new Vector2(50, 0), 0.1f);
        scene.Host.PointerUp();

        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Without_a_drag_the_keyboard_then_the_gamepad_steer()
    {
        var (scene, stick) = OneJoystick();
        scene.Host.Input.GamepadStick = new Vector2(0.3f, -0.4f);
        scene.Host.RunFrames(1);
        Assert.Equal(new Vector2(0.3f, -0.4f), stick.Direction);

        // The gamepad value stays set, so this shows that keys win over it. W and D together make
        // (1, 1), which is scaled to length one.
        scene.Host.Input.SetKey(Key.W, true);
        scene.Host.Input.SetKey(Key.D, true);
        scene.Host.RunFrames(1);
        Assert.Equal(0.70710677f, stick.Direction.X, 4);
        Assert.Equal(0.70710677f, stick.Direction.Y, 4);

        // A drag takes over from the keys.
        scene.Host.Drag(Start, Start + new Vector2(-62.5f, 0), 0.05f);
        Assert.Equal(new Vector2(-1f, 0f), stick.Direction);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_leaves_the_joystick_alone()
    {
        var (scene, stick) = OneJoystick();
        // At 0.625 pixels per unit the button's centre is at (225, 525), where the drag starts,
        // and its right edge at 287.5, so the drag ends outside it.
        var button = UiScene.AddButton(scene.World.Ui.Canvases[0], "b", new Vector2(0, -200), new Vector2(200, 100));
        var clicks = new ButtonClicks(button);

        scene.Host.Drag(new Vector2(225, 525), new Vector2(400, 525), 0.1f);

        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(1, clicks.Presses);
    }

    [Fact]
    public void The_dead_zone_swallows_small_drags()
    {
        var (scene, stick) = OneJoystick();
        stick.DeadZone = 0.2f;

        // 10 of 62.5 pixels is 0.16, below the dead zone of 0.2.
        scene.Host.Drag(Start, Start + new Vector2(10, 0), 0.05f);
        Assert.Equal(Vector2.Zero, stick.Direction);
        scene.Host.PointerMove(Start + new Vector2(20, 0));
        // 20 / 62.5 = 0.32 comes through unchanged: the dead zone is a threshold and is not
        // subtracted from the result.
        Assert.Equal(0.32f, stick.Direction.X, 4);
    }

    private static (UiScene Scene, Joystick Stick) OneJoystick()
    {
        var scene = UiScene.Create(450, 800);
        var canvas = scene.AddCanvas();
        var obj = scene.World.CreateObject("joystick", canvas.Transform);
        obj.AddComponent<RectTransform>(r => r.AnchoredPosition = new Vector2(0, -400));
        var stick = obj.AddComponent<Joystick>(j => j.HandleRange = 100f);
        return (scene, stick);
    }
}

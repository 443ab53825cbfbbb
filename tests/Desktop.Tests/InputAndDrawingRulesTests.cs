/*
 * Checks the desktop side's small pure rules, which need no window: input mapping, stick shaping,
 * icon choice, bar cutting, alignment and font-size rounding. Each test calls one static method
 * with fixed values and compares the result. No test keeps state for another, so they can run in
 * any order.
 */
using FishShop.Engine.Input;
using FishShop.Engine.UI;
using Raylib_cs;
using Image = FishShop.Engine.UI.Image;

namespace FishShop.Desktop.Tests;

public sealed class InputAndDrawingRulesTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        // Keyboard keys map to keyboard keys; the pad's buttons (the last ones) to gamepad buttons, each once.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None && k < Key.PadUp).ToArray();
        // Mapping every keyboard key before asserting lets one distinct count find two keys that
        // share a Raylib key.
        var mapped = keys.Select(InputMapper.ToRaylib).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(keys.Length, mapped.Distinct().Count());
        var padKeys = Enum.GetValues<Key>().Where(k => k >= Key.PadUp).ToArray();
        // Sorting both sides makes this a one-to-one check: a pad key that is missing from
        // PadButtons or listed twice makes the sequences differ.
        Assert.Equal(padKeys.Order(), InputMapper.PadButtons.Select(p => p.Key).Order());
        Assert.Equal(padKeys.Length, InputMapper.PadButtons.Select(p => p.Button).Distinct().Count());
        Assert.All(padKeys, k => Assert.Equal(KeyboardKey.Null, InputMapper.ToRaylib(k)));
        Assert.Equal(KeyboardKey.W, InputMapper.ToRaylib(Key.W));
        Assert.Equal(KeyboardKey.Seven, InputMapper.ToRaylib(Key.Digit7));
        Assert.Equal(KeyboardKey.F11, InputMapper.ToRaylib(Key.F11));
    }

    [Theory]
    [InlineData(0.1f, 0.05f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, -1f)]
    public void The_gamepad_stick_has_a_dead_zone_and_points_up_for_forward(float rawX, float rawY, float x, float y)
    {
        // Raylib's stick y grows downwards, so a raw -1 (pushed forward) must come out as +1. The
        // small push (0.1, 0.05) must come out as exactly no movement.
        var v = InputMapper.ShapeStick(rawX, rawY);
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
    }

    [Theory]
    [InlineData("coin", "coin")]
    [InlineData("Icons/Lock", "lock")]
    [InlineData("upgrade_speed", "speed")]
    [InlineData("money", "coin")]
    [InlineData("fish_carp", "fish")]
    [InlineData("tintfish_carp", "tintfish")]
    [InlineData("panel", null)]
    [InlineData(null, null)]
    public void Sprite_names_pick_icons(string? sprite, string? icon) => Assert.Equal(icon, IconPainter.Match(sprite));

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 10f, 20f, 50f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 60f, 20f, 50f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 10f, 40f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 10f, 20f, 100f, 20f)]
    public void Bar_fills_keep_the_part_from_their_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        // The full bar spans x 10 to 110 and y 20 to 60. Half of it from horizontal origin 1
        // starts at 110 - 50 = 60, and from vertical origin 0 it is the lower half, starting at 60
        // - 20 = 40.
        var image = new Image { FillMethod = method, FillOrigin = origin };
        Assert.Equal(new UiRect(x, y, w, h), ImagePainter.Cut(image, new UiRect(10f, 20f, 100f, 40f), 0.5f));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.MiddleCenter, 1, 1)]
    [InlineData(TextAlignment.LowerRight, 2, 2)]
    [InlineData(TextAlignment.UpperRight, 2, 0)]
    public void Text_alignment_splits_into_horizontal_and_vertical(TextAlignment alignment, int h, int v) =>
        Assert.Equal((h, v), TextPainter.Split(alignment));

    [Fact]
    public void Font_sizes_round_up_to_few_steps()
    {
        // Index s - 1 holds the step for size s, because the range starts at 1.
        var steps = Enumerable.Range(1, 300).Select(s => FontLibrary.Quantize(s)).ToArray();
        for (var s = 6; s <= 256; s++)
        {
            // A step below the asked size would have to be stretched when drawn, so rounding may
            // only go up, and by at most a quarter: size 100 may use a step up to 125.
            Assert.True(steps[s - 1] >= s, $"size {s} rasterised smaller at {steps[s - 1]}");
            Assert.True(steps[s - 1] <= s * 1.25f, $"size {s} rasterised much larger at {steps[s - 1]}");
        }

        Assert.True(steps.Distinct().Count() < 60);
    }
}

/*
 * Checks how StickRepeat turns a held stick into single menu steps. It is fed a stick position and
 * a frame length per call and keeps its timing between calls, so a test of repeating must reuse
 * one instance.
 */
using System.Numerics;

namespace FishShop.Desktop.Tests;

public sealed class StickRepeatTests
{
    [Fact]
    public void A_held_stick_steps_once_then_again_after_a_pause_then_steadily()
    {
        var repeat = new StickRepeat();
        var down = new Vector2(0f, -1f);
        var steps = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            if (repeat.Step(down, 1f / 60f) != 0)
            {
                steps.Add(frame);
            }
        }

        // Frame 0, then after 0.4 s (frame 24), then every 0.15 s (9 frames).
        Assert.Equal([0, 24, 33, 42, 51], steps);
    }

    /// <summary>
    /// The longer axis decides, so (0.9, -0.3) goes by x. At (0.3, 0.3) neither axis is pushed far
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, -1f, 2)]
    [InlineData(-1f, 0.2f, 4)]
    [InlineData(0.9f, -0.3f, 8)]
    [InlineData(0.3f, 0.3f, 0)]
    public void The_stick_steps_the_way_it_leans_most_and_not_when_barely_pushed(float x, float y, int expected)
    {
        var step = new StickRepeat().Step(new Vector2(x, y), 1f / 60f);
        // The Any flag is masked out so that the direction bit alone is compared.
        Assert.Equal(expected, (int)(step & ~MenuKey.Any));
    }

    [Fact]
    public void Letting_go_and_pushing_again_steps_at_once()
    {
        var repeat = new StickRepeat();
        Assert.NotEqual(0, (int)repeat.Step(Vector2.UnitY, 0.016f));
        // The centred stick resets the wait; without that, the next push 0.016 s later would fall
        // inside the 0.4 s pause.
        Assert.Equal(0, (int)repeat.Step(Vector2.Zero, 0.016f));
        Assert.NotEqual(0, (int)repeat.Step(Vector2.UnitY, 0.016f));
    }
}

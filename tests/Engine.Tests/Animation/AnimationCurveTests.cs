/*
 * Pins down how AnimationCurve evaluates between, on and outside its keys, and how it stores them.
 * Most cases build a small curve and compare Evaluate with values worked out by hand; the rest
 * check key order, replacement and cloning. Outside the key range the curve holds its end values
 * and does not extrapolate.
 */
using FishShop.Engine.Animation;

namespace FishShop.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// The slope is 4 / 2 = 2, so 0.5 gives 1 and 1.5 gives 3, while -1 and 9 are held at 0 and 4.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 4f)]
    [InlineData(9f, 4f)]
    public void Linear_tangents_give_a_straight_line_held_at_the_ends(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 4f).Evaluate(t), 5);

    [Theory]
    // Flat keys 2 s apart: smoothstep over the interval, 3s² − 2s³ with s = t / 2.
    [InlineData(0f, 0f, 0.5f, 0.15625f)]
    [InlineData(0f, 0f, 1f, 0.5f)]
    [InlineData(0f, 0f, 1.5f, 0.84375f)]
    // Slope 1 out of (0, 0) and into (2, 0): the tangents are scaled by the 2 s interval.
    [InlineData(1f, 1f, 0.5f, 0.1875f)]
    [InlineData(1f, 1f, 1f, 0f)]
    public void Hermite_between_keys_uses_tangents_scaled_by_the_interval(float outTangent, float inTangent, float t, float expected)
    {
        // Flat rows rise from 0 to 1; slope rows start and end at 0, so only the tangents move
        // them. At t = 0.5, s is 0.25 and the tangent weights are 0.140625 and -0.046875; their
        // sum times 2 s is 0.1875.
        var endValue = outTangent == 0f ? 1f : 0f;
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, outTangent), new Keyframe(2f, endValue, inTangent, 0f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.1f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-3f, 0f)]
    public void Pop_curve_hits_its_keys_and_holds_outside(float t, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.1f), new Keyframe(1f, 1f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
        Assert.Equal(3, curve.Length);
        Assert.Equal(0f, curve.FirstTime);
        Assert.Equal(1f, curve.LastTime);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(7f)]
    public void Empty_curve_reads_zero_and_single_key_reads_its_value(float t)
    {
        var empty = new AnimationCurve();
        Assert.Equal(0f, empty.Evaluate(t));
        Assert.Equal(0, empty.Length);
        Assert.Equal(0f, empty.LastTime);
        // The steep tangents have no effect, since a lone key has no interval to shape.
        Assert.Equal(2.5f, new AnimationCurve(new Keyframe(3f, 2.5f, 9f, 9f)).Evaluate(t));
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_a_key_at_an_existing_time_replaces_it()
    {
        var curve = new AnimationCurve(new Keyframe(5f, 50f), new Keyframe(1f, 10f));
        // AddKey returns the index where the key ends up: 3 lands between 1 and 5, and the second
        // call overwrites index 0.
        Assert.Equal(1, curve.AddKey(3f, 30f));
        Assert.Equal(0, curve.AddKey(1f, 11f));

        Assert.Equal([1f, 3f, 5f], curve.Keys.Select(k => k.Time));
        Assert.Equal(11f, curve[0].Value);
        Assert.Equal(4f, curve.Duration);
        Assert.Equal(30f, curve.Evaluate(3f));
    }

    [Fact]
    public void Infinite_tangent_holds_the_earlier_value_until_the_next_key()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Smoothed_points_on_a_line_stay_on_the_line_even_with_uneven_spacing()
    {
        // The middle key has gaps of 1 s and 2 s. Halving its neighbours' rise without regard to
        // time would give a slope of 3 instead of 2 and bend the line.
        var curve = AnimationCurve.Smooth((0f, 0f), (1f, 2f), (3f, 6f));
        foreach (var t in new[] { 0.25f, 0.5f, 1.7f, 2.5f })
        {
            Assert.Equal(2f * t, curve.Evaluate(t), 4);
        }
    }

    [Fact]
    public void Ease_in_out_is_flat_at_both_ends_and_a_clone_is_independent()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.True(curve.Evaluate(0.01f) < 0.01f);
        Assert.True(curve.Evaluate(0.99f) > 0.99f);

        var copy = curve.Clone();
        // If the key storage were shared, the original would gain a third key and read 7 at 0.5.
        copy.AddKey(0.5f, 7f);
        Assert.Equal(2, curve.Length);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
    }
}

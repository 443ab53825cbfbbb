using FishShop.Engine.Animation;

namespace FishShop.Game.Content.Tuning;

/// <summary>
/// A curve as the tuning file writes it: (time, value) pairs. It becomes a piecewise straight curve, so
/// the value at each key time is exactly the written value and levels read back what the designer typed.
/// </summary>
public sealed class TuningCurve
{
    /// <summary>The keys as [time, value] pairs, in time order.</summary>
    public List<float[]> keys = new();

    /// <summary>A curve with keys at times 0, 1, 2 … holding the given values (one per level).</summary>
    public static TuningCurve PerLevel(params float[] values)
    {
        var curve = new TuningCurve();
        for (var i = 0; i < values.Length; i++)
        {
            curve.keys.Add([i, values[i]]);
        }

        return curve;
    }

    /// <summary>The engine curve: straight segments between the keys, holding the end values outside them.</summary>
    public AnimationCurve ToAnimationCurve()
    {
        var points = keys.Where(k => k is { Length: >= 2 }).Select(k => (Time: k[0], Value: k[1])).OrderBy(p => p.Time).ToArray();
        var frames = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            var outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            frames[i] = new Keyframe(points[i].Time, points[i].Value, inSlope, outSlope);
        }

        return new AnimationCurve(frames);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}

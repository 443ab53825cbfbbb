/*
 * Maps linear progress to eased progress with stateless formulas. Evaluate pins both ends and then
 * picks a formula, leaving the longer ones to private helpers that rely on t lying strictly
 * between 0 and 1.
 */
namespace FishShop.Engine.Animation;

/// <summary>Easing functions: progress 0..1 in, eased progress out (0 at 0 and 1 at 1, overshoot allowed between).</summary>
public static class Easing
{
    /// <summary>
    /// Gives an overshoot of about 10%: OutBack peaks near 1.1 at t = 0.58, and InBack dips to
    /// about -0.1 at t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress at t (clamped to [0, 1]).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pin the ends so a finished tween sits exactly on its target whatever the formula's rounding.
        if (!(t > 0f))
        {
            // The negated test also sends NaN here.
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
            Ease.OutBack => OutBack(t),
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - (BackOvershoot * t * t),
            Ease.OutCubic => 1f - ((1f - t) * (1f - t) * (1f - t)),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => OutElastic(t),
            _ => t,
        };
    }

    private static float OutBack(float t)
    {
        var u = t - 1f;
        return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
    }

    /// <summary>
    /// Four parabolas of equal steepness, shifted so neighbours meet at 1: the second bottoms out
    /// at 0.75 and rises by 0.25 at its edges.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    private static float OutElastic(float t)
    {
        // One wobble spans 0.3 of t. The 0.75 shift makes the sine -1 at t = 0, so the curve
        // starts at 0.
        const float period = 2f * MathF.PI / 3f;
        return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * period)) + 1f;
    }
}

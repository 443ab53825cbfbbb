using System.Numerics;
using FishShop.Engine;

namespace FishShop.Game.Presentation;

/// <summary>
/// The quadratic arc through three control values that flying items and fish follow: start, bend, end.
/// Written as nested blends so it reads a at t = 0, c at t = 1 and (a + 2b + c) / 4 halfway.
/// A scene may carry it as a component; it has no state.
/// </summary>
public sealed class CurveManager : Component
{
    /// <summary>The point on the arc a → b → c at t, with t clamped to [0, 1].</summary>
    public static Vector3 Curve(Vector3 a, Vector3 b, Vector3 c, float t) => CurveUnclamped(a, b, c, Math.Clamp(t, 0f, 1f));

    /// <summary>The value on the arc a → b → c at t, with t clamped to [0, 1].</summary>
    public static float Curve(float a, float b, float c, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var p = a + ((b - a) * t);
        var q = b + ((c - b) * t);
        return p + ((q - p) * t);
    }

    /// <summary>The rotation on the arc a → b → c at t, each blend normalised, t clamped to [0, 1].</summary>
    public static Quaternion Curve(Quaternion a, Quaternion b, Quaternion c, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var p = Quaternion.Lerp(a, b, t);
        var q = Quaternion.Lerp(b, c, t);
        return Quaternion.Lerp(p, q, t);
    }

    /// <summary>The point on the parabola a → b → c at t, extrapolated outside [0, 1].</summary>
    public static Vector3 CurveUnclamped(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        var p = Vector3.Lerp(a, b, t);
        var q = Vector3.Lerp(b, c, t);
        return Vector3.Lerp(p, q, t);
    }
}

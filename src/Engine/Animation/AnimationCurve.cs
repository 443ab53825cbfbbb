using System.Runtime.InteropServices;

namespace FishShop.Engine.Animation;

/// <summary>
/// A keyframed curve of (time, value) keys with tangents, evaluated by cubic Hermite interpolation between
/// neighbouring keys. Outside its keys the curve holds the first and last values. An empty curve reads 0.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys;

    /// <summary>Makes a curve from keys; they are sorted by time (keys with equal times keep their order).</summary>
    public AnimationCurve(params IEnumerable<Keyframe> keys)
    {
        this.keys = new List<Keyframe>(keys);
        SortKeys(this.keys);
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Number of keys.</summary>
    public int Length => keys.Count;

    /// <summary>The key at an index (time order).</summary>
    public Keyframe this[int index] => keys[index];

    /// <summary>Time of the first key, 0 for an empty curve.</summary>
    public float FirstTime => keys.Count == 0 ? 0f : keys[0].Time;

    /// <summary>Time of the last key, 0 for an empty curve.</summary>
    public float LastTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Time from the first key to the last.</summary>
    public float Duration => LastTime - FirstTime;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1)
        {
            return new AnimationCurve(new Keyframe(t0, v1));
        }

        var slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A smooth S from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        t0 == t1
            ? new AnimationCurve(new Keyframe(t0, v1))
            : new AnimationCurve(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A flat curve of one value between two times.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>A curve through the points with tangents chosen so it passes through them smoothly.</summary>
    public static AnimationCurve Smooth(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var raw = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            raw[i] = new Keyframe(points[i].Time, points[i].Value);
        }

        var curve = new AnimationCurve(raw);
        SmoothTangents(CollectionsMarshal.AsSpan(curve.keys));
        return curve;
    }

    /// <summary>
    /// Rewrites the tangents of time-ordered keys Catmull-Rom style: each inner key gets the slope between its
    /// neighbours, the end keys the slope of their one segment. Handy for authored points without tangents.
    /// </summary>
    public static void SmoothTangents(Span<Keyframe> keys)
    {
        if (keys.Length < 2)
        {
            if (keys.Length == 1)
            {
                keys[0] = keys[0] with { InTangent = 0f, OutTangent = 0f };
            }

            return;
        }

        // Slopes from the untouched values first, so earlier rewrites cannot leak into later ones.
        Span<float> slopes = keys.Length <= 64 ? stackalloc float[keys.Length] : new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var prev = keys[Math.Max(i - 1, 0)];
            var next = keys[Math.Min(i + 1, keys.Length - 1)];
            var dt = next.Time - prev.Time;
            slopes[i] = dt > 0f ? (next.Value - prev.Value) / dt : 0f;
        }

        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = keys[i] with { InTangent = slopes[i], OutTangent = slopes[i] };
        }
    }

    /// <summary>Adds a key in time order and returns its index; a key already at that exact time is replaced.</summary>
    public int AddKey(Keyframe key)
    {
        var i = 0;
        while (i < keys.Count && keys[i].Time < key.Time)
        {
            i++;
        }

        if (i < keys.Count && keys[i].Time == key.Time)
        {
            keys[i] = key;
        }
        else
        {
            keys.Insert(i, key);
        }

        return i;
    }

    /// <summary>Adds a flat key at a time and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Removes the key at an index.</summary>
    public void RemoveKey(int index) => keys.RemoveAt(index);

    /// <summary>Removes every key.</summary>
    public void Clear() => keys.Clear();

    /// <summary>An independent copy, so one object's edits do not reach another's.</summary>
    public AnimationCurve Clone() => new(keys);

    /// <summary>The value at a time.</summary>
    public float Evaluate(float time)
    {
        var span = CollectionsMarshal.AsSpan(keys);
        if (span.Length == 0)
        {
            return 0f;
        }

        if (span.Length == 1 || !(time > span[0].Time))
        {
            // NaN lands here too: it reads as the start of the curve.
            return span[0].Value;
        }

        if (time >= span[^1].Time)
        {
            return span[^1].Value;
        }

        var hi = FirstKeyAfter(span, time);
        return EvaluateSegment(span[hi - 1], span[hi], time);
    }

    private static int FirstKeyAfter(ReadOnlySpan<Keyframe> span, float time)
    {
        // Binary search for the first key strictly later than time; callers guarantee it is 1..Length-1.
        int lo = 1, hi = span.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (span[mid].Time > time)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    private static float EvaluateSegment(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    private static void SortKeys(List<Keyframe> list)
    {
        // Insertion sort: stable, and authored curves are short and usually already in order.
        for (var i = 1; i < list.Count; i++)
        {
            var k = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Time > k.Time)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = k;
        }
    }
}

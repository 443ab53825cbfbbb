using System.Numerics;
using System.Runtime.ExceptionServices;

namespace FishShop.Engine.Animation;

/// <summary>
/// Runs move, rotate and scale tweens on transforms, after navigation and before late ticks.
/// A new tween of a kind on a transform replaces the one of that kind already running there;
/// tweens of different kinds run side by side. Tweens on destroyed objects end quietly.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenState> tweens = new();
    private readonly Dictionary<(Transform, TweenKind), TweenState> byTarget = new();

    // States of ended tweens, reused by the next ones.
    private readonly Stack<TweenState> spare = new();
    private bool needsCompaction;

    internal TweenRunner(World world) => World = world;

    /// <summary>The world.</summary>
    public World World { get; }

    /// <summary>Number of tweens still running (for diagnostics and tests).</summary>
    public int ActiveCount => byTarget.Count;

    /// <summary>Moves a transform's local position to a target over a duration.</summary>
    public Tween MoveLocal(Transform target, Vector3 localPosition, float duration, Ease ease = Ease.OutQuad)
    {
        var t = Add(target, TweenKind.MoveLocal, duration, ease);
        t.toVector = localPosition;
        return new Tween(t);
    }

    /// <summary>Turns a transform's local rotation to a target over a duration, the short way round.</summary>
    public Tween RotateLocal(Transform target, Quaternion localRotation, float duration, Ease ease = Ease.OutQuad)
    {
        var t = Add(target, TweenKind.RotateLocal, duration, ease);
        t.toRotation = Quaternion.Normalize(localRotation);
        return new Tween(t);
    }

    /// <summary>Turns a transform's local rotation to Euler angles in degrees over a duration.</summary>
    public Tween RotateLocal(Transform target, Vector3 localEulerDegrees, float duration, Ease ease = Ease.OutQuad) =>
        RotateLocal(target, MathUtil.Euler(localEulerDegrees), duration, ease);

    /// <summary>Scales a transform's local scale to a target over a duration.</summary>
    public Tween ScaleLocal(Transform target, Vector3 localScale, float duration, Ease ease = Ease.OutQuad)
    {
        var t = Add(target, TweenKind.ScaleLocal, duration, ease);
        t.toVector = localScale;
        return new Tween(t);
    }

    /// <summary>The running tween of a kind on a transform, or null.</summary>
    public Tween? Find(Transform target, TweenKind kind) => byTarget.TryGetValue((target, kind), out var t) ? new Tween(t) : null;

    /// <summary>Kills every tween on a transform and returns how many there were.</summary>
    public int KillAll(Transform target, bool complete = false)
    {
        var n = 0;
        for (var kind = TweenKind.MoveLocal; kind <= TweenKind.ScaleLocal; kind++)
        {
            if (byTarget.TryGetValue((target, kind), out var t))
            {
                Kill(t, complete);
                n++;
            }
        }

        return n;
    }

    internal void Kill(TweenState tween, bool complete)
    {
        if (!tween.IsActive)
        {
            return;
        }

        if (complete)
        {
            if (!tween.started)
            {
                Begin(tween);
            }

            Apply(tween, 1f);
            Finish(tween, true);
        }
        else
        {
            Finish(tween, false);
        }
    }

    internal void Step(float dt)
    {
        var realDt = World.Time.UnscaledDeltaTime;

        // Tweens made by a completion callback during this pass wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive)
            {
                continue;
            }

            if (tween.Target.SceneObject.IsDestroyed)
            {
                Finish(tween, false);
                continue;
            }

            Advance(tween, tween.IsRealTime ? realDt : dt);
        }

        if (needsCompaction)
        {
            var kept = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (t.IsActive)
                {
                    tweens[kept++] = t;
                }
                else
                {
                    t.Release();
                    spare.Push(t);
                }
            }

            tweens.RemoveRange(kept, tweens.Count - kept);
            needsCompaction = false;
        }
    }

    private static void Begin(TweenState t)
    {
        t.started = true;
        var tr = t.Target;
        switch (t.Kind)
        {
            case TweenKind.MoveLocal:
                t.fromVector = tr.LocalPosition;
                break;
            case TweenKind.RotateLocal:
                t.fromRotation = tr.LocalRotation;
                break;
            default:
                t.fromVector = tr.LocalScale;
                break;
        }
    }

    private static void Apply(TweenState t, float progress)
    {
        var tr = t.Target;
        switch (t.Kind)
        {
            case TweenKind.MoveLocal:
                tr.LocalPosition = progress >= 1f ? t.toVector : Vector3.Lerp(t.fromVector, t.toVector, progress);
                break;
            case TweenKind.RotateLocal:
                tr.LocalRotation = progress >= 1f ? t.toRotation : Quaternion.Normalize(Quaternion.Slerp(t.fromRotation, t.toRotation, progress));
                break;
            default:
                tr.LocalScale = progress >= 1f ? t.toVector : Vector3.Lerp(t.fromVector, t.toVector, progress);
                break;
        }
    }

    private TweenState Add(Transform target, TweenKind kind, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (byTarget.TryGetValue((target, kind), out var old))
        {
            Finish(old, false);
        }

        var tween = spare.Count > 0 ? spare.Pop() : new TweenState(this);
        tween.Begin(target, kind, duration, ease);
        tweens.Add(tween);
        byTarget[(target, kind)] = tween;
        return tween;
    }

    private void Advance(TweenState t, float step)
    {
        if (t.delayLeft > 0f)
        {
            t.delayLeft -= step;
            if (t.delayLeft > 1e-5f)
            {
                return;
            }

            // The part of this step past the delay counts as play time.
            step = MathF.Max(-t.delayLeft, 0f);
            t.delayLeft = 0f;
        }

        if (!t.started)
        {
            Begin(t);
        }

        t.elapsed += step;

        // A hair of slack so a duration that is a whole number of frames ends on its last frame despite float sums.
        var done = t.elapsed >= t.Duration - 1e-5f;
        Apply(t, done ? 1f : Easing.Evaluate(t.Ease, t.elapsed / t.Duration));
        if (done)
        {
            Finish(t, true);
        }
    }

    private void Finish(TweenState t, bool completed)
    {
        t.IsActive = false;
        needsCompaction = true;
        var key = (t.Target, t.Kind);
        if (byTarget.TryGetValue(key, out var current) && ReferenceEquals(current, t))
        {
            byTarget.Remove(key);
        }

        var callback = t.onComplete;
        t.onComplete = null;
        if (completed && callback != null)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                World.Log.Error($"Tween completion on '{t.Target.SceneObject.Name}': {e.GetType().Name}: {e.Message}");
                if (World.RethrowExceptions)
                {
                    ExceptionDispatchInfo.Throw(e);
                }
            }
        }
    }
}

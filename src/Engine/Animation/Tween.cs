using System.Numerics;

namespace FishShop.Engine.Animation;

/// <summary>
/// A handle to one running tween. Setters return the handle so calls chain:
/// <c>runner.MoveLocal(t, p, 0.5f).SetDelay(0.1f).OnComplete(Done)</c>.
/// </summary>
public sealed class Tween
{
    internal readonly TweenRunner runner;
    internal Vector3 fromVector;
    internal Vector3 toVector;
    internal Quaternion fromRotation;
    internal Quaternion toRotation;
    internal float elapsed;
    internal float delayLeft;
    internal bool started;
    internal Action? onComplete;

    internal Tween(TweenRunner runner, Transform target, TweenKind kind, float duration, Ease ease)
    {
        this.runner = runner;
        Target = target;
        Kind = kind;
        Duration = MathF.Max(duration, 0f);
        Ease = ease;
        IsActive = true;
    }

    /// <summary>The transform being driven.</summary>
    public Transform Target { get; }

    /// <summary>What is driven.</summary>
    public TweenKind Kind { get; }

    /// <summary>Length in seconds, not counting the delay.</summary>
    public float Duration { get; }

    /// <summary>The progress shape.</summary>
    public Ease Ease { get; private set; }

    /// <summary>True until the tween completes, is killed or is replaced.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>True when the tween runs on real time (ignores pause and time scale).</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>Seconds played so far, not counting the delay.</summary>
    public float Elapsed => elapsed;

    /// <summary>Calls an action once when the tween reaches its target (not when killed or replaced).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!started)
        {
            delayLeft = MathF.Max(seconds, 0f);
        }

        return this;
    }

    /// <summary>Runs on real time when true, on game time (the default) when false.</summary>
    public Tween SetUpdate(bool realTime)
    {
        IsRealTime = realTime;
        return this;
    }

    /// <summary>Changes the progress shape.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the target and completes.</summary>
    public void Kill(bool complete = false) => runner.Kill(this, complete);
}

using System.Numerics;

namespace FishShop.Engine.Animation;

/// <summary>
/// A handle to one running tween. Setters return the handle so calls chain:
/// <c>runner.MoveLocal(t, p, 0.5f).SetDelay(0.1f).OnComplete(Done)</c>.
/// The runner reuses the state of ended tweens, so making tweens costs no garbage; a handle knows the
/// tween it was given for: once that has ended (completed, killed or replaced) the handle reads as not
/// active, its setters and <see cref="Kill"/> do nothing and its times read 0, whatever runs in its place.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? state;
    private readonly int generation;

    internal Tween(TweenState state)
    {
        this.state = state;
        generation = state.generation;
        Target = state.Target;
        Kind = state.Kind;
    }

    /// <summary>The transform being driven.</summary>
    public Transform Target { get; }

    /// <summary>What is driven.</summary>
    public TweenKind Kind { get; }

    /// <summary>Length in seconds, not counting the delay.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>The progress shape.</summary>
    public Ease Ease => Live?.Ease ?? default;

    /// <summary>True until the tween completes, is killed or is replaced.</summary>
    public bool IsActive => Live != null;

    /// <summary>True when the tween runs on real time (ignores pause and time scale).</summary>
    public bool IsRealTime => Live?.IsRealTime ?? false;

    /// <summary>Seconds played so far, not counting the delay.</summary>
    public float Elapsed => Live?.elapsed ?? 0f;

    // The state while it still belongs to this handle's tween and that tween runs.
    private TweenState? Live => state != null && state.generation == generation && state.IsActive ? state : null;

    /// <summary>Two handles to the same tween.</summary>
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    /// <summary>Handles to different tweens.</summary>
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>Calls an action once when the tween reaches its target (not when killed or replaced).</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } s)
        {
            s.onComplete += action;
        }

        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { started: false } s)
        {
            s.delayLeft = MathF.Max(seconds, 0f);
        }

        return this;
    }

    /// <summary>Runs on real time when true, on game time (the default) when false.</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Live is { } s)
        {
            s.IsRealTime = realTime;
        }

        return this;
    }

    /// <summary>Changes the progress shape.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } s)
        {
            s.Ease = ease;
        }

        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the target and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s)
        {
            s.runner.Kill(s, complete);
        }
    }

    /// <inheritdoc />
    public bool Equals(Tween other) => ReferenceEquals(state, other.state) && generation == other.generation;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(state, generation);
}

/// <summary>What a running tween needs; the runner keeps ended ones for the next tween.</summary>
internal sealed class TweenState(TweenRunner runner)
{
    internal readonly TweenRunner runner = runner;
    internal Vector3 fromVector;
    internal Vector3 toVector;
    internal Quaternion fromRotation;
    internal Quaternion toRotation;
    internal float elapsed;
    internal float delayLeft;
    internal bool started;
    internal Action? onComplete;

    // Counts the tweens this state has run, so a handle to an earlier one knows it has ended.
    internal int generation;

    public Transform Target { get; private set; } = null!;

    public TweenKind Kind { get; private set; }

    public float Duration { get; private set; }

    public Ease Ease { get; set; }

    public bool IsActive { get; set; }

    public bool IsRealTime { get; set; }

    internal void Begin(Transform target, TweenKind kind, float duration, Ease ease)
    {
        generation++;
        Target = target;
        Kind = kind;
        Duration = MathF.Max(duration, 0f);
        Ease = ease;
        IsActive = true;
        IsRealTime = false;
        fromVector = toVector = Vector3.Zero;
        fromRotation = toRotation = Quaternion.Identity;
        elapsed = 0f;
        delayLeft = 0f;
        started = false;
        onComplete = null;
    }

    // Lets go of what the ended tween held, so a kept state keeps no object alive.
    internal void Release()
    {
        Target = null!;
        onComplete = null;
    }
}

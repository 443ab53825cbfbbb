using System.Collections;

namespace FishShop.Engine;

/// <summary>A running timed sequence. Yield it from another sequence to wait until it ends.</summary>
public sealed class Coroutine
{
    // The sequence's own routine, then those it yielded and is waiting on, innermost last. Most sequences
    // never nest, so the list is made only for the first nested routine.
    private IEnumerator? outer;
    private List<IEnumerator>? nested;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        outer = routine;
    }

    /// <summary>Set for a sequence nobody holds a handle to (<see cref="Component.CallAfterRealtime"/>): the world takes it back once it ends.</summary>
    internal RealtimeCall? Call { get; private set; }

    // Makes a sequence the world took back a new one.
    internal void Reuse(Component owner, RealtimeCall call)
    {
        Owner = owner;
        Call = call;
        outer = call;
        nested?.Clear();
        IsDone = false;
        waitingOn = null;
        resumeAt = 0;
        realTimeWait = false;
        lastStepFrame = -1;
    }

    /// <summary>The routine stepped next, or null once every routine has ended.</summary>
    internal IEnumerator? Top => nested is { Count: > 0 } inner ? inner[^1] : outer;

    internal void Push(IEnumerator routine) => (nested ??= new(4)).Add(routine);

    internal void Pop()
    {
        if (nested is { Count: > 0 } inner)
        {
            inner.RemoveAt(inner.Count - 1);
        }
        else
        {
            outer = null;
        }
    }

    /// <summary>The component that started the sequence.</summary>
    public Component Owner { get; private set; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal object? waitingOn;
    internal double resumeAt;
    internal bool realTimeWait;
    internal int lastStepFrame = -1;
}

/// <summary>The routine of <see cref="Component.CallAfterRealtime"/>: waits real seconds, then calls the action; reused.</summary>
internal sealed class RealtimeCall : IEnumerator
{
    private readonly WaitForSecondsRealtime wait = new(0f);
    private Action? action;
    private int state;

    public object Current => wait;

    public void Set(float seconds, Action call)
    {
        // Read once, when the routine yields it.
        wait.Seconds = seconds;
        action = call;
        state = 0;
    }

    public bool MoveNext()
    {
        switch (state)
        {
            case 0:
                state = 1;
                return true;
            case 1:
                state = 2;
                var call = action;
                action = null;
                call?.Invoke();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => state = 0;

    public void Release() => action = null;
}

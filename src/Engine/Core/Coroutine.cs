using System.Collections;

namespace FishShop.Engine;

/// <summary>A running timed sequence. Yield it from another sequence to wait until it ends.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    /// <summary>The component that started the sequence.</summary>
    public Component Owner { get; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal object? waitingOn;
    internal double resumeAt;
    internal bool realTimeWait;
    internal int lastStepFrame = -1;
}

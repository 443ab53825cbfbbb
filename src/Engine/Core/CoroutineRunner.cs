/*
 * Runs timed sequences from their first step until they end. Starting one runs it at once up to
 * its first wait; after that, Step resumes whichever are ready, at most once per frame each, using
 * the world's clock. Stopping only sets IsDone, and the end of Step is the one place where entries
 * leave the list. Delayed calls take the same path, but their objects go back to a spare stack.
 */
using System.Collections;

namespace FishShop.Engine;

/// <summary>Steps the timed sequences of a world once per frame, after the frame ticks.</summary>
internal sealed class CoroutineRunner(World world)
{
    private readonly List<Coroutine> running = new();

    /// <summary>
    /// Includes sequences already done until the next Step drops them.
    /// </summary>
    public int Count => running.Count;

    // Sequences of CallAfterRealtime that ended, for the next ones.
    private readonly Stack<Coroutine> spare = new();

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        Begin(owner, co);
        return co;
    }

    public void StartCall(Component owner, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Coroutine co;
        RealtimeCall call;
        if (spare.TryPop(out var reused))
        {
            co = reused;
            call = reused.Call!;
        }
        else
        {
            call = new RealtimeCall();
            co = new Coroutine(owner, call);
        }

        call.Set(seconds, action);
        // Needed for a new object too, since the constructor leaves Call null and Step recycles
        // only sequences whose Call is set.
        co.Reuse(owner, call);
        if (!Begin(owner, co))
        {
            // An unstarted sequence is never listed, so Step would not hand it back.
            Release(co);
        }
    }

    // False when the sequence could not start (it is done at once and never listed).
    private bool Begin(Component owner, Coroutine co)
    {
        if (owner.destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // Sequences only run on active objects; starting one elsewhere does nothing.
            world.Log.Warning($"Timed sequence not started: '{owner.Name}' is inactive.");
            // Anyone who yields this handle then resumes instead of waiting forever.
            co.IsDone = true;
            return false;
        }

        // Listed before its first step, so a StopAll made from inside that step finds it.
        running.Add(co);
        MoveNext(co);
        return true;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Component owner)
    {
        // Only flags are set, so this can be called while Step is walking the list.
        foreach (var co in running)
        {
            if (co.Owner == owner)
            {
                co.IsDone = true;
            }
        }
    }

    public void StopAllOf(SceneObject obj)
    {
        foreach (var co in running)
        {
            if (co.Owner.sceneObject == obj)
            {
                co.IsDone = true;
            }
        }
    }

    public void Step()
    {
        var frame = world.Time.FrameCount;
        // Sequences started during the walk have already had their first step, so they are left
        // out.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsDone || co.lastStepFrame == frame)
            {
                continue;
            }

            if (co.Owner.destroyed || !co.Owner.SceneObject.ActiveInHierarchy)
            {
                // Deactivation ends a sequence for good; it does not pause it.
                co.IsDone = true;
                continue;
            }

            if (IsReady(co))
            {
                MoveNext(co);
            }
        }

        // Must come before the removal below, which would lose the ended calls.
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i] is { IsDone: true, Call: not null } ended)
            {
                Release(ended);
            }
        }

        running.RemoveAll(static c => c.IsDone);
    }

    private void Release(Coroutine co)
    {
        // A call stopped before it ran still holds its action.
        co.Call!.Release();
        spare.Push(co);
    }

    private bool IsReady(Coroutine co)
    {
        switch (co.waitingOn)
        {
            case null:
                return true;
            case Coroutine other:
                return other.IsDone;
            case WaitUntil until:
                return until.Condition();
            default:
                var now = co.realTimeWait ? world.Time.RealTime : world.Time.Time;
                // The tolerance absorbs rounding in the summed clock. A 0.5 second wait yielded at
                // 2.0 resumes in the first Step at or after 2.5.
                return now >= co.resumeAt - 1e-9;
        }
    }

    private void MoveNext(Coroutine co)
    {
        co.lastStepFrame = world.Time.FrameCount;
        while (true)
        {
            if (co.Top is not { } top)
            {
                co.IsDone = true;
                return;
            }

            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // Set before reporting, so the sequence stays ended even if the report throws.
                co.IsDone = true;
                world.ReportException(co.Owner, e);
                return;
            }

            // The routine may have stopped itself while running; what it yielded is then ignored.
            if (co.IsDone)
            {
                return;
            }

            if (!more)
            {
                co.Pop();
                // The routine that was waiting on the ended one goes on in the same frame.
                continue;
            }

            var y = top.Current;
            co.waitingOn = y;
            switch (y)
            {
                case IEnumerator nested:
                    co.Push(nested);
                    // A nested routine takes its first step at once, without costing a frame.
                    continue;
                case WaitForSeconds w:
                    co.realTimeWait = false;
                    co.resumeAt = world.Time.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.realTimeWait = true;
                    co.resumeAt = world.Time.RealTime + r.Seconds;
                    break;
                case WaitUntil u when u.Condition():
                    // A condition already true still costs one frame, but is not asked again.
                    co.waitingOn = null;
                    break;
                case Coroutine or WaitUntil or null:
                    break;
                default:
                    // Anything else waits one frame.
                    co.waitingOn = null;
                    break;
            }

            return;
        }
    }
}

/*
 * Runs enumerators as sequences that pause between frames. Start runs a routine at once up to its
 * first wait, and Step later resumes those whose wait is over; both go through MoveNext, which
 * records the next wait on the coroutine. Stopping only sets IsDone, and Step drops finished
 * entries after its walk, so its indexes stay valid while routines start or stop others.
 */
using System.Collections;

namespace FishShop.Engine;

/// <summary>Steps the timed sequences of a world once per frame, after the frame ticks.</summary>
internal sealed class CoroutineRunner(World world)
{
    private readonly List<Coroutine> running = new();

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // Sequences only run on active objects; starting one elsewhere does nothing.
            world.Log.Warning($"Timed sequence not started: '{owner.Name}' is inactive.");
            co.IsDone = true;
            return co;
        }

        // Listed before its first step, so a StopAll or StopAllOf called from inside the routine
        // already finds it.
        running.Add(co);
        MoveNext(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Component owner)
    {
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
        // Sequences started during this pass are appended past count; Start has already given them
        // their step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            // A sequence started in frame 5 before this pass was stepped by Start, so its "yield
            // return null" resumes in frame 6.
            if (co.IsDone || co.lastStepFrame == frame)
            {
                continue;
            }

            if (co.Owner.destroyed || !co.Owner.SceneObject.ActiveInHierarchy)
            {
                co.IsDone = true;
                continue;
            }

            if (IsReady(co))
            {
                MoveNext(co);
            }
        }

        running.RemoveAll(static c => c.IsDone);
    }

    private bool IsReady(Coroutine co)
    {
        switch (co.waitingOn)
        {
            case null:
                return true;
            case Coroutine other:
                // A waiter listed after the other sequence resumes in the same pass that ends it;
                // one listed before it resumes a frame later.
                return other.IsDone;
            case WaitUntil until:
                return until.Condition();
            default:
                var now = co.realTimeWait ? world.Time.RealTime : world.Time.Time;
                return now >= co.resumeAt - 1e-9;
        }
    }

    private void MoveNext(Coroutine co)
    {
        co.lastStepFrame = world.Time.FrameCount;
        while (true)
        {
            if (co.stack.Count == 0)
            {
                co.IsDone = true;
                return;
            }

            var top = co.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole stack, so outer enumerators do not continue after a
                // nested one fails.
                co.IsDone = true;
                world.ReportException(co.Owner, e);
                return;
            }

            // The step itself may have stopped this sequence, for example by switching off its
            // owner's object; its new wait is then ignored.
            if (co.IsDone)
            {
                return;
            }

            if (!more)
            {
                // The outer enumerator continues in the same frame, as the end of a nested one
                // adds no wait.
                co.stack.Pop();
                continue;
            }

            var y = top.Current;
            co.waitingOn = y;
            switch (y)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.realTimeWait = false;
                    // With Time at 10 and Seconds at 0.5, it resumes in the first pass where Time
                    // reaches 10.5; a TimeScale of 0 holds it.
                    co.resumeAt = world.Time.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.realTimeWait = true;
                    co.resumeAt = world.Time.RealTime + r.Seconds;
                    break;
                // A condition that already holds still costs one frame, but is not tested again
                // before resuming.
                case WaitUntil u when u.Condition():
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

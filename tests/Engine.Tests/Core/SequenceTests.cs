using System.Collections;

namespace FishShop.Engine.Tests.Core;

public sealed class SequenceTests
{
    private sealed class Runner : Component
    {
        public List<string> Log { get; } = new();

        /// <summary>
        /// The wait is yielded as given: null resumes on the next frame, the wait objects after
        /// their time.
        /// </summary>
        public IEnumerator Waits(object wait, string label)
        {
            Log.Add($"{label}:begin@{Time.FrameCount}");
            yield return wait;
            Log.Add($"{label}:end@{Time.FrameCount}");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer:begin");
            // Yields the handle of a sequence started separately, unlike Nest, which yields the
            // bare routine.
            yield return StartCoroutine(Waits(new WaitForSeconds(0.1f), "inner"));
            Log.Add($"outer:end@{Time.FrameCount}");
        }

        public int Ticks { get; private set; }

        public void Tick() => Ticks++;

        public void Once() => Log.Add($"once@{Time.FrameCount}");

        // Routines yielded as they are (not started): each runs inside the one that yielded it.
        public IEnumerator Nest(int depth)
        {
            Log.Add($"in{depth}@{Time.FrameCount}");
            if (depth < 3)
            {
                // Depth 3 is the innermost and yields no further routine. When it ends, its parent
                // resumes in the same frame and then spends one frame on its own null.
                yield return Nest(depth + 1);
            }

            yield return null;
            Log.Add($"out{depth}@{Time.FrameCount}");
        }

        // A chain of calls a step apart, as the pop-up lists reveal their elements.
        public void Chain(int left)
        {
            Log.Add($"chain{left}@{Time.FrameCount}");
            if (left > 0)
            {
                // Each call schedules the next from inside itself, so Chain(2) makes three entries
                // and then stops.
                CallAfterRealtime(0.2f, () => Chain(left - 1));
            }
        }

        /// <summary>
        /// Kept after the first read, so every use hands over the same delegate.
        /// </summary>
        public Action Tock => tock ??= () => Log.Add($"tock@{Time.FrameCount}");

        private Action? tock;
    }

    private static (FishShop.Engine.Hosting.HeadlessHost Host, Runner Runner) Make(float step = 0.1f)
    {
        Runner? runner = null;
        var host = TestWorld.With(b => runner = b.Add("runner").AddComponent<Runner>(), step);
        // Brings the frame count to 1 before a test acts.
        host.RunFrames(1);
        return (host, runner!);
    }

    [Theory]
    [InlineData("frame", 0.1f, 1f, 1)]
    [InlineData("game", 0.1f, 1f, 3)]      // 0.25 s of game time at 0.1 s frames: resumes on the third frame after
    [InlineData("game", 0.1f, 0.5f, 5)]    // half speed doubles it (0.05 s per frame)
    [InlineData("real", 0.1f, 0f, 3)]      // real-time waits run while game time is paused
    [InlineData("real", 0.1f, 1f, 3)]
    public void Waits_resume_after_the_right_number_of_frames(string kind, float step, float timeScale, int frames)
    {
        var (host, runner) = Make(step);
        host.World.Time.TimeScale = timeScale;
        object wait = kind switch
        {
            "frame" => null!,
            "game" => new WaitForSeconds(0.25f),
            _ => new WaitForSecondsRealtime(0.25f),
        };
        // Host.Frames and the runner's Time.FrameCount have to agree, since the expected stamp is
        // built from this number.
        var start = host.Frames;
        runner.StartCoroutine(runner.Waits(wait, "w"));

        // Stops as soon as both the begin and the end entry are there; the 5 only bounds a wait
        // that never ends.
        host.RunUntil(() => runner.Log.Count == 2, 5f);

        Assert.Equal($"w:end@{start + frames}", runner.Log[1]);
    }

    [Fact]
    public void A_sequence_waits_for_another_it_started()
    {
        var (host, runner) = Make();
        runner.StartCoroutine(runner.Outer());
        host.RunFrames(5);

        Assert.Equal("outer:begin", runner.Log[0]);
        var innerEnd = runner.Log.Single(l => l.StartsWith("inner:end", StringComparison.Ordinal));
        var outerEnd = runner.Log.Single(l => l.StartsWith("outer:end", StringComparison.Ordinal));
        // The outer sequence may resume in the same frame as the inner one ends, hence not
        // strictly later.
        Assert.True(int.Parse(outerEnd.Split('@')[1]) >= int.Parse(innerEnd.Split('@')[1]));
    }

    [Fact]
    public void Deactivation_stops_sequences_but_not_scheduled_calls()
    {
        var (host, runner) = Make();
        runner.StartCoroutine(runner.Waits(new WaitForSeconds(0.3f), "w"));
        runner.InvokeRepeating(runner.Tick, 0.1f, 0.1f);
        runner.SceneObject.SetActive(false);
        host.RunFrames(10);

        // StartCoroutine runs a routine up to its first yield at once, so the begin entry exists
        // although the object was switched off before the next frame.
        Assert.Equal(["w:begin@1"], runner.Log);
        // One second holds ten repeats of 0.1 s; summed float steps may push the last one just
        // past the end.
        Assert.InRange(runner.Ticks, 9, 10);
        Assert.Equal(0, host.World.RunningSequenceCount);
    }

    [Fact]
    public void Scheduled_calls_run_by_name_until_cancelled_or_destroyed()
    {
        var (host, runner) = Make();
        // Due after two frames, so the three run below call it once, after which its name must no
        // longer count as pending.
        runner.Invoke(runner.Once, 0.2f);
        runner.InvokeRepeating(runner.Tick, 0f, 0.1f);
        Assert.True(runner.IsInvoking(nameof(Runner.Once)));

        host.RunFrames(3);
        Assert.Single(runner.Log);
        Assert.False(runner.IsInvoking(nameof(Runner.Once)));

        runner.CancelInvoke(nameof(Runner.Tick));
        // Taken after the cancel; any later rise means the repeat is still alive.
        var ticks = runner.Ticks;
        host.RunFrames(3);
        Assert.Equal(ticks, runner.Ticks);

        runner.InvokeRepeating(runner.Tick, 0f, 0.1f);
        host.World.Destroy(runner.SceneObject);
        host.RunFrames(3);
        // Destroyed before the next frame, the new repeat may get through one tick at the most.
        Assert.InRange(runner.Ticks - ticks, 0, 1);
    }

    [Fact]
    public void Nested_routines_run_innermost_first_and_hand_back_in_turn()
    {
        var (host, runner) = Make();
        var co = runner.StartCoroutine(runner.Nest(1));
        host.RunFrames(6);

        // All three routines enter within the StartCoroutine call, at frame 1. Each then costs one
        // frame on the way out: 3 at frame 2, 2 at frame 3, 1 at frame 4.
        Assert.Equal(["in1@1", "in2@1", "in3@1", "out3@2", "out2@3", "out1@4"], runner.Log);
        Assert.True(co.IsDone);
        Assert.Equal(0, host.World.RunningSequenceCount);
    }

    [Theory]
    [InlineData(1f, "chain2@1 chain1@3 chain0@5")]
    [InlineData(0f, "chain2@1 chain1@3 chain0@5")]   // real seconds: a paused game goes on calling
    public void Calls_after_real_seconds_follow_each_other_like_timed_sequences(float timeScale, string expected)
    {
        var (host, runner) = Make();
        host.World.Time.TimeScale = timeScale;
        // The first entry is written by this direct call at frame 1; the others follow 0.2 s, or
        // two frames, apart.
        runner.Chain(2);
        host.RunFrames(8);

        Assert.Equal(expected.Split(' '), runner.Log);
        Assert.Equal(0, host.World.RunningSequenceCount);
    }

    [Fact]
    public void A_call_after_real_seconds_runs_beside_sequences_in_the_order_they_were_started()
    {
        var (host, runner) = Make();
        runner.StartCoroutine(runner.Waits(new WaitForSecondsRealtime(0.2f), "before"));
        runner.CallAfterRealtime(0.2f, runner.Tock);
        runner.StartCoroutine(runner.Waits(new WaitForSecondsRealtime(0.2f), "after"));
        host.RunFrames(3);

        // All three fall due in frame 3, so only the order in which they were started decides the
        // order of the entries.
        Assert.Equal(["before:begin@1", "after:begin@1", "before:end@3", "tock@3", "after:end@3"], runner.Log);
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("switched off")]
    [InlineData("destroyed")]
    [InlineData("started while off")]
    public void A_call_after_real_seconds_is_dropped_with_its_owners_sequences(string how)
    {
        var (host, runner) = Make();
        if (how == "started while off")
        {
            runner.SceneObject.SetActive(false);
        }

        runner.CallAfterRealtime(0.2f, runner.Tock);
        // "started while off" matches no case, because its change had to come before the call was
        // made.
        switch (how)
        {
            case "stopped":
                runner.StopAllCoroutines();
                break;
            case "switched off":
                runner.SceneObject.SetActive(false);
                break;
            case "destroyed":
                host.World.Destroy(runner.SceneObject);
                break;
        }

        // Two frames reach the moment the call was due. Switching the object on afterwards and
        // running on shows that the call was dropped and not merely held back.
        host.RunFrames(2);
        if (how != "destroyed")
        {
            runner.SceneObject.SetActive(true);
        }

        host.RunFrames(5);
        Assert.Empty(runner.Log);
        Assert.Equal(0, host.World.RunningSequenceCount);

        // What the dropped call took is reused: the next one is called as any other.
        if (how != "destroyed")
        {
            runner.CallAfterRealtime(0.2f, runner.Tock);
            host.RunFrames(3);
            Assert.Single(runner.Log);
        }
    }

    [Fact]
    public void Calls_after_real_seconds_made_again_and_again_allocate_nothing_once_warm()
    {
        var (host, runner) = Make();
        var calls = 0;
        // One delegate for all rounds, so the measurement sees only what the scheduling allocates.
        Action count = () => calls++;
        void Round()
        {
            runner.CallAfterRealtime(0.1f, count);
            runner.CallAfterRealtime(0.3f, count);
            // Four frames are 0.4 s, enough for both calls, so no round leaves work for the next.
            host.RunFrames(4);
        }

        Round();
        // Counts this thread only, so tests running on other threads don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Round();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two calls in each of 51 rounds, the warm-up included.
        Assert.Equal(102, calls);
    }
}

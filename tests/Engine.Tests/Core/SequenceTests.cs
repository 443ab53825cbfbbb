/*
 * Checks sequences (iterators run with StartCoroutine) and how they differ from calls scheduled by
 * name. Make hands out a host and a Runner that has lived through one frame; the tests start its
 * iterators or schedule its methods, step the host and read the results from Log and Ticks. Log
 * entries end in a frame number where timing matters, so a test can compare the frame of a resume
 * with the frame of the start.
 */
using System.Collections;

namespace FishShop.Engine.Tests.Core;

public sealed class SequenceTests
{
    private sealed class Runner : Component
    {
        public List<string> Log { get; } = new();

        public IEnumerator Waits(object wait, string label)
        {
            // Runs inside StartCoroutine, up to the first yield, so this entry exists before
            // another frame has passed.
            Log.Add($"{label}:begin@{Time.FrameCount}");
            yield return wait;
            Log.Add($"{label}:end@{Time.FrameCount}");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer:begin");
            // Yielding the started sequence holds Outer back until the inner one has finished.
            yield return StartCoroutine(Waits(new WaitForSeconds(0.1f), "inner"));
            Log.Add($"outer:end@{Time.FrameCount}");
        }

        public int Ticks { get; private set; }

        public void Tick() => Ticks++;

        public void Once() => Log.Add($"once@{Time.FrameCount}");
    }

    private static (FishShop.Engine.Hosting.HeadlessHost Host, Runner Runner) Make(float step = 0.1f)
    {
        Runner? runner = null;
        var host = TestWorld.With(b => runner = b.Add("runner").AddComponent<Runner>(), step);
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
        // Taken before the start, as the expected frame is relative: 0.25 s at 0.05 s per frame
        // resumes at start + 5.
        var start = host.Frames;
        runner.StartCoroutine(runner.Waits(wait, "w"));

        // Two entries mean begin and end are logged; the 5 bounds the wait if the sequence never
        // resumes.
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
        // Outer may resume in the frame where the inner sequence ends or later, but not earlier.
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

        // Frame 1 is the one Make ran. No end entry follows, because deactivating the object
        // dropped the sequence during its wait.
        Assert.Equal(["w:begin@1"], runner.Log);
        // Ten frames give ten ticks, or nine if float rounding pushes the first one past its 0.1 s
        // frame.
        Assert.InRange(runner.Ticks, 9, 10);
        Assert.Equal(0, host.World.RunningSequenceCount);
    }

    [Fact]
    public void Scheduled_calls_run_by_name_until_cancelled_or_destroyed()
    {
        var (host, runner) = Make();
        runner.Invoke(runner.Once, 0.2f);
        runner.InvokeRepeating(runner.Tick, 0f, 0.1f);
        Assert.True(runner.IsInvoking(nameof(Runner.Once)));

        host.RunFrames(3);
        Assert.Single(runner.Log);
        Assert.False(runner.IsInvoking(nameof(Runner.Once)));

        runner.CancelInvoke(nameof(Runner.Tick));
        var ticks = runner.Ticks;
        host.RunFrames(3);
        Assert.Equal(ticks, runner.Ticks);

        runner.InvokeRepeating(runner.Tick, 0f, 0.1f);
        host.World.Destroy(runner.SceneObject);
        host.RunFrames(3);
        // One more tick is tolerated around the destruction; a second would mean the repeat
        // outlived its object.
        Assert.InRange(runner.Ticks - ticks, 0, 1);
    }
}

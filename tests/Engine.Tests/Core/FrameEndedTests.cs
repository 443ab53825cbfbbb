/*
 * Pins down when World.FrameEnded is raised and what its listeners may do. A frame runs starts,
 * updates and late ticks, then carries out queued destruction and scene changes, and raises the
 * event last. Listeners here write to the same journal as the recorders, or sample the world's
 * state, so the order of entries shows which step came first. Changes made from a listener
 * therefore show up in the following frame's ticks.
 */
using FishShop.Engine.Hosting;

namespace FishShop.Engine.Tests.Core;

public sealed class FrameEndedTests
{
    [Fact]
    public void Is_raised_once_per_frame_after_the_late_ticks_with_that_frames_number()
    {
        var journal = new List<string>();
        var host = TestWorld.With(b => b.Add("o").AddComponent<Recorder>(r => r.Journal = journal));
        host.World.FrameEnded += () => journal.Add($"end:{host.World.Time.FrameCount}");
        // Drops the creation and switch-on entries written while the scene loaded, leaving only
        // what frames add.
        journal.Clear();

        host.RunFrames(3);

        Assert.Equal(
            ["r:Start", "r:Update", "r:Late", "end:1", "r:Update", "r:Late", "end:2", "r:Update", "r:Late", "end:3"],
            journal);
    }

    [Fact]
    public void Is_not_raised_by_loading_a_scene_outside_a_frame()
    {
        var host = new HeadlessHost([new SceneDefinition("a", 0, b => b.Add("a")), new SceneDefinition("b", 1, b => b.Add("b"))]);
        var ends = 0;
        host.World.FrameEnded += () => ends++;

        host.LoadScene(0);
        host.LoadScene(1);

        Assert.Equal(0, ends);
        host.RunFrames(2);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Sees_the_frames_destruction_and_scene_change_already_done()
    {
        SceneObject? doomed = null;
        var host = new HeadlessHost(
        [
            new SceneDefinition("first", 0, b =>
            {
                doomed = b.Add("doomed");
                b.Add("leaver").AddComponent<Recorder>(r => r.OnUpdate = self =>
                {
                    // Both calls only queue work; the listener below must already find it done in
                    // the same frame.
                    self.World.Destroy(doomed!);
                    self.World.LoadScene(1);
                });
            }),
            new SceneDefinition("second", 1, b => b.Add("arrived")),
        ]);
        host.LoadScene(0);
        var seen = new List<(bool Destroyed, int Scene, bool Arrived)>();
        host.World.FrameEnded += () =>
            seen.Add((doomed!.IsDestroyed, host.World.ActiveSceneIndex, host.World.Find("arrived") != null));

        host.RunFrames(1);

        Assert.Equal([(true, 1, true)], seen);
    }

    [Fact]
    public void Listeners_added_or_removed_while_it_is_raised_count_from_the_next_frame()
    {
        var host = TestWorld.With(_ => { });
        var calls = new List<string>();
        // Declared before the lambda so that the lambda can unsubscribe itself by name.
        Action? once = null;
        Action late = () => calls.Add("late");
        once = () =>
        {
            calls.Add("once");
            host.World.FrameEnded -= once;
            host.World.FrameEnded += late;
        };
        host.World.FrameEnded += once;

        // Frame 1 calls only once, although late is subscribed during it; frames 2 and 3 call only
        // late.
        host.RunFrames(3);

        Assert.Equal(["once", "late", "late"], calls);
    }

    [Fact]
    public void Objects_switched_off_and_on_from_it_stop_and_resume_their_ticks()
    {
        var journal = new List<string>();
        var host = TestWorld.With(b => b.Add("o").AddComponent<Recorder>(r => r.Journal = journal));
        var target = host.World.Find("o")!;
        host.RunFrames(1);
        journal.Clear();
        var frame = 0;
        host.World.FrameEnded += () =>
        {
            frame++;
            if (frame == 1 || frame == 2)
            {
                // Off at the end of the first frame, back on at the end of the second.
                target.SetActive(frame == 2);
                journal.Add(frame == 1 ? "switched off" : "switched on");
            }
        };

        // The switch callbacks run inside SetActive, so each lands before its journal note; frame
        // 2 has no ticks, and frame 3 ticks without a second Start.
        host.RunFrames(3);

        Assert.Equal(
            ["r:Update", "r:Late", "r:OnDisable", "switched off", "r:OnEnable", "switched on", "r:Update", "r:Late"],
            journal);
    }

    [Fact]
    public void An_object_destroyed_from_it_goes_at_the_end_of_the_next_frame()
    {
        var journal = new List<string>();
        var host = TestWorld.With(b => b.Add("o").AddComponent<Recorder>(r => r.Journal = journal));
        var target = host.World.Find("o")!;
        host.RunFrames(1);
        journal.Clear();
        var destroyed = new List<bool>();
        host.World.FrameEnded += () =>
        {
            destroyed.Add(target.IsDestroyed);
            host.World.Destroy(target);
        };

        // Frame 1's listener queues the destruction too late for that frame, so the object ticks
        // through frame 2 and goes at its end. The listener's later calls on the destroyed object
        // add no entries.
        host.RunFrames(3);

        Assert.Equal([false, true, true], destroyed);
        Assert.Equal(["r:Update", "r:Late", "r:Update", "r:Late", "r:OnDisable", "r:OnDestroy"], journal);
    }
}

/*
 * Steps a headless host frame by frame and checks what tweens do to an object's position, rotation
 * and scale. Each test takes a fresh world with one object from Boot, starts tweens through
 * host.World.Tweens or the Transform extension methods, runs frames, then reads back the
 * transform, the returned handle and the runner's active count. TestWorld steps 1/60 s by default,
 * so 0.5 s is 30 frames, and the frame counts below hold only for that step.
 */
using System.Numerics;
using FishShop.Engine.Animation;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Engine.Tests.Core;

namespace FishShop.Engine.Tests.Animation;

public sealed class TweenRunnerTests
{
    /// <summary>
    /// Three different non-zero values, so a skipped or swapped axis shows, and neither the zero
    /// start position nor a scale of one can pass for it.
    /// </summary>
    private static readonly Vector3 Target = new(1f, 2f, 3f);

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    public static TheoryData<TweenKind> AllKinds => new(Enum.GetValues<TweenKind>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Move_lands_exactly_on_the_target_on_the_frame_the_duration_ends(Ease ease)
    {
        var (host, obj) = Boot();
        var completed = 0;
        var tween = host.World.Tweens.MoveLocal(obj.Transform, Target, 0.5f, ease).OnComplete(() => completed++);

        // 29 frames are about 0.483 s, just short of the 0.5 s duration; the next frame is the one
        // that completes it.
        host.RunFrames(29);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);

        host.RunFrames(1);
        Assert.False(tween.IsActive);
        // Compared without tolerance: whatever the ease, the last frame must leave the target
        // itself and no rounding from the curve.
        Assert.Equal(Target, obj.Transform.LocalPosition);
        // The extra frames would raise the count to 2 or more if an ended tween called back again.
        host.RunFrames(10);
        Assert.Equal(1, completed);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Each_kind_reaches_its_target(TweenKind kind)
    {
        var (host, obj) = Boot();
        var tr = obj.Transform;
        // The same angles as the rotation tween below. Rotations are judged by the angle left
        // between two turns, not by their components.
        var turn = MathUtil.Euler(0f, 180f, -90f);
        // AllKinds feeds in each enum value, so a new kind would land in the scale arm here and be
        // read as a position by Read; both need a case for it.
        _ = kind switch
        {
            TweenKind.MoveLocal => tr.TweenLocalMove(Target, 1f),
            TweenKind.RotateLocal => tr.TweenLocalRotate(new Vector3(0f, 180f, -90f), 1f),
            _ => tr.TweenLocalScale(Target, 1f),
        };

        host.RunFrames(30);
        // What is left to cover after 30 of 60 frames. It must still be above zero, or the tween
        // jumped to its end.
        var halfway = kind == TweenKind.RotateLocal ? MathUtil.Angle(tr.LocalRotation, turn) : Vector3.Distance(Read(tr, kind), Target);
        Assert.True(halfway > 0.01f);

        host.RunFrames(30);
        if (kind == TweenKind.RotateLocal)
        {
            Assert.True(MathUtil.Angle(tr.LocalRotation, turn) < 0.01f);
        }
        else
        {
            Assert.Equal(Target, Read(tr, kind));
        }
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_replaces_the_old_one()
    {
        var (host, obj) = Boot();
        var other = new Vector3(-4f, 0f, 0f);
        var oldDone = false;
        var newDone = false;
        var old = host.World.Tweens.MoveLocal(obj.Transform, Target, 1f).OnComplete(() => oldDone = true);
        host.RunFrames(10);

        var replacement = host.World.Tweens.MoveLocal(obj.Transform, other, 0.5f).OnComplete(() => newDone = true);
        // Checked before another frame runs: starting the second tween ends the first within the
        // call itself.
        Assert.False(old.IsActive);
        Assert.Equal(replacement, host.World.Tweens.Find(obj.Transform, TweenKind.MoveLocal));

        // The old tween had 50 of its 60 frames left, so 2 s outlasts both. Had it survived, its
        // callback would run or its target would win.
        host.RunSeconds(2f);
        Assert.False(oldDone);
        Assert.True(newDone);
        Assert.Equal(other, obj.Transform.LocalPosition);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Different_kinds_on_one_object_run_together()
    {
        var (host, obj) = Boot();
        var tr = obj.Transform;
        tr.TweenLocalMove(Target, 0.5f);
        tr.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.5f);
        tr.TweenLocalScale(Vector3.Zero, 0.5f);
        host.RunFrames(5);
        Assert.Equal(3, host.World.Tweens.ActiveCount);

        // With the 5 frames above this makes 35, past the 30 each tween needs.
        host.RunSeconds(0.5f);
        Assert.Equal(Target, tr.LocalPosition);
        Assert.True(MathUtil.Angle(tr.LocalRotation, MathUtil.Euler(0f, 90f, 0f)) < 0.01f);
        Assert.Equal(Vector3.Zero, tr.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_freezes_or_completes(bool complete)
    {
        var (host, obj) = Boot();
        var completed = false;
        var tween = obj.Transform.TweenLocalMove(Target, 1f, Ease.Linear).OnComplete(() => completed = true);
        host.RunFrames(30);
        // Linear at 30 of 60 frames is about half of Target, so the frozen position can't be
        // mistaken for either end.
        var midway = obj.Transform.LocalPosition;
        Assert.NotEqual(Vector3.Zero, midway);
        Assert.NotEqual(Target, midway);

        tween.Kill(complete);
        // Longer than the 30 frames the tween had left, so one that went on after Kill(false)
        // would have moved off midway.
        host.RunFrames(60);

        Assert.False(tween.IsActive);
        Assert.Equal(complete, completed);
        Assert.Equal(complete ? Target : midway, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Tween_on_a_destroyed_object_ends_quietly()
    {
        var (host, obj) = Boot();
        var completed = false;
        var tween = obj.Transform.TweenLocalMove(Target, 0.5f).OnComplete(() => completed = true);
        host.RunFrames(5);

        // Destroyed 5 frames into 30; the second that follows runs past the moment the tween would
        // have completed.
        host.World.Destroy(obj);
        host.RunSeconds(1f);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_tween_of_the_same_kind()
    {
        var (host, obj) = Boot();
        var back = Vector3.Zero;
        // The callback starts a tween on the very transform and kind that is just ending, so the
        // runner must not clear away the new one while it finishes the old.
        obj.Transform.TweenLocalMove(Target, 0.25f).OnComplete(() => obj.Transform.TweenLocalMove(back, 0.25f));

        host.RunSeconds(0.25f);
        // After 15 frames the first tween has landed; the chained one is counted as active but has
        // not moved the object yet.
        Assert.Equal(Target, obj.Transform.LocalPosition);
        Assert.Equal(1, host.World.Tweens.ActiveCount);

        host.RunSeconds(0.3f);
        Assert.Equal(back, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_it_begins()
    {
        var (host, obj) = Boot();
        var tween = obj.Transform.TweenLocalMove(Target, 0.5f, Ease.Linear).SetDelay(0.5f);
        // The delay is 30 frames. These 14 and the 14 below stay inside it, so the position set by
        // hand between them must remain untouched.
        host.RunFrames(14);
        obj.Transform.LocalPosition = new Vector3(1f, 0f, 3f);
        host.RunFrames(14);
        Assert.Equal(new Vector3(1f, 0f, 3f), obj.Transform.LocalPosition);

        // Half the play time after the delay: halfway from where it stood when it began.
        host.RunFrames(17);
        // Frame 45 is 15 frames into a 30-frame move. The start (1, 0, 3) shares X and Z with
        // Target, so only Y travels, from 0 to 2, and stands at 1.
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 3);
        host.RunFrames(15);
        Assert.False(tween.IsActive);
        Assert.Equal(Target, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Game_time_tweens_pause_with_the_clock_and_real_time_ones_do_not()
    {
        var (host, obj) = Boot();
        var other = new SceneObject("other");
        host.World.Attach(other);
        var game = obj.Transform.TweenLocalMove(Target, 0.5f);
        var real = other.Transform.TweenLocalMove(Target, 0.5f).SetUpdate(realTime: true);
        // Set before any frame has run, so the game-time tween gets no time at all and stays at
        // its start.
        host.World.Time.TimeScale = 0f;

        host.RunSeconds(1f);

        Assert.True(game.IsActive);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.False(real.IsActive);
        Assert.Equal(Target, other.Transform.LocalPosition);
    }

    // Ended tweens give their state to later ones: a handle kept from before must not reach the new tween.
    [Fact]
    public void A_handle_to_an_ended_tween_leaves_the_tween_that_runs_in_its_place_alone()
    {
        var (host, obj) = Boot();
        var other = new SceneObject("other");
        host.World.Attach(other);
        var ended = obj.Transform.TweenLocalMove(Target, 0.1f);
        host.RunSeconds(0.5f);
        Assert.False(ended.IsActive);

        var laterDone = false;
        var later = other.Transform.TweenLocalMove(Target, 0.5f, Ease.Linear).OnComplete(() => laterDone = true);
        // If the old handle reached the later tween, this would complete it at once, the delay
        // would hold it beyond the 0.6 s run below, and the new callback would leave laterDone
        // false.
        ended.Kill(complete: true);
        ended.SetDelay(5f).SetUpdate(realTime: true).OnComplete(() => laterDone = false);
        Assert.NotEqual(ended, later);
        Assert.True(later.IsActive);
        Assert.Equal(0f, ended.Elapsed);

        host.RunSeconds(0.6f);
        Assert.True(laterDone);
        Assert.Equal(Target, other.Transform.LocalPosition);
    }

    [Fact]
    public void Starting_and_ending_tweens_allocates_nothing_once_warm()
    {
        var (host, obj) = Boot();
        var tr = obj.Transform;
        var completed = 0;
        // Made once outside Round, so that creating the delegate isn't counted as an allocation of
        // the tweens.
        Action done = () => completed++;
        void Round()
        {
            for (var i = 0; i < 20; i++)
            {
                // 0.05 s is 3 frames and each pass runs 4, so both tweens end before the next pass
                // starts its own.
                tr.TweenLocalMove(i % 2 == 0 ? Target : Vector3.Zero, 0.05f).OnComplete(done);
                tr.TweenLocalScale(Vector3.One * (1 + (i % 3)), 0.05f);
                host.RunFrames(4);
            }
        }

        // The warm-up round may allocate; only the rounds measured after it must not.
        Round();
        var allocated = Allocations.Fewest(Round);
        // 20 completions a round over five rounds: the warm-up and four run by Allocations.Fewest.
        // Changing how often that helper repeats changes this number.
        Assert.Equal(20 * 5, completed);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Serves position and scale only; callers compare rotations by angle instead.
    /// </summary>
    private static Vector3 Read(Transform tr, TweenKind kind) => kind == TweenKind.ScaleLocal ? tr.LocalScale : tr.LocalPosition;

    private static (HeadlessHost Host, SceneObject Obj) Boot()
    {
        // Filled in by the build callback when TestWorld loads the scene, which happens before
        // With returns.
        SceneObject? made = null;
        var host = TestWorld.With(b => made = b.Add("mover"));
        return (host, made!);
    }
}

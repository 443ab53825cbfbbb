/*
 * Checks calls that a component schedules with a delay: one-shot and repeating, looked up and
 * cancelled by method name, also from inside a running call. The tests take a host and a live
 * Caller from Make, schedule Hit and Other, step the host in frames of 0.1 s and compare the
 * counters. What happens inside a call is injected through OnHit. The last two tests measure
 * memory instead, and run warm-up rounds before they measure.
 */
using FishShop.Engine.Hosting;

namespace FishShop.Engine.Tests.Core;

public sealed class SchedulerTests
{
    private sealed class Caller : Component
    {
        public Caller()
        {
            // Cached once, as a caller that cares about allocations would.
            HitCall = Hit;
            OtherCall = Other;
        }

        /// <summary>
        /// Reading this gives the same delegate instance again, while passing caller.Hit creates a
        /// new delegate at the call site.
        /// </summary>
        public Action HitCall { get; }

        public Action OtherCall { get; }

        public int Hits { get; private set; }

        public int Others { get; private set; }

        public Action<Caller>? OnHit { get; set; }

        public void Hit()
        {
            // Counted before the hook runs, so a hook that tests Hits == 3 acts during the third
            // call.
            Hits++;
            OnHit?.Invoke(this);
        }

        public void Other() => Others++;
    }

    private static (HeadlessHost Host, Caller Caller) Make()
    {
        // Filled in by the build callback when the host loads the scene, so it is null until then.
        Caller? caller = null;
        var host = TestWorld.With(b => caller = b.Add("caller").AddComponent<Caller>(), step: 0.1f);
        host.RunFrames(1);
        return (host, caller!);
    }

    [Theory]
    [InlineData(300, 0f)]
    [InlineData(300, 0.0001f)] // staggered, still all due in the same frame
    [InlineData(1, 0f)]
    public void Many_calls_of_one_method_due_together_each_run_exactly_once(int calls, float stagger)
    {
        var (host, caller) = Make();
        for (var i = 0; i < calls; i++)
        {
            // With a stagger of 0.0001 the last of 300 calls is due at 0.5 + 299 × 0.0001 = 0.5299
            // s, still before the sixth frame at 0.6 s.
            caller.Invoke(caller.Hit, 0.5f + (i * stagger));
        }

        Assert.True(caller.IsInvoking(nameof(Caller.Hit)));
        // Four frames reach 0.4 s, so nothing is due yet. The fifth lands at about 0.5 s, where
        // float rounding could decide either way, so the next check waits for the sixth.
        host.RunFrames(4);
        Assert.Equal(0, caller.Hits);

        host.RunFrames(2);
        Assert.Equal(calls, caller.Hits);
        Assert.False(caller.IsInvoking(nameof(Caller.Hit)));

        // Idle frames would expose a call that runs twice, and a Count of zero shows that finished
        // calls leave no entry behind.
        host.RunFrames(10);
        Assert.Equal(calls, caller.Hits);
        Assert.Equal(0, host.World.Scheduler.Count);
    }

    public enum InsideCall
    {
        CancelItselfAfterThree,
        CancelTheRestDueTogether,
        CancelAnotherMethod,
        CancelEverythingThenScheduleAgain,
    }

    // "Hit" is always scheduled before "Other", so it runs first when both are due.
    [Theory]
    [InlineData(InsideCall.CancelItselfAfterThree, 3, 20, false, true)]
    [InlineData(InsideCall.CancelTheRestDueTogether, 1, 0, false, false)]
    [InlineData(InsideCall.CancelAnotherMethod, 20, 0, true, false)]
    [InlineData(InsideCall.CancelEverythingThenScheduleAgain, 2, 0, false, false)]
    public void Cancelling_by_name_from_inside_a_scheduled_call_takes_effect_at_once(
        InsideCall what, int hits, int others, bool hitScheduled, bool otherScheduled)
    {
        var (host, caller) = Make();
        switch (what)
        {
            case InsideCall.CancelItselfAfterThree:
                caller.InvokeRepeating(caller.Hit, 0f, 0.1f);
                caller.InvokeRepeating(caller.Other, 0f, 0.1f);
                // Hit ends at 3 while Other, due in the same frames, goes on to 20: cancelling one
                // name must not disturb the other.
                caller.OnHit = self =>
                {
                    if (self.Hits == 3)
                    {
                        self.CancelInvoke(nameof(Caller.Hit));
                    }
                };
                break;
            case InsideCall.CancelTheRestDueTogether:
                for (var i = 0; i < 300; i++)
                {
                    caller.Invoke(caller.Hit, 0.2f);
                }

                // The 300 calls fall due in the same frame. The first one cancels the 299 behind
                // it, so Hits stays at 1; a cancel has to reach calls that are already due.
                caller.OnHit = self => self.CancelInvoke(nameof(Caller.Hit));
                break;
            case InsideCall.CancelAnotherMethod:
                caller.InvokeRepeating(caller.Hit, 0f, 0.1f);
                caller.Invoke(caller.Other, 0.5f);
                // The first Hit removes Other long before its 0.5 s are up. Later Hits cancel a
                // name that is no longer scheduled, which must do nothing.
                caller.OnHit = self => self.CancelInvoke(nameof(Caller.Other));
                break;
            default:
                caller.Invoke(caller.Hit, 0.1f);
                caller.InvokeRepeating(caller.Other, 0.1f, 0.1f);
                caller.OnHit = self =>
                {
                    // The first Hit clears Other in the frame where it is due, then schedules
                    // itself again; the second clears and schedules nothing, giving 2 and 0.
                    // Cancelling has to come first, or it would wipe out the new call too.
                    self.CancelInvoke();
                    if (self.Hits == 1)
                    {
                        self.Invoke(self.Hit, 0.3f);
                    }
                };
                break;
        }

        host.RunFrames(20);

        Assert.Equal(hits, caller.Hits);
        Assert.Equal(others, caller.Others);
        Assert.Equal(hitScheduled, caller.IsInvoking(nameof(Caller.Hit)));
        Assert.Equal(otherScheduled, caller.IsInvoking(nameof(Caller.Other)));
    }

    [Fact]
    public void A_repeating_call_stops_once_its_object_is_destroyed_from_inside_it()
    {
        var (host, caller) = Make();
        caller.InvokeRepeating(caller.Hit, 0f, 0.1f);
        caller.OnHit = self =>
        {
            if (self.Hits == 2)
            {
                // The repeat must not be queued again once the second call has destroyed its own
                // object, so Hits stays at 2 and Count drops to zero.
                self.World.Destroy(self.SceneObject);
            }
        };

        host.RunFrames(10);

        Assert.Equal(2, caller.Hits);
        Assert.False(caller.IsInvoking(nameof(Caller.Hit)));
        Assert.Equal(0, host.World.Scheduler.Count);
    }

    [Theory]
    [InlineData(float.NaN, 1)]
    [InlineData(-5f, 1)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Odd_delays_run_on_the_next_step_or_never(float delay, int hits)
    {
        var (host, caller) = Make();
        // NaN and negative delays run in the next frame; an infinite delay never comes due.
        caller.Invoke(caller.Hit, delay);
        // A NaN interval repeats once per frame, hence 1 after the first frame and 4 after the
        // fourth.
        caller.InvokeRepeating(caller.Other, 0f, float.NaN);

        host.RunFrames(1);
        Assert.Equal(hits, caller.Hits);
        Assert.Equal(1, caller.Others);
        host.RunFrames(3);
        Assert.Equal(hits, caller.Hits);
        Assert.Equal(4, caller.Others);
        Assert.Throws<ArgumentNullException>(() => caller.Invoke(null!, 1f));
    }

    [Fact]
    public void A_name_belongs_to_its_own_method_and_component()
    {
        var (host, caller) = Make();
        var other = host.World.CreateObject("other").AddComponent<Caller>();
        // Two components of one type wait for different methods, so a lookup that ignored either
        // the component or the name would fail one of the four checks below.
        caller.Invoke(caller.Hit, 1f);
        other.Invoke(other.Other, 1f);

        // A closure over a local is known by its generated name, never by the method it calls.
        var local = 0;
        caller.Invoke(() => local++, 1f);

        Assert.True(caller.IsInvoking(nameof(Caller.Hit)));
        Assert.False(caller.IsInvoking(nameof(Caller.Other)));
        Assert.False(other.IsInvoking(nameof(Caller.Hit)));
        Assert.True(other.IsInvoking(nameof(Caller.Other)));

        // Both cancels name a method the component has not scheduled, so the three waiting calls
        // must still run.
        other.CancelInvoke(nameof(Caller.Hit));
        caller.CancelInvoke(nameof(Caller.Other));
        // Eleven frames make 1.1 s, one frame of margin past the 1 s delay.
        host.RunFrames(11);

        Assert.Equal(1, caller.Hits);
        Assert.Equal(1, other.Others);
        Assert.Equal(1, local);
    }

    [Fact]
    public void Scheduling_asking_cancelling_and_running_with_cached_delegates_allocates_nothing_once_warm()
    {
        var (host, caller) = Make();
        var runs = 0;
        void Round()
        {
            caller.Invoke(caller.HitCall, 0f);
            caller.Invoke(caller.HitCall, 0f);
            caller.InvokeRepeating(caller.OtherCall, 0f, 0.1f);
            // OtherCall is found under "Other": the name comes from the delegate's method, not
            // from the property that holds it.
            if (caller.IsInvoking(nameof(Caller.Other)))
            {
                runs++;
            }

            host.RunFrames(1);
            // Without this the repeating calls would pile up from round to round.
            caller.CancelInvoke(nameof(Caller.Other));
        }

        // Warm-up, so that one-time allocations are over before measuring starts.
        for (var i = 0; i < 100; i++)
        {
            Round();
        }

        var hits = caller.Hits;
        // Counted inside the measured action, so the expected totals hold however often Fewest
        // runs it. Each round adds two Hits.
        var rounds = 0;
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                Round();
                rounds++;
            }
        });

        Assert.Equal(hits + (2 * rounds), caller.Hits);
        Assert.Equal(100 + rounds, runs);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Passing_a_method_group_costs_only_the_delegate_the_caller_makes()
    {
        var (host, caller) = Make();
        var sink = new Action[2];
        void Round()
        {
            caller.Invoke(caller.Hit, 0f);
            caller.InvokeRepeating(caller.Other, 0f, 0.1f);
            _ = caller.IsInvoking(nameof(Caller.Hit));
            host.RunFrames(1);
            caller.CancelInvoke(nameof(Caller.Other));
        }

        for (var i = 0; i < 100; i++)
        {
            Round();
        }

        var delegatesAlone = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                // The same two conversions that Round makes for Invoke and InvokeRepeating; nameof
                // is a constant and costs nothing. The array is created beforehand, so it adds
                // nothing to the count.
                sink[0] = caller.Hit;
                sink[1] = caller.Other;
            }
        });
        var withEngine = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                Round();
            }
        });

        // If the measurement saw no delegates, the equality below would compare zero with zero and
        // prove nothing.
        Assert.True(delegatesAlone > 0);
        Assert.Equal(delegatesAlone, withEngine);
    }
}

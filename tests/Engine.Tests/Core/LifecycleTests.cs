/*
 * Covers the lifecycle of scene objects and their components, from creation, switch-on and start
 * through ticks to switch-off and destruction, as well as scene changes. Recorder components write
 * their callbacks to a journal and offer hooks, through which a test can change the world in the
 * middle of a callback. A test builds a scene, clears load-time entries where they would be in the
 * way, runs frames and compares the journal or the world's objects. AssertInStep serves the tests
 * that reshuffle the hierarchy from callbacks: it walks the world through AllObjects and compares
 * each recorder's switch-on count with its state.
 */
namespace FishShop.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Scene_objects_get_creation_and_switch_on_at_load_then_start_before_their_first_tick()
    {
        var journal = new List<string>();
        var host = TestWorld.With(b =>
        {
            var parent = b.Add("parent");
            parent.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "p"; });
            var child = new SceneObject("child", parent);
            child.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "c"; });
        });

        // Creation goes object by object, with a component's switch-on directly after its
        // creation, whereas the frame below finishes each phase for both objects before the next
        // phase begins.
        Assert.Equal(["p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable"], journal);

        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["p:Start", "c:Start", "p:Update", "c:Update", "p:Late", "c:Late"], journal);
    }

    [Fact]
    public void Fixed_ticks_catch_up_at_fifty_per_second_of_game_time()
    {
        var journal = new List<string>();
        // Ten steps of 0.1 s make one second of game time, which holds 50 fixed ticks of 0.02 s:
        // five for each Update.
        var host = TestWorld.With(b => b.Add("o").AddComponent<Recorder>(r => { r.Journal = journal; r.RecordFixed = true; }), step: 0.1f);

        host.RunFrames(10);

        Assert.Equal(50, journal.Count(e => e == "r:Fixed"));
        Assert.Equal(10, journal.Count(e => e == "r:Update"));
    }

    [Fact]
    public void Object_made_mid_frame_starts_on_the_next_frame_and_is_ticked_from_then()
    {
        var journal = new List<string>();
        var spawned = false;
        var host = TestWorld.With(b => b.Add("spawner").AddComponent<Recorder>(r =>
        {
            r.Label = "s";
            r.Journal = journal;
            r.OnUpdate = self =>
            {
                if (!spawned)
                {
                    spawned = true;
                    self.World.CreateObject("new").AddComponent<Recorder>(n => { n.Label = "n"; n.Journal = journal; });
                }
            };
        }));
        journal.Clear();

        host.RunFrames(1);
        // The new component is created and switched on within the spawner's Update, hence before
        // s:Late, but has no tick of its own in this frame.
        Assert.Equal(["s:Start", "s:Update", "n:Awake", "n:OnEnable", "s:Late"], journal);

        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["n:Start", "s:Update", "n:Update", "s:Late", "n:Late"], journal);
    }

    [Fact]
    public void Object_made_inactive_is_created_on_its_first_activation()
    {
        var journal = new List<string>();
        SceneObject? hidden = null;
        var host = TestWorld.With(b =>
        {
            hidden = b.Add("hidden");
            // Switching off before the component is added is what holds back its creation, even
            // across the frames that follow.
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>(r => r.Journal = journal);
        });
        host.RunFrames(2);
        Assert.Empty(journal);

        // Activation creates and switches on at once, without waiting for a frame; only Start is
        // left to the next one.
        hidden!.SetActive(true);
        Assert.Equal(["r:Awake", "r:OnEnable"], journal);
        host.RunFrames(1);
        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:Late"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_switches_off_children_and_stops_their_ticks_until_reactivated()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var host = TestWorld.With(b =>
        {
            parent = b.Add("parent");
            var child = new SceneObject("child", parent);
            child.AddComponent<Recorder>(r => r.Journal = journal);
        });
        host.RunFrames(1);
        journal.Clear();

        // The child's own ActiveSelf is untouched; it goes off because ActiveInHierarchy also
        // depends on the parent.
        parent!.SetActive(false);
        host.RunFrames(3);
        Assert.Equal(["r:OnDisable"], journal);
        Assert.False(parent.Transform.GetChild(0).SceneObject.ActiveInHierarchy);

        journal.Clear();
        parent.SetActive(true);
        host.RunFrames(1);
        // Start ran once already; re-activation only switches on.
        Assert.Equal(["r:OnEnable", "r:Update", "r:Late"], journal);
    }

    [Fact]
    public void Start_waits_while_switched_off_and_runs_once_when_switched_on()
    {
        var journal = new List<string>();
        Recorder? rec = null;
        // A disabled component on an active object is still created, unlike one on an inactive
        // object, but gets neither switch-on nor Start.
        var host = TestWorld.With(b => rec = b.Add("o").AddComponent<Recorder>(r => { r.Journal = journal; r.Enabled = false; }));
        host.RunFrames(2);
        Assert.Equal(["r:Awake"], journal);

        rec!.Enabled = true;
        host.RunFrames(1);
        rec.Enabled = false;
        rec.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(1, journal.Count(e => e == "r:Start"));
        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:Late", "r:OnDisable", "r:OnEnable", "r:Update", "r:Late"], journal);
    }

    [Fact]
    public void Destroy_switches_off_then_destroys_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        SceneObject? target = null;
        var host = TestWorld.With(b =>
        {
            target = b.Add("target");
            target.AddComponent<Recorder>(r => { r.Label = "t"; r.Journal = journal; });
            new SceneObject("child", target).AddComponent<Recorder>(r => { r.Label = "c"; r.Journal = journal; });
        });
        host.RunFrames(1);
        journal.Clear();

        // Only queues the object, so it still gets its Update and Late in the next frame.
        // Switch-off then runs from parent to child, while destruction runs from child to parent.
        host.World.Destroy(target!);
        Assert.False(target!.IsDestroyed);
        host.RunFrames(1);

        Assert.True(target.IsDestroyed);
        Assert.Equal(["t:Update", "c:Update", "t:Late", "c:Late", "t:OnDisable", "c:OnDisable", "c:OnDestroy", "t:OnDestroy"], journal);
        Assert.DoesNotContain(target, host.World.RootObjects);
    }

    [Fact]
    public void Scene_change_replaces_objects_except_those_that_survive()
    {
        var journal = new List<string>();
        var host = new FishShop.Engine.Hosting.HeadlessHost(
        [
            new SceneDefinition("a", 0, b =>
            {
                b.Add("keeper").SurvivesSceneChange = true;
                b.Add("temp").AddComponent<Recorder>(r => { r.Label = "temp"; r.Journal = journal; });
            }),
            new SceneDefinition("b", 1, b => b.Add("fresh")),
        ]);
        host.LoadScene(0);
        // Unlike the host's LoadScene, which has taken effect on return, this waits for the next
        // frame.
        host.World.LoadScene(1);
        Assert.Equal(0, host.World.ActiveSceneIndex);
        host.RunFrames(1);

        Assert.Equal(1, host.World.ActiveSceneIndex);
        Assert.Equal(["keeper", "fresh"], host.World.RootObjects.Select(o => o.Name));
        Assert.Contains("temp:OnDestroy", journal);
    }

    /// <summary>
    /// Tearing down a scene calls back into components, and those callbacks can put objects at the
    /// root after the teardown has begun. Such late arrivals belong to the old scene and must be
    /// destroyed with it, or they would leak into the next one; only keeper is marked to survive.
    /// </summary>
    [Theory]
    [InlineData("moved to the root on switch-off")]
    [InlineData("moved to the root on destroy")]
    [InlineData("made at the root on destroy")]
    public void Objects_put_at_the_root_while_a_scene_is_torn_down_go_with_it(string how)
    {
        SceneObject? leaked = null;
        var host = new FishShop.Engine.Hosting.HeadlessHost(
        [
            new SceneDefinition("a", 0, b =>
            {
                b.Add("keeper").SurvivesSceneChange = true;
                var pool = b.Add("pool");
                var item = new SceneObject("item", pool);
                pool.AddComponent<Recorder>(r =>
                {
                    if (how == "moved to the root on switch-off")
                    {
                        r.OnSwitchOff = _ => (leaked = item).Transform.SetParent(null);
                    }
                    else if (how == "moved to the root on destroy")
                    {
                        r.OnDestroyed = _ => (leaked = item).Transform.SetParent(null);
                    }
                    else
                    {
                        r.OnDestroyed = self => leaked = self.World.CreateObject("item");
                    }
                });
            }),
            new SceneDefinition("b", 1, b => b.Add("fresh")),
        ]);
        host.LoadScene(0);
        host.RunFrames(1);

        host.World.LoadScene(1);
        host.RunFrames(1);

        Assert.Equal(["keeper", "fresh"], host.World.RootObjects.Select(o => o.Name));
        Assert.True(leaked!.IsDestroyed);
    }

    /// <summary>
    /// LoadSceneNow swaps scenes while the update pass is still under way. The objects that were
    /// due after the loader must drop out of the pass, and the new scene's object has to wait for
    /// the next frame, so two frames give fresh only one Start and one Update.
    /// </summary>
    [Fact]
    public void A_scene_loaded_at_once_from_inside_a_tick_replaces_the_old_one_and_the_tick_goes_on()
    {
        var journal = new List<string>();
        var host = new FishShop.Engine.Hosting.HeadlessHost(
        [
            new SceneDefinition("a", 0, b =>
            {
                b.Add("loader").AddComponent<Recorder>(r => r.OnUpdate = self => self.World.LoadSceneNow(1));
                for (var i = 0; i < 3; i++)
                {
                    b.Add($"old{i}").AddComponent<Recorder>(r => { r.Label = "old"; r.Journal = journal; });
                }
            }),
            new SceneDefinition("b", 1, b => b.Add("fresh").AddComponent<Recorder>(r => { r.Label = "fresh"; r.Journal = journal; })),
        ]);
        host.LoadScene(0);
        journal.Clear();

        host.RunFrames(1);
        host.RunFrames(1);

        Assert.Equal(["fresh"], host.World.RootObjects.Select(o => o.Name));
        Assert.DoesNotContain("old:Update", journal);
        Assert.Equal(1, journal.Count(e => e == "fresh:Start"));
        Assert.Equal(1, journal.Count(e => e == "fresh:Update"));
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var host = new FishShop.Engine.Hosting.HeadlessHost(
        [
            new SceneDefinition("a", 0, b => b.Add("first")),
            new SceneDefinition("b", 1, b => b.Add("second")),
        ]);
        host.LoadScene(0);
        // Progress stops at 0.9 while activation is held back, and the old scene stays active. One
        // frame after the hold is lifted completes the load.
        var op = host.World.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        host.RunFrames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(0, host.World.ActiveSceneIndex);

        op.AllowSceneActivation = true;
        host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, host.World.ActiveSceneIndex);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_keep_running_when_not_rethrowing()
    {
        var journal = new List<string>();
        var host = new FishShop.Engine.Hosting.HeadlessHost(
            [new SceneDefinition("t", 0, b =>
            {
                // Comes ahead of good in the scene, so its exception strikes first in each frame;
                // with rethrowing off, the host logs it and goes on to good.
                b.Add("bad").AddComponent<Recorder>(r => { r.Label = "bad"; r.OnUpdate = _ => throw new InvalidOperationException("boom"); });
                b.Add("good").AddComponent<Recorder>(r => { r.Label = "good"; r.Journal = journal; });
            })],
            rethrowExceptions: false);
        host.LoadScene(0);
        host.RunFrames(2);

        Assert.Equal(2, journal.Count(e => e == "good:Update"));
        Assert.True(host.Log.Contains(FishShop.Engine.Platform.LogLevel.Error, "boom"));
    }

    public enum Reentry
    {
        SwitchOnOfOwnObject,
        SwitchOnOfParent,
        FirstActivationFromOnEnable,
        FirstActivationFromAwake,
    }

    /// <summary>
    /// The added component can be reached twice: by AddComponent, as the object is already active,
    /// and by the switch-on pass still going through the object's components. It must get one
    /// OnEnable from the two.
    /// </summary>
    [Theory]
    [InlineData(Reentry.SwitchOnOfOwnObject)]
    [InlineData(Reentry.SwitchOnOfParent)]
    [InlineData(Reentry.FirstActivationFromOnEnable)]
    [InlineData(Reentry.FirstActivationFromAwake)]
    public void A_component_added_while_its_object_switches_on_is_switched_on_once(Reentry how)
    {
        var journal = new List<string>();
        SceneObject? holder = null;
        SceneObject? obj = null;
        Recorder? host = null;
        var firstActivation = how is Reentry.FirstActivationFromOnEnable or Reentry.FirstActivationFromAwake;
        var world = TestWorld.With(b =>
        {
            holder = b.Add("holder");
            obj = new SceneObject("o", holder);
            // For the first-activation cases the object must be inactive before host is added, so
            // that host has not been created yet.
            obj.SetActive(!firstActivation);
            host = obj.AddComponent<Recorder>(r => { r.Label = "host"; r.Journal = journal; });
        });
        world.RunFrames(1);
        // The other cases need a host that has already started and was then switched off, so that
        // only its switch-on is repeated.
        if (!firstActivation)
        {
            (how == Reentry.SwitchOnOfParent ? holder! : obj!).SetActive(false);
        }

        Recorder? late = null;
        void AddLate(Recorder self) => late ??= self.SceneObject.AddComponent<Recorder>(r => { r.Label = "late"; r.Journal = journal; });
        if (how == Reentry.FirstActivationFromAwake)
        {
            host!.OnAwake = AddLate;
        }
        else
        {
            host!.OnSwitchOn = AddLate;
        }

        journal.Clear();
        (how == Reentry.SwitchOnOfParent ? holder! : obj!).SetActive(true);
        world.RunFrames(1);

        Assert.Equal(["late:Awake", "late:OnEnable", "late:Start", "late:Update", "late:Late"], journal.Where(e => e.StartsWith("late:", StringComparison.Ordinal)));
        Assert.Equal(1, journal.Count(e => e == "host:OnEnable"));
        Assert.Equal(1, late!.SwitchedOn);
        Assert.Equal(1, host.SwitchedOn);

        // A count that was raised twice would still be above zero after this single switch-off.
        obj!.SetActive(false);
        Assert.Equal(0, late.SwitchedOn);
        Assert.Equal(0, host.SwitchedOn);
    }

    public enum ChildChange
    {
        CreateChild,
        MoveSelfToRoot,
        MoveSiblingToRoot,
        MoveSiblingUnderHiddenObject,
        ToggleParent,
        SwitchOffSibling,
    }

    // Children a, b, c of "parent" each carry a recorder; a's callback makes the change while the parent
    // switches on (or off). Listed: the objects active afterwards, by name.
    [Theory]
    [InlineData(true, ChildChange.CreateChild, "a b c new parent")]
    [InlineData(true, ChildChange.MoveSelfToRoot, "a b c parent")]
    [InlineData(true, ChildChange.MoveSiblingToRoot, "a b c parent")]
    [InlineData(true, ChildChange.MoveSiblingUnderHiddenObject, "a c parent")]
    [InlineData(true, ChildChange.ToggleParent, "")]
    [InlineData(true, ChildChange.SwitchOffSibling, "a c parent")]
    [InlineData(false, ChildChange.CreateChild, "")]
    [InlineData(false, ChildChange.MoveSelfToRoot, "a")]
    [InlineData(false, ChildChange.MoveSiblingToRoot, "b")]
    [InlineData(false, ChildChange.MoveSiblingUnderHiddenObject, "")]
    [InlineData(false, ChildChange.ToggleParent, "a b c parent")]
    [InlineData(false, ChildChange.SwitchOffSibling, "")]
    public void Changing_the_hierarchy_from_a_switch_callback_while_the_parent_switches_keeps_every_object_in_step(
        bool switchingOn, ChildChange change, string expectedActive)
    {
        SceneObject? parent = null;
        SceneObject? hidden = null;
        var recorders = new Dictionary<string, Recorder>();
        var host = new FishShop.Engine.Hosting.HeadlessHost(
            [new SceneDefinition("t", 0, b =>
            {
                parent = b.Add("parent");
                hidden = b.Add("hidden");
                hidden.SetActive(false);
                foreach (var name in new[] { "a", "b", "c" })
                {
                    recorders[name] = new SceneObject(name, parent).AddComponent<Recorder>(r => r.Label = name);
                }
            })],
            rethrowExceptions: false);
        host.LoadScene(0);
        host.RunFrames(1);
        // Going on needs a parent that is off first; this happens before the hook is set, so it
        // does not trigger the change.
        if (switchingOn)
        {
            parent!.SetActive(false);
        }

        // Lets the change happen once. It is set before the change because ToggleParent can call
        // a's hook again from inside it, and it keeps the hook quiet when the parent is flipped at
        // the end.
        var done = false;
        void Change(Recorder self)
        {
            if (done)
            {
                return;
            }

            done = true;
            var b = recorders["b"].SceneObject;
            switch (change)
            {
                // A child made under a parent that is switching on has to end up on as well,
                // giving a b c new parent.
                case ChildChange.CreateChild:
                    host.World.CreateObject("new", parent!.Transform).AddComponent<Recorder>(r => r.Label = "new");
                    break;
                // Out from under the parent, a follows only its own ActiveSelf, so it ends active
                // even when the parent goes off.
                case ChildChange.MoveSelfToRoot:
                    self.Transform.SetParent(null);
                    break;
                // Whether or not the parent's pass has reached b, it must end active, as a root
                // whose own ActiveSelf is true.
                case ChildChange.MoveSiblingToRoot:
                    b.Transform.SetParent(null);
                    break;
                case ChildChange.MoveSiblingUnderHiddenObject:
                    b.Transform.SetParent(hidden!.Transform);
                    break;
                // By this point ActiveSelf already holds the new value, so the toggle undoes the
                // switch in progress: with the parent going off, a, b, c and parent all end
                // active.
                case ChildChange.ToggleParent:
                    parent!.SetActive(!parent.ActiveSelf);
                    break;
                // SwitchOffSibling: b's own ActiveSelf is now false, so it stays off although the
                // parent comes on.
                default:
                    b.SetActive(false);
                    break;
            }
        }

        if (switchingOn)
        {
            recorders["a"].OnSwitchOn = Change;
        }
        else
        {
            recorders["a"].OnSwitchOff = Change;
        }

        parent!.SetActive(switchingOn);
        host.RunFrames(1);

        // A hook that never ran could go unnoticed: the expected a b c parent of the
        // MoveSiblingToRoot case is also what no change at all would give.
        Assert.True(done);
        Assert.Equal(expectedActive, string.Join(' ', AllObjects(host.World).Where(o => o.ActiveInHierarchy).Select(o => o.Name).Order(StringComparer.Ordinal)));
        AssertInStep(host.World);
        Assert.False(host.Log.Contains(FishShop.Engine.Platform.LogLevel.Error, ""));

        // Flipping the parent once more still leaves everything consistent.
        parent.SetActive(!parent.ActiveSelf);
        host.RunFrames(1);
        AssertInStep(host.World);
    }

    public enum DyingChange
    {
        /// <summary>
        /// c has not been destroyed yet when b's callback runs, so moving it out saves it.
        /// </summary>
        MoveLaterSiblingToRoot,
        /// <summary>
        /// a is already past saving by then and must not turn up at the root.
        /// </summary>
        MoveEarlierSiblingToRoot,
        CreateChildOfDyingParent,
        MoveSiblingThenThrow,
        SwitchOwnObjectBackOn,
    }

    // "parent" has children a and b; b's destroy (or switch-off) callback makes the change while the
    // parent is destroyed. Listed: the objects that survive.
    [Theory]
    [InlineData(DyingChange.MoveLaterSiblingToRoot, "c", "hidden c")]
    [InlineData(DyingChange.MoveEarlierSiblingToRoot, "a", "hidden")]
    [InlineData(DyingChange.CreateChildOfDyingParent, "", "hidden")]
    [InlineData(DyingChange.MoveSiblingThenThrow, "c", "hidden c")]
    [InlineData(DyingChange.SwitchOwnObjectBackOn, "", "hidden")]
    public void Changing_the_hierarchy_while_an_object_is_destroyed_never_escapes_the_frame_and_leaves_no_dead_object_behind(
        DyingChange change, string moved, string survivors)
    {
        SceneObject? parent = null;
        SceneObject? created = null;
        var recorders = new Dictionary<string, Recorder>();
        var host = new FishShop.Engine.Hosting.HeadlessHost(
            [new SceneDefinition("t", 0, b =>
            {
                parent = b.Add("parent");
                b.Add("hidden").SetActive(false);
                foreach (var name in new[] { "a", "b", "c" })
                {
                    recorders[name] = new SceneObject(name, parent).AddComponent<Recorder>(r => r.Label = name);
                }
            })],
            rethrowExceptions: false);
        host.LoadScene(0);
        host.RunFrames(1);

        // b is the middle child, so it has a sibling destroyed before it and one after.
        var actor = recorders["b"];
        if (change == DyingChange.SwitchOwnObjectBackOn)
        {
            actor.OnSwitchOff = self =>
            {
                // Going off first makes the following call a real change of state, whatever
                // ActiveSelf was.
                parent!.SetActive(false);
                parent.SetActive(true);
            };
        }
        else
        {
            actor.OnDestroyed = self =>
            {
                if (change == DyingChange.CreateChildOfDyingParent)
                {
                    created = host.World.CreateObject("new", parent!.Transform);
                    created.AddComponent<Recorder>(r => r.Label = "new");
                    return;
                }

                // Moved before the throw, so the exception case also shows that the move holds and
                // c survives.
                recorders[moved].Transform.SetParent(null);
                if (change == DyingChange.MoveSiblingThenThrow)
                {
                    throw new InvalidOperationException("boom");
                }
            };
        }

        host.World.Destroy(parent!);
        // The first frame carries out the destruction; the second would bring to light ticks or
        // leftovers of dead objects.
        host.RunFrames(1);
        host.RunFrames(1);

        Assert.True(parent!.IsDestroyed);
        Assert.Equal(survivors, string.Join(' ', AllObjects(host.World).Select(o => o.Name)));
        Assert.All(AllObjects(host.World), o => Assert.False(o.IsDestroyed));
        AssertInStep(host.World);
        // Each destroyed recorder must have been switched off as often as on, even when the parent
        // was switched back on midway.
        Assert.All(recorders.Values.Where(r => r.IsDestroyed), r => Assert.Equal(0, r.SwitchedOn));
        Assert.Equal(change == DyingChange.MoveSiblingThenThrow, host.Log.Contains(FishShop.Engine.Platform.LogLevel.Error, "boom"));
        // An exception for a collection modified during enumeration would be caught and logged,
        // and its .NET message contains this word.
        Assert.False(host.Log.Contains(FishShop.Engine.Platform.LogLevel.Error, "Collection"));
        if (created != null)
        {
            Assert.True(created.IsDestroyed);
        }
    }

    /// <summary>
    /// Creation walks down a detached hierarchy as it joins the world, and the root's Awake moves
    /// the grandchild out before the walk gets there. The grandchild must still be created exactly
    /// once: straight away at the world's root, or at the first activation of hidden.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_moved_out_by_a_creation_callback_while_its_hierarchy_goes_live_is_still_created(bool underHiddenObject)
    {
        var host = TestWorld.With(b => b.Add("hidden").SetActive(false));
        var hidden = host.World.RootObjects[0];
        // Built outside a world, so adding components creates nothing until Attach below.
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        var grandchild = new SceneObject("grandchild", child);
        var moved = grandchild.AddComponent<Recorder>(r => r.Label = "grandchild");
        var first = root.AddComponent<Recorder>(r => r.Label = "root");
        first.OnAwake = _ => grandchild.Transform.SetParent(underHiddenObject ? hidden.Transform : null);

        host.World.Attach(root);

        Assert.Equal(underHiddenObject ? [] : ["grandchild:Awake", "grandchild:OnEnable"], moved.Journal);
        AssertInStep(host.World);

        hidden.SetActive(true);
        Assert.Equal(["grandchild:Awake", "grandchild:OnEnable"], moved.Journal);
        AssertInStep(host.World);
    }

    [Fact]
    public void An_object_destroyed_from_its_own_switch_off_callback_is_switched_off_and_destroyed_once()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        var host = TestWorld.With(b =>
        {
            obj = b.Add("o");
            obj.AddComponent<Recorder>(r =>
            {
                r.Journal = journal;
                // Runs while the switch-off is in progress; the queued destruction then finds the
                // object off already and must not call OnDisable again.
                r.OnSwitchOff = self => self.World.Destroy(self.SceneObject);
            });
        });
        host.RunFrames(1);
        journal.Clear();

        obj!.SetActive(false);
        host.RunFrames(1);

        Assert.True(obj.IsDestroyed);
        Assert.Equal(["r:OnDisable", "r:OnDestroy"], journal);
        Assert.Empty(host.World.RootObjects);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_switching_itself_from_its_creation_callback_is_switched_on_at_most_once(bool on)
    {
        Recorder? rec = null;
        var host = TestWorld.With(b => rec = b.Add("o").AddComponent<Recorder>(r =>
        {
            // Starts in the opposite state, so that the assignment in the callback is a real
            // change either way.
            r.Enabled = !on;
            r.OnAwake = self => self.Enabled = on;
        }));
        host.RunFrames(1);

        // When on is true, both the callback's assignment and the switch-on that follows creation
        // could raise OnEnable; one of them has to give way.
        Assert.Equal(on ? 1 : 0, rec!.SwitchedOn);
        Assert.Equal(on ? 1 : 0, rec.Journal.Count(e => e == "r:OnEnable"));
        Assert.Equal(on ? 1 : 0, rec.Journal.Count(e => e == "r:Start"));
    }

    [Fact]
    public void Switching_a_component_off_and_on_from_its_own_switch_on_callback_stays_balanced()
    {
        Recorder? rec = null;
        var host = TestWorld.With(b => rec = b.Add("o").AddComponent<Recorder>());
        host.RunFrames(1);
        rec!.SceneObject.SetActive(false);
        // Cleared before the toggle, since re-enabling can call this hook again and would
        // otherwise toggle without end.
        var once = true;
        rec.OnSwitchOn = self =>
        {
            if (once)
            {
                once = false;
                self.Enabled = false;
                self.Enabled = true;
            }
        };

        rec.SceneObject.SetActive(true);

        // The off and on inside the callback cancel out, leaving the net count at 1 and not 2 or
        // 0.
        Assert.Equal(1, rec.SwitchedOn);
        rec.SceneObject.SetActive(false);
        Assert.Equal(0, rec.SwitchedOn);
    }

    /// <summary>
    /// Lists the world's roots and everything beneath them, inactive objects included, parents
    /// before children and siblings in order. A stack hands back the last item first, so roots and
    /// children are pushed in reverse; roots hidden and c come out as hidden, c. Results are
    /// produced lazily, with an object's children read only after the caller has moved on from it.
    /// </summary>
    private static IEnumerable<SceneObject> AllObjects(World world)
    {
        var stack = new Stack<SceneObject>(world.RootObjects.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.Transform.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(o.Transform.GetChild(i).SceneObject);
            }
        }
    }

    // Every object is active exactly when it and its parents are, and every recorder is switched on
    // exactly when it is active and enabled.
    private static void AssertInStep(World world)
    {
        foreach (var o in AllObjects(world))
        {
            // A root has no parent to hold it back, so it counts as having an active one.
            var parentActive = o.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
            Assert.True(o.ActiveInHierarchy == (o.ActiveSelf && parentActive), $"'{o.Name}' is out of step with its parent");
            foreach (var r in o.Components.OfType<Recorder>())
            {
                // Comparing counts and not just on or off also catches a second OnEnable without
                // an OnDisable between.
                Assert.True(r.SwitchedOn == (r.IsActiveAndEnabled ? 1 : 0), $"'{r.Label}' switched on {r.SwitchedOn} times");
            }
        }
    }
}

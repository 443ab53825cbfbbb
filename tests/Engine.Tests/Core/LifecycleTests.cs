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

        Assert.Equal(["p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable"], journal);

        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["p:Start", "c:Start", "p:Update", "c:Update", "p:Late", "c:Late"], journal);
    }

    [Fact]
    public void Fixed_ticks_catch_up_at_fifty_per_second_of_game_time()
    {
        var journal = new List<string>();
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
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>(r => r.Journal = journal);
        });
        host.RunFrames(2);
        Assert.Empty(journal);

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
        host.World.LoadScene(1);
        Assert.Equal(0, host.World.ActiveSceneIndex);
        host.RunFrames(1);

        Assert.Equal(1, host.World.ActiveSceneIndex);
        Assert.Equal(["keeper", "fresh"], host.World.RootObjects.Select(o => o.Name));
        Assert.Contains("temp:OnDestroy", journal);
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
            obj.SetActive(!firstActivation);
            host = obj.AddComponent<Recorder>(r => { r.Label = "host"; r.Journal = journal; });
        });
        world.RunFrames(1);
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

        obj!.SetActive(false);
        Assert.Equal(0, late.SwitchedOn);
        Assert.Equal(0, host.SwitchedOn);
    }

    [Fact]
    public void Switching_a_component_off_and_on_from_its_own_switch_on_callback_stays_balanced()
    {
        Recorder? rec = null;
        var host = TestWorld.With(b => rec = b.Add("o").AddComponent<Recorder>());
        host.RunFrames(1);
        rec!.SceneObject.SetActive(false);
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

        Assert.Equal(1, rec.SwitchedOn);
        rec.SceneObject.SetActive(false);
        Assert.Equal(0, rec.SwitchedOn);
    }
}

namespace FishShop.Engine.Tests.Core;

/// <summary>
/// The frame tick walks only switched-on components, in creation order, however often callbacks switch
/// components off and on while the walk is under way.
/// </summary>
public sealed class TickListTests
{
    public enum Change
    {
        // a (first) switches c off during its tick: c is skipped this frame.
        EarlierSwitchesLaterOff,

        // c (last) switches a off and on again during its tick: a is not ticked twice this frame.
        LaterSwitchesEarlierOffAndOn,

        // a switches c off and back on during its tick: c still ticks this frame, once.
        EarlierSwitchesLaterOffAndOn,

        // c switches b on again after b was off a whole frame (it left the list): b joins ahead of the
        // walker and ticks from the next frame, in its place.
        LaterSwitchesEarlierBackOn,

        // a switches b on again after a frame off: b joins behind the walker and ticks this very frame.
        EarlierSwitchesLaterBackOn,

        // a wakes c, resting since an earlier frame: c is ahead of the walker and ticks this frame.
        EarlierWakesLater,

        // c wakes a, resting since an earlier frame: a is behind the walker and ticks from the next frame.
        LaterWakesEarlier,

        // a puts c to rest and wakes it again in the same tick: c still ticks this frame, once.
        EarlierRestsAndWakesLater,

        // c puts itself to rest in its own tick: it is gone from the next frame and from the list.
        LaterRestsItself,
    }

    // Frame 1 settles everything; frame 2 makes the change; frames 2 and 3 are compared.
    [Theory]
    [InlineData(Change.EarlierSwitchesLaterOff, "a b", "a b")]
    [InlineData(Change.LaterSwitchesEarlierOffAndOn, "a b c", "a b c")]
    [InlineData(Change.EarlierSwitchesLaterOffAndOn, "a b c", "a b c")]
    [InlineData(Change.LaterSwitchesEarlierBackOn, "a c", "a b c")]
    [InlineData(Change.EarlierSwitchesLaterBackOn, "a b c", "a b c")]
    [InlineData(Change.EarlierWakesLater, "a b c", "a b c")]
    [InlineData(Change.LaterWakesEarlier, "b c", "a b c")]
    [InlineData(Change.EarlierRestsAndWakesLater, "a b c", "a b c")]
    [InlineData(Change.LaterRestsItself, "a b c", "a b")]
    public void Switching_components_from_inside_ticks_keeps_each_tick_once_and_in_creation_order(Change change, string frame2, string frame3)
    {
        var journal = new List<string>();
        Recorder a = null!, b = null!, c = null!;
        var host = TestWorld.With(s =>
        {
            a = s.Add("a").AddComponent<Recorder>(r => { r.Label = "a"; r.Journal = journal; });
            b = s.Add("b").AddComponent<Recorder>(r => { r.Label = "b"; r.Journal = journal; });
            c = s.Add("c").AddComponent<Recorder>(r => { r.Label = "c"; r.Journal = journal; });
        });
        host.RunFrames(1);
        if (change is Change.LaterSwitchesEarlierBackOn or Change.EarlierSwitchesLaterBackOn)
        {
            // Off for a whole frame, so it has left the tick list by the time it comes back.
            b.Enabled = false;
            host.RunFrames(1);
        }

        var rests = change >= Change.EarlierWakesLater;
        if (change is Change.EarlierWakesLater or Change.LaterWakesEarlier)
        {
            // Resting a whole frame, so it has left the tick list by the time it wakes.
            (change == Change.LaterWakesEarlier ? a : c).Rest(true);
            host.RunFrames(1);
            Assert.Equal(2, host.World.Lifecycle.FrameTickListCount);
        }

        var once = false;
        void Once(Recorder who, Action act)
        {
            who.OnUpdate = _ =>
            {
                if (!once)
                {
                    once = true;
                    act();
                }
            };
        }

        switch (change)
        {
            case Change.EarlierSwitchesLaterOff:
                Once(a, () => c.Enabled = false);
                break;
            case Change.LaterSwitchesEarlierOffAndOn:
                Once(c, () => { a.Enabled = false; a.Enabled = true; });
                break;
            case Change.EarlierSwitchesLaterOffAndOn:
                Once(a, () => { c.Enabled = false; c.Enabled = true; });
                break;
            case Change.LaterSwitchesEarlierBackOn:
                Once(c, () => b.Enabled = true);
                break;
            case Change.EarlierSwitchesLaterBackOn:
                Once(a, () => b.Enabled = true);
                break;
            case Change.EarlierWakesLater:
                Once(a, () => c.Rest(false));
                break;
            case Change.LaterWakesEarlier:
                Once(c, () => a.Rest(false));
                break;
            case Change.EarlierRestsAndWakesLater:
                Once(a, () => { c.Rest(true); c.Rest(false); });
                break;
            default:
                Once(c, () => c.Rest(true));
                break;
        }

        Assert.Equal(frame2, Updates(journal, host));
        Assert.Equal(frame3, Updates(journal, host));
        Assert.Equal(frame3.Split(' ').Length, host.World.Lifecycle.FrameTickListCount);

        // Resting is not switching off: no switch-off or switch-on callback came.
        if (rests)
        {
            Assert.All([a, b, c], r => Assert.Equal(1, r.SwitchedOn));
        }
    }

    [Fact]
    public void A_component_switched_on_again_long_after_takes_its_creation_place_among_newer_ones()
    {
        var journal = new List<string>();
        Recorder first = null!;
        var host = TestWorld.With(s =>
        {
            first = s.Add("first").AddComponent<Recorder>(r => { r.Label = "first"; r.Journal = journal; });
        });
        first.Enabled = false;
        host.RunFrames(2);
        var late = host.World.CreateObject("late").AddComponent<Recorder>(r => { r.Label = "late"; r.Journal = journal; });
        host.RunFrames(1);
        first.Enabled = true;
        host.RunFrames(1);
        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["first:Update", "late:Update"], journal.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("switched off", 4)]
    [InlineData("object deactivated", 4)]
    [InlineData("destroyed", 4)]
    public void Components_that_are_off_leave_the_tick_list_by_the_end_of_the_frame(string how, int left)
    {
        var recorders = new List<Recorder>();
        var host = TestWorld.With(s =>
        {
            for (var i = 0; i < 10; i++)
            {
                recorders.Add(s.Add("r" + i).AddComponent<Recorder>());
            }
        });
        host.RunFrames(1);
        for (var i = left; i < recorders.Count; i++)
        {
            switch (how)
            {
                case "switched off":
                    recorders[i].Enabled = false;
                    break;
                case "object deactivated":
                    recorders[i].SceneObject.SetActive(false);
                    break;
                default:
                    host.World.Destroy(recorders[i].SceneObject);
                    break;
            }
        }

        host.RunFrames(1);
        Assert.Equal(left, host.World.Lifecycle.FrameTickListCount);

        // And they come back in their places once switched on again.
        if (how != "destroyed")
        {
            foreach (var r in recorders)
            {
                r.Enabled = true;
                r.SceneObject.SetActive(true);
            }

            host.RunFrames(1);
            Assert.Equal(recorders.Count, host.World.Lifecycle.FrameTickListCount);
        }
    }

    // A world nothing draws leaves the drawn-only component out of its ticks, before and after it is
    // switched off and on again, while its other callbacks still come; a drawn world ticks both.
    [Theory]
    [InlineData(false, "plain look plain look")]
    [InlineData(true, "plain plain")]
    public void A_world_nothing_draws_skips_only_the_ticks_that_change_what_is_drawn(bool unseen, string updates)
    {
        var journal = new List<string>();
        Recorder plain = null!;
        LookRecorder look = null!;
        var host = new Hosting.HeadlessHost([new SceneDefinition("test", 0, s =>
        {
            plain = s.Add("plain").AddComponent<Recorder>(r => { r.Label = "plain"; r.Journal = journal; });
            look = s.Add("look").AddComponent<LookRecorder>(r => { r.Label = "look"; r.Journal = journal; });
        })], unseen: unseen);
        host.LoadScene(0);
        Assert.Equal(unseen, host.World.Unseen);
        host.RunFrames(1);
        Assert.Contains("look:Start", journal);
        look.Enabled = false;
        host.RunFrames(1);
        look.Enabled = true;
        journal.Clear();
        host.RunFrames(2);
        Assert.Equal(updates, string.Join(" ", journal.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)).Select(e => e[..e.IndexOf(':', StringComparison.Ordinal)])));
        Assert.Equal(1, look.SwitchedOn);
    }

    private static string Updates(List<string> journal, Hosting.HeadlessHost host)
    {
        journal.Clear();
        host.RunFrames(1);
        return string.Join(" ", journal.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)).Select(e => e[..e.IndexOf(':', StringComparison.Ordinal)]));
    }
}

/// <summary>A recorder whose ticks only change what is drawn.</summary>
internal sealed class LookRecorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "look";

    public int SwitchedOn { get; private set; }

    protected internal override bool DrawnOnly => true;

    protected internal override void OnEnable() => SwitchedOn++;

    protected internal override void OnDisable() => SwitchedOn--;

    protected internal override void Start() => Journal.Add($"{Label}:Start");

    protected internal override void Update() => Journal.Add($"{Label}:Update");
}

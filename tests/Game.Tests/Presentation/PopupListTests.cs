/*
 * Checks lists that switch on groups of elements one after another, with optional break points
 * where a list waits to be released. MakeList builds a switched-off list, and a test switches it
 * on, steps frames and counts the elements that are on. The plain mode hides its elements and
 * starts over when switched off, while the other mode keeps what it has revealed and resumes.
 * Waiting lists are held in one static collection, from which RemoveLastBreakPoint releases the
 * latest, so tests also check exactly which lists it holds.
 */
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Presentation;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Presentation;

/// <summary>
/// Staged reveals, stepped at 1/16 s of real time: a group every two frames. Each group holds one element;
/// the count of elements switched on tells how far a reveal got.
/// </summary>
public sealed class PopupListTests : IDisposable
{
    private const float Step = 1f / 16f;
    private readonly GameTestWorld world;

    public PopupListTests()
    {
        world = GameTestWorld.Create().Start();
        world.Host.StepSeconds = Step;
        // Empties the log of start-up entries, so the checks on warnings see only what a test
        // caused.
        world.Log.Clear();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The first group shows on switch-on itself, before any frame. After that the count is 1 +
    /// frames / 2 rounded down, up to 4: five frames give 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(false, 1, 1)]
    [InlineData(false, 2, 2)]
    [InlineData(false, 4, 3)]
    [InlineData(false, 5, 3)]
    [InlineData(false, 6, 4)]
    [InlineData(false, 30, 4)]
    [InlineData(true, 2, 2)]
    [InlineData(true, 6, 4)]
    public void Four_groups_show_an_eighth_of_a_second_apart_on_real_time_even_while_the_game_is_paused(bool paused, int frames, int shown)
    {
        var (list, elements) = MakeList(4, plain: true);
        if (paused)
        {
            world.World.Time.TimeScale = 0f;
        }

        list.SceneObject.SetActive(true);
        world.RunFrames(frames);

        Assert.Equal(shown, Shown(elements));
        // The count alone would accept any elements; this makes sure they are the first ones in
        // order.
        Assert.All(elements.Take(shown), e => Assert.True(e.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_break_point_after_the_second_group_waits_until_released_then_goes_on_at_once(bool plain)
    {
        // A break point takes effect after its own group has shown, so index 1 stops the list with
        // two groups visible.
        var (list, elements) = MakeList(4, plain, breakAt: 1);
        list.SceneObject.SetActive(true);
        world.RunFrames(30);

        Assert.Equal(2, Shown(elements));
        Assert.Equal([list], AnimationPopupList.breakPoints);
        Assert.True(world.Log.Contains(LogLevel.Info, "ret"));

        AnimationPopupList.RemoveLastBreakPoint();
        // The release shows the third group inside the call, with no frame run. The fourth then
        // keeps the normal distance of two frames.
        Assert.Equal(3, Shown(elements));
        Assert.Empty(AnimationPopupList.breakPoints);
        world.RunFrames(1);
        Assert.Equal(3, Shown(elements));
        world.RunFrames(1);
        Assert.Equal(4, Shown(elements));
    }

    [Fact]
    public void With_two_lists_waiting_a_release_lets_the_one_that_stopped_last_go_on()
    {
        var (first, firstElements) = MakeList(3, plain: false, breakAt: 0);
        var (second, secondElements) = MakeList(3, plain: false, breakAt: 0);
        first.SceneObject.SetActive(true);
        world.RunFrames(1);
        second.SceneObject.SetActive(true);
        world.RunFrames(1);
        // The order is the order of stopping, which decides who is released first.
        Assert.Equal([first, second], AnimationPopupList.breakPoints);

        AnimationPopupList.RemoveLastBreakPoint();
        // The second list shows its next group at once and its last two frames later, so four
        // frames are enough. The first list must not move in that time.
        world.RunFrames(4);
        Assert.Equal(1, Shown(firstElements));
        Assert.Equal(3, Shown(secondElements));
        Assert.Equal([first], AnimationPopupList.breakPoints);

        AnimationPopupList.RemoveLastBreakPoint();
        world.RunFrames(4);
        Assert.Equal(3, Shown(firstElements));
        Assert.Empty(AnimationPopupList.breakPoints);
    }

    [Fact]
    public void A_release_that_reaches_the_next_break_point_lists_the_list_again_once()
    {
        var (list, elements) = MakeList(4, plain: false, breakAt: [0, 1]);
        list.SceneObject.SetActive(true);
        // The first group shows on switch-on and its break point holds the list at once.
        Assert.Equal(1, Shown(elements));

        AnimationPopupList.RemoveLastBreakPoint();

        Assert.Equal(2, Shown(elements));
        // The list leaves the collection and comes back within the same call, so it must appear
        // exactly once.
        Assert.Equal([list], AnimationPopupList.breakPoints);
        // While a list waits, the index stays on the group it stopped at and moves on only after a
        // release.
        Assert.Equal(1, list.currentIndex);
    }

    [Fact]
    public void An_empty_list_does_nothing_when_switched_on()
    {
        var root = new SceneObject("Empty");
        root.SetActive(false);
        var list = root.AddComponent<AnimationPopupList>();
        world.World.Attach(root);

        root.SetActive(true);
        world.RunFrames(4);
        // A second switch-on is tried too, since switching off and resuming must also cope with
        // having no groups.
        root.SetActive(false);
        root.SetActive(true);

        Assert.Equal(0, list.currentIndex);
        Assert.Empty(AnimationPopupList.breakPoints);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Missing_elements_and_missing_groups_are_passed_over_the_first_with_a_warning()
    {
        var (list, elements) = MakeList(2, plain: true);
        var destroyed = new SceneObject("Gone");
        world.World.Attach(destroyed);
        world.World.Destroy(destroyed);
        // The frame is run before the object joins a group, so the list meets one that has already
        // been destroyed.
        world.RunFrames(1);
        // The list becomes four groups: a null before a real element, a null group, a group whose
        // element list is null, and a real element followed by the destroyed one.
        list.parentList.childList[0]!.child.Insert(0, null);
        list.parentList.childList.Insert(1, null);
        list.parentList.childList.Insert(2, new AnimationPopupList.ChildList { child = null! });
        list.parentList.childList[^1]!.child.Add(destroyed);

        list.SceneObject.SetActive(true);
        world.RunFrames(10);

        Assert.Equal(2, Shown(elements));
        // Two warnings for two missing elements, the null and the destroyed one; the two missing
        // groups are passed over silently.
        Assert.Equal(2, world.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == AnimationPopupList.NullElementWarning));
    }

    [Fact]
    public void The_plain_mode_hides_everything_when_switched_off_and_replays_the_whole_cascade()
    {
        var (list, elements) = MakeList(4, plain: true);
        list.SceneObject.SetActive(true);
        world.RunFrames(2);
        Assert.Equal(2, Shown(elements));

        list.SceneObject.SetActive(false);
        Assert.Equal(0, Shown(elements));
        // The index goes back to 0 together with the hiding, otherwise the next switch-on would
        // begin in the middle.
        Assert.Equal(0, list.currentIndex);
        // Long enough for the remaining groups to have shown, so a step left waiting from before
        // the switch-off would be noticed.
        world.RunFrames(6);
        Assert.Equal(0, Shown(elements));

        list.SceneObject.SetActive(true);
        Assert.Equal(1, Shown(elements));
        world.RunFrames(6);
        Assert.Equal(4, Shown(elements));
    }

    [Fact]
    public void The_break_point_mode_keeps_what_it_revealed_and_resumes_where_it_stopped()
    {
        var (list, elements) = MakeList(4, plain: false);
        list.SceneObject.SetActive(true);
        world.RunFrames(2);
        Assert.Equal(2, Shown(elements));

        list.SceneObject.SetActive(false);
        world.RunFrames(6);
        Assert.Equal(2, Shown(elements));
        // With no break point the index already names the next group to show, which is where the
        // list resumes.
        Assert.Equal(2, list.currentIndex);

        list.SceneObject.SetActive(true);
        // Resuming shows the next group at once instead of waiting out the rest of the interval.
        Assert.Equal(3, Shown(elements));
        world.RunFrames(2);
        Assert.Equal(4, Shown(elements));
    }

    [Fact]
    public void A_list_switched_off_by_one_of_its_elements_stops_there_and_replays_cleanly_when_switched_on()
    {
        var (list, elements) = MakeList(4, plain: true);
        // Lets the element switch the list off only the first time, so that the replay at the end
        // can run through.
        var meddled = false;
        elements[1].AddComponent<OnSwitchOn>(o => o.action = () =>
        {
            if (!meddled)
            {
                meddled = true;
                list.SceneObject.SetActive(false);
            }
        });
        // The second element comes on two frames later and switches the list off from inside the
        // step that is revealing it.
        list.SceneObject.SetActive(true);
        world.RunFrames(8);

        Assert.True(meddled);
        Assert.False(list.SceneObject.ActiveSelf);
        // The switch-off hid every element, the meddling one too, and nothing came back on after it.
        Assert.Equal(0, list.currentIndex);
        Assert.Equal(0, Shown(elements));
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Warning);

        list.SceneObject.SetActive(true);
        world.RunFrames(6);
        Assert.Equal(4, Shown(elements));
    }

    [Fact]
    public void A_list_switched_off_by_its_own_component_runs_no_step_that_was_waiting()
    {
        var (list, elements) = MakeList(4, plain: false);
        list.SceneObject.SetActive(true);
        // Only the component is disabled and its object stays on, so the waiting step must stop
        // for this reason too. Eight frames would otherwise reveal all four groups.
        list.Enabled = false;

        world.RunFrames(8);

        Assert.Equal(1, Shown(elements));
    }

    [Fact]
    public void A_waiting_list_switched_off_and_on_again_is_listed_once_and_one_release_lets_it_go()
    {
        var (list, elements) = MakeList(3, plain: false, breakAt: 0);
        list.SceneObject.SetActive(true);
        list.SceneObject.SetActive(false);
        list.SceneObject.SetActive(true);
        // Switching on again must neither add the waiting list a second time nor let it slip past
        // its break point.
        Assert.Equal([list], AnimationPopupList.breakPoints);

        AnimationPopupList.RemoveLastBreakPoint();
        world.RunFrames(2);

        Assert.Equal(3, Shown(elements));
        Assert.Empty(AnimationPopupList.breakPoints);
    }

    [Fact]
    public void A_list_released_while_off_goes_on_past_its_break_point_when_switched_on()
    {
        var (list, elements) = MakeList(3, plain: false, breakAt: 0);
        list.SceneObject.SetActive(true);
        list.SceneObject.SetActive(false);

        AnimationPopupList.RemoveLastBreakPoint();
        // The release takes the list out of the collection but reveals nothing while it is off. It
        // is remembered, so the next switch-on goes on to the second group.
        Assert.Equal(1, Shown(elements));
        Assert.Empty(AnimationPopupList.breakPoints);

        list.SceneObject.SetActive(true);
        Assert.Equal(2, Shown(elements));
        world.RunFrames(2);
        Assert.Equal(3, Shown(elements));
    }

    [Fact]
    public void A_destroyed_waiting_list_is_no_longer_listed()
    {
        var (list, _) = MakeList(2, plain: false, breakAt: 0);
        list.SceneObject.SetActive(true);
        world.World.Destroy(list.SceneObject);
        world.RunFrames(1);

        Assert.Empty(AnimationPopupList.breakPoints);
        // Releasing with nothing waiting has to be harmless; an exception here would fail the
        // test.
        AnimationPopupList.RemoveLastBreakPoint();
    }

    /// <summary>
    /// Reads each element's own switch, whatever the state of its parent.
    /// </summary>
    private static int Shown(List<SceneObject> elements) => elements.Count(e => e.ActiveSelf);

    // A switched-off list with one switched-off element per group (elements live outside the list).
    private (AnimationPopupList List, List<SceneObject> Elements) MakeList(int groups, bool plain, params int[] breakAt)
    {
        var root = new SceneObject("List");
        // Switched off before the component is added, so the reveal cannot begin while the groups
        // are still being filled.
        root.SetActive(false);
        // Elements hang under a separate object, so switching off the list's object does not reach
        // them and any hiding is the list's own work.
        var holder = new SceneObject("Elements");
        var list = root.AddComponent<AnimationPopupList>(l => l.onlyAnimationList = plain);
        var elements = new List<SceneObject>();
        for (var g = 0; g < groups; g++)
        {
            var e = new SceneObject("Element" + g, holder);
            e.SetActive(false);
            elements.Add(e);
            // Without break points the array is empty and no group stops the list.
            list.parentList.childList.Add(new AnimationPopupList.ChildList { child = [e], isBreakPoint = breakAt.Contains(g) });
        }

        world.World.Attach(root);
        world.World.Attach(holder);
        return (list, elements);
    }
}

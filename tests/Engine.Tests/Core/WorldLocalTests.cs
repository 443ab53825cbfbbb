/*
 * Checks that a WorldLocal holds a separate value for each World and that Value reads the one
 * belonging to the current world. The static Count and Names serve several tests without clashing,
 * because every test makes worlds of its own. Probe calls its Seen delegate from Start and Update,
 * which lets a test see which world was current while a callback ran.
 */
namespace FishShop.Engine.Tests.Core;

public sealed class WorldLocalTests
{
    private static readonly WorldLocal<int> Count = new();
    private static readonly WorldLocal<List<string>> Names = new(() => ["first"]);

    [Fact]
    public void Each_world_has_its_own_value_starting_from_the_initial_one()
    {
        var a = new World();
        var b = new World();
        Count.Set(a, 3);
        Names.In(a).Add("a");

        Assert.Equal((3, 0), (Count.In(a), Count.In(b)));
        Assert.Equal(["first", "a"], Names.In(a));
        Assert.Equal(["first"], Names.In(b));
    }

    [Fact]
    public void Callbacks_reach_the_world_that_runs_them_and_outside_code_the_one_entered_last()
    {
        var seen = new List<(string Who, int Count)>();
        World Make(string who, int count)
        {
            var w = new World();
            // The lambda fixes the name now but reads Count.Value only when a callback fires, so a
            // mismatch would show up as a pair such as ("a", 2).
            w.AddScene(new SceneDefinition("s", 0, b => b.Add(who).AddComponent<Probe>(p => p.Seen = () => seen.Add((who, Count.Value)))));
            Count.Set(w, count);
            return w;
        }

        var a = Make("a", 1);
        var b = Make("b", 2);
        Assert.Same(b, World.Current);

        // Loading and stepping A runs its callbacks in A although B was made last.
        a.LoadSceneNow(0);
        a.Step(1f / 60f);
        b.LoadSceneNow(0);
        b.Step(1f / 60f);
        // Two entries per world: one from Start, one from Update.
        Assert.Equal([("a", 1), ("a", 1), ("b", 2), ("b", 2)], seen);

        using (a.Enter())
        {
            Assert.Equal(1, Count.Value);
        }

        Assert.Equal(2, Count.Value);
    }

    [Fact]
    public async Task A_remembered_scope_puts_back_the_world_current_before_it_and_none_when_there_was_none()
    {
        // A flow of its own, in which no world was made before.
        var (none, error) = await Task.Run(() =>
        {
            Assert.Null(World.Current);
            var scope = World.Remember();
            var w = new World();
            Assert.Same(w, World.Current);
            scope.Dispose();
            var none = World.Current;
            var error = Record.Exception(() => Count.Value);
            return (none, error);
        });

        Assert.Null(none);
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void Reading_and_setting_a_value_allocates_nothing_once_the_world_has_it()
    {
        var w = new World();
        // Stores the value first, so creating the world's entry stays out of the measurement.
        Count.Set(w, 0);
        var bytes = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                Count.Value++;
            }
        });

        Assert.Equal(0, bytes);
        // A lower bound, since the measured delegate adds 1000 on each run and Fewest decides how
        // often it runs.
        Assert.True(Count.In(w) >= 1000);
    }

    private sealed class Probe : Component
    {
        public Action? Seen;

        protected internal override void Start() => Seen?.Invoke();

        protected internal override void Update() => Seen?.Invoke();
    }
}

/*
 * Checks that game state belongs to a world and not to the process. One group of tests uses
 * reflection, through Problems, to look for static fields that could carry state between worlds,
 * and proves the search on Leaky. The others run worlds side by side, one after the other or on
 * two threads, and compare instances, listeners, money and save files. Game statics such as
 * GameManager.instance resolve against the current world, so the order in which worlds are made
 * and entered decides what each line reads.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using FishShop.Engine;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework;

/// <summary>
/// The game keeps its single instances, notifications and hub in the world it runs in: nothing of one
/// world reaches another, whether they run one after the other, side by side or on two threads.
/// </summary>
[PlaysLong]
public sealed class WorldStateTests
{
    /// <summary>
    /// DeclaredOnly keeps an inherited static from being looked at again for each derived type.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void No_static_of_the_game_can_be_changed_or_handed_out_writable()
    {
        var found = typeof(GameManager).Assembly.GetTypes().SelectMany(Problems).ToList();
        Assert.True(found.Count == 0, "statics that hold state outside a world:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_check_finds_a_changeable_static_so_it_cannot_pass_by_looking_at_nothing()
    {
        // The order is ordinal, so capitals sort before the lower-case count, and "Instance"
        // before "Items". Changed and Instance are found through the private fields behind the
        // event and the property.
        Assert.Equal(
            [
                $"{nameof(Leaky)}.{nameof(Leaky.Changed)} can be changed",
                $"{nameof(Leaky)}.Instance can be changed",
                $"{nameof(Leaky)}.{nameof(Leaky.Items)} is handed out writable",
                $"{nameof(Leaky)}.{nameof(Leaky.count)} can be changed",
            ],
            Problems(typeof(Leaky)).Order(StringComparer.Ordinal));

        // The game's own per-world values are seen, so the check above looked at them.
        var perWorld = typeof(GameManager).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(Statics))
            .Count(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(WorldLocal<>));
        // A floor: with few or no WorldLocal fields found, the scan would be looking in the wrong
        // place.
        Assert.True(perWorld >= 50, $"only {perWorld} per-world values found");
    }

    [Fact]
    public void Two_worlds_side_by_side_keep_their_own_money_instances_and_listeners()
    {
        using var first = GameTestWorld.Create().WithHud().WithSea().WithSave(GameTestWorld.Returning((ItemType.Money, 123))).Start();
        var firstManager = first.Manager;
        var firstSwitches = 0;
        // Subscribes in the first world, the current one until the second is built below; the same
        // statement further down reaches the second world's event.
        SwitchScript.onSwitch += () => firstSwitches++;

        using var second = GameTestWorld.Create().WithHud().WithSea().WithSave(GameTestWorld.Returning((ItemType.Money, 7))).Start();
        var secondSwitches = 0;
        SwitchScript.onSwitch += () => secondSwitches++;

        Assert.NotSame(firstManager, second.Manager);
        second.Manager.EarnMoney(5);
        // Runs in the second world, so only its listener may count: the pair expected below is (0,
        // 1).
        SwitchScript.instance!.Switch();
        first.RunFrames(3);
        second.RunFrames(3);
        // Makes the first world current for the block, so the same static names now have to give
        // its manager, its 123 and its unswitched form.
        using (first.World.Enter())
        {
            Assert.Same(firstManager, GameManager.instance);
            Assert.Equal(123, GameManager.instance!.GetMoney());
            Assert.False(SwitchScript.instance!.isStickman);
        }

        Assert.Equal((0, 1), (firstSwitches, secondSwitches));
        Assert.Equal(12, second.Manager.GetMoney());
        // The saves are kept apart too: 123 untouched in the first, 7 + 5 = 12 in the second.
        Assert.Equal((123, 12), (first.SavedOnDisk().currencies![0], second.SavedOnDisk().currencies![0]));
    }

    [Fact]
    public void A_headless_run_meets_none_of_the_listeners_and_instances_an_earlier_world_holds()
    {
        using var temp = new TempFolder("fishshop-worlds-");
        var folder = temp.File("data");
        var staleCalls = 0;
        // Making a world is enough to make it current, so the manager and listener below land in
        // it and are still there when the headless run starts.
        _ = new World();
        var leftOver = new SceneObject("left over").AddComponent<GameManager>();
        GameManager.instance = leftOver;
        SwitchScript.onSwitch += () => staleCalls++;
        HeadlessSession.Run(new HeadlessRunOptions(3f, Autoplay: false, Seed: 1, folder));

        Assert.NotNull(GameManager.instance);
        Assert.NotSame(leftOver, GameManager.instance);
        // The run's world is still current here, so this switches its player; staleCalls would
        // rise if the earlier world's listener were reached.
        SwitchScript.instance!.Switch();
        Assert.True(SwitchScript.instance.isStickman);
        Assert.Equal(0, staleCalls);
    }

    [Fact]
    public async Task Runs_on_two_threads_at_once_play_exactly_as_they_do_one_after_the_other()
    {
        using var temp = new TempFolder("fishshop-threads-");
        var folder = temp.File("data");
        // Plays 90 seconds on autoplay and returns the raw save file. Each run has a folder of its
        // own name, so parallel runs never write to the same file.
        byte[] Play(int seed, string name)
        {
            var dir = Path.Combine(folder, name);
            var summary = HeadlessSession.Run(new HeadlessRunOptions(90f, Autoplay: true, Seed: seed, dir));
            Assert.Equal(0, summary.ExitCode);
            return File.ReadAllBytes(Path.Combine(dir, "save.data"));
        }

        var alone = new[] { Play(3, "alone-3"), Play(4, "alone-4") };
        var together = await Task.WhenAll(Task.Run(() => Play(3, "together-3")), Task.Run(() => Play(4, "together-4")));

        // The seeds have to give different saves, or a mix-up between the two threads would go
        // unnoticed below.
        Assert.NotEqual(alone[0], alone[1]);
        Assert.Equal(alone[0], together[0]);
        Assert.Equal(alone[1], together[1]);
    }

    [Theory]
    [InlineData("the object")]
    [InlineData("the component")]
    public void The_game_manager_switched_off_and_on_again_is_found_again(string switched)
    {
        using var w = GameTestWorld.Create().WithHud().Start();
        var manager = w.Manager;
        // Switches either the whole object or just the component, as the theory's row says; both
        // ways must clear and restore GameManager.instance.
        void Switch(bool on)
        {
            if (switched == "the object")
            {
                manager.SceneObject.SetActive(on);
            }
            else
            {
                manager.Enabled = on;
            }
        }

        Switch(false);
        Assert.Null(GameManager.instance);
        Switch(true);
        Assert.Same(manager, GameManager.instance);
        w.RunFrames(2);
        GameManager.instance!.EarnMoney(3);
        // The money must reach the disk through the restored manager: the saved amount has to be
        // 403, which is 400 and the 3 just earned.
        Assert.Equal(3, w.SavedOnDisk().currencies![0] - 400);
    }

    [Fact]
    public async Task Without_any_world_the_hub_has_nothing_to_flush_and_its_state_cannot_be_reached()
    {
        // A flow of its own, in which no world was made: a command that failed before its world, say.
        var (flushed, error) = await Task.Run(() => (SA.Hide.FlushSave(), Record.Exception(() => SA.SaveData)));
        // Flushing without a world counts as success, while reading SaveData throws;
        // Record.Exception turns that throw into a value to check.
        Assert.True(flushed);
        Assert.IsType<InvalidOperationException>(error);
    }

    // What the first check reports for one type: statics that can be set, and tables handed out writable.
    private static IEnumerable<string> Problems(Type type)
    {
        // Types generated for lambdas and closures cache delegates in settable static fields,
        // which would be reported as game state.
        if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<', StringComparison.Ordinal))
        {
            yield break;
        }

        foreach (var field in type.GetFields(Statics))
        {
            // An auto-property's field is named like "<Instance>k__BackingField"; the slice keeps
            // what stands between the brackets, "Instance".
            var name = type.Name + "." + (field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name);
            // Constants and readonly fields cannot be reassigned, so they go on to the second
            // test, which looks at their contents.
            if (!field.IsLiteral && !field.IsInitOnly)
            {
                yield return name + " can be changed";
            }
            else if (!field.IsPrivate && (field.FieldType.IsArray || (field.FieldType.IsGenericType && typeof(IList).IsAssignableFrom(field.FieldType))))
            {
                // Readonly fixes the reference, not the elements: a visible array or List can
                // still be altered by its users. A private one is let through.
                yield return name + " is handed out writable";
            }
        }
    }

    // A type with each kind of static the check is there to catch.
    private static class Leaky
    {
        public static readonly int[] Items = [1];
        public static int count;

        public static event Action? Changed;

        public static object? Instance { get; set; }

        public static void Touch()
        {
            Changed?.Invoke();
            count += Items.Length;
        }
    }
}

/*
 * Runs steps of play in a scene that lacks the manager or the switch they need, and compares the
 * error lines in the world's log. Steps gives a step's name and the two halves of its message,
 * Build makes the objects, Take carries out the named step and Errors collects what was logged.
 * The step names tie Steps to Take, and the object names tie Build to Take and to the messages, so
 * they have to change together.
 */
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Economy;
using FishShop.Game.Model;
using FishShop.Game.Player.Stack;
using FishShop.Game.Progression;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework;

/// <summary>
/// A step of play that needs a single instance the game scene always has (the manager, the switch) and
/// finds none does not lose its fish or its move in silence: the world's log says which object, what was
/// missing and what did not happen, once for the place and then with a count as it keeps happening.
/// </summary>
public sealed class MissingInstanceTests
{
    /// <summary>
    /// The second and third texts are the parts of the message before and after the semicolon. The
    /// oven has two rows with the same first part, because baking and laying out are separate
    /// places that report their own loss.
    /// </summary>
    public static TheoryData<string, string, string> Steps => new()
    {
        { "shelf stocked", "FishShelf on 'Shelf': no GameManager in the scene", "a fish put on the shelf is not counted" },
        { "oven baked", "ConvertMachineScript on 'Oven': no GameManager in the scene", "a fish put in the oven is not counted as baked" },
        { "oven laid out", "ConvertMachineScript on 'Oven': no GameManager in the scene", "the saved baked fish are not laid out" },
        { "stack loaded", "PlayerFishPool on 'Stack': no GameManager in the scene", "the saved carried fish are not put back on the stack" },
        { "dock switch", "FillAndDo on 'Dock': no SwitchScript in the scene", "the player's form does not switch at the dock" },
    };

    private static void Build(SceneBuilder b)
    {
        b.Add("Shelf").AddComponent<FishShelf>();
        // The oven lists Carp because the "oven baked" step converts a Carp there.
        b.Add("Oven").AddComponent<ConvertMachineScript>(o => o.myTypes.Add(ItemType.Carp));
        b.Add("Stack").AddComponent<PlayerFishPool>();
        b.Add("Dock").AddComponent<FillAndDo>();
    }

    private static void Take(GameTestWorld w, string step)
    {
        var scene = w.Host.World;
        switch (step)
        {
            case "shelf stocked":
                scene.Find("Shelf")!.GetComponent<FishShelf>()!.Convert(ItemType.PlayerCarp);
                break;
            case "oven baked":
                scene.Find("Oven")!.GetComponent<ConvertMachineScript>()!.Convert(ItemType.Carp);
                break;
            case "oven laid out":
                scene.Find("Oven")!.GetComponent<ConvertMachineScript>()!.LoadBaked();
                break;
            case "stack loaded":
                scene.Find("Stack")!.GetComponent<PlayerFishPool>()!.LoadFish();
                break;
            case "dock switch":
                scene.Find("Dock")!.GetComponent<FillAndDo>()!.Switch();
                break;
            default:
                // A row added to Steps without a case here fails at once instead of going on with
                // no step taken.
                throw new ArgumentOutOfRangeException(nameof(step), step, null);
        }
    }

    private static List<string> Errors(GameTestWorld w) =>
        w.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_that_finds_no_instance_says_so_once_and_then_counts(string step, string who, string lost)
    {
        using var w = GameTestWorld.Create().With((b, _) => Build(b)).Start();
        // An instance left over from another test would let the step succeed, so its absence is
        // checked first.
        Assert.Null(GameManager.instance);

        Take(w, step);
        Assert.Equal([$"{who}; {lost}"], Errors(w));

        // Every frame the same: one more line at ten and at a hundred, not a hundred lines.
        for (var i = 1; i < 100; i++)
        {
            // One step was taken before the loop, so these 99 bring the total to 100 and reach
            // both the tenth and the hundredth miss.
            Take(w, step);
        }

        Assert.Equal(
            [$"{who}; {lost}", $"{who}; {lost} (missed 10 times here)", $"{who}; {lost} (missed 100 times here)"],
            Errors(w));
    }

    [Fact]
    public void Each_place_and_each_world_counts_its_own()
    {
        using (var first = GameTestWorld.Create().With((b, _) => Build(b)).Start())
        {
            Take(first, "shelf stocked");
            Take(first, "stack loaded");
            Take(first, "shelf stocked");
            // Three steps give two lines: the shelf's second miss is only counted, while the stack
            // is a place of its own with its own first line.
            Assert.Equal(2, Errors(first).Count);
        }

        using var second = GameTestWorld.Create().With((b, _) => Build(b)).Start();
        Take(second, "shelf stocked");
        // The message carries no count although a shelf of the same name missed twice in the first
        // world, so the counting starts again with each world.
        Assert.Equal(["FishShelf on 'Shelf': no GameManager in the scene; a fish put on the shelf is not counted"], Errors(second));
    }

    [Fact]
    public void With_the_manager_in_the_scene_the_step_counts_and_nothing_is_logged()
    {
        using var w = GameTestWorld.Create().WithHud().With((b, _) => Build(b)).Start();

        Take(w, "shelf stocked");

        // Take hands the shelf a PlayerCarp, and the manager counts it as a ShelfCarp: the
        // conversion changes the kind of item.
        Assert.Equal(1, w.Manager.GetItem(ItemType.ShelfCarp));
        Assert.Empty(Errors(w));
    }
}

using System.Numerics;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Tests.Tutorial;

namespace FishShop.Game.Tests.Guide;

/// <summary>
/// The guide's fish is one the whirlpool can swim to straight: a player steering at a fish across the dock,
/// or at one hugging it, runs into the switch ring's volume and lands on the dock as the stickman.
/// </summary>
public sealed class GuideFishClearOfTheDockTests
{
    // The whirlpool, a fish a little nearer to it and a fish a little further; which one the arrow should show.
    public static TheoryData<string, Vector2, Vector2, Vector2, bool> Cases() => new()
    {
        { "the nearer fish is across the dock", new(-1f, -5f), new(-9.5f, -5f), new(-1f, -14f), false },
        { "the nearer fish hugs the dock's side", new(4f, -5f), new(-2.1f, -4f), new(4f, -11.5f), false },
        { "the nearer fish lies past the dock's sea end", new(-1f, -9.5f), new(-8f, -10f), new(-1f, -17.5f), true },
        { "both fish are across the dock: the nearer one", new(-1f, -5f), new(-9.5f, -5f), new(-11f, -4f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_arrow_shows_the_nearest_fish_the_whirlpool_reaches_without_touching_the_dock(string story, Vector2 whirlpool, Vector2 nearer, Vector2 further, bool nearerShown)
    {
        using var w = TutorialWorld.Play(TutorialWorld.AfterTutorial(money: 0));
        if (w.Game.Sea.PlayerScript.isStickman)
        {
            w.SwitchForm();
        }

        // Two carp held still where the story puts them; the sea's other fish and the schools taken out.
        foreach (var school in w.World.FindObjectsOfType<FishGroup>())
        {
            school.SceneObject.SetActive(false);
        }

        var carp = new List<FishScript>();
        foreach (var fish in w.World.FindObjectsOfType<FishScript>())
        {
            if (!fish.isSeaFish || fish.isGroupFish)
            {
                continue;
            }

            if (fish.type == Model.ItemType.Carp && carp.Count < 2)
            {
                fish.GetComponent<AIController>()?.TurnOffMovement();
                carp.Add(fish);
            }
            else
            {
                fish.SceneObject.SetActive(false);
            }
        }

        carp[0].Transform.Position = new Vector3(nearer.X, 0f, nearer.Y);
        carp[1].Transform.Position = new Vector3(further.X, 0f, further.Y);
        w.Game.Sea.Whirlpool.Transform.Position = new Vector3(whirlpool.X, 0f, whirlpool.Y);
        w.Run(1f);

        var shown = w.GuideTarget;
        Assert.True(shown != null, $"{story}: the guide shows nothing");
        var expected = nearerShown ? carp[0] : carp[1];
        Assert.True(shown == expected.SceneObject, $"{story}: the arrow is over {shown!.Name} at {shown.Transform.Position}, not the fish at {expected.Transform.Position}");
    }
}

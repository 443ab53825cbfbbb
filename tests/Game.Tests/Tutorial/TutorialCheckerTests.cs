/*
 * Checks when a TutorialChecker keeps its object switched off, and how TutorialManager copes
 * without its scene objects and after its own object is destroyed. The checker tests use Rig, a
 * small world with a single held-back object, and Reviver, which keeps switching that object on.
 * The manager tests look at the flags on disk and at the handlers registered in SA.onStart. SA is
 * static, so worlds are disposed at the end of each test, even when an assertion fails.
 */
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Forms;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Tutorial;
using StandardAssets;

namespace FishShop.Game.Tests.Tutorial;

public sealed class TutorialCheckerTests
{
    /// <summary>
    /// The upgrade value picks the flag that counts: tutorialEnd when true, tutorial2 when false.
    /// The rows set the two flags differently, so reading the wrong one fails; { false, 0, 1 }
    /// stays hidden although the tutorial has ended.
    /// </summary>
    public static TheoryData<bool, int, int, bool> Checks => new()
    {
        // upgrade, tutorial2, tutorialEnd, shown after the first frame
        { false, 0, 0, false },
        { false, 1, 0, true },
        { false, 0, 1, false },
        { true, 1, 0, false },
        { true, 0, 1, true },

        // Only a flag of exactly 0 holds the object back.
        { false, 2, 0, true },
        { true, 0, -1, true },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void On_its_first_frame_the_checker_hides_its_object_until_its_flag_is_set(bool upgrade, int aquariumStep, int ended, bool shown)
    {
        var saved = SaveData.Fresh();
        saved.tutorial2 = aquariumStep;
        saved.tutorialEnd = ended;
        using var w = Rig(saved, upgrade, out var target);
        w.RunFrames(2);

        Assert.Equal(shown, target.ActiveSelf);
    }

    [Fact]
    public void Switched_on_again_before_its_flag_is_set_the_object_goes_straight_back_off()
    {
        using var w = Rig(SaveData.Fresh(), upgrade: false, out var target);
        w.RunFrames(1);
        Assert.False(target.ActiveSelf);

        // No frame runs between this call and the assertion, so the checker must switch the object
        // off within SetActive itself.
        target.SetActive(true);
        Assert.False(target.ActiveSelf);

        // Changes the running game's save data, which the checker must read afresh when its object
        // is switched on again.
        SA.SaveData.tutorial2 = 1;
        target.SetActive(true);
        w.RunFrames(1);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void An_object_switched_on_from_inside_another_frame_callback_is_off_before_the_frame_is_drawn()
    {
        using var w = Rig(SaveData.Fresh(), upgrade: true, out var target);
        w.RunFrames(1);
        var reviver = w.World.CreateObject("Reviver").AddComponent<Reviver>(r => r.target = target);

        w.RunFrames(3);

        // Proves that the reviver really ran in the three frames; without it, an object nobody
        // switched on would pass the next assertion too.
        Assert.True(reviver.revived >= 3);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void A_tutorial_without_its_scene_objects_still_keeps_its_flags()
    {
        using var w = GameTestWorld.Create()
            .With((b, _) => b.Add("Tutorial").AddComponent<TutorialManager>(t => t.dragTutorialTime = 0.5f))
            .Start();
        w.StartGame();
        // Outlasts the 0.5 s hint, which sets tutorial1 by running out. None of the calls below
        // stands for that step.
        w.RunSeconds(0.6f);
        var tutorial = TutorialManager.instance!;

        tutorial.EndAquariumTutorial();
        tutorial.EndSwitchTutorial();
        tutorial.EndCollectTutorial();
        tutorial.EndOvenTutorial();
        tutorial.EndBucketTutorial();
        tutorial.EndDeliverTutorial();
        tutorial.UpgradeTutorialCheck();
        tutorial.EndUpgradeTutorial();
        // Longer than the closing lines, which are over about 22 s after the last step, so their
        // delayed changes also run without a text object.
        w.RunSeconds(25f);

        var disk = w.SavedOnDisk();
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1, 1, 1], [disk.tutorial1, disk.tutorial2, disk.tutorial3, disk.tutorial4, disk.tutorial5, disk.tutorial6, disk.tutorial7, disk.tutorial8, disk.customerCome, disk.tutorialEnd]);
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_tutorial_lets_go_of_every_event_when_its_scene_goes()
    {
        var w = GameTestWorld.Create().WithGameContent().Start();
        try
        {
            Assert.NotNull(TutorialManager.instance);
            var listening = SA.onStart.Count(a => a.Target is TutorialManager);
            // Exactly one handler beforehand gives the later check its meaning: it is gone because
            // it was removed, not because it was never added.
            Assert.Equal(1, listening);

            w.World.Destroy(TutorialManager.instance!.SceneObject);
            w.RunFrames(1);

            Assert.Null(TutorialManager.instance);
            Assert.DoesNotContain(SA.onStart, a => a.Target is TutorialManager);

            // The game's events reach nobody of the tutorial now: a switch and a purchase write no flag.
            SwitchScript.instance!.Switch();
            w.World.FindObjectsOfType<FillAndDo>(includeInactive: true).First(z => z.isAquarium).AquariumBuy();
            var disk = w.SavedOnDisk();
            Assert.Equal(0, disk.tutorial2 + disk.tutorial3);
        }
        finally
        {
            w.Dispose();
        }
    }

    private static GameTestWorld Rig(SaveData saved, bool upgrade, out SceneObject target)
    {
        // A lambda cannot capture an out parameter, so the object passes through this local. The
        // setup callback must have run by the time Start returns, or target would be null.
        SceneObject? made = null;
        var w = GameTestWorld.Create()
            .WithSave(saved)
            .With((b, _) =>
            {
                made = b.Add("Held back");
                made.AddComponent<TutorialChecker>(c => c.upgrade = upgrade);
            })
            .Start();
        target = made!;
        return w;
    }

    // Switches the target on again in every frame tick, as the game's own code does with its widgets.
    private sealed class Reviver : Component
    {
        public SceneObject? target;
        /// <summary>
        /// Counts the frame ticks, so that a test can tell that the reviving took place.
        /// </summary>
        public int revived;

        protected override void Update()
        {
            target?.SetActive(true);
            revived++;
        }
    }
}

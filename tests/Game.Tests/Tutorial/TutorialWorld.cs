using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Input;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Transfer;
using FishShop.Game.Tutorial;
using StandardAssets;

namespace FishShop.Game.Tests.Tutorial;

/// <summary>
/// The whole game scene on a prepared save, started with a tap on PLAY, and read the way a player reads
/// the screen: the tutorial's line, where the markers point, whether the steering hint is up.
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    private TutorialWorld(GameTestWorld game) => Game = game;

    public GameTestWorld Game { get; }

    public World World => Game.World;

    public TutorialManager Tutorial => TutorialManager.instance ?? throw new InvalidOperationException("no tutorial in the scene");

    /// <summary>The line shown now, or null while it is hidden.</summary>
    public string? Line => Tutorial.tutorialText is { SceneObject.ActiveInHierarchy: true } t ? t.Value : null;

    /// <summary>The smaller line under the step's, or null while it is hidden.</summary>
    public string? Hint => Tutorial.tutorialHint is { SceneObject.ActiveInHierarchy: true } t ? t.Value : null;

    public bool SteeringHintShown => Tutorial.dragTutorial?.ActiveInHierarchy == true;

    public bool UpgradeHintShown => Tutorial.upgradeTutorial?.ActiveInHierarchy == true;

    /// <summary>The objects the switched-on markers of the tutorial's steps point at, by name (the guide's arrow apart).</summary>
    public IEnumerable<string> Markers => World.Ui.Markers.Where(m => m.SceneObject.Name != "GoalGuide").Select(m => m.SceneObject.Name);

    /// <summary>What the next-goal guide's arrow stands over while it shows, else null.</summary>
    public SceneObject? GuideTarget => World.Ui.Markers.FirstOrDefault(m => m.SceneObject.Name == "GoalGuide" && m.IsActiveAndEnabled)?.Target?.SceneObject;

    public SceneObject Stickman => Game.Sea.Stickman;

    public FillAndDo AquariumZone => Zones.Single(z => z.isAquarium);

    public FillAndDo OvenZone => Zones.Single(z => z.isCooking);

    /// <summary>The purchase spots of the shelves that open after the tutorial.</summary>
    public List<SceneObject> LaterShelfZones => Zones.Where(z => z.isFish && z.shelf!.type != ItemType.ShelfCarp).Select(z => z.SceneObject).ToList();

    public SceneObject UpgradeButton => Game.Manager.turnUpgrade!;

    private List<FillAndDo> Zones => World.FindObjectsOfType<FillAndDo>(includeInactive: true);

    /// <summary>A returning player's save (400 money unless told) with the first <paramref name="stepsDone"/> steps marked done.</summary>
    public static SaveData Done(int stepsDone, int money = 400, params (ItemType Kind, int Count)[] counts)
    {
        var data = GameTestWorld.Returning([(ItemType.Money, money), .. counts]);
        for (var step = 1; step <= stepsDone; step++)
        {
            SetFlag(data, step, 1);
        }

        return data;
    }

    /// <summary>A player past the tutorial with the first stations and the carp shelf bought, customers coming, and the money.</summary>
    public static SaveData AfterTutorial(int money)
    {
        var data = Done(8, money);
        data.aquarium = 1;
        data.cookingMachine = 1;
        data.carpShelf = 1;
        data.tutorialEnd = 1;
        data.customerCome = 1;
        return data;
    }

    public static void SetFlag(SaveData data, int step, int value)
    {
        switch (step)
        {
            case 1: data.tutorial1 = value; break;
            case 2: data.tutorial2 = value; break;
            case 3: data.tutorial3 = value; break;
            case 4: data.tutorial4 = value; break;
            case 5: data.tutorial5 = value; break;
            case 6: data.tutorial6 = value; break;
            case 7: data.tutorial7 = value; break;
            default: data.tutorial8 = value; break;
        }
    }

    public static int Flag(SaveData data, int step) => step switch
    {
        1 => data.tutorial1,
        2 => data.tutorial2,
        3 => data.tutorial3,
        4 => data.tutorial4,
        5 => data.tutorial5,
        6 => data.tutorial6,
        7 => data.tutorial7,
        _ => data.tutorial8,
    };

    /// <summary>The game on the save, not yet started (the menu is up), on a screen of the given size if one is given.</summary>
    public static TutorialWorld Open(SaveData? saved = null, string? folder = null, Vector2? screen = null)
    {
        var builder = GameTestWorld.Create().WithGameContent();
        if (saved != null)
        {
            builder.WithSave(saved);
        }

        if (folder != null)
        {
            builder.InFolder(folder);
        }

        if (screen is not { } size)
        {
            return new TutorialWorld(builder.Start());
        }

        var game = builder.Build();
        try
        {
            game.World.Input.ScreenSize = size;
            game.LoadTestScene();
        }
        catch
        {
            game.Dispose();
            throw;
        }

        return new TutorialWorld(game);
    }

    /// <summary>
    /// The game on the save, started with a tap on PLAY; the player nudges the stick once, as anyone does
    /// on seeing the steering hint (the hint waits for that), unless <paramref name="steer"/> is false.
    /// </summary>
    public static TutorialWorld Play(SaveData? saved = null, string? folder = null, bool steer = true)
    {
        var w = Open(saved, folder);
        try
        {
            w.Game.TapPlay();
            if (steer)
            {
                w.Game.Host.HoldKey(Key.D, 1f / 60f);
            }

            w.Game.RunFrames(1);
        }
        catch
        {
            w.Dispose();
            throw;
        }

        return w;
    }

    public SaveData Disk() => Game.SavedOnDisk();

    public void Run(float seconds) => Game.RunSeconds(seconds);

    public void Until(Func<bool> done, string what, float maxSeconds = 10f) => Game.StepUntil(done, what, maxSeconds);

    /// <summary>Crosses to the other form the way the dock does (the switch's guard is let out first).</summary>
    public void SwitchForm()
    {
        var sw = SwitchScript.instance!;
        Until(() => !sw.switching, "the switch's guard to open", 2f);
        sw.Switch();
        Game.RunFrames(1);
    }

    /// <summary>The stickman set down at a place (he walks there in play; the walk is not what is tested).</summary>
    public void StickmanTo(Vector3 at)
    {
        if (!Game.Sea.PlayerScript.isStickman)
        {
            SwitchForm();
        }

        Stickman.Transform.Position = at;
    }

    public PaySender AquariumPickUp => World.FindObjectsOfType<PaySender>(includeInactive: true).Single(s => s.fromAquarium);

    public PayObject CarpStock => World.FindObjectsOfType<PayObject>(includeInactive: true).Single(p => p.fishShelf?.type == ItemType.ShelfCarp);

    public void Dispose() => Game.Dispose();
}

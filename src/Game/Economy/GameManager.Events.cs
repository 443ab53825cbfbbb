using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Economy;

public sealed partial class GameManager
{
    /// <summary>The level-start events to the app-event, progression and publisher services.</summary>
    public void EventLevelStart()
    {
        var level = Level();
        SA.SaveData.levelStarts++;

        // A change like any other: a session that does nothing more after its start still keeps it.
        SA.Save();
        EventScript.LevelStart(LevelEvents.Start(level, SA.SaveData.levelStarts));
        EventScript.LevelStart(LevelEvents.StartName(level));
        levelEvent = SA.Hide.Publisher.GetLevel(SA.GetLevel() + 1);
        levelEvent.Start();
    }

    /// <summary>The level-end events; a level never started marks no publisher handle.</summary>
    public void EventLevelEnd(bool win)
    {
        var level = Level();
        EventScript.LevelEnd(LevelEvents.End(level, SA.SaveData.levelStarts, win));
        EventScript.LevelEnd(level.LevelNumber, win);
        if (win)
        {
            levelEvent?.Complete();
        }
        else
        {
            levelEvent?.Fail();
        }
    }

    /// <summary>A finished tutorial step: the design and app event "tutorial" with the level and the step's name.</summary>
    public void EventTutorial(string step)
    {
        EventScript.CustomEvent("tutorial", LevelEvents.TutorialStep(Level(), step));
        EventScript.CustomEvent("tutorial");
    }

    /// <summary>The example custom event, kept for whoever adds the game's own events.</summary>
    public void EventCustomExample()
    {
        EventScript.CustomEvent("exampleEventName", LevelEvents.Example(Level()));
        EventScript.CustomEvent("exampleEventName");
    }

    // The level spawner's numbers; without a spawner in the scene, the saved level stands for all three.
    private static LevelNumbers Level() => LevelNumbers.Of(PlayerSide.Level, SA.GetLevel());
}

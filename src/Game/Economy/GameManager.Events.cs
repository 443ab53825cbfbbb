using System.Globalization;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Levels;

namespace FishShop.Game.Economy;

public sealed partial class GameManager
{
    /// <summary>The level-start events to the app-event, progression and publisher services.</summary>
    public void EventLevelStart()
    {
        var (levelNumber, levelName, loops) = LevelValues();
        SA.SaveData.levelStarts++;

        // A change like any other: a session that does nothing more after its start still keeps it.
        SA.Save();
        var infos = new EventInfos();
        infos.Add("level_number", levelNumber);
        infos.Add("level_name", levelName);
        infos.Add("level_count", SA.SaveData.levelStarts);
        infos.Add("level_loop", loops + 1);
        infos.Add("level_random", "False");
        infos.Add("level_type", "normal");
        EventScript.LevelStart(infos);
        EventScript.LevelStart("levelStart_" + levelNumber.ToString("D4", CultureInfo.InvariantCulture));
        levelEvent = SA.Hide.Publisher.GetLevel(SA.GetLevel() + 1);
        levelEvent.Start();
    }

    /// <summary>The level-end events; a level never started marks no publisher handle.</summary>
    public void EventLevelEnd(bool win)
    {
        var (levelNumber, levelName, loops) = LevelValues();
        var infos = new EventInfos();
        infos.Add("level_number", levelNumber);
        infos.Add("level_name", levelName);
        infos.Add("level_count", SA.SaveData.levelStarts);
        infos.Add("level_loop", loops + 1);
        infos.Add("result", win ? "win" : "lose");
        infos.Add("continue", 0);
        infos.Add("level_random", "False");
        infos.Add("level_type", "normal");
        infos.Add("progress", 100);
        EventScript.LevelEnd(infos);
        EventScript.LevelEnd(levelNumber, win);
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
        var infos = new EventInfos();
        infos.Add("level_number", LevelValues().LevelNumber);
        infos.Add("step_name", step);
        EventScript.CustomEvent("tutorial", infos);
        EventScript.CustomEvent("tutorial");
    }

    /// <summary>The example custom event, kept for whoever adds the game's own events.</summary>
    public void EventCustomExample()
    {
        var infos = new EventInfos();
        infos.Add("level_number", LevelValues().LevelNumber);
        EventScript.CustomEvent("exampleEventName", infos);
        EventScript.CustomEvent("exampleEventName");
    }

    // The level spawner's numbers; without a spawner in the scene, the saved level stands for all three.
    private static (int LevelNumber, int LevelName, int Loops) LevelValues()
    {
        if (LevelSpawnManager.scr is { } spawner)
        {
            return (spawner.levelNumber, spawner.levelName, spawner.loops);
        }

        var level = SA.GetLevel() + 1;
        return (level, level, 0);
    }
}

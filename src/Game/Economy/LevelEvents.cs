using System.Globalization;
using FishShop.Game.Framework.Analytics;

namespace FishShop.Game.Economy;

/// <summary>The numbers a level's analytics events name: the level, its layout and how often the layouts went round.</summary>
public readonly record struct LevelNumbers(int LevelNumber, int LevelName, int Loops)
{
    /// <summary>The spawner's numbers; without a spawner, the saved level (counting from 0) plus one stands for the level and its layout.</summary>
    public static LevelNumbers Of(ILevelNumbers? spawner, int savedLevel)
    {
        if (spawner is not null)
        {
            return new(spawner.LevelNumber, spawner.LevelName, spawner.Loops);
        }

        var level = savedLevel + 1;
        return new(level, level, 0);
    }
}

/// <summary>
/// What the level's analytics events carry: a level start, a level end and a finished tutorial step.
/// Values only, so what is reported is checked without a scene; the game manager sends them.
/// </summary>
public static class LevelEvents
{
    /// <summary>The parameters of the app event "levelStart": the level's numbers, its count of starts, the loop counting from 1.</summary>
    public static EventInfos Start(LevelNumbers n, int levelStarts)
    {
        var infos = Level(n, levelStarts);
        infos.Add("level_random", "False");
        infos.Add("level_type", "normal");
        return infos;
    }

    /// <summary>The name of the progression event of a level start: "levelStart_" and the level number, at least four digits.</summary>
    public static string StartName(LevelNumbers n) => "levelStart_" + n.LevelNumber.ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>The parameters of the app event "levelFinish" (the time is added as it is sent).</summary>
    public static EventInfos End(LevelNumbers n, int levelStarts, bool win)
    {
        var infos = Level(n, levelStarts);
        infos.Add("result", win ? "win" : "lose");
        infos.Add("continue", 0);
        infos.Add("level_random", "False");
        infos.Add("level_type", "normal");
        infos.Add("progress", 100);
        return infos;
    }

    /// <summary>The parameters of the event "tutorial": the level number and the step's name.</summary>
    public static EventInfos TutorialStep(LevelNumbers n, string step)
    {
        var infos = new EventInfos();
        infos.Add("level_number", n.LevelNumber);
        infos.Add("step_name", step);
        return infos;
    }

    /// <summary>The parameters of the example custom event: the level number.</summary>
    public static EventInfos Example(LevelNumbers n)
    {
        var infos = new EventInfos();
        infos.Add("level_number", n.LevelNumber);
        return infos;
    }

    private static EventInfos Level(LevelNumbers n, int levelStarts)
    {
        var infos = new EventInfos();
        infos.Add("level_number", n.LevelNumber);
        infos.Add("level_name", n.LevelName);
        infos.Add("level_count", levelStarts);
        infos.Add("level_loop", n.Loops + 1);
        return infos;
    }
}

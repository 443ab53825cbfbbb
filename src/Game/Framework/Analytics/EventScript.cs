using System.Globalization;
using System.Text;
using FishShop.Engine;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Framework.Analytics;

/// <summary>
/// Sends the game's events to the progression and app-event services, times each level on real time
/// and writes every event to the log. Lives on the boot object, so the level timer survives reloads.
/// </summary>
public sealed class EventScript : Component
{
    public static bool debug
    {
        get => DebugInWorld.Value;
        set => DebugInWorld.Value = value;
    }

    private static readonly WorldLocal<bool> DebugInWorld = new(() => true);

    public bool _startCountLevelTime;
    public float _levelTime;
    public static EventScript? eventScript
    {
        get => EventScriptInWorld.Value;
        set => EventScriptInWorld.Value = value;
    }

    private static readonly WorldLocal<EventScript?> EventScriptInWorld = new();

    /// <summary>App event "levelStart" with the parameters; restarts the level timer.</summary>
    public static void LevelStart(EventInfos infos)
    {
        SA.Hide.AppEvents.AppEvent("levelStart", infos);
        Log("level_start", infos);
        RestartTimer();
    }

    /// <summary>Progression event "start" under the name; restarts the level timer.</summary>
    public static void LevelStart(string eventName)
    {
        SA.Hide.Progression.ProgressionEvent(ProgressionStatus.Start, eventName);
        Log(eventName, null);
        RestartTimer();
    }

    /// <summary>Stops the level timer, adds "time" in whole seconds and sends the app event "levelFinish".</summary>
    public static void LevelEnd(EventInfos infos)
    {
        infos.Add("time", (int)StopTimer());
        SA.Hide.AppEvents.AppEvent("levelFinish", infos);
        Log("level_finish", infos);
    }

    /// <summary>Progression event "complete" or "fail" named with the level number, at least four digits.</summary>
    public static void LevelEnd(int level, bool win)
    {
        var name = (win ? "levelComplete_" : "levelFail_") + level.ToString("D4", CultureInfo.InvariantCulture);
        SA.Hide.Progression.ProgressionEvent(win ? ProgressionStatus.Complete : ProgressionStatus.Fail, name);
        Log(name, null);
    }

    /// <summary>A design event and an app event of the same name and parameters.</summary>
    public static void CustomEvent(string eventName, EventInfos infos)
    {
        SA.Hide.Progression.DesignEvent(eventName, infos);
        SA.Hide.AppEvents.AppEvent(eventName, infos);
        Log(eventName, infos);
    }

    /// <summary>Only writes the name to the log; nothing is sent.</summary>
    public static void CustomEvent(string eventName) => Log(eventName, null);

    /// <summary>Forgets every start and end subscriber before a scene reload.</summary>
    public static void NextScene()
    {
        SA.onStart.Clear();
        SA.onEnd.Clear();
    }

    /// <summary>Called by the loaders once the game scene is loading; nothing to report here.</summary>
    public static void LoadSceneFinished()
    {
    }

    public static void ShowBanner()
    {
    }

    public static void HideBanner()
    {
    }

    /// <summary>The log text of an event: its name, then one "key = value" line per parameter.</summary>
    public static string FormatLog(string eventName, EventInfos? infos)
    {
        var text = new StringBuilder(eventName).Append('\n');
        if (infos != null)
        {
            foreach (var (key, value) in infos)
            {
                text.Append(key).Append(" = ").Append(EventInfos.ValueText(value)).Append('\n');
            }
        }

        return text.ToString();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (eventScript is { IsDestroyed: false } && eventScript != this)
        {
            Enabled = false;
            return;
        }

        eventScript = this;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_startCountLevelTime)
        {
            _levelTime += Time.UnscaledDeltaTime;
        }
    }

    private static void RestartTimer()
    {
        if (eventScript is { } e)
        {
            e._levelTime = 0f;
            e._startCountLevelTime = true;
        }
    }

    private static float StopTimer()
    {
        if (eventScript is not { } e)
        {
            return 0f;
        }

        e._startCountLevelTime = false;
        return e._levelTime;
    }

    private static void Log(string eventName, EventInfos? infos)
    {
        if (debug)
        {
            SA.Hide.World?.Log.Info(FormatLog(eventName, infos));
        }
    }
}

using System.Numerics;
using FishShop.Engine.Input;
using FishShop.Engine.Platform;

namespace FishShop.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed real step (1/60 s unless told), so runs repeat exactly.
/// Tests script the input through it and step until something happens.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>
    /// Makes a host over the given scenes and services. With <paramref name="unseen"/> the world knows
    /// nothing draws it and skips the ticks that only change what is drawn (see <see cref="World.Unseen"/>).
    /// </summary>
    public HeadlessHost(IEnumerable<SceneDefinition> scenes, PlatformServices? services = null, float step = 1f / 60f, bool rethrowExceptions = true, bool unseen = false)
    {
        if (step <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(step), "The step must be positive.");
        }

        World = new World(services, scenes) { RethrowExceptions = rethrowExceptions, Unseen = unseen };
        StepSeconds = step;
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>Real seconds per frame.</summary>
    public float StepSeconds { get; set; }

    /// <summary>The world's input, for scripting.</summary>
    public InputState Input => World.Input;

    /// <summary>The platform log.</summary>
    public Log Log => World.Log;

    /// <summary>Frames run so far.</summary>
    public int Frames => World.Time.FrameCount;

    /// <summary>Loads a scene at once.</summary>
    public void LoadScene(int buildIndex) => World.LoadSceneNow(buildIndex);

    /// <summary>Runs a number of frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(StepSeconds);
        }
    }

    /// <summary>Runs frames for about this many real seconds.</summary>
    public void RunSeconds(float seconds) => RunFrames(Math.Max(1, (int)MathF.Ceiling((seconds / StepSeconds) - 1e-4f)));

    /// <summary>Runs until the condition holds (checked after each frame) or the time runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / StepSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(StepSeconds);
        }

        return condition();
    }

    /// <summary>Puts the pointer down at a screen position and runs one frame.</summary>
    public void PointerDown(Vector2 position)
    {
        Input.PointerPosition = position;
        Input.PointerHeld = true;
        RunFrames(1);
    }

    /// <summary>Moves the held pointer and runs one frame.</summary>
    public void PointerMove(Vector2 position)
    {
        Input.PointerPosition = position;
        RunFrames(1);
    }

    /// <summary>Lifts the pointer and runs one frame.</summary>
    public void PointerUp()
    {
        Input.PointerHeld = false;
        RunFrames(1);
    }

    /// <summary>A tap: down for one frame, then up.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp();
    }

    /// <summary>Drags from one point to another over a time, leaving the pointer held at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        PointerDown(from);
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / StepSeconds));
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        }
    }

    /// <summary>Holds a key for a time, then releases it.</summary>
    public void HoldKey(Key key, float seconds)
    {
        Input.SetKey(key, true);
        RunSeconds(seconds);
        Input.SetKey(key, false);
        RunFrames(1);
    }
}

namespace FishShop.Engine;

/// <summary>
/// The world's clock. Game time runs at <see cref="TimeScale"/> and each step is capped at
/// <see cref="MaximumDeltaTime"/>; real time always advances by the real step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Largest game-time step of one frame.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private float deltaTime;
    private bool inFixedStep;

    /// <summary>Length of one fixed tick in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game-time step of this frame (the fixed step while fixed ticks run).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;

    /// <summary>Real-time step of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses the game clock while real time goes on.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Number of the running frame (1 for the first); between frames, the last one run.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Frame rate the window loop aims for; -1 for as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical sync interval asked of the window (0 = off).</summary>
    public int VSyncCount { get; set; } = 1;

    internal bool InFixedStep
    {
        set => inFixedStep = value;
    }

    internal void Advance(float realStep)
    {
        if (realStep < 0f || float.IsNaN(realStep))
        {
            realStep = 0f;
        }

        UnscaledDeltaTime = realStep;
        RealTime += realStep;
        deltaTime = MathF.Min(realStep * MathF.Max(TimeScale, 0f), MaximumDeltaTime);
        Time += deltaTime;
    }
}

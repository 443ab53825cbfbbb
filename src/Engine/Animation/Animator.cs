namespace FishShop.Engine.Animation;

/// <summary>
/// Character animation without clips: named bool parameters drive procedural poses. Each parameter has a
/// blend weight that follows it (0..1) over <see cref="BlendTime"/>, and a run clock (<see cref="Phase"/>)
/// turns while "isRunning" is true. Limb objects (<see cref="LimbSwing"/>) and the renderer read these.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The parameter that turns the run clock.</summary>
    public const string RunParameter = "isRunning";

    /// <summary>The parameter of the carrying pose.</summary>
    public const string CarryParameter = "carrying";

    private readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    private readonly List<Parameter> ordered = new();
    private int advancedFrame = -1;

    /// <summary>Seconds a blend weight takes to go all the way from 0 to 1 or back.</summary>
    public float BlendTime { get; set; } = 0.15f;

    /// <summary>Run cycles per second at speed 1.</summary>
    public float CyclesPerSecond { get; set; } = 2f;

    /// <summary>Multiplier of the run clock.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Position in the run cycle, 0 (inclusive) to 1 (exclusive).</summary>
    public float Phase { get; private set; }

    /// <summary>Blend weight of the running pose.</summary>
    public float RunWeight => GetWeight(RunParameter);

    /// <summary>Blend weight of the carrying pose.</summary>
    public float CarryWeight => GetWeight(CarryParameter);

    /// <summary>Sets a bool parameter; unknown names are created.</summary>
    public void SetBool(string name, bool value) => GetOrAdd(name).Value = value;

    /// <summary>A bool parameter; unknown names read false.</summary>
    public bool GetBool(string name) => parameters.TryGetValue(name, out var p) && p.Value;

    /// <summary>The blend weight following a parameter (0..1); unknown names read 0.</summary>
    public float GetWeight(string name) => parameters.TryGetValue(name, out var p) ? p.Weight : 0f;

    /// <summary>Snaps every weight to its parameter at once (for poses that must not ease in, such as a fresh spawn).</summary>
    public void SnapWeights()
    {
        foreach (var p in ordered)
        {
            p.Weight = p.Value ? 1f : 0f;
        }
    }

    /// <summary>Brings the clocks up to the current frame; runs at most once per frame however often it is called.</summary>
    internal void AdvanceToCurrentFrame()
    {
        var frame = World.Time.FrameCount;
        if (advancedFrame == frame)
        {
            return;
        }

        advancedFrame = frame;
        var dt = Time.DeltaTime;
        if (GetBool(RunParameter))
        {
            var p = Phase + (dt * CyclesPerSecond * Speed);
            Phase = p - MathF.Floor(p);
        }

        var rate = BlendTime > 0f ? dt / BlendTime : float.PositiveInfinity;
        foreach (var param in ordered)
        {
            param.Weight = MathUtil.MoveTowards(param.Weight, param.Value ? 1f : 0f, rate);
        }
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => AdvanceToCurrentFrame();

    private Parameter GetOrAdd(string name)
    {
        if (!parameters.TryGetValue(name, out var p))
        {
            p = new Parameter();
            parameters.Add(name, p);
            ordered.Add(p);
        }

        return p;
    }

    private sealed class Parameter
    {
        public bool Value;
        public float Weight;
    }
}

namespace FishShop.Engine.Tests.Core;

/// <summary>
/// Writes each lifecycle callback it gets into a shared journal as "name:Callback" and can run a
/// test's action from inside any of them.
/// </summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public bool RecordFixed { get; set; }

    /// <summary>Puts the recorder to rest or wakes it, as a component does from its own methods.</summary>
    public void Rest(bool resting) => Resting = resting;

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnStart { get; set; }

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnSwitchOn { get; set; }

    public Action<Recorder>? OnSwitchOff { get; set; }

    public Action<Recorder>? OnDestroyed { get; set; }

    /// <summary>Switch-ons minus switch-offs: 1 while switched on, 0 while off; anything else is unbalanced.</summary>
    public int SwitchedOn { get; private set; }

    protected internal override void Awake()
    {
        Journal.Add($"{Label}:Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        SwitchedOn++;
        Journal.Add($"{Label}:OnEnable");
        OnSwitchOn?.Invoke(this);
    }

    protected internal override void Start()
    {
        Journal.Add($"{Label}:Start");
        OnStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        if (RecordFixed)
        {
            Journal.Add($"{Label}:Fixed");
        }
    }

    protected internal override void Update()
    {
        Journal.Add($"{Label}:Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}:Late");

    protected internal override void OnDisable()
    {
        SwitchedOn--;
        Journal.Add($"{Label}:OnDisable");
        OnSwitchOff?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        Journal.Add($"{Label}:OnDestroy");
        OnDestroyed?.Invoke(this);
    }
}

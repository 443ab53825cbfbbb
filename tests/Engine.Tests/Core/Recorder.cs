namespace FishShop.Engine.Tests.Core;

/// <summary>Writes each lifecycle callback it gets into a shared journal as "name:Callback".</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public bool RecordFixed { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnStart { get; set; }

    protected internal override void Awake() => Journal.Add($"{Label}:Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}:OnEnable");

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

    protected internal override void OnDisable() => Journal.Add($"{Label}:OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}:OnDestroy");
}

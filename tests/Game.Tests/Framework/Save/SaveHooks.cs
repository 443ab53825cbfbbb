using FishShop.Engine;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>A component whose callbacks run what the test gives them, to change progress at any point of a frame.</summary>
internal sealed class SaveHooks : Component
{
    public Action? OnUpdate { get; set; }

    public Action? OnLate { get; set; }

    public Action? OnSwitchOff { get; set; }

    public Action? OnDestroyed { get; set; }

    protected override void Update() => OnUpdate?.Invoke();

    protected override void LateUpdate() => OnLate?.Invoke();

    protected override void OnDisable() => OnSwitchOff?.Invoke();

    protected override void OnDestroy() => OnDestroyed?.Invoke();
}

using FishShop.Engine;

namespace FishShop.Game.Tests.Presentation;

/// <summary>Runs an action from inside its object's switch-off, to meddle with whatever is switching it off.</summary>
internal sealed class OnSwitchOff : Component
{
    public Action? action;

    protected override void OnDisable() => action?.Invoke();
}

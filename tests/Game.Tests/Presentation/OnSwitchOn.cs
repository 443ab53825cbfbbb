using FishShop.Engine;

namespace FishShop.Game.Tests.Presentation;

/// <summary>Runs an action from inside its object's switch-on.</summary>
internal sealed class OnSwitchOn : Component
{
    public Action? action;

    protected override void OnEnable() => action?.Invoke();
}

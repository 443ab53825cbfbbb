using FishShop.Engine;

namespace FishShop.Game.Tests.Stations;

/// <summary>Counts how often its object is switched on and off.</summary>
internal sealed class SwitchProbe : Component
{
    public int Enables { get; private set; }

    public int Disables { get; private set; }

    protected override void OnEnable() => Enables++;

    protected override void OnDisable() => Disables++;
}

using FishShop.Engine;

namespace FishShop.Game.Framework.Panels;

/// <summary>Marks a panel's root object with its kind.</summary>
public sealed class PanelTypeHolder : Component
{
    public PanelType panelType;
}

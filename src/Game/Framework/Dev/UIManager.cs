using FishShop.Engine;

namespace FishShop.Game.Framework.Dev;

/// <summary>Holds the boost buttons of the interface for authoring; nothing reads them.</summary>
public sealed class UIManager : Component
{
    public List<SceneObject> multiplierButtons = new();
}

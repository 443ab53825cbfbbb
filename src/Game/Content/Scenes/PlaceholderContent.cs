using FishShop.Engine;
using FishShop.Game.Framework.Panels;

namespace FishShop.Game.Content.Scenes;

/// <summary>Stands in for the sea and the shop until they are built: an empty root where they will go.</summary>
public static class PlaceholderContent
{
    /// <summary>Adds the empty content root.</summary>
    public static void Build(SceneBuilder b, GamePanels panels)
    {
        _ = panels;
        b.Add("Content");
    }
}

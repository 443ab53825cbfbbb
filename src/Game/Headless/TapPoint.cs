using System.Numerics;
using FishShop.Engine.UI;

namespace FishShop.Game.Headless;

/// <summary>Where a scripted player's finger lands to tap a button: the middle of its rectangle on the screen.</summary>
internal static class TapPoint
{
    public static Vector2? Of(Button button) =>
        button.SceneObject.GetComponent<RectTransform>() is { } rect ? rect.ScreenRect.Center : null;
}

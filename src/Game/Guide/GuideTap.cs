using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Presentation;

namespace FishShop.Game.Guide;

/// <summary>
/// The guide's marker for a button on the screen: a green hand tapping it, in the guide arrow's colour.
/// It hangs from the button, so it goes where the button goes and hides with it.
/// </summary>
internal static class GuideTap
{
    public const string Name = "GuideTap";

    /// <summary>Makes the (hidden) hand over <paramref name="button"/>, or under it pointing up when <paramref name="below"/>.</summary>
    public static SceneObject Make(SceneObject button, bool below)
    {
        var hint = UiFactory.Rect(button, Name, new Vector2(0.5f, 0.5f), new Vector2(0f, below ? -104f : 128f), new Vector2(100f, 100f));
        hint.AddComponent<Image>(i =>
        {
            i.Sprite = "hand";
            i.Color = GoalGuide.Tint;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

        // The picture points up; over the button it is turned to point down at it.
        if (!below)
        {
            hint.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 180f);
        }

        hint.AddComponent<HintMotion>(m =>
        {
            m.tap = true;
            m.reach = new Vector2(0f, below ? -30f : 30f);
            m.period = 1.2f;
        });
        hint.SetActive(false);
        return hint;
    }
}

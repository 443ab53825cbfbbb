using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Content.Panels;
using FishShop.Game.Content.Shop;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Presentation;

namespace FishShop.Game.Content.Hud;

/// <summary>
/// The floating "+N" texts of the game scene: a ring of small world-space labels that rise over the
/// player when the money pile's notes reach them (gold) and over a shelf when fish land on it (green).
/// </summary>
public static class FloatingTextContent
{
    /// <summary>World units per canvas unit of a floating label.</summary>
    public const float LabelScale = 0.012f;

    private static readonly Color Money = UiFactory.Sun;
    private static readonly Color Stock = Color.FromHex("#5BE37A");

    /// <summary>Adds the indicator and the gain gatherer to the scene.</summary>
    public static void Build(SceneBuilder b, GamePanels panels)
    {
        _ = panels;
        b.Add(Create());
    }

    /// <summary>The detached indicator object, its ring made when it starts.</summary>
    public static SceneObject Create()
    {
        var root = new SceneObject("FloatingTexts");
        var indicator = root.AddComponent<DamageIndicator>(d =>
        {
            d.count = 10;
            d.prefText = Template;
            d.speed = 1.1f;

            // Up about one and a half units over a second, easing out.
            d.moveCurve = new AnimationCurve(new Keyframe(0f, 0f, 220f, 220f), new Keyframe(1f, 120f));

            // A quick pop to full size, then a shrink to nothing at the end instead of a sudden cut.
            d.scaleCurve = new AnimationCurve(
                new Keyframe(0f, 0.4f),
                new Keyframe(0.18f, 1.2f),
                new Keyframe(0.32f, 1f),
                new Keyframe(0.8f, 1f),
                new Keyframe(1f, 0f));
            d.colors =
            [
                new DamageIndicator.ColorClass { n = nameof(DamageIndicator.ColorType.Yellow), colorType = DamageIndicator.ColorType.Yellow, color = Money },
                new DamageIndicator.ColorClass { n = nameof(DamageIndicator.ColorType.Green), colorType = DamageIndicator.ColorType.Green, color = Stock },
                new DamageIndicator.ColorClass { n = nameof(DamageIndicator.ColorType.Red), colorType = DamageIndicator.ColorType.Red, color = UiFactory.Berry },
            ];
        });
        root.AddComponent<FloatingGains>(g => g.indicator = indicator);
        return root;
    }

    /// <summary>Draw order of a floating gain among the world's labels: over all of them, customers' bubbles too.</summary>
    public const int FloatingSortOrder = CustomerTemplates.BubbleSortOrder + 1;

    // One floating label: a small world-space canvas of its own, so it can stand anywhere and face the camera.
    private static readonly Template Template = new("FloatingText", static () =>
    {
        var o = new SceneObject("FloatingText");
        o.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.Size = new Vector2(260f, 100f);
            c.SortOrder = FloatingSortOrder;
        });
        o.Transform.LocalScale = new Vector3(LabelScale);
        o.AddComponent<DamageTextScript>();
        var label = UiFactory.Label(o, "Text", string.Empty, 72, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 100f));
        if (label.SceneObject.GetComponent<TextOutline>() is { } outline)
        {
            outline.EffectColor = new Color(0f, 0f, 0f, 0.7f);
        }

        return o;
    });
}

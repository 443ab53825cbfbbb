using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Guide;

namespace FishShop.Game.Content.Hud;

/// <summary>
/// Keeps a label that floats in the world (the whirlpool's fill label) off the interface's buttons, timers
/// and pills and off the price tags of the zones: where the label at its own place would lie on one of
/// them, it slides sideways on the screen, away from it, until it is clear. Looked at every frame, after
/// the label has followed its owner.
/// </summary>
public sealed class LabelClearOfHud : Component
{
    /// <summary>Names of the interface parts the label keeps off.</summary>
    public List<string> avoidNames = new();

    /// <summary>The part of the label that shows (its plate).</summary>
    public RectTransform? plate;

    // Screen pixels kept between the label and what it keeps off, at the reference scale.
    private const float Margin = 10f;

    private readonly List<RectTransform> avoid = new();
    private readonly List<RectTransform> prices = new();
    private bool pricesFound;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        Transform.LocalPosition = Vector3.Zero;
        if (plate == null || World.Cameras.Main is not { } cam || plate.Canvas == null)
        {
            return;
        }

        if (avoid.Count < avoidNames.Count)
        {
            // The interface may be built after the sea: looked up until every part is found.
            avoid.Clear();
            foreach (var name in avoidNames)
            {
                if (World.Find(name)?.GetComponent<RectTransform>() is { } r)
                {
                    avoid.Add(r);
                }
            }
        }

        if (!pricesFound)
        {
            // The zones' price tags, found once the scene stands.
            pricesFound = true;
            var texts = new List<Text>();
            ScreenBoxes.PriceTexts(World, texts);
            foreach (var text in texts)
            {
                if (text.RectTransform is { } tag)
                {
                    prices.Add(tag);
                }
            }
        }

        var label = plate.ScreenRect;
        if (label.Width < 1f)
        {
            return;
        }

        var unit = avoid.Count > 0 && avoid[0].Canvas is { } hud ? hud.ScaleFactor : 1f;
        var push = 0f;
        for (var i = 0; i < avoid.Count + prices.Count; i++)
        {
            var need = Need(label, i < avoid.Count ? avoid[i] : prices[i - avoid.Count], Margin * unit);
            push = MathF.Abs(need) > MathF.Abs(push) ? need : push;
        }

        if (push == 0f)
        {
            return;
        }

        // Pixels to world units at the label, along the direction that moves it right on the screen.
        var at = Transform.Position;
        var side = cam.Transform.Right;
        var from = cam.WorldToScreenPoint(at);
        var to = cam.WorldToScreenPoint(at + side);
        var pixelsPerUnit = to.X - from.X;
        if (MathF.Abs(pixelsPerUnit) < 1e-3f)
        {
            return;
        }

        Transform.Position = at + (side * (push / pixelsPerUnit));
    }

    // How far (screen pixels, signed: + to the right) the label must slide to clear a part, 0 when it is clear.
    private static float Need(UiRect label, RectTransform a, float margin)
    {
        if (!a.SceneObject.ActiveInHierarchy || a.SceneObject.GetComponent<Text>() is { Value.Length: 0 })
        {
            return 0f;
        }

        var r = a.ScreenRect;
        if (!ScreenBoxes.Overlap(label, r))
        {
            return 0f;
        }

        // Away from the part's middle: a part on the left pushes the label right, and the other way.
        var right = r.X + (r.Width / 2f) < label.X + (label.Width / 2f);
        return right ? r.X + r.Width - label.X + margin : -(label.X + label.Width - r.X + margin);
    }
}

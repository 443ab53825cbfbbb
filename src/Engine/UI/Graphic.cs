using FishShop.Engine.Rendering;

namespace FishShop.Engine.UI;

/// <summary>Something drawn on a canvas: a colour, and whether it catches touches.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint (alpha included).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the graphic catches touches: it blocks what lies below and reaches buttons up its hierarchy.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle of this graphic's object.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The canvas the graphic belongs to.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Alpha multiplied by the alphas of the canvas groups above (what the renderer should use).</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = Color.A;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } g)
                {
                    a *= g.Alpha;
                }
            }

            return a;
        }
    }
}

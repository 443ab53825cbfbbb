using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Engine.UI;

/// <summary>A mesh effect on a text label on the same object: a colour and an offset in canvas units (+Y up). Switch it with <see cref="Component.Enabled"/>.</summary>
public abstract class TextEffect : Component
{
    /// <summary>Colour of the copies drawn behind the text.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copies, in canvas units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}

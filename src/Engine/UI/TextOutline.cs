namespace FishShop.Engine.UI;

/// <summary>Outline effect: four copies of the text at (±x, ±y) of <see cref="TextEffect.EffectDistance"/>, drawn behind it.</summary>
public sealed class TextOutline : TextEffect
{
}

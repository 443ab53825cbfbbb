namespace FishShop.Engine.UI;

/// <summary>Drop shadow effect: one copy of the text moved by <see cref="TextEffect.EffectDistance"/>, drawn behind it.</summary>
public sealed class TextShadow : TextEffect
{
}

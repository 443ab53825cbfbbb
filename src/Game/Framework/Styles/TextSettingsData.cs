using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Framework.Styles;

/// <summary>
/// The style table every styled label reads: five named styles, each a font with its scale and an
/// outline and drop shadow given at a drawn size of 36 (labels scale them to the size they draw at).
/// </summary>
public sealed class TextSettingsData
{
    public TextSettings t1 = new();
    public TextSettings t2 = new();
    public TextSettings t3 = new();
    public TextSettings t4 = new();
    public TextSettings b1 = new();

    /// <summary>The style of a name; null for <see cref="TextType.none"/> and values outside the enumeration.</summary>
    public TextSettings? Style(TextType type) => type switch
    {
        TextType.t1 => t1,
        TextType.t2 => t2,
        TextType.t3 => t3,
        TextType.t4 => t4,
        TextType.b1 => b1,
        _ => null,
    };

    /// <summary>One style: font, outline and shadow.</summary>
    public sealed class TextSettings
    {
        public FontSettings? fontSettings;
        public bool outline;
        public Vector2 outlineEffectDistance = new(2f, 2f);
        public Color outlineEffectColor = new(0f, 0f, 0f, 1f);
        public bool shadow;
        public Vector2 shadowEffectDistance = new(0f, -5f);
        public Color shadowEffectColor = new(0f, 0f, 0f, 1f);
    }
}

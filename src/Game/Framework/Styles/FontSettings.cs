namespace FishShop.Game.Framework.Styles;

/// <summary>A style's font and how much it scales a label's base size (a font with small letters can run larger).</summary>
public sealed class FontSettings
{
    /// <summary>Name of the font; the desktop maps it to a font file and draws unknown names in the game's own font.</summary>
    public string? font;

    public float fontScaleSize = 1f;
}

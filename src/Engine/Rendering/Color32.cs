namespace FishShop.Engine.Rendering;

/// <summary>A colour with byte channels, as stored per mesh vertex.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Float channels.</summary>
    public Color ToColor() => Color.FromBytes(R, G, B, A);
}

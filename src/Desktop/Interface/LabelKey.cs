using System.Numerics;

namespace FishShop.Desktop;

/// <summary>
/// One line of an outlined or shadowed text as it looks at full opacity: what the label cache keeps an
/// image of, in a face of the font library. Colours are packed RGBA so the key compares without boxing.
/// </summary>
internal readonly record struct LabelKey(string Line, float Size, uint Fill, uint Outline, Vector2 OutlineOffset, uint Shadow, Vector2 ShadowOffset, int Face = 0)
{
    public bool HasOutline => (Outline & 0xFF) != 0;

    public bool HasShadow => (Shadow & 0xFF) != 0;

    /// <summary>Room around the letters for glyph padding and the effect offsets, in whole pixels.</summary>
    public int Margin
    {
        get
        {
            var reach = MathF.Max(MathF.Max(MathF.Abs(OutlineOffset.X), MathF.Abs(OutlineOffset.Y)), MathF.Max(MathF.Abs(ShadowOffset.X), MathF.Abs(ShadowOffset.Y)));
            return (int)MathF.Ceiling((Size * 0.25f) + reach) + 2;
        }
    }

    public static uint Pack(Raylib_cs.Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    public static Raylib_cs.Color Unpack(uint c) => new((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);
}

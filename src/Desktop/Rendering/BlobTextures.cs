using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>Small generated textures: the soft shadow blob and the round particle dot.</summary>
internal sealed class BlobTextures : IDisposable
{
    public BlobTextures()
    {
        Shadow = Make(64, edge: 0.0f);
        Dot = Make(32, edge: 0.7f);
    }

    public Texture2D Shadow { get; }

    public Texture2D Dot { get; }

    public void Dispose()
    {
        Raylib.UnloadTexture(Shadow);
        Raylib.UnloadTexture(Dot);
    }

    // White with alpha falling from the centre; edge is where the fall-off begins (0..1 of the radius).
    private static unsafe Texture2D Make(int size, float edge)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - half) * (x + 0.5f - half)) + ((y + 0.5f - half) * (y + 0.5f - half))) / half;
                var a = d >= 1f ? 0f : d <= edge ? 1f : 1f - ((d - edge) / (1f - edge));
                a = a * a * (3f - (2f * a));
                pixels[(y * size) + x] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f));
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}

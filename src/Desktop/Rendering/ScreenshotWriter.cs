using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG (call before the frame ends).</summary>
internal static unsafe class ScreenshotWriter
{
    public static void Write(string path)
    {
        // Flush queued shapes so the picture holds everything drawn this frame.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Read the render size itself: raylib's own screen capture multiplies a "screen" size that it gets
        // wrong after a high-DPI window is resized, and would read past the picture.
        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"Could not write the screenshot to {full}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
